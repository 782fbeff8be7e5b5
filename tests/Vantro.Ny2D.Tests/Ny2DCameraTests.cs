/*
 * Checks how Ny2DCamera sizes an orthographic camera, either from target pixel dimensions or
 * around a sprite. The tests create a KitScene first, then the main camera, and add the component
 * to that camera's object. Adapt and FitToTarget are mostly called directly, with no frame
 * stepped; the start-up test steps the host instead, so the component acts by itself. Results are
 * read back from the camera and from the host's log.
 */
using System.Numerics;
using Vantro.Platform.Logging;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Ny2D.Tests.TestSupport;

namespace Vantro.Ny2D.Tests;

public class Ny2DCameraTests
{
    /// <summary>
    /// FixedHeight ignores the screen: 960 px / 100 ppu / 2 = 4.8 on both landscape and portrait.
    /// FixedWidth divides half the target width by the screen aspect: 1920 / 100 / 2 = 9.6, and 9.6
    /// / (1440 / 1080) = 7.2.
    /// </summary>
    [Theory]
    [InlineData(960, 960, 100, Ny2DCamera.OrthoMode.FixedHeight, 1920, 1080, 4.8f)]
    [InlineData(960, 960, 100, Ny2DCamera.OrthoMode.FixedHeight, 1080, 1920, 4.8f)]
    [InlineData(1920, 1080, 100, Ny2DCamera.OrthoMode.FixedHeight, 800, 600, 5.4f)]
    [InlineData(1920, 1080, 100, Ny2DCamera.OrthoMode.FixedWidth, 1920, 1080, 5.4f)]
    [InlineData(1920, 1080, 100, Ny2DCamera.OrthoMode.FixedWidth, 1440, 1080, 7.2f)]
    [InlineData(1920, 1080, 200, Ny2DCamera.OrthoMode.FixedWidth, 1080, 1920, 8.5333f)]
    public void Adapt_sizes_the_camera_for_the_target_and_the_screen_aspect(
        int targetWidth, int targetHeight, int ppu, Ny2DCamera.OrthoMode mode, int screenWidth, int screenHeight, float expected)
    {
        using var scene = new KitScene(screenWidth, screenHeight);
        var camera = KitScene.MainCamera(orthographicSize: 1f);
        var kit = camera.GameObject.AddComponent<Ny2DCamera>();
        kit.targetWidth = targetWidth;
        kit.targetHeight = targetHeight;
        kit.ppu = ppu;
        kit.orthoMode = mode;

        kit.Adapt();

        Assert.Equal(expected, camera.orthographicSize, 3);
    }

    [Fact]
    public void Starting_adapts_once_then_switches_off()
    {
        using var scene = new KitScene();
        var camera = KitScene.MainCamera(orthographicSize: 1f);
        camera.orthographic = false;
        var kit = camera.GameObject.AddComponent<Ny2DCamera>();

        // One step is enough for the component to adapt with its untouched values and then disable
        // itself; it also turns the perspective camera orthographic and logs that.
        scene.Host.Step();

        Assert.Equal(4.8f, camera.orthographicSize, 4);
        Assert.True(camera.orthographic);
        Assert.False(kit.Enabled);
        Assert.True(scene.Host.Log.Contains("Ny2DCamera ::: Setting \"Main Camera\" camera to orthographic"));
    }

    [Fact]
    public void Invalid_values_or_a_missing_camera_only_warn()
    {
        using var scene = new KitScene();
        var camera = KitScene.MainCamera(orthographicSize: 2f);
        var kit = camera.GameObject.AddComponent<Ny2DCamera>();
        kit.ppu = 0;
        kit.Adapt();
        // The size is still the 2 given at creation, so a zero ppu is rejected before anything is
        // written to the camera.
        Assert.Equal(2f, camera.orthographicSize);
        Assert.Contains(scene.Host.Log.OfLevel(LogLevel.Warning), e => e.message == "Ny2DCamera ::: Values can't be 0 or less");

        var lonely = new GameObject("No camera here").AddComponent<Ny2DCamera>();
        lonely.Adapt();
        Assert.Contains(scene.Host.Log.OfLevel(LogLevel.Warning), e => e.message == "Ny2DCamera ::: No Camera found on \"No camera here\"");
    }

    [Theory]
    // 1920 × 1080 screen (aspect 1.78): a 4 × 2 target is wider than the screen, a 2 × 2 one narrower.
    [InlineData(400, 200, 1.125f)]
    [InlineData(200, 200, 1f)]
    [InlineData(300, 100, 0.84375f)]
    public void FitToTarget_centres_on_the_bounds_and_shows_all_of_them(int width, int height, float expectedSize)
    {
        using var scene = new KitScene();
        var camera = KitScene.MainCamera();
        var kit = camera.GameObject.AddComponent<Ny2DCamera>();
        var target = KitScene.SpriteAt("target", new Vector3(3f, -2f, 5f), width, height, pivot: Vector2.Zero);

        kit.FitToTarget(target);

        // With a zero pivot the sprite's position is its lower left corner, so the centre lies
        // half its size further: 400 px is 4 units, hence width / 200. The camera keeps its own Z
        // of -10 and ignores the target's 5.
        Assert.Equal(new Vector3(3f + (width / 200f), -2f + (height / 200f), -10f), camera.Transform.Position);
        Assert.Equal(expectedSize, camera.orthographicSize, 4);
        var view = camera.orthographicSize * 2f;
        Assert.True(view * camera.Aspect >= (width / 100f) - 1e-4f && view >= (height / 100f) - 1e-4f);
    }
}
