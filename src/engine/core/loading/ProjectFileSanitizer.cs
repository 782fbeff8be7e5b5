/*
 * Repairs nulls in place in four kinds of parsed project record: the index, the variables, the
 * actor table and a dialogue. Each public overload takes a non-null root, returns nothing and
 * works from the top down: a null list is replaced first, then null records are removed from it,
 * and only then are the remaining elements visited. That order matters, because the removal needs
 * a list and the loops dereference each element. Null texts inside a text list are handled by
 * CleanTexts, which blanks them instead of removing them.
 */
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Core.Loading;

/// <summary>
/// Makes freshly parsed project records safe to use: a file that writes null where a list, record or text belongs
/// (or a null list element) gets the empty value instead, so that no later operation meets a null.
/// </summary>
internal static class ProjectFileSanitizer
{
    public static void Sanitize(ProjectIndex index)
    {
        index.projectName ??= "";
        index.localizationDirectoryName ??= "";
        index.projectReferencesResourceId ??= "";
        index.csvOptions ??= new ProjectCSVOptions();
        index.languages = CleanTexts(index.languages);
        // Runs after CleanTexts, which guarantees a list and has turned null names into "". Blank
        // names are dropped here, so ["en", null, " "] ends as ["en"].
        index.languages.RemoveAll(string.IsNullOrWhiteSpace);
        index.collections ??= [];
        index.collections.RemoveAll(c => c is null);
        foreach (var collection in index.collections)
        {
            collection.guid ??= "";
            collection.name ??= "";
            collection.prefix ??= "";
            collection.dialogues ??= [];
            collection.dialogues.RemoveAll(d => d is null);
            foreach (var dialogue in collection.dialogues)
            {
                dialogue.guid ??= "";
                dialogue.name ??= "";
                dialogue.prefix ??= "";
            }
        }
    }

    public static void Sanitize(TalvexVars vars)
    {
        vars.globalVars ??= [];
        vars.globalVars.RemoveAll(v => v is null);
        vars.boolVals ??= [];
        // Null strings become "" without being removed, so every value keeps its index.
        vars.stringVals = CleanTexts(vars.stringVals);
        vars.intVals ??= [];
        vars.floatVals ??= [];
    }

    public static void Sanitize(TalvexActorsTemp table)
    {
        table.actors ??= [];
        table.actors.RemoveAll(a => a is null);
        foreach (var actor in table.actors)
        {
            actor.guid ??= "";
            actor.name ??= "";
            actor.editorLabel ??= "";
            actor.portraitGuid ??= "";
            actor.portraits ??= [];
            actor.portraits.RemoveAll(p => p is null);
            foreach (var portrait in actor.portraits)
            {
                portrait.guid ??= "";
                portrait.moodId ??= "";
            }
            actor.extraColors ??= [];
        }
    }

    public static void Sanitize(Dialogue dialogue)
    {
        dialogue.guid ??= "";
        dialogue.collectionGuid ??= "";
        dialogue.title ??= "";
        dialogue.comment ??= "";
        dialogue.markup ??= new DialogueMarkupData();
        // A missing entry node is replaced before the node pass below, which then fills any field
        // the new node still holds as null.
        dialogue.entryNode ??= new DialogueNode { type = DialogueNodeType.Entry, texts = [] };
        Sanitize(dialogue.entryNode);
        dialogue.nodes ??= [];
        // Removing a null node moves later ones up: [A, null, B] becomes [A, B], with B at index
        // 1.
        dialogue.nodes.RemoveAll(n => n is null);
        foreach (var node in dialogue.nodes) Sanitize(node);
        dialogue.editorLocalizedDatas ??= [];
    }

    private static void Sanitize(DialogueNode node)
    {
        node.guid ??= "";
        node.actorGuid ??= "";
        node.dataStr ??= "";
        node.texts = CleanTexts(node.texts);
        node.nodeConnectionsGuids = CleanTexts(node.nodeConnectionsGuids);
        node.audioClipGuid ??= "";
        node.customId ??= "";
        node.mood ??= "";
        node.comment ??= "";
        node.accessory ??= [];
        node.accessory.RemoveAll(a => a is null);
        foreach (var accessory in node.accessory)
        {
            accessory.triggers ??= [];
            accessory.triggers.RemoveAll(t => t is null);
            foreach (var trigger in accessory.triggers) trigger.text ??= "";
            accessory.attributes ??= [];
            accessory.attributes.RemoveAll(a => a is null);
            foreach (var attribute in accessory.attributes) attribute.text ??= "";
        }
    }

    /// <summary>
    /// Returns the same list instance, edited in place, or a new empty one for null. Count and
    /// positions are kept: ["a", null, "b"] becomes ["a", "", "b"].
    /// </summary>
    private static List<string> CleanTexts(List<string>? texts)
    {
        if (texts is null) return [];
        for (int i = 0; i < texts.Count; i++) texts[i] ??= "";
        return texts;
    }
}
