using Xarn.Content.Toolkit;
using Xarn.Content.Weapons;
using Xarn.ShooterKit;
using Xarn.Content.Toolkit.Meshes;
using Xarn.Content.Toolkit.Sounds;

namespace Xarn.Content.Characters;

/// <summary>
/// The human character: the walking capsule with its controller and <see cref="MainCharacter"/>,
/// the first-person rig (camera, container, aim, arms with the weapon anchors, muzzle flash, lights),
/// the body collider, and for a third-person character the humanoid behind which the camera sits.
/// Every object carries the name the character looks for.
/// </summary>
public static class CharacterTemplate
{
    public const string Name = "MainCharacter";
    public const float Height = 1.8f;
    public const float Radius = 0.35f;
    /// <summary>The capsule's centre is the character's position; its feet are this far below.</summary>
    public const float FeetBelowCentre = Height / 2f;
    public static readonly Vector3 FirstPersonEye = new(0f, 0.7f, 0f);
    public static readonly Vector3 ThirdPersonEye = new(0.55f, 1.25f, -3.4f);

    public const float WalkSpeed = 3.5f;
    public const float RunSpeed = 7f;
    public const float JumpSpeed = 5.5f;

    public static readonly string[] WeaponAnchors =
        ["WeaponBase_Bazooka", "WeaponBase_MachineGun", "WeaponBase_Rifle", "WeaponBase_BasicGun", "WeaponBase_ShotGun"];
    /// <summary>Each long-gun container hangs on the anchor the character shows for that kind of gun, so the gun is in the hand and shows with it.</summary>
    public static readonly (string container, string anchor)[] WeaponContainers =
    [
        ("RifleType_Container", "WeaponBase_Rifle"), ("MachineGunType_Container", "WeaponBase_MachineGun"), ("BazookaType_Container", "WeaponBase_Bazooka"),
    ];

    /// <summary>In third person the body's right hand holds the weapon rig: the gun's barrel (+Z) runs along the hand's −Y, down the arm.</summary>
    private static readonly Quaternion GunInHand = GameMath.Euler(90f, 0f, 0f);
    /// <summary>Where the grip sits in the hand, in the hand's frame: a little down the palm.</summary>
    private static readonly Vector3 GripInHand = new(0f, -0.06f, 0f);

    private static SceneObject? firstPersonTemplate;
    private static SceneObject? thirdPersonTemplate;

    /// <summary>The template for spawners and pools, built once per kind.</summary>
    public static SceneObject Template(bool thirdPerson) => thirdPerson
        ? thirdPersonTemplate ??= Templates.Build(Name, root => Fill(root, thirdPerson: true))
        : firstPersonTemplate ??= Templates.Build(Name, root => Fill(root, thirdPerson: false));

    /// <summary>Builds a character in the scene being authored, standing with its feet at <paramref name="feet"/>.</summary>
    public static MainCharacter Build(Vector3 feet, float yaw = 0f, bool thirdPerson = false)
    {
        var root = new SceneObject(Name);
        root.transform.position = feet + new Vector3(0f, FeetBelowCentre, 0f);
        root.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        return Fill(root, thirdPerson);
    }

    private static MainCharacter Fill(SceneObject root, bool thirdPerson)
    {
        root.tag = "Player";
        CharacterController capsule = root.AddComponent<CharacterController>();
        capsule.radius = Radius;
        capsule.height = Height;
        capsule.stepOffset = 0.35f;
        capsule.slopeLimit = 45f;
        AudioSource steps = root.AddComponent<AudioSource>();
        steps.playOnAwake = false;
        steps.volume = 0.6f;

        XarnFirstPersonController controller = root.AddComponent<XarnFirstPersonController>();
        MainCharacter character = root.AddComponent<MainCharacter>();
        Camera camera = AddCamera(root.transform, thirdPerson);
        SetUpController(controller, camera, thirdPerson);
        character.HitReceivedSoundList = [SoundGenerator.Hit(41), SoundGenerator.Hit(44), SoundGenerator.Hit(46)];
        character.sound_weDead = SoundGenerator.Death(47);

        Transform container = new SceneObject("PlayerContainer", camera.transform).transform;
        Transform aim = new SceneObject("PlayerAim", container).transform;
        AddArms(aim, thirdPerson);
        AddBodyCollider(root.transform);
        foreach ((string gunContainer, string anchor) in WeaponContainers) _ = new SceneObject(gunContainer, BasicsFind(root.transform, anchor));
        if (thirdPerson)
        {
            AddThirdPersonBody(root.transform, character);
            HoldWeaponsInTheHand(root.transform);
        }
        ArmWithEveryWeapon(character);
        return character;
    }

    /// <summary>
    /// Every weapon the game has, pistol first; the character creates them at start-up and keeps the
    /// ones its owner has unlocked. The weapon templates are shared by all characters.
    /// </summary>
    private static void ArmWithEveryWeapon(MainCharacter character)
    {
        character.weaponTemplateList = [.. WeaponTemplateSet()];
        character.genericBullet = BulletTemplates.PhyBullet;
        character.genericGrenade = ExplosiveTemplates.PhyGrenade;
        character.genericMisil = ExplosiveTemplates.PhyMisil;
    }

    private static GenericWeapon[]? weaponTemplates;

    private static GenericWeapon[] WeaponTemplateSet() =>
        weaponTemplates ??= [.. WeaponTemplates.ALL.Select(name => WeaponTemplates.Build(name)!.GetComponent<GenericWeapon>()!)];

    private static Camera AddCamera(Transform root, bool thirdPerson)
    {
        var o = new SceneObject("FirstPersonCamera", root) { tag = Camera.MainCameraTag };
        o.transform.localPosition = thirdPerson ? ThirdPersonEye : FirstPersonEye;
        if (thirdPerson) o.transform.localEulerAngles = new Vector3(12f, 0f, 0f);
        Camera camera = o.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        camera.nearClipPlane = thirdPerson ? 0.2f : 0.03f;
        camera.farClipPlane = 600f;
        o.AddComponent<AudioSource>().playOnAwake = false;
        o.AddComponent<AudioListener>();
        o.AddComponent<WeAreTheMainCamera>();
        o.AddComponent<DepthOfField>().enabled = false;

        Light spot = new SceneObject("Spotlight", o.transform).AddComponent<Light>();
        spot.type = LightType.Spot;
        spot.color = new Color(1f, 0.96f, 0.85f);
        spot.intensity = 2.2f;
        spot.range = 28f;
        spot.spotAngle = 38f;
        spot.enabled = false;
        return camera;
    }

    private static void SetUpController(XarnFirstPersonController controller, Camera camera, bool thirdPerson)
    {
        controller.m_Camera = camera;
        controller.m_WalkSpeed = WalkSpeed;
        controller.m_RunSpeed = RunSpeed;
        controller.m_RunstepLenghten = 0.7f;
        controller.m_JumpSpeed = JumpSpeed;
        controller.m_StickToGroundForce = 10f;
        controller.m_GravityMultiplier = 2f;
        controller.m_StepInterval = 3.2f;
        controller.m_UseHeadBob = !thirdPerson;
        controller.m_HeadBob.HorizontalBobRange = 0.03f;
        controller.m_HeadBob.VerticalBobRange = 0.05f;
        controller.m_HeadBob.VerticaltoHorizontalRatio = 2f;
        controller.m_JumpBob.BobDuration = 0.15f;
        controller.m_JumpBob.BobAmount = 0.08f;
        controller.m_FovKick.IncreaseCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        controller.m_MouseLook.MinimumX = thirdPerson ? -45f : -80f;
        controller.m_MouseLook.MaximumX = thirdPerson ? 45f : 80f;
        controller.m_FootstepSounds = [SoundGenerator.Step(3), SoundGenerator.Step(5), SoundGenerator.Step(7), SoundGenerator.Step(11)];
        controller.m_JumpSound = SoundGenerator.Step(13);
        controller.m_LandSound = SoundGenerator.Step(17);
    }

    /// <summary>
    /// Two forearms reaching forward from below the view, hands open in front; the weapon anchors
    /// sit in the right hand. In third person the arms are the humanoid's, so only the anchors remain.
    /// </summary>
    private static void AddArms(Transform aim, bool thirdPerson)
    {
        var arms = new SceneObject("MainMesh", aim);
        arms.transform.localPosition = new Vector3(0f, -0.02f, 0f);
        var hands = new SceneObject("HandsOK", arms.transform);
        if (!thirdPerson)
        {
            var skin = new Material(new Color(0.86f, 0.66f, 0.52f), name: "Hands");
            var sleeve = new Material(new Color(0.2f, 0.24f, 0.2f), name: "Sleeve");
            foreach (int side in new[] { -1, 1 })
            {
                // Elbow low and out to the side, wrist ahead of the eye and a little below it.
                var elbow = new Vector3(side * 0.3f, -0.34f, 0.22f);
                var wrist = new Vector3(side * 0.13f, -0.17f, 0.6f);
                Limb(arms.transform, side < 0 ? "LeftSleeve" : "RightSleeve", Primitives.Capsule(0.05f, 0.3f, 10), sleeve,
                    elbow - new Vector3(side * 0.06f, 0.08f, 0.2f), elbow + new Vector3(-side * 0.02f, 0.02f, 0.05f));
                Limb(hands.transform, side < 0 ? "LeftForearm" : "RightForearm", Primitives.Capsule(0.034f, 0.44f, 10), skin, elbow, wrist);
                Limb(hands.transform, side < 0 ? "LeftHand" : "RightHand", Primitives.Box(new Vector3(0.065f, 0.09f, 0.025f)), skin,
                    wrist, wrist + new Vector3(-side * 0.015f, 0.01f, 0.09f));
                Limb(hands.transform, side < 0 ? "LeftThumb" : "RightThumb", Primitives.Capsule(0.01f, 0.055f, 6), skin,
                    wrist + new Vector3(-side * 0.035f, 0.012f, 0.01f), wrist + new Vector3(-side * 0.05f, 0.022f, 0.06f));
            }
        }
        var grip = new Vector3(0.12f, -0.15f, 0.62f);
        foreach (string anchor in WeaponAnchors) new SceneObject(anchor, arms.transform).transform.localPosition = grip;

        var bullet = new SceneObject("Bullet", arms.transform);
        bullet.transform.localPosition = grip + new Vector3(0f, 0.03f, 0.05f);
        bullet.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        bullet.AddComponent<MeshFilter>().sharedMesh = Primitives.Cylinder(0.006f, 0.03f, 6);
        bullet.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(0.8f, 0.62f, 0.25f), name: "Brass");
        bullet.SetActive(false);

        var flash = new SceneObject("Box001", arms.transform);
        flash.transform.localPosition = grip + new Vector3(0f, 0.04f, 0.45f);
        flash.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(0.08f, 0.08f, 0.12f));
        var glow = new Material(new Color(1f, 0.85f, 0.4f), Shader.Find("Unlit/Color"), "Muzzle Flash");
        flash.AddComponent<MeshRenderer>().sharedMaterial = glow;
        flash.SetActive(false);

        Light muzzle = new SceneObject("WeapongLight", arms.transform).AddComponent<Light>();
        muzzle.transform.localPosition = grip + new Vector3(0f, 0.04f, 0.5f);
        muzzle.type = LightType.Point;
        muzzle.color = new Color(1f, 0.8f, 0.45f);
        muzzle.intensity = 2.5f;
        muzzle.range = 8f;
        muzzle.enabled = false;
    }

    /// <summary>A mesh that runs from <paramref name="from"/> to <paramref name="to"/> (its own +Y along the way), centred between them.</summary>
    private static void Limb(Transform parent, string name, Mesh mesh, Material material, Vector3 from, Vector3 to)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = (from + to) / 2f;
        o.transform.localRotation = GameMath.FromToRotation(Vector3.UnitY, Vector3.Normalize(to - from));
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    private static void AddBodyCollider(Transform root)
    {
        var body = new SceneObject("CharacterRigidBody", root);
        RigidBody rigidBody = body.AddComponent<RigidBody>();
        rigidBody.isKinematic = true;
        rigidBody.mass = 70f;
        CapsuleCollider capsule = body.AddComponent<CapsuleCollider>();
        capsule.radius = Radius - 0.05f;
        capsule.height = Height - 0.1f;
    }

    private static void AddThirdPersonBody(Transform root, MainCharacter character)
    {
        var body = new SceneObject("ThirdPersonCharacter", root);
        body.transform.localPosition = new Vector3(0f, -FeetBelowCentre, 0f);
        HumanoidAnimator.Attach(body);
        character.MainSpine = HumanoidRig.FindBone(body.transform, HumanBone.Spine);
        character.MainSpineRotationType = MainCharacter.cMainSpineRotationType.X;
    }

    /// <summary>
    /// The weapon rig leaves the camera for the body's right hand, grip in the palm, so a
    /// third-person gun is where the body holds it rather than floating below the view.
    /// </summary>
    private static void HoldWeaponsInTheHand(Transform root)
    {
        Transform arms = BasicsFind(root, "MainMesh");
        Vector3 gripInArms = BasicsFind(arms, WeaponAnchors[0]).localPosition;
        Transform hand = HumanoidRig.FindBone(BasicsFind(root, "ThirdPersonCharacter"), HumanBone.RightHand)!;
        arms.SetParent(hand, worldPositionStays: false);
        arms.localRotation = GunInHand;
        arms.localPosition = GripInHand - Vector3.Transform(gripInArms, GunInHand);
    }

    private static Transform BasicsFind(Transform root, string name) => Basics.BasicFunctions.GetTransformInChildsByName(root, name)!;
}
