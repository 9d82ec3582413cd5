using Xarn.ShooterKit;

namespace Xarn.TestSupport;

/// <summary>
/// What must hold in the loaded scenes whatever a test did: every placement finite, nothing that
/// moves below the world's floor, every pool within its size, and no error in the log.
/// </summary>
public static class SceneInvariants
{
    /// <summary>Lower than any ground, sea bed or pit of a scene; a body beneath it has fallen through the world.</summary>
    public const float WorldFloor = -100f;

    /// <summary>The invariants broken now, one line each.</summary>
    public static List<string> Broken(bool errorsExpected = false)
    {
        var broken = new List<string>();
        foreach (Transform t in SceneObject.FindObjectsOfType<Transform>(includeInactive: true))
            if (!IsFinite(t.position) || !IsFinite(t.rotation) || !IsFinite(t.lossyScale))
                broken.Add($"'{Path(t)}' is placed at {t.position} {t.rotation} scaled {t.lossyScale}");
        foreach (RigidBody body in SceneObject.FindObjectsOfType<RigidBody>())
        {
            if (!IsFinite(body.velocity)) broken.Add($"the body of '{Path(body.transform)}' moves at {body.velocity}");
            BelowTheFloor(body, broken);
        }
        foreach (CharacterController controller in SceneObject.FindObjectsOfType<CharacterController>()) BelowTheFloor(controller, broken);
        Pools(broken);
        if (!errorsExpected)
            foreach (LogEntry entry in Log.Entries())
                if (entry.level == LogLevel.Error) broken.Add($"the log has an error in frame {entry.frame}: {entry.message}");
        return broken;
    }

    public static void Check(bool errorsExpected = false)
    {
        List<string> broken = Broken(errorsExpected);
        if (broken.Count > 0) throw new InvariantException(broken);
    }

    private static void BelowTheFloor(Component moving, List<string> broken)
    {
        if (moving.transform.position.Y < WorldFloor)
            broken.Add($"'{Path(moving.transform)}' has fallen to {moving.transform.position.Y} m, below the world's floor at {WorldFloor} m");
    }

    // Pools are made at start and never grow during play.
    private static void Pools(List<string> broken)
    {
        foreach (MainCharacter c in SceneObject.FindObjectsOfType<MainCharacter>(includeInactive: true))
        {
            Pool(broken, c, "bullets", c.phyBulletList.Count, MainCharacter.PHY_BULLETS_POOL_SIZE);
            Pool(broken, c, "grenades", c.phyGrenadeList.Count, MainCharacter.PHY_GRENADES_POOL_SIZE);
            Pool(broken, c, "missiles", c.misilList.Count, GenericPhyMisil.MAX_MISIL_NUMBER);
        }
        foreach (DecalHandler decals in SceneObject.FindObjectsOfType<DecalHandler>(includeInactive: true))
            Pool(broken, decals, "decals", decals.bulletDecalList.Count, decals.maxDecals);
        foreach (SoundPool sounds in SceneObject.FindObjectsOfType<SoundPool>(includeInactive: true))
            Pool(broken, sounds, "shot sounds", sounds.audioSourceList.Count, sounds.poolNumber2);
    }

    private static void Pool(List<string> broken, Component owner, string what, int count, int size)
    {
        if (count > size) broken.Add($"the {what} pool of '{Path(owner.transform)}' holds {count}, more than its {size}");
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private static string Path(Transform t) => t.parent is null ? t.sceneObject.name : $"{Path(t.parent)}/{t.sceneObject.name}";
}

/// <summary>The invariants a scene broke, one per line.</summary>
public sealed class InvariantException(IReadOnlyList<string> broken)
    : Exception("The scene broke its invariants:\n" + string.Join('\n', broken));
