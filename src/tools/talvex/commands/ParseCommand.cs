using NyStringParser;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Save;
using Vantro.Talvex.Scripting.Vars;
using Vantro.Tools.Talvex.Cli;
using Vantro.Tools.Talvex.Hosting;
using Vantro.Tools.Talvex.Output;

namespace Vantro.Tools.Talvex.Commands;

/// <summary>
/// "talvex parse PROJECT TEXT [--set ID=VALUE]... [--seed N]": expands one text as a Text node's content is
/// expanded when the node is entered (first visit, assignments applied), in a fresh dialogue of the project.
/// </summary>
public static class ParseCommand
{
    // The fresh dialogue exists only for this run; its guid keeps it apart from the project's dialogues.
    private const string ScratchDialogueGuid = "00000000-0000-4000-8000-7461006c7665";
    private const string ScratchNodeGuid = "00000000-0000-4000-8000-7461006e6f64";

    public static int Run(ParsedArguments args, ToolContext context)
    {
        var settings = args.Values("--set").Select(s => VariableSetting.Parse("parse", s)).ToList();
        var seed = PlayOptions.ParseSeed("parse", args.Value("--seed"));
        using var host = EngineHost.Open(context, args.Positionals[0], seed: seed);
        if (host is null) return ExitCode.Failure;
        var text = args.Positionals[1];
        var node = new DialogueNode { type = DialogueNodeType.Text, guid = ScratchNodeGuid, texts = [text] };
        var dialogue = new Dialogue
        {
            guid = ScratchDialogueGuid,
            title = "talvex parse",
            entryNode = new DialogueNode { type = DialogueNodeType.Entry, nodeConnectionsGuids = [node.guid] },
            nodes = [node],
            localVars = LocalVars.Get(ScratchDialogueGuid),
        };
        node.dialogue = dialogue;
        dialogue.entryNode.dialogue = dialogue;
        if (!VariableSetter.TryApply(settings, dialogue.localVars, out var error))
        {
            context.Fail(error);
            return ExitCode.Failure;
        }
        // Entering the node counts its first visit before its text is expanded.
        node.count = 1;
        var parsed = SPParser.Evaluate(node, TalvexVars.Current, dialogue.localVars, text, StringParserMode.Default,
            null, out var hidden);
        // A shown text loses its leading mood symbol, as a node's content does.
        var content = NodeContentInfo.Create(node, text, parsed);
        new JsonLines(context.Output).WriteObject(w =>
        {
            w.WriteString("text", content.parsedText ?? "");
            w.WriteBoolean("shown", !hidden);
        });
        return host.Outcome();
    }
}
