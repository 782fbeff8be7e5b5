using System.Reflection;
using Vantro.Platform.Application;
using Vantro.Platform.Logging;

namespace Vantro.Platform.Storage;

/// <summary>
/// How a keyed save file is encrypted: AES-GCM with a 256-bit key derived from
/// <see cref="Password"/> by PBKDF2-SHA256 over a random per-file salt. The password comes from a
/// build setting (see <see cref="Application.BuildSettings"/>) and is never written to a log.
/// </summary>
public sealed class SaveFileEncryption
{
    /// <summary>PBKDF2 iterations used for new files.</summary>
    public const int DefaultIterations = 200_000;

    /// <summary>Upper bound of a configured count.</summary>
    internal const int MaxIterations = 10_000_000;

    /// <summary>
    /// Counts that released builds have written. A file is read only when its count is one of these
    /// or the configured <see cref="Iterations"/>; any other count is refused before a key is derived.
    /// </summary>
    private static readonly int[] _knownIterations = [DefaultIterations];

    public SaveFileEncryption(string password, int iterations = DefaultIterations)
    {
        ArgumentException.ThrowIfNullOrEmpty(password);
        ArgumentOutOfRangeException.ThrowIfLessThan(iterations, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(iterations, MaxIterations);
        Password = password;
        Iterations = iterations;
    }

    /// <summary>Name of the build setting that conventionally holds the save-file password.</summary>
    public const string PasswordSetting = "SaveFilePassword";

    /// <summary>
    /// Encryption with the password of the build setting <paramref name="key"/> of
    /// <paramref name="assembly"/>. Null (with an error) when the setting is missing: the caller
    /// must then not read or write the file, rather than fall back to the plain form.
    /// </summary>
    public static SaveFileEncryption? FromBuildSetting(Assembly assembly, string key = PasswordSetting)
    {
        var password = BuildSettings.GetSecret(assembly, key);
        if (password is null)
        {
            Log.Error("The build setting \"" + key + "\" of " + assembly.GetName().Name + " holds no save-file password; encrypted save files are not available");
            return null;
        }

        return new SaveFileEncryption(password);
    }

    /// <summary>The secret the key is derived from.</summary>
    internal string Password { get; }

    /// <summary>PBKDF2 iterations written into new files (files keep the count they were made with).</summary>
    public int Iterations { get; }

    /// <summary>True when a file made with <paramref name="iterations"/> may be read.</summary>
    internal bool IsKnownIterationCount(int iterations) =>
        iterations == Iterations || Array.IndexOf(_knownIterations, iterations) >= 0;

    /// <inheritdoc/>
    public override string ToString() => "AES-GCM (password hidden)";
}
