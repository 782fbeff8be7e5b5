using System.Text.Json;
using System.Text.Json.Serialization;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Core.Loading;

/// <summary>Serialization code generated at build time for the project files, so that opening a project does no reflection.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    AllowTrailingCommas = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    Converters = [typeof(Vector2JsonConverter)])]
[JsonSerializable(typeof(ProjectIndex))]
[JsonSerializable(typeof(TalvexVars))]
[JsonSerializable(typeof(TalvexActorsTemp))]
[JsonSerializable(typeof(Dialogue))]
internal sealed partial class TalvexJsonContext : JsonSerializerContext
{
}
