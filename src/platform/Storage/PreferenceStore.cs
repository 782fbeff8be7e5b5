using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantro.Platform.Logging;

namespace Vantro.Platform.Storage;

/// <summary>
/// Key-value preferences (ints, floats and strings) kept in one JSON file. Changes are held in
/// memory until <see cref="Save"/>; each key holds one kind of value, and setting another kind
/// replaces it. An unreadable file is reported, treated as empty and kept aside on the next save.
/// </summary>
public sealed class PreferenceStore
{
    private const string IntsKey = "ints";
    private const string FloatsKey = "floats";
    private const string StringsKey = "strings";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private bool _loaded;
    private bool _dirty;
    private bool _fileUnreadable;

    public PreferenceStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
    }

    /// <summary>The file the preferences live in.</summary>
    public string FilePath { get; }

    /// <summary>True when changes have not been written yet.</summary>
    public bool HasUnsavedChanges => _dirty;

    public void SetInt(string key, int value)
    {
        Load();
        Remove(key);
        _ints[key] = value;
        _dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        Load();
        Remove(key);
        _floats[key] = value;
        _dirty = true;
    }

    public void SetString(string key, string value)
    {
        Load();
        Remove(key);
        _strings[key] = value ?? string.Empty;
        _dirty = true;
    }

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="fallback"/> when there is none.</summary>
    public int GetInt(string key, int fallback = 0)
    {
        Load();
        return _ints.TryGetValue(key, out var value) ? value : fallback;
    }

    /// <summary>The float stored under <paramref name="key"/> (an int is widened), or <paramref name="fallback"/>.</summary>
    public float GetFloat(string key, float fallback = 0f)
    {
        Load();
        if (_floats.TryGetValue(key, out var value))
        {
            return value;
        }

        return _ints.TryGetValue(key, out var whole) ? whole : fallback;
    }

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="fallback"/>.</summary>
    public string GetString(string key, string fallback = "")
    {
        Load();
        return _strings.TryGetValue(key, out var value) ? value : fallback;
    }

    public bool HasKey(string key)
    {
        Load();
        return _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        Load();
        if (Remove(key))
        {
            _dirty = true;
        }
    }

    /// <summary>Removes every preference (written on the next <see cref="Save"/>).</summary>
    public void DeleteAll()
    {
        Load();
        if (_ints.Count + _floats.Count + _strings.Count > 0 || File.Exists(FilePath))
        {
            _dirty = true;
        }

        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
    }

    /// <summary>Writes pending changes atomically. Returns false (with an error) when the file could not be written.</summary>
    public bool Save()
    {
        if (!_dirty)
        {
            return true;
        }

        if (_fileUnreadable)
        {
            if (!UnreadableFiles.MoveAside(FilePath))
            {
                return false;
            }

            _fileUnreadable = false;
        }

        var root = new JsonObject
        {
            [IntsKey] = ToObject(_ints, v => JsonValue.Create(v)),
            [FloatsKey] = ToObject(_floats, v => JsonValue.Create(v)),
            [StringsKey] = ToObject(_strings, v => JsonValue.Create(v)),
        };
        if (!AtomicFile.TryWriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(root, StorageJson.Indented)))
        {
            return false;
        }

        _dirty = false;
        return true;
    }

    /// <summary>Forgets the in-memory state, so the next access reads the file again.</summary>
    public void Reload()
    {
        _loaded = false;
        _dirty = false;
        _fileUnreadable = false;
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
    }

    private bool Remove(string key) => _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);

    private void Load()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var root = JsonNode.Parse(File.ReadAllBytes(FilePath)) as JsonObject
                ?? throw new JsonException("the file does not hold a JSON object");
            Read(root, IntsKey, _ints, n => n.GetValue<int>());
            Read(root, FloatsKey, _floats, n => n.GetValue<float>());
            Read(root, StringsKey, _strings, n => n.GetValue<string>());
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            Log.Warning("Preferences file \"" + FilePath + "\" is unreadable and was ignored: " + e.Message);
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            _fileUnreadable = true;
        }
    }

    private static void Read<T>(JsonObject root, string kind, Dictionary<string, T> into, Func<JsonNode, T> read)
    {
        if (root[kind] is not JsonObject values)
        {
            return;
        }

        foreach (var (key, node) in values)
        {
            if (node is null)
            {
                continue;
            }

            into[key] = read(node);
        }
    }

    private static JsonObject ToObject<T>(Dictionary<string, T> values, Func<T, JsonNode?> write)
    {
        var result = new JsonObject();
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
        {
            result[key] = write(values[key]);
        }

        return result;
    }

    /// <inheritdoc/>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Preferences at {FilePath}");
}
