using Xarn.Basics;

namespace Xarn.WorldKit;

/// <summary>
/// Forces the coarsest level of detail on every level-of-detail group of the scene while the
/// camera flies higher than <see cref="fliyingDistance"/>, and hands the choice back to the
/// groups when it comes down. Groups made after this handler woke are not in its list.
/// </summary>
public class LODHandler : ScriptBehaviour
{
    /// <summary>The level forced while flying; groups with fewer levels show their last one.</summary>
    public const int FLYING_LOD = 3;

    public static LODHandler? Singleton;

    static LODHandler() => PerRun.Reset(() => Singleton = null);

    public float fliyingDistance = 60f;
    public bool manualMode;
    public int desiredLODIndex = -1;
    public int previousDesiredLODIndex = -2;
    public List<LODGroup> LODGroupList = [];

    protected override void Awake()
    {
        Singleton = this;
        LODGroupList = [.. SceneObject.FindObjectsOfType<LODGroup>()];
        ChangeAllLODS(desiredLODIndex);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Singleton, this)) Singleton = null;
    }

    protected override void Update()
    {
        if (ReferenceCamera.Get() is not { } camera) return;
        int desired = manualMode ? desiredLODIndex : camera.transform.position.Y > fliyingDistance ? FLYING_LOD : -1;
        desiredLODIndex = desired;
        if (desired == previousDesiredLODIndex) return;
        ChangeAllLODS(desired);
        previousDesiredLODIndex = desiredLODIndex;
    }

    /// <summary>Forces level <paramref name="desiredIndex"/> on every group (its last level when it has fewer); −1 returns them to automatic choice.</summary>
    public void ChangeAllLODS(int desiredIndex)
    {
        foreach (LODGroup group in LODGroupList)
        {
            if (!group.IsAlive()) continue;
            group.ForceLOD(desiredIndex < group.lodCount ? desiredIndex : group.lodCount - 1);
        }
    }
}
