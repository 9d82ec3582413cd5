namespace Xarn.ShooterKit;

/// <summary>
/// A ring of audio sources for one weapon's shot, so rapid fire overlaps instead of cutting each
/// shot short. The sources sit under "_SOUND_POOLS", grouped by clip; weapons with the same clip
/// share those objects, each adding sources of its own. Idle sources are switched off.
/// </summary>
public class SoundPool : ScriptBehaviour
{
    public const string SOUND_POOLS_CONTAINER_NAME = "_SOUND_POOLS";
    public const float SWITCH_OFF_AFTER_CREATION = 3f;
    public const float SWITCH_OFF_AFTER_LAST_SHOT = 5f;

    public List<AudioSource> audioSourceList = [];
    public int actualPoolIndex;
    public int poolNumber2;
    public AudioSource? actualAudioSource;

    public void CreatePool(string gameObjectName, AudioClip? clip, int poolNumber)
    {
        if (clip is null)
        {
            Log.Warning("WARNING: You need a clip sound for this weapon: " + gameObjectName);
            return;
        }
        poolNumber2 = poolNumber;
        SceneObject container = Basics.BasicFunctions.CreateContainerIfNotExists(SOUND_POOLS_CONTAINER_NAME);
        Transform clipGroup = FindOrCreateChild(container.transform, clip.name + "_Pool");
        for (int i = 1; i <= poolNumber; i++)
        {
            Transform holder = FindOrCreateChild(clipGroup, clip.name + "_pool_" + i);
            actualAudioSource = holder.sceneObject.AddComponent<AudioSource>();
            actualAudioSource.playOnAwake = false;
            actualAudioSource.clip = clip;
            audioSourceList.Add(actualAudioSource);
        }
        Invoke(nameof(SwitchOffPool), SWITCH_OFF_AFTER_CREATION);
    }

    /// <summary>Plays the next source of the ring from its start, cutting whatever it still played.</summary>
    public void Play(float volume)
    {
        if (audioSourceList.Count == 0) return;
        if (actualPoolIndex >= audioSourceList.Count) actualPoolIndex = 0;
        AudioSource source = audioSourceList[actualPoolIndex];
        actualPoolIndex = (actualPoolIndex + 1) % audioSourceList.Count;
        if (!source.IsAlive()) return;

        source.enabled = true;
        // Counted from the last shot, so a long burst is never cut while it is still firing.
        CancelInvoke(nameof(SwitchOffPool));
        Invoke(nameof(SwitchOffPool), SWITCH_OFF_AFTER_LAST_SHOT);
        source.Stop();
        source.volume = volume;
        source.Play();
    }

    public void SwitchOffPool()
    {
        CancelInvoke(nameof(SwitchOffPool));
        foreach (AudioSource source in audioSourceList)
            if (source.IsAlive()) source.enabled = false;
    }

    // The holders are shared with other weapons of the same clip; only this pool's sources go.
    protected override void OnDestroy()
    {
        foreach (AudioSource source in audioSourceList)
            if (source.IsAlive()) SceneObject.Destroy(source);
    }

    private static Transform FindOrCreateChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i).sceneObject.name == name) return parent.GetChild(i);
        return new SceneObject(name, parent).transform;
    }
}
