using System.Reflection;

namespace Vantro.Platform.Application;

/// <summary>
/// Values fixed when an assembly is built, read from its assembly metadata. A project turns an
/// MSBuild property into one with
/// <c>&lt;AssemblyMetadata Include="SaveFilePassword" Value="$(VantroSaveFilePassword)" /&gt;</c>,
/// so secrets such as the save-file password live in the build configuration, not in code.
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
}
