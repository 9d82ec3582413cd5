namespace Xarn.Basics;

/// <summary>Snaps its object to the origin when the game starts: the local origin when <see cref="localScale"/> is set, else the world origin.</summary>
public class MoveToZeroOnRealtime : ScriptBehaviour
{
    public bool localScale = true;

    protected override void Awake()
    {
        if (localScale) transform.localPosition = Vector3.Zero;
        else transform.position = Vector3.Zero;
        enabled = false;
    }
}
