namespace Xarn.ShooterKit;

/// <summary>
/// A fixed pool of bullet holes, reused oldest first. A hole is parented to what it hit so it
/// moves with it, which also means it is destroyed with it. Such a lost entry is noticed when
/// its turn to be reused comes and is replaced there by a fresh copy of the template, so the
/// pool keeps its size and its order and never hands out a destroyed object.
/// </summary>
public class DecalHandler : ScriptBehaviour
{
    public const string DECAL_NAME = "BulletDecall";

    /// <summary>Keeps a hole off the surface it marks, so the two do not flicker through each other.</summary>
    public const float SURFACE_OFFSET = 0.01f;

    public static DecalHandler? Singleton;

    static DecalHandler() => PerRun.Reset(() => Singleton = null);

    public SceneObject? bulletDecal;
    public int maxDecals = 100;
    public List<SceneObject> bulletDecalList = [];
    public int actualDecalIndex;

    protected override void Start()
    {
        Singleton = this;
        if (!bulletDecal.IsAlive())
        {
            Log.Info("NOTE -> the bullet decal template is missing, bullet hits leave no decals");
            return;
        }
        for (int i = 0; i < maxDecals; i++) bulletDecalList.Add(CreateDecal(bulletDecal));
    }

    public void AddDecal(RaycastHit hit)
    {
        Collider? collider = hit.collider;
        if (!collider.IsAlive() || bulletDecalList.Count == 0) return;
        if (DecalAndParticleType.GetDecalType(collider) == DecalAndParticleType.DecalType.noDecal) return;

        if (actualDecalIndex >= bulletDecalList.Count) actualDecalIndex = 0;
        SceneObject? decal = RecoveredDecal(actualDecalIndex);
        if (decal is null) return;

        Vector3 normal = hit.normal.LengthSquared() > 1e-12f ? Vector3.Normalize(hit.normal) : Vector3.UnitY;
        decal.transform.SetPositionAndRotation(hit.point + SURFACE_OFFSET * normal, GameMath.FromToRotation(Vector3.UnitY, normal));
        decal.transform.SetParent(collider.transform, worldPositionStays: true);
        actualDecalIndex = (actualDecalIndex + 1) % bulletDecalList.Count;
    }

    /// <summary>The pool entry at <paramref name="index"/>, replaced first when the object it marked took it along.</summary>
    private SceneObject? RecoveredDecal(int index)
    {
        SceneObject decal = bulletDecalList[index];
        if (decal.IsAlive()) return decal;
        if (!bulletDecal.IsAlive()) return null;
        return bulletDecalList[index] = CreateDecal(bulletDecal);
    }

    private SceneObject CreateDecal(SceneObject template)
    {
        SceneObject decal = SceneObject.Instantiate(template, Basics.BasicDefines.TOO_FAR_POSITION, Quaternion.Identity);
        decal.transform.SetParent(transform, worldPositionStays: true);
        decal.name = DECAL_NAME;
        return decal;
    }
}
