using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Vantro.Platform.Rendering;
using Vantro.Talvex.Core.Project;

namespace Vantro.Talvex.Core.Loading;

/// <summary>
/// Reads a dialogue file straight into the dialogue the pool keeps, token by token: guids repeated in the file (and
/// those the project already holds) become one shared string, lists get their exact length, and nothing is built
/// that the loaded dialogue does not keep. The authoring-tool keys a loaded dialogue does not keep are checked, not
/// stored.
/// It reads the regular shape of a dialogue file only. Anything else (a null, a value of an unexpected kind, a key
/// the serializer would store that this reader does not know, a malformed file) makes it decline, and the caller
/// reads the file with the serializer, which gives the same dialogue or the error to report. Main thread only.
/// </summary>
internal sealed class DialogueFileReader
{
    private static readonly JsonReaderOptions _readerOptions = new()
    {
        AllowTrailingCommas = TalvexJson.options.AllowTrailingCommas,
        CommentHandling = TalvexJson.options.ReadCommentHandling,
        MaxDepth = TalvexJson.options.MaxDepth,
    };

    // Keys the serializer stores into each record (settable members). Other keys it skips, and so does this reader;
    // a stored key this reader does not read makes it decline.
    private static readonly HashSet<string> _dialogueKeys = StoredKeys<Dialogue>();
    private static readonly HashSet<string> _nodeKeys = StoredKeys<DialogueNode>();
    private static readonly HashSet<string> _markupKeys = StoredKeys<DialogueMarkupData>();
    private static readonly HashSet<string> _colorKeys = StoredKeys<Color>();
    private static readonly HashSet<string> _accessoryKeys = StoredKeys<DialogueNodeAccessory>();
    private static readonly HashSet<string> _triggerKeys = StoredKeys<DialogueNodeAccessory.Trigger>();
    private static readonly HashSet<string> _attributeKeys = StoredKeys<DialogueNodeAccessory.Attribute>();

    private readonly LoadStringPool _strings;

    // Elements gathered while a list is read, then copied into a list of exact length. Texts and connections are
    // never read inside one another, nor are nodes, so one gathering list per element type is enough.
    private readonly List<string> _gatheredTexts = [];
    private readonly List<DialogueNode> _gatheredNodes = [];
    private readonly List<DialogueNodeAccessory> _gatheredAccessories = [];
    private readonly List<DialogueNodeAccessory.Trigger> _gatheredTriggers = [];
    private readonly List<DialogueNodeAccessory.Attribute> _gatheredAttributes = [];

    public DialogueFileReader(LoadStringPool strings) => _strings = strings;

    /// <summary>
    /// Reads a dialogue file's bytes into a new dialogue whose guid is <paramref name="indexGuid"/>; false when the
    /// file is not of the regular shape (the caller then uses the serializer). <paramref name="fileGuid"/> is the
    /// guid written in the file ("" when there is none), the very <paramref name="indexGuid"/> string when equal.
    /// </summary>
    public bool TryRead(ReadOnlySpan<byte> utf8, string indexGuid, [NotNullWhen(true)] out Dialogue? dialogue, out string fileGuid)
    {
        _strings.BeginFile();
        try
        {
            var reader = new Utf8JsonReader(TalvexJson.TrimFileBytes(utf8), _readerOptions);
            if (ReadDialogue(ref reader, indexGuid, out dialogue, out fileGuid) && !reader.Read()) return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            // Malformed or irregular: the serializer reads it again and reports what is wrong.
        }
        finally
        {
            _gatheredTexts.Clear();
            _gatheredNodes.Clear();
            _gatheredAccessories.Clear();
            _gatheredTriggers.Clear();
            _gatheredAttributes.Clear();
            _strings.BeginFile();
        }
        dialogue = null;
        fileGuid = "";
        return false;
    }

    private bool ReadDialogue(ref Utf8JsonReader reader, string indexGuid, [NotNullWhen(true)] out Dialogue? dialogue, out string fileGuid)
    {
        dialogue = null;
        fileGuid = "";
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
        string? collectionGuid = null, title = null, comment = null;
        DialogueNode? entryNode = null;
        List<DialogueNode>? nodes = null;
        DialogueMarkupData? markup = null;
        while (NextKey(ref reader))
        {
            bool read;
            if (reader.ValueTextEquals("guid"u8)) read = ReadFileGuid(ref reader, indexGuid, out fileGuid);
            else if (reader.ValueTextEquals("collectionGuid"u8)) read = ReadShared(ref reader, out collectionGuid);
            else if (reader.ValueTextEquals("title"u8)) read = ReadText(ref reader, out title);
            else if (reader.ValueTextEquals("entryNode"u8)) read = reader.Read() && ReadNode(ref reader, out entryNode);
            else if (reader.ValueTextEquals("nodes"u8)) read = ReadNodes(ref reader, out nodes);
            else if (reader.ValueTextEquals("markup"u8)) read = ReadMarkup(ref reader, out markup);
            else if (reader.ValueTextEquals("comment"u8)) read = ReadText(ref reader, out comment);
            // Authoring-tool state that a loaded dialogue does not keep: checked as the serializer would, not stored.
            else if (reader.ValueTextEquals("systemGuid"u8)) read = reader.Read() && reader.TokenType == JsonTokenType.String;
            else if (reader.ValueTextEquals("editorMainAreaShift"u8)) read = CheckVector(ref reader);
            else if (reader.ValueTextEquals("editorLocalizedDatas"u8)) read = CheckEmptyList(ref reader);
            else if (reader.ValueTextEquals("editorNodeWidthOverride"u8)) read = ReadInt(ref reader, out _);
            else if (reader.ValueTextEquals("editorIgnoreDisconnectedNodesOverride"u8) || reader.ValueTextEquals("editorFavorite"u8)) read = ReadBool(ref reader, out _);
            else read = SkipUnstored(ref reader, _dialogueKeys);
            if (!read) return false;
        }
        if (reader.TokenType != JsonTokenType.EndObject) return false;

        dialogue = new Dialogue(indexGuid, entryNode ?? new DialogueNode { type = DialogueNodeType.Entry }, nodes ?? [], markup ?? new DialogueMarkupData());
        if (collectionGuid is not null) dialogue.collectionGuid = collectionGuid;
        if (title is not null) dialogue.title = title;
        if (comment is not null) dialogue.comment = comment;
        return true;
    }

    // The file's guid, as the index's own string when the two are equal.
    private static bool ReadFileGuid(ref Utf8JsonReader reader, string indexGuid, out string fileGuid)
    {
        fileGuid = "";
        if (!reader.Read() || reader.TokenType != JsonTokenType.String) return false;
        fileGuid = reader.ValueTextEquals(indexGuid) ? indexGuid : reader.GetString()!;
        return true;
    }

    private bool ReadNodes(ref Utf8JsonReader reader, out List<DialogueNode>? nodes)
    {
        nodes = null;
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray) return false;
        _gatheredNodes.Clear();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (!ReadNode(ref reader, out var node)) return false;
            _gatheredNodes.Add(node);
        }
        nodes = [.. _gatheredNodes];
        return true;
    }

    // Reads the node object the reader stands on.
    private bool ReadNode(ref Utf8JsonReader reader, [NotNullWhen(true)] out DialogueNode? node)
    {
        node = null;
        if (reader.TokenType != JsonTokenType.StartObject) return false;
        var read = DialogueNode.WithoutLists();
        List<string>? texts = null, connections = null;
        List<DialogueNodeAccessory>? accessory = null;
        while (NextKey(ref reader))
        {
            bool ok;
            if (reader.ValueTextEquals("type"u8)) ok = ReadEnum(ref reader, out read.type);
            else if (reader.ValueTextEquals("guid"u8)) ok = ReadShared(ref reader, out read.guid);
            else if (reader.ValueTextEquals("actorGuid"u8)) ok = ReadShared(ref reader, out read.actorGuid);
            else if (reader.ValueTextEquals("dataStr"u8)) ok = ReadShared(ref reader, out read.dataStr);
            else if (reader.ValueTextEquals("texts"u8)) ok = ReadTexts(ref reader, shared: false, out texts);
            else if (reader.ValueTextEquals("nodeConnectionsGuids"u8)) ok = ReadTexts(ref reader, shared: true, out connections);
            else if (reader.ValueTextEquals("audioClipGuid"u8)) ok = ReadShared(ref reader, out read.audioClipGuid);
            else if (reader.ValueTextEquals("customId"u8)) ok = ReadText(ref reader, out read.customId);
            else if (reader.ValueTextEquals("mood"u8)) ok = ReadShared(ref reader, out read.mood);
            else if (reader.ValueTextEquals("accessory"u8)) ok = ReadAccessories(ref reader, out accessory);
            else if (reader.ValueTextEquals("time"u8)) ok = ReadFloat(ref reader, out read.time);
            else if (reader.ValueTextEquals("overlay"u8)) ok = ReadEnum(ref reader, out read.overlay);
            else if (reader.ValueTextEquals("x"u8)) ok = ReadFloat(ref reader, out read.x);
            else if (reader.ValueTextEquals("y"u8)) ok = ReadFloat(ref reader, out read.y);
            else if (reader.ValueTextEquals("locMode"u8)) ok = ReadInt(ref reader, out read.locMode);
            else if (reader.ValueTextEquals("comment"u8)) ok = ReadText(ref reader, out read.comment);
            else ok = SkipUnstored(ref reader, _nodeKeys);
            if (!ok) return false;
        }
        if (reader.TokenType != JsonTokenType.EndObject) return false;
        // Lists the file leaves out keep a new node's defaults.
        read.texts = texts ?? [""];
        read.nodeConnectionsGuids = connections ?? [""];
        read.accessory = accessory ?? [];
        node = read;
        return true;
    }

    // A list of strings; connections are guids and shared, texts are read as they are.
    private bool ReadTexts(ref Utf8JsonReader reader, bool shared, out List<string>? texts)
    {
        texts = null;
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray) return false;
        _gatheredTexts.Clear();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.String) return false;
            _gatheredTexts.Add(shared ? _strings.Read(ref reader) : TextValue(ref reader));
        }
        texts = [.. _gatheredTexts];
        return true;
    }

    private bool ReadAccessories(ref Utf8JsonReader reader, out List<DialogueNodeAccessory>? accessories)
    {
        accessories = null;
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray) return false;
        _gatheredAccessories.Clear();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (!ReadAccessory(ref reader, out var accessory)) return false;
            _gatheredAccessories.Add(accessory);
        }
        accessories = [.. _gatheredAccessories];
        return true;
    }

    private bool ReadAccessory(ref Utf8JsonReader reader, [NotNullWhen(true)] out DialogueNodeAccessory? accessory)
    {
        accessory = null;
        if (reader.TokenType != JsonTokenType.StartObject) return false;
        var read = new DialogueNodeAccessory();
        while (NextKey(ref reader))
        {
            bool ok;
            if (reader.ValueTextEquals("triggers"u8)) ok = ReadTriggers(ref reader, read);
            else if (reader.ValueTextEquals("attributes"u8)) ok = ReadAttributes(ref reader, read);
            else ok = SkipUnstored(ref reader, _accessoryKeys);
            if (!ok) return false;
        }
        if (reader.TokenType != JsonTokenType.EndObject) return false;
        accessory = read;
        return true;
    }

    private bool ReadTriggers(ref Utf8JsonReader reader, DialogueNodeAccessory into)
    {
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray) return false;
        _gatheredTriggers.Clear();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartObject) return false;
            var trigger = new DialogueNodeAccessory.Trigger();
            while (NextKey(ref reader))
            {
                bool ok;
                if (reader.ValueTextEquals("text"u8)) ok = ReadText(ref reader, out trigger.text);
                else if (reader.ValueTextEquals("type"u8)) ok = ReadEnum(ref reader, out trigger.type);
                else if (reader.ValueTextEquals("eventType"u8)) ok = ReadEnum(ref reader, out trigger.eventType);
                else ok = SkipUnstored(ref reader, _triggerKeys);
                if (!ok) return false;
            }
            if (reader.TokenType != JsonTokenType.EndObject) return false;
            _gatheredTriggers.Add(trigger);
        }
        into.triggers = [.. _gatheredTriggers];
        return true;
    }

    private bool ReadAttributes(ref Utf8JsonReader reader, DialogueNodeAccessory into)
    {
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray) return false;
        _gatheredAttributes.Clear();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartObject) return false;
            var attribute = new DialogueNodeAccessory.Attribute();
            while (NextKey(ref reader))
            {
                bool ok;
                if (reader.ValueTextEquals("text"u8)) ok = ReadText(ref reader, out attribute.text);
                else if (reader.ValueTextEquals("type"u8)) ok = ReadEnum(ref reader, out attribute.type);
                else ok = SkipUnstored(ref reader, _attributeKeys);
                if (!ok) return false;
            }
            if (reader.TokenType != JsonTokenType.EndObject) return false;
            _gatheredAttributes.Add(attribute);
        }
        into.attributes = [.. _gatheredAttributes];
        return true;
    }

    private static bool ReadMarkup(ref Utf8JsonReader reader, out DialogueMarkupData? markup)
    {
        markup = null;
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
        var read = new DialogueMarkupData();
        while (NextKey(ref reader))
        {
            bool ok;
            if (reader.ValueTextEquals("icoType"u8)) ok = ReadEnum(ref reader, out read.icoType);
            else if (reader.ValueTextEquals("icoColor"u8)) ok = ReadColor(ref reader, out read.icoColor);
            else if (reader.ValueTextEquals("tileBars"u8)) ok = ReadBool(ref reader, out read.tileBars);
            else if (reader.ValueTextEquals("tileBarsColor"u8)) ok = ReadColor(ref reader, out read.tileBarsColor);
            else ok = SkipUnstored(ref reader, _markupKeys);
            if (!ok) return false;
        }
        if (reader.TokenType != JsonTokenType.EndObject) return false;
        markup = read;
        return true;
    }

    // A colour object; channels the file leaves out are 0, as the serializer reads them.
    private static bool ReadColor(ref Utf8JsonReader reader, out Color color)
    {
        color = default;
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
        while (NextKey(ref reader))
        {
            bool ok;
            if (reader.ValueTextEquals("r"u8)) ok = ReadFloat(ref reader, out color.r);
            else if (reader.ValueTextEquals("g"u8)) ok = ReadFloat(ref reader, out color.g);
            else if (reader.ValueTextEquals("b"u8)) ok = ReadFloat(ref reader, out color.b);
            else if (reader.ValueTextEquals("a"u8)) ok = ReadFloat(ref reader, out color.a);
            else ok = SkipUnstored(ref reader, _colorKeys);
            if (!ok) return false;
        }
        return reader.TokenType == JsonTokenType.EndObject;
    }

    // A 2D vector object as its converter reads it: numbers for "x" and "y", anything else skipped.
    private static bool CheckVector(ref Utf8JsonReader reader)
    {
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
        while (NextKey(ref reader))
        {
            bool ok = reader.ValueTextEquals("x"u8) || reader.ValueTextEquals("y"u8) ? ReadFloat(ref reader, out _) : Skip(ref reader);
            if (!ok) return false;
        }
        return reader.TokenType == JsonTokenType.EndObject;
    }

    private static bool CheckEmptyList(ref Utf8JsonReader reader) =>
        reader.Read() && reader.TokenType == JsonTokenType.StartArray && reader.Read() && reader.TokenType == JsonTokenType.EndArray;

    // Moves to the next key of an object; false at its end (or at anything that is not a key).
    private static bool NextKey(ref Utf8JsonReader reader) => reader.Read() && reader.TokenType == JsonTokenType.PropertyName;

    // A key this reader does not read: skipped when the serializer skips it too, else the reader declines.
    private static bool SkipUnstored(ref Utf8JsonReader reader, HashSet<string> storedKeys)
    {
        Span<char> name = stackalloc char[64];
        bool stored = reader.ValueSpan.Length <= name.Length && !reader.HasValueSequence
            ? storedKeys.GetAlternateLookup<ReadOnlySpan<char>>().Contains(name[..reader.CopyString(name)])
            : storedKeys.Contains(reader.GetString()!);
        return !stored && Skip(ref reader);
    }

    private static bool Skip(ref Utf8JsonReader reader)
    {
        reader.Skip();
        return true;
    }

    private bool ReadShared(ref Utf8JsonReader reader, out string value)
    {
        value = "";
        if (!reader.Read() || reader.TokenType != JsonTokenType.String) return false;
        value = _strings.Read(ref reader);
        return true;
    }

    private static bool ReadText(ref Utf8JsonReader reader, out string value)
    {
        value = "";
        if (!reader.Read() || reader.TokenType != JsonTokenType.String) return false;
        value = TextValue(ref reader);
        return true;
    }

    private static string TextValue(ref Utf8JsonReader reader) => reader.ValueSpan.IsEmpty && !reader.HasValueSequence ? "" : reader.GetString()!;

    private static bool ReadInt(ref Utf8JsonReader reader, out int value)
    {
        value = 0;
        return reader.Read() && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out value);
    }

    // An enumeration as the serializer reads it: its number, any 32-bit value (all these enumerations are int-based).
    private static bool ReadEnum<T>(ref Utf8JsonReader reader, out T value) where T : struct, Enum
    {
        Debug.Assert(Enum.GetUnderlyingType(typeof(T)) == typeof(int));
        bool read = ReadInt(ref reader, out int number);
        value = Unsafe.As<int, T>(ref number);
        return read;
    }

    private static bool ReadFloat(ref Utf8JsonReader reader, out float value)
    {
        value = 0;
        return reader.Read() && reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out value);
    }

    private static bool ReadBool(ref Utf8JsonReader reader, out bool value)
    {
        value = false;
        if (!reader.Read()) return false;
        value = reader.TokenType == JsonTokenType.True;
        return reader.TokenType is JsonTokenType.True or JsonTokenType.False;
    }

    private static HashSet<string> StoredKeys<T>()
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in TalvexJson.options.GetTypeInfo(typeof(T)).Properties)
        {
            if (property.Set is not null) keys.Add(property.Name);
        }
        return keys;
    }
}
