namespace Xarn.Host;

/// <summary>A visible element of a canvas: a colour over its object's rectangle, and a target for pointer hits.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;

    /// <summary>Whether pointer hits stop at this element; off for decorations that clicks should pass through.</summary>
    public bool raycastTarget = true;

    /// <summary>The tint a selectable puts on its target graphic (hover, pressed, disabled); multiplied into <see cref="color"/> when drawn.</summary>
    internal Color tint = Color.white;

    public RectTransform rectTransform => RectTransform.Of(sceneObject);

    public Canvas? canvas => GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>The colour it is drawn with: its own colour times the tint of its selectable.</summary>
    public Color drawColor => color * tint;

    /// <summary>Whether a pointer at <paramref name="screenPoint"/> (pixels, origin bottom-left) hits this element.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => rectTransform.ContainsScreenPointPlaced(screenPoint);

    /// <summary>Alpha helper used by fading widgets: keeps the colour and changes its opacity.</summary>
    public void SetAlpha(float alpha) => color = color with { a = alpha };
}
