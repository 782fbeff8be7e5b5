using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Vantro.Platform.Storage;

/// <summary>
/// Byte layout of an encrypted keyed save file:
/// magic "VKSF" (4) | format version 1 (1) | PBKDF2 iterations, little-endian int32 (4) |
/// salt (16) | nonce (12) | GCM tag (16) | ciphertext. Every byte before the tag is authenticated
/// as associated data, so a changed header fails like a changed payload.
/// </summary>
internal sealed class SaveFileCipher
{
    private const int SaltSize = 16;
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private const int KeySize = 32;
    private const byte FormatVersion = 1;
    private const int HeaderSize = 4 + 1 + 4 + SaltSize + NonceSize;

    private static ReadOnlySpan<byte> Magic => "VKSF"u8;

    private const int MaxCachedKeys = 16;

    private static readonly Dictionary<string, byte[]> _keyCache = new(StringComparer.Ordinal);

    private readonly SaveFileEncryption _settings;

    internal SaveFileCipher(SaveFileEncryption settings)
    {
        _settings = settings;
    }

    /// <summary>
    /// Encrypts <paramref name="plaintext"/> with a fresh nonce. <paramref name="salt"/> and
    /// <paramref name="iterations"/> are those of the existing file, or null for a new file.
    /// </summary>
    internal byte[] Encrypt(ReadOnlySpan<byte> plaintext, byte[]? salt, int iterations)
    {
        if (salt is null)
        {
            salt = RandomNumberGenerator.GetBytes(SaltSize);
            iterations = _settings.Iterations;
        }

        var output = new byte[HeaderSize + TagSize + plaintext.Length];
        var span = output.AsSpan();
        Magic.CopyTo(span);
        span[4] = FormatVersion;
        BinaryPrimitives.WriteInt32LittleEndian(span.Slice(5, 4), iterations);
        salt.CopyTo(span.Slice(9, SaltSize));
        RandomNumberGenerator.Fill(span.Slice(9 + SaltSize, NonceSize));

        using var aes = new AesGcm(Key(salt, iterations), TagSize);
        aes.Encrypt(
            span.Slice(9 + SaltSize, NonceSize),
            plaintext,
            span[(HeaderSize + TagSize)..],
            span.Slice(HeaderSize, TagSize),
            span[..HeaderSize]);
        return output;
    }

    /// <summary>
    /// Decrypts a whole file. Returns null with a reason when the bytes are not an encrypted save
    /// file or fail to authenticate (tampered, truncated, or made with another password).
    /// </summary>
    internal byte[]? Decrypt(byte[] file, out byte[] salt, out int iterations, out string? failure)
    {
        salt = [];
        iterations = 0;
        if (file.Length < HeaderSize + TagSize || !file.AsSpan(0, 4).SequenceEqual(Magic))
        {
            failure = "it is not an encrypted save file";
            return null;
        }

        if (file[4] != FormatVersion)
        {
            failure = "unknown format version " + file[4].ToString(System.Globalization.CultureInfo.InvariantCulture);
            return null;
        }

        // Checked before anything is derived: the count comes from the file and is not yet
        // authenticated, so a count this build never writes could stall the game for seconds.
        iterations = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(5, 4));
        if (!_settings.IsKnownIterationCount(iterations))
        {
            failure = "its key-derivation settings are not ones this game writes";
            return null;
        }

        salt = file.AsSpan(9, SaltSize).ToArray();
        var plaintext = new byte[file.Length - HeaderSize - TagSize];
        try
        {
            using var aes = new AesGcm(Key(salt, iterations), TagSize);
            aes.Decrypt(
                file.AsSpan(9 + SaltSize, NonceSize),
                file.AsSpan(HeaderSize + TagSize),
                file.AsSpan(HeaderSize, TagSize),
                plaintext,
                file.AsSpan(0, HeaderSize));
        }
        catch (AuthenticationTagMismatchException)
        {
            failure = "it failed to authenticate (changed, damaged, or written with another password)";
            return null;
        }

        failure = null;
        return plaintext;
    }

    // Deriving a key is deliberately slow. A file keeps its salt across writes, so the keys of the
    // last few (password, salt, iterations) are kept for the process: code that opens a new
    // KeyedSaveFile for every tag written pays for the derivation once per file, not per write.
    private byte[] Key(byte[] salt, int iterations)
    {
        var cacheKey = CacheKey(salt, iterations);
        lock (_keyCache)
        {
            if (_keyCache.TryGetValue(cacheKey, out var known))
            {
                return known;
            }
        }

        var key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(_settings.Password), salt, iterations, HashAlgorithmName.SHA256, KeySize);
        lock (_keyCache)
        {
            if (_keyCache.Count >= MaxCachedKeys)
            {
                _keyCache.Clear();
            }

            _keyCache[cacheKey] = key;
        }

        return key;
    }

    // The password enters the cache key only as a hash.
    private string CacheKey(byte[] salt, int iterations) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(_settings.Password))) + ":" + Convert.ToHexString(salt) + ":"
        + iterations.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
