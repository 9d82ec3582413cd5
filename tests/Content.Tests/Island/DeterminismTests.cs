/*
 * Compares whole towns as JSON text to show that the seed alone decides the layout and that the
 * island is the town of its fixed seed.
 */
using System.Text.Json;
using Xarn.Content.Island;

namespace Xarn.Content.Tests.Island;

public class DeterminismTests
{
    /// <summary>
    /// The serializer leaves out public fields by default; without this, differences held in fields
    /// would go unseen.
    /// </summary>
    private static readonly JsonSerializerOptions options = new() { IncludeFields = true };

    private static string Dump(TownLayout layout) => JsonSerializer.Serialize(layout, options);

    [Fact]
    public void SameSeed_GivesTheSameTown()
    {
        // Calls Generate directly, because Layouts.Of would return one cached town twice and prove
        // nothing.
        Assert.Equal(Dump(TownLayout.Generate(7)), Dump(TownLayout.Generate(7)));
    }

    [Fact]
    public void DifferentSeeds_GiveDifferentTowns()
    {
        string island = Dump(Layouts.Of(TownLayout.IslandSeed));
        Assert.NotEqual(island, Dump(Layouts.Of(1)));
        Assert.NotEqual(Dump(Layouts.Of(1)), Dump(Layouts.Of(42)));
    }

    [Fact]
    public void Island_UsesItsFixedSeed()
    {
        Assert.Equal(Dump(Layouts.Of(TownLayout.IslandSeed)), Dump(TownLayout.Island()));
    }
}
