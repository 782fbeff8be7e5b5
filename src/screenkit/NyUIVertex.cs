using System.Numerics;
using Vantro.Platform.Rendering;

namespace Vantro.Ny2D;

/// <summary>One vertex of a UI mesh: position (local units, z 0), colour, two texture coordinates, normal and tangent.</summary>
public readonly record struct NyUIVertex(Vector3 position, Color color, Vector2 uv0, Vector2 uv1, Vector3 normal, Vector4 tangent);
