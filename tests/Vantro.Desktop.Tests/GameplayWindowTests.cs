/*
 * Plays from the title screen to the second vignette in the shared window, judging progress by
 * both game state and screenshot pixels. PlayFromTitle installs the scripted input and waits for
 * the first vignette; repeated taps then lead from "Intro" to "Square", where one interactable
 * object is tapped. The pointer only advances through ApplyNextFrame, so the steps here pass it as
 * the per-frame callback. The save folder and log sink outlive a scene change and are undone in
 * the finally block.
 */
using System.Numerics;
using Vantro.Desktop.Tests.Harness;
using Vantro.Platform.Backends.Headless;
using Vantro.Platform.Hosting;
using Vantro.Platform.Logging;
using Vantro.Platform.Storage;
using Vantro.Qal.Core.App;
using Vantro.Qal.Enums;
using Vantro.Qal.UI;
using Vantro.Qal.UI.Title;
using Vantro.Qal.Vignettes;

namespace Vantro.Desktop.Tests;

/// <summary>
/// The shipped episode in the real window: from the title screen into gameplay, the opening vignette
/// is drawn, and clicking through it slides to the next vignette (a change of vignette releases the
/// old one's assets, which walks the live objects: the desktop's own texture and font objects
/// must survive that).
/// </summary>
[Collection(WindowCollection.Name)]
public class GameplayWindowTests(DesktopSession session)
{
    private const int W = DesktopSession.Width;
    private const int H = DesktopSession.Height;

    [Fact]
    public void The_first_vignette_is_drawn_and_clicking_through_it_reaches_the_square()
    {
        var saves = Directory.CreateTempSubdirectory("vantro-desktop-gameplay-");
        PersistentDirectory.Override(saves.FullName);
        var errors = new RecordingLogSink();
        // Attached before play starts, so the empty-list check at the end covers errors from the
        // whole run.
        session.Host.Runtime.Log.AddSink(errors);
        try
        {
            var device = new HeadlessInputBackend();
            var pointer = new ScriptedPointer(device);
            session.PlayFromTitle(device, pointer);
            Assert.Equal("Intro", Vignette.currVignette!.resourceData.resourceId);
            session.Step(60, _ => pointer.ApplyNextFrame());
            var intro = session.Capture("gameplay-intro");
            // The middle half of each axis holds W * H / 4 = 230400 pixels; the check below wants
            // over half of them, 115200, to be bright.
            var drawn = ScreenshotAssert.Count(intro, W / 4, H / 4, 3 * W / 4, 3 * H / 4, p => p.R > 150 && p.G > 100);
            Assert.True(drawn > W * H / 8, "the opening page covers too little of the middle: " + drawn);

            var seenPageCorner = false;
            // Each round runs 150 frames, 2.5 seconds at the fixed 1/60 s frame time. The loop
            // ends early once the vignette is no longer "Intro", or is null during a change.
            for (var i = 0; i < 8 && Vignette.currVignette?.resourceData.resourceId == "Intro"; i++)
            {
                session.Tap(pointer);
                session.Step(150, _ =>
                {
                    pointer.ApplyNextFrame();
                    // Latched with |= because the corner may be hidden again by the time the loop
                    // ends.
                    seenPageCorner |= PageCorner.isShown && PageCorner.I != null && PageCorner.I.GameObject.ActiveInHierarchy;
                });
            }

            Assert.True(seenPageCorner, "the opening pages never showed the page corner that invites a click");
            Assert.True(session.StepUntil(pointer, 600, () => Vignette.currVignette is { ready: true, resourceData.resourceId: "Square" }), "the opening did not lead to the square");
            session.Step(30, _ => pointer.ApplyNextFrame());
            var square = session.Capture("gameplay-square");
            // Converts 400 units above centre on a 1080-high canvas to a top-left row: 400 * 720 /
            // 1080 truncates to 266, so row 360 - 266 = 94.
            var sky = square[W / 2, (H / 2) - (int)(400f * H / 1080f)];
            Assert.True(sky.R > 200 && sky.G > 180, "the square's sky is not drawn: " + sky);
            // A single tap on an object flashes the frame around it.
            var stand = Vignette.currVignette!.GetComponentsInChildren<VignetteObj>().First(o => o.interactable && o.GetComponent<Vantro.Platform.Physics2D.Collider2D>() != null);
            var centre = stand.GetComponent<Vantro.Platform.Physics2D.Collider2D>()!.Bounds.center;
            var at = Vantro.Platform.Rendering.Camera.Main!.WorldToScreenPoint(centre);
            pointer.MoveTo(new Vector2(at.X, at.Y));
            pointer.Press();
            session.Step(1, _ => pointer.ApplyNextFrame());
            pointer.Release();
            session.Step(8, _ => pointer.ApplyNextFrame());
            Assert.True(VignetteObjPinger.I != null && VignetteObjPinger.I.GameObject.ActiveInHierarchy, "a tap on " + stand.Name + " gave no flash");
            session.Capture("gameplay-tap-ping");
            Assert.Empty(errors.OfLevel(LogLevel.Error));
        }
        finally
        {
            // The runtime belongs to the session shared by the collection, so a sink left behind
            // would keep receiving later tests' logs.
            session.Host.Runtime.Log.RemoveSink(errors);
            PersistentDirectory.Override(null);
            saves.Delete(recursive: true);
        }
    }
}
