using System.Globalization;
using Raylib_cs;
using HostInput = Xarn.Host.Input;

namespace Xarn.Desktop;

/// <summary>
/// What the window itself answers to, whatever the scene: F11 or Alt+Enter switches between a
/// window and the full screen, F3 shows or hides the frame rate in the top-right corner. Both
/// choices are kept in the settings and come back in the next run.
/// </summary>
internal sealed class WindowControls
{
    public const string FULL_SCREEN_KEY = "FullScreen";
    public const string SHOW_FRAME_RATE_KEY = "ShowFrameRate";
    /// <summary>The read-out shows the mean rate over this much real time.</summary>
    private const float FrameRateWindow = 0.5f;

    private bool showFrameRate;
    private float measuredSeconds;
    private int measuredFrames;
    private string frameRateText = "";

    /// <summary>Takes the choices of the last run; call once the window is open.</summary>
    public void Restore()
    {
        showFrameRate = Settings.GetInt(SHOW_FRAME_RATE_KEY, 0) == 1;
        if (Settings.GetInt(FULL_SCREEN_KEY, 0) == 1 && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleFullScreen();
    }

    /// <summary>
    /// Answers the keys of this frame's input, which keeps even a tap shorter than a frame, and
    /// measures the frame's time; call once per frame, after the engine's frame.
    /// </summary>
    public void Update(float frameSeconds)
    {
        bool alt = HostInput.GetKey(KeyCode.LeftAlt) || HostInput.GetKey(KeyCode.RightAlt);
        if (HostInput.GetKeyDown(KeyCode.F11) || alt && HostInput.GetKeyDown(KeyCode.Return))
        {
            ToggleFullScreen();
            Settings.SetInt(FULL_SCREEN_KEY, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? 1 : 0);
        }
        if (HostInput.GetKeyDown(KeyCode.F3))
        {
            showFrameRate = !showFrameRate;
            Settings.SetInt(SHOW_FRAME_RATE_KEY, showFrameRate ? 1 : 0);
        }
        Measure(frameSeconds);
    }

    private void Measure(float frameSeconds)
    {
        measuredSeconds += frameSeconds;
        measuredFrames++;
        if (measuredSeconds < FrameRateWindow) return;
        frameRateText = (measuredFrames / measuredSeconds).ToString("F0", CultureInfo.InvariantCulture) + " FPS";
        measuredSeconds = 0f;
        measuredFrames = 0;
    }

    /// <summary>The frame-rate read-out, over everything else; nothing while it is switched off.</summary>
    public void Draw()
    {
        if (!showFrameRate || frameRateText.Length == 0) return;
        const int size = 20;
        int width = Raylib.MeasureText(frameRateText, size);
        int x = Raylib.GetScreenWidth() - width - 12;
        Raylib.DrawRectangle(x - 6, 8, width + 12, size + 8, new Raylib_cs.Color(0, 0, 0, 160));
        Raylib.DrawText(frameRateText, x, 12, size, new Raylib_cs.Color(255, 255, 255, 255));
    }

    private static void ToggleFullScreen()
    {
        Raylib.ToggleBorderlessWindowed();
        Log.Info(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "full screen" : "windowed");
    }
}
