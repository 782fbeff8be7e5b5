using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Vantro.Platform.Timing;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Save;
using Vantro.Talvex.Core;
using Vantro.Tools.Playtest.Explore;

namespace Vantro.Tools.Playtest.Hosting;

/// <summary>
/// The game running for the playtester: the run, the player and the canonical form of its states.
/// Before every action both random sources of the game (the runtime's and the dialogue engine's)
/// are seeded from the run's seed, the state the action is taken in and the action, so that an action
/// from a state always does the same, however the state was reached or restored: exploring,
/// restoring and replaying all agree.
/// </summary>
public sealed class PlaySession : IDisposable
{
    private readonly int _seed;
    private StateKey _key = new(new ReadProgress());

    /// <summary>A session on a run of its own on the headless host.</summary>
    public PlaySession(string contentDirectory, int seed, string? language)
        : this(new GameRun(contentDirectory, seed), contentDirectory, seed, language)
    {
    }

    /// <summary>A session on a game already running (the game window); the session disposes it.</summary>
    public PlaySession(IPlayedGame game, string contentDirectory, int seed, string? language)
    {
        ArgumentNullException.ThrowIfNull(game);
        _seed = seed;
        Game = game;
        Player = new GamePlayer(game);
        this.language = language;
        ContentDirectory = contentDirectory;
    }

    public IPlayedGame Game { get; }

    /// <summary>The headless run the session plays on.</summary>
    public GameRun Run => Game as GameRun ?? throw new InvalidOperationException("this session plays in the game window, not on the headless host");

    public GamePlayer Player { get; }

    public string ContentDirectory { get; }

    public string? language { get; }

    /// <summary>The episode id of the content (known once the title is loaded).</summary>
    public string episode => AData.I?.episodeId ?? "";

    /// <summary>Loads the title (false when there is none), taps it and lets the game settle.</summary>
    public SettleOutcome? Start()
    {
        if (!Game.LoadTitle(language))
        {
            return null;
        }

        _key = new StateKey(ReadProgress.Of(ContentDirectory, AData.I?.episodeId));
        Reseed(_seed);
        return Player.Start();
    }

    /// <summary>The canonical form of the live state, as reached with <paramref name="outcome"/>.</summary>
    public string Canonical(SettleOutcome outcome)
    {
        var conversation = outcome switch
        {
            SettleOutcome.Choice => "choice at " + (Player.currentNode?.guid ?? "?") + ": " + string.Join(" | ", GamePlayer.Choices().Select(c => c.text)),
            SettleOutcome.Stuck => "stuck in " + Player.vignetteName,
            SettleOutcome.Ending => "ending",
            _ => null,
        };
        return _key.Canonical(conversation);
    }

    public string LiveHash(SettleOutcome outcome) => StateKey.Hash(Canonical(outcome));

    /// <summary>Takes <paramref name="action"/> in the live state (whose hash is <paramref name="stateHash"/>); false when its target is not there.</summary>
    public bool Act(string stateHash, PlayAction action, out SettleOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(action);
        var mix = SHA256.HashData(Encoding.UTF8.GetBytes(_seed + "\n" + stateHash + "\n" + action));
        Reseed(BinaryPrimitives.ReadInt32LittleEndian(mix));
        return Player.Perform(action, out outcome);
    }

    public void Dispose()
    {
        Player.Dispose();
        Game.Dispose();
    }

    private static void Reseed(int seed)
    {
        GameRandom.Reseed(seed);
        TalvexUtils.Random.Seed(seed);
    }
}
