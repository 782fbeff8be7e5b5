using System.Numerics;
using Vantro.Desktop.Tests.Harness;
using Vantro.Platform.Backends;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Platform.Storage;
using Vantro.Platform.UI;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.UI;
using Vantro.Qal.UI.Menus;
using Vantro.Qal.UI.Navigation;
using Vantro.Qal.Vignettes;

namespace Vantro.Desktop.Tests;

/// <summary>
/// The fair square at window sizes from 800 x 600 to 3840 x 2160 and aspects from 9:10 to 21:9: the page,
/// the side arrows and their place names, the hint bulb, the bag and the pause button are all on the
/// screen, none of them overlaps another, and the page spans most of the window.
/// </summary>
[Collection(WindowCollection.Name)]
public class LayoutWindowTests(DesktopSession session)
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 2160)]
    [InlineData(900, 1000)]
    public void Page_and_controls_stay_on_screen_and_apart(int width, int height)
    {
        var saves = Directory.CreateTempSubdirectory("vantro-desktop-layout-");
        PersistentDirectory.Override(saves.FullName);
        try
        {
            session.Begin(SceneId.Gameplay);
            Backend.Window.SetResolution(width, height, fullScreen: false);
            Assert.True(StepUntil(600, () => TheApp.ready && !SceneLoader.isVisible && Vignette.currVignette is { ready: true }), "gameplay did not get ready");
            VignetteController.GotoVignette(AEpisodeData.I!.GetVignetteResourceFromResourceId("Square"), animatedTransition: false);
            Assert.True(StepUntil(600, () => Vignette.currVignette is { ready: true, resourceData.resourceId: "Square" }), "the square did not open");
            session.Step(60);
            session.Capture("layout-" + width + "x" + height);
            Assert.Equal((width, height), (Backend.Window.Width, Backend.Window.Height));

            // One set of arrows: the vignette's own arrows are not drawn, the buttons beside the page stand for them.
            Assert.NotEmpty(Vignette.currVignette!.navigationArrows);
            Assert.All(Vignette.currVignette.navigationArrows, a => Assert.DoesNotContain(a.GetComponentsInChildren<SpriteRenderer>(includeInactive: true), r => r.Enabled));

            // Rectangles in canvas units, origin at the screen's centre.
            var rects = Controls();
            var half = GlobalUI.canvasUISize / 2f;
            var page = GlobalUI.vignetteUISize;
            rects.Insert(0, ("page", new Rect(-page.X / 2f, -page.Y / 2f, page.X, page.Y)));

            // The page is what the player looks at: it spans most of the window across or down, whatever the aspect.
            var share = MathF.Max(page.X / GlobalUI.canvasUISize.X, page.Y / GlobalUI.canvasUISize.Y);
            Assert.True(share >= 0.6f, "the page spans only " + share + " of the window");
            Assert.Contains(rects, r => r.name == "West");
            Assert.Contains(rects, r => r.name == "bag");
            foreach (var (name, rect) in rects)
            {
                Assert.True(rect.XMin >= -half.X - 0.5f && rect.YMin >= -half.Y - 0.5f && rect.XMax <= half.X + 0.5f && rect.YMax <= half.Y + 0.5f, name + " leaves the screen: " + rect);
            }

            for (var i = 0; i < rects.Count; i++)
            {
                for (var j = i + 1; j < rects.Count; j++)
                {
                    Assert.False(Overlap(rects[i].rect, rects[j].rect), rects[i].name + " " + rects[i].rect + " overlaps " + rects[j].name + " " + rects[j].rect);
                }
            }
        }
        finally
        {
            SM.ResetGame(); // the next test starts the episode from its beginning
            Backend.Window.SetResolution(DesktopSession.Width, DesktopSession.Height, fullScreen: false);
            session.Step(2);
            PersistentDirectory.Override(null);
            saves.Delete(recursive: true);
        }
    }

    private bool StepUntil(int frames, Func<bool> done)
    {
        for (var i = 0; i < frames && !done(); i++)
        {
            session.Step(1);
        }

        return done();
    }

    /// <summary>The controls beside the page that are on screen, as canvas rectangles.</summary>
    private List<(string name, Rect rect)> Controls()
    {
        var world = session.Host.Runtime.World;
        var list = new List<(string, Rect)>();
        void Add(string name, Component? component)
        {
            if (component != null && component.GameObject.ActiveInHierarchy && component.Transform is RectTransform rt)
            {
                list.Add((name, ScreenRect(rt)));
            }
        }

        foreach (var bt in world.FindAllOfType<NavigationButton>())
        {
            Add(bt.direction.ToString(), bt);
            if (bt.label is { } label && !string.IsNullOrEmpty(label.text))
            {
                Add(bt.direction + " place", label);
            }
        }

        Add("hint bulb", world.FindFirstOfType<HintsPanel>()?.btShowHint);
        Add("bag", world.FindFirstOfType<Inventory>()?.btOpen);
        Add("pause", PauseMenu.I?.btPause);
        return list;
    }

    private static Rect ScreenRect(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var min = new Vector2(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y));
        var max = new Vector2(MathF.Max(corners[0].X, corners[2].X), MathF.Max(corners[0].Y, corners[2].Y));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;
}
