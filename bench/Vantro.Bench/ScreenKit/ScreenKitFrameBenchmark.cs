/*
 * Setup fills one scene with pinned sprites, buttons and a mesh, then runs it for 30 frames so
 * that starts and first growth are over. Frame steps that scene as it is, while FrameWithResize
 * changes the window before stepping. The Pulsing parameter applies to both, which gives four
 * cases. Ny2DManager holds static state, so it is reset before the host is created and again after
 * it is disposed.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantro.Ny2D;
using Vantro.Platform.Backends.Headless;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Physics2D;
using Vantro.Platform.Rendering;
using Vantro.Platform.UI;
using Vantro.Platform.UI.Events;

namespace Vantro.Bench.ScreenKit;

/// <summary>
/// Frames of a screen-kit scene on the headless runtime (drawing included): 50 sprites pinned by layouts, 100
/// sprite buttons (all pulsing their rollover bounce, or idle) and a UI mesh of 500 triangles. The resize case
/// switches the screen size every frame, so every layout realigns.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class ScreenKitFrameBenchmark
{
    private HeadlessHost? _host;
    private bool _wide;

    [Params(false, true)]
    public bool Pulsing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Ny2DManager.ResetForTests();
        _host = new HeadlessHost();
        var cameraObject = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        var texture = new HeadlessTexture("sprites/bench", 64, 64);
        var alignments = Enum.GetValues<SpriteAlignment>();
        for (var i = 0; i < 50; i++)
        {
            // The object is inactive while it is built, so the layout already has its camera and
            // alignment when it first becomes active.
            var go = new GameObject("Pinned" + i, active: false);
            go.AddComponent<SpriteRenderer>().sprite = Sprite.Create(texture);
            var layout = go.AddComponent<Ny2DLayout>();
            layout.camera = camera;
            // The alignments are used in turn, wrapping round, so the 50 layouts are spread over
            // the enum's values.
            layout.alignment = alignments[i % alignments.Length];
            go.SetActive(true);
        }
        var data = new PointerEventData();
        for (var i = 0; i < 100; i++)
        {
            var go = new GameObject("Button" + i);
            // The buttons form a 10 by 10 grid, one unit apart, from -5 to 4 on both axes. Button
            // 37 lies at x = 7 - 5 = 2 and y = 3 - 5 = -2.
            go.Transform.LocalPosition = new Vector3((i % 10) - 5f, (i / 10) - 5f, 0f);
            go.AddComponent<SpriteRenderer>().sprite = Sprite.Create(texture);
            go.AddComponent<BoxCollider2D>();
            var button = go.AddComponent<NySpriteButton>();
            button.transition = NySpriteButton.TransitionType.BounceScale;
            if (Pulsing)
            {
                // The pointer event is raised by hand, so all 100 buttons count as hovered at
                // once, which a single real pointer could not do.
                button.OnPointerEnter(data);
            }
        }
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var mesh = new GameObject("Mesh", canvas.Transform).AddComponent<NyUIMesh>();
        var vertices = new Vector2[1500];
        var uvs = new Vector2[1500];
        var indexes = new int[1500];
        // No vertex is shared: 1500 indexes in threes make 500 triangles. Vertex 40 lies at (30,
        // 170), from 40 % 37 = 3 and 40 % 23 = 17, with the texture coordinates (0, 0.5).
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = new Vector2(i % 37 * 10f, i % 23 * 10f);
            uvs[i] = new Vector2(i % 2, i % 3 / 2f);
            indexes[i] = i;
        }
        mesh.Draw(vertices, indexes, uvs, Color.White);

        // Past starts, the rollover growth and hold, into the steady pulse.
        _host.Step(30);
    }

    [Benchmark]
    public void Frame() => _host!.Runtime.Step(1.0 / 60.0);

    [Benchmark]
    public void FrameWithResize()
    {
        // The width changes between 1920 and 1440 on each call, starting with 1920. Resizing to
        // the same size twice would leave the layouts nothing new to align to.
        _wide = !_wide;
        _host!.Backends.Window.Resize(_wide ? 1920 : 1440, 1080);
        _host.Runtime.Step(1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        Ny2DManager.ResetForTests();
    }
}
