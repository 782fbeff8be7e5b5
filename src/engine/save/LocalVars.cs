using Vantro.Talvex.Scripting.Locals;

namespace Vantro.Talvex.Save;

/// <summary>
/// The local variable store of every dialogue, created once per dialogue guid and then shared:
/// the loaded dialogue holds the same object, so clearing it here clears the dialogue's variables.
/// </summary>
public static class LocalVars
{
    /// <summary>Dialogue guids in the order their stores were created.</summary>
    public static readonly List<string> StoredDialogueGuids = [];

    private static readonly Dictionary<string, TalvexLocalVars> _dialogueGuidToLocalVars = new(StringComparer.Ordinal);

    /// <summary>The dialogue's store, created (as a run-time store) and registered on first request.</summary>
    public static TalvexLocalVars Get(string dialogueGuid)
    {
        dialogueGuid ??= "";
        if (_dialogueGuidToLocalVars.TryGetValue(dialogueGuid, out var store)) return store;
        store = new TalvexLocalVars();
        _dialogueGuidToLocalVars[dialogueGuid] = store;
        StoredDialogueGuids.Add(dialogueGuid);
        return store;
    }

    /// <summary>The dialogue's store if it has one.</summary>
    public static bool TryGet(string dialogueGuid, out TalvexLocalVars store)
    {
        if (dialogueGuid is not null && _dialogueGuidToLocalVars.TryGetValue(dialogueGuid, out var found))
        {
            store = found;
            return true;
        }
        store = null!;
        return false;
    }

    /// <summary>Empties every store; the objects stay registered.</summary>
    internal static void ClearValues()
    {
        foreach (var store in _dialogueGuidToLocalVars.Values) store.Clear();
    }

    /// <summary>Drops every store object.</summary>
    internal static void Forget()
    {
        _dialogueGuidToLocalVars.Clear();
        StoredDialogueGuids.Clear();
    }
}
