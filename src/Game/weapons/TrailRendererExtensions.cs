using System.Collections;

namespace Xarn.ShooterKit;

public static class TrailRendererExtensions
{
    /// <summary>
    /// Wipes the trail of a pooled object that jumps back to the muzzle, so it does not draw a line
    /// from where it last flew: the trail's time goes to 0 for one frame and comes back.
    /// </summary>
    public static void ResetMissingScriptsFinderVariables(this TrailRenderer? trail, ScriptBehaviour component)
    {
        if (!trail.IsAlive() || !component.IsAlive() || !component.sceneObject.activeInHierarchy) return;
        component.StartSequence(ClearForOneFrame(trail));
    }

    private static IEnumerator ClearForOneFrame(TrailRenderer trail)
    {
        float time = trail.time;
        trail.time = 0f;
        trail.Clear();
        yield return null;
        if (trail.IsAlive()) trail.time = time;
    }
}
