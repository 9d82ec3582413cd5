using System.Globalization;

namespace Xarn.ShooterKit;

/// <summary>
/// The frame rate on the legacy screen text of its object, averaged over
/// <see cref="timeBetweenUpdates"/> seconds: red below 15, yellow below 30, blue otherwise.
/// </summary>
public class FPSCounter : ScriptBehaviour
{
    private const float SlowRate = 30f;
    private const float VerySlowRate = 15f;

    public float timeBetweenUpdates = 0.1f;
    public float acumulatedFPS;
    public int actualFrames;
    public float timeleft;

    private GUIText? display;

    protected override void Start()
    {
        display = GetComponent<GUIText>();
        if (display is null)
        {
            enabled = false;
            return;
        }
        timeleft = timeBetweenUpdates;
    }

    // Real time throughout: the rate of the machine is wanted, and a pause or bullet time must
    // neither freeze the read-out nor divide by a zero game-time frame.
    protected override void Update()
    {
        float frameTime = Time.unscaledDeltaTime;
        if (frameTime <= 0f) return;
        timeleft -= frameTime;
        acumulatedFPS += 1f / frameTime;
        actualFrames++;
        if (timeleft > 0f) return;

        float rate = acumulatedFPS / actualFrames;
        if (display is not null)
        {
            display.text = rate.ToString("F2", CultureInfo.InvariantCulture) + " fps";
            display.color = rate < VerySlowRate ? Color.red : rate < SlowRate ? Color.yellow : Color.blue;
        }
        acumulatedFPS = 0f;
        actualFrames = 0;
        timeleft = timeBetweenUpdates;
    }
}
