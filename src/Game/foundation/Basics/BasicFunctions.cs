namespace Xarn.Basics;

/// <summary>
/// Utility operations shared by every kit. "Descendants" of a transform are the transform itself
/// and everything below it, active or not, visited depth first with children in their order.
/// </summary>
public static partial class BasicFunctions
{
    public const string MAIN_CHARACTER_NAME = "MainCharacter";

    public static bool GetIsMainCharacter(string name) => name == MAIN_CHARACTER_NAME;

    /// <summary>The first transform named <paramref name="name"/> in pre-order, the root included; null when there is none.</summary>
    public static Transform? GetTransformInChildsByName(Transform? root, string name)
    {
        if (root is null) return null;
        if (root.sceneObject.name == name) return root;
        for (int i = 0; i < root.childCount; i++)
        {
            Transform? found = GetTransformInChildsByName(root.GetChild(i), name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The top-level object of that name in the loaded scenes, created empty in the active scene if there is none.</summary>
    public static SceneObject CreateContainerIfNotExists(string name)
    {
        for (int s = 0; s < SceneManager.sceneCount; s++)
            foreach (SceneObject root in SceneManager.GetSceneAt(s).GetRootObjects())
                if (root.name == name && root.IsAlive()) return root;
        return new SceneObject(name);
    }

    /// <summary>The first <typeparamref name="T"/> on the component's own object or any of its parents, active or not.</summary>
    public static T? GetParentComponent<T>(Component? component) where T : class
    {
        if (!component.IsAlive()) return null;
        for (Transform? t = component.transform; t is not null; t = t.parent)
            if (t.sceneObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>Unsigned angle in degrees between +x and <paramref name="vec2"/> − <paramref name="vec1"/>, negative when vec1 lies above vec2.</summary>
    public static float GetAngleBetweenTwoVector(Vector3 vec1, Vector3 vec2)
    {
        float angle = GameMath.Angle(Vector3.UnitX, vec2 - vec1);
        return vec1.Y > vec2.Y ? -angle : angle;
    }

    /// <summary>The centre of the axis-aligned box around the positions; zero for an empty list.</summary>
    public static Vector3 GetCentroid(IReadOnlyList<Transform> transforms)
    {
        if (transforms.Count == 0) return Vector3.Zero;
        Vector3 min = transforms[0].position;
        Vector3 max = min;
        for (int i = 1; i < transforms.Count; i++)
        {
            Vector3 p = transforms[i].position;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min + max) * 0.5f;
    }

    public static float GetAspectRatio() => Screen.width / (float)Screen.height;

    public static void SetIgnoreRaycastLayer(SceneObject sceneObject) => sceneObject.layer = Layers.IgnoreRaycast;
}
