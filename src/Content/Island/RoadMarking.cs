namespace Xarn.Content.Island;

/// <summary>A painted line on the carriageway; <paramref name="width"/> in metres.</summary>
public sealed record RoadMarking(MarkingKind kind, Polyline line, float width, int segment)
{
    /// <summary>Dash and gap lengths of a broken line, in metres.</summary>
    public const float DashLength = 3f;
    public const float GapLength = 6f;
}
