namespace Vantro.Platform.Rendering;

/// <summary>
/// Named float properties read by the drawing of a renderer. The colour-tint effect reads "_ColorR",
/// "_ColorG" and "_ColorB": that colour is added to the sprite's pixels (0, 0, 0 leaves it unchanged).
/// A material may be shared by many renderers; changing it changes them all.
/// </summary>
public sealed class Material
{
    public const string ColorR = "_ColorR";
    public const string ColorG = "_ColorG";
    public const string ColorB = "_ColorB";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(string name = "Material")
    {
        this.name = name ?? string.Empty;
    }

    /// <summary>A copy with the same properties.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        foreach (var pair in source._floats)
        {
            _floats[pair.Key] = pair.Value;
        }
        Version = 1;
    }

    public string name;

    /// <summary>Bumped on every change.</summary>
    public int Version { get; private set; }

    /// <summary>The properties and their values (for templates and tools).</summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;

    public bool HasProperty(string property) => property is not null && _floats.ContainsKey(property);

    /// <summary>The value of a property; 0 when it is not set.</summary>
    public float GetFloat(string property) => property is not null && _floats.TryGetValue(property, out var value) ? value : 0f;

    public void SetFloat(string property, float value)
    {
        ArgumentNullException.ThrowIfNull(property);
        if (_floats.TryGetValue(property, out var old) && old == value)
        {
            return;
        }
        _floats[property] = value;
        Version++;
    }

    /// <summary>The colour the tint effect adds (its alpha is 0), or black when the material has no tint properties.</summary>
    public Color AddedTint => HasProperty(ColorR) || HasProperty(ColorG) || HasProperty(ColorB)
        ? new Color(GetFloat(ColorR), GetFloat(ColorG), GetFloat(ColorB), 0f)
        : new Color(0f, 0f, 0f, 0f);
}
