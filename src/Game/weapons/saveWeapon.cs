using Xarn.ShooterKit;

/// <summary>
/// A weapon pickup: touching it makes the player own the weapon of its first set flag, for good.
/// The pickup stays where it is; the scene decides what else touching it does.
/// </summary>
public class saveWeapon : ScriptBehaviour
{
    public const string PLAYER_TAG = "Player";

    public bool BAZOOKA;
    public bool GRENADELAUNCHER;
    public bool MACHINEGUN;
    public bool RIFLE;
    public bool SHOTGUNMODELA;
    public bool SHOTGUN;
    public bool M4;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PLAYER_TAG)) return;
        if (GetOwnershipKey() is { } key) WeaponOwnership.MarkOwned(key);
        else Settings.Save();
    }

    /// <summary>The key of the first set flag, in the order that decides between several; null when none is set.</summary>
    public string? GetOwnershipKey() =>
        BAZOOKA ? WeaponOwnership.BAZOOKA
        : M4 ? WeaponOwnership.M4
        : GRENADELAUNCHER ? WeaponOwnership.GRENADE_LAUNCHER
        : MACHINEGUN ? WeaponOwnership.MACHINEGUN
        : RIFLE ? WeaponOwnership.RIFLE
        : SHOTGUNMODELA ? WeaponOwnership.SHOTGUN_MODEL_A
        : SHOTGUN ? WeaponOwnership.SHOTGUN
        : null;
}
