/*
 * Begins the showcase with a headless input device in place of the window's own input, so the
 * scripted pointer decides what each frame sees. Screenshots taken before and during the press are
 * compared at the same pixel, and the director's tap count confirms the release.
 */
using System.Numerics;
using Vantro.Desktop.Showcase;
using Vantro.Desktop.Tests.Harness;
using Vantro.Platform.Backends.Headless;
using Vantro.Platform.Hosting;

namespace Vantro.Desktop.Tests;

/// <summary>The start-up showcase scene in the real window, driven by a scripted pointer.</summary>
[Collection(WindowCollection.Name)]
public class ShowcaseTests(DesktopSession session)
{
    private const int W = DesktopSession.Width;
    private const int H = DesktopSession.Height;

    // The button sits 250 x 130 canvas units from the bottom-right corner; the canvas is 1080 units high.
    private static readonly Vector2 _buttonCentre = new(W - (250f * H / 1080f), 130f * H / 1080f);

    [Fact]
    public void Showcase_draws_its_scene_and_the_button_tints_while_pressed_and_counts_taps()
    {
        var device = new HeadlessInputBackend();
        var pointer = new ScriptedPointer(device);
        session.Begin("Showcase", device);
        var director = session.Host.Runtime.World.FindFirstOfType<ShowcaseDirector>();
        Assert.NotNull(director);

        // The pointer's script advances only through this callback, so each stepped run has to
        // pass it.
        session.Step(10, _ => pointer.ApplyNextFrame());
        var idle = session.Capture("showcase-idle");
        pointer.MoveTo(_buttonCentre);
        pointer.Press();
        session.Step(10, _ => pointer.ApplyNextFrame());
        var pressed = session.Capture("showcase-pressed");
        pointer.Release();
        session.Step(60, _ => pointer.ApplyNextFrame());
        session.Capture("showcase-after-tap");

        var faceX = (int)_buttonCentre.X - 100;
        // Pointer positions have y up and screenshots y down. With H at 1080 the centre is 130 up,
        // which is screenshot row 950.
        var faceY = H - (int)_buttonCentre.Y;
        var sky = idle[40, 200];
        Assert.True(sky.R > 200 && sky.G > 150 && sky.B < 120, "sky " + sky);
        var idleFace = idle[faceX, faceY];
        var pressedFace = pressed[faceX, faceY];
        Assert.True(idleFace.R > 240 && idleFace.G > 240 && idleFace.B > 240, "idle button " + idleFace);
        // Red stays high while blue drops, which separates the pressed tint from the near-white
        // idle face.
        Assert.True(pressedFace.R > 240 && pressedFace.B < 120, "pressed button " + pressedFace);
        Assert.Equal(1, director.Taps);
    }
}
