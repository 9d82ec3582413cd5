using Xarn.Content.Toolkit;
using Xarn.ShooterKit;
using Xarn.Content.Toolkit.Meshes;

namespace Xarn.Content.Weapons;

/// <summary>
/// The physical bullet every character pools, and the crosshair of the HUD. The bullet is a small
/// fast sphere tagged "Bullet" on the "Ignore Raycast" layer, so aiming rays and the crosshair look
/// past bullets in flight; it flies straight (no gravity over its 135 m of flight) with continuous
/// collision detection, leaves a short trail and shows a brass "Weapon_Bullet" once off the muzzle.
/// </summary>
public static class BulletTemplates
{
    public const string PHY_BULLET = "PhyBullet";
    public const string CROSSHAIR = "Crosshair";
    public const float BULLET_RADIUS = 0.02f;
    public static readonly Vector2 CROSSHAIR_SIZE = new(12f, 12f);

    private static SceneObject? phyBullet;

    public static string ResourceName => WeaponTemplates.RESOURCE_PREFIX + PHY_BULLET;

    /// <summary>The bullet template, built once.</summary>
    public static SceneObject PhyBullet => phyBullet ??= Templates.Build(PHY_BULLET, FillBullet);

    public static void Register() => Resources.Register(ResourceName, () => PhyBullet);

    private static void FillBullet(SceneObject root)
    {
        root.tag = GenericPhyBullet.BULLET_TAG;
        root.layer = Layers.IgnoreRaycast;
        RigidBody body = root.AddComponent<RigidBody>();
        body.useGravity = false;
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        root.AddComponent<SphereCollider>().radius = BULLET_RADIUS;
        TrailRenderer trail = root.AddComponent<TrailRenderer>();
        trail.time = 0.12f;
        trail.startWidth = 0.025f;
        trail.endWidth = 0f;
        trail.startColor = new Color(1f, 0.9f, 0.6f, 0.8f);
        trail.endColor = new Color(1f, 0.9f, 0.6f, 0f);
        trail.enabled = false;
        root.AddComponent<GenericPhyBullet>();

        var mesh = new SceneObject(GenericPhyBullet.WEAPON_BULLET_NAME, root.transform);
        mesh.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        mesh.AddComponent<MeshFilter>().sharedMesh = Primitives.Cylinder(0.006f, 0.03f, 6);
        MeshRenderer renderer = mesh.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(new Color(0.85f, 0.65f, 0.25f), name: "Brass");
        renderer.castShadows = false;
        mesh.SetActive(false);
    }

    /// <summary>Scene authoring: a crosshair in the middle of <paramref name="canvas"/>, ready to be the HUD's <c>MainCrosshair</c>.</summary>
    public static GenericCrosshair AddCrosshair(Transform canvas)
    {
        var rect = new SceneObject(CROSSHAIR, canvas).AddComponent<RectTransform>();
        rect.Pin(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), CROSSHAIR_SIZE);
        Image image = rect.sceneObject.AddComponent<Image>();
        image.raycastTarget = false;
        return rect.sceneObject.AddComponent<GenericCrosshair>();
    }
}
