/*
 * Formats the progress and the end of a route replay, as JSON lines or as readable text depending
 * on the flag passed with each call. Action reports one step and Result the end, and both spell
 * the outcome through Name so the two forms agree. Nothing is kept between calls, so the caller
 * supplies the index, the action count and the order.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Vantro.Tools.Playtest.Explore;
using Vantro.Tools.Playtest.Hosting;
using Vantro.Tools.Playtest.Output;

namespace Vantro.Tools.Playtest.Routes;

/// <summary>How a replay reports, the same on the headless game and in the window: one line per action, then the final state.</summary>
public static class ReplayReport
{
    /// <summary>The start of the readable result line, followed by the outcome, the vignette and the hash.</summary>
    public const string FinalStatePrefix = "final state (";

    /// <summary>
    /// The index is zero-based, as Replayer hands it to its callback; both forms show it plus one,
    /// so index 0 prints as "  1.".
    /// </summary>
    public static void Action(TextWriter output, bool json, int index, PlayAction action, SettleOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(action);
        if (json)
        {
            JsonLine.Write(output, new JsonObject { ["type"] = "action", ["index"] = index + 1, ["action"] = action.ToString(), ["outcome"] = Name(outcome) });
        }
        else
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{index + 1,3}. {action}  -> {Name(outcome)}"));
        }
    }

    public static void Result(TextWriter output, bool json, Replayer.Result result, int actionCount)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(result);
        // The JSON form has the same keys on success and failure; a null "failure" marks a
        // completed replay.
        if (json)
        {
            JsonLine.Write(output, new JsonObject
            {
                ["type"] = "result",
                ["played"] = result.actionsPlayed,
                ["of"] = actionCount,
                ["outcome"] = Name(result.outcome),
                ["vignette"] = result.vignette,
                ["hash"] = result.finalHash,
                ["failure"] = result.failure,
            });
        }
        else if (result.failure is null)
        {
            // A replay that ends in Rest prints "final state (rest, VIGNETTE): HASH".
            output.WriteLine(FinalStatePrefix + Name(result.outcome) + ", " + result.vignette + "): " + result.finalHash);
        }
        else
        {
            output.WriteLine("replay stopped: " + result.failure);
        }
    }

    private static string Name(SettleOutcome outcome) => outcome.ToString().ToLowerInvariant();
}
