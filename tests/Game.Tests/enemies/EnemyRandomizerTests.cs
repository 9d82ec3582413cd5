/*
 * Checks how EnemyRandomizer changes an enemy's look: the turn of the outer object, the mirroring
 * of the character and the mesh and material of the body. A helper builds a three-level hierarchy
 * with numbered materials and meshes, and the tests call RandomizeEnemy directly, without running
 * frames. One test gathers statistics over many calls, the other covers empty lists.
 */
using Xarn.ShooterKit;

namespace Xarn.Game.Tests.enemies;

public sealed class EnemyRandomizerTests : IDisposable
{
    private readonly TestEngine test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The three levels keep the effects apart: the yaw is read from the outermost object, the
    /// mirroring from the randomizer's own object, and the mesh and material from the body.
    /// </summary>
    private static (EnemyRandomizer randomizer, SceneObject body, SceneObject turned) Randomizer(int materials, int meshes)
    {
        var turned = new SceneObject("Enemy");
        var character = new SceneObject("Character", turned.transform);
        var body = new SceneObject("Body", character.transform);
        body.AddComponent<MeshFilter>().sharedMesh = new Mesh { name = "plain" };
        body.AddComponent<MeshRenderer>().sharedMaterial = new Material(name: "plain");
        EnemyRandomizer randomizer = character.AddComponent<EnemyRandomizer>();
        randomizer.baseEnemy = turned;
        randomizer.baseMesh = body;
        randomizer.materialList = [.. Enumerable.Range(0, materials).Select(i => new Material(name: $"material {i}"))];
        randomizer.meshList = [.. Enumerable.Range(0, meshes).Select(i => new Mesh { name = $"mesh {i}" })];
        return (randomizer, body, turned);
    }

    [Fact]
    public void EachRandomizing_TurnsByWholeDegrees_MirrorsHalfTheTime_AndPicksFromBothLists()
    {
        (EnemyRandomizer randomizer, SceneObject body, SceneObject turned) = Randomizer(materials: 3, meshes: 2);
        var materials = new HashSet<string>();
        var meshes = new HashSet<string>();
        int mirrors = 0;
        for (int i = 0; i < 400; i++)
        {
            float yaw = turned.transform.eulerAngles.Y;
            float sign = randomizer.transform.localScale.X;
            randomizer.RandomizeEnemy();
            // DeltaAngle takes the short way round, so a step from 350 to 10 degrees counts as 20
            // and not as -340.
            float turn = GameMath.DeltaAngle(yaw, turned.transform.eulerAngles.Y);
            Assert.True(MathF.Abs(turn - MathF.Round(turn)) < 0.01f, $"a turn of {turn}°");
            if (randomizer.transform.localScale.X != sign) mirrors++;
            materials.Add(body.GetComponent<MeshRenderer>()!.sharedMaterial!.name);
            meshes.Add(body.GetComponent<MeshFilter>()!.sharedMesh!.name);
        }

        Assert.Equal(["material 0", "material 1", "material 2"], materials.Order());
        Assert.Equal(["mesh 0", "mesh 1"], meshes.Order());
        // With even odds, 400 calls give 200 changes of sign on average with a standard deviation
        // of 10, so the range allows four deviations either way.
        Assert.InRange(mirrors, 160, 240);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, 0)]
    public void AnEmptyList_LeavesTheBodysMeshAndMaterial_AndSaysTheWorkIsUnfinished(int materials, int meshes)
    {
        (EnemyRandomizer randomizer, SceneObject body, _) = Randomizer(materials, meshes);

        // One empty list is enough to stop both picks: with 3 materials and no meshes the material
        // stays "plain" too.
        randomizer.RandomizeEnemy();

        Assert.Equal("plain", body.GetComponent<MeshFilter>()!.sharedMesh!.name);
        Assert.Equal("plain", body.GetComponent<MeshRenderer>()!.sharedMaterial!.name);
        Assert.True(Log.Contains(EnemyRandomizer.UNFINISHED_NOTE));
    }
}
