using System.Collections;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;

namespace Vantro.Talvex.Core.Loading;

/// <summary>Switching language: every pooled dialogue is read again in the new language, in place.</summary>
public static partial class FileManager
{
    /// <summary>
    /// Changes the language and reloads every pooled dialogue in it, keeping the pooled objects (and every
    /// reference to them and their nodes) valid. Null (with a warning) without a project, for the current language,
    /// or while dialogues are being loaded.
    /// </summary>
    public static TalvexLoadHandle? SwitchLanguage(string? lang)
    {
        if (currProjectIndex is null)
        {
            Tallogger.IntLogWarning("SwitchLanguage", "No dialogue project is loaded");
            return null;
        }
        if (string.Equals(lang, currProjectLanguage, StringComparison.Ordinal))
        {
            Tallogger.IntLogWarning("SwitchLanguage", "Language is already set to " + lang);
            return null;
        }
        if (DialoguesBeingLoaded.Count > 0)
        {
            Tallogger.IntLogWarning("SwitchLanguage", "Can't switch language while dialogues are being loaded");
            return null;
        }
        return routines.Start(CO_SwitchLanguage(lang));
    }

    private static IEnumerator CO_SwitchLanguage(string? lang)
    {
        Tallogger.IntLogVerbose("Switch Language", $"Switching language for whole project and {LoadedDialogues.Count} loaded dialogues");
        SetCurrProjectLanguage(lang);
        yield return CO_ReloadPooledDialogues(keepReferences: true);
        TalvexNotifier.DispatchOnLanguageChanged(lang ?? "");
    }

    // A node being shown holds parsed contents: they are parsed again in the new language, assignments ignored.
    private static void ReparseIfShown(DialogueNode shownNode, DialogueNode reparsed)
    {
        if (!shownNode.hasParsedContents || reparsed.dialogue is not { } dialogue) return;
        reparsed.StoreParsedContents(dialogue.currentNodeData, isSwitchLanguageReload: true);
    }

    /// <summary>
    /// Reads every pooled dialogue again. Keeping references, the fresh texts are copied into the old node objects
    /// and the old dialogue objects stay in their pool slots; otherwise the fresh objects replace them. A dialogue
    /// whose fresh load fails keeps its old object and texts.
    /// </summary>
    internal static IEnumerator CO_ReloadPooledDialogues(bool keepReferences)
    {
        if (LoadedDialogues.Count == 0) yield break;
        var old = LoadedDialogues.ToArray();
        for (int i = LoadedDialogues.Count - 1; i >= 0; i--) LoadedDialogues.RemoveAt(i);
        Pool(old.Length);
        foreach (var dialogue in old) LoadDialogue(dialogue.guid, out _, preventPooling: true);
        foreach (var dialogue in old)
        {
            while (DialoguesBeingLoaded.Contains(dialogue.guid)) yield return null;
        }

        foreach (var oldDialogue in old)
        {
            int slot = LoadedDialogues.IndexOfGuid(oldDialogue.guid);
            if (slot < 0)
            {
                Tallogger.IntLogWarning("Switch Language", $"Dialogue \"{oldDialogue.title}\" could not be read again: it keeps its previous texts");
                LoadedDialogues.Add(oldDialogue);
                continue;
            }
            var fresh = LoadedDialogues[slot];
            fresh.locked = oldDialogue.locked;
            foreach (var freshNode in fresh.nodes)
            {
                var oldNode = oldDialogue.GetNodeByGuid(freshNode.guid);
                if (oldNode is null) continue;
                if (keepReferences)
                {
                    int common = Math.Min(oldNode.texts.Count, freshNode.texts.Count);
                    for (int t = 0; t < common; t++) oldNode.texts[t] = freshNode.texts[t];
                    ReparseIfShown(oldNode, oldNode);
                }
                else
                {
                    ReparseIfShown(oldNode, freshNode);
                }
            }
            if (keepReferences) LoadedDialogues[slot] = oldDialogue;
        }
    }
}
