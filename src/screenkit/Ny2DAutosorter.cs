using Vantro.Platform.Objects;

namespace Vantro.Ny2D;

/// <summary>
/// Keeps the children of its object in draw order while content is being laid out: by order in layer or by
/// local z, counted from <see cref="sortFrom"/>. Sorting is a layout-time aid: while the game plays the
/// component switches itself off at creation, and <see cref="Sort"/> applies the order on request.
/// </summary>
public sealed class Ny2DAutosorter : Behaviour
{
    public enum SortMode
    {
        OrderInLayer = 0,
        LocalZAxis = 1,
    }

    public SortMode sortMode = SortMode.OrderInLayer;

    /// <summary>Skip children tagged <see cref="NyChildSorter.EditorOnlyTag"/>.</summary>
    public bool ignoreEditorOnly;

    /// <summary>Put the first child on top instead of the last.</summary>
    public bool invert;

    /// <summary>Order (or z step) of the first sorted child.</summary>
    public int sortFrom;

    /// <summary>World units of local z between two children in <see cref="SortMode.LocalZAxis"/>.</summary>
    public float zShift = 0.001f;

    /// <summary>Orders the object's children now; returns how many were sorted.</summary>
    public int Sort() => NyChildSorter.Sort(Transform, sortMode, ignoreEditorOnly, invert, sortFrom, zShift);

    protected override void OnCreate() => Enabled = false;
}
