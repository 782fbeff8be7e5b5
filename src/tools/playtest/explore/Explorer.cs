/*
 * Drives the live game through the actions it offers, records the states and the actions between
 * them as a graph, and turns that graph into findings and coverage. Explore starts the session,
 * then repeats one cycle: choose a state with actions left, bring the game into it with EnsureLive
 * if needed, act, hash the outcome, and add either a new state or an edge to a known one.
 * Throughout, _live must name the state the game is really in. After the loop the order is fixed:
 * ShortestRoutes sets the parent links, the pending findings get their routes from them, then
 * Analyse and Finish complete the result.
 */
using System.Diagnostics;
using Vantro.Platform.Logging;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Vignettes;
using Vantro.Tools.Playtest.Hosting;
using Vantro.Tools.Playtest.Routes;

namespace Vantro.Tools.Playtest.Explore;

/// <summary>
/// Exhaustive search over the states of the real game: from each state it tries every action on
/// offer, going on from the state the game is in while that one has actions left and otherwise
/// restoring a state with actions left through the game's own snapshot restore; it merges states
/// whose canonical forms are the same, then finds the shortest route to every state breadth-first
/// over the whole graph and works backwards from the ending to find every state that cannot reach it.
/// </summary>
public sealed class Explorer
{
    private readonly ExploreOptions _options;
    /// <summary>
    /// A state's id is its index in this list. Parents, anchors, edges and queue entries all store
    /// ids, so states are only ever appended.
    /// </summary>
    private readonly List<ExploredState> _states = [];
    /// <summary>
    /// Canonical hash to state id. A hash already in here turns an outcome into an edge to the
    /// known state, which is what lets the search end although the game can go round in circles.
    /// </summary>
    private readonly Dictionary<string, int> _byHash = new(StringComparer.Ordinal);
    /// <summary>
    /// Keys are the finding kind followed by the message, so one text logged both as a warning and
    /// as an error is reported once for each.
    /// </summary>
    private readonly HashSet<string> _logged = new(StringComparer.Ordinal);
    /// <summary>
    /// Findings made during the search, held as a state id and an action, because a shortest route
    /// can't be built before the whole graph is known.
    /// </summary>
    private readonly List<PendingFinding> _found = [];
    /// <summary>
    /// Keyed by vignette name, slash and object name. "Offered" turns true when a tap or use of the
    /// object was taken, not when it was merely listed; (false, false) is an object that exists but
    /// was not tried.
    /// </summary>
    private readonly Dictionary<string, (bool offered, bool answered)> _objectAnswers = new(StringComparer.Ordinal);
    /// <summary>
    /// The state an object was first tapped or used in. NoteAnswer fills it together with the
    /// offered flag, so Analyse can look up an offered object without a check.
    /// </summary>
    private readonly Dictionary<string, int> _firstOffered = new(StringComparer.Ordinal);
    private readonly HashSet<string> _visitedVignettes = new(StringComparer.Ordinal);

    // Every vignette the game entered, those only passed through during an action (a chase, an intro) included.
    private readonly HashSet<string> _enteredVignettes = new(StringComparer.Ordinal);
    private GameRun? _run;
    private int _equivalentActions;
    private GamePlayer? _player;
    /// <summary>
    /// Id of the state the game is in, or -1 when there is none to go on from: before the start,
    /// after a stuck outcome, a refused action or a failed restore.
    /// </summary>
    private int _live = -1;
    private PlaySession? _session;
    private readonly ShownTexts _shown = new();

    public Explorer(ExploreOptions options) => _options = options;

    /// <summary>
    /// An explorer serves one run: its states, hashes and answers are not cleared between calls,
    /// and the shown texts are disposed of here. The handler is removed even when Explore throws,
    /// and removing one that was not yet added does nothing.
    /// </summary>
    public ExploreResult Run()
    {
        try
        {
            return Explore();
        }
        finally
        {
            Notifier.OnVignetteEvent -= OnVignetteEvent;
            _shown.Dispose();
        }
    }

    private void OnVignetteEvent(VignetteEventType type, Vignette vignette)
    {
        // The null test covers both event types: "or" belongs to the pattern and binds before the
        // "and".
        if (type is VignetteEventType.Loaded or VignetteEventType.Enter && vignette is not null)
        {
            _enteredVignettes.Add(vignette.GameObject.Name);
        }
    }

    private ExploreResult Explore()
    {
        var clock = Stopwatch.StartNew();
        using var session = new PlaySession(_options.contentDirectory, _options.seed, _options.language);

        // Subscribed once the run has reset the game's services (their events included).
        Notifier.OnVignetteEvent += OnVignetteEvent;
        _session = session;
        _run = session.Run;
        _player = session.Player;
        var player = session.Player;

        // Texts shown from the very start count, the title's and the opening's among them.
        player.NodeEntered += (_, node) => _shown.Add(node);
        _shown.Listen();
        var started = session.Start();
        if (started is not { } start)
        {
            var none = new ExploreResult { header = new RouteHeader("", ContentHash.Of(_options.contentDirectory), _options.seed, _options.language) };
            none.findings.Add(new ExploreFinding(FindingKind.Error, "the content has no title scene", "", [], ""));
            return Finish(none, clock, complete: false);
        }

        var result = new ExploreResult { header = new RouteHeader(session.episode, ContentHash.Of(_options.contentDirectory), _options.seed, _options.language) };
        // Messages from the start are drained before any state exists, so they are reported with
        // an empty route instead of being put down to the first action.
        CollectProblems(result, -1, null);
        // The start has to become state 0, since ShortestRoutes begins there. The anchor of -1
        // gives way to the state's own id when the game is at rest.
        var first = AddState(start, LiveHash(start), parent: -1, via: null, anchor: -1, suffix: []);
        _live = first.id;
        if (start is SettleOutcome.Stuck)
        {
            result.findings.Add(new ExploreFinding(FindingKind.Stuck, "the game never comes to rest after the title", player.vignetteName, [], first.hash));
        }
        else if (start is SettleOutcome.Choice)
        {
            result.findings.Add(new ExploreFinding(FindingKind.Error, "the game opens on a choice: a start inside a conversation can't be restored", player.vignetteName, [], first.hash));
        }

        // The live state is explored on while it has actions left, so that most actions need no restore;
        // otherwise the oldest state with actions left is restored. Shortest routes come afterwards from
        // the whole graph, whatever order the states were found in.
        var pending = new Queue<int>();
        if (start is SettleOutcome.Rest)
        {
            pending.Enqueue(first.id);
        }

        var complete = true;
        var stuckSeen = new HashSet<string>(StringComparer.Ordinal);
        while (true)
        {
            // Checked before each action, and one action adds at most one state, so the count
            // can't run past the limit. A limit met just as the last action was taken still counts
            // as complete, because HasWorkLeft then finds nothing.
            if (_states.Count >= _options.maxStates || clock.Elapsed.TotalSeconds >= _options.maxSeconds)
            {
                complete = !HasWorkLeft(pending);
                break;
            }

            var state = _live >= 0 && !_states[_live].expanded ? _states[_live] : null;
            if (state is null)
            {
                // States are often finished while live and stay queued until they come to the
                // front, so they are dropped here rather than searched for when they finish.
                while (pending.Count > 0 && _states[pending.Peek()].expanded)
                {
                    pending.Dequeue();
                }

                if (pending.Count == 0)
                {
                    break;
                }

                // Only peeked at: one action usually leads away from this state, and it must stay
                // in front to be restored again until all its actions are taken.
                state = _states[pending.Peek()];
                if (!EnsureLive(state, result))
                {
                    // Not reproducible: its remaining actions can't be taken from it, so nothing is proved beyond it.
                    state.expanded = true;
                    state.abandoned = true;
                    continue;
                }
            }

            // The counter moves on before the action runs, so a refused action is not tried again.
            // With three actions, the third call sets tried to 3 and marks the state expanded,
            // whatever comes of that action.
            var action = state.actions[state.tried++];
            state.expanded = state.tried >= state.actions.Count;
            result.actions++;
            if (!session.Act(state.hash, action, out var outcome))
            {
                // The action was on offer when the state was first reached: after a restore it is not.
                result.restoreMismatches++;
                // The state is not marked expanded here: its later actions can still be tried
                // after another restore. The flag alone keeps the search from counting as
                // complete.
                state.abandoned = true;
                _live = -1;
                continue;
            }

            // Drained right after the action, so that each message is tied to the action that
            // logged it.
            CollectProblems(result, state.id, action);
            var hash = LiveHash(outcome);
            var next = _byHash.TryGetValue(hash, out var known) ? _states[known] : null;
            var created = next is null;
            // The anchor is the last state at rest and the suffix grows from there. If state 4 is
            // at rest and action a opens choice 5, then 5 has anchor 4 and suffix [a]; b from
            // there to choice 6 gives anchor 4 and [a, b]; c to a state at rest 7 gives anchor 7
            // and an empty suffix.
            next ??= AddState(outcome, hash, state.id, action, state.kind == SettleOutcome.Rest ? state.id : state.anchor, [.. state.suffix, action]);
            // A changed state counts as an answer even if the player noted none.
            NoteAnswer(state, action, player.answered || next.id != state.id);
            // The same action in the same vignette may get stuck from many states; only the first
            // such case is reported.
            if (outcome is SettleOutcome.Stuck && created && stuckSeen.Add(state.vignette + "\n" + action))
            {
                _found.Add(new PendingFinding(FindingKind.Stuck, "input stays blocked or nothing moves on for " + GamePlayer.StuckSeconds + " s", next.vignette, state.id, action, next.hash));
            }

            // Edges keep every action for the route search, repeats and loops included; successors
            // keep each target once for the backward search.
            state.edges.Add((action, next.id));
            if (!state.successors.Contains(next.id))
            {
                state.successors.Add(next.id);
            }

            _live = outcome is SettleOutcome.Stuck ? -1 : next.id;
            // A known state was queued when it was created, if it had actions, so only new ones
            // are added.
            if (created && !next.expanded)
            {
                pending.Enqueue(next.id);
            }

            // A drop that leaves the state as it was does not count as a combination reached.
            if (action.kind is ActionKind.Drag or ActionKind.Combine && next.id != state.id)
            {
                result.coverage.combinations.Reach(CombinationKey(state.vignette, action));
            }

            _options.progress?.Invoke(_states.Count, result.actions);
        }

        // A state whose actions could not all be taken leaves the proof incomplete, however the search ended.
        complete &= !_states.Any(s => s.abandoned);
        // Replaces the parents set in order of discovery. RouteTo follows these links, so it must
        // not be called before this.
        ShortestRoutes();
        foreach (var found in _found)
        {
            result.findings.Add(new ExploreFinding(found.kind, found.message, found.vignette, [.. RouteTo(_states[found.from]), found.action], found.hash));
        }

        Analyse(result, complete);
        return Finish(result, clock, complete);
    }

    private ExploreResult Finish(ExploreResult result, Stopwatch clock, bool complete)
    {
        var abandoned = _states.Count(s => s.abandoned);
        // Tested first because an abandoned state also makes the search incomplete, and the
        // message about a limit would then name the wrong cause.
        if (abandoned > 0)
        {
            result.findings.Insert(0, new ExploreFinding(FindingKind.Incomplete,
                abandoned + " state" + (abandoned == 1 ? "" : "s") + " did not come back the same when restored, so not all of their actions were taken: this is no proof, the states beyond them may hold dead ends or stuck states", "", [], ""));
        }
        else if (!complete)
        {
            result.findings.Insert(0, new ExploreFinding(FindingKind.Incomplete,
                "a limit stopped the search after " + _states.Count + " states: this is no proof, the states it did not reach may hold dead ends or stuck states", "", [], ""));
        }

        result.states = _states.Count;
        result.equivalentActions = _equivalentActions;
        result.seconds = clock.Elapsed.TotalSeconds;
        result.complete = complete;
        return result;
    }

    /// <summary>Brings the live game into <paramref name="state"/> unless it is there already.</summary>
    private bool EnsureLive(ExploredState state, ExploreResult result)
    {
        if (_live == state.id)
        {
            return true;
        }

        var anchor = _states[state.anchor];
        // AddState takes a snapshot of every state at rest. A state inside a conversation has
        // none, so its anchor is restored and its suffix replayed.
        var outcome = _player!.Restore(anchor.snapshot!);
        foreach (var action in state.suffix)
        {
            if (outcome is not (SettleOutcome.Rest or SettleOutcome.Choice) || !_session!.Act(LiveHash(outcome), action, out outcome))
            {
                break;
            }
        }

        // Replayed actions log their messages again. They were collected when the actions were
        // first taken, and left here they would be put down to the next action.
        _run!.TakeProblems();
        var hash = outcome is SettleOutcome.Rest or SettleOutcome.Choice ? LiveHash(outcome) : "";
        // The hash decides, also after a replay that broke off early: only a game in exactly the
        // wanted state may be explored on as that state.
        if (hash != state.hash)
        {
            result.restoreMismatches++;
            _live = -1;
            return false;
        }

        _live = state.id;
        return true;
    }

    private string LiveHash(SettleOutcome outcome) => _session!.LiveHash(outcome);


    /// <summary>
    /// The game must be live in the new state and its hash not yet known: the snapshot, vignette
    /// name, actions and object list are all read from the running game. Parent and depth are
    /// provisional until ShortestRoutes.
    /// </summary>
    private ExploredState AddState(SettleOutcome outcome, string hash, int parent, PlayAction? via, int anchor, IReadOnlyList<PlayAction> suffix)
    {
        var id = _states.Count;
        var rest = outcome == SettleOutcome.Rest;
        var snapshot = rest ? SM.SnapshotToMemory() : null;
        var skipped = 0;
        var state = new ExploredState
        {
            id = id,
            hash = hash,
            kind = outcome,
            vignette = _player!.vignetteName,
            snapshot = snapshot,
            anchor = rest ? id : anchor,
            suffix = rest ? [] : suffix,
            parent = parent,
            via = via,
            depth = parent < 0 ? 0 : _states[parent].depth + 1,
            actions = outcome is SettleOutcome.Rest or SettleOutcome.Choice ? EquivalentActions.Representatives(_player.AvailableActions(), out skipped) : [],
        };
        // Ending and stuck states get no actions, so they are finished at once and are not queued.
        state.expanded = state.actions.Count == 0;
        _equivalentActions += skipped;
        _states.Add(state);
        _byHash[state.hash] = id;
        NoteVignette();
        // Called last, when the state is registered under its id and hash; its edges are still
        // empty.
        _options.stateReached?.Invoke(state);
        return state;
    }

    /// <summary>The first time a vignette is live, counts its objects and combinations as existing.</summary>
    private void NoteVignette()
    {
        var vignette = Vignette.currVignette;
        if (vignette is null || !_visitedVignettes.Add(vignette.GameObject.Name))
        {
            return;
        }

        // Inactive objects are included, as they may appear later. Whether an object is
        // interactable is read only at this first visit; one that becomes so later enters the
        // table through NoteAnswer.
        foreach (var obj in vignette.GameObject.GetComponentsInChildren<VignetteObj>(includeInactive: true).Where(o => o.interactable))
        {
            var name = vignette.GameObject.Name + "/" + GamePlayer.ObjectName(obj);
            _objectAnswers.TryAdd(name, (false, false));
        }
    }

    private void NoteAnswer(ExploredState state, PlayAction action, bool answered)
    {
        if (action.kind is not (ActionKind.Tap or ActionKind.Use))
        {
            return;
        }

        var name = state.vignette + "/" + action.target;
        // An unknown name yields (false, false). An answer is kept once given: a silent tap in
        // state 3 and an answered use in state 9 end as (true, true), with state 3 as the first
        // one.
        var (_, before) = _objectAnswers.GetValueOrDefault(name);
        _objectAnswers[name] = (true, before || answered);
        _firstOffered.TryAdd(name, state.id);
    }

    // A warning or error is reported once, with the action it was logged on (routes are made at the end).
    private void CollectProblems(ExploreResult result, int from, PlayAction? action)
    {
        foreach (var entry in _run!.TakeProblems())
        {
            var kind = entry.level >= LogLevel.Error ? FindingKind.Error : FindingKind.Warning;
            if (_logged.Add(kind + entry.message))
            {
                if (from < 0)
                {
                    result.findings.Add(new ExploreFinding(kind, entry.message, _player!.vignetteName, [], ""));
                }
                else
                {
                    _found.Add(new PendingFinding(kind, entry.message, _player!.vignetteName, from, action!, ""));
                }
            }
        }
    }

    /// <summary>Gives every state its shortest route from the start (parent, action and depth), breadth-first over the explored graph.</summary>
    private void ShortestRoutes()
    {
        if (_states.Count == 0)
        {
            return;
        }

        // Going through the queue in order, the first edge to reach a state gives its smallest
        // depth. If the search went 0, 1, 2 and later found an action from 0 straight to 2, the
        // depth of 2 drops from 2 to 1. Each state was created along an edge, so all are reached
        // and relinked.
        var seen = new bool[_states.Count];
        var work = new Queue<int>();
        seen[0] = true;
        _states[0].parent = -1;
        _states[0].via = null;
        _states[0].depth = 0;
        work.Enqueue(0);
        while (work.Count > 0)
        {
            var state = _states[work.Dequeue()];
            foreach (var (action, to) in state.edges)
            {
                if (!seen[to])
                {
                    seen[to] = true;
                    var next = _states[to];
                    next.parent = state.id;
                    next.via = action;
                    next.depth = state.depth + 1;
                    work.Enqueue(to);
                }
            }
        }
    }

    /// <summary>
    /// The length of the queue proves nothing, since finished states may still be waiting in it.
    /// </summary>
    private bool HasWorkLeft(Queue<int> pending) =>
        (_live >= 0 && !_states[_live].expanded) || pending.Any(id => !_states[id].expanded);

    private IEnumerable<PlayAction> RouteTo(ExploredState state)
    {
        var actions = new List<PlayAction>();
        // Walks from the state back to the start, whose parent is -1, and so collects the actions
        // last to first. The start itself gives an empty route.
        for (var s = state; s.parent >= 0; s = _states[s.parent])
        {
            actions.Add(s.via!);
        }

        actions.Reverse();
        return actions;
    }

    /// <summary>
    /// A drag is tied to its vignette, a combination of two items is not: dragging key onto door in
    /// hall gives "hall/door &lt; key", combining key with wire gives "key + wire".
    /// </summary>
    private static string CombinationKey(string vignette, PlayAction action) =>
        action.kind == ActionKind.Drag ? vignette + "/" + action.other + " < " + action.target : action.target + " + " + action.other;

    /// <summary>Works backwards from the ending: dead ends, the winning route, silent objects and coverage.</summary>
    private void Analyse(ExploreResult result, bool complete)
    {
        var predecessors = _states.Select(_ => new List<int>()).ToList();
        foreach (var state in _states)
        {
            foreach (var next in state.successors)
            {
                predecessors[next].Add(state.id);
            }
        }

        // States that can still reach the ending; with a stopped search, unexpanded states count as hopeful.
        var canFinish = new bool[_states.Count];
        // An action not taken might be the way to the ending, so in an incomplete search abandoned
        // states are seeds as well. A dead end reported then has nothing untried beyond it.
        var work = new Queue<int>(_states.Where(s => s.kind == SettleOutcome.Ending || (!complete && (!s.expanded || s.abandoned) && s.kind != SettleOutcome.Stuck)).Select(s => s.id));
        foreach (var id in work)
        {
            canFinish[id] = true;
        }

        while (work.Count > 0)
        {
            foreach (var before in predecessors[work.Dequeue()])
            {
                if (!canFinish[before])
                {
                    canFinish[before] = true;
                    work.Enqueue(before);
                }
            }
        }

        // Depths come from ShortestRoutes, so this is the ending with the fewest actions; among
        // equals the one found first wins.
        var ending = _states.Where(s => s.kind == SettleOutcome.Ending).OrderBy(s => s.depth).FirstOrDefault();
        if (ending is not null)
        {
            result.winningRoute = [.. RouteTo(ending)];
            result.endingHash = ending.hash;
            // One name is added per state, not per change of vignette: a route of three actions
            // gives four names, such as hall, hall, attic, attic.
            for (var s = ending; ; s = _states[s.parent])
            {
                result.winningVignettes.Insert(0, s.vignette);
                if (s.parent < 0)
                {
                    break;
                }
            }
        }
        else
        {
            result.findings.Add(complete
                ? new ExploreFinding(FindingKind.NoEnding, "no route reaches the ending", "", [], "")
                : new ExploreFinding(FindingKind.EndingNotYetReached, "the limits stopped the search before a route reached the ending", "", [], ""));
        }

        // A dead end is reported where a route first enters it (from a state that could still finish), once per
        // vignette and entering action, with the shortest such route and the number of states beyond.
        var entries = _states
            .Where(s => s.kind is SettleOutcome.Rest or SettleOutcome.Choice && !canFinish[s.id] && s.parent >= 0 && canFinish[s.parent])
            .GroupBy(s => _states[s.parent].vignette + "\n" + s.via)
            .Select(g => (first: g.OrderBy(s => s.depth).First(), region: CountRegion(g, canFinish)));
        // Stuck states are left out, having a finding of their own. If no state can finish, none
        // has a parent that could, so no dead end is listed and the missing ending stands for them
        // all.
        foreach (var (state, region) in entries.OrderBy(e => e.first.depth))
        {
            result.findings.Add(new ExploreFinding(FindingKind.DeadEnd,
                "the ending can't be reached after " + state.via + " (" + region + " state" + (region == 1 ? "" : "s") + " beyond)", state.vignette, [.. RouteTo(state)], state.hash));
        }

        // Ordinal order keeps the report the same from run to run. An object that was not tried
        // counts as existing but unreached, and is not called silent.
        foreach (var (name, (offered, answered)) in _objectAnswers.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            result.coverage.objects.all.Add(name);
            if (offered)
            {
                result.coverage.objects.reached.Add(name);
                result.coverage.interactions.all.Add(name);
            }

            if (answered)
            {
                result.coverage.interactions.reached.Add(name);
            }
            else if (offered)
            {
                // The route leads to the state the object was first tried in; the tap or use
                // itself is not part of it.
                var where = _states[_firstOffered[name]];
                result.findings.Add(new ExploreFinding(FindingKind.Silent, "answers neither a look nor a use", name, [.. RouteTo(where)], where.hash));
            }
        }

        foreach (var vignette in AEpisodeData.I?.vignettes ?? [])
        {
            if (vignette?.resourceId is { Length: > 0 } id)
            {
                result.coverage.vignettes.all.Add(id);
            }
        }

        foreach (var name in _visitedVignettes.Concat(_enteredVignettes))
        {
            result.coverage.vignettes.Reach(name);
        }

        DialogueNodes.AddAll(result.coverage, _options.contentDirectory, AData.I?.episodeId, _shown.nodes, _shown.variants);
    }

    /// <summary>
    /// Counts the entries and all that follows from them, each state once: entries 7 and 8 that
    /// both lead only to 9 give 3. Regions of different findings may overlap, so their counts can't
    /// be added up.
    /// </summary>
    private int CountRegion(IEnumerable<ExploredState> entries, bool[] canFinish)
    {
        var seen = new HashSet<int>(entries.Select(e => e.id));
        var work = new Queue<int>(seen);
        while (work.Count > 0)
        {
            foreach (var next in _states[work.Dequeue()].successors)
            {
                if (!canFinish[next] && seen.Add(next))
                {
                    work.Enqueue(next);
                }
            }
        }

        return seen.Count;
    }
}
