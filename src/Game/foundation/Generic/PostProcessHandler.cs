using Xarn.Basics;

namespace Xarn.Generic;

/// <summary>Switches the reference camera's image effects as the scene configuration asks, and blurs the view while paused.</summary>
public class PostProcessHandler : ScriptBehaviour
{
    public const string BLUR = "Blur";

    public static PostProcessHandler? Singleton;

    public bool loadConfiguredFilters = true;

    private static readonly List<Behaviour> cameraBehaviours = [];

    static PostProcessHandler() => PerRun.Reset(() =>
    {
        Singleton = null;
        cameraBehaviours.Clear();
    });

    // The type search walks the whole scene, so a configuration once found is kept while it lives.
    private GenericSceneConfiguration? configuration;

    protected override void Start() => Singleton = this;

    protected override void Update()
    {
        if (!configuration.IsAlive()) configuration = SceneObject.FindObjectOfType<GenericSceneConfiguration>();
        if (configuration is null) return;

        if (loadConfiguredFilters)
        {
            loadConfiguredFilters = false;
            EnableFilterByName(configuration.DOFEnabled, "DepthOfField");
            EnableFilterByName(configuration.EdgeDetect, "EdgeDetection");
            EnableFilterByName(configuration.SSAO, "ScreenSpaceAmbientOcclusion");
            EnableFilterByName(configuration.SepiaTone, "SepiaTone");
            EnableFilterByName(configuration.FastBloom, "BloomOptimized");
            EnableFilterByName(configuration.NoiseAndGrain, "NoiseAndGrain");
            EnableFilterByName(configuration.GrayScale, "Grayscale");
            EnableFilterByName(true, BLUR);
        }
        EnableFilterByName(GenericSceneConfiguration.PAUSE_MODE, BLUR);
    }

    /// <summary>Switches the behaviour of that type name on the reference camera; a missing one is skipped.</summary>
    public void EnableFilterByName(bool enableYes, string filterName)
    {
        Camera? camera = ReferenceCamera.Get();
        if (camera is null) return;
        camera.sceneObject.GetComponents(cameraBehaviours);
        foreach (Behaviour behaviour in cameraBehaviours)
        {
            if (behaviour.GetType().Name != filterName) continue;
            behaviour.enabled = enableYes;
            break;
        }
        cameraBehaviours.Clear();
    }
}
