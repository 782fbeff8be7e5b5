/*
 * Builds cameras, sprites, canvases and UI rectangles for rendering tests, and takes a rendered
 * frame apart again for the asserts. A test creates its HeadlessHost first, adds objects with the
 * builders, then calls Frame to step the host and get the draw list. Quads and QuadColors filter
 * that list in draw order, and Box and Rect turn quads into screen boxes that AssertBox compares.
 */
using System.Numerics;
using Vantro.Platform.Backends;
using Vantro.Platform.Backends.Headless;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Platform.UI;

namespace Vantro.Platform.Tests.Rendering;

/// <summary>Builders for small scenes on a headless host (1920 × 1080 unless told otherwise).</summary>
internal static class Scene2D
{
    /// <summary>A main camera at (0, 0, -10) showing 10.8 units of height: 100 screen pixels per unit at 1080 lines.</summary>
    public static Camera MainCamera(float orthographicSize = 5.4f)
    {
        var go = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        go.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        // The size is half the visible height, so 1080 / (2 × 5.4) gives the 100 pixels per unit
        // that expected boxes are worked out with.
        camera.orthographicSize = orthographicSize;
        return camera;
    }

    /// <summary>
    /// The type is written with its namespace because the plain name means this method inside the
    /// class; Rect needs the same below. The default 100 × 100 texture makes a sprite of 1 × 1
    /// world unit.
    /// </summary>
    public static Sprite Sprite(int width = 100, int height = 100, string path = "sprites/test", Vector4 border = default) =>
        Vantro.Platform.Rendering.Sprite.Create(new HeadlessTexture(path, width, height), border: border);

    public static SpriteRenderer SpriteAt(string name, Vector3 position, Color color, int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        // The position is local, so with a parent it is an offset from that parent and not a world
        // position.
        go.Transform.LocalPosition = position;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = Sprite();
        renderer.color = color;
        renderer.sortingOrder = sortingOrder;
        return renderer;
    }

    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, bool scaled = true)
    {
        var go = new GameObject(name);
        if (scaled)
        {
            go.AddComponent<CanvasScaler>();
        }
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A UI object under <paramref name="parent"/> with a rect transform.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>A centred image of <paramref name="size"/> at <paramref name="position"/>.</summary>
    public static Image ImageAt(string name, Transform parent, Vector2 position, Vector2 size, Color color)
    {
        // Both anchors sit on the parent's centre, so sizeDelta is the full size and the anchored
        // position is an offset from that centre.
        var rt = Rect(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        var image = rt.GameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>
    /// Each call advances the host by one frame, so keep the returned list when several asserts are
    /// about the same frame.
    /// </summary>
    public static DrawList Frame(HeadlessHost host)
    {
        host.Step();
        return host.Backends.Graphics.LastFrame;
    }

    /// <summary>Colours of the quads in draw order.</summary>
    public static List<Color> QuadColors(DrawList list)
    {
        var colors = new List<Color>();
        foreach (var command in list.Commands)
        {
            if (command.kind == DrawCommandKind.Quad)
            {
                colors.Add(command.color);
            }
        }
        return colors;
    }

    /// <summary>
    /// Draw order is kept, so index n is the n-th quad drawn, whatever other commands lie between.
    /// </summary>
    public static DrawCommand[] Quads(DrawList list) => list.Commands.ToArray().Where(c => c.kind == DrawCommandKind.Quad).ToArray();

    /// <summary>The screen box of a quad.</summary>
    public static Rect Box(in DrawCommand quad)
    {
        // The corners are compared without assuming which is leftmost or lowest, so a mirrored
        // quad still gives a positive size and a rotated one gives the box around it.
        var min = Vector2.Min(Vector2.Min(quad.position0, quad.position1), Vector2.Min(quad.position2, quad.position3));
        var max = Vector2.Max(Vector2.Max(quad.position0, quad.position1), Vector2.Max(quad.position2, quad.position3));
        return Vantro.Platform.Rendering.Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The screen box around several quads.</summary>
    public static Rect Rect(DrawCommand[] quads)
    {
        // Starting from the first quad avoids widening the box to include (0, 0). The array must
        // hold at least one quad, or this index throws.
        var box = Box(quads[0]);
        foreach (var q in quads)
        {
            var b = Box(q);
            box = Vantro.Platform.Rendering.Rect.MinMax(MathF.Min(box.XMin, b.XMin), MathF.Min(box.YMin, b.YMin), MathF.Max(box.XMax, b.XMax), MathF.Max(box.YMax, b.YMax));
        }
        return box;
    }

    /// <summary>
    /// Position and size are each compared within the tolerance, in pixels; the failure message
    /// shows both boxes.
    /// </summary>
    public static void AssertBox(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(
            MathF.Abs(expected.x - actual.x) <= tolerance && MathF.Abs(expected.y - actual.y) <= tolerance
            && MathF.Abs(expected.width - actual.width) <= tolerance && MathF.Abs(expected.height - actual.height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
