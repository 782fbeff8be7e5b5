using Vantro.Platform.Storage;
using Vantro.Talvex.Save;

namespace Vantro.Talvex.Scripting.Vars;

/// <summary>Copying the live values to and from save records and the older stored-preferences form.</summary>
public sealed partial class TalvexVars
{
    /// <summary>
    /// Appends every declaration that is not a getter, in order, with its current value read in its
    /// own type; a declaration of any other type records -1 as its value position.
    /// </summary>
    public void SaveInto(SDGlobalVars data)
    {
        if (data == null)
            return;
        foreach (var declaration in StoredDeclarations())
        {
            data.ids.Add(declaration.id);
            data.types.Add(declaration.type);
            data.indexInTypeList.Add(AppendValue(data, declaration.id, declaration.type));
        }
    }

    /// <summary>
    /// Writes every saved value through the typed writes, getters excepted. Variables missing from the
    /// save keep their values; entries whose lists do not match are skipped with a warning.
    /// </summary>
    public void LoadFrom(SDGlobalVars data)
    {
        if (data?.ids == null)
            return;
        for (var i = 0; i < data.ids.Count; i++)
        {
            var id = data.ids[i];
            if (id == null || IsGetter(id))
                continue;
            if (data.types == null || i >= data.types.Count || data.indexInTypeList == null || i >= data.indexInTypeList.Count)
            {
                ScriptLog.Warning(Sender + ".LoadFrom", "Saved variable \"" + id + "\" has no type or value position: skipped");
                continue;
            }
            var index = data.indexInTypeList[i];
            var written = data.types[i] switch
            {
                DialogueVarType.Bool => TryWrite(data.boolVals, index, v => SetBool(id, v)),
                DialogueVarType.String => TryWrite(data.stringVals, index, v => SetString(id, v ?? "")),
                DialogueVarType.Int => TryWrite(data.intVals, index, v => SetInt(id, v)),
                DialogueVarType.Float => TryWrite(data.floatVals, index, v => SetFloat(id, v)),
                _ => true,
            };
            if (!written)
                ScriptLog.Warning(Sender + ".LoadFrom", "Saved variable \"" + id + "\" has no value at position " + VarText.FromInt(index) + ": skipped");
        }
    }

    /// <summary>Writes every non-getter variable as the stored preference "TV:{id}:{variable}" (Bool as 1 or 0).</summary>
    public void Save_Legacy(string? id)
    {
        foreach (var declaration in StoredDeclarations())
        {
            var key = LegacyKey(id, declaration.id);
            switch (declaration.type)
            {
                case DialogueVarType.Bool:
                    Preferences.SetInt(key, GetBool(declaration.id) ? 1 : 0);
                    break;
                case DialogueVarType.String:
                    Preferences.SetString(key, GetString(declaration.id));
                    break;
                case DialogueVarType.Int:
                    Preferences.SetInt(key, GetInt(declaration.id));
                    break;
                case DialogueVarType.Float:
                    Preferences.SetFloat(key, GetFloat(declaration.id));
                    break;
            }
        }
    }

    /// <summary>Reads back every non-getter variable whose stored preference exists.</summary>
    public void Load_Legacy(string? id)
    {
        foreach (var declaration in StoredDeclarations())
        {
            var key = LegacyKey(id, declaration.id);
            if (!Preferences.HasKey(key))
                continue;
            switch (declaration.type)
            {
                case DialogueVarType.Bool:
                    SetBool(declaration.id, Preferences.GetInt(key) == 1);
                    break;
                case DialogueVarType.String:
                    SetString(declaration.id, Preferences.GetString(key));
                    break;
                case DialogueVarType.Int:
                    SetInt(declaration.id, Preferences.GetInt(key));
                    break;
                case DialogueVarType.Float:
                    SetFloat(declaration.id, Preferences.GetFloat(key));
                    break;
            }
        }
    }

    /// <summary>The declarations whose values are stored: every one but the getters, in order.</summary>
    private IEnumerable<DialogueVar> StoredDeclarations()
    {
        foreach (var declaration in globalVars ?? [])
        {
            if (declaration is { isGetter: false })
                yield return declaration;
        }
    }

    /// <summary>The stored-preferences key of one variable of a save id.</summary>
    public static string LegacyKey(string? saveId, string varId) => "TV:" + (saveId ?? "") + ":" + varId;

    /// <summary>Appends the variable's current value to the list of its type; returns its position, -1 for other types.</summary>
    private static int AppendValue(SDGlobalVars data, string id, DialogueVarType type)
    {
        switch (type)
        {
            case DialogueVarType.Bool:
                data.boolVals.Add(GetBool(id));
                return data.boolVals.Count - 1;
            case DialogueVarType.String:
                data.stringVals.Add(GetString(id));
                return data.stringVals.Count - 1;
            case DialogueVarType.Int:
                data.intVals.Add(GetInt(id));
                return data.intVals.Count - 1;
            case DialogueVarType.Float:
                data.floatVals.Add(GetFloat(id));
                return data.floatVals.Count - 1;
            default:
                return -1;
        }
    }

    /// <summary>Hands the value at the position to the writer; false when the list has none there.</summary>
    internal static bool TryWrite<T>(List<T>? values, int index, Action<T> write)
    {
        if (values == null || index < 0 || index >= values.Count)
            return false;
        write(values[index]);
        return true;
    }
}
