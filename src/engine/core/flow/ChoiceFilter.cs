using NyStringParser;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Save;

namespace Vantro.Talvex.Core.Flow;

/// <summary>
/// Decides which choices of a choice node are offered: parses every choice text with its
/// assignments recorded (not applied), applies the tags and the project's choice mode, cuts the
/// number of choices to the project's limit keeping prioritized ones, then adds "(N)" choices
/// whose N equals the number offered. Uses engine-wide scratch lists (main thread only).
/// </summary>
public static class ChoiceFilter
{
    private static readonly List<bool> _offered = [];
    private static readonly List<bool> _prioritized = [];
    private static readonly List<int> _candidates = [];

    /// <summary>
    /// Fills <paramref name="contents"/> with one content per choice text: the parsed content of
    /// an offered choice, <see cref="NodeContentInfo.Empty"/> for the others.
    /// </summary>
    public static void FilterAvailableChoiceList(DialogueNode node, CurrentNodeData data, bool isSwitchLanguageReload, List<NodeContentInfo> contents)
    {
        contents.Clear();
        if (!isSwitchLanguageReload) data.Clear();
        var recordingIndex = data.currTxtIndex;
        var engine = TalvexData.I;
        var autoRemove = engine?.choiceMode == ChoiceMode.AutoRemoveSelectedChoices;
        var limit = engine?.maxChoicesToReturn ?? 0;
        var dialogueGuid = node.dialogue?.guid;
        var texts = node.texts ?? [];

        _offered.Clear();
        _prioritized.Clear();
        _candidates.Clear();
        var offeredCount = 0;
        for (var t = 0; t < texts.Count; t++)
        {
            data.currTxtIndex = t;
            var raw = texts[t] ?? "";
            var tag = ChoiceTags.Parse(raw);
            NodeContentInfo content;
            if (isSwitchLanguageReload)
            {
                // Re-parse in the new language but keep the records of the original parse: the
                // effects of each choice must not be recorded twice.
                var snapshot = data.TryTakeSnapshot();
                content = node.ParseContent(raw, node.ChoiceTextWithoutTag(t, raw, tag), StringParserMode.IgnoreAssignments);
                data.TryRevertToSnapshot(snapshot with { parsedText = data.GetParsedTextOrEmpty(t) });
            }
            else
            {
                content = node.ParseContent(raw, node.ChoiceTextWithoutTag(t, raw, tag), StringParserMode.IgnoreAssignments);
            }
            contents.Add(content);

            var offered = false;
            var available = !string.IsNullOrWhiteSpace(content.parsedText);
            if (available)
            {
                var selected = dialogueGuid is not null && NodeLocalData.GetSelectedState(dialogueGuid, node.guid, t);
                switch (tag)
                {
                    case ChoiceTag.None:
                    case ChoiceTag.Prioritized:
                        offered = !(selected && autoRemove);
                        break;
                    case ChoiceTag.AlwaysKeep:
                    case ChoiceTag.PrioritizedAndAlwaysKeep:
                        offered = true;
                        break;
                    case ChoiceTag.AlwaysRemove:
                    case ChoiceTag.PrioritizedAndAlwaysRemove:
                        offered = !selected;
                        break;
                    default:
                        _candidates.Add(t);
                        break;
                }
            }
            _offered.Add(offered);
            _prioritized.Add(offered && ChoiceTags.IsPrioritized(tag));
            if (offered) offeredCount++;
        }
        data.currTxtIndex = isSwitchLanguageReload ? recordingIndex : texts.Count - 1;

        if (limit > 0 && offeredCount > limit)
        {
            offeredCount = Withdraw(offeredCount - limit, onlyUnprioritized: true, offeredCount);
            if (offeredCount > limit) offeredCount = Withdraw(offeredCount - limit, onlyUnprioritized: false, offeredCount);
        }

        var room = limit > 0 ? limit - offeredCount : int.MaxValue;
        var offeredBeforeCandidates = offeredCount;
        for (var i = 0; i < _candidates.Count && room > 0; i++)
        {
            var t = _candidates[i];
            if (ChoiceTags.ShowIfCount(ChoiceTags.Parse(texts[t])) != offeredBeforeCandidates) continue;
            _offered[t] = true;
            room--;
        }

        for (var t = 0; t < contents.Count; t++)
        {
            if (!_offered[t]) contents[t] = NodeContentInfo.Empty;
        }
    }

    /// <summary>Withdraws offered choices from the highest index; returns the number still offered.</summary>
    private static int Withdraw(int count, bool onlyUnprioritized, int offeredCount)
    {
        for (var t = _offered.Count - 1; t >= 0 && count > 0; t--)
        {
            if (!_offered[t] || (onlyUnprioritized && _prioritized[t])) continue;
            _offered[t] = false;
            count--;
            offeredCount--;
        }
        return offeredCount;
    }
}
