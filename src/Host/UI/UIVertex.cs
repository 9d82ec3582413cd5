namespace Xarn.Host;

/// <summary>One corner of a UI triangle: position in the element's local space (canvas units), texture coordinate 0..1 (v up).</summary>
public readonly record struct UIVertex(Vector2 position, Vector2 uv);
