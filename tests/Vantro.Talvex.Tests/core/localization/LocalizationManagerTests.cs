/*
 * Pins down how translated PO and CSV text is read and applied to a dialogue. The tests hand file
 * content as strings to LocalizationManager, which matches entries to nodes by guid and to texts
 * by position. One path writes into the dialogue itself, another builds separate editor data, and
 * a third returns the raw entries. Log output is captured to check the errors for an unknown
 * format.
 */
using Vantro.Talvex.Core.Localization;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Tests.TestSupport;

namespace Vantro.Talvex.Tests.Core.Localization;

public sealed class LocalizationManagerTests : IDisposable
{
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Built anew on each call, because parsing replaces texts inside the dialogue. The locMode of
    /// 0 on n3 keeps that node's text out of translation.
    /// </summary>
    private static Dialogue Fixture() => new()
    {
        guid = "dlg-1",
        title = "Intro",
        nodes =
        [
            new() { guid = "n1", texts = ["Hello", "Bye"] },
            new() { guid = "n2", type = DialogueNodeType.Choice, texts = ["(+) Yes", "No", "Maybe"] },
            new() { guid = "n3", texts = ["Not localized"], locMode = 0 },
        ],
    };

    /// <summary>
    /// Lines are joined with CRLF. For CSV this matters, since a lone line feed does not end a row.
    /// </summary>
    private static string Po(params string[] lines) => string.Join("\r\n", lines);

    private static string Csv(params string[] lines) => string.Join("\r\n", lines);

    /// <summary>
    /// The first two msgstr lines after the n1 reference fill its two texts, trimmed of outer
    /// spaces, and the third has no slot. n2 gets one translation for three texts, so the other two
    /// keep their defaults.
    /// </summary>
    [Fact]
    public void Po_replaces_texts_by_position_ignoring_extra_entries_and_keeping_missing_ones()
    {
        var dialogue = Fixture();
        LocalizationManager.ParseLocaleFileStringIntoDialogue(LocalizationFormat.PO, dialogue, Po(
            "msgstr \"before any reference is skipped\"",
            "#: n1",
            "msgid \"Hello\"",
            "msgstr \"  Hallo  \"",
            "msgstr \"Tschüss\"",
            "msgstr \"one too many\"",
            "",
            "#: unknown",
            "msgstr \"nobody\"",
            "#: n2",
            "msgstr \"(+) Ja\""));

        Assert.Equal(["Hallo", "Tschüss"], dialogue.nodes[0].texts);
        Assert.Equal(["(+) Ja", "No", "Maybe"], dialogue.nodes[1].texts);
    }

    /// <summary>
    /// An empty msgstr followed by quoted lines is one text, joined without a separator; the line
    /// break in the result comes from the escape at the end of the first part. After the comment
    /// line a quoted line belongs to nothing and is dropped.
    /// </summary>
    [Fact]
    public void Po_joins_continuation_lines_and_resolves_escapes_in_order()
    {
        var dialogue = Fixture();
        LocalizationManager.ParseLocaleFileStringIntoDialogue(LocalizationFormat.PO, dialogue, Po(
            "#: n1",
            "msgstr \"\"",
            "\"first \\\"quoted\\\"\\n\"",
            "\"second \\\\ part\"",
            "# a comment ends the continuation",
            "\"not appended\"",
            "msgstr \"a\\\\nb\""));

        Assert.Equal("first \"quoted\"\nsecond \\ part", dialogue.nodes[0].texts[0]);
        // "\\\\n" first becomes "\\n", which the last step turns into a line break.
        Assert.Equal("a\nb", dialogue.nodes[0].texts[1]);
    }

    /// <summary>
    /// The empty entry still uses up its position, so Ciao lands in the second text and not the
    /// first.
    /// </summary>
    [Fact]
    public void Po_empty_translation_keeps_the_default_text()
    {
        var dialogue = Fixture();
        LocalizationManager.ParseLocaleFileStringIntoDialogue(LocalizationFormat.PO, dialogue, Po("#: n1", "msgstr \"\"", "msgstr \"Ciao\""));
        Assert.Equal(["Hello", "Ciao"], dialogue.nodes[0].texts);
    }

    /// <summary>
    /// Texts start at the TEXT 1 column, here the third cell. Blank cells keep the default, as for
    /// Bye and No, yet still count as a position, so Vielleicht goes to the third text. The id is
    /// trimmed, doubled quotes become single ones, and the backslash before the plus is removed.
    /// The fourth text of n2 and rows with an unknown id, a blank id or one cell are ignored.
    /// </summary>
    [Fact]
    public void Csv_with_header_reads_from_the_text_column_and_unquotes_cells()
    {
        var dialogue = Fixture();
        LocalizationManager.ParseLocaleFileStringIntoDialogue(LocalizationFormat.CSV, dialogue, Csv(
            "NODE ID\tNODE TYPE\tTEXT 1\tTEXT 2\tTEXT 3",
            " n1 \tText\t\"Say \"\"hi\"\"\"\t",
            "",
            "n2\tChoice\t\\+Ja\t  \tVielleicht\textra",
            "n3\tText\tIgnored",
            "missing\tText\tNobody",
            "\tText\tBlank id",
            "single-cell-line"));

        Assert.Equal(["Say \"hi\"", "Bye"], dialogue.nodes[0].texts);
        Assert.Equal(["+Ja", "No", "Vielleicht"], dialogue.nodes[1].texts);
        Assert.Equal(["Not localized"], dialogue.nodes[2].texts);
    }

    [Fact]
    public void Csv_without_header_takes_texts_from_the_second_column_and_lone_line_feeds_stay_in_cells()
    {
        var dialogue = Fixture();
        LocalizationManager.ParseLocaleFileStringIntoDialogue(LocalizationFormat.CSV, dialogue, Csv("n1\tLine one\nline two\tAdieu"));
        Assert.Equal(["Line one\nline two", "Adieu"], dialogue.nodes[0].texts);
    }

    /// <summary>
    /// Without the header, the second cell of the n1 row would be taken as its first text. A header
    /// that names no text column turns that fallback off.
    /// </summary>
    [Fact]
    public void Csv_header_without_a_text_column_translates_nothing()
    {
        var dialogue = Fixture();
        LocalizationManager.ParseLocaleFileStringIntoDialogue(LocalizationFormat.CSV, dialogue, Csv("NODE ID\tCOMMENT", "n1\tHallo"));
        Assert.Equal(["Hello", "Bye"], dialogue.nodes[0].texts);
    }

    [Theory]
    [InlineData(LocalizationFormat.PO, false, "Intro - dlg-1.po")]
    [InlineData(LocalizationFormat.PO, true, "Intro - dlg-1.pot")]
    [InlineData(LocalizationFormat.CSV, false, "Intro - dlg-1.csv")]
    public void File_names_join_title_guid_and_extension(LocalizationFormat format, bool isDefault, string expected) =>
        Assert.Equal(expected, LocalizationManager.GetLocaleDialogueFilename(format, Fixture(), isDefault));

    /// <summary>
    /// The value 7 is outside the enum, so the message shows the bare number. Neither call throws:
    /// the filename is null and the texts stay as they were.
    /// </summary>
    [Fact]
    public void An_unknown_format_is_an_error_and_changes_nothing()
    {
        var dialogue = Fixture();
        Assert.Null(LocalizationManager.GetLocaleDialogueFilename((LocalizationFormat)7, dialogue));
        LocalizationManager.ParseLocaleFileStringIntoDialogue((LocalizationFormat)7, dialogue, "n1\tHallo");
        Assert.Equal("Hello", dialogue.nodes[0].texts[0]);
        Assert.True(_log.Output.Has(LogType.Error, "LocalizationManager.GetLocaleFileExtension</color> ► Locale format not found (7)"));
        Assert.True(_log.Output.Has(LogType.Error, "LocalizationManager.ParseLocaleFileStringIntoDialogue</color> ► Locale format not found (7)"));
    }

    /// <summary>
    /// The result has three texts because n2 has three. The first equals the default and is
    /// blanked, the second is a real translation, and the third is missing from the file and padded
    /// with an empty text. The unknown guid is left out, and the dialogue keeps its own texts.
    /// </summary>
    [Fact]
    public void Editor_data_pads_to_the_node_text_count_and_can_blank_untranslated_texts()
    {
        var dialogue = Fixture();
        var data = LocalizationManager.ParseLocaleFileStringIntoEditorData(LocalizationFormat.PO, dialogue,
            Po("#: n2", "msgstr \"(+) Yes\"", "msgstr \"Nein\"", "#: ghost", "msgstr \"x\""), "German", blankUntranslated: true);

        var node = Assert.Single(data!.localizedNodeDatas);
        Assert.Equal(("German", "n2"), (data.language, node.guid));
        Assert.Equal(["", "Nein", ""], node.texts);
        Assert.Equal("(+) Yes", dialogue.nodes[1].texts[0]);
    }

    /// <summary>
    /// Unlike the parse into a dialogue, this step does not check guids. The entry's line is 2,
    /// counted from 1, which is where its reference stands after the msgid line.
    /// </summary>
    [Fact]
    public void Entries_keep_unknown_guids_and_lines_for_diagnostics()
    {
        var entries = LocalizationManager.ReadEntries(LocalizationFormat.PO, Po("msgid \"\"", "#: ghost", "msgstr \"a\"", "msgstr \"b\""))!;
        var entry = Assert.Single(entries);
        Assert.Equal(("ghost", 2, 2), (entry.nodeGuid, entry.line, entry.texts.Count));
    }
}
