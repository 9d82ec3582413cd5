using Xarn.Generic;

namespace Xarn.ShooterKit;

/// <summary>
/// The simpler enemy: no state machine, its agent always chases (<see cref="GeneralEnemiesMovement"/>),
/// its hit points live in <see cref="GeneralEnemiesHealth"/>, and it bites the player at a fixed
/// rate while the player stands inside its trigger. Its kills count in no kill counter.
/// </summary>
public class GeneralEnemy : GenericEnemyBase
{
    public const string BITE_ZONE = "GeneralEnemy -> bite";
    public const string BULLET_CONTACT_ZONE = "GeneralEnemy -> bullet contact";
    public const string SHOT_ZONE = "GeneralEnemy -> GetShooted";
    public const string KILL_ZONE = "GeneralEnemy -> Kill";
    /// <summary>A kill (a car running it over, say) is this much damage, not a death outright.</summary>
    public const int KILL_DAMAGE = 100;
    public const string PLAYER_DEAD_TRIGGER = "PlayerDead";

    private const string AttackPrefix = "Attack in ";
    private const string BiteAttackText = AttackPrefix + BITE_ZONE;

    /// <summary>Seconds between bites.</summary>
    public float timeBetweenAttacks = 0.5f;
    public bool showOptionalWarnings;
    public GeneralEnemiesHealth? enemyHealth;
    public Animator? actualAnimator;
    /// <summary>The player character is inside the trigger.</summary>
    public bool playerInRange;
    /// <summary>Seconds since the last bite.</summary>
    public float timer;

    public override void AwakeExtended()
    {
        enemyHealth = GetComponent<GeneralEnemiesHealth>();
        actualAnimator = GetComponent<Animator>();
        if (enemyHealth is null)
        {
            Log.Warning("WARNING: you need a enemyHealth component for this enemy");
            sceneObject.SetActive(false);
            return;
        }
        if (actualAnimator is null && showOptionalWarnings) Log.Warning("WARNING: there is no actualAnimator component for this enemy");
    }

    protected override void Update()
    {
        MainCharacter? player = MainCharacter.Singleton;
        if (!player.IsAlive()) return;
        timer += Time.deltaTime;
        if (timer >= timeBetweenAttacks && playerInRange) Attack(BITE_ZONE);
        if (player.life <= 0f && actualAnimator.IsAlive()) actualAnimator.SetTrigger(PLAYER_DEAD_TRIGGER);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other)) playerInRange = true;
        if (other.sceneObject.GetComponent<GenericPhyBullet>() is not { } bullet || !bullet.LinkedWeapon.IsAlive()) return;
        GenericWeapon weapon = bullet.LinkedWeapon;
        lastGenericWeaponBase = weapon;
        enemyHealth?.TakeDamage((int)weapon.Damage, bullet.transform.position, BULLET_CONTACT_ZONE);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other)) playerInRange = false;
    }

    private static bool IsPlayer(Collider other)
    {
        MainCharacter? player = MainCharacter.Singleton;
        return player.IsAlive() && (other.sceneObject == player.sceneObject || other == player.CharacterRigidBodyCollider);
    }

    /// <summary>One bite: the player loses <see cref="GenericEnemyBase.damageWhenAttack"/>, whatever the difficulty, while both live.</summary>
    public void Attack(string zone)
    {
        timer = 0f;
        MainCharacter? player = MainCharacter.Singleton;
        if (!player.IsAlive() || player.life <= 0f || enemyHealth is not { currentHealth: > 0 }) return;
        player.ReceiveAttack(damageWhenAttack, ReferenceEquals(zone, BITE_ZONE) ? BiteAttackText : AttackPrefix + zone);
    }

    public override void GetShootedExtended(GenericWeaponBase? actualWeapon, Vector3 o, Vector3 p, float strikeSpeed, float lifeDamage) =>
        enemyHealth?.TakeDamage((int)lifeDamage, o, SHOT_ZONE);

    public override void Kill(GenericWeaponBase? actualWeapon, Vector3 o, Vector3 p, float strikeSpeed, bool forceEnemyExplosion) =>
        enemyHealth?.TakeDamage(KILL_DAMAGE, o, KILL_ZONE);

    public override bool GetDead() => enemyHealth is { IsDead: true };

    public override bool GetCanBeRespawned() => enemyHealth is { IsDead: true } health && health.DeadTime >= respawnTime;

    /// <summary>Back to life where it was authored; the given position is not used.</summary>
    public override void Resurrect(Vector3 position) => enemyHealth?.Restore();
}
