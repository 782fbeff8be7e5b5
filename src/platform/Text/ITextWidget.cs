using Vantro.Platform.Rendering;

namespace Vantro.Platform.Text;

/// <summary>
/// What UI and world texts have in common, for code that drives "the text widget" of an object
/// without caring which kind it is (find it with GetComponentInChildren&lt;ITextWidget&gt;).
/// </summary>
public interface ITextWidget
{
    /// <summary>The rich text shown.</summary>
    string? Text { get; set; }

    /// <summary>Colour of characters without a colour tag.</summary>
    Color TextColor { get; set; }
}
