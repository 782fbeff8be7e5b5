using System.Text;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Tools.Talvex.Tests.Support;

/// <summary>
/// A small dialogue project written to a temporary directory: one collection "Main" (no prefixes), the
/// variables and actors added, dialogues built node by node. Files can be replaced by raw text to show faults.
/// </summary>
public sealed class FixtureProject : IDisposable
{
    private readonly TalvexVars _vars = new();
    private readonly List<Actor> _actors = [];
    private readonly List<Dialogue> _dialogues = [];
    private readonly Dictionary<string, string> _rawFiles = new(StringComparer.Ordinal);
    private int _guids;

    public FixtureProject()
    {
        Directory = Path.Combine(Path.GetTempPath(), "talvex-fixture-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
    }

    public string Directory { get; }

    public ProjectIndex Index { get; } = new()
    {
        projectName = "Fixture",
        languages = ["English"],
        collections = [new CollectionIndex { guid = "c0000000-0000-4000-8000-000000000000", name = "Main" }],
    };

    /// <summary>A fresh, well-formed guid (36 characters, counting up), so fixture files stay readable.</summary>
    public string NewGuid() => $"{++_guids:x8}-0000-4000-8000-{_guids:x12}";

    public FixtureProject Var(string id, DialogueVarType type, object value)
    {
        var index = type switch
        {
            DialogueVarType.Bool => Add(_vars.boolVals, (bool)value),
            DialogueVarType.String => Add(_vars.stringVals, (string)value),
            DialogueVarType.Int => Add(_vars.intVals, (int)value),
            _ => Add(_vars.floatVals, (float)value),
        };
        _vars.globalVars.Add(new DialogueVar { type = type, id = id, guid = NewGuid(), index = index });
        return this;
    }

    public string Actor(string name, ActorType type = ActorType.NPC)
    {
        var actor = new Actor { guid = NewGuid(), name = name, type = type };
        _actors.Add(actor);
        return actor.guid;
    }

    /// <summary>Adds a dialogue whose entry leads to the first node given.</summary>
    public Dialogue Dialogue(string title, params DialogueNode[] nodes)
    {
        var dialogue = new Dialogue
        {
            guid = NewGuid(),
            collectionGuid = Index.collections[0].guid,
            title = title,
            entryNode = new DialogueNode { type = DialogueNodeType.Entry, guid = NewGuid(), nodeConnectionsGuids = [nodes.Length > 0 ? nodes[0].guid : ""] },
            nodes = [.. nodes],
        };
        _dialogues.Add(dialogue);
        Index.collections[0].dialogues.Add(new DialogueIndex { guid = dialogue.guid, name = title });
        return dialogue;
    }

    public DialogueNode Node(DialogueNodeType type, string[] texts, params string[] connections) =>
        new() { type = type, guid = NewGuid(), texts = [.. texts], nodeConnectionsGuids = connections.Length > 0 ? [.. connections] : [""] };

    public DialogueNode Text(string text, string next = "", string actor = "") =>
        new() { type = DialogueNodeType.Text, guid = NewGuid(), texts = [text], nodeConnectionsGuids = [next], actorGuid = actor };

    /// <summary>Replaces a file of the project (path relative to it) by this text, written as UTF-8.</summary>
    public FixtureProject Raw(string relativePath, string text)
    {
        _rawFiles[relativePath] = text;
        return this;
    }

    /// <summary>Writes every file and returns the project directory.</summary>
    public string Write()
    {
        WriteFile("index.txt", TalvexJson.Write(Index, indented: true));
        WriteFile("vars.txt", TalvexJson.Write(_vars, indented: true));
        WriteFile("actors.txt", TalvexJson.Write(new TalvexActorsTemp { actors = _actors }, indented: true));
        foreach (var dialogue in _dialogues) WriteFile("Main/" + dialogue.title + ".txt", TalvexJson.Write(dialogue, indented: true));
        foreach (var (path, text) in _rawFiles) WriteFile(path, text);
        return Directory;
    }

    public void WriteFile(string relativePath, string text, Encoding? encoding = null)
    {
        var path = Path.Combine(Directory, relativePath);
        System.IO.Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text, encoding ?? new UTF8Encoding(false));
    }

    public void Dispose()
    {
        try
        {
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary directory is harmless.
        }
    }

    private static int Add<T>(List<T> list, T value)
    {
        list.Add(value);
        return list.Count - 1;
    }
}
