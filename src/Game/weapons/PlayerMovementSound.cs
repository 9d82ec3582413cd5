/*
 * Each frame compares the object's flattened position with the last one and, past a threshold,
 * plays the audio source beside it, letting a running clip finish first.
 */
namespace Xarn.ShooterKit;

/// <summary>A faint sound while its object moves over the ground; height changes alone stay silent.</summary>
public class PlayerMovementSound : ScriptBehaviour
{
    /// <summary>
    /// Measured per frame, so the speed needed follows the frame rate: above 6 units a second at 60
    /// frames, above 3 at 30.
    /// </summary>
    public const float MIN_STEP_PER_FRAME = 0.1f;
    public const float MOVEMENT_VOLUME = 0.01f;

    public Vector3 previousPosition;

    private AudioSource? source;

    protected override void Start()
    {
        source = GetComponent<AudioSource>();
        if (source is null) Log.Info("NOTE -> PlayerMovementSound on " + sceneObject.name + " has no audio source");
        previousPosition = Flat(transform.position);
    }

    protected override void Update()
    {
        Vector3 position = Flat(transform.position);
        float moved = Vector3.Distance(position, previousPosition);
        // Stored before the early return, so small steps don't add up over silent frames.
        previousPosition = position;
        if (moved <= MIN_STEP_PER_FRAME || !source.IsAlive() || source.isPlaying) return;
        source.volume = MOVEMENT_VOLUME;
        if (source.isActiveAndEnabled) source.Play();
    }

    private static Vector3 Flat(Vector3 v) => v * Basics.BasicDefines.Y_NULLIFY_VECTOR;
}
