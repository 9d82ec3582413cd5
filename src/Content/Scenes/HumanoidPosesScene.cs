/*
 * Sets up a fixed view of three animated figures, with no player or input. Build makes light,
 * camera, sun and ground and then calls Pose for each figure, all in one go, since it yields no
 * progress values. Pose attaches an animator and starts one clip on layer 0 and another on layer
 * 1, which lets a figure combine two clips.
 */
using Xarn.Content.Characters;
using Xarn.Content.Toolkit;
using Xarn.Content.Toolkit.Meshes;

namespace Xarn.Content.Scenes;

/// <summary>Three humanoids side by side for looking at the rig and its clips: walking, aiming a pistol, running.</summary>
public sealed class HumanoidPosesScene : SceneSource
{
    public const string Name = "HumanoidPoses";

    public override string name => Name;

    public override IEnumerable<float> Build()
    {
        RenderSettings.ambientLight = new Color(0.38f, 0.40f, 0.45f);
        RenderSettings.skyColor = new Color(0.35f, 0.52f, 0.78f);

        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(3.4f, 1.6f, -3.8f);
        // Aimed after the position is set, since the direction depends on where the camera stands.
        cameraObject.transform.LookAt(new Vector3(0f, 0.95f, 0f));
        cameraObject.AddComponent<Camera>().fieldOfView = 50f;

        var sun = new SceneObject("Sun");
        sun.transform.eulerAngles = new Vector3(45f, -30f, 0f);
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        light.shadows = LightShadows.Soft;

        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshFilter>().sharedMesh = Primitives.Plane(30f, 30f);
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(0.45f, 0.5f, 0.42f), name: "Ground");

        // The yaws of 160, 180 and 200 turn the figures roughly towards the camera, which stands
        // on the -Z side. Walker and runner use the same clip for both layers.
        Pose("Walker", -1.5f, 160f, HumanoidLook.Default, HumanoidClips.WalkForwardNormal, HumanoidClips.WalkForwardNormal, 0.3f);
        // Mixes two clips: idle below, pistol aim above.
        Pose("Gunman", 0f, 180f, HumanoidLook.Default with { shirt = new Color(0.55f, 0.18f, 0.16f), skin = new Color(0.55f, 0.38f, 0.28f) },
            HumanoidClips.IdleNormal, HumanoidClips.PistolArmed, 0f);
        Pose("Runner", 1.5f, 200f, HumanoidLook.Default with { shirt = new Color(0.85f, 0.75f, 0.2f), trousers = new Color(0.15f, 0.25f, 0.45f) },
            HumanoidClips.RunForwardNormal, HumanoidClips.RunForwardNormal, 0.6f);
        yield break;
    }

    /// <summary>
    /// Both layers start at the same phase, so that when they share a clip the upper body stays in
    /// step with the legs.
    /// </summary>
    private static void Pose(string name, float x, float yaw, HumanoidLook look, string lower, string upper, float phase)
    {
        var person = new SceneObject(name);
        person.transform.position = new Vector3(x, 0f, 0f);
        person.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        Animator animator = HumanoidAnimator.Attach(person, look);
        animator.Play(lower, 0, phase);
        animator.Play(upper, 1, phase);
        // Held in place, so the clips show their pose rather than walk out of the picture.
        animator.speed = 0.25f;
    }
}
