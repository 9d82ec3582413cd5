/*
 * Checks that AtomicFile replaces a file completely or not at all, and that it keeps a limited
 * number of damaged copies. xUnit makes a new instance for each test, so each one works in a fresh
 * folder that Dispose deletes.
 */
namespace Xarn.Host.Tests.Platform;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "xarn-tests", Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Damaged_copies_do_not_pile_up_the_last_three_are_kept_even_within_one_millisecond()
    {
        string path = Path.Combine(folder, "save.dat");
        for (int i = 1; i <= 6; i++)
        {
            File.WriteAllText(path, $"damaged {i}");
            // SetAside moves the file away, so each round has to write a new one first.
            Assert.NotNull(AtomicFile.SetAside(path));
        }

        string[] copies = AtomicFile.DamagedCopies(path);
        // Copies come back oldest first, so their names must keep their order even when the clock
        // has not advanced.
        Assert.Equal(["damaged 4", "damaged 5", "damaged 6"], copies.Select(File.ReadAllText));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void An_interrupted_save_leaves_the_old_file_whole()
    {
        string path = Path.Combine(folder, "save.txt");
        AtomicFile.WriteAllText(path, "old whole content");

        Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write("new half"u8);
            throw new IOException("disk pulled out");
        }));

        Assert.Equal("old whole content", File.ReadAllText(path));
        // The target is the only file left, so the half-written temporary file was removed as
        // well.
        Assert.Equal([path], Directory.GetFiles(folder));
    }
}
