namespace Xarn.Generic;

/// <summary>What every weapon, bullet and explosive tells its victims about how they may die.</summary>
public class GenericWeaponBase : GenericKiller
{
    /// <summary>Enemies killed by it may burst into meat pieces.</summary>
    public bool MeatExplosionAllowed = true;
    public bool ExplosionExtraForceAllowed;
}
