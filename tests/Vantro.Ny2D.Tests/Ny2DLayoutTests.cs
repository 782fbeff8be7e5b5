/*
 * Checks how sprites are pinned to the sides of an orthographic camera's view, and how that
 * placement is kept when the screen changes. Ny2DManager does the alignment as a static call,
 * which the first tests use directly with no frame stepped. Ny2DLayout holds a camera and an
 * alignment for one sprite; it aligns on the first step and again after a resize. The manager
 * instance, its last screen size and its resize event are static state, reached here through a
 * KitScene that must exist first.
 */
using System.Numerics;
using Vantro.Platform.Logging;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Ny2D.Tests.TestSupport;

namespace Vantro.Ny2D.Tests;

public class Ny2DLayoutTests
{
    /// <summary>
    /// Custom names no side, so it falls back to the middle on both axes, just like Center.
    /// </summary>
    [Theory]
    [InlineData(SpriteAlignment.TopLeft, Ny2DManager.HorizontalAlignment.Left, Ny2DManager.VerticalAlignment.Top)]
    [InlineData(SpriteAlignment.TopCenter, Ny2DManager.HorizontalAlignment.Middle, Ny2DManager.VerticalAlignment.Top)]
    [InlineData(SpriteAlignment.TopRight, Ny2DManager.HorizontalAlignment.Right, Ny2DManager.VerticalAlignment.Top)]
    [InlineData(SpriteAlignment.LeftCenter, Ny2DManager.HorizontalAlignment.Left, Ny2DManager.VerticalAlignment.Middle)]
    [InlineData(SpriteAlignment.Center, Ny2DManager.HorizontalAlignment.Middle, Ny2DManager.VerticalAlignment.Middle)]
    [InlineData(SpriteAlignment.RightCenter, Ny2DManager.HorizontalAlignment.Right, Ny2DManager.VerticalAlignment.Middle)]
    [InlineData(SpriteAlignment.BottomLeft, Ny2DManager.HorizontalAlignment.Left, Ny2DManager.VerticalAlignment.Bottom)]
    [InlineData(SpriteAlignment.BottomCenter, Ny2DManager.HorizontalAlignment.Middle, Ny2DManager.VerticalAlignment.Bottom)]
    [InlineData(SpriteAlignment.BottomRight, Ny2DManager.HorizontalAlignment.Right, Ny2DManager.VerticalAlignment.Bottom)]
    [InlineData(SpriteAlignment.Custom, Ny2DManager.HorizontalAlignment.Middle, Ny2DManager.VerticalAlignment.Middle)]
    public void Alignments_name_their_sides(SpriteAlignment alignment, Ny2DManager.HorizontalAlignment h, Ny2DManager.VerticalAlignment v)
    {
        Assert.Equal(h, Ny2DManager.GetHorizontalAlignment(alignment));
        Assert.Equal(v, Ny2DManager.GetVerticalAlignment(alignment));
    }

    /// <summary>
    /// Crosses landscape, portrait and square screens with the enum's alignments and three pivots.
    /// The Y pivot is one minus the X pivot, for example (0.8, 0.2), so mixing up the two axes
    /// would show except at 0.5.
    /// </summary>
    public static TheoryData<int, int, SpriteAlignment, float, float> PinCases()
    {
        var data = new TheoryData<int, int, SpriteAlignment, float, float>();
        foreach (var (w, h) in new[] { (1920, 1080), (1080, 1920), (1000, 1000) })
        {
            foreach (var alignment in Enum.GetValues<SpriteAlignment>())
            {
                foreach (var pivot in new[] { 0f, 0.5f, 0.8f })
                {
                    data.Add(w, h, alignment, pivot, 1f - pivot);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PinCases))]
    public void The_sprite_touches_the_named_sides_of_the_view_whatever_its_pivot_and_the_aspect(
        int screenWidth, int screenHeight, SpriteAlignment alignment, float pivotX, float pivotY)
    {
        using var scene = new KitScene(screenWidth, screenHeight);
        var camera = KitScene.MainCamera(orthographicSize: 5f, x: 2f, y: -1f);
        var sprite = KitScene.SpriteAt("badge", new Vector3(0f, 0f, 3f), 150, 80, new Vector2(pivotX, pivotY));

        Ny2DManager.AlignToCamera(sprite, camera, alignment, Vector2.Zero);

        // Expected values are the sprite's lower left corner, worked out without the pivot. The
        // sprite is 1.5 × 0.8 units and the camera sits at (2, -1) with half height 5. On 1920 ×
        // 1080 the half width is 8.889, so Left gives 2 - 8.889 = -6.889 and Right gives 2 + 8.889
        // - 1.5 = 9.389.
        var halfWidth = screenWidth / (float)screenHeight * 5f;
        var bounds = sprite.Bounds;
        var expectedMinX = Ny2DManager.GetHorizontalAlignment(alignment) switch
        {
            Ny2DManager.HorizontalAlignment.Left => 2f - halfWidth,
            Ny2DManager.HorizontalAlignment.Right => 2f + halfWidth - 1.5f,
            _ => 2f - 0.75f,
        };
        var expectedMinY = Ny2DManager.GetVerticalAlignment(alignment) switch
        {
            Ny2DManager.VerticalAlignment.Bottom => -1f - 5f,
            Ny2DManager.VerticalAlignment.Top => -1f + 5f - 0.8f,
            _ => -1f - 0.4f,
        };
        Assert.Equal(expectedMinX, bounds.Min.X, 3);
        Assert.Equal(expectedMinY, bounds.Min.Y, 3);
        // Alignment moves the sprite in X and Y and leaves its depth alone.
        Assert.Equal(3f, sprite.Transform.Position.Z);
    }

    [Fact]
    public void The_extra_offset_is_added_and_a_perspective_camera_is_refused()
    {
        using var scene = new KitScene();
        var camera = KitScene.MainCamera(orthographicSize: 5f);
        var sprite = KitScene.SpriteAt("badge", Vector3.Zero, pivot: Vector2.Zero);

        Ny2DManager.AlignToCamera(sprite, camera, SpriteAlignment.BottomLeft, new Vector2(0.5f, -0.25f));
        // A zero pivot puts the position itself on the view's lower left corner, (-8.889, -5), and
        // the offset is then added in world units to give (-8.389, -5.25).
        var expected = new Vector3((-1920f / 1080f * 5f) + 0.5f, -5.25f, 0f);
        Assert.Equal(expected.X, sprite.Transform.Position.X, 4);
        Assert.Equal(expected.Y, sprite.Transform.Position.Y, 4);

        camera.orthographic = false;
        // TopRight would move the sprite across the whole view, so an unchanged X shows that the
        // perspective camera was refused before any move.
        Ny2DManager.AlignToCamera(sprite, camera, SpriteAlignment.TopRight, Vector2.Zero);
        Assert.Equal(expected.X, sprite.Transform.Position.X, 4);
        Assert.Contains(scene.Host.Log.OfLevel(LogLevel.Error), e => e.message == "Camera \"Main Camera\" is not set as orthographic");
    }

    [Fact]
    public void A_bottom_right_layout_stays_in_the_corner_after_a_resize()
    {
        using var scene = new KitScene(1920, 1080);
        var camera = KitScene.MainCamera(orthographicSize: 5f);
        var sprite = KitScene.SpriteAt("corner", Vector3.Zero);
        var layout = sprite.GameObject.AddComponent<Ny2DLayout>();
        layout.camera = camera;
        layout.alignment = SpriteAlignment.BottomRight;

        scene.Host.Step();
        // The layout switches itself off after its first alignment, and by then a manager instance
        // exists although the test never called Init.
        Assert.False(layout.Enabled);
        Assert.NotNull(Ny2DManager.I);
        // The checks use the outer edges of the bounds, so they hold whatever size the sprite has.
        Assert.Equal(1920f / 1080f * 5f, sprite.Bounds.Max.X, 3);
        Assert.Equal(-5f, sprite.Bounds.Min.Y, 3);

        var changes = 0;
        // Subscribing after the first step keeps start-up out of the count, leaving just the
        // resize to be counted.
        Ny2DManager.OnScreenSizeChanged += () => changes++;
        scene.Window.Resize(1000, 1000);
        scene.Host.Step();

        Assert.Equal(1, changes);
        Assert.Equal((1000, 1000), (Ny2DManager.lastScreenWidth, Ny2DManager.lastScreenHeight));
        Assert.Equal((1000, 1000), (layout.lastScreenWidth, layout.lastScreenHeight));
        // A square screen has aspect 1, so the half width shrinks from 8.889 to 5 and the right
        // edge must follow. The manager and the layout both record the new size.
        Assert.Equal(5f, sprite.Bounds.Max.X, 3);
        Assert.Equal(-5f, sprite.Bounds.Min.Y, 3);

        // Further frames at the same size must not raise the event again.
        scene.Host.Step(3);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Setting_the_camera_realigns_and_a_missing_or_perspective_camera_warns()
    {
        using var scene = new KitScene();
        var sprite = KitScene.SpriteAt("loose", new Vector3(9f, 9f, 0f));
        var layout = sprite.GameObject.AddComponent<Ny2DLayout>();
        layout.alignment = SpriteAlignment.Center;
        scene.Host.Step();
        Assert.Contains(scene.Host.Log.OfLevel(LogLevel.Warning), e => e.message == "Ny2DLayout ► Camera not set for \"loose\"");
        Assert.Equal(new Vector3(9f, 9f, 0f), sprite.Transform.Position);

        var camera = KitScene.MainCamera(x: 1f, y: 2f);
        // Assigning cam realigns within the setter, as no frame is stepped before the check. The
        // sprite lands on the camera's X and Y but keeps its own Z of 0.
        layout.cam = camera;
        Assert.Equal(new Vector3(1f, 2f, 0f), sprite.Transform.Position);

        camera.orthographic = false;
        layout.Refresh();
        Assert.Contains(scene.Host.Log.OfLevel(LogLevel.Warning),
            e => e.message == "Ny2DLayout ► Camera \"Main Camera\" (used by \"loose\") is not set to orthographic");
    }

    [Fact]
    public void Init_makes_one_persistent_manager_and_destroying_it_clears_the_instance()
    {
        using var scene = new KitScene();
        Ny2DManager.Init();
        var first = Ny2DManager.I;
        // A second Init must keep the existing instance instead of replacing it.
        Ny2DManager.Init();
        Assert.Same(first, Ny2DManager.I);
        Assert.Equal(Ny2DManager.ObjectName, first!.GameObject.Name);
        Assert.True(first.GameObject.IsPersistent);

        EngineObject.Destroy(first.GameObject);
        // A frame is stepped after Destroy before the static instance is expected to be null.
        scene.Host.Step();
        Assert.Null(Ny2DManager.I);
    }
}
