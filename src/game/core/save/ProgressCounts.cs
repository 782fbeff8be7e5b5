namespace Vantro.Qal.Core.Save;

/// <summary>Counting by GUID for the progress stores: a missing entry counts 0.</summary>
internal static class ProgressCounts
{
    /// <summary>Adds 1 to the entry of <paramref name="guid"/> (created at 0).</summary>
    public static void Increment(Dictionary<string, int> map, string? guid)
    {
        var key = guid ?? "";
        map[key] = map.TryGetValue(key, out var count) ? count + 1 : 1;
    }

    public static int Get(Dictionary<string, int> map, string? guid) =>
        map.TryGetValue(guid ?? "", out var count) ? count : 0;

    /// <summary>A copy with ordinal keys (GUIDs compare ordinally and case-sensitively).</summary>
    public static Dictionary<string, int> Copy(Dictionary<string, int> source) => new(source, StringComparer.Ordinal);
}
