namespace Xarn.Host.Tests.Input;

/// <summary>Writes what the game sees of a few keys and the mouse each frame, as a script would read it.</summary>
public sealed class InputProbe : ScriptBehaviour
{
    public readonly List<string> seen = [];

    protected override void Update()
    {
        var touches = string.Join(",", Xarn.Host.Input.touches.Select(t => $"{t.fingerId}:{t.phase}@{t.position.X},{t.position.Y}"));
        seen.Add($"W={Xarn.Host.Input.GetKey(KeyCode.W)}/{Xarn.Host.Input.GetKeyDown(KeyCode.W)}/{Xarn.Host.Input.GetKeyUp(KeyCode.W)} " +
                 $"Space={Xarn.Host.Input.GetKeyDown(KeyCode.Space)}/{Xarn.Host.Input.GetKeyUp(KeyCode.Space)} " +
                 $"M0={Xarn.Host.Input.GetMouseButtonDown(0)}/{Xarn.Host.Input.GetMouseButtonUp(0)} " +
                 $"mouse={Xarn.Host.Input.mousePosition.X},{Xarn.Host.Input.mousePosition.Y} d={Xarn.Host.Input.mousePositionDelta} " +
                 $"touches=[{touches}] D={Xarn.Host.Input.GetKey(KeyCode.D)}");
    }
}
