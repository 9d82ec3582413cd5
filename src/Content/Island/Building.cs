namespace Xarn.Content.Island;

/// <summary>
/// A box-shaped building standing on the ground: <paramref name="footprint"/> lies inside its
/// <paramref name="lot"/>, <paramref name="height"/> in metres. <paramref name="block"/> is
/// null for harbour buildings.
/// </summary>
public sealed record Building(int id, int? block, GroundRect lot, GroundRect footprint, float height, BuildingKind kind)
{
    /// <summary>Storey height used to place window rows.</summary>
    public const float StoreyHeight = 3.2f;

    public int storeys => Math.Max(1, (int)MathF.Round(height / StoreyHeight));
}
