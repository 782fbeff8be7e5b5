using System.Globalization;
using Vantro.Talvex.Save;
using Vantro.Talvex.Scripting.References;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Scripting.Locals;

/// <summary>
/// The local variables of one dialogue (ids beginning with "$"). A variable comes into being when it
/// is first written, takes the type of the value written and changes type with a later write of
/// another type. Reads convert to the requested type (a String holding a number's text reads as that
/// number) and never throw.
/// </summary>
public sealed class TalvexLocalVars
{
    private const string Sender = "TalvexLocalVars";

    /// <summary>Ids in creation order; a variable that changes type moves to the end.</summary>
    public IReadOnlyList<string> ids => _order is { } order ? order.Ids : [];

    // The order and the maps are made on the first write: every loaded dialogue has a store, and most never write one.
    private IdOrder? _order;

    private Dictionary<string, DialogueVarType>? _idToVarType;
    private Dictionary<string, bool>? _idToBoolValue;
    private Dictionary<string, StringValue>? _idToStringValue;
    private Dictionary<string, int>? _idToIntValue;
    private Dictionary<string, float>? _idToFloatValue;

    /// <summary>The authoring tool's preview store: writes are ignored and warnings silenced.</summary>
    private readonly bool _editorVars;

    public TalvexLocalVars(bool editorVars = false) => _editorVars = editorVars;

    /// <summary>Bumped whenever a variable is created, deleted or changes type (what parsed statements depend on).</summary>
    public int shapeVersion { get; private set; }

    /// <summary>Current type; <see cref="DialogueVarType.Unset"/> when the variable does not exist.</summary>
    public DialogueVarType GetType(string id) =>
        _idToVarType is not null && _idToVarType.TryGetValue(id ?? "", out var type) ? type : DialogueVarType.Unset;

    public bool GetBool(string id)
    {
        id ??= "";
        switch (GetType(id))
        {
            case DialogueVarType.Bool:
                return _idToBoolValue![id];
            case DialogueVarType.Int:
                return _idToIntValue![id] == 1;
            case DialogueVarType.Float:
                return VarText.TruncateToInt(_idToFloatValue![id]) == 1;
            case DialogueVarType.String:
                if (bool.TryParse(_idToStringValue![id].AsSpan(), out var parsed))
                    return parsed;
                return WrongType(id, "GetBool", "bool", false);
            default:
                return Missing(id, "GetBool", "bool", "False", false);
        }
    }

    public int GetInt(string id)
    {
        id ??= "";
        switch (GetType(id))
        {
            case DialogueVarType.Bool:
                return _idToBoolValue![id] ? 1 : 0;
            case DialogueVarType.Int:
                return _idToIntValue![id];
            case DialogueVarType.Float:
                return VarText.TruncateToInt(_idToFloatValue![id]);
            case DialogueVarType.String:
                if (int.TryParse(_idToStringValue![id].AsSpan(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed))
                    return parsed;
                return WrongType(id, "GetInt", "int", 0);
            default:
                return Missing(id, "GetInt", "int", "0", 0);
        }
    }

    public float GetFloat(string id)
    {
        id ??= "";
        switch (GetType(id))
        {
            case DialogueVarType.Bool:
                return _idToBoolValue![id] ? 1f : 0f;
            case DialogueVarType.Int:
                return _idToIntValue![id];
            case DialogueVarType.Float:
                return _idToFloatValue![id];
            case DialogueVarType.String:
                if (float.TryParse(_idToStringValue![id].AsSpan(), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed))
                    return parsed;
                return WrongType(id, "GetFloat", "float", 0f);
            default:
                return Missing(id, "GetFloat", "float", "0", 0f);
        }
    }

    /// <summary>The variable's text; <paramref name="ignoreMissingWarning"/> silences the missing-variable warning.</summary>
    public string GetString(string id, bool ignoreMissingWarning = false)
    {
        id ??= "";
        switch (GetType(id))
        {
            case DialogueVarType.Bool:
                return VarText.FromBool(_idToBoolValue![id]);
            case DialogueVarType.Int:
                return VarText.FromInt(_idToIntValue![id]);
            case DialogueVarType.Float:
                return VarText.FromFloat(_idToFloatValue![id]);
            case DialogueVarType.String:
                return _idToStringValue![id].ToString();
            default:
                return ignoreMissingWarning ? "" : Missing(id, "GetString", "string", "", "");
        }
    }

    /// <summary>Writes a bool; returns the variable's type afterwards (<see cref="DialogueVarType.Unset"/> for a preview store).</summary>
    public DialogueVarType SetBool(string id, bool value)
    {
        if (!PrepareWrite(ref id, DialogueVarType.Bool))
            return DialogueVarType.Unset;
        (_idToBoolValue ??= new(StringComparer.Ordinal))[id] = value;
        return DialogueVarType.Bool;
    }

    /// <summary>Writes an int; a Float variable stays Float and receives the value as a float.</summary>
    public DialogueVarType SetInt(string id, int value)
    {
        if (_editorVars)
            return DialogueVarType.Unset;
        id ??= "";
        if (GetType(id) == DialogueVarType.Float)
        {
            _idToFloatValue![id] = value;
            return DialogueVarType.Float;
        }
        PrepareWrite(ref id, DialogueVarType.Int);
        (_idToIntValue ??= new(StringComparer.Ordinal))[id] = value;
        return DialogueVarType.Int;
    }

    public DialogueVarType SetFloat(string id, float value)
    {
        if (!PrepareWrite(ref id, DialogueVarType.Float))
            return DialogueVarType.Unset;
        (_idToFloatValue ??= new(StringComparer.Ordinal))[id] = value;
        return DialogueVarType.Float;
    }

    public DialogueVarType SetString(string id, string value) => SetStringValue(id, StringValue.Of(value));

    /// <summary>Writes a String value, growing or plain; returns the variable's type afterwards.</summary>
    internal DialogueVarType SetStringValue(string id, StringValue value)
    {
        if (!PrepareWrite(ref id, DialogueVarType.String))
            return DialogueVarType.Unset;
        (_idToStringValue ??= new(StringComparer.Ordinal))[id] = value;
        return DialogueVarType.String;
    }

    /// <summary>The stored value of a String variable, without making it a string; false for any other variable.</summary>
    internal bool TryGetStoredString(string id, out StringValue value)
    {
        value = default;
        return !_editorVars && GetType(id) == DialogueVarType.String && _idToStringValue!.TryGetValue(id, out value);
    }

    /// <summary>
    /// The variable's value for the change summary: an Int as its number, a String as its stored value (a growing
    /// one is not made a string), anything else as its text; the text of a missing variable is empty, without a warning.
    /// </summary>
    internal VarValue GetValueForSummary(string id)
    {
        id ??= "";
        return GetType(id) switch
        {
            DialogueVarType.Int => VarValue.OfInt(_idToIntValue![id]),
            DialogueVarType.String => VarValue.OfString(_idToStringValue![id]),
            _ => VarValue.OfText(GetString(id, ignoreMissingWarning: true)),
        };
    }

    /// <summary>Deletes a variable when it exists.</summary>
    public void RemoveIdIfExists(string id)
    {
        if (id == null || _idToVarType is null || !_idToVarType.Remove(id, out var type))
            return;
        shapeVersion++;
        _order!.Remove(id);
        switch (type)
        {
            case DialogueVarType.Bool:
                _idToBoolValue?.Remove(id);
                break;
            case DialogueVarType.Int:
                _idToIntValue?.Remove(id);
                break;
            case DialogueVarType.Float:
                _idToFloatValue?.Remove(id);
                break;
            default:
                _idToStringValue?.Remove(id);
                break;
        }
    }

    /// <summary>Deletes every variable.</summary>
    public void Clear()
    {
        shapeVersion++;
        _order?.Clear();
        _idToVarType?.Clear();
        _idToBoolValue?.Clear();
        _idToStringValue?.Clear();
        _idToIntValue?.Clear();
        _idToFloatValue?.Clear();
    }

    /// <summary>Appends every variable, in creation order, with its type and its value in that type.</summary>
    public void SaveInto(SDLocalVars data)
    {
        if (data == null)
            return;
        foreach (var id in ids)
        {
            var type = _idToVarType![id];
            data.ids.Add(id);
            data.types.Add(type);
            switch (type)
            {
                case DialogueVarType.Bool:
                    data.boolVals.Add(_idToBoolValue![id]);
                    data.indexInTypeList.Add(data.boolVals.Count - 1);
                    break;
                case DialogueVarType.String:
                    data.stringVals.Add(_idToStringValue![id].ToString());
                    data.indexInTypeList.Add(data.stringVals.Count - 1);
                    break;
                case DialogueVarType.Int:
                    data.intVals.Add(_idToIntValue![id]);
                    data.indexInTypeList.Add(data.intVals.Count - 1);
                    break;
                case DialogueVarType.Float:
                    data.floatVals.Add(_idToFloatValue![id]);
                    data.indexInTypeList.Add(data.floatVals.Count - 1);
                    break;
                default:
                    data.indexInTypeList.Add(-1);
                    break;
            }
        }
    }

    /// <summary>
    /// Replaces every variable by the saved ones, in saved order. Entries whose lists do not match are
    /// skipped with a warning; other types are skipped.
    /// </summary>
    public void LoadFrom(SDLocalVars data)
    {
        Clear();
        if (data?.ids == null)
            return;
        for (var i = 0; i < data.ids.Count; i++)
        {
            var id = data.ids[i];
            if (id == null)
                continue;
            if (data.types == null || i >= data.types.Count || data.indexInTypeList == null || i >= data.indexInTypeList.Count)
            {
                Warn("LoadFrom", "Saved variable \"" + id + "\" has no type or value position: skipped");
                continue;
            }
            var index = data.indexInTypeList[i];
            var written = data.types[i] switch
            {
                DialogueVarType.Bool => TalvexVars.TryWrite(data.boolVals, index, v => SetBool(id, v)),
                DialogueVarType.String => TalvexVars.TryWrite(data.stringVals, index, v => SetString(id, v ?? "")),
                DialogueVarType.Int => TalvexVars.TryWrite(data.intVals, index, v => SetInt(id, v)),
                DialogueVarType.Float => TalvexVars.TryWrite(data.floatVals, index, v => SetFloat(id, v)),
                _ => true,
            };
            if (!written)
                Warn("LoadFrom", "Saved variable \"" + id + "\" has no value at position " + VarText.FromInt(index) + ": skipped");
        }
    }

    /// <summary>The id string of an existing variable equal to the text, or a new string when there is none.</summary>
    internal string IdFor(ReadOnlySpan<char> text) =>
        _idToVarType is not null && _idToVarType.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(text, out var existing, out _)
            ? existing
            : text.ToString();

    /// <summary>
    /// Makes sure the variable exists with the written type so that the caller can store the value:
    /// a variable of another type is deleted and recreated at the end of <see cref="ids"/>.
    /// </summary>
    private bool PrepareWrite(ref string id, DialogueVarType type)
    {
        if (_editorVars)
            return false;
        id ??= "";
        if (GetType(id) == type)
            return true;
        RemoveIdIfExists(id);
        shapeVersion++;
        (_order ??= new()).Add(id);
        (_idToVarType ??= new(StringComparer.Ordinal))[id] = type;
        return true;
    }

    private T Missing<T>(string id, string operation, string typeName, string defaultText, T result)
    {
        if (!_editorVars)
        {
            ScriptLog.Warning(Sender + "." + operation, "Dialogue has not yet encountered a " + typeName
                + " variable named \"" + id + "\" :: Returning \"" + defaultText + "\"");
        }
        return result;
    }

    private void Warn(string operation, string message)
    {
        if (!_editorVars)
            ScriptLog.Warning(Sender + "." + operation, message);
    }

    private T WrongType<T>(string id, string operation, string typeName, T result)
    {
        if (!_editorVars)
        {
            ScriptLog.Warning(Sender + "." + operation,
                "Var " + id + " is of the incorrect type (is string but is requested as " + typeName + ")");
        }
        return result;
    }
}
