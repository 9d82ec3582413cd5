namespace Xarn.Content.Island;

public enum BlockKind
{
    /// <summary>Towers and apartment blocks around the centre.</summary>
    Downtown = 0,
    /// <summary>Shops with flats above.</summary>
    Commercial = 1,
    /// <summary>Houses with gardens, a shop here and there.</summary>
    Residential = 2,
    Park = 3,
    Plaza = 4,
}
