/*
 * Checks a save file that keeps typed values under tags, either as plain JSON or encrypted with a
 * password. Tests write through one object, sometimes change the bytes on disk, and often read
 * through a second object so that the values must come from the file. A file that cannot be read
 * counts as absent and leads to a warning instead of an exception, so those tests open a log
 * capture before the read.
 */
using Vantro.Platform.Storage;

namespace Vantro.Platform.Tests.Storage;

public sealed class KeyedSaveFileTests : IDisposable
{
    // Few iterations keep the tests quick; the format stores the count, so reading is unaffected.
    private static readonly SaveFileEncryption _encryption = new("test-password", iterations: 1_000);

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Runs a theory twice, first on a plain file and then on an encrypted one.
    /// </summary>
    public static TheoryData<bool> Forms => new() { false, true };

    /// <summary>
    /// Each call makes a new object, but the same name leads to the same file. Passing null for the
    /// encryption selects the plain form.
    /// </summary>
    private KeyedSaveFile Open(bool encrypted, string name = "game.txt") =>
        new(_dir.File(name), encrypted ? _encryption : null);

    [Theory]
    [MemberData(nameof(Forms))]
    public void Tags_of_every_stored_type_round_trip(bool encrypted)
    {
        var file = Open(encrypted);
        Assert.True(file.Write("Language", 14));
        Assert.True(file.Write("AudioMusicOn", false));
        Assert.True(file.Write("Volume", 0.1f));
        Assert.True(file.Write("VignetteCurrGuid", "9f1c2f4e-0000-4000-8000-000000000001"));
        Assert.True(file.Write("Entered", new Dictionary<string, int> { ["a"] = 2, ["b"] = 0 }));
        Assert.True(file.Write("InventoryGuids", new List<string> { "x", "y" }));
        Assert.True(file.Write("InventoryCollected", new List<bool> { true, false }));

        // A fresh object is used so that nothing kept in memory by the writer can satisfy the
        // checks.
        var tags = Open(encrypted).ReadAll();

        Assert.NotNull(tags);
        // Each fallback differs from the stored value, so a tag that was lost or misread cannot
        // pass by returning its fallback.
        Assert.Equal(14, tags.Get("Language", 0));
        Assert.False(tags.Get("AudioMusicOn", true));
        Assert.Equal(0.1f, tags.Get("Volume", 0f));
        Assert.Equal("9f1c2f4e-0000-4000-8000-000000000001", tags.Get("VignetteCurrGuid", ""));
        Assert.Equal(new Dictionary<string, int> { ["a"] = 2, ["b"] = 0 }, tags.Get<Dictionary<string, int>>("Entered", []));
        Assert.Equal(["x", "y"], tags.Get<List<string>>("InventoryGuids", []));
        Assert.Equal([true, false], tags.Get<List<bool>>("InventoryCollected", []));
        // Tags keep the order in which they were first written.
        Assert.Equal(["Language", "AudioMusicOn", "Volume", "VignetteCurrGuid", "Entered", "InventoryGuids", "InventoryCollected"], tags.Tags);
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void Writing_one_tag_keeps_the_others_and_replaces_its_own_value(bool encrypted)
    {
        var file = Open(encrypted);
        file.Write("Language", 10);
        file.Write("Fullscreen", true);

        // Replaces the value in place: the count below stays 2, and the other tag survives the
        // rewrite.
        file.Write("Language", 15);

        var tags = file.ReadAll()!;
        Assert.Equal(15, tags.Get("Language", 0));
        Assert.True(tags.Get("Fullscreen", false));
        Assert.Equal(2, tags.Count);
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void Absent_file_exists_not_and_deletes_cleanly(bool encrypted)
    {
        var file = Open(encrypted);
        Assert.False(file.Exists());
        Assert.Null(file.ReadAll());
        // Deleting a file that is not there counts as success.
        Assert.True(file.Delete());

        file.Write("t", 1);
        Assert.True(file.Exists());
        Assert.True(file.Delete());
        Assert.False(file.Exists());
    }

    [Fact]
    public void Missing_or_mistyped_tags_fall_back()
    {
        var file = Open(encrypted: false);
        file.Write("Language", "not a number");

        using var log = new LogCapture();
        var tags = file.ReadAll()!;

        Assert.False(tags.Has("Absent"));
        Assert.Equal(-1, tags.Get("Absent", -1));
        // The stored text cannot be read as a number, so the fallback is returned and a warning
        // names the tag.
        Assert.Equal(-1, tags.Get("Language", -1));
        Assert.Contains(log.Warnings, w => w.Contains("Language", StringComparison.Ordinal));
    }

    [Fact]
    public void Encrypted_file_hides_its_content_and_each_write_uses_a_new_nonce()
    {
        var file = Open(encrypted: true);
        file.Write("secret", "harbour key");
        var first = File.ReadAllBytes(file.FilePath);
        // Writes the same value again, so a difference between the two files does not come from
        // the content.
        file.Write("secret", "harbour key");
        var second = File.ReadAllBytes(file.FilePath);

        Assert.DoesNotContain("harbour", System.Text.Encoding.UTF8.GetString(first), StringComparison.Ordinal);
        // The salt takes 16 bytes from offset 9, up to 24, and the nonce the next 12, from 25 to
        // 36.
        Assert.Equal(first.AsSpan(9, 16).ToArray(), second.AsSpan(9, 16).ToArray()); // salt kept per file
        Assert.NotEqual(first.AsSpan(25, 12).ToArray(), second.AsSpan(25, 12).ToArray()); // nonce per write
    }

    [Fact]
    public void Two_files_get_different_salts()
    {
        Open(true, "a.txt").Write("t", 1);
        Open(true, "b.txt").Write("t", 1);

        var a = File.ReadAllBytes(_dir.File("a.txt"));
        var b = File.ReadAllBytes(_dir.File("b.txt"));
        // Password, tag and value are the same in both files, so only a salt chosen per file can
        // make these bytes differ.
        Assert.NotEqual(a.AsSpan(9, 16).ToArray(), b.AsSpan(9, 16).ToArray());
    }

    /// <summary>
    /// Offsets of one byte in each part of the encrypted file. The value -1 means the last byte,
    /// because the length of the ciphertext depends on the content.
    /// </summary>
    public static TheoryData<string, int> Tamperings => new()
    {
        { "ciphertext byte", -1 },
        { "tag byte", 40 },
        { "nonce byte", 30 },
        { "salt byte", 12 },
        { "iteration count", 5 },
    };

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void Tampered_encrypted_file_counts_as_absent_with_a_warning(string what, int offset)
    {
        var file = Open(encrypted: true);
        file.Write("VignetteCurrGuid", "abc");
        var bytes = File.ReadAllBytes(file.FilePath);
        // Flipping the lowest bit is sure to change the byte. At offset 5 it turns the stored
        // count 1,000 into 1,001.
        bytes[offset < 0 ? bytes.Length - 1 : offset] ^= 0x01;
        File.WriteAllBytes(file.FilePath, bytes);

        using var log = new LogCapture();
        var reopened = Open(encrypted: true);

        // Exists is false although the file is on disk, because it must also be readable.
        Assert.False(reopened.Exists(), what);
        Assert.Null(reopened.ReadAll());
        // Exists and ReadAll together log one warning. It names the file but must not reveal the
        // password.
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(file.FilePath, warning, StringComparison.Ordinal);
        Assert.DoesNotContain("test-password", warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// The reader is set up for 1,000 iterations and also accepts the default count; other counts
    /// are refused by their number, even 999, which would be cheap to derive.
    /// </summary>
    [Theory]
    [InlineData(1_000, true)]                      // the count this reader is configured with
    [InlineData(SaveFileEncryption.DefaultIterations, true)]
    [InlineData(10_000_000, false)]                // would stall the game for seconds before failing
    [InlineData(999, false)]
    public void Only_known_key_derivation_counts_are_read_and_others_are_refused_before_deriving(int count, bool read)
    {
        var path = _dir.File("game.txt");
        var known = count is 1_000 or SaveFileEncryption.DefaultIterations;
        // A count that is refused is not used for writing. The file is written with 1,000 and its
        // stored number is then overwritten.
        new KeyedSaveFile(path, new SaveFileEncryption("test-password", known ? count : 1_000)).Write("t", 1);
        if (!known)
        {
            var bytes = File.ReadAllBytes(path);
            // The count is a little-endian 32-bit integer at offsets 5 to 8, directly before the
            // salt.
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(5, 4), count);
            File.WriteAllBytes(path, bytes);
        }

        using var log = new LogCapture();
        var tags = Open(encrypted: true).ReadAll();

        Assert.Equal(read, tags is not null);
        if (!read)
        {
            // Checking the text tells this refusal from a failed decryption, which would also give
            // null.
            Assert.Contains("key-derivation settings are not ones this game writes", Assert.Single(log.Warnings), StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("wrong password")]
    [InlineData("plain file")]
    public void Unreadable_encrypted_file_counts_as_absent(string damage)
    {
        var path = _dir.File("game.txt");
        var file = Open(encrypted: true);
        file.Write("t", 1);
        switch (damage)
        {
            case "truncated":
                // Twenty bytes end inside the salt, so nonce, tag and ciphertext are all missing.
                File.WriteAllBytes(path, File.ReadAllBytes(path)[..20]);
                break;
            case "wrong password":
                // The file stays intact; the reader below gets another password instead.
                break;
            default:
                new KeyedSaveFile(path).Write("t", 1);
                break;
        }

        // Opened after the damage is done, because writing a plain file over an encrypted one can
        // log a warning of its own and spoil the count.
        using var log = new LogCapture();
        var reader = damage == "wrong password"
            ? new KeyedSaveFile(path, new SaveFileEncryption("another password", 1_000))
            : Open(encrypted: true);

        Assert.Null(reader.ReadAll());
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void Writing_over_an_unreadable_file_keeps_it_aside()
    {
        var path = _dir.File("game.txt");
        File.WriteAllText(path, "{ not json");
        var file = new KeyedSaveFile(path);

        using var log = new LogCapture();
        Assert.True(file.Write("Language", 3));

        // The old content moves to a neighbouring file before the new one is written, so a damaged
        // save can still be recovered by hand.
        Assert.Equal("{ not json", File.ReadAllText(path + ".unreadable"));
        Assert.Equal(3, file.ReadAll()!.Get("Language", 0));
        // The warning gives the line where parsing failed.
        Assert.Contains(log.Warnings, w => w.Contains("line 1", StringComparison.Ordinal));
    }

    [Fact]
    public void Byte_order_mark_and_hand_edited_formatting_are_accepted()
    {
        var path = _dir.File("settings.txt");
        // The encoding writes a byte order mark, and the text has a comment and a trailing comma,
        // which strict JSON forbids.
        File.WriteAllText(path, "{\n  // edited by hand\n  \"Language\": 21,\n}\n", new System.Text.UTF8Encoding(true));

        Assert.Equal(21, new KeyedSaveFile(path).ReadAll()!.Get("Language", 0));
    }

    [Fact]
    public void Several_tags_written_at_once_and_tags_removed()
    {
        var file = Open(encrypted: true);
        file.Write("keep", "k");
        var batch = new SaveFileTags();
        batch.Set("a", 1);
        batch.Set("b", 2);

        // The batch is merged into the file: "keep" is not part of it and still comes first in the
        // result.
        Assert.True(file.Write(batch));
        Assert.True(file.RemoveTag("a"));

        Assert.Equal(["keep", "b"], file.ReadAll()!.Tags);
    }

    /// <summary>
    /// A parent path, a subdirectory and an empty name each give null and one logged error instead
    /// of an exception.
    /// </summary>
    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("sub/file.txt")]
    [InlineData("")]
    public void Persistent_directory_files_refuse_unsafe_names(string name)
    {
        using var log = new LogCapture();
        Assert.Null(KeyedSaveFile.InPersistentDirectory(name));
        Assert.Single(log.Errors);
    }
}
