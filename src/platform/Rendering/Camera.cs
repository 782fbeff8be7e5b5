using System.Numerics;
using Vantro.Platform.Backends;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;

namespace Vantro.Platform.Rendering;

/// <summary>
/// The orthographic camera that shows the world: its position is the centre of the screen and it shows
/// 2 × <see cref="orthographicSize"/> world units from the bottom to the top of the screen. The main
/// camera is the first enabled camera whose object is tagged "MainCamera" (else the first enabled one).
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Only orthographic projection is drawn; a camera marked otherwise is still drawn orthographically.</summary>
    public bool orthographic = true;

    /// <summary>Half the view's height in world units.</summary>
    public float orthographicSize = 5f;

    /// <summary>Colour the screen is cleared to when this is the main camera.</summary>
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>The main camera of the current world, or null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            var world = Runtime.Current.World;
            foreach (var camera in EnabledSet<Camera>.Current)
            {
                if (!camera.IsActiveAndEnabled || camera.GameObjectOrNull?.World != world)
                {
                    continue;
                }
                if (camera.CompareTag(Tags.MainCamera))
                {
                    return camera;
                }
                first ??= camera;
            }
            return first;
        }
    }

    public int PixelWidth => Backend.Window.Width;

    public int PixelHeight => Backend.Window.Height;

    /// <summary>Width / height of the screen.</summary>
    public float Aspect => PixelHeight > 0 ? PixelWidth / (float)PixelHeight : 1f;

    /// <summary>The projection for the current screen size.</summary>
    public OrthographicProjection Projection
    {
        get
        {
            var p = Transform.Position;
            return new OrthographicProjection(new Vector2(p.X, p.Y), orthographicSize, PixelWidth, PixelHeight);
        }
    }

    /// <summary>Screen pixels (y up) of a world point; z is the distance in front of the camera (world z − camera z).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = Projection.WorldToScreen(new Vector2(world.X, world.Y));
        return new Vector3(screen, world.Z - Transform.Position.Z);
    }

    /// <summary>World point of a screen point; z of the input is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var world = Projection.ScreenToWorld(new Vector2(screen.X, screen.Y));
        return new Vector3(world, Transform.Position.Z + screen.Z);
    }

    protected internal override void OnEnable()
    {
        RenderPipeline.Ensure();
        EnabledSet<Camera>.Add(this);
    }

    protected internal override void OnDisable() => EnabledSet<Camera>.Remove(this);

    protected internal override void OnDestroy() => EnabledSet<Camera>.Remove(this);
}
