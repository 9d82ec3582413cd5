using System.Collections;

/// <summary>
/// Adds the island to the loading scene and reveals it in stages, so the first frames of the
/// island are not one long hitch: the slots of <see cref="unhide"/> are switched on and off in a
/// fixed order around the additive load.
/// </summary>
public class LoadAdd : ScriptBehaviour
{
    public const string ISLAND_SCENE = "MainSceneIsland";
    public const int SLOT_COUNT = 11;
    public const int FULL_TEXTURES_MIN_RAM = 750;

    public SceneObject?[] unhide = new SceneObject?[SLOT_COUNT];
    public Slider? loadingUI;
    /// <summary>The loading view's camera; the scene puts its object in a slot that goes off at the end.</summary>
    public Camera? kamera;

    protected override void Start()
    {
        if (unhide.Length < SLOT_COUNT)
            Log.Warning($"WARNING: LoadAdd has {unhide.Length} reveal slots of {SLOT_COUNT}; the missing ones are skipped.");
        StartSequence(Reveal());
    }

    private IEnumerator Reveal()
    {
        yield return Wait.Seconds(1.5f);
        Show(9, true);
        Show(10, true);
        yield return Wait.Seconds(1f);

        Show(7, true);
        Show(8, true);
        yield return Wait.Seconds(1f);

        yield return SceneLoadProgress.Run(ISLAND_SCENE, LoadSceneMode.Additive, loadingUI);
        yield return Wait.Seconds(0.5f);

        Show(2, true);
        Show(3, false);
        Show(4, true);
        Show(5, true);
        yield return Wait.Seconds(1.5f);

        Show(6, false);
        Show(1, false);
        if (Settings.GetInt(mainmenu.QUALITY_KEY) > 1 && Settings.GetInt(GetMemory.RAM_KEY) > FULL_TEXTURES_MIN_RAM)
            QualitySettings.masterTextureLimit = 0;
    }

    private void Show(int slot, bool active)
    {
        SceneObject? target = slot < unhide.Length ? unhide[slot] : null;
        if (target.IsAlive()) target.SetActive(active);
    }
}
