/*
 * Sets up and tears down the shared engine state that flow tests run on, and builds dialogue
 * graphs in code. The fixture's constructor resets the engine, turns the given id and value pairs
 * into a variable table, installs the data and subscribes to the static notifier, so steps and
 * triggers end up as strings in Events. Tests chain DialogueBuilder calls, finish with Build and
 * hand the result to Pool when the engine must find it by guid. As the state is static, a fixture
 * has to be disposed before the next one is created.
 */
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Save;
using Vantro.Talvex.Scripting.Vars;
using Vantro.Talvex.Tests.TestSupport;

namespace Vantro.Talvex.Tests.Core.Flow;

/// <summary>
/// A fresh engine for one flow test: engine data with a small variable table, empty local data,
/// no flow contexts, a seeded random source and a recorder of step and trigger events.
/// </summary>
internal sealed class FlowFixture : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the capture already exists when the
    /// engine is reset below.
    /// </summary>
    public readonly LogCapture Log = new();
    public readonly List<string> Events = [];
    public readonly TalvexData Data;

    public FlowFixture(params (string id, object value)[] globals)
    {
        EngineState.Fresh();
        Dialogue.currentContentNode = null;
        var vars = new TalvexVars();
        foreach (var (id, value) in globals)
        {
            var variable = new DialogueVar { id = id, guid = "var-" + id };
            switch (value)
            {
                case bool b:
                    variable.type = DialogueVarType.Bool;
                    // The index is read before the value is added, so it is the slot the value is
                    // about to take in the list of its own type. With key = true, coins = 2 and
                    // passed = 0, key gets bool slot 0, coins int slot 0 and passed int slot 1.
                    variable.index = vars.boolVals.Count;
                    vars.boolVals.Add(b);
                    break;
                case int i:
                    variable.type = DialogueVarType.Int;
                    variable.index = vars.intVals.Count;
                    vars.intVals.Add(i);
                    break;
                case float f:
                    variable.type = DialogueVarType.Float;
                    variable.index = vars.floatVals.Count;
                    vars.floatVals.Add(f);
                    break;
                // Any value that is not a bool, int or float is stored as text, so a double such
                // as 1.5 becomes a String variable and null becomes "".
                default:
                    variable.type = DialogueVarType.String;
                    variable.index = vars.stringVals.Count;
                    vars.stringVals.Add(value?.ToString() ?? "");
                    break;
            }
            vars.globalVars.Add(variable);
        }
        Data = new TalvexData { vars = vars };
        // The variable table must be complete and installed before the refresh, which runs on this
        // data.
        TalvexData.Install(Data);
        Data.RefreshOnProjectLoaded();
        TalvexNotifier.OnDialogueStep += (step, dialogue, node) => Events.Add(step + ":" + (node.customId.Length > 0 ? node.customId : node.guid));
        TalvexNotifier.OnTrigger += (_, text) => Events.Add("trigger:" + text);
    }

    public void Dispose()
    {
        EngineState.Fresh();
        TalvexVars.Unload();
        Log.Dispose();
    }

    /// <summary>Puts dialogues in the pool, as the loader would.</summary>
    public void Pool(params Dialogue[] dialogues) => FileManager.LoadedDialogues.AddRange(dialogues);
}

/// <summary>Builds a dialogue graph in code; node guids double as custom ids in the event log.</summary>
internal sealed class DialogueBuilder
{
    private readonly Dialogue _dialogue;

    public DialogueBuilder(string title)
    {
        // The guid comes from the title, so "B" gives "dlg-B" and jump nodes can name a dialogue
        // that is not built yet. Titles must differ within a test.
        _dialogue = new Dialogue { guid = "dlg-" + title, title = title, collectionGuid = "col" };
        _dialogue.entryNode = new DialogueNode { type = DialogueNodeType.Entry, guid = title + "-entry", nodeConnectionsGuids = [""] };
    }

    public DialogueBuilder Entry(string first)
    {
        // Replaces the blank connection set in the constructor, so a second call overrides the
        // first.
        _dialogue.entryNode.nodeConnectionsGuids = [first];
        return this;
    }

    public DialogueBuilder Node(string guid, DialogueNodeType type, string[]? texts = null, string[]? next = null, string dataStr = "", Action<DialogueNode>? configure = null)
    {
        var node = new DialogueNode
        {
            guid = guid,
            customId = guid,
            type = type,
            texts = texts is null ? [""] : [.. texts],
            nodeConnectionsGuids = next is null ? [""] : [.. next],
            dataStr = dataStr,
        };
        // Runs after the defaults are set, so the callback can override any of them, for example
        // the overlay.
        configure?.Invoke(node);
        _dialogue.nodes.Add(node);
        return this;
    }

    public DialogueBuilder Text(string guid, string text, string next = "", Action<DialogueNode>? configure = null) =>
        Node(guid, DialogueNodeType.Text, [text], [next], configure: configure);

    public DialogueBuilder Choice(string guid, string[] texts, string[] next) => Node(guid, DialogueNodeType.Choice, texts, next);

    public Dialogue Build()
    {
        // Owner links are set here for the nodes present now; a node added after Build would have
        // none.
        _dialogue.entryNode.dialogue = _dialogue;
        foreach (var node in _dialogue.nodes) node.dialogue = _dialogue;
        _dialogue.localVars = LocalVars.Get(_dialogue.guid);
        return _dialogue;
    }

    /// <summary>A trigger of the given event type carrying a text.</summary>
    public static Action<DialogueNode> Trigger(DialogueNodeAccessory.EventType eventType, string text) => node =>
    {
        // The accessory is created on demand, so several triggers applied to one node gather in
        // its first accessory.
        if (node.accessory.Count == 0) node.accessory.Add(new DialogueNodeAccessory());
        node.accessory[0].triggers.Add(new DialogueNodeAccessory.Trigger { type = TriggerType.VignetteCommands__Goto, text = text, eventType = eventType });
    };
}
