using System.Text.Json.Serialization;
using Vantro.Platform.Rendering;
using Vantro.Platform.Backends;

namespace Vantro.Talvex.Core.Project;

/// <summary>A speaker or caption kind of the project ("actors.txt").</summary>
public sealed partial class Actor
{
    /// <summary>What the actor is; several bits may be set.</summary>
    public ActorType type;

    /// <summary>Actor identifier, referenced by nodes.</summary>
    public string guid = "";

    /// <summary>Display name.</summary>
    public string name = "Actor";

    public string editorLabel = "";
    public Gender gender;

    /// <summary>Default portrait image; filled at load from <see cref="portraitGuid"/>, never read from files.</summary>
    [JsonIgnore]
    public ITexture? portrait;

    /// <summary>Project-references key of the default portrait.</summary>
    public string portraitGuid = "";

    /// <summary>Mood portraits.</summary>
    public List<ActorPortrait> portraits = [];

    /// <summary>Main colour.</summary>
    public Color color = DefaultColor;

    public Color secondaryColor = DefaultColor;

    /// <summary>Two further colours.</summary>
    public List<Color> extraColors = [Color.Black, Color.Black];

    /// <summary>Default main and secondary colour of a new actor (56/255 grey, opaque).</summary>
    public static readonly Color DefaultColor = new(56f / 255f, 56f / 255f, 56f / 255f, 1f);

    /// <summary>Whether every bit set in <paramref name="actorType"/> is also set in the actor's type.</summary>
    public bool Is(ActorType actorType) => (type & actorType) == actorType;

    /// <summary>A copy of every field; portraits are cloned one by one.</summary>
    public Actor Clone()
    {
        var copy = (Actor)MemberwiseClone();
        copy.portraits = portraits.ConvertAll(p => p.Clone());
        copy.extraColors = [.. extraColors];
        return copy;
    }
}
