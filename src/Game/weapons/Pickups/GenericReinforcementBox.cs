using Xarn.Basics;
using static Xarn.Basics.BasicFunctions;

namespace Xarn.ShooterKit;

/// <summary>
/// A pickup box: the player touching it hears the pickup sound and gets the box's effect, the box
/// vanishes, and about 26 s later it pops back in at home, growing from a tenth of its size to
/// twice its size and settling. The kinds of box say what the effect is.
/// </summary>
public class GenericReinforcementBox : ScriptBehaviour
{
    /// <summary>Seconds from the pickup until the box comes back to activity (still away from home).</summary>
    public const float TIME_BEFORE_SHOWING = 25f;
    public const float TAKEN_SOUND_VOLUME = 0.4f;
    /// <summary>How fast the pop-in runs along its curve, per second of frame time.</summary>
    public const float POP_IN_SPEED = 10000f;
    public const string PLAYER_TAG = "Player";
    public const string AUDIO_SOURCES_CONTAINER_NAME = "_AUDIO_SOURCES";
    public const string AUDIO_OBJECT_NAME = "GenericReinforcementBoxAudioGameObject";

    /// <summary>Where a taken box waits, out of reach.</summary>
    public static readonly Vector3 TAKEN_POSITION = new(9999f, 9999f, 9999f);

    public AudioClip? objectTakenSound;
    /// <summary>Seconds between the box's return to activity and its pop-in at home.</summary>
    public float timeToReappear = 1f;
    public Vector3 basePosition;
    public Vector3 baseScale = Vector3.One;
    public Quaternion baseRotation = Quaternion.Identity;
    public float counterBeforeReappear;
    public bool haveToReappear;
    public GenericSplineFunction? reappearSpline;
    public SceneObject? audioSourcesContainer;
    public SceneObject? audioGameObject;

    private AudioSource? audioSource;

    /// <summary>The player, who gets every box's effect.</summary>
    protected static MainCharacter? Player => MainCharacter.Singleton.IsAlive() ? MainCharacter.Singleton : null;

    protected override void Start()
    {
        basePosition = transform.position;
        baseScale = transform.localScale;
        baseRotation = transform.localRotation;
        reappearSpline = new GenericSplineFunction();
        reappearSpline.AddPoint(0.1f * Vector3.One, close: false);
        reappearSpline.AddPoint(2f * baseScale, close: false);
        reappearSpline.AddPoint(baseScale, close: true);
        reappearSpline.ForceEnd();

        audioSourcesContainer = CreateContainerIfNotExists(AUDIO_SOURCES_CONTAINER_NAME);
        if (objectTakenSound is null) Log.Info("NOTE -> objectTakenSound is NULL, you have to add it");
        audioGameObject = new SceneObject(AUDIO_OBJECT_NAME, audioSourcesContainer.transform);
        audioSource = audioGameObject.AddComponent<AudioSource>();
        audioSource.playOnAwake = false;
        audioSource.clip = objectTakenSound;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.sceneObject.CompareTag(PLAYER_TAG)) Take();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PLAYER_TAG)) Take();
    }

    /// <summary>The pickup sound at the box; the kinds of box add their effect on the player after it.</summary>
    public virtual void BoxAction()
    {
        if (audioGameObject.IsAlive()) audioGameObject.transform.position = transform.position;
        PlaySound(audioSource, objectTakenSound, TAKEN_SOUND_VOLUME);
    }

    /// <summary>Back in the world (still away from home, until its own countdown brings it there).</summary>
    public void Show()
    {
        CancelInvoke(nameof(Show));
        sceneObject.SetActive(true);
    }

    private void Take()
    {
        BoxAction();
        transform.position = TAKEN_POSITION;
        counterBeforeReappear = timeToReappear;
        haveToReappear = true;
        sceneObject.SetActive(false);
        Invoke(nameof(Show), TIME_BEFORE_SHOWING);
    }

    protected override void Update()
    {
        if (haveToReappear)
        {
            counterBeforeReappear -= Time.deltaTime;
            if (counterBeforeReappear <= 0f) ReturnHome();
        }
        if (reappearSpline is null) return;
        reappearSpline.UpdateUntilEnd(Time.deltaTime * POP_IN_SPEED);
        transform.localScale = reappearSpline.GetActualPoint();
    }

    private void ReturnHome()
    {
        haveToReappear = false;
        reappearSpline?.Restart();
        if (GetComponent<RigidBody>() is { } body)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        transform.position = basePosition;
        transform.localRotation = baseRotation;
        counterBeforeReappear = 0f;
    }
}
