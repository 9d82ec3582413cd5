namespace Xarn.Host;

/// <summary>What a layer is playing: the state's name and tag, and its time in lengths (growing past 1 while a loop repeats).</summary>
public readonly struct AnimatorStateInfo(string name, string tag, float normalizedTime, float length, float speed, bool loop)
{
    private readonly string? nameValue = name;
    private readonly string? tagValue = tag;

    public string name => nameValue ?? "";
    public string tag => tagValue ?? "";
    public float normalizedTime { get; } = normalizedTime;
    /// <summary>Seconds of one pass.</summary>
    public float length { get; } = length;
    public float speed { get; } = speed;
    public bool loop { get; } = loop;
    public int shortNameHash => Animator.StringToHash(name);

    public bool IsName(string stateName) => name.Length > 0 && name == stateName;
    public bool IsTag(string stateTag) => tag.Length > 0 && tag == stateTag;
}
