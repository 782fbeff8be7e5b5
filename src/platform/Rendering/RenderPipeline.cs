using System.Numerics;
using Vantro.Platform.Backends;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.UI;
using Vantro.Platform.UI.Events;

namespace Vantro.Platform.Rendering;

/// <summary>
/// Builds and submits each frame's draw list: canvases drawn behind the world, then the world's
/// renderers through the main camera (by sorting order, then farther from the camera first, then
/// hierarchy order), then overlay canvases; canvases go by sorting order, ties by hierarchy order. UI
/// layout runs in the layout phase, drawing in the draw phase. One instance per runtime, created (and
/// hooked into the frame together with the pointer event system) when something drawable is first
/// enabled, or by <see cref="Ensure"/>. A steady frame allocates nothing.
/// </summary>
public sealed class RenderPipeline
{
    private static readonly DrawOrder _drawOrder = new();
    private static readonly CanvasOrder _canvasOrder = new();
    private static readonly ListSorter<Canvas> _canvasSorter = new();

    private readonly Runtime _runtime;
    private readonly DrawList _drawList = new(1024);
    private readonly List<Renderer> _renderers = [];
    private readonly List<Canvas> _canvases = [];
    private readonly CanvasWalker _walker = new();
    private readonly ListSorter<Renderer> _rendererSorter = new();

    private RenderPipeline(Runtime runtime)
    {
        _runtime = runtime;
        runtime.Phases.Add(FramePhase.Layout, Layout, name: "UI layout");
        runtime.Phases.Add(FramePhase.Draw, Render, name: "draw list");
        _ = EventSystem.Current;
    }

    /// <summary>The pipeline of the current runtime.</summary>
    public static RenderPipeline Current => Runtime.Current.GetService(static r => new RenderPipeline(r));

    /// <summary>Makes sure the current runtime lays out, draws and routes pointer events every frame.</summary>
    public static void Ensure() => _ = Current;

    /// <summary>The list of the last frame built (owned by the pipeline; rebuilt every frame).</summary>
    public DrawList DrawList => _drawList;

    /// <summary>Lays out every root canvas (fitters and layout groups, then positions).</summary>
    public void Layout()
    {
        if (!IsCurrent)
        {
            return;
        }
        CollectRootCanvases(_canvases);
        foreach (var canvas in _canvases)
        {
            try
            {
                CanvasWalker.Layout(canvas);
            }
            catch (Exception exception)
            {
                DrawFailures.Report(canvas, exception, "laying out a canvas");
            }
        }
    }

    /// <summary>Builds the frame's draw list and hands it to the graphics backend.</summary>
    public void Render()
    {
        if (!IsCurrent)
        {
            return;
        }
        Build(_drawList);
        Backend.Graphics.Render(_drawList);
    }

    /// <summary>Fills <paramref name="list"/> with the current frame (without laying out or submitting).</summary>
    public void Build(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var camera = Camera.Main;
        list.Clear(Backend.Window.Width, Backend.Window.Height, camera?.backgroundColor ?? Color.Black);
        CollectRootCanvases(_canvases);
        foreach (var canvas in _canvases)
        {
            if (canvas.renderMode == CanvasRenderMode.BehindWorld)
            {
                _walker.Draw(canvas, list);
            }
        }
        if (camera is not null)
        {
            DrawWorld(camera, list);
        }
        foreach (var canvas in _canvases)
        {
            if (canvas.renderMode == CanvasRenderMode.Overlay)
            {
                _walker.Draw(canvas, list);
            }
        }
        while (list.ScissorDepth > 0)
        {
            list.PopScissor();
        }
    }

    private bool IsCurrent => ReferenceEquals(Runtime.Installed, _runtime);

    private void DrawWorld(Camera camera, DrawList list)
    {
        _renderers.Clear();
        var index = 0;
        var world = _runtime.World;
        var sceneRoots = world.SceneRoots;
        for (var i = 0; i < sceneRoots.Count; i++)
        {
            CollectRenderers(sceneRoots[i].Transform, Matrix3x2.Identity, ref index);
        }
        var persistentRoots = world.PersistentRoots;
        for (var i = 0; i < persistentRoots.Count; i++)
        {
            CollectRenderers(persistentRoots[i].Transform, Matrix3x2.Identity, ref index);
        }
        var cameraZ = camera.Transform.Position.Z;
        foreach (var renderer in _renderers)
        {
            renderer.drawDistance = MathF.Abs(renderer.Transform.Position.Z - cameraZ);
        }
        _rendererSorter.Sort(_renderers, _drawOrder);
        var worldToScreen = camera.Projection.WorldToScreenMatrix;
        foreach (var renderer in _renderers)
        {
            try
            {
                renderer.Draw(list, worldToScreen);
            }
            catch (Exception exception)
            {
                DrawFailures.Report(renderer, exception, "drawing " + renderer.GetType().Name);
            }
        }
        _renderers.Clear();
    }

    /// <summary>Collects active renderers in hierarchy order, chaining local matrices down the walk.</summary>
    private void CollectRenderers(Transform transform, in Matrix3x2 parentToWorld, ref int index)
    {
        var go = transform.GameObject;
        if (!go.ActiveSelf)
        {
            return;
        }
        var localToWorld = transform.LocalMatrix * parentToWorld;
        for (var i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is Renderer renderer && renderer.IsActiveAndEnabled)
            {
                renderer.drawIndex = index++;
                renderer.drawMatrix = localToWorld;
                _renderers.Add(renderer);
            }
        }
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectRenderers(children[i], localToWorld, ref index);
        }
    }

    /// <summary>The enabled root canvases of the current world in draw order, into <paramref name="canvases"/>.</summary>
    internal static void CollectRootCanvases(List<Canvas> canvases)
    {
        canvases.Clear();
        foreach (var canvas in Canvas.AllEnabled)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsInCurrentWorld && canvas.IsRootCanvas)
            {
                canvases.Add(canvas);
            }
        }
        _canvasSorter.Sort(canvases, _canvasOrder);
    }

    private sealed class DrawOrder : IComparer<Renderer>
    {
        public int Compare(Renderer? x, Renderer? y)
        {
            if (x is null || y is null)
            {
                return 0;
            }
            if (x.sortingOrder != y.sortingOrder)
            {
                return x.sortingOrder.CompareTo(y.sortingOrder);
            }
            if (x.drawDistance != y.drawDistance)
            {
                return y.drawDistance.CompareTo(x.drawDistance); // farther first
            }
            return x.drawIndex.CompareTo(y.drawIndex);
        }
    }

    private sealed class CanvasOrder : IComparer<Canvas>
    {
        public int Compare(Canvas? x, Canvas? y)
        {
            if (x is null || y is null)
            {
                return 0;
            }
            if (x.sortingOrder != y.sortingOrder)
            {
                return x.sortingOrder.CompareTo(y.sortingOrder);
            }
            return HierarchyOrder.Compare(x.Transform, y.Transform);
        }
    }
}
