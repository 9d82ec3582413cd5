using Xarn.Generic;
using static Xarn.Basics.BasicDefines;

namespace Xarn.ShooterKit;

/// <summary>
/// The enemy that walks the navigation grid: a six-state machine that heads for the player (or
/// a decoy near it, a gathering point a spawner gave it, or a random point while the player is
/// dead), plays one animation per state, takes hits, dies, counts the kill and can be brought
/// back by a spawner. It deals no damage itself: subclasses add the attack. This part holds the
/// data, start-up, damage, death and resurrection; the state machine is in GenericEnemy.States.
/// </summary>
public partial class GenericEnemy : GenericEnemyBase
{
    /// <summary>The states, in the order of their animation names.</summary>
    public enum CharacterState
    {
        walking = 0,
        attack_1 = 1,
        shooted_1 = 2,
        shooted_2 = 3,
        running = 4,
        stopped = 5,
    }

    public const string DEFAULT_HUD_NAME = "GENERIC ENEMY";
    public const float MAX_LIFE = 100f;
    public const float MAX_DEAD_TIME = 9999f;
    public const float KILL_MESSAGE_TIME = 1f;
    public const float HIT_COLOR_TIME = 0.1f;
    /// <summary>A killing hit this strong may burst the body, one time in four.</summary>
    public const float EXPLOSION_DAMAGE = 100f;
    public const int EXPLOSION_CHANCE_ABOVE = 75;
    public const string BULLET_CONTACT_ZONE = "GenericEnemy -> bullet contact";

    public static readonly IReadOnlyList<string> ANIMATION_NAMES = ["Walk", "Attack_1", "Shooted_1", "Shooted_2", "Run", "Idle"];

    public Vector2 agentSpeedMultiplierRange = new(1f, 1f);
    public string hudName = DEFAULT_HUD_NAME;
    public float life = MAX_LIFE;
    public float agentSpeedMultiplier = 1f;
    public NavAgent? meshAgent;
    public Vector3 actualTarget = new(-14f, 3f, -5f);
    public bool hasGeneralTarget;
    public Vector3 generalTarget;
    public float deadTime;
    public bool deadState;
    public int animationSpeed = 1;
    public ClipPlayer? actualLegacyAnimation;
    public Animator? actualMecanimAnimator;
    public List<string> animationNameList = [];
    public bool changeColorToShowStates;
    public Color baseColor = Color.white;
    public float timerChangingColor;
    public float timerBeforeTakePlayerAsTarget;
    public float timeBetweenRandomTargets;
    public CharacterState characterState = CharacterState.stopped;
    public bool manualEnemy;
    public bool staticEnemy;
    public float resistance = 1f;
    public CharacterController? characterController;
    public Vector3 basePosition;
    public Vector3 baseLocalPosition;
    /// <summary>The enemy's marker on the radar, if it has one: shown while it lives.</summary>
    public GenericIndicator? genericIndicator;

    /// <summary>The body's renderers and their own colours, tinted together to show hits and death.</summary>
    private MeshRenderer[] tintedRenderers = [];
    private Color[] tintedBaseColors = [];

    protected override void Start()
    {
        basePosition = transform.position;
        baseLocalPosition = transform.localPosition;
        StartExtended();
        meshAgent = GetComponent<NavAgent>();
        characterController = GetComponent<CharacterController>();
        genericIndicator = GetComponent<GenericIndicator>();
        if (changeColorToShowStates) CaptureColors();
        ChangeAgentSpeedMultiplier();
        animationNameList.Clear();
        animationNameList.AddRange(ANIMATION_NAMES);
    }

    protected override void Update()
    {
        UpdateBasics();
        UpdateCharacterStatesByCharacterState();
        UpdateTimers();
        UpdateSoundsExtended();
    }

    // ---- hooks for the kinds of enemy built on this one ----

    public virtual void GetShootedExtendedEvenMore(GenericWeaponBase? actualWeapon, Vector3 o, Vector3 p, float strikeSpeed, float lifeDamage) { }

    public virtual void StartExtended() { }

    public virtual void UpdateSoundsExtended() { }

    public virtual void UpdateCharacterStatesByCharacterStateExtended() { }

    public virtual void KillExtended(GenericWeaponBase? actualWeapon, Vector3 o, Vector3 p, float strikeSpeed, bool forceEnemyExplosion) { }

    public virtual void ResurrectExtended() { }

    // ---- public operations ----

    public override bool GetDead() => life <= 0f;

    public override bool GetCanBeRespawned() => deadState && deadTime > respawnTime;

    public override void SetGeneralTarget(bool hasGT, Vector3 target, float t)
    {
        hasGeneralTarget = hasGT;
        generalTarget = target;
        timerBeforeTakePlayerAsTarget = t;
    }

    /// <summary>Sends the enemy towards <paramref name="t"/> at its own height; ignored while it cannot walk.</summary>
    public void NewTarget(Vector3 t, string zone)
    {
        if (!meshAgent.IsAlive() || !meshAgent.enabled || deadState) return;
        actualTarget = t with { Y = transform.position.Y };
    }

    public float GetDeadTime() => deadTime;

    public void EmphasiseColor() => timerChangingColor = HIT_COLOR_TIME;

    public void ChangeAgentSpeedMultiplier() =>
        agentSpeedMultiplier = Rng.Range(agentSpeedMultiplierRange.X, agentSpeedMultiplierRange.Y);

    // ---- damage ----

    public override void GetShootedExtended(GenericWeaponBase? actualWeapon, Vector3 o, Vector3 p, float strikeSpeed, float lifeDamage)
    {
        GetShootedExtendedEvenMore(actualWeapon, o, p, strikeSpeed, lifeDamage);
        life -= lifeDamage / resistance;
        if (life <= 0f)
        {
            life = 0f;
            bool forceEnemyExplosion = lifeDamage >= EXPLOSION_DAMAGE && Rng.Range(0, 100) > EXPLOSION_CHANCE_ABOVE;
            Kill(actualWeapon, o, p, strikeSpeed, forceEnemyExplosion);
        }
        else ForceState(CharacterState.shooted_1, true);
        if (ParticleHandler.Singleton.IsAlive()) ParticleHandler.Singleton.NewBlood(o, Vector3.UnitY);
        timerChangingColor = HIT_COLOR_TIME;
    }

    protected override void OnTriggerEnter(Collider other) => CatchBullet(other);

    protected override void OnCollisionEnter(Collision collision) => CatchBullet(collision.collider);

    private void CatchBullet(Collider other)
    {
        if (!other.IsAlive() || other.sceneObject.GetComponent<GenericPhyBullet>() is not { } bullet) return;
        GenericWeapon? weapon = bullet.LinkedWeapon;
        float speed = bullet.GetComponent<RigidBody>()?.velocity.Length() ?? 0f;
        GetShooted(weapon, bullet.transform.position, bullet.transform.position, speed, weapon.IsAlive() ? weapon.Damage : 0f, BULLET_CONTACT_ZONE);
    }

    // ---- death and resurrection ----

    public override void Kill(GenericWeaponBase? actualWeapon, Vector3 o, Vector3 p, float strikeSpeed, bool forceEnemyExplosion)
    {
        if (deadState) return;
        life = 0f;
        BasicCounters.CountKill();
        BasicFunctions.ShowBasicMessage("YOU HAVE KILLED A " + hudName + "!", KILL_MESSAGE_TIME);
        deadState = true;
        if (actualLegacyAnimation.IsAlive())
        {
            actualLegacyAnimation.Stop();
            actualLegacyAnimation.enabled = false;
        }
        else if (actualMecanimAnimator.IsAlive())
        {
            actualMecanimAnimator.StopPlayback();
            actualMecanimAnimator.enabled = false;
        }
        KillExtended(actualWeapon, o, p, strikeSpeed, forceEnemyExplosion);
    }

    public override void Resurrect(Vector3 position)
    {
        if (!deadState) return;
        life = MAX_LIFE;
        deadState = false;
        if (transform.position == TOO_FAR_POSITION)
        {
            transform.position = basePosition;
            transform.localPosition = baseLocalPosition;
        }
        transform.position = position;
        ChangeAgentSpeedMultiplier();
        if (actualLegacyAnimation.IsAlive())
        {
            actualLegacyAnimation.Stop();
            actualLegacyAnimation.enabled = true;
        }
        else if (actualMecanimAnimator.IsAlive())
        {
            actualMecanimAnimator.StopPlayback();
            actualMecanimAnimator.enabled = true;
        }
        ResurrectExtended();
    }

    // ---- colours ----

    private void CaptureColors()
    {
        tintedRenderers = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        tintedBaseColors = new Color[tintedRenderers.Length];
        for (int i = 0; i < tintedRenderers.Length; i++)
            tintedBaseColors[i] = tintedRenderers[i].sharedMaterial?.color ?? Color.white;
        if (tintedRenderers.Length > 0) baseColor = tintedBaseColors[0];
    }

    /// <summary>Red while a hit shows, black once dead, else each renderer's own colour.</summary>
    private void ApplyStateColor()
    {
        for (int i = 0; i < tintedRenderers.Length; i++)
        {
            MeshRenderer renderer = tintedRenderers[i];
            if (!renderer.IsAlive()) continue;
            Color color = deadState ? Color.black : timerChangingColor > 0f ? Color.red : tintedBaseColors[i];
            if (renderer.material.color != color) renderer.material.color = color;
        }
    }
}
