using System.Diagnostics;
using Vantro.Platform.Logging;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Vignettes;
using Vantro.Tools.Playtest.Hosting;
using Vantro.Tools.Playtest.Routes;

namespace Vantro.Tools.Playtest.Explore;

/// <summary>
/// Breadth-first search over the states of the real game: from each state it tries every action on
/// offer (restoring the state first through the game's own snapshot restore when the game has moved
/// away), merges states whose canonical snapshots are the same, and then works backwards from the
/// ending to find every state that cannot reach it.
/// </summary>
public sealed class Explorer
{
    private readonly ExploreOptions _options;
    private readonly List<ExploredState> _states = [];
    private readonly Dictionary<string, int> _byHash = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ExploreFinding> _logged = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (bool offered, bool answered)> _objectAnswers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _firstOffered = new(StringComparer.Ordinal);
    private readonly HashSet<string> _visitedVignettes = new(StringComparer.Ordinal);
    private GameRun? _run;
    private GamePlayer? _player;
    private int _live = -1;
    private PlaySession? _session;

    public Explorer(ExploreOptions options) => _options = options;

    public ExploreResult Run()
    {
        var clock = Stopwatch.StartNew();
        using var session = new PlaySession(_options.contentDirectory, _options.seed, _options.language);
        _session = session;
        _run = session.Run;
        _player = session.Player;
        var player = session.Player;
        var started = session.Start();
        if (started is not { } start)
        {
            var none = new ExploreResult { header = new RouteHeader("", ContentHash.Of(_options.contentDirectory), _options.seed, _options.language) };
            none.findings.Add(new ExploreFinding(FindingKind.Error, "the content has no title scene", "", [], ""));
            return Finish(none, clock, complete: false);
        }

        var result = new ExploreResult { header = new RouteHeader(session.episode, ContentHash.Of(_options.contentDirectory), _options.seed, _options.language) };
        player.NodeEntered += (dialogue, node) => result.coverage.nodes.Reach(DialogueNodes.Key(dialogue.title, node.guid));
        CollectProblems(result, []);
        var first = AddState(start, parent: -1, via: null, anchor: -1, suffix: []);
        _live = first.id;
        if (start is SettleOutcome.Stuck)
        {
            result.findings.Add(new ExploreFinding(FindingKind.Stuck, "the game never comes to rest after the title", player.vignetteName, [], first.hash));
        }
        else if (start is SettleOutcome.Choice)
        {
            result.findings.Add(new ExploreFinding(FindingKind.Error, "the game opens on a choice: a start inside a conversation can't be restored", player.vignetteName, [], first.hash));
        }

        var queue = new Queue<int>();
        if (start is SettleOutcome.Rest)
        {
            queue.Enqueue(first.id);
        }

        var complete = true;
        var stuckSeen = new HashSet<string>(StringComparer.Ordinal);
        while (queue.Count > 0)
        {
            if (_states.Count >= _options.maxStates || clock.Elapsed.TotalSeconds >= _options.maxSeconds)
            {
                complete = false;
                break;
            }

            var state = _states[queue.Dequeue()];
            var stopped = false;
            foreach (var action in state.actions)
            {
                if (_states.Count >= _options.maxStates)
                {
                    stopped = true;
                    break;
                }

                if (!EnsureLive(state, result))
                {
                    break;
                }

                result.actions++;
                var ok = session.Act(state.hash, action, out var outcome);
                if (!ok)
                {
                    // The action was on offer when the state was first reached: after a restore it is not.
                    result.restoreMismatches++;
                    _live = -1;
                    continue;
                }

                var route = RouteTo(state).Append(action).ToList();
                CollectProblems(result, route);
                var next = Find(outcome);
                var created = next is null;
                next ??= AddState(outcome, state.id, action, state.kind == SettleOutcome.Rest ? state.id : state.anchor, [.. state.suffix, action]);
                NoteAnswer(state, action, player.answered || next.id != state.id);
                if (outcome is SettleOutcome.Stuck && created && stuckSeen.Add(state.vignette + "\n" + action))
                {
                    result.findings.Add(new ExploreFinding(FindingKind.Stuck, "input stays blocked or nothing moves on for " + GamePlayer.StuckSeconds + " s", next.vignette, route, next.hash));
                }

                if (!state.successors.Contains(next.id))
                {
                    state.successors.Add(next.id);
                }

                _live = outcome is SettleOutcome.Stuck ? -1 : next.id;
                if (created && next.kind is SettleOutcome.Rest or SettleOutcome.Choice)
                {
                    queue.Enqueue(next.id);
                }

                if (action.kind is ActionKind.Drag or ActionKind.Combine && next.id != state.id)
                {
                    result.coverage.combinations.Reach(CombinationKey(state.vignette, action));
                }

                _options.progress?.Invoke(_states.Count, result.actions);
            }

            if (stopped)
            {
                complete = false;
                break;
            }

            state.expanded = true;
        }

        Analyse(result, complete);
        return Finish(result, clock, complete);
    }

    private ExploreResult Finish(ExploreResult result, Stopwatch clock, bool complete)
    {
        if (!complete)
        {
            result.findings.Insert(0, new ExploreFinding(FindingKind.Incomplete,
                "a limit stopped the search after " + _states.Count + " states: this is no proof, the states it did not reach may hold dead ends or stuck states", "", [], ""));
        }

        result.states = _states.Count;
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
        var outcome = _player!.Restore(anchor.snapshot!);
        foreach (var action in state.suffix)
        {
            if (outcome is not (SettleOutcome.Rest or SettleOutcome.Choice) || !_session!.Act(LiveHash(outcome), action, out outcome))
            {
                break;
            }
        }

        _run!.TakeProblems();
        var hash = outcome is SettleOutcome.Rest or SettleOutcome.Choice ? LiveHash(outcome) : "";
        if (hash != state.hash)
        {
            result.restoreMismatches++;
            _live = -1;
            return false;
        }

        _live = state.id;
        return true;
    }

    private ExploredState? Find(SettleOutcome outcome) =>
        _byHash.TryGetValue(LiveHash(outcome), out var id) ? _states[id] : null;

    private string LiveHash(SettleOutcome outcome) => _session!.LiveHash(outcome);


    private ExploredState AddState(SettleOutcome outcome, int parent, PlayAction? via, int anchor, IReadOnlyList<PlayAction> suffix)
    {
        var id = _states.Count;
        var rest = outcome == SettleOutcome.Rest;
        var snapshot = rest ? SM.SnapshotToMemory() : null;
        var canonical = _session!.Canonical(outcome);
        var state = new ExploredState
        {
            id = id,
            hash = StateKey.Hash(canonical),
            kind = outcome,
            vignette = _player!.vignetteName,
            snapshot = snapshot,
            anchor = rest ? id : anchor,
            suffix = rest ? [] : suffix,
            parent = parent,
            via = via,
            depth = parent < 0 ? 0 : _states[parent].depth + 1,
            actions = outcome is SettleOutcome.Rest or SettleOutcome.Choice ? _player.AvailableActions() : [],
        };
        _states.Add(state);
        _byHash[state.hash] = id;

        NoteVignette();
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
        var (_, before) = _objectAnswers.GetValueOrDefault(name);
        _objectAnswers[name] = (true, before || answered);
        _firstOffered.TryAdd(name, state.id);
    }

    private void CollectProblems(ExploreResult result, IReadOnlyList<PlayAction> route)
    {
        foreach (var entry in _run!.TakeProblems())
        {
            var kind = entry.level >= LogLevel.Error ? FindingKind.Error : FindingKind.Warning;
            var key = kind + entry.message;
            if (!_logged.ContainsKey(key))
            {
                var finding = new ExploreFinding(kind, entry.message, _player!.vignetteName, route, "");
                _logged[key] = finding;
                result.findings.Add(finding);
            }
        }
    }

    private IEnumerable<PlayAction> RouteTo(ExploredState state)
    {
        var actions = new List<PlayAction>();
        for (var s = state; s.parent >= 0; s = _states[s.parent])
        {
            actions.Add(s.via!);
        }

        actions.Reverse();
        return actions;
    }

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
        var work = new Queue<int>(_states.Where(s => s.kind == SettleOutcome.Ending || (!complete && !s.expanded && s.kind != SettleOutcome.Stuck)).Select(s => s.id));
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

        var ending = _states.Where(s => s.kind == SettleOutcome.Ending).OrderBy(s => s.depth).FirstOrDefault();
        if (ending is not null)
        {
            result.winningRoute = [.. RouteTo(ending)];
            result.endingHash = ending.hash;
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
        foreach (var (state, region) in entries.OrderBy(e => e.first.depth))
        {
            result.findings.Add(new ExploreFinding(FindingKind.DeadEnd,
                "the ending can't be reached after " + state.via + " (" + region + " state" + (region == 1 ? "" : "s") + " beyond)", state.vignette, [.. RouteTo(state)], state.hash));
        }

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

        foreach (var name in _visitedVignettes)
        {
            result.coverage.vignettes.Reach(name);
        }

        DialogueNodes.AddAll(result.coverage, _options.contentDirectory, AData.I?.episodeId);
    }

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
