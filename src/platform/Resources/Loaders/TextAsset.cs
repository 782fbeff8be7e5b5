namespace Vantro.Platform.Resources.Loaders;

/// <summary>A text or binary resource as it is on disk.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text, byte[] bytes)
    {
        Name = name;
        Text = text;
        Bytes = bytes;
    }

    /// <summary>File name without folder or extension.</summary>
    public string Name { get; }

    /// <summary>The content read as UTF-8 (a byte-order mark removed).</summary>
    public string Text { get; }

    /// <summary>The raw content.</summary>
    public byte[] Bytes { get; }

    public override string ToString() => Name;
}
