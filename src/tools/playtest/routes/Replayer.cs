using Vantro.Tools.Playtest.Explore;
using Vantro.Tools.Playtest.Hosting;

namespace Vantro.Tools.Playtest.Routes;

/// <summary>
/// Plays a route on the headless game from the title: the same seed, the same actions, each seeded
/// from the state it is taken in as the exploration does, so the final state's hash is the one the
/// exploration recorded for the route's end.
/// </summary>
public static class Replayer
{
    /// <summary>What became of a replay: the final state's hash, or the action that could not be taken.</summary>
    public sealed record Result(string? finalHash, SettleOutcome outcome, int actionsPlayed, string? failure, string vignette);

    public static Result Play(RouteFile route, string contentDirectory, Action<int, PlayAction, SettleOutcome>? onAction = null)
    {
        ArgumentNullException.ThrowIfNull(route);
        using var session = new PlaySession(contentDirectory, route.header.seed, route.header.language);
        return Play(route, session, onAction);
    }

    /// <summary>Plays the route on <paramref name="session"/>, which must have been made with the route's seed and language.</summary>
    /// <param name="beforeAction">Called with each action's index and action just before it is taken (the window pauses there).</param>
    public static Result Play(RouteFile route, PlaySession session, Action<int, PlayAction, SettleOutcome>? onAction = null, Action<int, PlayAction>? beforeAction = null)
    {
        ArgumentNullException.ThrowIfNull(route);
        ArgumentNullException.ThrowIfNull(session);
        if (session.Start() is not { } outcome)
        {
            return new Result(null, SettleOutcome.Stuck, 0, "the content has no title scene", "");
        }

        for (var i = 0; i < route.actions.Count; i++)
        {
            var action = route.actions[i];
            if (outcome is not (SettleOutcome.Rest or SettleOutcome.Choice))
            {
                return new Result(null, outcome, i, "the game is " + outcome.ToString().ToLowerInvariant() + " before action " + (i + 1) + " (" + action + ")", session.Player.vignetteName);
            }

            beforeAction?.Invoke(i, action);
            if (!session.Act(session.LiveHash(outcome), action, out outcome))
            {
                return new Result(null, outcome, i, "action " + (i + 1) + " (" + action + ") is not on offer in " + session.Player.vignetteName, session.Player.vignetteName);
            }

            onAction?.Invoke(i, action, outcome);
        }

        return new Result(session.LiveHash(outcome), outcome, route.actions.Count, null, session.Player.vignetteName);
    }
}
