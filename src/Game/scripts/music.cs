/// <summary>
/// The background music. The first one lives for the whole run; a later copy (the menu loaded
/// again) removes itself before it can play, so the music is never doubled.
/// </summary>
// The game's own lower-case script name, kept as the content knows it.
#pragma warning disable CS8981
public class music : ScriptBehaviour
#pragma warning restore CS8981
{
    public static music? instance;

    static music() => PerRun.Reset(() => instance = null);

    public AudioClip?[] klipy = [];

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this)
        {
            // Off at once: the copy goes at the end of the frame, and must not be found or heard before.
            sceneObject.SetActive(false);
            Destroy(sceneObject);
            return;
        }
        instance = this;
        SceneObject.KeepAcrossLoads(sceneObject);
    }

    protected override void Start()
    {
        AudioSource? source = GetComponent<AudioSource>();
        if (source is null || klipy.Length == 0)
        {
            Log.Warning("WARNING: music has no audio source or no clips; nothing plays.");
            return;
        }
        AudioClip? clip = klipy[Rng.Range(0, klipy.Length)];
        if (clip is null) return;
        source.clip = clip;
        source.Play();
    }
}
