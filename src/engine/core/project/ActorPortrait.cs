using System.Text.Json.Serialization;

namespace Vantro.Talvex.Core.Project;

/// <summary>A portrait an actor shows for one mood.</summary>
public sealed class ActorPortrait
{
    /// <summary>The portrait image; filled at load from <see cref="guid"/>, never read from files.</summary>
    [JsonIgnore]
    public object? image;

    /// <summary>Project-references key of the image.</summary>
    public string guid = "";

    /// <summary>Mood symbol this portrait shows (see <see cref="MoodManager"/>).</summary>
    public string moodId = "";

    public ActorPortrait Clone() => new() { image = image, guid = guid, moodId = moodId };
}
