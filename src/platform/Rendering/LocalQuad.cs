using System.Numerics;

namespace Vantro.Platform.Rendering;

/// <summary>
/// A quad in the local space of a renderer or graphic: corners bottom-left, bottom-right, top-right,
/// top-left, with texture coordinates (0..1, v up). A triangle repeats its last corner.
/// </summary>
public struct LocalQuad
{
    public Vector2 p0;
    public Vector2 p1;
    public Vector2 p2;
    public Vector2 p3;
    public Vector2 uv0;
    public Vector2 uv1;
    public Vector2 uv2;
    public Vector2 uv3;
}
