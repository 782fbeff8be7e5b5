/*
 * Setup builds a fixed scene in code, lets it run for three frames and checks that it really draws
 * before anything is measured. Sprites go straight into the world in front of the camera, while
 * UiObject creates the rectangles for the layout columns, images and texts on the two canvases.
 * Frame then steps that unchanged scene and returns the size of its draw list.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantro.Platform.Backends.Headless;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Platform.Text;
using Vantro.Platform.UI;
using Vantro.Platform.UI.Layout;

namespace Vantro.Bench.Rendering;

/// <summary>
/// One whole headless frame (input, updates, UI layout, draw-list build and submit) of a screen with
/// 300 sprites, two canvases with 150 UI elements between them (images simple, sliced and filled,
/// buttons, a layout group) and 20 text blocks, the pointer resting over a button.
/// </summary>
[ShortRunJob, MemoryDiagnoser]
public class RenderFrameBenchmark
{
    private HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().orthographicSize = 5.4f;

        var texture = new HeadlessTexture("sprites/bench", 128, 128);
        var sprite = Sprite.Create(texture, border: new Vector4(16f, 16f, 16f, 16f));
        // The fixed seed gives the same positions and sorting orders on every run, so results stay
        // comparable.
        var random = new Random(7);
        for (var i = 0; i < 300; i++)
        {
            var go = new GameObject("sprite " + i);
            // X falls in -9 to 9, y in -5 to 5 and z in 0 to 1. With an orthographic size of 5.4
            // the camera sees y from -5.4 to 5.4, so the sprite centres lie inside the view
            // vertically.
            go.Transform.LocalPosition = new Vector3((float)((random.NextDouble() * 18) - 9), (float)((random.NextDouble() * 10) - 5), (float)random.NextDouble());
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.sprite = sprite;
            renderer.sortingOrder = random.Next(0, 5);
            // Every tenth sprite, 30 in all, is drawn sliced, which uses the border given to the
            // sprite above.
            if (i % 10 == 0)
            {
                renderer.drawMode = SpriteDrawMode.Sliced;
                renderer.size = new Vector2(2f, 1f);
            }
        }

        var font = new Font("bench", new HeadlessFontFace("regular"), new HeadlessFontFace("bold", advance: 0.6f));
        for (var c = 0; c < 2; c++)
        {
            var canvasObject = new GameObject("canvas " + c);
            canvasObject.AddComponent<CanvasScaler>();
            canvasObject.AddComponent<Canvas>().sortingOrder = c;
            var column = UiObject("column", canvasObject.Transform, new Vector2(-600f, 0f), new Vector2(300f, 900f));
            var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
            group.spacing = 4f;
            group.childForceExpandHeight = false;
            for (var i = 0; i < 75; i++)
            {
                // The first 15 elements of each canvas go under the layout group and the other 60
                // directly under the canvas, where their own positions count.
                var parent = i < 15 ? column : canvasObject.Transform;
                // Rows hold 15 elements, 60 units apart. Element 37 gets x = 7 * 60 = 420 and y =
                // 2 * 60 = 120, because i / 15 is an integer division.
                var rt = UiObject("element " + i, parent, new Vector2((i % 15) * 60f, (i / 15) * 60f), new Vector2(50f, 50f));
                var image = rt.GameObject.AddComponent<Image>();
                image.sprite = sprite;
                image.type = (i % 3) switch { 0 => ImageType.Simple, 1 => ImageType.Sliced, _ => ImageType.Filled };
                image.fillAmount = 0.6f;
                if (i % 5 == 0)
                {
                    rt.GameObject.AddComponent<Button>();
                }
                // Elements 0, 25 and 50 get a mask. They are multiples of 5 too, so each of them
                // is also a button.
                if (i % 25 == 0)
                {
                    rt.GameObject.AddComponent<RectMask>();
                }
            }
            for (var t = 0; t < 10; t++)
            {
                var rt = UiObject("text " + t, canvasObject.Transform, new Vector2(300f, (t * 80f) - 400f), new Vector2(500f, 70f));
                var text = rt.GameObject.AddComponent<UIText>();
                text.font = font;
                text.fontSize = 28f;
                // Half of the texts, those with an even number, also pay for finding a font size
                // that fits.
                text.enableAutoSizing = t % 2 == 0;
                text.text = "A <b>bold</b> remark about the <color=#ff8800>harbour</color>, number " + t + ", long enough to wrap.";
            }
        }
        // This is the centre of a 1920 x 1080 screen. The pointer stays there, so hover handling
        // is part of each frame.
        _host.Pointer.MoveTo(960f, 540f);
        _host.Step(3);
        var commands = _host.Backends.Graphics.LastFrame.Count;
        // The scene has 300 sprites, 150 images and 20 texts, so fewer than 470 commands means
        // that something is not drawn and the timing would be misleading.
        if (commands < 300 + 150 + 20)
        {
            throw new InvalidOperationException("The benchmark scene draws only " + commands + " commands.");
        }
        Console.WriteLine("Draw commands per frame: " + commands);
    }

    /// <summary>
    /// Creates the object under its parent and sets the size before the position. Both are in the
    /// parent's UI units, and callers add the visible component themselves.
    /// </summary>
    private static RectTransform UiObject(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    [Benchmark]
    public int Frame()
    {
        _host!.Step();
        return _host.Backends.Graphics.LastFrame.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
