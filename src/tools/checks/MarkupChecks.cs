/*
 * Parses each non-empty text of a node and reports what the parser marked as unclosed or invalid.
 * Check handles the text as a whole, then passes its elements to CheckElements, which sends blocks
 * to CheckBlock; that calls CheckElements again for the block's alternatives, so nested markup is
 * covered to any depth the parser accepts. Texts that close properly are also fed to the caller's
 * LocalVariableUse, which gathers reads and writes across calls.
 */
using NyStringParser;
using NyStringParser.StringExpressionSystem;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Locals;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Tools.Checks;

/// <summary>
/// Checks of the texts a dialogue shows (Text, Item, Note and Choice nodes): every statement and markup block
/// must close, every statement must be valid and use declared variables, every block header must be valid.
/// Texts are parsed by the engine's text parser, as they are when shown; nothing is evaluated.
/// </summary>
public static class MarkupChecks
{
    public static void Check(TalvexVars globals, CheckedDialogue dialogue, DialogueNode node, LocalVariableUse locals, CheckReport report)
    {
        for (var i = 0; i < node.texts.Count; i++)
        {
            var text = node.texts[i] ?? "";
            if (text.Length == 0) continue;
            var parsed = new SPString();
            // Parse fills the SPString it is given. The local variables are a fresh, empty set for
            // each text, so nothing carries over from one text to the next; use across texts is
            // tracked by locals instead.
            SPParser.Parse(node, globals, new TalvexLocalVars(), text, parsed, asSingleStatement: false, asCondition: false);
            var what = node.type == DialogueNodeType.Choice ? $"choice {i}" : $"text {i}";
            if (parsed.unparsable)
            {
                report.Error(dialogue.File, DiagnosticCode.UnclosedMarkup,
                    $"{what} \"{Shorten(text)}\" has a statement {{...}} or a markup block [...] that does not close (or blocks nested more than {SPParser.MaxBlockNesting} deep)",
                    dialogue.Title, node.guid);
                // An unclosed text has no dependable elements, so it is left out of locals as
                // well: a variable set in this text alone does not count as set.
                continue;
            }
            CheckElements(globals, dialogue, node, what, parsed, report);
            locals.AddText(parsed, node);
        }
    }

    private static void CheckElements(TalvexVars globals, CheckedDialogue dialogue, DialogueNode node, string what, SPString parsed, CheckReport report)
    {
        if (!parsed.hasParseElements) return;
        foreach (var element in parsed.parseElements)
        {
            switch (element)
            {
                // A valid statement matches neither case and passes without a finding.
                case SEStatement statement when statement.invalid:
                    TextChecks.ReportInvalid(globals, dialogue, node, $"{what}: statement {statement.unparsedString}", statement.unparsedString, report);
                    break;
                case SBBlock block:
                    CheckBlock(globals, dialogue, node, what, block, report);
                    break;
            }
        }
    }

    private static void CheckBlock(TalvexVars globals, CheckedDialogue dialogue, DialogueNode node, string what, SBBlock block, CheckReport report)
    {
        // The block's position refers to fullOriginal, so the message can quote the markup as it
        // was written.
        var written = block.fullOriginal.Substring(block.startIndex, block.length);
        // The header's own statement is tested first because its finding quotes the faulty
        // statement, while the one below can only call the header invalid. Both return early: the
        // alternatives of a block with a bad header are not checked.
        if (block.define.statement is { invalid: true } header)
        {
            TextChecks.ReportInvalid(globals, dialogue, node, $"{what}: block header {header.unparsedString}", header.unparsedString, report);
            return;
        }
        if (block.invalid || block.define.isInvalid)
        {
            report.Error(dialogue.File, DiagnosticCode.InvalidStatement,
                $"{what}: markup block {Shorten(written)} has an invalid header (write [$var?a|b], [$var=a|b], [$var+=a|b], [$count$?a|b] or [{{statement}}?a|b]); it shows nothing",
                dialogue.Title, node.guid);
            return;
        }
        foreach (var alternative in block.elements) CheckElements(globals, dialogue, node, what, alternative, report);
    }

    /// <summary>
    /// The result is at most 60 characters long: 60 stay as they are, while 61 become the first 57
    /// and three dots.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 60 ? text : text[..57] + "...";
}
