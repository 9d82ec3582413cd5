using Xarn.Generic;
using static Xarn.Basics.BasicFunctions;

namespace Xarn.ShooterKit;

/// <summary>
/// Life and death: attacks with their short protection window, the death with its logs, drops
/// and delayed exit, the dropping and rolling death camera, falling to death, healing,
/// repositioning, resurrection, and the AI that lets the same character fight as an enemy or a
/// partner on its navigation agent.
/// </summary>
public partial class MainCharacter
{
    public const float MAX_LIFE = 100f;
    public const float TIME_BETWEEN_RECEIVED_ATTACKS = 0.5f;
    /// <summary>Settings key of the player's no-damage mode (1 = on); the menu writes it.</summary>
    public const string NO_DAMAGE_KEY = "lum";
    public const string PLAYER_TAG = "Player";
    public const string RESTART_SCENE = "garbageCollector";
    public const float TIME_BEFORE_DEAD_ACTION = 3f;
    public const string DEATH_MESSAGE = "YOU ARE DEAD - STARTING AGAIN";
    public const float TIME_BEFORE_DROP_IS_TAKEN_BACK = 30f;
    /// <summary>Enemies holding one of the first weapons always leave ammunition behind; the others one time in two.</summary>
    public const int ALWAYS_DROPPING_WEAPON_INDEX_LIMIT = 4;
    public const float DEAD_SOUND_VOLUME = 0.4f;
    public const float HIT_SOUND_VOLUME = 1f;
    public const float DEATH_CAMERA_DROP_SPEED = 4f;
    public const float DEATH_CAMERA_LOWEST_OFFSET = -1.61f;
    public const float DEATH_CAMERA_ROLL_SPEED = 160f;
    public const float DEATH_CAMERA_MOST_ROLL = 80f;
    public const float FATAL_FALL_DAMAGE = 100000f;
    public const float LIFE_MESSAGE_TIME = 2f;
    public const float REPOSITION_LOCK_TIME = 1f;
    public const float ENEMY_TARGET_SEARCH_DISTANCE = 9999f;
    public const float PARTNER_TARGET_SEARCH_DISTANCE = 999999f;
    public const float AI_FLEE_DISTANCE = 100f;
    /// <summary>A walker this much beyond its stopping distance keeps walking; nearer, it stands.</summary>
    public const float AI_STOPPING_MARGIN = 0.5f;
    /// <summary>The target has to move this far before the agent is given a new destination.</summary>
    public const float AI_DESTINATION_REFRESH_DISTANCE = 0.5f;
    /// <summary>A partner walking towards the player waits this far from the player's centre.</summary>
    public const float AI_PLAYER_CLEARANCE = 1.6f;
    /// <summary>Height above the character's centre from which it looks for a clear shot.</summary>
    public const float AI_EYE_HEIGHT = 0.6f;

    private Vector3 weaponRechargeLocalPosition;
    private Quaternion weaponRechargeLocalRotation = Quaternion.Identity;
    private Vector3 firstAidLocalPosition;
    private Quaternion firstAidLocalRotation = Quaternion.Identity;

    // ---- life ----

    public float GetLife() => life;

    public void SetLife(float l) => life = l;

    public bool GetDeadState() => deadState;

    public bool GetFalling() => notGroundedCounter > timeNotGroundedBeforeDie;

    public void AddLife(float l)
    {
        BasicFunctions.ShowBasicMessage("LIFE RESTORED!", LIFE_MESSAGE_TIME);
        life = MathF.Min(life + l, MAX_LIFE);
    }

    /// <summary>
    /// One attack: dropped entirely while dead or within half a second of the last one taken;
    /// otherwise a hit sound, the player's shake and red flash, the hit reaction, and the damage
    /// unless the player plays without damage. <paramref name="zone"/> names the cause for the log.
    /// </summary>
    public void ReceiveAttack(float damage, string zone)
    {
        if (deadState || timerBetweenReceivedAttacks > 0f) return;
        if (float.IsNaN(damage))
        {
            Log.Warning($"WARNING: {name} received an attack of no number from {zone}; it is ignored");
            return;
        }
        PlayHitSound();
        if (!AIEnabled)
        {
            GenerateNewTremor();
            if (MainHUD.Singleton.IsAlive()) MainHUD.Singleton.NewStrike();
        }
        receivingShoot = true;
        timerBetweenReceivedAttacks = TIME_BETWEEN_RECEIVED_ATTACKS;
        if (Settings.GetInt(NO_DAMAGE_KEY) == 1 && CompareTag(PLAYER_TAG)) return;

        life -= damage;
        if (life > 0f) return;
        life = 0f;
        GoToDeadState("ReceiveAttack in " + zone);
    }

    private void PlayHitSound()
    {
        if (HitReceivedSoundList.Count == 0) return;
        AudioClip clip = HitReceivedSoundList[Rng.Range(0, HitReceivedSoundList.Count)];
        PlayVoice(clip, HIT_SOUND_VOLUME);
    }

    /// <summary>
    /// The character's hits and death are heard from the camera's source while the camera works
    /// (the player); an AI's camera is switched off, and a sound played there would never be
    /// heard, so it comes from the character itself, over its footsteps and without changing them.
    /// </summary>
    private void PlayVoice(AudioClip? clip, float volume)
    {
        if (FirstPersonCamera.IsAlive() && FirstPersonCamera.activeInHierarchy && FirstPersonCamera.GetComponent<AudioSource>() is { } camera)
            PlaySound(camera, clip, volume);
        else if (clip is not null && GetComponent<AudioSource>() is { isActiveAndEnabled: true } own)
            own.PlayOneShot(clip, volume);
    }

    // ---- death ----

    public void GoToDeadState(string zone)
    {
        if (deadState) return;
        string where = " in position " + transform.position;
        switch (AIType)
        {
            case cAIType.partner:
                Log.Info("Partner died " + zone + where);
                Invoke(nameof(Dead), TIME_BEFORE_DEAD_ACTION);
                break;
            case cAIType.enemy:
                Log.Info("Enemy died " + zone + where);
                Invoke(nameof(Dead), TIME_BEFORE_DEAD_ACTION);
                DropItems();
                break;
            default:
                Log.Info("WeAreDead in " + zone + where);
                Invoke(nameof(LoadRestart), TIME_BEFORE_DEAD_ACTION);
                // The red screen alone does not say what happened, nor that the game goes on by itself.
                if (MainHUD.Singleton.IsAlive()) MainHUD.Singleton.ShowSecondaryMessage(DEATH_MESSAGE, TIME_BEFORE_DEAD_ACTION);
                break;
        }
        PlayVoice(sound_weDead, DEAD_SOUND_VOLUME);
        cameraRotationSign = Rng.Range(0, 100) < 50 ? -1 : 1;
        deadState = true;
        weaponState = WeaponState.leaveWeapon;
    }

    /// <summary>Alive again with full life; a pending disappearance or restart from the death is called off.</summary>
    public void Resurrect(string zone)
    {
        if (!deadState) return;
        Log.Info("Resurrect in " + zone);
        CancelInvoke(nameof(Dead));
        CancelInvoke(nameof(LoadRestart));
        deadState = false;
        life = MAX_LIFE;
        notGroundedCounter = 0f;
        if (ThirdPersonCharacter is not null) DeactivateChildsRigidBody(ThirdPersonCharacter);
        if (AIAgent.IsAlive()) AIAgent.enabled = true;
    }

    public void Dead() => sceneObject.SetActive(false);

    public void LoadRestart() => SceneManager.LoadSceneAsync(RESTART_SCENE);

    private void DropItems()
    {
        if (WeaponRechargeObject.IsAlive() && (selectedWeapon < ALWAYS_DROPPING_WEAPON_INDEX_LIMIT || Rng.Range(0, 2) == 0))
        {
            weaponRechargeLocalPosition = WeaponRechargeObject.transform.localPosition;
            weaponRechargeLocalRotation = WeaponRechargeObject.transform.localRotation;
            Drop(WeaponRechargeObject);
            Invoke(nameof(WeaponRechargeEvent), TIME_BEFORE_DROP_IS_TAKEN_BACK);
        }
        if (FirstAidObject.IsAlive() && Rng.Range(0, 4) == 0)
        {
            firstAidLocalPosition = FirstAidObject.transform.localPosition;
            firstAidLocalRotation = FirstAidObject.transform.localRotation;
            Drop(FirstAidObject);
            Invoke(nameof(FirstAidRechargeEvent), TIME_BEFORE_DROP_IS_TAKEN_BACK);
        }
    }

    private static void Drop(SceneObject drop)
    {
        drop.transform.SetParent(null, worldPositionStays: true);
        drop.SetActive(true);
    }

    public void WeaponRechargeEvent() => TakeBack(WeaponRechargeObject, weaponRechargeLocalPosition, weaponRechargeLocalRotation);

    public void FirstAidRechargeEvent() => TakeBack(FirstAidObject, firstAidLocalPosition, firstAidLocalRotation);

    /// <summary>Back in its place on the character, hidden, ready for the next death.</summary>
    private void TakeBack(SceneObject? drop, Vector3 localPosition, Quaternion localRotation)
    {
        if (!drop.IsAlive()) return;
        drop.transform.SetParent(transform, worldPositionStays: false);
        drop.transform.localPosition = localPosition;
        drop.transform.localRotation = localRotation;
        drop.SetActive(false);
    }

    /// <summary>
    /// While dead the camera sinks and rolls to one side; alive, it comes back at the same rates.
    /// The walking parts and the body collider work exactly while alive.
    /// </summary>
    private void HandleDeathCamera()
    {
        float dt = Time.deltaTime;
        if (deadState)
        {
            cameraYOffset = MathF.Max(cameraYOffset - DEATH_CAMERA_DROP_SPEED * dt, DEATH_CAMERA_LOWEST_OFFSET);
            cameraRotation = MathF.Min(cameraRotation + DEATH_CAMERA_ROLL_SPEED * dt, DEATH_CAMERA_MOST_ROLL);
        }
        else
        {
            cameraYOffset = GameMath.MoveTowards(cameraYOffset, 0f, DEATH_CAMERA_DROP_SPEED * dt);
            cameraRotation = GameMath.MoveTowards(cameraRotation, 0f, DEATH_CAMERA_ROLL_SPEED * dt);
        }
        if (deadState && FirstPersonCamera.IsAlive())
        {
            Transform camera = FirstPersonCamera.transform;
            camera.localPosition = cameraBasePosition + new Vector3(0f, cameraYOffset, 0f);
            camera.localRotation = Quaternion.Identity;
            camera.Rotate(Vector3.UnitZ, cameraRotationSign * cameraRotation, Space.Self);
        }

        bool alive = !deadState;
        if (actualXarnFirstPersonController is not null) actualXarnFirstPersonController.enabled = alive;
        if (actualCharacterController is not null) actualCharacterController.enabled = alive;
        if (CharacterRigidBody.IsAlive() && CharacterRigidBody.activeSelf != alive) CharacterRigidBody.SetActive(alive);
    }

    // ---- falling ----

    /// <summary>A fall of more than <see cref="timeNotGroundedBeforeDie"/> seconds kills on landing.</summary>
    private void UpdateFallingProtection()
    {
        if (deadState || actualXarnFirstPersonController is null) return;
        if (!actualXarnFirstPersonController.IsGrounded)
        {
            notGroundedCounter += Time.deltaTime;
            return;
        }
        if (notGroundedCounter > timeNotGroundedBeforeDie) ReceiveAttack(FATAL_FALL_DAMAGE, "UpdateProtections");
        notGroundedCounter = 0f;
    }

    // ---- repositioning ----

    /// <summary>Back to where the character started, unless that was refused for the moment.</summary>
    public void ReposionatePlayerToBase(string zone)
    {
        Log.Info("ReposionatePlayerToBase in " + zone);
        if (repositionatePlayerDisabledThisFrameCounter > 0f) return;
        transform.SetPositionAndRotation(basePosition, baseRotation);
        if (AIAgent.IsAlive() && AIAgent.isActiveAndEnabled) AIAgent.Warp(basePosition);
        // A fall that ends in a reposition is over; the landing at the base must not count it.
        notGroundedCounter = 0f;
        actualXarnFirstPersonController?.RestartRotations();
        BasicFunctions.ShowBasicMessage("REPOSIONATED!", LIFE_MESSAGE_TIME);
    }

    public void RepositionatePlayerDisabledThisFrame() => repositionatePlayerDisabledThisFrameCounter = REPOSITION_LOCK_TIME;

    // ---- AI ----

    private void LoadAI()
    {
        if (FirstPersonCamera.IsAlive())
        {
            HandTheMainCameraMarkOn();
            FirstPersonCamera.SetActive(false);
        }
        if (GetComponent<NavObstacle>() is { } obstacle) obstacle.enabled = false;
        AIAgent = GetComponent<NavAgent>() ?? sceneObject.AddComponent<NavAgent>();
        AIAgent.stoppingDistance = AIStoppingDistance;
        AIAgent.baseOffset = AIBaseOffset;
        if (actualCharacterController is not null) AIAgent.radius = actualCharacterController.radius;
    }

    /// <summary>
    /// Every character's camera marks itself as the one that renders when it wakes, so an AI's may
    /// have won; the mark goes to a camera not carried by an AI character.
    /// </summary>
    private void HandTheMainCameraMarkOn()
    {
        Camera? marked = WeAreTheMainCamera.realCamera;
        if (!marked.IsAlive() || marked.sceneObject != FirstPersonCamera) return;
        WeAreTheMainCamera.realCamera = null;
        foreach (WeAreTheMainCamera marker in SceneObject.FindObjectsOfType<WeAreTheMainCamera>())
            if (GetParentComponent<MainCharacter>(marker) is not { AIEnabled: true })
                WeAreTheMainCamera.realCamera = marker.GetComponent<Camera>();
    }

    private void UpdateAI()
    {
        if (!AIAgent.IsAlive() || !AIAgent.isActiveAndEnabled) return;
        if (deadState)
        {
            // A dead character without a ragdoll keeps its agent; it must not walk on.
            AIMode = cAIMode.quiet;
            StopAgent();
            return;
        }

        MainCharacter? target = FindAITarget();
        actualAITarget = target?.transform;
        if (target is null)
        {
            if (AIMode != cAIMode.quiet)
            {
                AIMode = cAIMode.quiet;
                StopAgent();
            }
            return;
        }

        Vector3 position = transform.position;
        Vector3 targetPoint = target.transform.position with { Y = position.Y };
        float distance = Vector3.Distance(position, targetPoint);
        if (distance < AIDistanceToDetectUs) AIMode = cAIMode.attacking;
        if (life <= AILifeToBecomeScared) AIMode = cAIMode.scared;

        switch (AIMode)
        {
            case cAIMode.attacking:
                Attack(target, targetPoint, distance);
                break;
            case cAIMode.scared:
                Flee(targetPoint);
                break;
        }
    }

    /// <summary>The nearest living, active character on the other side; on a tie the earlier one in the list.</summary>
    private MainCharacter? FindAITarget()
    {
        bool weAreEnemy = AIType == cAIType.enemy;
        float best = weAreEnemy ? ENEMY_TARGET_SEARCH_DISTANCE : PARTNER_TARGET_SEARCH_DISTANCE;
        MainCharacter? found = null;
        Vector3 position = transform.position;
        foreach (MainCharacter other in MainCharacterList)
        {
            if (other == this || !other.IsAlive() || !other.sceneObject.activeInHierarchy || other.deadState) continue;
            bool otherIsEnemy = other.AIType == cAIType.enemy;
            if (otherIsEnemy == weAreEnemy) continue;
            float distance = Vector3.Distance(position, other.transform.position);
            if (distance >= best) continue;
            best = distance;
            found = other;
        }
        return found;
    }

    private void Attack(MainCharacter target, Vector3 targetPoint, float distance)
    {
        Vector3 position = transform.position;
        float angle = GameMath.Angle(transform.forward, position - targetPoint);
        if (distance < AIDistanceToShootUs && angle > targetAngles.X && angle < targetAngles.Y && ClearShotAt(target))
            forceShootThisFrame = true;

        AIAgent!.updateRotation = false;
        AIAgent.isStopped = false;
        if (distance >= AIDistanceToRun) AIAgent.speed = AIRunningSpeed;
        else if (distance - AI_STOPPING_MARGIN >= AIStoppingDistance) AIAgent.speed = AIWalkingSpeed;
        else StopAgent();
        if (AIAgent.speed > 0f) GoTo(targetPoint);
        // The player's camera sits in the player's body: a partner walking through it fills the view.
        if (AIType == cAIType.partner && HeadsIntoThePlayer())
        {
            AIAgent.isStopped = true;
            AIAgent.velocity = Vector3.Zero;
        }

        Vector3 toTarget = targetPoint - position;
        if (toTarget.LengthSquared() > 1e-6f)
            transform.rotation = GameMath.Slerp(transform.rotation, GameMath.LookRotation(toTarget), AIRotationSpeed * Time.deltaTime);
    }

    /// <summary>The player stands within <see cref="AI_PLAYER_CLEARANCE"/> of this character, on the side it is walking to.</summary>
    private bool HeadsIntoThePlayer()
    {
        MainCharacter? player = Singleton;
        if (!player.IsAlive() || player == this || !player.sceneObject.activeInHierarchy || !AIAgent!.hasPath) return false;
        Vector3 position = transform.position;
        Vector3 toPlayer = (player.transform.position - position) with { Y = 0f };
        if (toPlayer.LengthSquared() > AI_PLAYER_CLEARANCE * AI_PLAYER_CLEARANCE) return false;
        Vector3 heading = (AIAgent.steeringTarget - position) with { Y = 0f };
        return Vector3.Dot(heading, toPlayer) > 0f;
    }

    /// <summary>Runs 100 m straight away from the target, or to the walkable place nearest that point.</summary>
    private void Flee(Vector3 targetPoint)
    {
        Vector3 position = transform.position;
        Vector3 away = GameMath.NormalizedOrZero(position - targetPoint);
        if (away == Vector3.Zero) away = transform.forward;
        Vector3 refuge = targetPoint + AI_FLEE_DISTANCE * away;
        if (!NavMesh.SamplePosition(refuge, out _, AIAgent!.height) && NavMesh.SamplePosition(refuge, out NavMeshHit nearest, AI_FLEE_DISTANCE))
            refuge = nearest.position + Vector3.UnitY * AIBaseOffset;
        AIAgent.speed = AIRunningSpeed;
        AIAgent.updateRotation = true;
        AIAgent.isStopped = false;
        GoTo(refuge);
    }

    /// <summary>A new destination only when it has moved, so a path search is not started over every frame.</summary>
    private void GoTo(Vector3 destination)
    {
        NavAgent agent = AIAgent!;
        bool moved = Vector3.Distance(agent.destination, destination) > AI_DESTINATION_REFRESH_DISTANCE;
        if (moved || (!agent.hasPath && !agent.pathPending)) agent.SetDestination(destination);
    }

    private void StopAgent()
    {
        AIAgent!.speed = 0f;
        AIAgent.velocity = Vector3.Zero;
        AIAgent.ResetPath();
    }

    /// <summary>Nothing but the target lies between the eyes and the target: no firing into walls or friends.</summary>
    private bool ClearShotAt(MainCharacter target)
    {
        Vector3 eye = transform.position + AI_EYE_HEIGHT * GameMath.Up;
        Vector3 aimed = target.transform.position + AI_EYE_HEIGHT * GameMath.Up;
        if (!Physics.Linecast(eye, aimed, out RaycastHit hit, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) return true;
        MainCharacter? owner = GetParentComponent<MainCharacter>(hit.collider);
        return owner == target || owner == this;
    }
}
