using System.Text.Json.Serialization;

namespace Vantro.Talvex.Core.Project;

/// <summary>Finding an index entry by dialogue guid through a map instead of a walk over every collection.</summary>
public partial class ProjectIndex
{
    // (collection index, dialogue index) of the first entry of each guid, built on first use.
    [JsonIgnore]
    private Dictionary<string, (int collection, int dialogue)>? _entryByGuid;

    /// <summary>(collection index, dialogue index) of the first entry with this guid; (-1, -1) when absent.</summary>
    internal (int collectionIndex, int dialogueIndex) FindEntry(string? dialogueGuid)
    {
        if (dialogueGuid is null) return (-1, -1);
        if (_entryByGuid is null) BuildEntryMap();
        if (_entryByGuid!.TryGetValue(dialogueGuid, out var at) && StillAt(at, dialogueGuid)) return at;
        // The lists are public: after an edit the map is out of date, so a miss is checked against a fresh map
        // (a miss costs one walk, as every look-up did before the map).
        BuildEntryMap();
        if (_entryByGuid.TryGetValue(dialogueGuid, out at)) return at;
        return (-1, -1);
    }

    private bool StillAt((int collection, int dialogue) at, string guid) =>
        at.collection < collections.Count && collections[at.collection]?.dialogues is { } dialogues
        && at.dialogue < dialogues.Count && string.Equals(dialogues[at.dialogue]?.guid, guid, StringComparison.Ordinal);

    private void BuildEntryMap()
    {
        var map = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        for (int c = 0; c < collections.Count; c++)
        {
            var dialogues = collections[c]?.dialogues;
            if (dialogues is null) continue;
            for (int d = 0; d < dialogues.Count; d++)
            {
                if (dialogues[d]?.guid is { } guid) map.TryAdd(guid, (c, d));
            }
        }
        _entryByGuid = map;
    }
}
