using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Platform;

public class SettingsStoreTests
{
    [Fact]
    public void Values_survive_a_restart_of_the_engine()
    {
        string folder;
        using (var first = new TestEngine())
        {
            folder = first.dataFolder;
            Settings.SetInt("Quality", 3);
            Settings.SetFloat("Music", 0.25f);
            Settings.SetInt("GRENADE LAUNCHER", 1);
            Settings.SetInt("Sound", 1);
            Settings.SetFloat("Sound", 0.5f);
            Settings.Save();
            first.engine.Dispose();
            using var second = new Engine(new EngineOptions { dataFolder = folder });
            Assert.Equal(3, Settings.GetInt("Quality"));
            Assert.Equal(0.25f, Settings.GetFloat("Music"));
            Assert.Equal(1, Settings.GetInt("GRENADE LAUNCHER"));
            Assert.Equal(0.5f, Settings.GetFloat("Sound"));
            Assert.Equal(7, Settings.GetInt("Sound", 7));
            Assert.False(Settings.HasKey("lum"));
            Settings.DeleteKey("Quality");
            Assert.Equal(2, Settings.GetInt("Quality", 2));
        }
    }

    [Theory]
    [InlineData("{ \"ints\": { \"Quality\": ")]
    [InlineData("not json at all")]
    [InlineData("{ \"ints\": { \"Quality\": \"high\" } }")]
    [InlineData("")]
    public void A_damaged_file_is_set_aside_and_the_store_starts_empty(string content)
    {
        string folder = Path.Combine(Path.GetTempPath(), "xarn-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, SettingsStore.FileName);
        File.WriteAllText(path, content);
        Log.Clear();

        SettingsStore store = SettingsStore.Open(path);

        Assert.False(store.HasKey("Quality"));
        Assert.False(File.Exists(path));
        string aside = Assert.Single(Directory.GetFiles(folder, SettingsStore.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.True(Log.Contains("could not be read", LogLevel.Warning));

        store.SetInt("Quality", 1);
        store.Save();
        Assert.Equal(1, SettingsStore.Open(path).GetInt("Quality"));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void An_interrupted_save_leaves_the_old_file_whole()
    {
        string folder = Path.Combine(Path.GetTempPath(), "xarn-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "save.txt");
        AtomicFile.WriteAllText(path, "old whole content");

        Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write("new half"u8);
            throw new IOException("disk pulled out");
        }));

        Assert.Equal("old whole content", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(folder));
        Directory.Delete(folder, recursive: true);
    }
}
