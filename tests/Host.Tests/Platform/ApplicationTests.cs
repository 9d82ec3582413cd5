/*
 * Checks which addresses Application.OpenURL passes on, and that the data folder and memory size
 * are reported once an engine runs. The launcher is replaced by a list, so no browser opens.
 */
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Platform;

public class ApplicationTests
{
    [Theory]
    [InlineData("https://example.org/game", true)]
    [InlineData("http://example.org/rate?id=1&x=2", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--flag", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_addresses_reach_the_browser(string? address, bool opened)
    {
        using var test = new TestEngine();
        var launched = new List<Uri>();
        // Must be set after the engine is made and before OpenURL is called; the list then records
        // each launch.
        Application.urlLauncher = launched.Add;

        Assert.Equal(opened, Application.OpenURL(address));
        // The return value alone could be wrong, so the number of launches is compared too:
        // exactly one or none.
        Assert.Equal(opened ? 1 : 0, launched.Count);
        if (!opened) Assert.True(Log.Contains("refused to open", LogLevel.Warning));
    }

    [Fact]
    public void The_data_folder_follows_the_options_and_memory_is_reported()
    {
        using var test = new TestEngine();
        Assert.Equal(Path.GetFullPath(test.dataFolder), DataFolder.path);
        Assert.True(Application.systemMemorySize > 64);
    }
}
