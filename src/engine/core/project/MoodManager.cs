using Vantro.Talvex.Core.Logging;

namespace Vantro.Talvex.Core.Project;

/// <summary>
/// The fixed moods and their symbols. Moods are kept with <see cref="MoodType.Unset"/> first and the others sorted
/// by name without regard to case; <see cref="symbols"/> is the parallel array of their symbols.
/// </summary>
public static class MoodManager
{
    /// <summary>The moods in manager order.</summary>
    public static readonly MoodType[] moods =
    [
        MoodType.Unset, MoodType.Alarmed, MoodType.Curious, MoodType.Happy,
        MoodType.InLove, MoodType.Serious, MoodType.Speechless,
    ];

    /// <summary>The symbols of <see cref="moods"/>, position by position.</summary>
    public static readonly string[] symbols = ["", ":O", "-_^", ":)", "<3", "U_U", ":B"];

    /// <summary>Symbol of a mood; null (with a warning) for a value that is not a known mood.</summary>
    public static string? GetSymbol(this MoodType moodType)
    {
        int at = Array.IndexOf(moods, moodType);
        if (at >= 0) return symbols[at];
        Tallogger.IntLogWarning("MoodType.GetSymbol",
            $"MoodType \"{moodType}\" isn't part of the TypeToSymbol dictionary. Returning NULL");
        return null;
    }

    /// <summary>Mood of a symbol; Unset for the empty symbol, and Unset with a warning for an unknown one.</summary>
    public static MoodType GetMoodType(string? symbol)
    {
        if (symbol is not null)
        {
            int at = Array.IndexOf(symbols, symbol);
            if (at >= 0) return moods[at];
        }
        Tallogger.IntLogWarning("MoodType.GetType",
            $"Symbol \"{symbol}\" couldn't be found in the TypeToSymbol dictionary. Returning Unset");
        return MoodType.Unset;
    }
}
