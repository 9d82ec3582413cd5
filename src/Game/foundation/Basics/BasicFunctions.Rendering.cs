/*
 * Collects components or clears shadow flags across a transform's whole hierarchy, inactive
 * objects included; each call searches afresh, so children added later are not covered.
 */
namespace Xarn.Basics;

public static partial class BasicFunctions
{
    /// <summary>
    /// Appends without clearing the list, so a second call with the same list adds duplicates.
    /// </summary>
    public static void GetAllChildRenderers(Transform transform, List<Renderer> into) =>
        into.AddRange(transform.GetComponentsInChildren<Renderer>(includeInactive: true));

    public static void GetMeshFilterChildListInATransform(Transform transform, List<MeshFilter> into) =>
        into.AddRange(transform.GetComponentsInChildren<MeshFilter>(includeInactive: true));

    public static void DisableReceiveShadowsForAllInside(Transform transform)
    {
        foreach (Renderer renderer in transform.GetComponentsInChildren<Renderer>(includeInactive: true)) renderer.receiveShadows = false;
    }

    public static void DisableCastShadowsForAllInside(Transform transform)
    {
        foreach (Renderer renderer in transform.GetComponentsInChildren<Renderer>(includeInactive: true)) renderer.castShadows = false;
    }
}
