namespace Xarn.Host;

/// <summary>One laid-out line: its text, the top-left corner in the element's local space (y up) and its width.</summary>
public readonly record struct TextLine(string text, Vector2 topLeft, float width);
