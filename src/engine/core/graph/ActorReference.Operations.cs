using System.Text.Json.Serialization;
using Vantro.Talvex.Core.Logging;

namespace Vantro.Talvex.Core.Project;

/// <summary>Resolving an actor reference (by name or by guid), cached once found.</summary>
public partial class ActorReference
{
    [JsonIgnore]
    private Actor? _actor;

    /// <summary>Whether the actor has been found and cached.</summary>
    [JsonIgnore]
    public bool found => _actor is not null;

    /// <summary>The referenced actor; null (with an error) while it cannot be found, tried again on the next call.</summary>
    public Actor? Get()
    {
        if (_actor is not null) return _actor;
        _actor = mode == ReferenceMode.ByName ? Actor.ByName(name) : Actor.ByGuid(guid);
        if (_actor is null) Tallogger.IntLogError("ActorReference", "Actor could not be found");
        return _actor;
    }
}
