using System.Collections;
using System.Reflection;
using Vantro.Platform.Objects;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Interactions;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Scripting.Vars;
using Vantro.Tools.Playtest.Explore;
using Vantro.Tools.Playtest.Hosting;

namespace Vantro.Tools.Playtest.Lint;

/// <summary>
/// Watches an exploration for condition sets that never hold: in every state first reached, each
/// condition set of the live vignette's objects and components (interactions, visibility, combinations,
/// bundles, ...) is evaluated by the game itself, its once rule aside (a once rule is meant to stop a set).
/// A set also counts as holding when the game's own success count shows it held on the way into a state
/// (a vignette's entrance behaviour is evaluated before the conversation it starts changes the state).
/// A set whose vignette was live in some state but which held in none of them can never hold, as far as
/// the exploration went. Evaluating a bundle counts its successes, so the progress is put back after.
/// </summary>
public sealed class ConditionWatch
{
    private const int MaxDepth = 8;

    private static readonly Assembly _game = typeof(ConditionSet).Assembly;

    private readonly Dictionary<string, Watched> _sets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _statesIn = new(StringComparer.Ordinal);

    /// <summary>A condition set found in a vignette: where it is, and whether it ever held.</summary>
    public sealed class Watched(string vignette, string where, ConditionSet set)
    {
        public string vignette { get; } = vignette;

        public string where { get; } = where;

        public string guid { get; } = set.guid;

        /// <summary>The conditions as the author wrote them (kind, variable or item, value).</summary>
        public string conditions { get; } = string.Join(" and ", set.conditions.Select(Describe));

        public bool held { get; set; }
    }

    // A condition as the author reads it: its kind, the variable or item by name, the value it asks for.
    private static string Describe(Condition condition)
    {
        var guid = condition.varGuid ?? "";
        var subject = condition.type is ConditionType.TookItem or ConditionType.HasItem ? AEpisodeData.I?.GetInventoryItemDataFromGuid(guid)?.name
            : condition.type is ConditionType.BoolVar or ConditionType.IntVar ? TalvexVars.ByGuid(guid)?.id
            : null;
        return condition.type + " " + (subject ?? guid) + (condition.type == ConditionType.IntVar ? " " + condition.operationType + " " + condition.intVal : " = " + condition.boolVal);
    }

    /// <summary>Condition sets of vignettes the exploration was in that held in none of its states, with the number of states seen in their vignette.</summary>
    public IEnumerable<(Watched set, int states)> NeverHeld =>
        _sets.Values.Where(s => !s.held).OrderBy(s => s.vignette, StringComparer.Ordinal).ThenBy(s => s.where, StringComparer.Ordinal)
            .Select(s => (s, _statesIn.GetValueOrDefault(s.vignette)));

    /// <summary>For <see cref="ExploreOptions.stateReached"/>: evaluates the live vignette's condition sets.</summary>
    public void OnState(ExploredState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.kind is not (SettleOutcome.Rest or SettleOutcome.Choice) || Vignette.currVignette is not { } vignette)
        {
            return;
        }

        var name = vignette.GameObject.Name;
        _statesIn[name] = _statesIn.GetValueOrDefault(name) + 1;
        GameSnapshot? before = null;
        foreach (var (where, set) in SetsOf(vignette))
        {
            var key = name + "\n" + where;
            if (!_sets.TryGetValue(key, out var watched))
            {
                watched = new Watched(name, where, set);
                _sets[key] = watched;
            }

            if (watched.held)
            {
                continue;
            }

            if (set.conditions.Any(c => c.type == ConditionType.VignetteBundle))
            {
                before ??= SM.SnapshotToMemory();
            }

            // A set the game found true on the way here (an entrance's behaviour, before its conversation changed the state) has held.
            watched.held = SMConditionSet.TotTimesEvaluatedAsTrue(set) > 0 || set.Evaluate(ignoreOnce: true);
        }

        if (before is not null)
        {
            SM.RestoreFromMemory(before);
        }
    }

    // Every condition set held by the game's components of the vignette, by the object and field that hold it.
    private static List<(string where, ConditionSet set)> SetsOf(Vignette vignette)
    {
        var found = new List<(string, ConditionSet)>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var component in vignette.GameObject.GetComponentsInChildren<Component>(includeInactive: true))
        {
            if (component.GetType().Assembly != _game)
            {
                continue;
            }

            var owner = component.GameObject == vignette.GameObject ? vignette.GameObject.Name : GamePlayer.ObjectName(component);
            Walk(component, owner + " " + component.GetType().Name, found, seen, 0);
        }

        return found;
    }

    private static void Walk(object value, string path, List<(string, ConditionSet)> found, HashSet<object> seen, int depth)
    {
        if (depth > MaxDepth || !seen.Add(value))
        {
            return;
        }

        if (value is ConditionSet set)
        {
            found.Add((path, set));
            return;
        }

        foreach (var field in value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var type = field.FieldType;
            if (type.IsPrimitive || type.IsEnum || type == typeof(string) || typeof(EngineObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type))
            {
                continue;
            }

            var child = field.GetValue(value);
            if (child is IList list)
            {
                for (var i = 0; i < list.Count; i++)
                {
                    if (list[i] is { } item && item.GetType().Assembly == _game && !item.GetType().IsValueType && item is not EngineObject and not Component)
                    {
                        Walk(item, path + "." + field.Name + "[" + i + "]", found, seen, depth + 1);
                    }
                }
            }
            else if (child is not null && child.GetType().Assembly == _game && !child.GetType().IsValueType)
            {
                Walk(child, path + "." + field.Name, found, seen, depth + 1);
            }
        }
    }
}
