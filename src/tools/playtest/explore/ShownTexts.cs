using Vantro.Qal.Dialogues;
using Vantro.Talvex.Core.Project;

namespace Vantro.Tools.Playtest.Explore;

/// <summary>
/// The dialogue nodes and text variants the game showed while exploring: nodes a conversation entered
/// and nodes whose text the game put up by other ways (descriptions, world texts, captions, labels),
/// as coverage keys. Each node and variant makes its keys once, so a repeated text costs a set lookup.
/// </summary>
public sealed class ShownTexts : IDisposable
{
    private readonly HashSet<(DialogueNode node, int variant)> _seen = [];
    private bool _listening;

    /// <summary>Shown nodes, as "dialogue title/node guid".</summary>
    public HashSet<string> nodes { get; } = new(StringComparer.Ordinal);

    /// <summary>Shown texts of nodes, as "dialogue title/node guid#variant".</summary>
    public HashSet<string> variants { get; } = new(StringComparer.Ordinal);

    /// <summary>Starts taking the texts the game shows outside conversations.</summary>
    public void Listen()
    {
        if (!_listening)
        {
            ShownNodeTexts.Shown += Add;
            _listening = true;
        }
    }

    /// <summary>Counts a node as shown with the text it last resolved.</summary>
    public void Add(DialogueNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.dialogue is not { } dialogue || !_seen.Add((node, node.lastTextIndex)))
        {
            return;
        }

        nodes.Add(DialogueNodes.Key(dialogue.title, node.guid));
        if (node.type != DialogueNodeType.Choice && node.lastTextIndex >= 0)
        {
            variants.Add(DialogueNodes.VariantKey(dialogue.title, node.guid, node.lastTextIndex));
        }
    }

    public void Dispose()
    {
        if (_listening)
        {
            ShownNodeTexts.Shown -= Add;
            _listening = false;
        }
    }
}
