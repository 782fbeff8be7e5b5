/*
 * Guards the rule that a settled scene renders without allocating managed memory. One test builds
 * a scene that mixes sprites, world text, masked and laid-out UI, running tweens, a music fade and
 * a hovered button, then steps the host to warm it up. It reads the thread's allocation counter
 * around 60 more steps and expects no difference, so one allocation per frame in any of these
 * paths fails it.
 */
using System.Numerics;
using Vantro.Platform.Audio;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Platform.Text;
using Vantro.Platform.Tweens;
using Vantro.Platform.UI;
using Vantro.Platform.UI.Layout;
using static Vantro.Platform.Tests.Rendering.Scene2D;

namespace Vantro.Platform.Tests.Rendering;

public sealed class SteadyRenderFrameTests
{
    [Fact]
    public void A_steady_frame_of_sprites_ui_text_tweens_fades_and_hover_allocates_nothing()
    {
        using var host = new HeadlessHost();
        MainCamera();
        for (var i = 0; i < 20; i++)
        {
            // Depth repeats every 3 sprites and sorting order every 4, so the 20 sprites include
            // all 12 combinations and the draw order differs from the creation order.
            SpriteAt("Sprite" + i, new Vector3(i * 0.1f, 0f, i % 3), Color.White, sortingOrder: i % 4);
        }

        new GameObject("Caption").AddComponent<WorldText>().text = "a world <b>caption</b> that wraps";
        var sound = new GameObject("Sound effect");
        sound.Transform.LocalRotationZ = -8f;
        var inked = sound.AddComponent<WorldText>();
        inked.text = "BANG!";
        inked.outlineWidth = 6f;
        var canvas = Canvas();
        var panel = Rect("Panel", canvas.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 600f));
        panel.GameObject.AddComponent<RectMask>();
        panel.GameObject.AddComponent<VerticalLayoutGroup>();
        panel.GameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 5; i++)
        {
            var image = ImageAt("Row" + i, panel, Vector2.Zero, new Vector2(100f, 50f), Color.White);
            image.sprite = Sprite();
            image.type = ImageType.Filled;
            image.fillMethod = FillMethod.Radial360;
            image.fillAmount = 0.3f;
            image.GameObject.AddComponent<Outline>();
            var label = new GameObject("Label", image.Transform).AddComponent<RectTransform>().GameObject.AddComponent<UIText>();
            // The colour tags and auto-sizing bring markup parsing and font fitting into the
            // scene.
            label.text = "Row <color=#ff0000>" + i + "</color>";
            label.enableAutoSizing = true;
        }

        var button = ImageAt("Button", canvas.Transform, new Vector2(0f, -400f), new Vector2(200f, 80f), Color.White);
        button.GameObject.AddComponent<Button>().targetGraphic = button;
        // Endless loops keep both tweens changing values during the measured frames, where a
        // finished tween would prove nothing.
        button.Transform.TweenScale(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        Tweening.To(() => button.fillAmount, v => button.fillAmount = v, 0f, 1f).SetLoops(-1, LoopType.Yoyo);
        // Recording is off so that a growing record of calls cannot add to the count. The fade
        // lasts 100 seconds so that it is still running while the frames are measured.
        Sound.UseBackend(new HeadlessAudioBackend { Recording = false });
        Sound.Play(new AudioClipData(new AudioClip("music/long", 600f), AudioGroup.Music, 1f, 1f, loop: true))!.FadeTo(0.2f, 100f);
        // The button is 400 below the canvas centre: 540 - 400 = 140, measured from the bottom of
        // the screen.
        host.Pointer.MoveTo(new Vector2(960f, 140f)); // hovering the button

        // Warm-up frames let one-time work such as first layout and buffer growth happen before
        // the counter is read.
        host.Step(30);
        // The counter covers this thread alone, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // An empty frame would allocate nothing as well, so this makes sure that the scene was
        // really drawn.
        Assert.True(host.Backends.Graphics.LastFrame.Commands.Length > 40);
    }
}
