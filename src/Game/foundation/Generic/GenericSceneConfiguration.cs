using Xarn.Basics;

namespace Xarn.Generic;

/// <summary>
/// One per playable scene: applies its view settings once the camera exists, and holds the
/// run-wide settings that outlive scene changes (detail level, difficulty, pause).
/// </summary>
public class GenericSceneConfiguration : ScriptBehaviour
{
    public const string QUALITY_KEY = "Quality";

    public static GenericSceneConfiguration? Singleton;
    /// <summary>0…3; the engine's quality level is one less.</summary>
    public static int DEFAULT_DETAIL_LEVEL;
    public static Difficulty DIFFICULTY_MODE;
    public static bool PAUSE_MODE;

    static GenericSceneConfiguration() => PerRun.Reset(() =>
    {
        Singleton = null;
        DEFAULT_DETAIL_LEVEL = 3;
        DIFFICULTY_MODE = Difficulty.medium;
        PAUSE_MODE = false;
    });

    public bool DOFEnabled;
    public bool EdgeDetect;
    public bool SSAO;
    public bool SepiaTone;
    public bool FastBloom;
    public bool NoiseAndGrain;
    public bool GrayScale;
    public bool NightScene;
    public bool FogEnabled;
    public float CameraFarDistance = 4000f;
    public bool applyDetailLevelNeeded = true;

    protected override void Awake()
    {
        Singleton = this;
        DEFAULT_DETAIL_LEVEL = Settings.GetInt(QUALITY_KEY, 0);
    }

    protected override void Update() => ApplyDetailLevel();

    /// <summary>Applies the view settings in the first frame; without a camera then, they are never applied.</summary>
    public void ApplyDetailLevel()
    {
        if (!applyDetailLevelNeeded) return;
        applyDetailLevelNeeded = false;

        Camera? camera = ReferenceCamera.Get();
        if (camera is null) return;
        RenderSettings.fog = FogEnabled;
        camera.farClipPlane = CameraFarDistance;
        QualitySettings.SetQualityLevel(DEFAULT_DETAIL_LEVEL - 1);
        foreach (ISpotLightHolder character in SceneObject.FindObjectsOfType<ISpotLightHolder>()) character.SetSpotLightState(NightScene);
    }
}
