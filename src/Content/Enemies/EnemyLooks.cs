using Xarn.Content.Characters;
using Xarn.Content.Toolkit.Meshes;
using Xarn.Content.Toolkit.Textures;
using Xarn.ShooterKit;
using static Xarn.Content.Characters.HumanoidProportions;

namespace Xarn.Content.Enemies;

/// <summary>
/// What the arena's creatures wear: a garment over the chest whose cut and cloth the enemy
/// randomizer picks afresh each time a creature appears. The garments fit the humanoid's chest
/// bone, where they are hung.
/// </summary>
public static class EnemyLooks
{
    public const string OUTFIT_NAME = "Outfit";

    /// <summary>Grey-green skin, torn dark clothes: the walking dead.</summary>
    public static readonly HumanoidLook Zombie = HumanoidLook.Default with
    {
        skin = new Color(0.55f, 0.62f, 0.47f), shirt = new Color(0.3f, 0.27f, 0.24f),
        trousers = new Color(0.2f, 0.2f, 0.22f), hair = new Color(0.12f, 0.1f, 0.08f),
    };

    /// <summary>Livid, bald and barefoot: the quick ones.</summary>
    public static readonly HumanoidLook Ghoul = HumanoidLook.Default with
    {
        skin = new Color(0.6f, 0.47f, 0.52f), shirt = new Color(0.25f, 0.18f, 0.2f),
        trousers = new Color(0.28f, 0.22f, 0.2f), shoes = new Color(0.5f, 0.38f, 0.42f), hair = new Color(0.5f, 0.38f, 0.42f),
    };

    private static Mesh[]? cuts;
    private static Material[]? cloths;

    /// <summary>A torn shirt with a hanging flap, a vest with straps, a hooded top.</summary>
    public static IReadOnlyList<Mesh> Cuts => cuts ??= [Rags(), Vest(), Hoodie()];

    /// <summary>Cloths worn and stained in five colours.</summary>
    public static IReadOnlyList<Material> Cloths => cloths ??=
    [
        Cloth("Faded Blue", new Color(0.2f, 0.27f, 0.38f)),
        Cloth("Olive", new Color(0.3f, 0.33f, 0.18f)),
        Cloth("Ash", new Color(0.42f, 0.42f, 0.4f)),
        Cloth("Rust", new Color(0.46f, 0.2f, 0.12f)),
        Cloth("Mustard", new Color(0.55f, 0.45f, 0.16f)),
    ];

    /// <summary>
    /// Hangs a garment on the humanoid's chest under <paramref name="model"/>, with the randomizer
    /// that picks its cut and cloth, mirrors it half of the time and turns <paramref name="turned"/>.
    /// The garment is what is mirrored: the body's limbs are ragdoll parts, which the physics
    /// cannot follow into a mirror image.
    /// </summary>
    public static EnemyRandomizer AddOutfit(Transform model, SceneObject? turned)
    {
        Transform chest = HumanoidRig.FindBone(model, HumanBone.Chest)!;
        var outfit = new SceneObject(OUTFIT_NAME, chest);
        outfit.AddComponent<MeshFilter>().sharedMesh = Cuts[0];
        outfit.AddComponent<MeshRenderer>().sharedMaterial = Cloths[0];
        EnemyRandomizer randomizer = outfit.AddComponent<EnemyRandomizer>();
        randomizer.baseEnemy = turned;
        randomizer.baseMesh = outfit;
        randomizer.materialList = [.. Cloths];
        randomizer.meshList = [.. Cuts];
        return randomizer;
    }

    private static Material Cloth(string name, Color colour) =>
        new(name: name) { mainTexture = TextureGenerator.Noise(64, (colour * 0.6f).WithAlpha(1f), colour, features: 10f, seed: name.Length) };

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    private static Mesh Rags() => Primitives.Merge(
    [
        (Primitives.Box(new Vector3(0.41f, Chest * 0.9f, 0.25f)), At(0f, Chest * 0.55f, 0f)),
        (Primitives.Box(new Vector3(0.22f, 0.16f, 0.02f)), Matrix4x4.CreateRotationZ(0.25f) * At(0.06f, 0.02f, 0.13f)),
        (Primitives.Box(new Vector3(0.16f, 0.12f, 0.02f)), Matrix4x4.CreateRotationZ(-0.3f) * At(-0.1f, 0.04f, -0.13f)),
    ], "Rags");

    private static Mesh Vest() => Primitives.Merge(
    [
        (Primitives.Box(new Vector3(0.42f, Chest * 0.7f, 0.26f)), At(0f, Chest * 0.38f, 0f)),
        (Primitives.Box(new Vector3(0.07f, 0.04f, 0.27f)), At(0.12f, Chest + 0.01f, 0f)),
        (Primitives.Box(new Vector3(0.07f, 0.04f, 0.27f)), At(-0.12f, Chest + 0.01f, 0f)),
    ], "Vest");

    private static Mesh Hoodie() => Primitives.Merge(
    [
        (Primitives.Box(new Vector3(0.42f, Chest + 0.02f, 0.26f)), At(0f, Chest / 2f, 0f)),
        (Primitives.Box(new Vector3(0.24f, 0.2f, 0.08f)), At(0f, Chest + 0.06f, -0.14f)),
        (Primitives.Box(new Vector3(0.2f, 0.08f, 0.02f)), At(0f, Chest * 0.3f, 0.135f)),
    ], "Hoodie");
}
