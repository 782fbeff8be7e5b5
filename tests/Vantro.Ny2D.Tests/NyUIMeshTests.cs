/*
 * Checks that NyUIMesh turns caller-supplied arrays into vertices and triangles, and that the
 * canvas draws them. Mesh builds a fresh canvas with the component under it, so a KitScene must
 * exist first. MeshQuads steps one frame and picks the mesh's commands out of the last rendered
 * frame by colour. Vertex data can be read straight after Draw, but drawn output needs that step.
 */
using System.Numerics;
using Vantro.Platform.Backends;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Platform.UI;
using Vantro.Ny2D.Tests.TestSupport;

namespace Vantro.Ny2D.Tests;

public class NyUIMeshTests
{
    private static readonly Vector2[] _square = [new(0f, 0f), new(100f, 0f), new(100f, 100f), new(0f, 100f)];
    private static readonly Vector2[] _uvs = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
    private static readonly int[] _twoTriangles = [0, 1, 2, 0, 2, 3];

    [Fact]
    public void Drawing_builds_one_vertex_per_entry_and_draws_each_triangle()
    {
        using var scene = new KitScene();
        var mesh = Mesh();
        var red = new Color(1f, 0f, 0f, 1f);
        mesh.Draw(_square, _twoTriangles, _uvs, [new(5f, 5f), new(6f, 5f), new(6f, 6f), new(5f, 6f)], red);

        Assert.Equal(4, mesh.Vertices.Count);
        Assert.Equal(_twoTriangles, mesh.Triangles);
        // Vertex 2 has different values in its position, uv0 and uv1, so a mix-up between the
        // arrays would show.
        var v = mesh.Vertices[2];
        Assert.Equal(new Vector3(100f, 100f, 0f), v.position);
        Assert.Equal(red, v.color);
        Assert.Equal(new Vector2(1f, 1f), v.uv0);
        Assert.Equal(new Vector2(6f, 6f), v.uv1);
        Assert.Equal(NyUIMesh.DefaultNormal, v.normal);
        Assert.Equal(NyUIMesh.DefaultTangent, v.tangent);

        var quads = MeshQuads(scene, red);
        Assert.Equal(2, quads.Count);
        // Canvas centre is at the screen centre: the mesh's local origin lands on (960, 540).
        Assert.Equal(new Vector2(960f, 540f), quads[0].position0);
        // One canvas unit is one pixel here, so local (100, 100) lands on (1060, 640).
        Assert.Equal(new Vector2(1060f, 640f), quads[0].position2);
        // A triangle is sent as a quad whose fourth corner repeats the third, which is why two
        // triangles give two quads.
        Assert.Equal(quads[0].position2, quads[0].position3);
    }

    [Theory]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    [InlineData(false, false, false, true)]
    public void Inconsistent_arrays_leave_the_previous_mesh(bool noVertices, bool fewerUvs, bool partialTriangle, bool indexOutside)
    {
        using var scene = new KitScene();
        var mesh = Mesh();
        mesh.Draw(_square, _twoTriangles, _uvs, Color.White);
        Assert.Equal(6, mesh.Triangles.Count);

        // One flag per case spoils one input: null vertices, one UV for three vertices, two
        // indices, or index 3 where the last valid one is 2. The replacement has three vertices,
        // so accepting it would change the four checked below.
        Vector2[] vertices = noVertices ? null! : [new(0f, 0f), new(10f, 0f), new(0f, 10f)];
        Vector2[] uvs = fewerUvs ? [Vector2.Zero] : [Vector2.Zero, Vector2.UnitX, Vector2.UnitY];
        int[] triangles = partialTriangle ? [0, 1] : indexOutside ? [0, 1, 3] : [0, 1, 2];
        mesh.Draw(vertices, triangles, uvs, Color.White);

        Assert.Equal(4, mesh.Vertices.Count);
        Assert.Equal(_twoTriangles, mesh.Triangles);
    }

    [Fact]
    public void Clear_hides_the_mesh_until_the_next_draw()
    {
        using var scene = new KitScene();
        var mesh = Mesh();
        var green = new Color(0f, 1f, 0f, 1f);
        mesh.Draw(_square, _twoTriangles, _uvs, green);
        mesh.Clear();
        // Clear culls the mesh, and the next Draw must undo that; a single triangle then gives one
        // quad.
        Assert.True(mesh.IsCulled);
        Assert.Empty(MeshQuads(scene, green));

        mesh.Draw(_square, [0, 1, 2], _uvs, green);
        Assert.Single(MeshQuads(scene, green));
    }

    private static NyUIMesh Mesh()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        return new GameObject("mesh", canvas.Transform).AddComponent<NyUIMesh>();
    }

    private static List<DrawCommand> MeshQuads(KitScene scene, Color color)
    {
        scene.Host.Step();
        var quads = new List<DrawCommand>();
        foreach (var command in scene.Host.Backends.Graphics.LastFrame.Commands)
        {
            // Matching is by exact colour, so callers need a colour that nothing else in the scene
            // draws with.
            if (command.kind == DrawCommandKind.Quad && command.color == color)
            {
                quads.Add(command);
            }
        }
        return quads;
    }
}
