/*
 * Tests the way from world objects to the draw list: sorting, projection through the camera,
 * slicing, tinting, flipping, and what happens with no camera or a renderer that throws. Most
 * tests create a host, add a camera and sprites with the Scene2D builders, render through Frame
 * and check the resulting quads. Expected boxes follow from 100 pixels per unit around the screen
 * centre (960, 540), with y growing upwards.
 */
using System.Numerics;
using Vantro.Platform.Backends;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using static Vantro.Platform.Tests.Rendering.Scene2D;

namespace Vantro.Platform.Tests.Rendering;

public class WorldRenderingTests
{
    [Fact]
    public void Sprites_draw_by_sorting_order_then_farther_first_then_hierarchy()
    {
        using var host = new HeadlessHost();
        MainCamera();
        var red = new Color(1f, 0f, 0f);
        var green = new Color(0f, 1f, 0f);
        var blue = new Color(0f, 0f, 1f);
        var white = Color.White;
        var grey = Color.Grey;
        // The sprites are created in an order that differs from the expected one. Sorting order 5
        // puts red last although it was created first; at order 0 blue is 13 units from the camera
        // and the others 10, so it goes first; green, white and grey then follow the hierarchy,
        // with the child after its parent.
        SpriteAt("top", Vector3.Zero, red, sortingOrder: 5);
        SpriteAt("near", new Vector3(0f, 0f, 0f), green);
        SpriteAt("far", new Vector3(0f, 0f, 3f), blue);
        var parent = SpriteAt("first in hierarchy", Vector3.Zero, white);
        SpriteAt("child, later in hierarchy", Vector3.Zero, grey, parent: parent.Transform);

        var colors = QuadColors(Frame(host));

        Assert.Equal([blue, green, white, grey, red], colors);
    }

    [Fact]
    public void A_sprite_lands_where_the_camera_projects_it()
    {
        using var host = new HeadlessHost();
        var camera = MainCamera();
        camera.Transform.LocalPosition = new Vector3(1f, 0f, -10f);
        var sprite = SpriteAt("s", new Vector3(2f, 1f, 0f), Color.White);
        sprite.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        var quad = Quads(Frame(host)).Single();

        // 100 px per unit; the sprite is 1 × 1 unit, scaled to 2 × 1, centred at (2, 1) with the camera at x = 1.
        AssertBox(new Rect(960f + 100f - 100f, 540f + 100f - 50f, 200f, 100f), Box(quad));
        // Corner 0 holds the bottom-left of the texture and corner 2 the top-right, for a sprite
        // that is not flipped.
        Assert.Equal(new Vector2(0f, 0f), quad.uv0);
        Assert.Equal(new Vector2(1f, 1f), quad.uv2);
    }

    [Fact]
    public void Sliced_sprites_missing_textures_and_tint_materials_reach_the_draw_list()
    {
        using var host = new HeadlessHost();
        MainCamera();
        var sliced = SpriteAt("sliced", Vector3.Zero, Color.White);
        sliced.sprite = Sprite(100, 100, border: new Vector4(10f, 10f, 10f, 10f));
        sliced.drawMode = SpriteDrawMode.Sliced;
        // In sliced mode this size in world units replaces the sprite's own 1 × 1.
        sliced.size = new Vector2(3f, 2f);
        var missing = SpriteAt("missing", new Vector3(5f, 0f, 0f), new Color(0.2f, 0.3f, 0.4f, 0.5f), sortingOrder: 1);
        // With no texture the sprite takes its size from the given rectangle: 50 pixels, or half a
        // unit.
        missing.sprite = Vantro.Platform.Rendering.Sprite.Create(null, new Rect(0f, 0f, 50f, 50f));
        var tinted = SpriteAt("tinted", Vector3.Zero, Color.White, sortingOrder: 2);
        var material = new Material("tint");
        // Blue and alpha are left unset, and the added colour below is expected to be zero in
        // both.
        material.SetFloat(Material.ColorR, 0.56f);
        material.SetFloat(Material.ColorG, 0.31f);
        tinted.sharedMaterial = material;

        var quads = Quads(Frame(host));

        // Nine pieces for the sliced sprite and one quad for each of the others. Their sorting
        // orders 0, 1 and 2 fix the indexes used below.
        Assert.Equal(11, quads.Length);
        // 3 × 2 units are 300 × 200 pixels, centred on (960, 540), so the box starts at (960 -
        // 150, 540 - 100).
        AssertBox(new Rect(810f, 440f, 300f, 200f), Scene2D.Rect(quads[0..9]));
        Assert.Equal(10f, quads[0].position2.X - quads[0].position0.X, 3); // the corner keeps 10 px
        // A sprite without a texture is drawn in magenta and keeps just the alpha of the
        // renderer's colour.
        Assert.Equal(Color.Magenta.WithAlpha(0.5f), quads[9].color);
        Assert.Null(quads[9].texture);
        // Five units to the right is x = 960 + 500 = 1460; half of the 50 pixels is then taken off
        // on both axes.
        AssertBox(new Rect(1435f, 515f, 50f, 50f), Box(quads[9]));
        Assert.Equal(new Color(0.56f, 0.31f, 0f, 0f), quads[10].addColor);

        tinted.Material.SetFloat(Material.ColorR, 0f);
        Assert.Equal(0.56f, material.GetFloat(Material.ColorR)); // the renderer's own copy changed, not the shared one
    }

    [Fact]
    public void Flipping_mirrors_texture_coordinates_around_the_pivot_and_bounds_follow_the_transform()
    {
        using var host = new HeadlessHost();
        MainCamera();
        var sprite = SpriteAt("s", new Vector3(1f, 2f, 0f), Color.White);
        sprite.flipX = true;
        sprite.Transform.LocalScale = new Vector3(3f, 1f, 1f);

        var quad = Quads(Frame(host)).Single();

        Assert.True(quad.position0.X > quad.position1.X); // the bottom-left uv corner is now on the right
        var bounds = sprite.Bounds;
        Assert.Equal(new Vector3(1f, 2f, 0f), bounds.center);
        // The 1 × 1 sprite is scaled by 3 in x and has no depth. Its pivot is central, so flipping
        // does not move the centre.
        Assert.Equal(new Vector3(3f, 1f, 0f), bounds.size);
    }

    [Fact]
    public void Camera_converts_between_world_and_screen_points()
    {
        // 720 / (2 × 3.6) gives 100 pixels per unit again, now around the centre (640, 360).
        using var host = new HeadlessHost(screenWidth: 1280, screenHeight: 720);
        var camera = MainCamera(orthographicSize: 3.6f);
        camera.Transform.LocalPosition = new Vector3(-2f, 4f, -10f);
        Assert.Same(camera, Camera.Main);

        var world = new Vector3(0.5f, 3.25f, 0f);
        var screen = camera.WorldToScreenPoint(world);
        // The point lies 0.5 - (-2) = 2.5 units right of the camera and 4 - 3.25 = 0.75 below it.
        // The screen z is the distance along the view, 0 - (-10) = 10.
        Assert.Equal(640f + (2.5f * 100f), screen.X, 3);
        Assert.Equal(360f - (0.75f * 100f), screen.Y, 3);
        Assert.Equal(10f, screen.Z, 3);
        // The z passed in is a distance from the camera, so 10 leads back to the plane z = 0.
        var back = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 10f));
        Assert.Equal(world.X, back.X, 4);
        Assert.Equal(world.Y, back.Y, 4);
        Assert.Equal(0f, back.Z, 4);
    }

    [Fact]
    public void Without_a_camera_nothing_of_the_world_is_drawn_and_the_frame_still_renders()
    {
        using var host = new HeadlessHost();
        SpriteAt("s", Vector3.Zero, Color.White);
        var frame = Frame(host);
        // The sprite yields no command when no camera can project it, yet the frame still has to
        // be counted as rendered.
        Assert.Equal(0, frame.Count);
        Assert.True(host.Backends.Graphics.FramesRendered >= 1);
    }

    /// <summary>
    /// Fails on every draw, to show how the frame deals with a faulty renderer.
    /// </summary>
    private sealed class BrokenRenderer : Renderer
    {
        public override Bounds Bounds => default;

        internal override void Draw(DrawList list, in Matrix3x2 worldToScreen) => throw new InvalidOperationException("broken renderer");
    }

    [Fact]
    public void A_renderer_that_throws_is_reported_once_and_the_rest_of_the_frame_is_drawn()
    {
        using var host = new HeadlessHost();
        MainCamera();
        new GameObject("broken").AddComponent<BrokenRenderer>();
        SpriteAt("fine", Vector3.Zero, Color.White, sortingOrder: 1);

        // Several frames are needed to tell a failure reported once from one reported in each
        // frame.
        host.Step(3);

        // Sorting order 1 places the good sprite after the broken renderer, so its quad shows that
        // drawing went on past the exception.
        Assert.Single(Quads(host.Backends.Graphics.LastFrame));
        Assert.Equal(3, host.Backends.Graphics.FramesRendered);
        // Entries without an exception count as an empty message, so other log lines do not
        // disturb the match.
        Assert.Single(host.Log.Entries, e => (e.exception?.Message ?? "") == "broken renderer");
    }
}
