using System.Numerics;
using Vantro.Platform.Backends.Headless;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;

namespace Vantro.Ny2D.Tests.TestSupport;

/// <summary>A headless host with the screen kit's statics cleared before and after; builders for small 2D scenes.</summary>
public sealed class KitScene : IDisposable
{
    public KitScene(int screenWidth = 1920, int screenHeight = 1080)
    {
        Ny2DManager.ResetForTests();
        Host = new HeadlessHost(screenWidth: screenWidth, screenHeight: screenHeight);
    }

    public HeadlessHost Host { get; }

    public HeadlessWindowBackend Window => Host.Backends.Window;

    /// <summary>An orthographic main camera at (x, y, -10).</summary>
    public static Camera MainCamera(float orthographicSize = 5.4f, float x = 0f, float y = 0f)
    {
        var go = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        go.Transform.LocalPosition = new Vector3(x, y, -10f);
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = orthographicSize;
        return camera;
    }

    /// <summary>A sprite of the given pixel size (100 per unit) with its pivot at <paramref name="pivot"/> (0..1).</summary>
    public static SpriteRenderer SpriteAt(string name, Vector3 position, int width = 100, int height = 100, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = position;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = Sprite.Create(new HeadlessTexture("sprites/" + name, width, height), normalizedPivot: pivot);
        return renderer;
    }

    public void Dispose()
    {
        Host.Dispose();
        Ny2DManager.ResetForTests();
    }
}
