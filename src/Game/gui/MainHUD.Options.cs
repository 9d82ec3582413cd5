using Xarn.Generic;
using Xarn.SpecialInput;
using VirtualInput = Xarn.SpecialInput.XarnCrossPlatformInputManager;

namespace Xarn.ShooterKit;

public partial class MainHUD
{
    public const string START_GAME_KEY = "StartGame";
    public const string X_SENSITIVITY_SLIDER_NAME = "XSensitibitySlider";
    public const string Y_SENSITIVITY_SLIDER_NAME = "YSensitibitySlider";
    public const string MENU_SCENE_NAME = "menu";
    /// <summary>The look sensitivities written on the very first run.</summary>
    public const float DEFAULT_SENSITIVITY = BasicDefines.DEFAULT_SENSITIVITY;

    /// <summary>
    /// The sliders show the configured sensitivities, and the look uses them. On the very first
    /// run (no "StartGame" yet) both are set to the default and written before anything reads them,
    /// unless the configuration file already held values: a lost settings file must not reset them.
    /// </summary>
    private void LoadSensitivities()
    {
        XSensitibitySlider = Descendant(X_SENSITIVITY_SLIDER_NAME)?.GetComponent<Slider>();
        YSensitibitySlider = Descendant(Y_SENSITIVITY_SLIDER_NAME)?.GetComponent<Slider>();

        ConfigSaver config = ConfigSaver.LoadIfNotExists();
        ConfigParameters parameters = config.parameters;
        if (Settings.GetInt(START_GAME_KEY, 0) == 0 && config.startedEmpty)
        {
            parameters.actualXSensitibity = DEFAULT_SENSITIVITY;
            parameters.actualYSensitibity = DEFAULT_SENSITIVITY;
            config.SaveConfig();
        }
        Settings.SetInt(START_GAME_KEY, 1);
        XSensitibitySlider?.SetValueWithoutNotify(parameters.actualXSensitibity);
        YSensitibitySlider?.SetValueWithoutNotify(parameters.actualYSensitibity);
        XarnFirstPersonController.XSENSITIBITY = parameters.actualXSensitibity;
        XarnFirstPersonController.YSENSITIBITY = parameters.actualYSensitibity;
    }

    /// <summary>Pause and the options menu: Escape or "Pause" pauses, and leaves for the menu when already paused.</summary>
    private void HandleOptions()
    {
        if (Input.GetKeyDown(KeyCode.Escape) || VirtualInput.GetButtonUp(XarnInputNames.Pause))
        {
            // Another window (the menu's own, a shop) owns the screen: the pause key is theirs.
            if ((Canvass is not null && Canvass.activeInHierarchy) || menuBool) return;
            if (GenericSceneConfiguration.PAUSE_MODE)
            {
                GoToMenuLevel();
                SetPause(false);
            }
            else SetPause(true);
        }

        ShowPauseScreen(GenericSceneConfiguration.PAUSE_MODE);

        if (Input.GetKeyDown(KeyCode.R) || VirtualInput.GetButtonUp(XarnInputNames.ReloadScene)) ReloadLevel();

        if (GenericSceneConfiguration.PAUSE_MODE && (Input.GetKeyDown(KeyCode.Return) || VirtualInput.GetButtonUp(XarnInputNames.ContinueToGame)))
        {
            Log.Info("ContinueToGame");
            SetPause(false);
        }

        if (GenericSceneConfiguration.PAUSE_MODE && VirtualInput.GetButtonUp(XarnInputNames.BackToMenu))
        {
            Log.Info("BackToMenu");
            SetPause(false);
            SceneManager.LoadSceneAsync(MENU_SCENE_NAME);
        }

        if (MainCharacter.Singleton.IsAlive()) ApplySensitivities();
    }

    private void ShowPauseScreen(bool shown)
    {
        if (OptionsMenu is null || OptionsMenu.activeSelf == shown) return;
        OptionsMenu.SetActive(shown);
        Log.Info(shown ? "pause screen shown" : "pause screen hidden");
    }

    /// <summary>
    /// Sets the shared pause flag and the time scale with it. The character also holds the time
    /// at 0 while paused, but it is switched off inside a vehicle, and nothing else gives the
    /// time back when the pause ends. The cursor is free while paused so the sliders can be dragged.
    /// </summary>
    public void SetPause(bool paused)
    {
        GenericSceneConfiguration.PAUSE_MODE = paused;
        Time.timeScale = paused ? 0f : 1f;
        Time.fixedDeltaTime = Time.timeScale * MainCharacter.NORMAL_FIXED_DELTA_TIME;
        if (!paused) return;
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
    }

    private static void GoToMenuLevel()
    {
        SceneConnector? connector = SceneConnector.Singleton;
        if (connector.IsAlive()) connector.GoToLevelByIndex(SceneConnector.MENU_LEVEL);
        else Log.Info("NOTE: There is no SceneConnector");
    }

    /// <summary>The level starts again from its beginning, running: a restart from the pause menu must not come up paused.</summary>
    private void ReloadLevel()
    {
        if (GenericSceneConfiguration.PAUSE_MODE) SetPause(false);
        SceneConnector? connector = SceneConnector.Singleton;
        if (connector.IsAlive()) connector.GoToLevelByIndex(connector.actualLevel);
        else SceneConnector.JustReloadActualScene();
    }

    /// <summary>The sliders are the configured sensitivities; a change goes to the look and into the configuration file.</summary>
    private void ApplySensitivities()
    {
        ConfigSaver config = ConfigSaver.LoadIfNotExists();
        ConfigParameters parameters = config.parameters;
        if (XSensitibitySlider is not null) parameters.actualXSensitibity = XSensitibitySlider.value;
        if (YSensitibitySlider is not null) parameters.actualYSensitibity = YSensitibitySlider.value;
        if (parameters.actualXSensitibity == XarnFirstPersonController.XSENSITIBITY
            && parameters.actualYSensitibity == XarnFirstPersonController.YSENSITIBITY) return;
        XarnFirstPersonController.XSENSITIBITY = parameters.actualXSensitibity;
        XarnFirstPersonController.YSENSITIBITY = parameters.actualYSensitibity;
        config.SaveConfig();
    }
}
