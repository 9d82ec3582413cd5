/*
 * Start caches the renderers once, HideRenderers disables them and arms a countdown, and Update
 * runs it down and enables them again.
 */
namespace Xarn.Basics;

/// <summary>Hides every renderer of its object and descendants for a moment, then shows them again.</summary>
public class GenericRendererBase : ScriptBehaviour
{
    public const float HIDE_SECONDS = 2f;

    /// <summary>
    /// Being true with a zero timer by default, it makes the first Update enable every cached
    /// renderer, even one that began disabled.
    /// </summary>
    public bool renderersHaveToBeEnabled = true;
    public float timeToEnableRenderers;
    public List<Renderer> rendererList = [];

    protected override void Start() => BasicFunctions.GetAllChildRenderers(transform, rendererList);

    public void HideRenderers()
    {
        // Hiding again midway restarts the full time.
        timeToEnableRenderers = HIDE_SECONDS;
        renderersHaveToBeEnabled = true;
        SetRenderersEnabled(false);
    }

    protected override void Update()
    {
        if (!renderersHaveToBeEnabled) return;
        timeToEnableRenderers -= Time.deltaTime;
        if (timeToEnableRenderers > 0f) return;
        renderersHaveToBeEnabled = false;
        SetRenderersEnabled(true);
    }

    private void SetRenderersEnabled(bool value)
    {
        // Renderers destroyed since Start stay listed, hence the check.
        foreach (Renderer renderer in rendererList)
            if (renderer.IsAlive()) renderer.enabled = value;
    }
}
