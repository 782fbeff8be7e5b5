using Vantro.Talvex.Core.Facade;

namespace Vantro.Talvex.Scripting.Vars;

/// <summary>
/// The project's global variables. An instance is the variable table read from "vars.txt"
/// (declarations and default values, never changed after loading); the static half holds the live
/// values of the one open project, addressed by id, which every caller shares. Reads convert to the
/// requested type and never throw; every failure is a logged warning with a default result.
/// </summary>
public sealed partial class TalvexVars
{
    private const string Sender = "TalvexVars";

    /// <summary>Declarations in authoring order; <see cref="Init"/> removes the layout entries.</summary>
    public List<DialogueVar> globalVars = [];

    /// <summary>Default values of the Bool variables, indexed by <see cref="DialogueVar.index"/>.</summary>
    public List<bool> boolVals = [];

    public List<string> stringVals = [];

    public List<int> intVals = [];

    public List<float> floatVals = [];

    private static readonly Dictionary<string, DialogueVarType> _idToVarType = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, bool> _idToIsGetter = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, bool> _idToBoolValue = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, StringValue> _idToStringValue = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int> _idToIntValue = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, float> _idToFloatValue = new(StringComparer.Ordinal);

    /// <summary>False until the first <see cref="Init"/>; <see cref="Unload"/> leaves it set.</summary>
    private static bool _initialized;

    // Positions of the first declaration of every id and guid, built by Init so that statement parsing
    // finds declarations without scanning; used only while the list is the one that was indexed.
    private readonly Dictionary<string, int> _idToPosition = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _guidToPosition = new(StringComparer.Ordinal);
    private List<DialogueVar>? _indexedList;
    private int _indexedCount = -1;

    /// <summary>The table whose values are live (the last one initialised), until it is unloaded.</summary>
    private static TalvexVars? _current;

    /// <summary>The variable table of the open project, or none.</summary>
    public static TalvexVars? Current => _current;

    /// <summary>
    /// Makes this table the live one: drops every layout entry from <see cref="globalVars"/> and resets
    /// every variable to its default value. A declaration whose default lies outside its value list
    /// gets the type's default (false, "", 0, 0.0) and a warning; a declaration without an id, or
    /// repeating an earlier id, is dropped with a warning.
    /// </summary>
    /// <summary>Bumped by every <see cref="Init"/>: the declarations parsed statements were checked against may have changed.</summary>
    public int declarationVersion { get; private set; }

    public void Init()
    {
        declarationVersion++;
        _initialized = true;
        _current = this;
        ClearMaps();
        globalVars ??= [];
        globalVars.RemoveAll(v => v == null || v.IsIgnored());
        for (var i = 0; i < globalVars.Count; i++)
        {
            var declaration = globalVars[i];
            if (string.IsNullOrEmpty(declaration.id))
            {
                ScriptLog.Warning(Sender + ".Init", "Variable declaration " + declaration.guid + " has no id: ignored");
                globalVars.RemoveAt(i--);
                continue;
            }
            if (!_idToVarType.TryAdd(declaration.id, declaration.type))
            {
                ScriptLog.Warning(Sender + ".Init", "Variable \"" + declaration.id + "\" is declared twice: the first declaration is used");
                globalVars.RemoveAt(i--);
                continue;
            }
            _idToIsGetter[declaration.id] = declaration.isGetter;
            if (!declaration.isGetter)
                StoreDefault(declaration);
        }
        BuildIndex();
    }

    /// <summary>Empties the live values (project unload). Reads afterwards warn that the id is unknown.</summary>
    public static void Unload()
    {
        ClearMaps();
        _current = null;
    }

    /// <summary>Returns the store to its never-loaded state, as at process start.</summary>
    internal static void ResetToUninitialized()
    {
        Unload();
        _initialized = false;
    }

    /// <summary>Declared type of an id; <see cref="DialogueVarType.Unset"/> when it is not declared.</summary>
    public static DialogueVarType GetType(string id) =>
        _idToVarType.TryGetValue(id ?? "", out var type) ? type : DialogueVarType.Unset;

    /// <summary>Whether the id is a declared getter variable.</summary>
    public static bool IsGetter(string id) => _idToIsGetter.TryGetValue(id ?? "", out var isGetter) && isGetter;

    /// <summary>First declaration of the engine's current table with this guid, or none.</summary>
    public static DialogueVar? ByGuid(string guid) => EngineTable?.GetGlobalVarByGuid(guid);

    /// <summary>First declaration of the engine's current table with this id, or none.</summary>
    public static DialogueVar? ById(string id) => EngineTable?.GetGlobalVarById(id);

    /// <summary>The engine data's variable table; the live table when no engine data is installed (tools, tests).</summary>
    private static TalvexVars? EngineTable => TalvexData.I is { } data ? data.vars : _current;

    /// <summary>First declaration of this table with the guid; none at once for a blank guid.</summary>
    public DialogueVar? GetGlobalVarByGuid(string guid) => guid == null ? null : FindByGuid(guid.AsSpan());

    /// <summary>First declaration of this table with the id, or none.</summary>
    public DialogueVar? GetGlobalVarById(string varId) => varId == null ? null : FindById(varId.AsSpan());

    /// <summary>First declaration whose id equals the text, without allocating (statement parsing).</summary>
    internal DialogueVar? FindById(ReadOnlySpan<char> varId)
    {
        if (globalVars == null)
            return null;
        if (IsIndexed())
        {
            if (!_idToPosition.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(varId, out var position))
                return null;
            if (globalVars[position]?.id is { } indexedId && varId.SequenceEqual(indexedId))
                return globalVars[position];
        }
        foreach (var declaration in globalVars)
        {
            if (declaration?.id != null && varId.SequenceEqual(declaration.id))
                return declaration;
        }
        return null;
    }

    /// <summary>First declaration whose guid equals the text, without allocating (statement parsing).</summary>
    internal DialogueVar? FindByGuid(ReadOnlySpan<char> guid)
    {
        if (globalVars == null || guid.IsWhiteSpace())
            return null;
        if (IsIndexed())
        {
            if (!_guidToPosition.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(guid, out var position))
                return null;
            if (globalVars[position]?.guid is { } indexedGuid && guid.SequenceEqual(indexedGuid))
                return globalVars[position];
        }
        foreach (var declaration in globalVars)
        {
            if (declaration?.guid != null && guid.SequenceEqual(declaration.guid))
                return declaration;
        }
        return null;
    }

    private void BuildIndex()
    {
        _idToPosition.Clear();
        _guidToPosition.Clear();
        for (var i = 0; i < globalVars.Count; i++)
        {
            _idToPosition.TryAdd(globalVars[i].id, i);
            if (globalVars[i].guid != null)
                _guidToPosition.TryAdd(globalVars[i].guid, i);
        }
        _indexedList = globalVars;
        _indexedCount = globalVars.Count;
    }

    /// <summary>Whether the index still describes <see cref="globalVars"/> (same list, same length).</summary>
    private bool IsIndexed() => ReferenceEquals(_indexedList, globalVars) && _indexedCount == globalVars.Count;

    private void StoreDefault(DialogueVar declaration)
    {
        var id = declaration.id;
        switch (declaration.type)
        {
            case DialogueVarType.Bool:
                _idToBoolValue[id] = DefaultAt(boolVals, declaration);
                break;
            case DialogueVarType.String:
                _idToStringValue[id] = StringValue.Of(DefaultAt(stringVals, declaration));
                break;
            case DialogueVarType.Int:
                _idToIntValue[id] = DefaultAt(intVals, declaration);
                break;
            case DialogueVarType.Float:
                _idToFloatValue[id] = DefaultAt(floatVals, declaration);
                break;
        }
    }

    private static T? DefaultAt<T>(List<T>? values, DialogueVar declaration)
    {
        if (values != null && declaration.index >= 0 && declaration.index < values.Count)
            return values[declaration.index];
        ScriptLog.Warning(Sender + ".Init", "Variable \"" + declaration.id + "\" has no default value at index "
            + VarText.FromInt(declaration.index) + ": the type's default is used");
        return default;
    }

    private static void ClearMaps()
    {
        _idToVarType.Clear();
        _idToIsGetter.Clear();
        _idToBoolValue.Clear();
        _idToStringValue.Clear();
        _idToIntValue.Clear();
        _idToFloatValue.Clear();
    }
}
