/*
 * Builds simple shapes and agents for the navigation tests, and replaces the module's geometry
 * source with a fixed list so that no colliders are needed.
 */
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Navigation;

/// <summary>Geometry handed to the walkable grid directly, as a list.</summary>
internal sealed class ListGeometry(params NavGeometry[] shapes) : INavGeometrySource
{
    public void Collect(List<NavGeometry> into) => into.AddRange(shapes);
}

internal static class NavFixture
{
    /// <summary>A 40 m square of ground with its top at y = 0, plus whatever else is given.</summary>
    public static NavGeometry Ground(float size = 40f) => NavGeometry.Box(new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size), Quaternion.Identity);

    /// <summary>
    /// The box is centred at half its height, so it stands on y = 0 and its roof lies at exactly
    /// the given height.
    /// </summary>
    public static NavGeometry Building(float x, float z, float width, float depth, float height = 12f) =>
        NavGeometry.Box(new Vector3(x, height / 2f, z), new Vector3(width, height, depth), Quaternion.Identity);

    /// <summary>
    /// Marks the grid dirty after swapping the source, so that a grid built from earlier geometry
    /// is not used again. Passing no shapes is allowed and leaves nothing to build from.
    /// </summary>
    public static NavigationModule Use(TestEngine test, params NavGeometry[] shapes)
    {
        NavigationModule navigation = test.engine.GetModule<NavigationModule>()!;
        navigation.geometrySource = new ListGeometry(shapes);
        navigation.MarkDirty();
        return navigation;
    }

    public static NavAgent Agent(Vector3 at, float speed = 3.5f, float radius = 0.4f)
    {
        var o = new SceneObject("Agent");
        // Placed before the component is added, so the agent does not start its life at the
        // origin.
        o.transform.position = at;
        var agent = o.AddComponent<NavAgent>();
        agent.speed = speed;
        agent.radius = radius;
        return agent;
    }

    public static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
