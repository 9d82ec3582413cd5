using System.Collections.Concurrent;
using Xarn.Content.Island;

namespace Xarn.Content.Tests.Island;

/// <summary>Generated towns shared by the tests (a layout never changes once made).</summary>
internal static class Layouts
{
    private static readonly ConcurrentDictionary<int, Lazy<TownLayout>> cache = new();

    public static TownLayout Of(int seed) => cache.GetOrAdd(seed, s => new Lazy<TownLayout>(() => TownLayout.Generate(s))).Value;

    /// <summary>The shipped island and a few others, so an invariant that holds by luck for one seed still gets caught.</summary>
    public static TheoryData<int> Seeds => new() { TownLayout.IslandSeed, 1, 42, 977, 123456 };
}
