namespace Xarn.Host;

/// <summary>Templates are object trees outside every scene, built once and copied by pools and spawners.</summary>
public static class Templates
{
    /// <summary>
    /// Builds a template. Objects created inside <paramref name="build"/> belong to the template
    /// space, so no hook runs while fields are being set, exactly as for a scene being built.
    /// </summary>
    public static SceneObject Build(string name, Action<SceneObject> build)
    {
        Engine engine = Engine.Require();
        using (engine.AuthoringInto(null))
        {
            SceneObject root = SceneObject.CreateTemplate(name);
            build(root);
            return root;
        }
    }
}
