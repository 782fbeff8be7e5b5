using System.Text.Json.Serialization;
using Vantro.Platform.Backends;
using Vantro.Platform.Rendering;

namespace Vantro.Talvex.Core.Project;

/// <summary>A portrait an actor shows for one mood.</summary>
public sealed class ActorPortrait
{
    /// <summary>The portrait image; filled at load from <see cref="guid"/>, never read from files.</summary>
    [JsonIgnore]
    public ITexture? image;

    /// <summary>Project-references key of the image.</summary>
    public string guid = "";

    /// <summary>Mood symbol this portrait shows (see <see cref="MoodManager"/>).</summary>
    public string moodId = "";

    [JsonIgnore]
    private Sprite? _sprite;

    /// <summary>A sprite over the whole image, pivot at its centre; built once (a blank 50 by 50 one without an image).</summary>
    [JsonIgnore]
    public Sprite sprite => _sprite ??= Actor.SpriteOf(image);

    public ActorPortrait Clone() => new() { image = image, guid = guid, moodId = moodId };
}
