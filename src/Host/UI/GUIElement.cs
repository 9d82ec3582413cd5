namespace Xarn.Host;

/// <summary>
/// A legacy screen element placed by its transform in viewport units: position x and y are 0..1
/// from the bottom-left of the screen, z orders the elements (higher is drawn later, on top).
/// </summary>
public abstract class GUIElement : Behaviour
{
    private static readonly List<GUIElement> enabledElements = [];

    static GUIElement() => PerRun.Reset(enabledElements.Clear);

    /// <summary>Enabled elements of active objects, back to front.</summary>
    public static void GetDrawOrder(List<GUIElement> into)
    {
        into.Clear();
        into.AddRange(enabledElements);
        into.Sort(static (a, b) => a.transform.position.Z.CompareTo(b.transform.position.Z));
    }

    /// <summary>The element's rectangle on the screen, pixels, origin bottom-left.</summary>
    public abstract Rect GetScreenRect();

    public bool HitTest(Vector3 screenPosition) => GetScreenRect().Contains(new Vector2(screenPosition.X, screenPosition.Y));

    internal override void HandleEnable() => enabledElements.Add(this);

    internal override void HandleDisable() => enabledElements.Remove(this);
}
