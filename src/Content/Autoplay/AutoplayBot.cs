using Xarn.Content.Scenes;
using Xarn.ShooterKit;

namespace Xarn.Content.Autoplay;

/// <summary>
/// The scripted player of <c>--autoplay</c>. It goes through the game as a person would, with the
/// mouse and the keyboard only: it waits for the menu, closes whatever window lies over PLAY and
/// clicks PLAY, waits until the island is in view, looks around, turns to walk along the street,
/// fires a few shots, and then patrols the street back and forth. It starts wherever the game
/// starts: on a scene that already has a player it goes straight to playing, and when the game is
/// back in the menu it clicks PLAY again.
/// <para>
/// Every poll runs the script one frame further and hands out the input it has built. The script
/// counts frames and reads the game's state, never the clock, so runs with the same seed and frame
/// time play alike.
/// </para>
/// </summary>
public sealed class AutoplayBot : IInputSource
{
    /// <summary>The frame time an autoplay run steps with, whatever the real clock says.</summary>
    public const float FrameSeconds = 1f / 60f;
    /// <summary>The random seed of an autoplay run that names none.</summary>
    public const int DefaultSeed = 1;
    public const string LogPrefix = "autoplay: ";

    public const float WalkSeconds = 4f;
    public const int FirstShots = 3;

    /// <summary>The buttons that close a window of the menu lying over PLAY: options, exit, extras.</summary>
    private static readonly string[] DismissButtons = ["Close Options", "No", "Back"];

    private const int PatienceFrames = (int)(60f / FrameSeconds);
    private const int TurnFramesLimit = (int)(4f / FrameSeconds);
    private const float TurnPixelsPerDegree = 2f;
    private const float TurnPixelsPerFrame = 8f;
    private const float TurnTolerance = 0.5f;
    private const float ShotWaitLimit = 1f;
    private const float BetweenShots = 0.35f;
    private const float RetrySeconds = 5f;

    private readonly ScriptedInput input = new();
    private readonly IEnumerator<int> script;

    public AutoplayPhase phase { get; private set; }
    public int shotsFired { get; private set; }

    public AutoplayBot()
    {
        script = Script().GetEnumerator();
        Log.Info(LogPrefix + phase);
    }

    public InputSnapshot Poll()
    {
        script.MoveNext();
        return input.Poll();
    }

    // ---- the script: each value yielded is one frame ----

    private IEnumerable<int> Script()
    {
        bool firstVisit = true;
        while (true)
        {
            Enter(AutoplayPhase.WaitingForTheGame);
            for (int waited = 0; PlayerInView() is null && !MenuReady(); waited++)
            {
                if (waited == PatienceFrames) Log.Warning(LogPrefix + "there is still neither the menu nor a player in view; waiting on");
                yield return 0;
            }

            if (PlayerInView() is not { } player)
            {
                foreach (int frame in LeaveMenu()) yield return frame;
                continue;
            }

            IEnumerable<int> play = firstVisit ? FirstVisit(player) : Patrol(player);
            firstVisit = false;
            foreach (int frame in play)
            {
                yield return frame;
                if (PlayerInView() != player) break;
            }
            input.ReleaseAll();
        }
    }

    private IEnumerable<int> LeaveMenu()
    {
        Enter(AutoplayPhase.LeavingTheMenu);
        for (int attempt = 0; attempt < DismissButtons.Length + 1; attempt++)
        {
            if (ActiveButton(MenuScene.PlayButtonName) is not { } play) yield break;
            Vector2 point = Centre(play);
            if (EventSystem.Raycast(point) is { } top && !top.sceneObject.transform.IsChildOf(play.transform))
            {
                if (DismissButtonOver(top.sceneObject) is not { } dismiss)
                {
                    Log.Warning($"{LogPrefix}\"{top.sceneObject.name}\" lies over PLAY and has no button to close it; trying again in a while");
                    foreach (int frame in Frames(RetrySeconds)) yield return frame;
                    yield break;
                }
                foreach (int frame in Click(Centre(dismiss))) yield return frame;
                continue;
            }

            foreach (int frame in Click(point)) yield return frame;
            // Where a locked cursor rests; moving there later would count as a look.
            input.MoveMouseTo(new Vector2(Screen.width / 2f, Screen.height / 2f));
            Enter(AutoplayPhase.Loading);
            for (int waited = 0; MenuReady(); waited++)
            {
                if (waited == PatienceFrames) Log.Warning(LogPrefix + "PLAY was clicked but the menu is still there; waiting on");
                yield return 0;
            }
            yield break;
        }
    }

    private IEnumerable<int> FirstVisit(MainCharacter player)
    {
        float start = player.transform.eulerAngles.Y;
        Enter(AutoplayPhase.LookingAround);
        foreach (int frame in TurnTo(player, start - 40f, -8f)) yield return frame;
        foreach (int frame in TurnTo(player, start + 35f, 6f)) yield return frame;
        // The player starts on a sidewalk facing across the street; it runs to the right.
        foreach (int frame in TurnTo(player, start + 90f, 0f)) yield return frame;
        foreach (int frame in Walk(player)) yield return frame;
        foreach (int frame in TurnTo(player, start + 90f, -2f)) yield return frame;
        foreach (int frame in Shoot(player, FirstShots)) yield return frame;
        foreach (int frame in Patrol(player)) yield return frame;
    }

    private IEnumerable<int> Patrol(MainCharacter player)
    {
        while (true)
        {
            Enter(AutoplayPhase.Patrolling);
            float heading = player.transform.eulerAngles.Y + 180f;
            foreach (int frame in TurnTo(player, heading, 0f)) yield return frame;
            foreach (int frame in Walk(player)) yield return frame;
            foreach (int frame in TurnTo(player, heading - 30f, -4f)) yield return frame;
            foreach (int frame in TurnTo(player, heading + 30f, 2f)) yield return frame;
            foreach (int frame in TurnTo(player, heading, -2f)) yield return frame;
            foreach (int frame in Shoot(player, 1)) yield return frame;
        }
    }

    /// <summary>Moves the mouse, as a locked cursor does, until the view has the heading and pitch asked (degrees; pitch down is positive).</summary>
    private IEnumerable<int> TurnTo(MainCharacter player, float heading, float pitch)
    {
        for (int frame = 0; frame < TurnFramesLimit; frame++)
        {
            float yawError = GameMath.DeltaAngle(player.transform.eulerAngles.Y, heading);
            float pitchError = player.FirstPersonCamera is { } camera ? GameMath.DeltaAngle(camera.transform.localEulerAngles.X, pitch) : 0f;
            if (MathF.Abs(yawError) < TurnTolerance && MathF.Abs(pitchError) < TurnTolerance) yield break;
            // Moving the mouse up looks up, which lowers the pitch.
            var pixels = new Vector2(Step(yawError), -Step(pitchError));
            input.MoveMouseBy(pixels, cursorLocked: true);
            yield return 0;
        }
    }

    private static float Step(float degrees) => Math.Clamp(degrees * TurnPixelsPerDegree, -TurnPixelsPerFrame, TurnPixelsPerFrame);

    private IEnumerable<int> Walk(MainCharacter player)
    {
        Enter(AutoplayPhase.Walking);
        Vector3 from = player.transform.position;
        // The bot runs: on the keyboard the run key decides between walking and running.
        input.Press(KeyCode.W);
        input.Press(KeyCode.LeftShift);
        foreach (int frame in Frames(WalkSeconds)) yield return frame;
        input.Release(KeyCode.LeftShift);
        input.Release(KeyCode.W);
        foreach (int frame in Frames(0.5f)) yield return frame;
        Vector3 moved = player.transform.position - from;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{LogPrefix}walked {new Vector2(moved.X, moved.Z).Length():0.0} m, heading {player.transform.eulerAngles.Y:0}"));
    }

    /// <summary>Each shot holds the fire button until the magazine has one round less (or a second has gone), then lets go.</summary>
    private IEnumerable<int> Shoot(MainCharacter player, int shots)
    {
        Enter(AutoplayPhase.Shooting);
        int fired = 0;
        for (int shot = 0; shot < shots && player.GetActualWeaponActualBullets() > 0; shot++)
        {
            int before = player.GetActualWeaponActualBullets();
            input.PressMouse();
            for (int frame = 0; frame < ShotWaitLimit / FrameSeconds && player.GetActualWeaponActualBullets() == before; frame++) yield return 0;
            input.ReleaseMouse();
            if (player.GetActualWeaponActualBullets() < before) fired++;
            foreach (int frame in Frames(BetweenShots)) yield return frame;
        }
        shotsFired += fired;
        Log.Info($"{LogPrefix}fired {fired} of {shots} shots; ammunition {MainHUD.AmmunitionText(player.GetActualWeaponActualBullets(), player.GetActualWeaponMaxBullets())}");
    }

    private IEnumerable<int> Click(Vector2 point)
    {
        input.MoveMouseTo(point);
        yield return 0;
        input.PressMouse();
        yield return 0;
        input.ReleaseMouse();
        yield return 0;
    }

    private static IEnumerable<int> Frames(float seconds)
    {
        for (int frame = 0; frame < (int)MathF.Round(seconds / FrameSeconds); frame++) yield return 0;
    }

    private void Enter(AutoplayPhase next)
    {
        if (next == phase) return;
        phase = next;
        Log.Info(LogPrefix + next);
    }

    // ---- reading the game ----

    /// <summary>The player, once every camera that draws is its own: loading views and preview cameras are gone.</summary>
    private static MainCharacter? PlayerInView()
    {
        MainCharacter? player = MainCharacter.Singleton;
        if (!player.IsAlive() || !player.isActiveAndEnabled || player.AIEnabled) return null;
        Camera[] cameras = Camera.allCameras;
        return cameras.Length > 0 && cameras.All(c => c.transform.IsChildOf(player.transform)) ? player : null;
    }

    /// <summary>The menu runs, its PLAY button is up and the loading screen over it has faded.</summary>
    private static bool MenuReady() =>
        SceneObject.FindObjectOfType<mainmenu>() is not null
        && ActiveButton(MenuScene.PlayButtonName) is not null
        && SceneConnector.Singleton?.LoadingBG?.sceneObject.activeInHierarchy != true;

    private static Button? ActiveButton(string name) =>
        SceneObject.FindObjectsOfType<Button>().FirstOrDefault(b => b.sceneObject.name == name && b.interactable);

    /// <summary>The dismiss button inside the window that <paramref name="covering"/> belongs to.</summary>
    private static Button? DismissButtonOver(SceneObject covering)
    {
        for (Transform? window = covering.transform; window is not null; window = window.parent)
        {
            Button? dismiss = window.sceneObject.GetComponentsInChildren<Button>()
                .FirstOrDefault(b => DismissButtons.Contains(b.sceneObject.name) && b.interactable);
            if (dismiss is not null) return dismiss;
        }
        return null;
    }

    private static Vector2 Centre(Button button) => button.GetComponent<RectTransform>()!.screenRect.center;
}
