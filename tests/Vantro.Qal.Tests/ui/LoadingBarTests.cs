using Vantro.Platform.Resources;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Qal.UI;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Tests.UI;

/// <summary>The shipped loading bar while a vignette loads, from slow storage and from fast.</summary>
public sealed class LoadingBarTests : IDisposable
{
    private readonly ShippedGameFixture _shipped = new();

    public void Dispose() => _shipped.Dispose();

    private static bool InSquare() => Vignette.currVignette is { ready: true } v && v.GameObject.Name == "Square";

    /// <summary>Goes to the square with the page turn; the bar's state in each frame from the one the template's load starts in.</summary>
    private List<(bool shown, float fill)> GoToSquareWatchingTheBar()
    {
        var frames = new List<(bool shown, float fill)>();
        var loading = false;
        VignetteController.GotoVignette(AEpisodeData.I!.GetVignetteResourceFromResourceId("Square"), animatedTransition: true);
        for (var i = 0; i < 900 && !InSquare(); i++)
        {
            _shipped.Host.Step();
            loading |= _shipped.Host.Log.Entries.Any(e => e.message.EndsWith("Load Vignette: Square", StringComparison.Ordinal));
            if (loading)
            {
                frames.Add((LoadingBar.isShown, LoadingBar.I!.img!.fillAmount));
            }
        }

        Assert.True(InSquare());
        return frames;
    }

    [Fact]
    public void A_slow_vignette_load_shows_the_bar_after_two_pending_frames_filling_with_the_progress_then_hides_it()
    {
        _shipped.BootGameplay();
        // About a kilobyte a frame: the next vignette's template (not kept from an earlier look) takes many frames to read.
        ResourceStore.Current.Clear();
        ResourceStore.Current.ReadBudgetPerUpdate = 1024;

        var frames = GoToSquareWatchingTheBar();

        Assert.True(frames.Count > 2);
        Assert.False(frames[0].shown);
        Assert.False(frames[1].shown);
        var fills = frames.Where(f => f.shown).Select(f => f.fill).ToList();
        Assert.True(fills.Count > 5, "the bar shows in " + fills.Count + " frames");
        Assert.True(fills[^1] > fills[0], "the bar does not fill: " + string.Join(", ", fills));
        Assert.False(LoadingBar.isShown);
        Assert.Equal(0f, LoadingBar.I!.img!.fillAmount);
    }

    [Fact]
    public void A_fast_load_never_shows_the_bar()
    {
        _shipped.BootGameplay();

        Assert.DoesNotContain(GoToSquareWatchingTheBar(), f => f.shown);
    }
}
