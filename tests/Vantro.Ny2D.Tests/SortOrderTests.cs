/*
 * Checks how draw order reaches renderers, both through a holder component that carries a value
 * for the renderer beside it and through a sorter that numbers the children of its object. Each
 * test opens a KitScene first, so its objects live under a fresh headless host, and disposing the
 * scene clears the kit's static state again. The sorting tests share one helper that builds four
 * children and returns their renderers in hierarchy order, so expected arrays match children by
 * index.
 */
using System.Numerics;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Platform.Text;
using Vantro.Ny2D.Tests.TestSupport;

namespace Vantro.Ny2D.Tests;

public class SortOrderTests
{
    [Fact]
    public void The_sort_order_holder_applies_its_value_at_creation_and_on_every_set()
    {
        using var scene = new KitScene();
        var go = new GameObject("label", active: false);
        var text = go.AddComponent<WorldText>();
        var holder = go.AddComponent<NyRendererSortOrder>();
        // The object is still inactive here, so the stored 7 has to be on the text by the time
        // activation has run.
        holder.fooSortingOrder = 7;
        go.SetActive(true);
        Assert.Equal(7, text.sortingOrder);

        holder.sortingOrder = -3;
        Assert.Equal(-3, holder.fooSortingOrder);
        Assert.Equal(-3, text.sortingOrder);

        // Without a renderer the value is only stored.
        var bare = new GameObject("bare").AddComponent<NyRendererSortOrder>();
        bare.sortingOrder = 4;
        Assert.Equal(4, bare.sortingOrder);
    }

    [Fact]
    public void The_autosorter_switches_itself_off_while_playing()
    {
        using var scene = new KitScene();
        var sorter = new GameObject("group").AddComponent<Ny2DAutosorter>();
        scene.Host.Step();
        Assert.False(sorter.Enabled);
    }

    /// <summary>
    /// The second child is the editor-only one. When it is ignored it keeps its 99 and uses up no
    /// number, hence 0, 99, 1, 2. Inverting gives sortFrom to the last child and counts up towards
    /// the first, hence 13, 12, 11, 10.
    /// </summary>
    [Theory]
    [InlineData(false, false, 10, new[] { 10, 11, 12, 13 })]
    [InlineData(true, false, 10, new[] { 13, 12, 11, 10 })]
    [InlineData(false, true, 0, new[] { 0, 99, 1, 2 })]
    [InlineData(true, true, 0, new[] { 2, 99, 1, 0 })]
    public void Sorting_by_order_in_layer_counts_from_sortFrom_in_hierarchy_order(bool invert, bool ignoreEditorOnly, int sortFrom, int[] expected)
    {
        using var scene = new KitScene();
        var (sorter, renderers) = Group(editorOnlyIndex: 1);
        sorter.invert = invert;
        sorter.ignoreEditorOnly = ignoreEditorOnly;
        sorter.sortFrom = sortFrom;

        sorter.Sort();

        Assert.Equal(expected, renderers.Select(r => r.sortingOrder));
    }

    [Fact]
    public void Sorting_by_local_z_puts_later_children_nearer_the_camera()
    {
        using var scene = new KitScene();
        var (sorter, renderers) = Group(editorOnlyIndex: -1);
        sorter.sortMode = Ny2DAutosorter.SortMode.LocalZAxis;
        sorter.sortFrom = 2;
        sorter.zShift = 0.5f;

        Assert.Equal(4, sorter.Sort());

        // Each z is -(sortFrom + index) * zShift: the first child gets -(2 + 0) * 0.5 = -1 and the
        // last -(2 + 3) * 0.5 = -2.5.
        Assert.Equal([-1f, -1.5f, -2f, -2.5f], renderers.Select(r => r.Transform.LocalPosition.Z));
        Assert.Equal(new Vector2(3f, 0f), new Vector2(renderers[3].Transform.LocalPosition.X, renderers[3].Transform.LocalPosition.Y));
        // In this mode only z changes; the orders keep the 99 from the helper.
        Assert.All(renderers, r => Assert.Equal(99, r.sortingOrder));
    }

    [Fact]
    public void A_child_with_a_sort_order_holder_is_sorted_through_it()
    {
        using var scene = new KitScene();
        var (sorter, renderers) = Group(editorOnlyIndex: -1);
        var holder = renderers[2].GameObject.AddComponent<NyRendererSortOrder>();
        sorter.sortFrom = 5;

        sorter.Sort();

        // Index 2 counted from 5 gives 7, and holder and renderer must agree on it.
        Assert.Equal(7, holder.fooSortingOrder);
        Assert.Equal(7, renderers[2].sortingOrder);
    }

    // Four sprite children at x = 0..3, all with order 99; one (by index) tagged editor-only.
    private static (Ny2DAutosorter sorter, List<SpriteRenderer> renderers) Group(int editorOnlyIndex)
    {
        var parent = new GameObject("group");
        var sorter = parent.AddComponent<Ny2DAutosorter>();
        var renderers = new List<SpriteRenderer>();
        for (var i = 0; i < 4; i++)
        {
            var child = new GameObject("child " + i, parent.Transform);
            child.Transform.LocalPosition = new Vector3(i, 0f, 0f);
            // An index of -1 matches no child, so nothing is tagged.
            if (i == editorOnlyIndex)
            {
                child.Tag = NyChildSorter.EditorOnlyTag;
            }
            var renderer = child.AddComponent<SpriteRenderer>();
            renderer.sortingOrder = 99;
            renderers.Add(renderer);
        }
        return (sorter, renderers);
    }
}
