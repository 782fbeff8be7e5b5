namespace Vantro.Talvex.Save;

/// <summary>
/// Whether one text of a node (a choice, or a variant of a random text) has been used.
/// Stored in the node's list in the order the entries were first added.
/// </summary>
public struct TextSelectedState : IEquatable<TextSelectedState>
{
    /// <summary>Index of the text inside the node's texts (0-based).</summary>
    public int txtIndex;

    /// <summary>True when the text has been used.</summary>
    public bool selected;

    public TextSelectedState(int txtIndex, bool selected)
    {
        this.txtIndex = txtIndex;
        this.selected = selected;
    }

    public readonly bool Equals(TextSelectedState other) => txtIndex == other.txtIndex && selected == other.selected;

    public override readonly bool Equals(object? obj) => obj is TextSelectedState other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(txtIndex, selected);

    public static bool operator ==(TextSelectedState left, TextSelectedState right) => left.Equals(right);

    public static bool operator !=(TextSelectedState left, TextSelectedState right) => !left.Equals(right);

    public override readonly string ToString() => $"({txtIndex}, {selected})";
}
