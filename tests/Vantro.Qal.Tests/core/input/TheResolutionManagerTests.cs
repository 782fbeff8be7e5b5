/*
 * Checks how TheResolutionManager matches the window's size to the supported list and how it
 * applies the resolution stored in AData. The headless window supplies both the list and the
 * current size, so no real display is involved. Settings travel through AData.I: the manager reads
 * the choice there and writes back its own default on a first start.
 */
using Vantro.Platform.Backends;
using Vantro.Platform.Backends.Headless;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Input;
using Vantro.Qal.Tests.TestSupport;

namespace Vantro.Qal.Tests.Core.Input;

public sealed class TheResolutionManagerTests : IDisposable
{
    /// <summary>
    /// Sorted by width, then height. The expected indexes in the tests refer to this order.
    /// </summary>
    private static readonly Resolution[] _list = [new(1024, 768), new(1280, 720), new(1280, 800), new(1920, 1080)];

    private readonly GameFixture _game = new();
    private readonly HeadlessWindowBackend _window;

    public TheResolutionManagerTests()
    {
        _window = _game.Host.Backends.Window;
        _window.SupportedResolutions = _list;
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1280, 800, 2)]  // listed
    [InlineData(1600, 900, 2)]  // not listed: the largest listed size below it
    [InlineData(1280, 760, 1)]  // as wide and lower
    [InlineData(800, 600, 0)]   // nothing below
    [InlineData(2560, 1440, 3)]
    public void The_current_size_maps_to_its_entry_or_the_largest_below(int width, int height, int expected)
    {
        // For 1280x760 the candidates are 1280x720 and 1280x800; 800 is too high, so index 1 is
        // expected.
        _window.Resize(width, height);

        Assert.Equal(expected, TheResolutionManager.GetCurrResolutionIndex());
    }

    [Fact]
    public void A_first_start_chooses_the_default_resolution_in_full_screen_and_a_choice_is_applied_as_saved()
    {
        // A new AData has the width -1, meaning nothing chosen yet, so the false given here is
        // replaced by true.
        AData.I = new AData { fullscreen = false };
        // Starts at 0 so that the 1 asserted below must come from the manager.
        _window.VSyncCount = 0;

        TheResolutionManager.ApplyResolutionSettings();
        Assert.Equal((1920, 1080, true), (AData.I.resolutionW, AData.I.resolutionH, AData.I.fullscreen));
        Assert.Equal((1920, 1080, true, 1), (_window.Width, _window.Height, _window.FullScreen, _window.VSyncCount));

        (AData.I.resolutionW, AData.I.resolutionH, AData.I.fullscreen) = (1280, 720, false);
        TheResolutionManager.ApplyResolutionSettings();
        Assert.Equal((1280, 720, false), (_window.Width, _window.Height, _window.FullScreen));
    }
}
