using System.Diagnostics;
using Xarn.Content.Island;
using Xarn.Content.Scenes;
using Xarn.Content.Island.Scenery;

namespace Xarn.Bench.Island;

/// <summary>The island loaded into a fresh engine, with what it took to build and what it holds.</summary>
internal sealed class IslandScene : IDisposable
{
    private readonly TestEngine test = new(new MainSceneIsland());

    public Engine engine => test.engine;
    public double layoutMs { get; private set; }
    public double buildMs { get; private set; }

    /// <summary>Times the layout on its own, then the whole scene load (layout included) as one frame.</summary>
    public void Load()
    {
        long start = Stopwatch.GetTimestamp();
        TownLayout.Island();
        layoutMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

        SceneManager.LoadScene(MainSceneIsland.Name);
        start = Stopwatch.GetTimestamp();
        engine.Frame(1f / 60f);
        buildMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        // The game steps physics at 0.04 s of scaled time.
        Time.fixedDeltaTime = 0.04f;
    }

    public void ReportContents()
    {
        SceneObject island = SceneObject.Find(IslandSceneBuilder.RootName)!;
        MeshRenderer[] renderers = island.GetComponentsInChildren<MeshRenderer>();
        Collider[] colliders = island.GetComponentsInChildren<Collider>();
        int objects = island.GetComponentsInChildren<Transform>().Length;
        int materials = renderers.SelectMany(r => r.sharedMaterials).Distinct().Count();
        long triangles = renderers.Sum(r => (long)(r.mesh?.triangles.Length ?? 0) / 3);
        Console.WriteLine($"  layout {layoutMs:0} ms; whole scene load {buildMs:0} ms (first build in the process paints the textures too)");
        Console.WriteLine($"  {objects} objects, {renderers.Length} mesh renderers, {colliders.Length} colliders, {materials} materials, {triangles:N0} triangles");
    }

    public void Dispose() => test.Dispose();
}
