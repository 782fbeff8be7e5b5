/*
 * Runs one pass over one canvas per call: a static layout pass, or a draw or raycast pass, which
 * share the recursive Visit. Draw and Raycast put the mode and its output list in fields, and
 * Begin stores the canvas matrix. Visit hands matrix, alpha, blocking and clip down by value, so a
 * subtree cannot affect its siblings. Since the pass state sits in fields, an instance can run
 * only one pass at a time. Drawing and hit-testing do no layout themselves and use the rectangles
 * as they stand.
 */
using System.Numerics;
using Vantro.Platform.Backends;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Platform.UI.Events;
using Vantro.Platform.UI.Layout;

namespace Vantro.Platform.UI;

/// <summary>
/// Walks a canvas's tree depth-first (parents before children, siblings in order), the order UI is
/// drawn in: lays it out, draws it, or hit-tests it. Canvas-group alphas multiply down the tree and rect
/// masks clip their subtree.
/// </summary>
internal sealed class CanvasWalker
{
    private Mode _mode;
    private DrawList? _list;
    private List<RaycastResult>? _hits;
    private Vector2 _point;
    private Matrix3x2 _canvasToScreen;

    /// <summary>Sizes the canvas to the screen and runs fitters and layout groups top-down.</summary>
    public static void Layout(Canvas canvas)
    {
        canvas.UpdateRootRect();
        LayoutVisit(canvas.Transform);
    }

    public void Draw(Canvas canvas, DrawList list)
    {
        _mode = Mode.Draw;
        _list = list;
        Begin(canvas);
        // The null matrix makes Visit use the canvas-to-screen matrix for the root, so the
        // canvas's own local matrix plays no part.
        Visit(canvas.Transform, null, 1f, true, false, default);
        _list = null;
    }

    /// <summary>Adds the graphics under <paramref name="screenPoint"/> in draw order (bottom first).</summary>
    public void Raycast(Canvas canvas, Vector2 screenPoint, List<RaycastResult> hits)
    {
        _mode = Mode.Raycast;
        _hits = hits;
        _point = screenPoint;
        Begin(canvas);
        Visit(canvas.Transform, null, 1f, true, false, default);
        _hits = null;
    }

    private void Begin(Canvas canvas) => _canvasToScreen = canvas.CanvasToScreen;

    internal static void LayoutVisit(Transform transform)
    {
        var go = transform.GameObject;
        if (!go.ActiveSelf)
        {
            return;
        }
        if (transform is RectTransform rt)
        {
            // The fitter runs before the group, so the group arranges children within the fitted
            // size; both finish before the recursion reaches those children.
            if (go.GetComponent<ContentSizeFitter>() is { } fitter && fitter.IsActiveAndEnabled)
            {
                fitter.Apply(rt);
            }
            if (go.GetComponent<LayoutGroup>() is { } group && group.IsActiveAndEnabled)
            {
                group.Arrange(rt);
            }
            rt.ApplyPosition();
        }
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            LayoutVisit(children[i]);
        }
    }

    /// <param name="parentToScreen">The parent's local-to-screen matrix; null for the canvas itself.</param>
    private void Visit(Transform transform, Matrix3x2? parentToScreen, float alpha, bool blocks, bool clipped, Rect clip)
    {
        var go = transform.GameObject;
        if (!go.ActiveSelf)
        {
            return;
        }
        // Matrices are chained down the walk: one local matrix per object instead of a walk up to the root.
        var matrix = parentToScreen is { } parent ? transform.LocalMatrix * parent : _canvasToScreen;
        var pushed = false;
        var count = go.ComponentCount;
        // Groups and masks are gathered before any graphic is handled, so they also affect
        // graphics on their own object, whatever the component order.
        for (var i = 0; i < count; i++)
        {
            switch (go.GetComponentAt(i))
            {
                case CanvasGroup group when group.IsActiveAndEnabled:
                    // Nested groups at 0.5 and 0.5 give 0.25; clamping keeps a group from raising
                    // the inherited alpha.
                    alpha *= Math.Clamp(group.alpha, 0f, 1f);
                    blocks &= group.blocksRaycasts;
                    break;
                case RectMask mask when mask.IsActiveAndEnabled && transform is RectTransform rt:
                    var screenRect = ScreenRect(rt.rect, matrix);
                    // Until a first mask sets clipped, clip holds only a default value and must
                    // not be intersected.
                    clip = clipped ? Rect.Intersect(clip, screenRect) : screenRect;
                    clipped = true;
                    // Unlike clipped, which descendants inherit, pushed concerns this object
                    // alone, so each push gets one pop.
                    pushed = true;
                    break;
            }
        }
        if (pushed && _mode == Mode.Draw)
        {
            _list!.PushScissor(clip);
        }
        for (var i = 0; i < count; i++)
        {
            if (go.GetComponentAt(i) is not Graphic graphic || !graphic.IsActiveAndEnabled)
            {
                continue;
            }
            // Raycasting checks the flags and clip before inverting the matrix; an object scaled
            // to zero has no inverse and cannot be hit.
            if (_mode == Mode.Draw)
            {
                // Catching here lets the remaining graphics draw and the scissor pop below still
                // run.
                try
                {
                    graphic.Draw(_list!, matrix, alpha);
                }
                catch (Exception exception)
                {
                    DrawFailures.Report(graphic, exception, "drawing " + graphic.GetType().Name);
                }
            }
            else if (blocks && graphic.raycastTarget && (!clipped || clip.Contains(_point))
                     && Matrix3x2.Invert(matrix, out var toLocal) && Hits(graphic, Vector2.Transform(_point, toLocal)))
            {
                _hits!.Add(new RaycastResult(go, graphic, null, _point));
            }
        }
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], matrix, alpha, blocks, clipped, clip);
        }
        if (pushed && _mode == Mode.Draw)
        {
            // Popped only after the children, so the clip covers the whole subtree.
            _list!.PopScissor();
        }
    }

    private static bool Hits(Graphic graphic, Vector2 localPoint)
    {
        try
        {
            return graphic.Raycast(localPoint);
        }
        catch (Exception exception)
        {
            DrawFailures.Report(graphic, exception, "hit-testing " + graphic.GetType().Name);
            // A graphic that throws counts as missed, and the walk goes on.
            return false;
        }
    }

    /// <summary>The screen-space box around a local rectangle.</summary>
    private static Rect ScreenRect(Rect local, in Matrix3x2 matrix)
    {
        // The box is axis-aligned, so a rotated mask clips to a larger area: a 100 by 100 square
        // turned 45 degrees gives about 141 by 141.
        var box = Bounds.OfLocalRect(local, matrix, 0f);
        return Rect.MinMax(box.Min.X, box.Min.Y, box.Max.X, box.Max.Y);
    }

    private enum Mode
    {
        Draw,
        Raycast,
    }
}
