using Vantro.Platform.Storage;

namespace Vantro.Qal.Core.Save;

/// <summary>One tag of one keyed save file; the file is null when it is not available (reported).</summary>
public readonly record struct SaveTagAddress(KeyedSaveFile? file, string tag)
{
    /// <summary>Writes the tag, keeping the file's other tags; false when it could not be written.</summary>
    public bool Write<T>(T value) => file?.Write(tag, value) ?? false;

    /// <summary>Reads the tag; false when the file or the tag is absent or holds another type.</summary>
    public bool TryRead<T>(out T value)
    {
        value = default!;
        return file?.ReadAll() is { } tags && tags.TryGet(tag, out value);
    }
}
