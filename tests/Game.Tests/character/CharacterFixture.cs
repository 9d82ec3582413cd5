/*
 * Sets up the world that character tests run in and gives them a small set of controls over it.
 * Creating the fixture starts the engine first and then lays a ground box whose top is at height
 * zero. Character builds a fresh template through BuildRig, lets the caller adjust it, and returns
 * the component of an instance made from that template. Nothing moves until the test calls Frame,
 * Frames or Seconds, which pass on to the engine. Release and Axes write to the static virtual
 * input manager, so they need no fixture instance, but their effect shows up in a later frame.
 */
using Xarn.Game.Tests.Support;
using Xarn.ShooterKit;
using Xarn.SpecialInput;
using static Xarn.Generic.GenericMainCharacter;

namespace Xarn.Game.Tests.character;

/// <summary>
/// A running engine with scripted devices, flat ground and characters made from a small rig with
/// every object a character looks for. Frames are 1/50 s so that each frame runs one or two physics steps.
/// </summary>
public sealed class CharacterFixture : IDisposable
{
    /// <summary>
    /// At 0.02 s a frame, 50 frames make one second, and tests convert between frame counts and
    /// seconds on that basis.
    /// </summary>
    public const float FrameTime = 1f / 50f;

    /// <summary>
    /// As an initializer this runs before the constructor body, so the engine already exists when
    /// the ground object is created.
    /// </summary>
    public TestEngine test { get; } = new([], withInput: true, frameSeconds: FrameTime);
    /// <summary>
    /// The null-forgiving mark relies on withInput being true above; without it there would be no
    /// scripted input to return.
    /// </summary>
    public ScriptedInput input => test.input!;

    public CharacterFixture()
    {
        var ground = new SceneObject("Ground");
        // The box is 1 thick and centred at -0.5, so its top is at Y = 0. It reaches from -100 to
        // 100 in X and Z, and test positions have to stay inside that.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
    }

    /// <summary>A character standing on the ground at <paramref name="position"/>; it starts in the next frame.</summary>
    public MainCharacter Character(cAIType ai = cAIType.noAI, Vector3 position = default, bool thirdPerson = false, Action<MainCharacter>? setUp = null)
    {
        SceneObject template = Templates.Build("MainCharacter", root => BuildRig(root, ai, thirdPerson, setUp));
        // The root is placed at 0.95, slightly more than half of the 1.8 controller height, so
        // callers give the ground point under the character. A transform read back later therefore
        // has a Y near 0.95, not 0.
        return SceneObject.Instantiate(template, position + new Vector3(0f, 0.95f, 0f), Quaternion.Identity).GetComponent<MainCharacter>()!;
    }

    private static void BuildRig(SceneObject root, cAIType ai, bool thirdPerson, Action<MainCharacter>? setUp)
    {
        root.tag = "Player";
        CharacterController cc = root.AddComponent<CharacterController>();
        cc.radius = 0.4f;
        cc.height = 1.8f;
        root.AddComponent<AudioSource>().playOnAwake = false;
        XarnFirstPersonController controller = root.AddComponent<XarnFirstPersonController>();
        controller.m_WalkSpeed = 3f;
        controller.m_RunSpeed = 6f;
        controller.m_JumpSpeed = 5f;
        controller.m_StepInterval = 2f;
        controller.m_FootstepSounds = [Clip("step a"), Clip("step b"), Clip("step c")];
        controller.m_JumpSound = Clip("jump");
        controller.m_LandSound = Clip("land");
        MainCharacter character = root.AddComponent<MainCharacter>();
        // Set on the template, so the instance already knows its kind when it starts.
        character.AIType = ai;

        // The object names here and below are part of the contract, because parts of the rig are
        // looked up by name. Renaming one breaks the lookup without a compile error.
        var cameraObject = new SceneObject("FirstPersonCamera", root.transform) { tag = Camera.MainCameraTag };
        cameraObject.transform.localPosition = new Vector3(0f, 0.7f, 0f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        controller.m_Camera = camera;
        var container = new SceneObject("PlayerContainer", cameraObject.transform);
        var aim = new SceneObject("PlayerAim", container.transform);
        var arms = new SceneObject("MainMesh", aim.transform);
        arms.transform.localPosition = new Vector3(0f, -0.2f, 0f);
        foreach (string anchor in (string[])["WeaponBase_Bazooka", "WeaponBase_MachineGun", "WeaponBase_Rifle", "WeaponBase_BasicGun", "WeaponBase_ShotGun",
                     "Bullet", "Box001", "HandsOK", "RifleType_Container", "MachineGunType_Container", "BazookaType_Container"])
            _ = new SceneObject(anchor, arms.transform);
        new SceneObject("WeapongLight", arms.transform).AddComponent<Light>().intensity = 2f;
        Light spot = new SceneObject("Spotlight", cameraObject.transform).AddComponent<Light>();
        spot.type = LightType.Spot;
        spot.enabled = false;

        var body = new SceneObject("CharacterRigidBody", root.transform);
        body.AddComponent<RigidBody>().isKinematic = true;
        CapsuleCollider capsule = body.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1.7f;

        if (thirdPerson)
        {
            var third = new SceneObject("ThirdPersonCharacter", root.transform);
            // The limb below carries the single rigid body under this branch, which lets ragdoll
            // tests find it with a search through the children.
            third.AddComponent<Animator>();
            var model = new SceneObject("Model", third.transform);
            var limb = new SceneObject("Limb", model.transform);
            limb.AddComponent<RigidBody>();
            limb.AddComponent<BoxCollider>();
        }
        // Runs last, so the callback sees the complete rig and can override any value set above.
        // It receives the template's component, not the instance that Character returns, so a test
        // should not keep that reference to act on later.
        setUp?.Invoke(character);
    }

    /// <summary>
    /// 441 samples at 44100 Hz last 10 ms, which is shorter than one 20 ms frame. A test that wants
    /// to see such a clip playing has to look before it runs another frame.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClip.Create(name, 441, 1, 44100)!;

    public void Frame() => test.Frame();

    public void Frames(int count) => test.Frames(count);

    public void Seconds(float seconds) => test.Seconds(seconds);

    /// <summary>A press and release of the virtual button, which readers see in the next frame.</summary>
    public static void Release(string button)
    {
        XarnCrossPlatformInputManager.SetButtonDown(button);
        XarnCrossPlatformInputManager.SetButtonUp(button);
    }

    public static void Axes(float horizontal, float vertical)
    {
        XarnCrossPlatformInputManager.SetAxis("Horizontal", horizontal);
        XarnCrossPlatformInputManager.SetAxis("Vertical", vertical);
    }

    public void Dispose() => test.Dispose();
}
