namespace Xarn.Host;

/// <summary>
/// A post pass on the camera it sits on, switched with <see cref="Behaviour.enabled"/>. Game code
/// finds effects by their type name ("Blur", "SepiaTone", ...), as the content names them.
/// Passes run in the order the components sit on the camera's object.
/// </summary>
public abstract class ImageEffect : Behaviour
{
    private static readonly Dictionary<string, Type> byName = typeof(ImageEffect).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(ImageEffect)) && !t.IsAbstract)
        .ToDictionary(t => t.Name, StringComparer.Ordinal);

    /// <summary>The names of every effect the host knows.</summary>
    public static IReadOnlyCollection<string> knownNames => byName.Keys;

    /// <summary>The effect type with this name, or null.</summary>
    public static Type? TypeNamed(string name) => byName.GetValueOrDefault(name);

    /// <summary>The effect of that type name on the camera's object (enabled or not), or null.</summary>
    public static ImageEffect? Find(Camera? camera, string name) => camera is null ? null : Find(camera.sceneObject, name);

    public static ImageEffect? Find(SceneObject owner, string name)
    {
        foreach (Component component in owner.componentList)
            if (component is ImageEffect effect && !effect.destroyed && effect.GetType().Name == name) return effect;
        return null;
    }

    /// <summary>Adds the effect named <paramref name="name"/>; an unknown name is logged and nothing is added.</summary>
    public static ImageEffect? Add(SceneObject owner, string name)
    {
        if (TypeNamed(name) is not { } type)
        {
            Log.Warning($"WARNING: there is no image effect called '{name}'.");
            return null;
        }
        return (ImageEffect)owner.AddComponent(type);
    }

    /// <summary>Switches the named effect on the camera; false when it is not there.</summary>
    public static bool SetEnabled(Camera? camera, string name, bool enabled)
    {
        if (Find(camera, name) is not { } effect) return false;
        effect.enabled = enabled;
        return true;
    }

    /// <summary>Whether the desktop draws this effect as a pass (the others only keep their settings).</summary>
    public virtual bool drawnAsPass => true;
}
