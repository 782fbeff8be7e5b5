using System.Numerics;
using Vantro.Platform.Backends;
using Vantro.Platform.Rendering;
using Vantro.Platform.UI;

namespace Vantro.Ny2D;

/// <summary>
/// A UI graphic that draws an arbitrary triangle mesh in its rect transform's local space (canvas units),
/// clipped by masks like any graphic. <see cref="Draw(Vector2[], int[], Vector2[], Color)"/> gives it the mesh,
/// <see cref="Clear"/> hides it. The triangles sample <see cref="texture"/> (a solid colour without one).
/// </summary>
public sealed class NyUIMesh : Graphic
{
    /// <summary>Normal of every vertex.</summary>
    public static readonly Vector3 DefaultNormal = new(0f, 0f, -1f);

    /// <summary>Tangent of every vertex.</summary>
    public static readonly Vector4 DefaultTangent = new(1f, 0f, 0f, -1f);

    /// <summary>Texture the coordinates sample; null draws the colour alone.</summary>
    public ITexture? texture;

    private readonly List<NyUIVertex> _vertices = [];
    private readonly List<int> _triangles = [];
    private Vector2[]? _positions;
    private Vector2[]? _uv0;
    private Vector2[]? _uv1;
    private int[]? _indexes;
    private bool _dirty;
    private bool _culled;

    /// <summary>Whether the graphic is hidden (after <see cref="Clear"/>, until the next draw).</summary>
    public bool IsCulled => _culled;

    /// <summary>The built vertices (rebuilt first when the arrays changed).</summary>
    public IReadOnlyList<NyUIVertex> Vertices
    {
        get
        {
            RebuildIfNeeded();
            return _vertices;
        }
    }

    /// <summary>The built triangle indexes, three per triangle.</summary>
    public IReadOnlyList<int> Triangles
    {
        get
        {
            RebuildIfNeeded();
            return _triangles;
        }
    }

    /// <summary>Shows a mesh of <paramref name="vertices"/> with one set of texture coordinates.</summary>
    public void Draw(Vector2[] vertices, int[] trisIndexes, Vector2[] uvs, Color color) => Draw(vertices, trisIndexes, uvs, null, color);

    /// <summary>Shows a mesh of <paramref name="vertices"/>; <paramref name="uv1"/> may be null.</summary>
    public void Draw(Vector2[] vertices, int[] trisIndexes, Vector2[] uv0, Vector2[]? uv1, Color color)
    {
        _culled = false;
        _positions = vertices;
        _indexes = trisIndexes;
        _uv0 = uv0;
        _uv1 = uv1;
        this.color = color;
        _dirty = true;
    }

    /// <summary>Hides the graphic; the mesh is kept.</summary>
    public void Clear() => _culled = true;

    public override bool Raycast(Vector2 localPoint) => !_culled && base.Raycast(localPoint);

    protected override void DrawShape(DrawList list, in Matrix3x2 localToScreen, Color drawColor, Color addColor, Vector2 offset)
    {
        if (_culled)
        {
            return;
        }
        RebuildIfNeeded();
        for (var i = 0; i + 2 < _triangles.Count; i += 3)
        {
            var a = _vertices[_triangles[i]];
            var b = _vertices[_triangles[i + 1]];
            var c = _vertices[_triangles[i + 2]];
            var pc = Vector2.Transform(new Vector2(c.position.X, c.position.Y) + offset, localToScreen);
            // A triangle is a quad whose last two corners coincide.
            list.AddQuad(
                texture,
                Vector2.Transform(new Vector2(a.position.X, a.position.Y) + offset, localToScreen),
                Vector2.Transform(new Vector2(b.position.X, b.position.Y) + offset, localToScreen),
                pc,
                pc,
                a.uv0, b.uv0, c.uv0, c.uv0,
                drawColor, addColor);
        }
    }

    private void RebuildIfNeeded()
    {
        if (!_dirty)
        {
            return;
        }
        _dirty = false;
        // Inconsistent arrays leave the previous mesh as it was.
        if (_positions is null || _uv0 is null || _indexes is null
            || _positions.Length != _uv0.Length || _indexes.Length % 3 != 0)
        {
            return;
        }
        foreach (var index in _indexes)
        {
            if (index < 0 || index >= _positions.Length)
            {
                return;
            }
        }
        _vertices.Clear();
        _triangles.Clear();
        for (var i = 0; i < _positions.Length; i++)
        {
            var uv1 = _uv1 is not null && i < _uv1.Length ? _uv1[i] : Vector2.Zero;
            _vertices.Add(new NyUIVertex(new Vector3(_positions[i], 0f), color, _uv0[i], uv1, DefaultNormal, DefaultTangent));
        }
        _triangles.AddRange(_indexes);
    }
}
