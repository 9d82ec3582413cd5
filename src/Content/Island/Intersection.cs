using System.Collections.Immutable;

namespace Xarn.Content.Island;

/// <summary>
/// A node of the street grid, where a north–south and an east–west road cross or meet.
/// <paramref name="arms"/> are the directions in which a road segment leaves it (two at a
/// corner, three at a junction, four at a crossroads), <paramref name="box"/> the carriageway
/// square both roads share and <paramref name="corridor"/> that square with the sidewalk corners
/// around it.
/// </summary>
public sealed record Intersection(
    int id,
    Vector3 position,
    int northSouthRoad,
    int eastWestRoad,
    ImmutableArray<Compass> arms,
    GroundRect box,
    GroundRect corridor,
    bool signalised)
{
    public bool HasArm(Compass direction) => arms.Contains(direction);
}
