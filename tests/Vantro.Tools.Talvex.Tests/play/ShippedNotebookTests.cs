/*
 * Plays the notebook dialogue of the shipped episode once per row of clues and language. Each run
 * sets the clue flags and their count as variables, then checks the opening line, the number of
 * clue lines after it and that none starts with a number word.
 */
using Vantro.Tools.Talvex.Tests.Support;

namespace Vantro.Tools.Talvex.Tests.Play;

/// <summary>Nell's notebook in the shipped episode reads right whichever clues were found, in every language.</summary>
public class ShippedNotebookTests
{
    /// <summary>
    /// Sample prefixes the samples directory, so ".." steps out to its sibling "content", and
    /// GetFullPath resolves that step.
    /// </summary>
    private static readonly string _project = Path.GetFullPath(Tool.Sample(Path.Combine("..", "content", "episodes", "Bramble01", "StreamingAssets", "Bramble01")));

    // Words that would number a clue by which clue it is rather than by how many were found.
    private static readonly string[] _ordinals =
        ["One", "Two", "Three", "Four", "Five", "Uno", "Dos", "Tres", "Cuatro", "Cinco", "Due", "Tre", "Quattro", "Cinque"];

    [Theory]
    [InlineData("English", "", "Notebook, page one. Blank. Not a single clue yet.", 0)]
    [InlineData("English", "KnowsGingham", "Notebook, page one. Clues so far: 1.", 1)]
    [InlineData("Spanish", "HeardBleating", "Libreta, página uno. Pistas hasta ahora: 1.", 1)]
    [InlineData("Italian", "SawGoatHair,KnowsGingham", "Taccuino, pagina uno. Indizi finora: 2.", 2)]
    [InlineData("Spanish", "SawPrints,SawGoatHair,HeardBleating,KnowsGingham,GoatLured", "Libreta, página uno. Pistas hasta ahora: 5.", 5)]
    [InlineData("Italian", "", "Taccuino, pagina uno. Bianca. Nemmeno un indizio, per ora.", 0)]
    public void Lists_exactly_the_clues_found_without_numbering_them(string language, string found, string opening, int listed)
    {
        // Without RemoveEmptyEntries an empty string would give one empty clue, hence Clues=1 and
        // a nameless "=true" setting.
        var clues = found.Split(',', StringSplitOptions.RemoveEmptyEntries);
        var args = new List<string> { "play", _project, "Common/Notebook", "--lang", language, "--json", "--set", "Clues=" + clues.Length };
        foreach (var clue in clues) args.AddRange(["--set", clue + "=true"]);

        var result = Tool.Run([.. args]);

        Assert.True(result.ExitCode == 0, result.ToString());
        var lines = result.Events.Where(e => e.GetProperty("event").GetString() == "line").Select(e => e.GetProperty("text").GetString()!).ToList();
        Assert.Equal(opening, lines[0]);
        // The opening is a line too, so two clues make three lines.
        Assert.Equal(listed, lines.Count - 1);
        // The colon limits the check to labels such as "Two:", leaving sentences that merely begin
        // with such a word alone.
        Assert.All(lines.Skip(1), line => Assert.DoesNotContain(_ordinals, o => line.StartsWith(o + ":", StringComparison.Ordinal)));
    }
}
