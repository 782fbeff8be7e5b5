/*
 * Reads and writes the live variable values, which sit in one static map per type and are shared
 * by every caller. A read goes through TryReadSource, which takes the value from the map of the
 * declared type or from the getter delegate, and the public method then converts it to the type
 * asked for. A write passes CanWrite and goes straight into the map of the type being written,
 * with no conversion. Init has to run first; until then reads warn and return a default, and
 * writes warn and change nothing.
 */
using System.Globalization;

namespace Vantro.Talvex.Scripting.Vars;

/// <summary>Typed reads and writes of the live values.</summary>
public sealed partial class TalvexVars
{
    /// <summary>
    /// Numbers count as true only when they equal 1, after truncation for floats: Int 2 gives
    /// false, Float 1.9 gives true and Float 2.0 gives false. A String variable is not parsed; it
    /// warns and gives false.
    /// </summary>
    public static bool GetBool(string id)
    {
        if (!TryReadSource(id, "GetBool", "bool", out var value))
            return false;
        return value.type switch
        {
            DialogueVarType.Bool => value.boolValue,
            DialogueVarType.Int => value.intValue == 1,
            DialogueVarType.Float => VarText.TruncateToInt(value.floatValue) == 1,
            _ => WrongType(id, "GetBool", "bool", false),
        };
    }

    /// <summary>The value of a declared, stored Int variable, read without any warning; false for anything else.</summary>
    internal static bool TryGetStoredInt(string id, out int value)
    {
        value = 0;
        // The map lookup would throw on a null key, so null is treated as the empty id.
        id ??= "";
        return _initialized && GetType(id) == DialogueVarType.Int && !IsGetter(id) && _idToIntValue.TryGetValue(id, out value);
    }

    /// <summary>
    /// Floats are cut toward zero, so 2.9 gives 2 and -2.9 gives -2; NaN gives 0 and values beyond
    /// the int range stop at its ends. Text such as "5" is not parsed: a String variable warns and
    /// gives 0.
    /// </summary>
    public static int GetInt(string id)
    {
        if (!TryReadSource(id, "GetInt", "int", out var value))
            return 0;
        return value.type switch
        {
            DialogueVarType.Bool => value.boolValue ? 1 : 0,
            DialogueVarType.Int => value.intValue,
            DialogueVarType.Float => VarText.TruncateToInt(value.floatValue),
            _ => WrongType(id, "GetInt", "int", 0),
        };
    }

    /// <summary>
    /// An Int beyond 24 bits can lose precision here: 16777217 reads as 16777216.
    /// </summary>
    public static float GetFloat(string id)
    {
        if (!TryReadSource(id, "GetFloat", "float", out var value))
            return 0f;
        return value.type switch
        {
            DialogueVarType.Bool => value.boolValue ? 1f : 0f,
            DialogueVarType.Int => value.intValue,
            DialogueVarType.Float => value.floatValue,
            _ => WrongType(id, "GetFloat", "float", 0f),
        };
    }

    /// <summary>
    /// Every type has a text form, so this read has no wrong-type case; numbers are written in the
    /// invariant culture.
    /// </summary>
    public static string GetString(string id)
    {
        if (!TryReadSource(id, "GetString", "string", out var value))
            return "";
        return value.type switch
        {
            DialogueVarType.Bool => VarText.FromBool(value.boolValue),
            DialogueVarType.Int => VarText.FromInt(value.intValue),
            DialogueVarType.Float => VarText.FromFloat(value.floatValue),
            _ => value.stringValue.ToString(),
        };
    }

    /// <summary>Stores a bool under the id. The declared type is not checked (see <see cref="GetBool"/>).</summary>
    public static void SetBool(string id, bool value)
    {
        if (CanWrite(ref id))
            _idToBoolValue[id] = value;
    }

    /// <summary>
    /// Reads look only in the map of the declared type, so calling this for a Bool variable leaves
    /// what GetBool returns unchanged.
    /// </summary>
    public static void SetInt(string id, int value)
    {
        if (CanWrite(ref id))
            _idToIntValue[id] = value;
    }

    public static void SetFloat(string id, float value)
    {
        if (CanWrite(ref id))
            _idToFloatValue[id] = value;
    }

    public static void SetString(string id, string value)
    {
        if (CanWrite(ref id))
            _idToStringValue[id] = StringValue.Of(value);
    }

    /// <summary>
    /// The value of a declared, stored String variable, without making it a string and without any warning; false
    /// for anything else.
    /// </summary>
    internal static bool TryGetStoredString(string id, out StringValue value)
    {
        value = default;
        id ??= "";
        return _initialized && GetType(id) == DialogueVarType.String && !IsGetter(id) && _idToStringValue.TryGetValue(id, out value);
    }

    /// <summary>Stores a String value, growing or plain, under the id.</summary>
    internal static void SetStringValue(string id, StringValue value)
    {
        if (CanWrite(ref id))
            _idToStringValue[id] = value;
    }

    /// <summary>
    /// Takes the id by reference so that a null one is already "" when the caller uses it as a map
    /// key. Only readiness and getters are checked: an undeclared id passes and its value is
    /// stored, yet reads of it still report it as undeclared.
    /// </summary>
    private static bool CanWrite(ref string id)
    {
        id ??= "";
        if (!_initialized)
        {
            ScriptLog.Warning(Sender, "You can't set a variable (\"" + id
                + "\") before loading its project (which requires at least one frame)");
            return false;
        }
        if (IsGetter(id))
        {
            ScriptLog.Warning(Sender, "You can't set a getter variable (\"" + id + "\")");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Finds the value a read starts from: the stored value of the declared type, or the getter's
    /// value. False (after the warning) when the store is not ready or the id is not declared.
    /// </summary>
    private static bool TryReadSource(string id, string operation, string requestedTypeName, out SourceValue value)
    {
        id ??= "";
        value = default;
        if (!_initialized)
        {
            ScriptLog.Warning(Sender, "You can't get a variable (\"" + id
                + "\") before loading its project (which requires at least one frame). Default value returned");
            return false;
        }
        var type = GetType(id);
        if (DialogueVar.IsIgnoredType(type))
        {
            ScriptLog.Warning(Sender + "." + operation,
                "Dialogue doesn't contain a " + requestedTypeName + " variable named \"" + id + "\"");
            return false;
        }
        // Set before the getter branch because ReadGetter picks its conversion from this tag.
        value.type = type;
        if (IsGetter(id))
        {
            ReadGetter(id, ref value);
            return true;
        }
        // A missing entry is not reported: TryGetValue leaves the field at its type's default and
        // the read still succeeds.
        switch (type)
        {
            case DialogueVarType.Bool:
                _idToBoolValue.TryGetValue(id, out value.boolValue);
                break;
            case DialogueVarType.Int:
                _idToIntValue.TryGetValue(id, out value.intValue);
                break;
            case DialogueVarType.Float:
                _idToFloatValue.TryGetValue(id, out value.floatValue);
                break;
            default:
                _idToStringValue.TryGetValue(id, out value.stringValue);
                break;
        }
        return true;
    }

    /// <summary>Reads a getter's value as the declared type; any failure leaves the type's default.</summary>
    private static void ReadGetter(string id, ref SourceValue value)
    {
        if (!TalVarGetters.IsInstalled)
        {
            ScriptLog.Warning(Sender, "Can't find \"" + TalVarGetters.AccessorClassName
                + "\" class via reflection in order to return getter value (\"" + id + "\")");
            return;
        }
        if (!TalVarGetters.TryGetGetter(id, out var getter) || getter == null)
        {
            ScriptLog.Warning(Sender, "Can't find getter \"" + id + "\"");
            return;
        }
        try
        {
            var raw = getter();
            switch (value.type)
            {
                case DialogueVarType.Bool:
                    // Convert treats any non-zero number as true, so a getter returning 2 for a
                    // Bool variable gives true, whereas GetBool on an Int variable holding 2 gives
                    // false.
                    value.boolValue = raw is bool b ? b : Convert.ToBoolean(raw, CultureInfo.InvariantCulture);
                    break;
                case DialogueVarType.Int:
                    // Convert rounds to the nearest integer, halves to even, instead of
                    // truncating: a getter returning 2.5 gives 2 and 3.5 gives 4. A null result
                    // gives 0, and an out-of-range one throws into the catch below.
                    value.intValue = raw is int i ? i : Convert.ToInt32(raw, CultureInfo.InvariantCulture);
                    break;
                case DialogueVarType.Float:
                    value.floatValue = raw is float f ? f : Convert.ToSingle(raw, CultureInfo.InvariantCulture);
                    break;
                default:
                    value.stringValue = StringValue.Of(raw as string ?? Convert.ToString(raw, CultureInfo.InvariantCulture));
                    break;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            ScriptLog.Warning(Sender, "Getter \"" + id + "\" failed (" + e.Message + "): default value returned");
            // Starts again from defaults but keeps the type, which the calling read still switches
            // on.
            value = new SourceValue { type = value.type };
        }
    }

    /// <summary>
    /// Returns the given default so that the warning can sit inside a switch expression arm.
    /// </summary>
    private static T WrongType<T>(string id, string operation, string requestedTypeName, T result)
    {
        ScriptLog.Warning(Sender + "." + operation,
            "Var " + id + " is of the incorrect type (is " + requestedTypeName + ", should be string)");
        return result;
    }

    /// <summary>The value a read converts from, tagged with its declared type.</summary>
    private struct SourceValue
    {
        public DialogueVarType type;
        public bool boolValue;
        public int intValue;
        public float floatValue;
        public StringValue stringValue;
    }
}
