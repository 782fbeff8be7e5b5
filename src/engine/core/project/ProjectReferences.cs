using Vantro.Platform.Audio;
using Vantro.Platform.Backends;

namespace Vantro.Talvex.Core.Project;

/// <summary>The project-references asset: maps the guids stored in project files to textures and audio clips.</summary>
public sealed class ProjectReferences
{
    public List<Texture2DReference> texture2Ds = [];
    public List<AudioClipReference> audioClips = [];

    /// <summary>Texture of the first entry with this guid; null for a missing or null guid.</summary>
    public ITexture? Texture2DByGuid(string? guid)
    {
        if (guid is null) return null;
        foreach (var entry in texture2Ds)
        {
            if (string.Equals(entry.guid, guid, StringComparison.Ordinal)) return entry.texture;
        }
        return null;
    }

    /// <summary>Audio clip of the first entry with this guid; null for a missing or null guid.</summary>
    public AudioClip? AudioClipByGuid(string? guid)
    {
        if (guid is null) return null;
        foreach (var entry in audioClips)
        {
            if (string.Equals(entry.guid, guid, StringComparison.Ordinal)) return entry.audioClip;
        }
        return null;
    }
}
