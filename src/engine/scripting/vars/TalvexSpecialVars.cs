using Vantro.Talvex.Core.Project;

namespace Vantro.Talvex.Scripting.Vars;

/// <summary>
/// The special variables, computed from the node being shown instead of stored: "$count$" (how many
/// times the node has been entered), "$name$" (its actor's display name) and "$gender$" (its actor's
/// gender, as a name in expressions and as a number when it chooses a block alternative).
/// </summary>
public static class TalvexSpecialVars
{
    public const string NodeEnterCount = "$count$";
    public const string NodeActorName = "$name$";
    public const string NodeActorGender = "$gender$";

    private static readonly Dictionary<string, FlexibleVarType> _idToVarType = new(StringComparer.Ordinal)
    {
        [NodeEnterCount] = new(DialogueVarType.Int, DialogueVarType.Int),
        [NodeActorName] = new(DialogueVarType.String, DialogueVarType.String),
        [NodeActorGender] = new(DialogueVarType.String, DialogueVarType.Int),
    };

    /// <summary>The ids and types of the special variables.</summary>
    public static IReadOnlyDictionary<string, FlexibleVarType> IdToVarType => _idToVarType;

    /// <summary>The id's type in expressions or as a block condition; Unset for an id that is not special.</summary>
    public static DialogueVarType GetType(string id, bool evaluateAsBlockCondition = false)
    {
        if (id == null || !_idToVarType.TryGetValue(id, out var types))
            return DialogueVarType.Unset;
        return evaluateAsBlockCondition ? types.asBlockConditionType : types.defaultType;
    }

    /// <summary>The special id equal to the text, as the shared constant string; none when the text is not special.</summary>
    internal static string? Find(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(NodeEnterCount))
            return NodeEnterCount;
        if (text.SequenceEqual(NodeActorName))
            return NodeActorName;
        if (text.SequenceEqual(NodeActorGender))
            return NodeActorGender;
        return null;
    }

    /// <summary>Always false: no special variable is a bool.</summary>
    public static bool GetBool(DialogueNode? node, string id, bool evaluateAsBlockCondition = false) => false;

    /// <summary>Always 0: no special variable is a float.</summary>
    public static float GetFloat(DialogueNode? node, string id, bool evaluateAsBlockCondition = false) => 0f;

    /// <summary>
    /// "$count$": the node's visit count (minus 1 as a block condition); "$gender$" as a block
    /// condition: the actor's gender number. Everything else, and any id without a node, gives 0.
    /// </summary>
    public static int GetInt(DialogueNode? node, string id, bool evaluateAsBlockCondition = false)
    {
        if (node == null || id == null)
            return 0;
        if (id == NodeEnterCount)
            return evaluateAsBlockCondition ? VisitCount(node) - 1 : VisitCount(node);
        if (id == NodeActorGender && evaluateAsBlockCondition)
            return ActorOf(node) is { } actor ? (int)actor.gender : 0;
        return 0;
    }

    /// <summary>
    /// "$name$": the actor's name; "$gender$": its gender's name. Both give none without a node and
    /// the empty string when the node has no actor; any other id gives the empty string.
    /// </summary>
    public static string? GetString(DialogueNode? node, string id, bool evaluateAsBlockCondition = false)
    {
        if (id is not (NodeActorName or NodeActorGender))
            return "";
        if (node == null)
            return null;
        var actor = ActorOf(node);
        if (actor == null)
            return "";
        return id == NodeActorName ? actor.name ?? "" : actor.gender.ToString();
    }

    private static int VisitCount(DialogueNode node) => node.count;

    private static Actor? ActorOf(DialogueNode node) => node.GetActor();
}
