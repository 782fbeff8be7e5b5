using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vantro.Talvex.Save;

/// <summary>JSON settings of the save string: public fields by name, numbers for enumerations.</summary>
internal static class SaveJson
{
    /// <summary>One line.</summary>
    public static readonly JsonSerializerOptions Minified = Create(indented: false);

    /// <summary>Indented over several lines.</summary>
    public static readonly JsonSerializerOptions PrettyPrint = Create(indented: true);

    private static JsonSerializerOptions Create(bool indented) => new()
    {
        IncludeFields = true,
        WriteIndented = indented,
        // A float variable may hold NaN or an infinity (for example after 0.0 / 0.0); the save must
        // still be written and read back.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 64,
    };
}
