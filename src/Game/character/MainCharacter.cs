/*
 * Starts a character, finds the objects of its rig by name and runs its frame steps in a fixed
 * order. Awake hides two tagged children, Start enters the character in the static registry and
 * calls Load; MainCharactersHandler may call Load earlier, so Load guards itself. Load fills the
 * rig fields and has the weapons and pools made, so it has to come before the frame steps.
 * UpdateExtended then goes through AI, input, weapons, view and timers, or just stops time while
 * the game is paused. The steps hand results to one another through fields, and the static
 * Singleton and MainCharacterList are shared by all characters.
 */
using Xarn.Basics;
using static Xarn.Basics.BasicFunctions;
using Xarn.Generic;

namespace Xarn.ShooterKit;

/// <summary>
/// A human character: the player, or an enemy or partner built from the same template. This part
/// holds the data model, start-up, the registry of characters and the order of the frame; the
/// other parts hold movement, camera and aim (Movement), weapons (Weapons), and life, death and
/// AI (Life).
/// </summary>
public partial class MainCharacter : GenericMainCharacter, ISpotLightHolder
{
    public enum cAIMode { quiet = 0, scared = 1, attacking = 2 }

    public enum cMainSpineRotationType { X = 0, Y = 1, Z = 2 }

    /// <summary>
    /// Each shoot state is its weapon's guard state plus one: rifle 2 and 3, machinegun 4 and 5,
    /// bazooka 6 and 7. Keep the pairs together when adding a weapon.
    /// </summary>
    public enum WeaponState
    {
        leaveWeapon = 0,
        takeWeapon = 1,
        rifle_guard = 2,
        RifleShoot = 3,
        machinegun_guard = 4,
        machinegun_shoot = 5,
        bazooka_guard = 6,
        bazooka_shoot = 7,
    }

    public const string MAIN_CHARACTER_WEAPONS_ANIMATION_PREFIX = "Weapon_";
    public const string MAIN_CHARACTER_WEAPONS_ANIMATION_ALL = "Weapon_All";
    public const string GUARD_ANIMATION_SUFIX = "Guard";
    public const string SHOOT_ANIMATION_SUFIX = "Shoot";
    public const string RIFLE_NAME = "Rifle";
    public const string MACHINEGUN_NAME = "Machinegun";
    public const string BAZOOKA_NAME = "Bazooka";
    public const int DOWN_PART_LAYER = 0;
    public const int UP_PART_LAYER = 1;

    public const string WEAPON_RECHARGE_TAG = "WeaponRecharge";
    public const string FIRST_AID_TAG = "FirstAid";
    public const string MISILS_CONTAINER_NAME = "_MISILS";
    /// <summary>Physics step at time scale 1.</summary>
    public const float NORMAL_FIXED_DELTA_TIME = 0.04f;

    /// <summary>
    /// The character the player controls. It is written where AIEnabled is false and set to null
    /// when any character is destroyed, so readers must check it, as MainCharactersHandler does.
    /// </summary>
    public static MainCharacter? Singleton;
    /// <summary>
    /// Filled in Start, not in Load: a body that has been loaded but whose Start has not run is not
    /// in it yet.
    /// </summary>
    public static readonly List<MainCharacter> MainCharacterList = [];
    public static int realIndex;

    /// <summary>
    /// Static fields outlive a scene, so the code that empties them is handed to PerRun. The list
    /// is readonly and is therefore cleared in place, which keeps references to it valid.
    /// </summary>
    static MainCharacter() => PerRun.Reset(() =>
    {
        Singleton = null;
        MainCharacterList.Clear();
        realIndex = 0;
    });

    // ---- AI ----
    public float AIDistanceToDetectUs = 13f;
    /// <summary>
    /// The default distances nest: 13 to detect, 9 to run, 6 to shoot, 5 to stop. The stopping
    /// distance thus lies inside the shooting distance.
    /// </summary>
    public float AIDistanceToRun = 9f;
    public float AIDistanceToShootUs = 6f;
    public float AIStoppingDistance = 5f;
    public float AIBaseOffset = 1f;
    public float AIWalkingSpeed = 2f;
    public float AIRunningSpeed = 4f;
    public float AIRotationSpeed = 2f;
    public float AIDispersionHandicap = 1f;
    public float AILifeToBecomeScared = 25f;
    public Transform? actualAITarget;
    public Vector2 targetAngles = new(150f, 190f);
    public cAIMode AIMode = cAIMode.quiet;
    public NavAgent? AIAgent;

    // ---- life, death and protections ----
    public float life = 100f;
    public bool deadState;
    /// <summary>
    /// Counts down in UpdateTimers and, once run out, stays less than one frame's time below zero.
    /// </summary>
    public float timerBetweenReceivedAttacks;
    /// <summary>
    /// Falls by the frame time with no floor. From 1 it stays positive for about the first second
    /// of unpaused play, unless it is set again.
    /// </summary>
    public float repositionatePlayerDisabledThisFrameCounter = 1f;
    public float timeNotGroundedBeforeDie = 2f;
    public float notGroundedCounter;
    public bool autoReloadSceneOnDead;
    public float timeBeforeAutoReloadSceneOnDead = 4f;
    public List<AudioClip> HitReceivedSoundList = [];
    public AudioClip? sound_weDead;
    public SceneObject? WeaponRechargeObject;
    public SceneObject? FirstAidObject;
    /// <summary>
    /// World position at the moment Load runs, taken before the rig is searched; baseRotation is
    /// its counterpart.
    /// </summary>
    public Vector3 basePosition;
    public Quaternion baseRotation = Quaternion.Identity;
    public float cameraYOffset;
    public float cameraRotation;
    public int cameraRotationSign = 1;

    // ---- rig, camera and aim ----
    public SceneObject? FirstPersonCamera;
    public SceneObject? MainMesh;
    public SceneObject? CharacterRigidBody;
    public Transform? PlayerContainer;
    public Transform? PlayerAim;
    public Vector3 PlayerContainerBasePosition;
    public Vector3 PlayerAimOriginalLocalPosition;
    public Vector3 cameraBasePosition;
    public float tremorMultiplier = 0.1f;
    public GenericSplineFunction? cameraTremorSpline;
    public bool enableManualJoystickToMoveCamera = true;
    public bool enableGyroscopeToMoveCamera;
    public bool enableManualJoystickToMoveCharacter = true;
    public bool automaticForwardMovement;
    public bool automaticShootOnEnemies;
    public bool cursorEnabledInEditorMode;
    public float defaultFov = 40f;
    public float aimSpeed = 200f;
    public bool aimEnabled;
    public bool AIM_ALLOWED = true;
    public float timeBetweenAims;
    public float timeBeforeChangeAim;
    public Quaternion mainMeshBaseRotation = Quaternion.Identity;
    public Vector3 mainMeshActualRotation;
    public Vector3 mainMeshTargetRotation;
    public Behaviour? depthOfFieldScatter;
    public XarnFirstPersonController? actualXarnFirstPersonController;
    public CharacterController? actualCharacterController;
    public ClipPlayer? meshAnimation;

    // ---- third-person body ----
    public Transform? ThirdPersonCharacter;
    public Transform? ThirdPersonCharacterModel;
    public Animator? thirdPersonAnimator;
    public Transform? MainSpine;
    public cMainSpineRotationType MainSpineRotationType = cMainSpineRotationType.Z;
    public float spineFixForForward;
    public float spineFixForRunning = 20f;
    public float spineFixForLateral = 15f;
    public Vector3 MainSpineRotation;
    public float transitionDuration = 0.1f;
    public float normalizedTime = 1f;
    public float animationSpeed = 1f;
    public bool receivingShoot;
    public string downPartAnimationName = ANIMATION_IDLE_NORMAL;
    public string upPartAnimationName = ANIMATION_IDLE_NORMAL;
    public const string ANIMATION_RECEIVING_HIT = "ReceiveHit";
    public const string ANIMATION_IDLE_NORMAL = "IdleNormal";
    public const string ANIMATION_WALKING_FORWARD_NORMAL = "WalkForwardNormal";
    public const string ANIMATION_WALKING_BACKWARD_NORMAL = "WalkBackwardNormal";
    public const string ANIMATION_WALKING_LEFT_NORMAL = "WalkStrafeLeft";
    public const string ANIMATION_WALKING_RIGHT_NORMAL = "WalkStrafeRight";
    public const string ANIMATION_RUNNING_FORWARD_NORMAL = "RunForwardNormal";
    public const string ANIMATION_PISTOL_ARMED = "PistolArmed";
    public const string ANIMATION_RIFLE_ARMED = "RifleArmed";
    public const string ANIMATION_BAZOOKA_ARMED = "BazookaArmed";
    public const string ANIMATION_FALLING = "Falling";

    // ---- weapons and projectiles (the template list and the pools are in the Weapons part) ----
    public List<GenericWeapon> weaponList = [];
    public int selectedWeapon;
    public WeaponState weaponState = WeaponState.takeWeapon;
    public string actualAnimationName = RIFLE_NAME;
    public string actionSufix = GUARD_ANIMATION_SUFIX;
    public bool haveToGoToGuardState;
    /// <summary>
    /// Raised at each activation, so also when MainCharactersHandler switches this body in, not
    /// just at the first start.
    /// </summary>
    public bool justEnabled;
    public bool forceShootThisFrame;
    public SceneObject? WeaponBase_Rifle;
    public SceneObject? WeaponBase_BasicGun;
    public SceneObject? WeaponBase_ShotGun;
    public SceneObject? WeaponBase_MachineGun;
    public SceneObject? WeaponBase_Bazooka;
    public SceneObject? Bullet;
    public SceneObject? FlashOne;
    public SceneObject? MeshToTexturize;
    public Texture? mainTexture;
    public Texture? secondaryTexture;
    public float weaponOffsetPositionY = -4f;
    public float weaponBasePositionY;
    public Vector3 WeaponPosition;
    public float counterShootingBazooka;
    public float counterBeforeShotingMisil;
    public float counterBetweenShoots;
    public float timerBetweenWeaponChange;
    public bool misilHasToBeShooted = true;
    /// <summary>
    /// Seconds left in which a shot counts as recent. It keeps falling below zero, so test it with
    /// "greater than zero", as GetHaveRecenltyShooteed does.
    /// </summary>
    public float lastTimeShootCounter;
    public GenericSplineFunction? splineForRecoilPosition;
    public GenericSplineFunction? splineForRecoilRotation;
    public SceneObject? genericBullet;
    public SceneObject? genericGrenade;
    public SceneObject? genericMisil;
    public int actualPhyBulletIndex;
    public int actualPhyGrenadeIndex;
    public List<SceneObject> misilList = [];
    public SceneObject? misilsContainer;
    public Light? WeapongLight;
    public bool weapongLightShadowsEnabled;
    public float weaponLightIntensityMultiplier = 1f;
    public float baseWeapongLightIntensity = 1f;
    public float lightShowingCounter;
    public Light? spotlight;

    // ---- bullet time ----
    public bool bulletTimeEnabled;
    public float bulletTimePower = 100f;
    public float timeBeforeReloadingBulletTime = 9f;

    /// <summary>
    /// True until Load has been entered for the first time.
    /// </summary>
    public bool needsToBeLoaded = true;


    // ---- properties ----

    /// <summary>The character has a third-person body; there is no switching at run time.</summary>
    public bool ThirdPersonCameraEnabled => ThirdPersonCharacter.IsAlive();

    public bool AimEnabled => aimEnabled;

    /// <summary>
    /// Looks the collider up at each read; null when the rig has no such object or it has been
    /// destroyed.
    /// </summary>
    public Collider? CharacterRigidBodyCollider => CharacterRigidBody.IsAlive() ? CharacterRigidBody.GetComponent<Collider>() : null;

    public SceneObject? GetCharacterRigidBodyObject() => CharacterRigidBody;

    /// <summary>For 2 s after any shot.</summary>
    public override bool GetHaveRecenltyShooteed() => lastTimeShootCounter > 0f;

    // ---- lifecycle ----

    protected override void Awake()
    {
        // Looks at direct children, not deeper. If two children carry the same tag, the later one
        // is kept and hidden, and the earlier one stays as it was.
        for (int i = 0; i < transform.childCount; i++)
        {
            SceneObject child = transform.GetChild(i).sceneObject;
            if (child.CompareTag(WEAPON_RECHARGE_TAG)) WeaponRechargeObject = child;
            else if (child.CompareTag(FIRST_AID_TAG)) FirstAidObject = child;
        }
        WeaponRechargeObject?.SetActive(false);
        FirstAidObject?.SetActive(false);
    }

    protected override void Start()
    {
        MainCharacterList.Add(this);
        // An AI-driven character joins the list but does not claim Singleton, which stands for the
        // player.
        if (!AIEnabled) Singleton = this;
        Load();
    }

    protected override void OnEnable() => justEnabled = true;

    /// <summary>Any character going empties the registry as a whole: that happens when the scene changes.</summary>
    protected override void OnDestroy()
    {
        // Singleton is cleared even if another character holds it; a surviving player character
        // takes it back in UpdateProtections on its next unpaused frame.
        Singleton = null;
        MainCharacterList.Clear();
        base.OnDestroy();
    }

    /// <summary>Finds the rig and builds what the character needs; runs once, however often it is called.</summary>
    public void Load()
    {
        if (!needsToBeLoaded) return;
        // Lowered before the work begins, so a call to Load from within one of the steps below
        // returns at once instead of building everything twice.
        needsToBeLoaded = false;

        basePosition = transform.position;
        baseRotation = transform.rotation;
        // Made before CreateWeapons and CreatePools so that it exists when they run. It is not
        // made a child of the character here.
        misilsContainer = new SceneObject(MISILS_CONTAINER_NAME);
        // Has to come before the steps that read the rig: the main mesh rotation and the free-look
        // camera below are null or unset without it.
        FindRig();
        BuildSplines();
        CreateWeapons();
        CreatePools();
        LoadThirdPersonBody();
        // Asked after LoadThirdPersonBody, since the answer depends on whether
        // ThirdPersonCharacter is there. Without a third-person body, nothing under this character
        // casts a shadow.
        if (!ThirdPersonCameraEnabled) DisableCastShadowsForAllInside(transform);
        if (MainMesh.IsAlive()) mainMeshBaseRotation = MainMesh.transform.localRotation;
        // Current and target rotation start equal, so the mesh has no turn pending in the first
        // frame.
        mainMeshActualRotation = mainMeshTargetRotation;
        // Without a scene configuration the result is false, and the light starts off.
        SetSpotLightState(GenericSceneConfiguration.Singleton.IsAlive() && GenericSceneConfiguration.Singleton.NightScene);
        if (AIEnabled) LoadAI();
        else PointFreeLookAtThisBody();
        // Pushed once here so that the settings are in place before the first UpdateExtended.
        PushInputSettings();
    }

    /// <summary>Becomes the player's character again (a change of body) and looks where the body looks.</summary>
    public void ChangeCharacter()
    {
        // The handler calls this after copying the old body's place and rotation to this one,
        // because RestartRotations reads the transforms as they stand. Called earlier, it would
        // store the old view direction.
        if (!AIEnabled) Singleton = this;
        actualXarnFirstPersonController?.RestartRotations();
    }

    /// <summary>A spare body of <see cref="MainCharactersHandler"/> follows the body in play: same weapon, ammunition and life.</summary>
    public void FollowBodyInPlay(MainCharacter current)
    {
        // Runs each frame for the waiting bodies, so at a switch the next body already holds the
        // values of the frame before. Needs the weapons that Load creates. Life is assigned
        // directly, so no hit handling runs for a spare body.
        SetSelectedWeapon(current.GetSelectedWeapon(), current.GetActualWeaponActualBullets());
        life = current.life;
    }

    /// <summary>The touch controls' free-look turns this character and pitches its camera.</summary>
    public void PointFreeLookAtThisBody()
    {
        TouchControls.SetAxisRotationTarget(TouchControls.HorizontalFreeLook, transform);
        TouchControls.SetAxisRotationTarget(TouchControls.VerticalFreeLook, FirstPersonCamera.IsAlive() ? FirstPersonCamera.transform : null);
    }

    // ---- the frame ----

    protected override void UpdateExtended()
    {
        // Comes before the pause check, so changed settings also reach their users while the game
        // is paused.
        PushInputSettings();
        if (GenericSceneConfiguration.PAUSE_MODE)
        {
            Time.timeScale = 0f;
            // The physics step scales with time: at time scale 0.5 it would be 0.5 * 0.04 = 0.02,
            // and here it is 0. The return that follows also holds the timers, AI and weapons
            // still.
            Time.fixedDeltaTime = Time.timeScale * NORMAL_FIXED_DELTA_TIME;
            return;
        }
        // Goes first, so that what the AI decides can take effect in the weapon and aim steps of
        // the same frame.
        if (AIEnabled) UpdateAI();
        HandleCursor();
        HandleSpotLightKey();
        HandleBulletTime();
        HandleWeaponSelection();
        HandleWeaponAim();
        UpdateWeaponStates(false);
        HandleMainMeshMovement();
        HandleWeaponLight();
        // Searched again each frame until found, and again if the effect is destroyed.
        if (!depthOfFieldScatter.IsAlive()) depthOfFieldScatter = FindDepthOfField();
        HandleDeathCamera();
        HandleCameraTremorAndRecoil();
        HandleMainMeshPosition();
        HandleThirdPersonBody();
        // Comes after the handlers, which therefore see the counters before this frame's time is
        // taken off. A counter set to 2 during a 0.04 s frame ends that frame at 1.96.
        UpdateTimers();
        UpdateProtections();
    }

    protected override void LateUpdate()
    {
        // Left until after the frame's updates, so the correction is applied on top of the pose
        // they produced.
        if (ThirdPersonCameraEnabled) CorrectSpine();
    }

    private void UpdateTimers()
    {
        float dt = Time.deltaTime;
        // The floor is applied before subtracting, so the timer cannot drift far below zero. With
        // frames of 0.04 s, 0.01 becomes -0.03, then -0.04, and stays there.
        timerBetweenReceivedAttacks = MathF.Max(timerBetweenReceivedAttacks, 0f) - dt;
        repositionatePlayerDisabledThisFrameCounter -= dt;
        lastTimeShootCounter -= dt;
    }

    private void UpdateProtections()
    {
        // Claimed again each unpaused frame, because the destruction of any character sets it to
        // null.
        if (!AIEnabled) Singleton = this;
        UpdateFallingProtection();
    }

    // ---- start-up ----

    private void FindRig()
    {
        // Collects the names that were not found, so one warning can list them together.
        var missing = new List<string>();
        Transform? Named(string name)
        {
            Transform? found = GetTransformInChildsByName(transform, name);
            if (found is null) missing.Add(name);
            return found;
        }

        // The names must match the objects in the rig exactly; renaming an object there leaves its
        // field null here.
        FirstPersonCamera = Named("FirstPersonCamera")?.sceneObject;
        PlayerContainer = Named("PlayerContainer");
        PlayerAim = Named("PlayerAim");
        MainMesh = Named("MainMesh")?.sceneObject;
        CharacterRigidBody = Named("CharacterRigidBody")?.sceneObject;
        WeaponBase_Bazooka = Named("WeaponBase_Bazooka")?.sceneObject;
        WeaponBase_MachineGun = Named("WeaponBase_MachineGun")?.sceneObject;
        WeaponBase_Rifle = Named("WeaponBase_Rifle")?.sceneObject;
        WeaponBase_BasicGun = Named("WeaponBase_BasicGun")?.sceneObject;
        WeaponBase_ShotGun = Named("WeaponBase_ShotGun")?.sceneObject;
        Bullet = Named("Bullet")?.sceneObject;
        FlashOne = Named("Box001")?.sceneObject;
        MeshToTexturize = Named("HandsOK")?.sceneObject;
        // A Spotlight or WeapongLight object that exists but carries no Light is not listed as
        // missing, since the warning checks names, not components.
        WeapongLight = Named("WeapongLight")?.GetComponent<Light>();
        spotlight = Named("Spotlight")?.GetComponent<Light>();
        if (missing.Count > 0) Log.Warning($"WARNING: {name} lacks the rig objects {string.Join(", ", missing)}; what uses them is skipped.");

        // These are the rest positions, read while the rig is still unmoved. Reading them after a
        // bob, recoil or aim offset would make that offset permanent.
        if (PlayerContainer is not null) PlayerContainerBasePosition = PlayerContainer.localPosition;
        if (FirstPersonCamera is not null) cameraBasePosition = FirstPersonCamera.transform.localPosition;
        if (PlayerAim is not null) PlayerAimOriginalLocalPosition = PlayerAim.localPosition;
        // Without a main mesh this stays 0, and WeaponPosition below becomes the zero vector.
        if (MainMesh is not null) weaponBasePositionY = MainMesh.transform.localPosition.Y;
        WeaponPosition = new Vector3(0f, weaponBasePositionY, 0f);
        if (WeapongLight is not null) baseWeapongLightIntensity = WeapongLight.intensity;
        depthOfFieldScatter = FindDepthOfField();
        // The clip player on the main mesh wins; the character's own is the fallback.
        meshAnimation = MainMesh?.GetComponent<ClipPlayer>() ?? GetComponent<ClipPlayer>();
        actualXarnFirstPersonController = GetComponent<XarnFirstPersonController>();
        actualCharacterController = GetComponent<CharacterController>();
        // The body collider sits inside the walking capsule; the capsule must not collide with it.
        if (actualCharacterController is not null && CharacterRigidBodyCollider is { } body)
            Physics.IgnoreCollision(actualCharacterController, body);
    }

    /// <summary>
    /// Null when there is no camera, which UpdateExtended treats as "look again next frame".
    /// </summary>
    private Behaviour? FindDepthOfField() =>
        FirstPersonCamera.IsAlive() ? ImageEffect.Find(FirstPersonCamera.GetComponent<Camera>(), "DepthOfField") : null;

    private void BuildSplines()
    {
        // Starts and ends at zero, so a finished tremor leaves the camera without an offset. The
        // recoil position below does the same, with a key point 0.16 back along z between its
        // ends.
        cameraTremorSpline = OneShotSpline(Vector3.Zero, new Vector3(0f, -1f, -1f), new Vector3(0f, -0.5f, 1f), Vector3.Zero);
        splineForRecoilPosition = OneShotSpline(Vector3.Zero, new Vector3(0f, 0f, -0.16f), Vector3.Zero);
        // With zero at each key point, this spline adds no rotation.
        splineForRecoilRotation = OneShotSpline(Vector3.Zero, Vector3.Zero, Vector3.Zero);
    }

    /// <summary>A spline that rests at its end until restarted.</summary>
    private static GenericSplineFunction OneShotSpline(params Vector3[] keyPoints)
    {
        var spline = new GenericSplineFunction();
        // The close flag goes to the last key point alone: for three points, to index 2.
        for (int i = 0; i < keyPoints.Length; i++) spline.AddPoint(keyPoints[i], close: i == keyPoints.Length - 1);
        // Without this a new spline would start in its running state, and the effect could play
        // once at start-up with no shot or tremor behind it.
        spline.ForceEnd();
        return spline;
    }
}
