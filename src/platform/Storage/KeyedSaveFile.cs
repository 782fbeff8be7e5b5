using System.Text.Json;
using Vantro.Platform.Logging;

namespace Vantro.Platform.Storage;

/// <summary>
/// A file of tagged values. One tag can be written while the others are kept, the whole file read
/// at once, tested and deleted. The plain form is a UTF-8 JSON object of tags; the encrypted form
/// (see <see cref="SaveFileEncryption"/>) wraps the same JSON in AES-GCM. Every write is atomic. A
/// file that cannot be read (damaged, tampered with, wrong password) counts as absent, is reported
/// with a warning, and is kept aside as "&lt;name&gt;.unreadable" before a write replaces it.
/// </summary>
public sealed class KeyedSaveFile
{
    private readonly SaveFileCipher? _cipher;
    private (long Length, DateTime WrittenUtc) _lastWarnedStamp;

    /// <param name="filePath">Full or relative path of the file.</param>
    /// <param name="encryption">How to encrypt it, or null for the plain form.</param>
    public KeyedSaveFile(string filePath, SaveFileEncryption? encryption = null)
    {
        FilePath = Path.GetFullPath(filePath);
        _cipher = encryption is null ? null : new SaveFileCipher(encryption);
    }

    /// <summary>
    /// The file <paramref name="fileName"/> of the persistent directory; null (with an error) when
    /// the name is not a plain file name.
    /// </summary>
    public static KeyedSaveFile? InPersistentDirectory(string fileName, SaveFileEncryption? encryption = null)
    {
        var path = PersistentDirectory.FileInside(fileName);
        return path is null ? null : new KeyedSaveFile(path, encryption);
    }

    public string FilePath { get; }

    public bool IsEncrypted => _cipher is not null;

    /// <summary>True when the file exists and can be read (an unreadable file counts as absent).</summary>
    public bool Exists() => ReadAll() is not null;

    /// <summary>All tags of the file; null when there is no file or it cannot be read.</summary>
    public SaveFileTags? ReadAll() => Read(out _, out _, out _);

    /// <summary>
    /// All tags of the file; null when there is no file (<paramref name="unreadable"/> false) or when
    /// the file exists but cannot be read (<paramref name="unreadable"/> true).
    /// </summary>
    public SaveFileTags? ReadAll(out bool unreadable) => Read(out _, out _, out unreadable);

    /// <summary>
    /// Renames the file aside ("&lt;name&gt;.unreadable", or "-2", "-3"... when taken) so that it is
    /// kept and never written over. True with the new path in <paramref name="keptAs"/> (null when
    /// there was no file); false (with an error) when it could not be renamed.
    /// </summary>
    public bool KeepAside(out string? keptAs) => UnreadableFiles.MoveAside(FilePath, out keptAs);

    /// <summary>Writes one tag, keeping the others. False (with an error) when the file could not be written.</summary>
    public bool Write<T>(string tag, T value)
    {
        var change = new SaveFileTags();
        change.Set(tag, value);
        return Write(change);
    }

    /// <summary>Writes several tags in one atomic write, keeping the others.</summary>
    public bool Write(SaveFileTags changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        var current = Read(out var salt, out var iterations, out var unreadable) ?? new SaveFileTags();
        if (unreadable && !UnreadableFiles.MoveAside(FilePath))
        {
            return false;
        }

        current.Merge(changes);
        return Store(current, unreadable ? null : salt, iterations);
    }

    /// <summary>Removes one tag, keeping the others; true when the file no longer holds it.</summary>
    public bool RemoveTag(string tag)
    {
        var current = Read(out var salt, out var iterations, out _);
        if (current is null || !current.Remove(tag))
        {
            return true;
        }

        return Store(current, salt, iterations);
    }

    /// <summary>Deletes the file; true when it is gone (also when there was none).</summary>
    public bool Delete()
    {
        try
        {
            File.Delete(FilePath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not delete \"" + FilePath + "\": " + e.Message);
            return false;
        }
    }

    private bool Store(SaveFileTags tags, byte[]? salt, int iterations)
    {
        try
        {
            var bytes = _cipher is null
                ? tags.ToUtf8(StorageJson.Indented)
                : _cipher.Encrypt(tags.ToUtf8(StorageJson.Compact), salt, iterations);
            return AtomicFile.TryWriteAllBytes(FilePath, bytes);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or System.Security.Cryptography.CryptographicException)
        {
            Log.Error("Could not write \"" + FilePath + "\": " + e.Message);
            return false;
        }
    }

    private SaveFileTags? Read(out byte[]? salt, out int iterations, out bool unreadable)
    {
        salt = null;
        iterations = 0;
        unreadable = false;
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
            {
                return null;
            }

            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unreadable = true;
            Warn("it could not be read: " + e.Message);
            return null;
        }

        var json = bytes;
        if (_cipher is not null)
        {
            var plain = _cipher.Decrypt(bytes, out var fileSalt, out var fileIterations, out var failure);
            if (plain is null)
            {
                unreadable = true;
                Warn(failure!);
                return null;
            }

            json = plain;
            salt = fileSalt;
            iterations = fileIterations;
        }

        try
        {
            return SaveFileTags.Parse(StripByteOrderMark(json));
        }
        catch (JsonException e)
        {
            unreadable = true;
            Warn("it is not valid JSON (line " + (e.LineNumber + 1) + ", position " + (e.BytePositionInLine + 1) + ")");
            return null;
        }
    }

    private static ReadOnlySpan<byte> StripByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsSpan(3) : bytes;

    // One warning per version of a bad file, however often it is tested.
    private void Warn(string reason)
    {
        (long, DateTime) stamp;
        try
        {
            var info = new FileInfo(FilePath);
            stamp = (info.Length, info.LastWriteTimeUtc);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stamp = default;
        }

        if (stamp != default && stamp == _lastWarnedStamp)
        {
            return;
        }

        _lastWarnedStamp = stamp;
        Log.Warning("Save file \"" + FilePath + "\" is treated as absent: " + reason);
    }
}
