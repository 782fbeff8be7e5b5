using NyStringParser;
using Vantro.Talvex.Core;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Save;
using Vantro.Talvex.Scripting.Locals;
using Vantro.Talvex.Scripting.Vars;
using Vantro.Talvex.Tests.Scripting.Expressions;
using Vantro.Talvex.Tests.TestSupport;

namespace Vantro.Talvex.Tests.Scripting.Parser;

/// <summary>
/// The expression globals, one actor (Anna, Female) and a text node of dialogue "dlg" spoken by her,
/// with fresh local variables. Undone on dispose.
/// </summary>
internal sealed class ParserFixture : IDisposable
{
    public const string DialogueGuid = "dlg";

    public readonly DialogueNode node;
    public readonly TalvexLocalVars locals = new();

    // Keeps the engine log of these tests off the terminal.
    private readonly LogCapture _engineLog = new();

    public ParserFixture()
    {
        ExpressionFixture.Install();
        TalvexData.Install(new TalvexData { actors = [new Actor { guid = "anna", name = "Anna", gender = Gender.Female }] });
        TalvexData.I!.RefreshOnProjectLoaded();
        node = new DialogueNode { guid = "n1", actorGuid = "anna", dialogue = new Dialogue { guid = DialogueGuid } };
        SPParser.Init(null);
        SPParser.setupDialogueMode = false;
        TalvexUtils.Random.Seed(7);
    }

    public string Evaluate(string text, StringParserMode mode = StringParserMode.Default, CurrentNodeData? data = null) =>
        SPParser.Evaluate(node, TalvexVars.Current, locals, text, mode, data);

    /// <summary>Every distinct result of evaluating the text many times.</summary>
    public HashSet<string> Outcomes(string text, int runs = 60)
    {
        var seen = new HashSet<string>();
        for (var i = 0; i < runs; i++)
            seen.Add(Evaluate(text));
        return seen;
    }

    public void Dispose()
    {
        NodeLocalData.ClearDialogue(DialogueGuid);
        SPParser.Init(null);
        SPParser.setupDialogueMode = false;
        TalvexData.ResetForTests();
        TalvexVars.Unload();
        _engineLog.Dispose();
    }
}
