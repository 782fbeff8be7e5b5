using Vantro.Platform.Hosting;

namespace Vantro.Tools.Playtest.Hosting;

/// <summary>
/// The running game as the player drives it: its frames, run one by one on the game's own clock, the
/// pointer its input is read from, and its title. The headless run is one; the game window playing a
/// route for a person to watch is another.
/// </summary>
public interface IPlayedGame : IDisposable
{
    /// <summary>The pointer the game reads; queued presses and releases apply one per frame.</summary>
    ScriptedPointer Pointer { get; }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    void Step(int frames = 1);

    /// <summary>Runs frames until <paramref name="condition"/> holds after a frame; false if it did not within <paramref name="maxFrames"/>.</summary>
    bool StepUntil(Func<bool> condition, int maxFrames);

    /// <summary>Loads the title scene and sets the language before the dialogue project opens; false when the content has no title.</summary>
    bool LoadTitle(string? language);
}
