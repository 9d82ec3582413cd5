using Raylib_cs;
using Xarn.Content.Ads;
using Xarn.Content.Autoplay;
using Xarn.Desktop.Rendering;
using Xarn.Desktop.Audio;
using Xarn.Desktop.Input;
using Xarn.Desktop.UI;

namespace Xarn.Desktop;

/// <summary>The game in a desktop window: the host loop on the real clock, drawn by raylib.</summary>
internal sealed class DesktopGame(CommandLine options)
{
    public const string Title = "Xarn Island";

    public int Run()
    {
        using GameStart start = GameStart.Begin(options);
        Engine engine = start.engine;
        // The bot plays a fixed script; a video in the middle of it would only get in the way.
        if (!options.autoplay && !options.noAds) Advertisement.service = new RewardReelService(new AdServiceSettings());
        SceneRenderer? renderer = null;
        RaylibUIDrawer? ui = null;
        try
        {
            OpenWindow();
            engine.AddModule(new InputModule(options.autoplay ? new AutoplayBot() : new RaylibInput()));
            renderer = new SceneRenderer();
            engine.AddModule(renderer);
            engine.AddModule(new RaylibAudio());
            ui = new RaylibUIDrawer(renderer.UploadedTexture);
            var window = new WindowControls();
            window.Restore();
            RaylibUIDrawer drawer = ui;
            renderer.overlay = () =>
            {
                drawer.Draw();
                window.Draw();
            };
            start.LoadFirstScene(options.scene);
            bool shotDue = RunLoop(engine, renderer, window) && options.screenshot is not null;
            // A screenshot asked for and not saved is a failed run, whatever else went well.
            return shotDue && !renderer.screenshotSaved ? 1 : 0;
        }
        finally
        {
            // GPU resources go before the window: after CloseWindow the GL context is gone.
            ui?.Dispose();
            renderer?.Dispose();
            engine.Dispose();
            Raylib.CloseWindow();
        }
    }

    private void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.width, options.height, Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The bot steps the game by a fixed frame time; held to that rate, it plays in real time.
        if (options.autoplay) Raylib.SetTargetFPS((int)MathF.Round(1f / AutoplayBot.FrameSeconds));
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Runs frames until the window closes, the game quits, or the last frame the flags name; true in the last case.</summary>
    private bool RunLoop(Engine engine, SceneRenderer renderer, WindowControls window)
    {
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !Application.quitRequested)
        {
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            frame++;
            bool last = options.frames is { } limit && frame >= limit;
            if (last && options.screenshot is { } path) renderer.screenshotPath = path;
            engine.Frame(options.autoplay ? AutoplayBot.FrameSeconds : Raylib.GetFrameTime());
            window.Update(Raylib.GetFrameTime());
            if (last) return true;
        }
        return false;
    }
}
