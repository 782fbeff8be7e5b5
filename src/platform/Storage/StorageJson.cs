using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vantro.Platform.Storage;

/// <summary>JSON settings shared by the storage files.</summary>
internal static class StorageJson
{
    /// <summary>Readable output; characters are escaped only where JSON requires it.</summary>
    internal static readonly JsonSerializerOptions Indented = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        IncludeFields = true,
    };

    /// <summary>Compact output for encrypted payloads.</summary>
    internal static readonly JsonSerializerOptions Compact = new()
    {
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        IncludeFields = true,
    };
}
