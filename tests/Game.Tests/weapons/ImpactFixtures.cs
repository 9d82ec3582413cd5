namespace Xarn.Game.Tests.weapons;

/// <summary>Surfaces to shoot at and the ray hits on them, as a bullet's ray would find them.</summary>
internal static class ImpactFixtures
{
    /// <summary>A unit box centred at <paramref name="position"/>.</summary>
    public static BoxCollider Wall(string name, Vector3 position, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.transform.position = position;
        return o.AddComponent<BoxCollider>();
    }

    /// <summary>The hit of a ray fired along +Z at the front face of whatever lies ahead of <paramref name="from"/>.</summary>
    public static RaycastHit ShotAlongZ(Vector3 from)
    {
        Assert.True(Physics.Raycast(from, Vector3.UnitZ, out RaycastHit hit, 100f), "the fixture ray must hit something");
        return hit;
    }

    /// <summary>An empty template with a marker child, so copies can be told apart from other objects.</summary>
    public static SceneObject EffectTemplate(string name) =>
        Templates.Build(name, root => new SceneObject(name + " Mesh", root.transform));
}
