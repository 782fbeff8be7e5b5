/*
 * Checks which ALogger calls reach the host log under each LogBehaviour, and how a written line is
 * put together. The behaviour and prefix colour are read from AData.I, so each test sets it before
 * logging. The stripHtmlTags switch is static and applies to the calls that follow it.
 */
using Vantro.Platform.Logging;
using Vantro.Platform.Rendering;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Tests.TestSupport;

namespace Vantro.Qal.Tests.Core.Logging;

public sealed class ALoggerTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    // behaviour, written levels of: Log, Log(verbose), LogWarning, LogError, ForceLog
    [InlineData(AData.LogBehaviour.Normal, "I-WEI")]
    [InlineData(AData.LogBehaviour.Verbose, "IIWEI")]
    [InlineData(AData.LogBehaviour.ErrorsAndWarningsOnly, "--WEI")]
    [InlineData(AData.LogBehaviour.ErrorsOnly, "---EI")]
    public void Each_behaviour_writes_its_levels(AData.LogBehaviour behaviour, string expected)
    {
        AData.I = new AData { logBehaviour = behaviour };
        var written = new char[5];
        var calls = new Action[]
        {
            () => ALogger.Log("m0"),
            () => ALogger.Log("m1", verbose: true),
            () => ALogger.LogWarning("m2"),
            () => ALogger.LogError("m3"),
            () => ALogger.ForceLog("m4"),
        };
        for (var i = 0; i < calls.Length; i++)
        {
            // Cleared before each call, so the single entry found afterwards belongs to that call.
            _game.Host.Log.Clear();
            calls[i]();
            // SingleOrDefault throws on two entries, so this also proves that a call writes one
            // line at most. No entry becomes '-': with ErrorsOnly the first three calls write
            // nothing, giving "---EI".
            written[i] = _game.Host.Log.Entries.SingleOrDefault() is { message: not null } entry
                ? entry.level switch { LogLevel.Info => 'I', LogLevel.Warning => 'W', LogLevel.Error => 'E', _ => '?' }
                : '-';
        }

        Assert.Equal(expected, new string(written));
    }

    [Fact]
    public void Lines_carry_the_coloured_prefix_and_lose_every_tag_while_stripping_is_on()
    {
        // The channels become two hex digits each: 1 is ff, 0.5 is 127.5 rounded to 128 or 80, and
        // 0 is 00, hence #ff8000.
        AData.I = new AData { logPrefixColor = new Color(1f, 0.5f, 0f) };
        ALogger.ForceLog("ready", "00ff00");
        // Switched on between the two calls, so the first line keeps its colours while the second
        // loses those of the prefix as well as the tags in the message.
        ALogger.stripHtmlTags = true;
        ALogger.Log("<color=#e36c30>ResetGame</color> <b>now</b>");

        Assert.Equal(
            ["<color=#ff8000>CQal ►</color> <color=#00ff00>ready</color>", "CQal ► ResetGame now"],
            _game.Host.Log.Entries.Select(e => e.message));
    }
}
