namespace Xarn.Host;

/// <summary>
/// Destroyed objects stay reachable from old references; these tell a live one from a
/// destroyed or missing one without throwing.
/// </summary>
public static class Liveness
{
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this SceneObject? sceneObject) =>
        sceneObject is not null && !sceneObject.destroyed;

    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this Component? component) =>
        component is not null && component.attached && !component.destroyed && !component.sceneObject.destroyed;
}
