/*
 * Checks that a file is replaced through a complete temporary file, so a failed write leaves the
 * old content in place. The static BeforeReplace hook runs between writing the temporary file and
 * the rename, and tests use it to inspect that moment or to throw in it.
 */
using Vantro.Platform.Storage;

namespace Vantro.Platform.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose()
    {
        // The hook is shared by the whole process, so it is cleared even after a failed test.
        AtomicFile.BeforeReplace = null;
        _dir.Dispose();
    }

    [Fact]
    public void Write_interrupted_before_its_rename_leaves_the_old_file_readable()
    {
        var file = new KeyedSaveFile(_dir.File("game.txt"), new SaveFileEncryption("pw", 1_000));
        file.Write("VignetteCurrGuid", "old");
        AtomicFile.BeforeReplace = (_, _) => throw new IOException("simulated crash before rename");

        using var log = new LogCapture();
        // The save file turns the exception into a false result and a logged error.
        Assert.False(file.Write("VignetteCurrGuid", "new"));
        AtomicFile.BeforeReplace = null;

        Assert.Equal("old", file.ReadAll()!.Get("VignetteCurrGuid", ""));
        Assert.Single(Directory.GetFiles(_dir.Path)); // the temporary file is gone
        Assert.Contains(log.Errors, e => e.Contains("simulated crash", StringComparison.Ordinal));
    }

    [Fact]
    public void Temporary_file_is_complete_and_beside_the_target_when_it_is_renamed()
    {
        var target = _dir.File("prefs.json");
        File.WriteAllText(target, "old");
        string? seenTemp = null;
        // These checks run inside WriteAllText, while both versions exist side by side.
        AtomicFile.BeforeReplace = (temp, _) =>
        {
            seenTemp = temp;
            Assert.Equal("new content", File.ReadAllText(temp));
            Assert.Equal("old", File.ReadAllText(target));
        };

        AtomicFile.WriteAllText(target, "new content");

        // Also fails if the hook was not called, because the path is then still null.
        Assert.Equal(_dir.Path, Path.GetDirectoryName(seenTemp));
        Assert.Equal("new content", File.ReadAllText(target));
    }

    [Fact]
    public void Leftover_temporary_files_of_a_crashed_write_are_cleaned_up()
    {
        var target = _dir.File("game.txt");
        // Imitates a leftover: a dot, the target's name, twelve characters and ".tmp". Writing the
        // same target removes it, while the unrelated file stays.
        File.WriteAllText(_dir.File(".game.txt.0123456789ab.tmp"), "torn");
        File.WriteAllText(_dir.File("other.txt"), "unrelated");

        AtomicFile.WriteAllText(target, "fresh");

        // Sorted because the directory listing promises no order.
        Assert.Equal(["game.txt", "other.txt"], Directory.GetFiles(_dir.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Missing_directories_are_created()
    {
        // Two directory levels are missing here, not just one.
        var target = Path.Combine(_dir.Path, "a", "b", "file.bin");
        AtomicFile.WriteAllBytes(target, [1, 2, 3]);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(target));
    }
}
