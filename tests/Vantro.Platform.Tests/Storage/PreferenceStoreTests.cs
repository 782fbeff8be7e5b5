/*
 * Runs PreferenceStore against real files in a temporary directory. Setters change only the
 * instance in memory, Save writes the file, and a second store built on the same path shows what
 * reached the disk. The last test starts from a damaged file and follows the warning, the empty
 * read and the copy kept on save.
 */
using Vantro.Platform.Storage;

namespace Vantro.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so tests can reuse a file name
    /// without seeing each other's data.
    /// </summary>
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Values_survive_a_save_and_a_fresh_store()
    {
        var path = _dir.File("preferences.json");
        var prefs = new PreferenceStore(path);
        prefs.SetInt("TM:Ep02:hasSaveData", 1);
        prefs.SetFloat("TV:Ep02:speed", 1.25f);
        // The inner quotes check that text is escaped on save and restored on load.
        prefs.SetString("TV:Ep02:name", "Ada \"the\" Cat");
        Assert.True(prefs.HasUnsavedChanges);
        Assert.True(prefs.Save());

        var reread = new PreferenceStore(path);
        Assert.Equal(1, reread.GetInt("TM:Ep02:hasSaveData"));
        Assert.Equal(1.25f, reread.GetFloat("TV:Ep02:speed"));
        Assert.Equal("Ada \"the\" Cat", reread.GetString("TV:Ep02:name"));
        Assert.False(reread.HasUnsavedChanges);
    }

    [Fact]
    public void Unsaved_changes_are_not_on_disk()
    {
        var path = _dir.File("preferences.json");
        new PreferenceStore(path).SetInt("k", 5);
        Assert.False(new PreferenceStore(path).HasKey("k"));
    }

    [Fact]
    public void A_key_holds_one_kind_and_absent_keys_fall_back()
    {
        var prefs = new PreferenceStore(_dir.File("p.json"));
        prefs.SetInt("k", 3);
        Assert.Equal(3f, prefs.GetFloat("k"));  // an int reads as a float
        // Replaces the int under the same key, so GetInt below finds no number and returns its
        // fallback of -7.
        prefs.SetString("k", "text");

        Assert.Equal(-7, prefs.GetInt("k", -7));
        Assert.Equal("text", prefs.GetString("k"));
        Assert.Equal("none", prefs.GetString("absent", "none"));
        Assert.Equal(2.5f, prefs.GetFloat("absent", 2.5f));
    }

    [Fact]
    public void Delete_key_and_delete_all()
    {
        var path = _dir.File("p.json");
        var prefs = new PreferenceStore(path);
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        prefs.DeleteKey("a");
        prefs.Save();
        // Fresh stores are used for the checks because the instance that deleted the key would
        // only show its own memory.
        Assert.False(new PreferenceStore(path).HasKey("a"));
        Assert.True(new PreferenceStore(path).HasKey("b"));

        prefs.DeleteAll();
        prefs.Save();
        Assert.False(new PreferenceStore(path).HasKey("b"));
    }

    [Fact]
    public void Unreadable_file_is_reported_read_as_empty_and_kept_aside_on_save()
    {
        var path = _dir.File("p.json");
        File.WriteAllText(path, "[1, 2");
        // Must start before the store is built, or a warning raised during loading would be
        // missed.
        using var log = new LogCapture();

        var prefs = new PreferenceStore(path);
        Assert.False(prefs.HasKey("a"));
        Assert.Single(log.Warnings);

        prefs.SetInt("a", 1);
        Assert.True(prefs.Save());
        // The save puts the damaged text under the added suffix before the new file takes its
        // place, so the user's data is not lost.
        Assert.Equal("[1, 2", File.ReadAllText(path + ".unreadable"));
        Assert.Equal(1, new PreferenceStore(path).GetInt("a"));
    }
}
