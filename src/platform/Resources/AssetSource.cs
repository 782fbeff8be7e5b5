using System.Text;
using Vantro.Platform.Logging;
using Vantro.Platform.Storage;

namespace Vantro.Platform.Resources;

/// <summary>One resource file handed to a loader: its resource path, file, bytes and store.</summary>
public sealed class AssetSource
{
    private string? _text;

    internal AssetSource(ResourceStore store, string path, string filePath, byte[] bytes)
    {
        Store = store;
        Path = path;
        FilePath = filePath;
        Bytes = bytes;
    }

    /// <summary>The store loading it (for assets that refer to other assets).</summary>
    public ResourceStore Store { get; }

    /// <summary>Resource path without extension, as requested ("Vignettes/Harbour").</summary>
    public string Path { get; }

    /// <summary>Full path of the file read.</summary>
    public string FilePath { get; }

    /// <summary>Extension of the file read, with the dot, lower case.</summary>
    public string Extension => System.IO.Path.GetExtension(FilePath).ToLowerInvariant();

    /// <summary>File name relative to the store's root, as used in messages ("Vignettes/Harbour.json").</summary>
    public string DisplayName => Path + System.IO.Path.GetExtension(FilePath);

    /// <summary>The file's content.</summary>
    public byte[] Bytes { get; }

    /// <summary>The content as UTF-8 text, without a byte-order mark.</summary>
    public string Text => _text ??= new UTF8Encoding(false).GetString(BytesWithoutByteOrderMark.Span);

    /// <summary>The content without a UTF-8 byte-order mark.</summary>
    public ReadOnlyMemory<byte> BytesWithoutByteOrderMark =>
        Bytes.AsSpan().StartsWith("\uFEFF"u8) ? Bytes.AsMemory(3) : Bytes.AsMemory();

    /// <summary>Reports that the file could not be turned into an asset; the caller gets null.</summary>
    public void ReportError(string message) =>
        Log.Error("Resource \"" + DisplayName + "\" could not be loaded: " + message);
}
