using Xarn.Content.Island.Scenery;
using Xarn.Content.Island;
using Xarn.Content.Scenes;

namespace Xarn.Content.Ads;

/// <summary>
/// A video drawn by the game: a camera flying round the town over a full-screen frame that
/// names the reward, counts down and, after <see cref="skipAfter"/> seconds, offers to skip
/// (the button or Return). The game stands still meanwhile and reads its devices at rest, so a
/// click on the reel fires no gun. It reports how it ended exactly once — finished, skipped, or
/// failed when it is taken away before either — and removes itself.
/// </summary>
public sealed class RewardReel : ScriptBehaviour
{
    public const string ObjectName = "RewardReel";
    public const string SkipButtonName = "ReelSkip";
    public const int SortingOrder = 1000;
    private const float FlightHeight = 150f;
    private const float FlightRadius = 320f;
    private const float FlightSweep = 100f;

    public float length = 15f;
    public float skipAfter = 5f;
    public string caption = "";
    public Action<AdShowResult>? onEnd;

    private float elapsed;
    private float savedTimeScale = 1f;
    private Vector3 centre;
    private float startAngle;
    private Camera? flyer;
    private Image? progress;
    private Text? countdown;
    private SceneObject? skip;
    private bool ended;
    private readonly List<Canvas> hiddenCanvases = [];
    private int shownSeconds = -1;

    public float secondsLeft => Math.Max(0f, length - elapsed);

    public bool canSkip => elapsed >= skipAfter;

    /// <summary>Starts a reel over whatever scenes are loaded; it outlives a scene change.</summary>
    public static RewardReel Show(string caption, float length, float skipAfter, Action<AdShowResult>? onEnd)
    {
        var o = new SceneObject(ObjectName);
        SceneObject.KeepAcrossLoads(o);
        RewardReel reel = o.AddComponent<RewardReel>();
        reel.caption = caption;
        reel.length = length;
        reel.skipAfter = skipAfter;
        reel.onEnd = onEnd;
        reel.Build();
        return reel;
    }

    /// <summary>Ends the reel as the viewer closing it would; refused (false) before the skip is offered.</summary>
    public bool Skip()
    {
        if (!canSkip || ended) return false;
        End(AdShowResult.Skipped);
        return true;
    }

    private void Build()
    {
        savedTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        Input.Hold(this);
        PlanFlight();
        flyer = FlyingCamera();
        HideGameInterface();
        BuildFrame();
        Fly();
    }

    private void PlanFlight()
    {
        TownLayout? town = SceneObject.FindObjectOfType<IslandTown>()?.layout;
        Vector3 eye = Camera.main?.transform.position ?? Vector3.Zero;
        centre = town?.townBounds.center ?? new Vector3(eye.X, 0f, eye.Z);
        startAngle = MathF.Atan2(eye.X - centre.X, eye.Z - centre.Z) * 180f / MathF.PI;
    }

    /// <summary>The game's interface is drawn over every camera; a video covers it, so it goes while the reel plays.</summary>
    private void HideGameInterface()
    {
        Canvas.GetRootCanvases(hiddenCanvases);
        foreach (Canvas canvas in hiddenCanvases) canvas.enabled = false;
    }

    private void ShowGameInterface()
    {
        foreach (Canvas canvas in hiddenCanvases)
            if (canvas.IsAlive()) canvas.enabled = true;
        hiddenCanvases.Clear();
    }

    private Camera FlyingCamera()
    {
        var o = new SceneObject("ReelCamera", transform);
        Camera camera = o.AddComponent<Camera>();
        // Over every camera of the game; nothing of the game takes it for the main camera.
        camera.depth = 100f;
        camera.fieldOfView = 55f;
        camera.farClipPlane = 3000f;
        return camera;
    }

    private void BuildFrame()
    {
        SceneObject canvas = ShellUi.Canvas("ReelCanvas", SortingOrder, transform);
        Transform t = canvas.transform;
        // Takes every pointer, so nothing under the reel is pressed by mistake.
        ShellUi.Cover(t, "ReelShield", Color.clear);
        Transform top = ShellUi.Panel(t, "ReelTitleBand", new Vector2(0.5f, 1f), new Vector2(2000f, 92f), Vector2.Zero, new Color(0f, 0f, 0f, 0.6f)).transform;
        ShellUi.Label(top, "ReelTitle", "XARN ISLAND", 46, new Vector2(0.5f), new Vector2(800f, 56f), new Vector2(0f, 10f), TextAnchor.MiddleCenter, ShellUi.TitleColor)
            .fontStyle = FontStyle.Bold;
        ShellUi.Label(top, "ReelSubtitle", "A FLIGHT OVER THE ISLAND", 18, new Vector2(0.5f), new Vector2(800f, 24f), new Vector2(0f, -28f));

        Transform bottom = ShellUi.Panel(t, "ReelBand", new Vector2(0.5f, 0f), new Vector2(2000f, 140f), Vector2.Zero, new Color(0f, 0f, 0f, 0.6f)).transform;
        ShellUi.Label(bottom, "ReelCaption", caption, 32, new Vector2(0.5f, 1f), new Vector2(1000f, 48f), new Vector2(0f, -14f), TextAnchor.MiddleCenter, ShellUi.TitleColor)
            .fontStyle = FontStyle.Bold;
        Transform bar = ShellUi.Panel(bottom, "ReelBar", new Vector2(0.5f, 0f), new Vector2(720f, 12f), new Vector2(0f, 36f), new Color(1f, 1f, 1f, 0.2f)).transform;
        progress = ShellUi.Panel(bar, "ReelProgress", Vector2.Zero, new Vector2(720f, 12f), Vector2.Zero, new Color(0.35f, 0.85f, 1f)).sceneObject.GetComponent<Image>()!;
        progress.type = Image.Type.Filled;
        progress.fillMethod = Image.FillMethod.Horizontal;
        progress.fillAmount = 0f;
        progress.raycastTarget = false;
        countdown = ShellUi.Label(bottom, "ReelCountdown", "", 22, new Vector2(0.5f, 0f), new Vector2(120f, 30f), new Vector2(420f, 28f));
        skip = ShellUi.Button(t, SkipButtonName, "SKIP >>", new Vector2(1f, 0f), new Vector2(170f, 56f), new Vector2(-30f, 160f), ShellUi.ButtonColor, () => Skip())
            .sceneObject;
        skip.SetActive(false);
    }

    protected override void Update()
    {
        if (ended) return;
        elapsed += Time.unscaledDeltaTime;
        Fly();
        if (progress is not null) progress.fillAmount = elapsed / Math.Max(length, 1e-3f);
        int seconds = (int)MathF.Ceiling(secondsLeft);
        if (countdown is not null && seconds != shownSeconds)
        {
            shownSeconds = seconds;
            countdown.text = seconds.ToString();
        }
        if (canSkip && skip is not null && !skip.activeSelf) skip.SetActive(true);
        if (elapsed >= length) End(AdShowResult.Finished);
        else if (Input.DeviceKeyDown(KeyCode.Return)) Skip();
    }

    // Game code sets the time scale and locks the cursor in its own updates; the reel has the last word each frame.
    protected override void LateUpdate()
    {
        if (ended) return;
        Time.timeScale = 0f;
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
    }

    private void Fly()
    {
        if (flyer is null) return;
        float t = GameMath.Clamp01(elapsed / Math.Max(length, 1e-3f));
        float eased = t * t * (3f - 2f * t);
        float angle = (startAngle + FlightSweep * eased) * MathF.PI / 180f;
        float height = FlightHeight + 40f * MathF.Sin(t * MathF.PI);
        Vector3 at = centre + new Vector3(MathF.Sin(angle) * FlightRadius, height, MathF.Cos(angle) * FlightRadius);
        flyer.transform.SetPositionAndRotation(at, GameMath.LookRotation(centre + Vector3.UnitY * 20f - at));
    }

    private void End(AdShowResult result)
    {
        if (ended) return;
        GiveBack();
        onEnd?.Invoke(result);
        SceneObject.Destroy(sceneObject);
    }

    // Taken away while playing: the video failed, unless the whole run is ending and nobody is left to hear it.
    protected override void OnDestroy()
    {
        if (ended || Engine.current is not { shuttingDown: false }) return;
        GiveBack();
        onEnd?.Invoke(AdShowResult.Failed);
    }

    /// <summary>The game's speed, devices and interface, as they were before the reel.</summary>
    private void GiveBack()
    {
        ended = true;
        Time.timeScale = savedTimeScale;
        Input.Release(this);
        ShowGameInterface();
    }
}
