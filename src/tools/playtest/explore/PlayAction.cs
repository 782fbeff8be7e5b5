using System.Globalization;

namespace Vantro.Tools.Playtest.Explore;

/// <summary>
/// One input action of a route, written as one line of a route file: <c>tap Stand</c>, <c>use Stand</c>,
/// <c>go East</c>, <c>drag Honey biscuit &gt; Stand</c>, <c>combine Honey biscuit + Fishing line</c>,
/// <c>pick 1</c>, <c>hint</c>. Objects are named by their path under the vignette.
/// </summary>
public sealed record PlayAction(ActionKind kind, string target = "", string other = "")
{
    private const string DragSeparator = " > ";
    private const string CombineSeparator = " + ";

    public static PlayAction Pick(int index) => new(ActionKind.Pick, index.ToString(CultureInfo.InvariantCulture));

    /// <summary>The choice position of a pick.</summary>
    public int index => int.Parse(target, NumberStyles.None, CultureInfo.InvariantCulture);

    public override string ToString() => kind switch
    {
        ActionKind.Tap => "tap " + target,
        ActionKind.Use => "use " + target,
        ActionKind.Go => "go " + target,
        ActionKind.Drag => "drag " + target + DragSeparator + other,
        ActionKind.Combine => "combine " + target + CombineSeparator + other,
        ActionKind.Pick => "pick " + target,
        _ => "hint",
    };

    /// <summary>Reads one line written by <see cref="ToString"/>; null when it is not an action.</summary>
    public static PlayAction? Parse(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var text = line.Trim();
        var space = text.IndexOf(' ', StringComparison.Ordinal);
        var verb = space < 0 ? text : text[..space];
        var rest = space < 0 ? "" : text[(space + 1)..].Trim();
        return verb switch
        {
            "hint" when rest.Length == 0 => new PlayAction(ActionKind.Hint),
            "tap" when rest.Length > 0 => new PlayAction(ActionKind.Tap, rest),
            "use" when rest.Length > 0 => new PlayAction(ActionKind.Use, rest),
            "go" when rest.Length > 0 => new PlayAction(ActionKind.Go, rest),
            "pick" when int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var index) => Pick(index),
            "drag" => Pair(ActionKind.Drag, rest, DragSeparator),
            "combine" => Pair(ActionKind.Combine, rest, CombineSeparator),
            _ => null,
        };
    }

    private static PlayAction? Pair(ActionKind kind, string rest, string separator)
    {
        var at = rest.LastIndexOf(separator, StringComparison.Ordinal);
        return at <= 0 || at + separator.Length >= rest.Length
            ? null
            : new PlayAction(kind, rest[..at].Trim(), rest[(at + separator.Length)..].Trim());
    }
}
