/*
 * Sends each quad of a buffer to a draw list in buffer order, mapping the corners through the
 * matrix and passing texture coordinates on unchanged. The buffer is only read, so one filled
 * buffer can be emitted repeatedly.
 */
using System.Numerics;
using Vantro.Platform.Backends;

namespace Vantro.Platform.Rendering;

/// <summary>Turns local quads into draw commands through a local-to-screen matrix.</summary>
internal static class DrawQuads
{
    public static void Emit(DrawList list, QuadBuffer quads, in Matrix3x2 localToScreen, ITexture? texture, Color color, Color addColor)
    {
        // Iterating by reference avoids copying eight vectors per quad.
        foreach (ref readonly var q in quads.Quads)
        {
            list.AddQuad(
                texture,
                Vector2.Transform(q.p0, localToScreen),
                Vector2.Transform(q.p1, localToScreen),
                Vector2.Transform(q.p2, localToScreen),
                Vector2.Transform(q.p3, localToScreen),
                q.uv0, q.uv1, q.uv2, q.uv3,
                color, addColor);
        }
    }

    /// <summary>The same quads moved by <paramref name="offset"/> (local units) in another colour.</summary>
    public static void EmitOffset(DrawList list, QuadBuffer quads, Vector2 offset, in Matrix3x2 localToScreen, ITexture? texture, Color color)
    {
        foreach (ref readonly var q in quads.Quads)
        {
            // The offset is added before the transform, so the matrix scales and rotates it too:
            // under a scale of 2, (1, 0) moves the quad 2 screen units. The added colour is all
            // zeros here.
            list.AddQuad(
                texture,
                Vector2.Transform(q.p0 + offset, localToScreen),
                Vector2.Transform(q.p1 + offset, localToScreen),
                Vector2.Transform(q.p2 + offset, localToScreen),
                Vector2.Transform(q.p3 + offset, localToScreen),
                q.uv0, q.uv1, q.uv2, q.uv3,
                color, default);
        }
    }
}
