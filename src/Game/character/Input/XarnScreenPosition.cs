namespace Xarn.SpecialInput;

/// <summary>Where an on-screen widget sits, in screen pixels (origin bottom-left).</summary>
internal static class XarnScreenPosition
{
    public static Vector3 Of(Component widget)
    {
        // Asking for the screen rectangle places the rectangles from the canvas down first, so the
        // transform is current even before the canvas has been drawn.
        _ = RectTransform.Of(widget.sceneObject).screenRect;
        return widget.transform.position;
    }
}
