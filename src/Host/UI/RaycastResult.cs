namespace Xarn.Host;

/// <summary>A user-interface element under a screen point; <see cref="depth"/> 0 is the topmost.</summary>
public readonly record struct RaycastResult(Graphic graphic, int depth)
{
    public SceneObject sceneObject => graphic.sceneObject;
}
