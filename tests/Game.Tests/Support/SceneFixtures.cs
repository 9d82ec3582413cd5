namespace Xarn.Game.Tests.Support;

/// <summary>Small pieces of scene the foundation tests share.</summary>
public static class SceneFixtures
{
    /// <summary>An enabled camera tagged as the main camera at <paramref name="position"/>.</summary>
    public static Camera MainCamera(Vector3 position = default)
    {
        var o = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        o.transform.position = position;
        return o.AddComponent<Camera>();
    }
}
