using System.Text.Json;
using Vantro.Platform.Storage;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Save;
using Vantro.Tools.Talvex.Cli;
using Vantro.Tools.Talvex.Hosting;
using Vantro.Tools.Talvex.Output;

namespace Vantro.Tools.Talvex.Commands;

/// <summary>
/// "talvex play PROJECT DIALOGUE ...": opens the project, restores --load, applies --set, starts the dialogue
/// and steps it to its end (or to a choice when the picks run out), then writes --save.
/// </summary>
public static class PlayCommand
{
    public static int Run(ParsedArguments args, ToolContext context)
    {
        var options = PlayOptions.From(args);
        using var host = EngineHost.Open(context, options.Project, options.Language, options.Seed);
        if (host is null) return ExitCode.Failure;
        if (options.LoadFile is not null && !Restore(options.LoadFile, context)) return ExitCode.Failure;
        if (!TryResolve(host, options.Dialogue, context, out var dialogue, out var startNode)) return ExitCode.Failure;
        if (!VariableSetter.TryApply(options.Settings, dialogue.localVars, out var error))
        {
            context.Fail(error);
            return ExitCode.Failure;
        }
        ITranscript transcript = options.Json ? new JsonTranscript(context.Output) : new TextTranscript(context.Output);
        bool played;
        DialogueNode? stoppedAt;
        using (var session = new PlaySession(host, transcript, context, options.Picks))
        {
            played = session.Play(dialogue, startNode);
            stoppedAt = session.StoppedAt;
        }
        if (!played) return ExitCode.Failure;
        transcript.State(GlobalState.Snapshot());
        if (options.SaveFile is not null && !Save(options.SaveFile, stoppedAt, context)) return ExitCode.Failure;
        return host.Outcome();
    }

    /// <summary>
    /// DIALOGUE is a dialogue guid of the index, "Collection/Dialogue" (a dialogue of that collection, for names
    /// that several collections use, such as each vignette's "Help"), a dialogue name, or either form followed by
    /// "/" and the custom id of the node to start at. Loads the dialogue; false (with the reason on standard
    /// error) when it or the node does not exist.
    /// </summary>
    public static bool TryResolve(EngineHost host, string text, ToolContext context, out Dialogue dialogue, out string? startNode)
    {
        dialogue = null!;
        startNode = null;
        var index = FileManager.currProjectIndex;
        string? guid;
        string? nodeId = null;
        if (InCollection(index, text) is { } inCollection)
        {
            (guid, nodeId) = inCollection;
        }
        else
        {
            guid = index?.GetRelativeFilepathByGuid(text) is not null ? text : FileManager.DialogueNameToDialogueGuid(text);
            if (guid is not null && guid != text && text.Contains('/', StringComparison.Ordinal)) nodeId = text[(text.IndexOf('/', StringComparison.Ordinal) + 1)..];
        }

        if (guid is null)
        {
            var name = text.Contains('/', StringComparison.Ordinal) ? text[..text.IndexOf('/', StringComparison.Ordinal)] : text;
            context.Fail($"the project has no dialogue named \"{name}\" (nor one with that guid, nor a collection/dialogue \"{text}\")");
            return false;
        }
        var loaded = host.GetOrLoadDialogue(guid);
        if (loaded is null)
        {
            context.Fail($"dialogue \"{text}\" could not be loaded (see the messages above)");
            return false;
        }
        dialogue = loaded;
        if (nodeId is null) return true;
        startNode = FileManager.DialogueNameToNodeGuid(loaded, loaded.title + "/" + nodeId);
        if (startNode is not null) return true;
        context.Fail($"dialogue \"{loaded.title}\" has no node with custom id \"{nodeId}\"");
        return false;
    }

    // "Collection/Dialogue[/customId]" when the first two parts name a collection and one of its dialogues.
    private static (string Guid, string? NodeId)? InCollection(ProjectIndex? index, string text)
    {
        var parts = text.Split('/', 3);
        if (index is null || parts.Length < 2) return null;
        foreach (var collection in index.collections)
        {
            if (!string.Equals(collection.name, parts[0], StringComparison.Ordinal)) continue;
            foreach (var entry in collection.dialogues)
            {
                if (string.Equals(entry.name, parts[1], StringComparison.Ordinal)) return (entry.guid, parts.Length > 2 ? parts[2] : null);
            }
        }
        return null;
    }

    private static bool Restore(string file, ToolContext context)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            context.Fail($"--load: cannot read \"{file}\": {e.Message}");
            return false;
        }
        // A file that is not JSON at all is not a save: refuse it rather than play from the defaults.
        // Saves that are JSON but damaged or edited by hand are the engine's to repair (it logs what it skipped).
        try
        {
            using var document = JsonDocument.Parse(text.Trim());
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                context.Fail($"--load: \"{file}\" is not a save: it holds no JSON object");
                return false;
            }
        }
        catch (JsonException e)
        {
            context.Fail($"--load: \"{file}\" is not a save: line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: {e.Message.Split(" Path:")[0]}");
            return false;
        }
        TalvexSaveManager.LoadFromString(text);
        return true;
    }

    // The save names the choice the run stopped at, so that a game (or a later run) knows where it was.
    private static bool Save(string file, DialogueNode? stoppedAt, ToolContext context)
    {
        var text = TalvexSaveManager.SaveToString(stoppedAt?.dialogue?.guid, stoppedAt?.guid);
        try
        {
            AtomicFile.WriteAllText(file, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            context.Fail($"--save: cannot write \"{file}\": {e.Message}");
            return false;
        }
    }
}
