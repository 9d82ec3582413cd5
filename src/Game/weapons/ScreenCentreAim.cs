namespace Xarn.ShooterKit;

/// <summary>
/// Where a shot leaving a launch point goes, for bullets and launched explosives alike: at what
/// lies under the screen centre, at an AI's target, or straight along the launch point.
/// </summary>
internal static class ScreenCentreAim
{
    private static readonly Vector3 ScreenCentre = new(0.5f, 0.5f, 0f);

    /// <summary>
    /// The unit direction from <paramref name="launchZone"/>: a third-person AI aims at its target,
    /// a third-person player at the first surface under the screen centre that is neither the
    /// shooter nor a bullet, a first-person shooter who is not aiming at what the screen centre's
    /// ray hits; a first-person shooter who aims shoots along the launch point's forward, without
    /// spread. Aim points further than <paramref name="maxDistance"/> from the launch point are refused.
    /// </summary>
    public static Vector3 Direction(Camera camera, MainCharacter shooter, Transform launchZone, Vector3 offset, float maxDistance, List<RaycastHit> hits)
    {
        Vector3 from = launchZone.position;
        Vector3 direction = launchZone.forward;
        if (shooter.ThirdPersonCameraEnabled)
        {
            if (shooter.AIEnabled)
            {
                if (shooter.actualAITarget is { } target) direction = Toward(from, target.position + offset, direction);
            }
            else if (NearestHitUnderScreenCentre(camera, shooter, hits) is { } point && Vector3.Distance(point, from) < maxDistance)
            {
                direction = Toward(from, point + offset, direction);
            }
        }
        else if (!shooter.aimEnabled)
        {
            Ray ray = camera.ViewportPointToRay(ScreenCentre);
            if (Physics.Raycast(ray, out RaycastHit hit, maxDistance, queryTriggerInteraction: QueryTriggerInteraction.Ignore))
                direction = Toward(from, hit.point + offset, direction);
        }
        return direction;
    }

    /// <summary>
    /// The first surface under the screen centre that is not the shooter. A third-person camera
    /// sits behind the body, so its own colliders come first along the ray.
    /// </summary>
    private static Vector3? NearestHitUnderScreenCentre(Camera camera, MainCharacter shooter, List<RaycastHit> hits)
    {
        Ray ray = camera.ViewportPointToRay(ScreenCentre);
        Physics.RaycastAll(ray.origin, ray.direction, hits, queryTriggerInteraction: QueryTriggerInteraction.Ignore);
        foreach (RaycastHit hit in hits)
            if (hit.collider.IsAlive() && !IsShooterOrBullet(hit.collider, shooter)) return hit.point;
        return null;
    }

    public static bool IsShooterOrBullet(Collider collider, MainCharacter? shooter) =>
        Basics.BasicFunctions.GetParentComponent<GenericPhyBullet>(collider) is not null
        || (shooter is not null && BasicFunctions.GetParentMainCharacter(collider) == shooter);

    private static Vector3 Toward(Vector3 from, Vector3 to, Vector3 fallback)
    {
        Vector3 delta = to - from;
        return delta.LengthSquared() > 1e-8f ? Vector3.Normalize(delta) : fallback;
    }
}
