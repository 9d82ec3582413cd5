namespace Xarn.ShooterKit;

/// <summary>
/// Which weapons the player owns, kept in the settings store under the weapon's name (1 owned,
/// 0 or absent not). Weapons whose name is not one of the keys, like the pistol, are always owned.
/// </summary>
public static class WeaponOwnership
{
    public const string BAZOOKA = "BAZOOKA";
    public const string GRENADE_LAUNCHER = "GRENADE LAUNCHER";
    public const string M4 = "M4";
    public const string MACHINEGUN = "MACHINEGUN";
    public const string RIFLE = "RIFLE";
    public const string SHOTGUN_MODEL_A = "SHOTGUN MODEL A";
    public const string SHOTGUN = "SHOTGUN";

    public static readonly IReadOnlyList<string> KEYS = [BAZOOKA, GRENADE_LAUNCHER, M4, MACHINEGUN, RIFLE, SHOTGUN_MODEL_A, SHOTGUN];

    /// <summary>Whether owning the weapon of this name is stored at all.</summary>
    public static bool IsOwnershipKey(string? weaponName) => weaponName is not null && KEYS.Contains(weaponName);

    public static bool IsOwned(string? weaponName) => !IsOwnershipKey(weaponName) || Settings.GetInt(weaponName!, 0) != 0;

    /// <summary>Marks the weapon owned and writes the store to disk; a name that is not a key is already owned and changes nothing.</summary>
    public static void MarkOwned(string weaponName)
    {
        if (!IsOwnershipKey(weaponName))
        {
            Log.Warning("WARNING: " + weaponName + " is not a weapon whose ownership is stored");
            return;
        }
        Settings.SetInt(weaponName, 1);
        Settings.Save();
    }
}
