using Xarn.Generic;

namespace Xarn.ShooterKit;

/// <summary>
/// What every hostile (and every shootable pedestrian) is: a member of the enemy registry with
/// the tunables all enemy kinds share, and <see cref="GetShooted"/>, the one way anything hurts
/// it. The kinds of enemy fill in the virtual operations; here they do nothing.
/// </summary>
public class GenericEnemyBase : ScriptBehaviour
{
    private static readonly List<GenericEnemyBase> enemyList = [];

    static GenericEnemyBase() => PerRun.Reset(() => enemyList.Clear());

    /// <summary>Beyond this distance to its target an enemy stands still; spawners overwrite it.</summary>
    public float detectionDistance = 50f;
    /// <summary>Damage per attack that subclasses hand to their attack trigger.</summary>
    public float damageWhenAttack = 10f;
    /// <summary>Seconds an enemy must have been dead before a spawner may bring it back.</summary>
    public float respawnTime = 6f;
    /// <summary>The last weapon that hit this enemy; a hit without a weapon keeps it.</summary>
    public GenericWeaponBase? lastGenericWeaponBase;

    /// <summary>Every enemy that has woken in the loaded scenes, in the order they woke.</summary>
    public static IReadOnlyList<GenericEnemyBase> EnemyList => enemyList;

    protected override void Awake()
    {
        enemyList.Add(this);
        AwakeExtended();
    }

    /// <summary>Any enemy going empties the registry as a whole: that happens when the scene changes.</summary>
    protected override void OnDestroy() => enemyList.Clear();

    /// <summary>
    /// A hit by a bullet, an explosion or anything else that hurts. <paramref name="o"/> and
    /// <paramref name="p"/> are where it struck (callers pass the hit or the blast position for
    /// both); <paramref name="zone"/> only names the caller.
    /// </summary>
    public void GetShooted(GenericWeaponBase? actualWeapon, Vector3 o, Vector3 p, float strikeSpeed, float lifeDamage, string zone)
    {
        if (actualWeapon.IsAlive()) lastGenericWeaponBase = actualWeapon;
        bool wasDead = GetDead();
        GetShootedExtended(actualWeapon, o, p, strikeSpeed, lifeDamage);
        // The player's own bullets mark the crosshair, red for the shot that kills.
        if (!wasDead && actualWeapon is GenericWeapon { linkedMainCharacter: { } shooter } && shooter == MainCharacter.Singleton && MainHUD.Singleton.IsAlive())
            MainHUD.Singleton.ShowHitMarker(killed: GetDead());
    }

    /// <summary>Whether the weapon that hit last throws the body parts apart when it kills.</summary>
    public bool GetExplosionExtraForceAllowed()
    {
        if (lastGenericWeaponBase.IsAlive()) return lastGenericWeaponBase.ExplosionExtraForceAllowed;
        Log.Info("There is no lastGenericWeaponBase");
        return false;
    }

    public virtual void AwakeExtended() { }

    public virtual bool GetDead() => false;

    public virtual void GetShootedExtended(GenericWeaponBase? actualWeapon, Vector3 o, Vector3 p, float strikeSpeed, float lifeDamage) { }

    public virtual bool GetCanBeRespawned() => true;

    public virtual void Resurrect(Vector3 position) { }

    public virtual void SetKillerBehaviour() { }

    public virtual void Kill(GenericWeaponBase? actualWeapon, Vector3 o, Vector3 p, float strikeSpeed, bool forceEnemyExplosion) { }

    /// <summary>A gathering point that a spawner hands over, held for <paramref name="t"/> seconds before the player counts again.</summary>
    public virtual void SetGeneralTarget(bool hasGT, Vector3 target, float t) { }
}
