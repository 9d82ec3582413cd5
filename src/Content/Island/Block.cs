namespace Xarn.Content.Island;

/// <summary>
/// The land between roads, inside the backs of the sidewalks around it. Two grid cells form one
/// block where the road between them was left out. <paramref name="sidewalk"/> is the loop around it.
/// </summary>
public sealed record Block(int id, GroundRect area, BlockKind kind, int sidewalk);
