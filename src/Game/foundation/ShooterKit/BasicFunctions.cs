using Xarn.Generic;

namespace Xarn.ShooterKit;

/// <summary>Utility operations of the shooter kit; the look-ups of a subsystem's components sit in that subsystem's folder.</summary>
public static partial class BasicFunctions
{
    /// <summary>Shows <paramref name="text"/> on the HUD's basic message line for <paramref name="time"/> seconds; without a HUD, nothing.</summary>
    public static void ShowBasicMessage(string text, float time)
    {
        MainHUD? hud = MainHUD.Singleton;
        if (hud.IsAlive()) hud.ShowBasicMessage(text, time);
    }

    /// <summary>How much harder enemies hit: 1 / 2 / 4 by difficulty, and 1 when there is no scene connector (a scene started on its own).</summary>
    public static float GetDifficultyMultiplier()
    {
        if (!SceneConnector.Singleton.IsAlive()) return 1f;
        return GenericSceneConfiguration.DIFFICULTY_MODE switch
        {
            Difficulty.easy => 1f,
            Difficulty.medium => 2f,
            Difficulty.hard => 4f,
            _ => 1f,
        };
    }
}
