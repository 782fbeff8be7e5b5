using System.Text.Json;

namespace Vantro.Talvex.Core.Loading;

/// <summary>
/// Shares equal strings while dialogue files are read: a node's guid and every connection to it become one string,
/// and guids the open project already holds (collections, actors) are reused instead of copied into each dialogue.
/// Strings of one file are forgotten when the next file begins, so the pool never keeps a dialogue's text alive.
/// Main thread only.
/// </summary>
internal sealed class LoadStringPool
{
    // Longer strings are not worth a look-up: they are read as they are.
    private const int LongestShared = 128;

    // Room the map of one file's strings keeps between files.
    private const int FileStringsKept = 64;

    private readonly Dictionary<string, string> _project = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _file = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _projectLookup;
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _fileLookup;
    private readonly char[] _chars = new char[LongestShared];

    public LoadStringPool()
    {
        _projectLookup = _project.GetAlternateLookup<ReadOnlySpan<char>>();
        _fileLookup = _file.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>Adds a string the open project keeps for as long as it is open (kept until <see cref="Clear"/>).</summary>
    public void AddProjectString(string? value)
    {
        if (!string.IsNullOrEmpty(value) && value.Length <= LongestShared) _project.TryAdd(value, value);
    }

    /// <summary>Forgets the strings of the file read last; call before each file.</summary>
    public void BeginFile()
    {
        if (_file.Count == 0) return;
        bool large = _file.Count > FileStringsKept;
        _file.Clear();
        // Clearing costs the largest size the map ever had: after a large file it shrinks back for the small ones.
        if (large) _file.TrimExcess(FileStringsKept);
    }

    /// <summary>Forgets everything (the project closed).</summary>
    public void Clear()
    {
        _project.Clear();
        _file.Clear();
    }

    /// <summary>The string value the reader stands on, shared with an equal string read before when there is one.</summary>
    public string Read(ref Utf8JsonReader reader)
    {
        var raw = reader.ValueSpan;
        if (raw.IsEmpty) return "";
        // A UTF-8 string never has more characters than bytes, escaped or not.
        if (raw.Length > LongestShared || reader.HasValueSequence) return reader.GetString()!;
        int length = reader.CopyString(_chars);
        var chars = _chars.AsSpan(0, length);
        if (_fileLookup.TryGetValue(chars, out var known) || _projectLookup.TryGetValue(chars, out known)) return known;
        string value = new(chars);
        _file.Add(value, value);
        return value;
    }
}
