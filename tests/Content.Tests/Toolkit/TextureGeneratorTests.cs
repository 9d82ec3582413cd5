/*
 * Checks the generated textures for repeatability, visible detail, opacity and a size limit,
 * without comparing them to stored pictures. Make paints a 64-pixel texture from a kind and a seed
 * for the theory, while the other tests call the generator themselves to choose rows, lanes or
 * size. Single pixels are probed only where the pattern's layout fixes what must be there.
 */
using Xarn.Content.Toolkit;
using Xarn.Content.Toolkit.Textures;

namespace Xarn.Content.Tests.Toolkit;

public class TextureGeneratorTests
{
    public static TheoryData<string> Kinds => ["noise", "bricks", "windows", "asphalt", "grass"];

    private static Texture2D Make(string kind, int seed) => kind switch
    {
        "noise" => TextureGenerator.Noise(64, Color.black, Color.white, seed: seed),
        "bricks" => TextureGenerator.Bricks(64, new Color(0.6f, 0.2f, 0.1f), Color.gray, seed: seed),
        "windows" => TextureGenerator.Windows(64, Color.gray, Color.blue, Color.yellow, seed: seed),
        "asphalt" => TextureGenerator.Asphalt(64, seed: seed),
        _ => TextureGenerator.Grass(64, seed),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_same_seed_paints_the_same_texture_with_real_detail(string kind)
    {
        Texture2D a = Make(kind, 7), b = Make(kind, 7);

        Assert.True(a.rawPixels.SequenceEqual(b.rawPixels));
        // More than 8 distinct grey levels rules out a flat fill or a plain pattern of a few
        // colours.
        Assert.True(a.GetPixels().Select(c => c.grayscale).Distinct().Count() > 8, $"{kind} is nearly flat");
        Assert.All(a.GetPixels(), c => Assert.Equal(1f, c.a));
    }

    [Fact]
    public void Bricks_show_mortar_lines_and_asphalt_its_markings()
    {
        Texture2D bricks = TextureGenerator.Bricks(64, new Color(0.6f, 0.2f, 0.1f), Color.gray, rows: 4);
        Texture2D road = TextureGenerator.Asphalt(64, lanes: 2);

        // The brick colour has a red of 0.6, so 0.5 to two decimals can tell mortar from brick.
        Assert.Equal(0.5f, bricks.GetPixel(5, 0).r, 2);
        // The edge line sits a little inside each side; paint is far brighter than tarmac.
        Assert.True(road.GetPixel(2, 10).grayscale > 0.8f);
        Assert.True(road.GetPixel(20, 10).grayscale < 0.4f);
    }

    [Fact]
    public void An_absurd_size_is_clamped_with_a_log_line()
    {
        Log.Clear();
        Texture2D t = TextureGenerator.Grass(100_000);

        // A request for 100,000 pixels must come back as 2048, and with a warning rather than an
        // exception.
        Assert.Equal(2048, t.width);
        Assert.True(Log.Contains("generated texture", LogLevel.Warning));
    }
}
