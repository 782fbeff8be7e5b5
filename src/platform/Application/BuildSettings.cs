using System.Reflection;

namespace Vantro.Platform.Application;

/// <summary>
/// Values fixed when an assembly is built, read from its assembly metadata. A project turns an
/// MSBuild property into one with
/// <c>&lt;AssemblyMetadata Include="SaveFilePassword" Value="$(VantroSaveFilePassword)" /&gt;</c>,
/// so secrets such as the save-file password live in the build configuration, not in code. A
/// secret is stored obscured (an <c>ObscuredAssemblyMetadata</c> item, see
/// src/ObscuredAssemblyMetadata.targets) and read back with <see cref="GetSecret"/>.
/// </summary>
public static class BuildSettings
{
    /// <summary>The value of the metadata entry <paramref name="key"/> of <paramref name="assembly"/>, or null when absent or empty.</summary>
    public static string? Get(Assembly assembly, string key)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var entry in assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (string.Equals(entry.Key, key, StringComparison.Ordinal))
            {
                return string.IsNullOrEmpty(entry.Value) ? null : entry.Value;
            }
        }

        return null;
    }

    /// <summary>Marks a value stored obscured.</summary>
    public const string ObscuredPrefix = "obscured:";

    /// <summary>
    /// The value of the metadata entry <paramref name="key"/>, un-obscured when it was stored
    /// obscured; null when absent, empty or not a well-formed obscured value.
    /// </summary>
    public static string? GetSecret(Assembly assembly, string key)
    {
        var stored = Get(assembly, key);
        if (stored is null || !stored.StartsWith(ObscuredPrefix, StringComparison.Ordinal))
        {
            return stored;
        }

        byte[] bytes;
        try
        {
            bytes = Convert.FromHexString(stored.AsSpan(ObscuredPrefix.Length));
        }
        catch (FormatException)
        {
            return null;
        }

        for (var i = 0; i < bytes.Length; i++)
        {
            bytes[i] ^= Mask(i);
        }

        return bytes.Length == 0 ? null : System.Text.Encoding.UTF8.GetString(bytes);
    }

    /// <summary>The same value obscured (the build does this for <c>ObscuredAssemblyMetadata</c> items).</summary>
    public static string Obscure(string value)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(value);
        for (var i = 0; i < bytes.Length; i++)
        {
            bytes[i] ^= Mask(i);
        }

        return ObscuredPrefix + Convert.ToHexStringLower(bytes);
    }

    // Must match the mask of src/ObscuredAssemblyMetadata.targets.
    private static byte Mask(int index) => unchecked((byte)(0x5C + (73 * index)));
}
