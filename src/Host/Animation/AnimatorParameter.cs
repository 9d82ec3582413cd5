namespace Xarn.Host;

/// <summary>A named value of an animator that transitions test: a number, a flag, or a trigger that a transition consumes.</summary>
public sealed class AnimatorParameter(string name, AnimatorParameterType type)
{
    public string name { get; } = name;
    public AnimatorParameterType type { get; } = type;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;
}
