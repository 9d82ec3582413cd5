namespace Xarn.Content.Weapons;

/// <summary>What the scenes are built of, as far as a bullet hit shows it; see <see cref="HitSurfaces"/>.</summary>
public enum HitSurface
{
    /// <summary>Concrete, brick, asphalt, paving and stone: a hole and a puff of dust.</summary>
    Concrete,
    /// <summary>Posts, bollards, poles: sparks and no hole.</summary>
    Metal,
    /// <summary>Trunks, benches, planks, crates: splinters and a hole.</summary>
    Wood,
    /// <summary>Grass, soil and gravel: a puff of dust and no hole.</summary>
    Ground,
}
