using System.Numerics;
using Vantro.Desktop.Tests.Harness;
using Vantro.Platform.Backends.Headless;
using Vantro.Platform.Hosting;
using Vantro.Platform.Logging;
using Vantro.Platform.Storage;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Enums;
using Vantro.Qal.UI;
using Vantro.Qal.UI.Title;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Desktop.Tests;

/// <summary>
/// Every vignette of the shipped episode drawn in the real window, with the story far enough on that its
/// conditional objects show: each screenshot is a full picture (hundreds of colours) and none shows the
/// magenta of a missing texture.
/// </summary>
[Collection(WindowCollection.Name)]
public class EpisodeVignetteWindowTests(DesktopSession session)
{
    private const int W = DesktopSession.Width;
    private const int H = DesktopSession.Height;

    // Progress that shows every object that appears during the story (the tray, the lenses, the hoofprints);
    // the shed's first thoughts and the finale's conversation are done, so the pictures are unobstructed.
    private static readonly string[] _shownProgress =
        ["SawPrints", "OttoOffered", "PomfreyFriendly", "HollyhockOfferedLens", "ShedThought", "CaseSolved"];

    [Fact]
    public void Every_vignette_is_drawn_in_full_without_a_missing_texture()
    {
        var saves = Directory.CreateTempSubdirectory("vantro-desktop-vignettes-");
        PersistentDirectory.Override(saves.FullName);
        var errors = new RecordingLogSink();
        session.Host.Runtime.Log.AddSink(errors);
        try
        {
            var device = new HeadlessInputBackend();
            var pointer = new ScriptedPointer(device);
            session.PlayFromTitle(device, pointer);
            foreach (var id in _shownProgress)
            {
                TalvexVars.SetBool(id, true);
            }

            var report = new List<string>();
            foreach (var resource in AEpisodeData.I!.vignettes)
            {
                if (Vignette.currVignette?.resourceData.resourceId != resource.resourceId)
                {
                    VignetteController.GotoVignette(resource, animatedTransition: false);
                }

                Assert.True(
                    session.StepUntil(pointer, 900, () => Vignette.currVignette is { ready: true } v && v.resourceData.resourceId == resource.resourceId && !VignetteController.isAnimatingVignettes),
                    resource.resourceId + " is not shown");
                session.Step(90, _ => pointer.ApplyNextFrame());
                var shot = session.Capture("vignette-" + resource.resourceId);
                var colours = DistinctColours(shot);
                var magenta = ScreenshotAssert.Count(shot, 0, 0, W, H, p => p.R > 240 && p.G < 30 && p.B > 240);
                report.Add(resource.resourceId + ": " + colours + " colours, " + magenta + " magenta");
                Assert.True(colours > 300 && magenta == 0, string.Join("; ", report));
            }

            Assert.Equal(10, report.Count);
            Assert.Empty(errors.OfLevel(LogLevel.Error));
        }
        finally
        {
            // The front page opened the credits over the whole window; the next window test starts without them.
            CreditsUI.I?.DoShow(false, immediate: true);
            session.Host.Runtime.Log.RemoveSink(errors);
            PersistentDirectory.Override(null);
            saves.Delete(recursive: true);
        }
    }

    private static int DistinctColours(Screenshot shot)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i + 3 < shot.Rgba.Length; i += 4)
        {
            seen.Add((shot.Rgba[i] << 16) | (shot.Rgba[i + 1] << 8) | shot.Rgba[i + 2]);
        }

        return seen.Count;
    }
}
