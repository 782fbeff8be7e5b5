/*
 * Drives AppEvents.EnsureActivated against services placed in the static AppEvents.sdk: a
 * recording double that can start uninitialised or throw, and the local logging service. The tests
 * then compare what the service received with what the host's log holds. GameFixture resets the
 * game's statics around a test, so a service set here does not carry over.
 */
using Vantro.Qal.Core.App.Social;
using Vantro.Qal.Tests.TestSupport;

namespace Vantro.Qal.Tests.Core.App;

/// <summary>Activation reports to the app-events service: at once when it is ready, after its initialisation otherwise.</summary>
public sealed class AppEventsTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_activation_reports_the_episode_once_the_service_is_ready(bool initialized)
    {
        var sdk = new RecordingSdk { IsInitialized = initialized };
        AppEvents.sdk = sdk;

        AppEvents.EnsureActivated();
        AppEvents.EnsureActivated();

        // Starting uninitialised, the first call runs Init and the second finds the service ready:
        // one init, two activations. Starting ready gives none and two.
        Assert.Equal(initialized ? 0 : 1, sdk.inits);
        Assert.Equal(2, sdk.activations);
        Assert.All(sdk.events, e => Assert.Equal("ActivateEpisode", e.name));
        Assert.All(sdk.events, e => Assert.Null(e.value));
        // Indexing also proves that an event was recorded, since Assert.All passes on an empty
        // list. The order of the keys is checked too.
        Assert.Equal(["Platform", "Episode"], sdk.events[0].parameters.Keys);
    }

    [Fact]
    public void A_failing_service_is_reported_and_never_reaches_the_game()
    {
        AppEvents.sdk = new RecordingSdk { IsInitialized = true, fail = true };

        // ActivateApp throws here; an exception escaping EnsureActivated would fail the test
        // before the log is read.
        AppEvents.EnsureActivated();

        Assert.True(_game.Host.Log.Contains("App events service failed"));
    }

    [Fact]
    public void The_local_service_logs_the_event_with_its_parameters()
    {
        var sdk = new LoggingAppEventsSdk();
        AppEvents.sdk = sdk;

        AppEvents.EnsureActivated();

        Assert.True(sdk.IsInitialized);
        Assert.Equal(1, sdk.activations);
        var line = Assert.Single(sdk.events);
        Assert.StartsWith("ActivateEpisode {Platform=", line, StringComparison.Ordinal);
        Assert.Contains(", Episode=", line, StringComparison.Ordinal);
        Assert.True(_game.Host.Log.Contains("App event > ActivateEpisode"));
    }

    private sealed class RecordingSdk : IAppEventsSdk
    {
        public readonly List<(string name, float? value, IReadOnlyDictionary<string, object> parameters)> events = [];
        public int inits;
        public int activations;
        public bool fail;

        public bool IsInitialized { get; set; }

        public void Init(Action? onInitialized)
        {
            inits++;
            // Set before the callback, so that code continuing from it already sees a ready
            // service. The callback runs synchronously, which is why the test steps no frames.
            IsInitialized = true;
            onInitialized?.Invoke();
        }

        public void ActivateApp()
        {
            if (fail)
            {
                throw new InvalidOperationException("offline");
            }

            activations++;
        }

        public void LogAppEvent(string name, float? value, IReadOnlyDictionary<string, object> parameters) =>
            events.Add((name, value, parameters));
    }
}
