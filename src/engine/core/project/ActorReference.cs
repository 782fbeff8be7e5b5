namespace Vantro.Talvex.Core.Project;

/// <summary>A stored pointer to an actor; the resolved actor is cached once found.</summary>
public sealed partial class ActorReference : TalvexReference
{
}
