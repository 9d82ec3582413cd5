namespace Xarn.Content.Island;

public enum StreetFurnitureKind
{
    /// <summary>On the kerb side of a sidewalk, facing the road.</summary>
    LampPost = 0,
    /// <summary>On the building side of an avenue sidewalk.</summary>
    Tree = 1,
}
