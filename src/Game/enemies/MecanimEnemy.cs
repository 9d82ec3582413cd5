using Xarn.Generic;
using static Xarn.Basics.BasicFunctions;

namespace Xarn.ShooterKit;

/// <summary>
/// The shooter kit's animated enemy: a <see cref="GenericEnemy"/> whose visible body is the child
/// "Character" (with its animator or clip player and its <see cref="EnemyRandomizer"/>), which
/// hurts the player through its <see cref="EnemyKillerElement"/> trigger, growls now and then,
/// cries out when it dies, falls as a ragdoll thrown by the killing hit, and sometimes bursts
/// into its meat pieces instead. A spawner brings it back with a new look.
/// </summary>
public class MecanimEnemy : GenericEnemy
{
    public const string CHARACTER_NAME = "Character";
    public const string KILLER_ELEMENT_NAME = "EnemyKillerElement";
    /// <summary>Meat pieces are named this followed by 1, 2, 3, ...</summary>
    public const string MEAT_PIECE_PREFIX = "MeatPiece ";
    public const float WALKING_SOUND_VOLUME = 0.02f;
    public const float DEAD_SOUND_VOLUME = 0.1f;
    /// <summary>Whole seconds to the next walking sound, the upper one excluded.</summary>
    public const int MIN_TIME_BETWEEN_WALKING_SOUNDS = 13;
    public const int MAX_TIME_BETWEEN_WALKING_SOUNDS = 30;
    /// <summary>Without a forced burst, a body bursts when a whole number from 0 to 99 is below this.</summary>
    public const int BURST_CHANCE_BELOW = 35;
    /// <summary>Ragdoll parts within this distance of the hit are thrown.</summary>
    public const float THROWN_PARTS_RADIUS = 1f;
    /// <summary>
    /// A bullet strikes at 90 m/s; parts thrown that fast would tear the body across the arena and
    /// through its walls, so they fly at most this fast.
    /// </summary>
    public const float MAX_THROW_SPEED = 12f;
    public const float BLOOD_BURST_TIME = 0.5f;

    public List<AudioClip> deadSoundList = [];
    public List<AudioClip> walkingSoundList = [];
    public EnemyRandomizer? EnemyRandomizer;
    public MaterialRandomizer? MaterialRandomizer;
    public EnemyKillerElement? enemyKillerElement;
    public float counterBetweenWalkingSounds = 4f;
    public SceneObject? Character;
    public List<MeatPiece> meatPiecesList = [];
    public SceneObject? meatBloodExplosionParticle;
    /// <summary>The ragdoll stays asleep on death; whoever set this wakes it.</summary>
    public bool manualChildRigidBodiesEnabling;

    private AudioSource? audioSource;

    public override void StartExtended()
    {
        audioSource = GetComponent<AudioSource>();
        if (transform.Find(CHARACTER_NAME) is { } body)
        {
            actualLegacyAnimation = body.GetComponent<ClipPlayer>();
            actualMecanimAnimator = body.GetComponent<Animator>();
            // On the body itself, or on a part of it: a randomizer mirrors what it sits on, and
            // a body whose ragdoll parts are physics bodies cannot be mirrored, only its garments.
            EnemyRandomizer = body.GetComponent<EnemyRandomizer>() ?? body.GetComponentInChildren<EnemyRandomizer>(includeInactive: true);
            MaterialRandomizer = body.GetComponent<MaterialRandomizer>() ?? body.GetComponentInChildren<MaterialRandomizer>(includeInactive: true);
        }
        enemyKillerElement = GetTransformInChildsByName(transform, KILLER_ELEMENT_NAME)?.GetComponent<EnemyKillerElement>();
        enemyKillerElement?.SetDamageWhenAttack(damageWhenAttack);
        // The ragdoll sleeps while the enemy lives.
        DeactivateChildsRigidBody(transform);
        Character = GetTransformInChildsByName(transform, CHARACTER_NAME)?.sceneObject;
        FindMeatPieces();
    }

    private void FindMeatPieces()
    {
        meatPiecesList.Clear();
        for (int n = 1; ; n++)
        {
            if (GetTransformInChildsByName(transform, MEAT_PIECE_PREFIX + n)?.GetComponent<MeatPiece>() is not { } piece) return;
            meatPiecesList.Add(piece);
        }
    }

    public override void UpdateSoundsExtended()
    {
        if (GetDead()) return;
        if (counterBetweenWalkingSounds <= 0f)
        {
            counterBetweenWalkingSounds = Rng.Range(MIN_TIME_BETWEEN_WALKING_SOUNDS, MAX_TIME_BETWEEN_WALKING_SOUNDS);
            if (walkingSoundList.Count > 0) PlaySound(audioSource, walkingSoundList[Rng.Range(0, walkingSoundList.Count)], WALKING_SOUND_VOLUME);
        }
        counterBetweenWalkingSounds -= Time.deltaTime;
    }

    /// <summary>The attack trigger is there exactly while the enemy lives.</summary>
    public override void UpdateCharacterStatesByCharacterStateExtended()
    {
        if (!enemyKillerElement.IsAlive()) return;
        bool alive = !GetDead();
        if (enemyKillerElement.sceneObject.activeSelf != alive) enemyKillerElement.sceneObject.SetActive(alive);
    }

    public override void KillExtended(GenericWeaponBase? actualWeapon, Vector3 o, Vector3 p, float strikeSpeed, bool forceEnemyExplosion)
    {
        StopSound(audioSource);
        if (deadSoundList.Count > 0) PlaySound(audioSource, deadSoundList[Rng.Range(0, deadSoundList.Count)], DEAD_SOUND_VOLUME);
        if (!manualChildRigidBodiesEnabling)
        {
            ActivateChildsRigidBody(transform);
            SetVelocityToAllChildsInRadiusOfPosition(transform, o, p, MathF.Min(strikeSpeed, MAX_THROW_SPEED), THROWN_PARTS_RADIUS);
        }
        // After waking the ragdoll, which switches every solid collider below on: the walking
        // capsule must not be among them, or the parts it holds would be pushed out of it.
        if (characterController.IsAlive()) characterController.enabled = false;

        bool burst = forceEnemyExplosion || Rng.Range(0, 100) < BURST_CHANCE_BELOW;
        if (actualWeapon.IsAlive()) burst &= actualWeapon.MeatExplosionAllowed;
        if (burst && meatPiecesList.Count > 0) Burst(o, p, strikeSpeed);
    }

    private void Burst(Vector3 o, Vector3 p, float strikeSpeed)
    {
        if (meatBloodExplosionParticle is not null)
        {
            Transform container = CreateContainerIfNotExists(ParticleHandler.PARTICLES_CONTAINER_NAME).transform;
            Destroy(SceneObject.Instantiate(meatBloodExplosionParticle, transform.position, Quaternion.Identity, container), BLOOD_BURST_TIME);
        }
        foreach (MeatPiece piece in meatPiecesList) piece.Free(o, p, strikeSpeed);
        Character?.SetActive(false);
    }

    public override void ResurrectExtended()
    {
        StopChildsRigidBody(transform);
        DeactivateChildsRigidBody(transform);
        EnemyRandomizer?.RandomizeEnemy();
        MaterialRandomizer?.RandomizeMaterial();
        foreach (MeatPiece piece in meatPiecesList) piece.Parentize();
        if (characterController.IsAlive()) characterController.enabled = true;
        Character?.SetActive(true);
    }
}
