namespace Xarn.ShooterKit;

/// <summary>
/// A wall the player cannot walk through but shots fly through: bullets, grenades and missiles
/// ignore the colliders of every listed wall as they are launched. The destroy hook of any wall
/// empties the whole list; walls that start afterwards register again.
/// </summary>
public class InvisibleWall : ScriptBehaviour
{
    public static readonly List<InvisibleWall> invisibleWallList = [];

    static InvisibleWall() => PerRun.Reset(invisibleWallList.Clear);

    protected override void Start() => invisibleWallList.Add(this);

    protected override void OnDestroy() => invisibleWallList.Clear();

    /// <summary>Makes the physics ignore contacts between <paramref name="projectile"/> and every listed wall's colliders.</summary>
    public static void IgnoreAllFor(Collider? projectile)
    {
        if (!projectile.IsAlive()) return;
        foreach (InvisibleWall wall in invisibleWallList)
        {
            if (!wall.IsAlive()) continue;
            foreach (Collider c in wall.GetComponents<Collider>()) Physics.IgnoreCollision(projectile, c);
        }
    }
}
