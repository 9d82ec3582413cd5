using Xarn.Basics;
using static Xarn.Basics.BasicFunctions;
using Xarn.SpecialInput;
using VirtualInput = Xarn.SpecialInput.XarnCrossPlatformInputManager;

namespace Xarn.ShooterKit;

/// <summary>What the player sees: input flags, cursor, spotlight, aim and zoom, arm sway, shake and recoil, the third-person body.</summary>
public partial class MainCharacter
{
    /// <summary>Seconds during which a second "Aim" release is ignored.</summary>
    public const float TIME_BETWEEN_AIMS = 0.5f;
    public const float ARMS_SWAY_YAW = 5f;
    public const float ARMS_SWAY_PITCH = 1f;
    public const float ARMS_SWAY_RATE = 9f;
    /// <summary>Shake spline samples per second of frame time, over the factor the spline itself applies.</summary>
    public const float TREMOR_PACE = 10000f;
    public const float RECOIL_PACE = 4000f;
    /// <summary>Movement reads as running for AI-driven characters within this of their running speed, and as walking likewise.</summary>
    public const float AI_SPEED_TOLERANCE = 0.5f;
    public const float RUNNING_INPUT = 0.5f;
    public const string DEPTH_OF_FIELD_FILTER = "DepthOfField";

    public float AnimationSpeed
    {
        get => animationSpeed;
        set
        {
            animationSpeed = value;
            if (thirdPersonAnimator.IsAlive()) thirdPersonAnimator.speed = value;
        }
    }

    public void SetSpotLightState(bool state)
    {
        if (spotlight.IsAlive()) spotlight.enabled = state;
    }

    /// <summary>Layer 1 names the upper-body animation, layer 0 the lower-body one.</summary>
    public void SetAnimationNameByLayer(int layer, string animationName)
    {
        if (layer == UP_PART_LAYER) upPartAnimationName = animationName;
        else if (layer == DOWN_PART_LAYER) downPartAnimationName = animationName;
    }

    /// <summary>Shakes the camera from the start of the shake, even when a shake is running.</summary>
    public void GenerateNewTremor() => cameraTremorSpline?.Restart();

    /// <summary>No death drop or roll on the camera; a third-person camera always counts as there.</summary>
    public bool GetCameraInZeroPosition() => ThirdPersonCameraEnabled || (cameraYOffset == 0f && cameraRotation == 0f);

    // ---- movement predicates ----

    private Vector2 LastMovement => actualXarnFirstPersonController?.LastMovementVector ?? Vector2.Zero;

    private float AgentHorizontalSpeed
    {
        get
        {
            if (!AIAgent.IsAlive() || !AIAgent.enabled) return 0f;
            Vector3 v = AIAgent.velocity;
            return new Vector2(v.X, v.Z).Length();
        }
    }

    public bool GetMovingStrafeLeft() => LastMovement.X < 0f;

    public bool GetMovingStrafeRight() => LastMovement.X > 0f;

    public bool GetMovingBackward() => LastMovement.Y < 0f;

    public bool GetMovingForward() =>
        AIEnabled ? AgentHorizontalSpeed >= AIWalkingSpeed - AI_SPEED_TOLERANCE : LastMovement.Y > 0f;

    public bool GetRunning() =>
        AIEnabled ? AgentHorizontalSpeed >= AIRunningSpeed - AI_SPEED_TOLERANCE : LastMovement.Y >= RUNNING_INPUT;

    /// <summary>
    /// The field of view one frame later: towards the weapon's aim field of view while zoomed in,
    /// back towards <paramref name="defaultFov"/> otherwise, at <paramref name="aimSpeed"/> degrees per second.
    /// </summary>
    public static float ZoomFieldOfView(float fieldOfView, bool zoomedIn, float aimFov, float defaultFov, float aimSpeed, float deltaTime) =>
        zoomedIn
            ? MathF.Max(fieldOfView - aimSpeed * deltaTime, aimFov)
            : MathF.Min(fieldOfView + aimSpeed * deltaTime, defaultFov);

    // ---- frame steps ----

    private void PushInputSettings()
    {
        Input.gyro.enabled = true;
        XarnFirstPersonController? controller = actualXarnFirstPersonController;
        if (controller is null) return;
        controller.enableManualJoystickToMoveCamera = enableManualJoystickToMoveCamera;
        controller.enableGyroscopeToMoveCamera = enableGyroscopeToMoveCamera;
        controller.enableManualJoystickToMoveCharacter = enableManualJoystickToMoveCharacter;
        controller.automaticForwardMovement = automaticForwardMovement;
        controller.automaticShootOnEnemies = automaticShootOnEnemies;
        controller.AIEnabled = AIEnabled;
    }

    // The cursor, the spotlight key and the aim button belong to the player: an enemy built from the
    // same template must not answer them.
    private void HandleCursor()
    {
        if (AIEnabled) return;
        Cursor.visible = cursorEnabledInEditorMode;
        Cursor.lockState = cursorEnabledInEditorMode ? CursorLockMode.None : CursorLockMode.Locked;
    }

    private void HandleSpotLightKey()
    {
        if (AIEnabled || !spotlight.IsAlive()) return;
        if (Input.GetKeyDown(KeyCode.E) || VirtualInput.GetButtonUp(XarnInputNames.SpotLight)) SetSpotLightState(!spotlight.enabled);
    }

    private void HandleWeaponAim()
    {
        if (!AIEnabled && VirtualInput.GetButtonUp(XarnInputNames.Aim) && timeBetweenAims <= 0f)
        {
            aimEnabled = !aimEnabled;
            timeBetweenAims = TIME_BETWEEN_AIMS;
        }
        timeBetweenAims -= Time.deltaTime;

        Camera? camera = FirstPersonCamera.IsAlive() ? FirstPersonCamera.GetComponent<Camera>() : null;
        if (camera is null) return;
        GenericWeapon? weapon = GetActualWeapon();
        Vector3 aimOffset = weapon?.aimOffset ?? Vector3.Zero;
        float aimFov = weapon?.aimFOV ?? defaultFov;
        bool zoomedIn = aimEnabled && !deadState;
        if (PlayerAim is not null) PlayerAim.localPosition = zoomedIn ? PlayerAimOriginalLocalPosition + aimOffset : PlayerAimOriginalLocalPosition;
        camera.fieldOfView = ZoomFieldOfView(camera.fieldOfView, zoomedIn, aimFov, defaultFov, aimSpeed, Time.deltaTime);
        if (depthOfFieldScatter.IsAlive()) depthOfFieldScatter.enabled = zoomedIn;
    }

    /// <summary>The arms lag behind the move stick a little, and hold the weapon's pose while aiming.</summary>
    private void HandleMainMeshMovement()
    {
        if (!AIEnabled && enableManualJoystickToMoveCharacter)
        {
            if (XarnNewJoystick.Singleton.IsAlive())
            {
                Vector2 stick = XarnNewJoystick.Singleton.JoystickInput;
                if (stick.X < 0f) mainMeshTargetRotation.Y = -ARMS_SWAY_YAW;
                else if (stick.X > 0f) mainMeshTargetRotation.Y = ARMS_SWAY_YAW;
                if (stick.Y > 0f) mainMeshTargetRotation.X = ARMS_SWAY_PITCH;
                else if (stick.Y < 0f) mainMeshTargetRotation.X = -ARMS_SWAY_PITCH;
            }
            float h = VirtualInput.GetAxis(XarnInputNames.Horizontal), v = VirtualInput.GetAxis(XarnInputNames.Vertical);
            if (h < 0f) mainMeshTargetRotation.Y = -ARMS_SWAY_YAW;
            else if (h > 0f) mainMeshTargetRotation.Y = ARMS_SWAY_YAW;
            if (v < 0f) mainMeshTargetRotation.X = ARMS_SWAY_PITCH;
            else if (v > 0f) mainMeshTargetRotation.X = -ARMS_SWAY_PITCH;
        }
        float dt = Time.deltaTime;
        mainMeshTargetRotation = GameMath.Lerp(mainMeshTargetRotation, Vector3.Zero, dt * ARMS_SWAY_RATE);
        mainMeshActualRotation = GameMath.Lerp(mainMeshActualRotation, mainMeshTargetRotation, dt * ARMS_SWAY_RATE);

        if (MainMesh.IsAlive())
        {
            Transform arms = MainMesh.transform;
            arms.localRotation = mainMeshBaseRotation;
            if (timeBeforeChangeAim <= 0f && GetCameraInZeroPosition())
            {
                Vector3 aimRotation = GetActualWeapon()?.aimRotation ?? Vector3.Zero;
                // The aim pose turns the arms from their rest: in first person that rest is no turn at
                // all, in third person it is how the hand holds the gun.
                if (aimEnabled) arms.localRotation = mainMeshBaseRotation * GameMath.Euler(aimRotation);
                else arms.Rotate(mainMeshActualRotation + (splineForRecoilRotation?.GetActualPoint() ?? Vector3.Zero), Space.Self);
                // The aim zoom owns the field of view; a run kick would fight it.
                if (actualXarnFirstPersonController is not null) actualXarnFirstPersonController.m_UseFovKick = false;
            }
        }
        timeBeforeChangeAim -= dt;
    }

    private void HandleCameraTremorAndRecoil()
    {
        float dt = Time.deltaTime;
        cameraTremorSpline?.UpdateUntilEnd(dt * TREMOR_PACE);
        float recoilSpeed = GetActualWeapon()?.RecoilSpeed ?? 1f;
        splineForRecoilPosition?.UpdateUntilEnd(recoilSpeed * RECOIL_PACE * dt);
        splineForRecoilRotation?.UpdateUntilEnd(recoilSpeed * RECOIL_PACE * dt);
        if (!ThirdPersonCameraEnabled && PlayerContainer is not null && cameraTremorSpline is not null)
            PlayerContainer.localPosition = PlayerContainerBasePosition + tremorMultiplier * cameraTremorSpline.GetActualPoint();
    }

    private void HandleMainMeshPosition()
    {
        if (ThirdPersonCameraEnabled || !MainMesh.IsAlive()) return;
        MainMesh.transform.localPosition = WeaponPosition + (splineForRecoilPosition?.GetActualPoint() ?? Vector3.Zero);
    }

    // ---- third-person body ----

    private void LoadThirdPersonBody()
    {
        downPartAnimationName = upPartAnimationName = ANIMATION_IDLE_NORMAL;
        ThirdPersonCharacter = GetTransformInChildsByName(transform, "ThirdPersonCharacter");
        if (ThirdPersonCharacter is null) return;
        ThirdPersonCharacterModel = GetTransformInChildsByName(ThirdPersonCharacter, "Model");
        if (ThirdPersonCharacterModel is not null && ThirdPersonCharacterModel.GetComponent<AnimatedModelEventReceiver>() is null)
            ThirdPersonCharacterModel.sceneObject.AddComponent<AnimatedModelEventReceiver>();
        thirdPersonAnimator = ThirdPersonCharacter.GetComponent<Animator>() ?? ThirdPersonCharacter.GetComponentInChildren<Animator>(includeInactive: true);
        if (thirdPersonAnimator is null) Log.Warning($"WARNING: {name} has a third-person body without an animator; it will not animate.");
        DeactivateChildsRigidBody(ThirdPersonCharacter);
    }

    private void HandleThirdPersonBody()
    {
        if (!ThirdPersonCameraEnabled) return;
        Transform body = ThirdPersonCharacter!;
        if (deadState)
        {
            BecomeRagdoll(body);
            return;
        }
        body.sceneObject.SetActive(true);

        string lower = ANIMATION_IDLE_NORMAL;
        if (GetMovingStrafeLeft()) lower = ANIMATION_WALKING_LEFT_NORMAL;
        if (GetMovingStrafeRight()) lower = ANIMATION_WALKING_RIGHT_NORMAL;
        if (GetRunning()) lower = ANIMATION_RUNNING_FORWARD_NORMAL;
        else if (GetMovingForward()) lower = ANIMATION_WALKING_FORWARD_NORMAL;
        if (GetMovingBackward()) lower = ANIMATION_WALKING_BACKWARD_NORMAL;

        // Without a weapon the upper body follows the legs.
        string upper = UpperPartAnimationFor(GetRunning() ? ANIMATION_RUNNING_FORWARD_NORMAL : ANIMATION_IDLE_NORMAL);

        if (receivingShoot) upper = ANIMATION_RECEIVING_HIT;
        if (actualXarnFirstPersonController is { IsJumping: true }) lower = ANIMATION_FALLING;
        if (notGroundedCounter > timeNotGroundedBeforeDie) lower = upper = ANIMATION_FALLING;
        downPartAnimationName = lower;
        upPartAnimationName = upper;

        Animator? animator = thirdPersonAnimator;
        if (!animator.IsAlive()) return;
        animator.applyRootMotion = false;
        animator.enabled = true;
        animator.speed = animationSpeed;
        if (!animator.IsInTransition(DOWN_PART_LAYER) && !animator.GetCurrentAnimatorStateInfo(DOWN_PART_LAYER).IsName(lower))
            animator.CrossFade(lower, transitionDuration, DOWN_PART_LAYER, normalizedTime);
        if (HitAnimationOver(animator)) receivingShoot = false;
        animator.Play(upper, UP_PART_LAYER);
    }

    /// <summary>
    /// The hit reaction is over once the hit state itself has nearly played through. Looking at
    /// whatever state the layer is in would end it before it starts: a looping idle is always past
    /// its end. A body without the hit state has nothing to wait for.
    /// </summary>
    private bool HitAnimationOver(Animator animator)
    {
        if (!receivingShoot) return false;
        if (!animator.HasState(UP_PART_LAYER, ANIMATION_RECEIVING_HIT)) return true;
        AnimatorStateInfo state = animator.GetCurrentAnimatorStateInfo(UP_PART_LAYER);
        return state.IsName(ANIMATION_RECEIVING_HIT) && state.normalizedTime > 0.99f;
    }

    private void BecomeRagdoll(Transform body)
    {
        if (AIAgent.IsAlive()) AIAgent.enabled = false;
        if (thirdPersonAnimator.IsAlive()) thirdPersonAnimator.enabled = false;
        if (actualXarnFirstPersonController is not null) actualXarnFirstPersonController.enabled = false;
        if (actualCharacterController is not null) actualCharacterController.enabled = false;
        CharacterRigidBody?.SetActive(false);
        ActivateChildsRigidBody(body);
    }

    /// <summary>The upper body bends with the camera's pitch, plus a fix for the way the legs move.</summary>
    private void CorrectSpine()
    {
        if (deadState || AIEnabled || MainSpine is null || actualXarnFirstPersonController is null) return;
        float pitch = GameMath.DeltaAngle(0f, actualXarnFirstPersonController.GetMouseLook().CameraRotation.X);
        float fix = GetMovingBackward() ? spineFixForForward
            : GetMovingStrafeLeft() || GetMovingStrafeRight() ? spineFixForLateral
            : GetRunning() ? spineFixForRunning
            : spineFixForForward;
        float angle = -pitch + fix;
        switch (MainSpineRotationType)
        {
            case cMainSpineRotationType.X: MainSpineRotation.X = angle; break;
            case cMainSpineRotationType.Y: MainSpineRotation.Y = angle; break;
            default: MainSpineRotation.Z = angle; break;
        }
        MainSpine.Rotate(MainSpineRotation, Space.Self);
    }
}
