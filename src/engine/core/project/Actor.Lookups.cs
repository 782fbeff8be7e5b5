using System.Text.Json.Serialization;
using Vantro.Platform.Backends;
using Vantro.Platform.Backends.Headless;
using Vantro.Platform.Rendering;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Logging;

namespace Vantro.Talvex.Core.Project;

/// <summary>Look-ups over the open project's actors (file order) and the mood portraits of an actor.</summary>
public partial class Actor
{
    private static List<Actor>? loadedActors => TalvexData.I?.actors is { Count: > 0 } list ? list : null;

    /// <summary>The actor with this guid, through the map built at project load; null (with a warning) when absent.</summary>
    public static Actor? ByGuid(string? actorGuid)
    {
        if (loadedActors is null || string.IsNullOrWhiteSpace(actorGuid)) return null;
        if (TalvexData.actorsByGuid.TryGetValue(actorGuid, out var actor)) return actor;
        Tallogger.IntLogWarning("Actor.ByGuid", $"No actor exists with the given GUID ({actorGuid})");
        return null;
    }

    /// <summary>First actor with this display name, or null.</summary>
    public static Actor? ByName(string? name) =>
        name is null ? null : loadedActors?.Find(a => a is not null && string.Equals(a.name, name, StringComparison.Ordinal));

    /// <summary>First actor of this type (every asked bit set), or null; type 0 matches the first actor.</summary>
    public static Actor? ByType(ActorType actorType) => loadedActors?.Find(a => a is not null && a.Is(actorType));

    /// <summary>A new list with every actor; null without project data.</summary>
    public static List<Actor>? GetAll() => loadedActors is { } actors ? [.. actors] : null;

    /// <summary>A new list with every actor of the type; null when none is.</summary>
    public static List<Actor>? GetAll(ActorType typeFilter)
    {
        var found = loadedActors?.FindAll(a => a is not null && a.Is(typeFilter));
        return found is { Count: > 0 } ? found : null;
    }

    [JsonIgnore]
    private Sprite? _portraitSprite;

    /// <summary>A sprite over the whole default portrait, pivot at its centre; built once (blank 50 by 50 without a portrait).</summary>
    [JsonIgnore]
    public Sprite portraitSprite => _portraitSprite ??= SpriteOf(portrait);

    /// <summary>The sprite of a mood's portrait (one of several at random), else <see cref="portraitSprite"/>.</summary>
    public Sprite GetPortraitByMood(MoodType moodType) => GetPortraitByMood(moodType.GetSymbol());

    /// <summary>The sprite of a mood symbol's portrait (one of several at random), else <see cref="portraitSprite"/>.</summary>
    public Sprite GetPortraitByMood(string? moodId)
    {
        if (string.IsNullOrWhiteSpace(moodId) || portraits is null) return portraitSprite;
        int matches = 0;
        foreach (var p in portraits)
        {
            if (p is not null && p.moodId == moodId) matches++;
        }
        if (matches == 0) return portraitSprite;
        int pick = TalvexUtils.Random.Range(0, matches);
        foreach (var p in portraits)
        {
            if (p is null || p.moodId != moodId) continue;
            if (pick-- == 0) return p.sprite;
        }
        return portraitSprite;
    }

    /// <summary>A centred sprite over a whole texture; without one, over a blank 50 by 50 texture.</summary>
    internal static Sprite SpriteOf(ITexture? texture) =>
        Sprite.Create(texture ?? new HeadlessTexture("", BlankPortraitSize, BlankPortraitSize, new float[BlankPortraitSize * BlankPortraitSize]));

    /// <summary>Side in pixels of the blank texture of an actor without a portrait.</summary>
    public const int BlankPortraitSize = 50;
}
