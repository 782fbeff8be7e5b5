/*
 * Checks the placement of two vignette decorations by exact numbers. The page corner is a marker
 * driven through static calls that attach it to a vignette, grow it and hide it again. The
 * tap-feedback rectangle is tested through FitRect alone, with rectangles in and out and no
 * stepping of the game.
 */
using System.Numerics;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Tests.Vignettes;

/// <summary>The page-corner marker and the tap-feedback rectangle's geometry.</summary>
public sealed class DecorationTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The object is created inactive and given its position before the component is added, so the
    /// vignette serves as a bare anchor here.
    /// </summary>
    private static Vignette StoredVignette(string name, Vector3 position)
    {
        var obj = new GameObject(name, active: false);
        obj.Transform.Position = position;
        return obj.AddComponent<Vignette>();
    }

    [Fact]
    public void The_page_corner_sits_at_the_attached_vignettes_lower_right_corner_and_only_that_vignette_hides_it()
    {
        // Half of this size is the offset from a vignette's centre to its corner: 7.2 across and
        // 5.4 down.
        VignetteLinks.vignetteWorldSize = () => new Vector2(14.4f, 10.8f);
        var marker = new GameObject("PageCorner").AddComponent<PageCorner>();
        var harbour = StoredVignette("Harbour", new Vector3(1f, 0f, 0f));
        var lighthouse = StoredVignette("Lighthouse", new Vector3(-2f, 1f, 0f));

        PageCorner.Show(harbour);
        _game.Host.StepSeconds(0.6f);
        var grown = marker.Transform.LocalScale;
        // Showing the marker again for the vignette it is already on must not restart its growth,
        // so the scale reached after 0.6 seconds stays.
        PageCorner.Show(harbour);

        Assert.Equal(grown, marker.Transform.LocalScale);
        Assert.Same(harbour.Transform, marker.Transform.Parent);
        Assert.Equal(new Vector3(1f + 7.2f, -5.4f, 0f), marker.Transform.Position);

        PageCorner.Show(lighthouse);
        Assert.Equal(new Vector3(-2f + 7.2f, 1f - 5.4f, 0f), marker.Transform.Position);

        // The marker now belongs to Lighthouse, so a late Hide from Harbour has to leave it alone.
        PageCorner.Hide(harbour);
        Assert.True(PageCorner.isShown);
        Assert.True(marker.GameObject.ActiveSelf);

        PageCorner.Hide(lighthouse);
        Assert.False(PageCorner.isShown);
        Assert.False(marker.GameObject.ActiveSelf);
        Assert.Null(marker.Transform.Parent);
    }

    /// <summary>
    /// Input and expected output for a minimum of 200, a border of 6 and limits of 600 by 540. The
    /// first case grows 20 to 200, giving -100 to 100, and the border makes it -106 to 106. In the
    /// third, 560 to 760 is cut at 600 and the border then takes it to 554 to 606, past the limit.
    /// </summary>
    public static TheoryData<Rect, Rect> Fits => new()
    {
        // A tiny object grows to the minimum around its centre, then gets the border.
        { new Rect(-10, -10, 20, 20), Rect.MinMax(-106, -106, 106, 106) },

        // A large object keeps its size.
        { new Rect(0, 0, 300, 250), Rect.MinMax(-6, -6, 306, 256) },

        // At the vignette's right edge the rectangle is clipped before the border is added.
        { new Rect(560, 0, 200, 200), Rect.MinMax(554, -6, 606, 206) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void The_flashed_rectangle_has_a_minimum_size_stays_in_the_visible_vignette_and_gets_a_border(Rect objectRect, Rect expected)
    {
        var fitted = VignetteObjPinger.FitRect(objectRect, 200, 6, new Vector2(600, 540));

        Assert.Equal(expected, fitted);
    }
}
