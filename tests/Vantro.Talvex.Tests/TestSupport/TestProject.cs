using System.Text;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Tests.TestSupport;

/// <summary>
/// A small dialogue project written to a temporary directory: an index, variables, actors, dialogue files in
/// collection folders and optional localization files. Build it in code, then <see cref="Write"/> it.
/// </summary>
public sealed class TestProject : IDisposable
{
    private int _nextGuid;

    public TestProject(string name = "Proj")
    {
        Root = Path.Combine(Path.GetTempPath(), "talvex-tests-" + Guid.NewGuid().ToString("N"));
        Directory = Path.Combine(Root, name);
        System.IO.Directory.CreateDirectory(Directory);
        Index.projectName = name;
        Index.languages = ["English", "German", "French"];
    }

    /// <summary>Parent of the project directory (a data directory for "Assets/StreamingAssets/" paths).</summary>
    public string Root { get; }

    /// <summary>The project directory itself.</summary>
    public string Directory { get; }

    public ProjectIndex Index { get; } = new();
    public TalvexVars Vars { get; } = new();
    public List<Actor> Actors { get; } = [];
    public List<(CollectionIndex collection, Dialogue dialogue)> Dialogues { get; } = [];

    public string NewGuid() => $"00000000-0000-4000-8000-{++_nextGuid:D12}";

    /// <summary>The collection with this name, created (type Default) when missing.</summary>
    public CollectionIndex Collection(string name, string prefix = "")
    {
        var found = Index.collections.Find(c => c.name == name);
        if (found is not null) return found;
        var created = new CollectionIndex { guid = NewGuid(), name = name, prefix = prefix };
        Index.collections.Add(created);
        return created;
    }

    /// <summary>Adds a dialogue whose entry node leads to the first given node.</summary>
    public Dialogue AddDialogue(string name, params DialogueNode[] nodes) => AddDialogue(Collection("Main"), name, nodes);

    public Dialogue AddDialogue(CollectionIndex collection, string name, params DialogueNode[] nodes)
    {
        var dialogue = new Dialogue
        {
            guid = NewGuid(),
            collectionGuid = collection.guid,
            title = name,
            entryNode = new DialogueNode { type = DialogueNodeType.Entry, guid = NewGuid(), texts = [], nodeConnectionsGuids = [nodes.Length > 0 ? nodes[0].guid : ""] },
            nodes = [.. nodes],
        };
        collection.dialogues.Add(new DialogueIndex { guid = dialogue.guid, name = name });
        Dialogues.Add((collection, dialogue));
        return dialogue;
    }

    /// <summary>A Text node with the given texts, leading to <paramref name="next"/>.</summary>
    public DialogueNode Text(string guid, string text, string next = "", string customId = "") =>
        new() { type = DialogueNodeType.Text, guid = guid, texts = [text], nodeConnectionsGuids = [next], customId = customId };

    public DialogueNode Node(DialogueNodeType type, string guid, string[] connections, params string[] texts) =>
        new() { type = type, guid = guid, texts = [.. texts], nodeConnectionsGuids = [.. connections] };

    /// <summary>Writes index, variables, actors and every dialogue file.</summary>
    public TestProject Write()
    {
        WriteFile("index.txt", TalvexJson.Write(Index, indented: true));
        WriteFile("vars.txt", TalvexJson.Write(Vars));
        WriteFile("actors.txt", TalvexJson.Write(new TalvexActorsTemp { actors = Actors }));
        foreach (var (collection, dialogue) in Dialogues)
        {
            var entry = collection.dialogues.Find(d => d.guid == dialogue.guid)!;
            WriteFile(collection.GetFolderName() + "/" + entry.GetFileName(), TalvexJson.Write(dialogue, indented: true));
        }
        return this;
    }

    /// <summary>Writes a file inside the project directory (folders created), UTF-8 unless told otherwise.</summary>
    public void WriteFile(string relativePath, string text, Encoding? encoding = null)
    {
        string path = Path.Combine(Directory, relativePath);
        System.IO.Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text, encoding ?? new UTF8Encoding(false));
    }

    /// <summary>Writes a dialogue's localization file for a language, in the format's encoding.</summary>
    public void WriteLocale(string language, Dialogue dialogue, LocalizationFormat format, string text, string folder = "")
    {
        string name = $"{dialogue.title} - {dialogue.guid}.{(format == LocalizationFormat.CSV ? "csv" : "po")}";
        string relative = (folder.Length > 0 ? folder + "/" : "") + language + "/" + name;
        WriteFile(relative, text, format == LocalizationFormat.CSV ? Encoding.Unicode : new UTF8Encoding(true));
    }

    public void Dispose()
    {
        try
        {
            System.IO.Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
