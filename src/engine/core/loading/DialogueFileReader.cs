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

    // The keys this reader reads (and the read-only ones files carry), in the order the serializer writes them.
    private enum DialogueKey { SystemGuid, Guid, CollectionGuid, Title, EntryNode, Nodes, Markup, Comment, EditorMainAreaShift, EditorLocalizedDatas, EditorNodeWidthOverride, EditorIgnoreDisconnectedNodesOverride, EditorFavorite }

    private enum NodeKey { ParsedContents, HasParsedContents, Type, Guid, ActorGuid, DataStr, Texts, NodeConnectionsGuids, AudioClipGuid, CustomId, Mood, Accessory, Time, Overlay, X, Y, LocMode, Comment }

    private enum AccessoryKey { Triggers, Attributes }

    private enum TriggerKey { Text, Type, EventType }

    private enum AttributeKey { Text, Type }

    private enum MarkupKey { IcoType, IcoColor, TileBars, TileBarsColor }

    private enum ColorKey { R, G, B, A }

    private static readonly FileKeys<DialogueKey> _dialogueFileKeys = new();
    private static readonly FileKeys<NodeKey> _nodeFileKeys = new();
    private static readonly FileKeys<AccessoryKey> _accessoryFileKeys = new();
    private static readonly FileKeys<TriggerKey> _triggerFileKeys = new();
    private static readonly FileKeys<AttributeKey> _attributeFileKeys = new();
    private static readonly FileKeys<MarkupKey> _markupFileKeys = new();
    private static readonly FileKeys<ColorKey> _colorFileKeys = new();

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
        int next = 0;
        while (NextKey(ref reader))
        {
            bool read = !_dialogueFileKeys.TryMatch(ref reader, ref next, out var key) ? SkipUnstored(ref reader, _dialogueKeys) : key switch
            {
                DialogueKey.Guid => ReadFileGuid(ref reader, indexGuid, out fileGuid),
                DialogueKey.CollectionGuid => ReadShared(ref reader, out collectionGuid),
                DialogueKey.Title => ReadText(ref reader, out title),
                DialogueKey.EntryNode => reader.Read() && ReadNode(ref reader, out entryNode),
                DialogueKey.Nodes => ReadNodes(ref reader, out nodes),
                DialogueKey.Markup => ReadMarkup(ref reader, out markup),
                DialogueKey.Comment => ReadText(ref reader, out comment),
                // Authoring-tool state that a loaded dialogue does not keep: checked as the serializer would, not stored.
                DialogueKey.SystemGuid => reader.Read() && reader.TokenType == JsonTokenType.String,
                DialogueKey.EditorMainAreaShift => CheckVector(ref reader),
                DialogueKey.EditorLocalizedDatas => CheckEmptyList(ref reader),
                DialogueKey.EditorNodeWidthOverride => ReadInt(ref reader, out _),
                _ => ReadBool(ref reader, out _),
            };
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
        int next = 0;
        while (NextKey(ref reader))
        {
            bool ok = !_nodeFileKeys.TryMatch(ref reader, ref next, out var key) ? SkipUnstored(ref reader, _nodeKeys) : key switch
            {
                NodeKey.Type => ReadEnum(ref reader, out read.type),
                NodeKey.Guid => ReadShared(ref reader, out read.guid),
                NodeKey.ActorGuid => ReadShared(ref reader, out read.actorGuid),
                NodeKey.DataStr => ReadShared(ref reader, out read.dataStr),
                NodeKey.Texts => ReadTexts(ref reader, shared: false, out texts),
                NodeKey.NodeConnectionsGuids => ReadTexts(ref reader, shared: true, out connections),
                NodeKey.AudioClipGuid => ReadShared(ref reader, out read.audioClipGuid),
                NodeKey.CustomId => ReadText(ref reader, out read.customId),
                NodeKey.Mood => ReadShared(ref reader, out read.mood),
                NodeKey.Accessory => ReadAccessories(ref reader, out accessory),
                NodeKey.Time => ReadFloat(ref reader, out read.time),
                NodeKey.Overlay => ReadEnum(ref reader, out read.overlay),
                NodeKey.X => ReadFloat(ref reader, out read.x),
                NodeKey.Y => ReadFloat(ref reader, out read.y),
                NodeKey.LocMode => ReadInt(ref reader, out read.locMode),
                NodeKey.Comment => ReadText(ref reader, out read.comment),
                // Read-only keys the serializer writes and skips.
                _ => SkipUnstored(ref reader, _nodeKeys),
            };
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
        int next = 0;
        while (NextKey(ref reader))
        {
            bool ok = !_accessoryFileKeys.TryMatch(ref reader, ref next, out var key) ? SkipUnstored(ref reader, _accessoryKeys) : key switch
            {
                AccessoryKey.Triggers => ReadTriggers(ref reader, read),
                _ => ReadAttributes(ref reader, read),
            };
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
            int next = 0;
            while (NextKey(ref reader))
            {
                bool ok = !_triggerFileKeys.TryMatch(ref reader, ref next, out var key) ? SkipUnstored(ref reader, _triggerKeys) : key switch
                {
                    TriggerKey.Text => ReadText(ref reader, out trigger.text),
                    TriggerKey.Type => ReadEnum(ref reader, out trigger.type),
                    _ => ReadEnum(ref reader, out trigger.eventType),
                };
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
            int next = 0;
            while (NextKey(ref reader))
            {
                bool ok = !_attributeFileKeys.TryMatch(ref reader, ref next, out var key) ? SkipUnstored(ref reader, _attributeKeys) : key switch
                {
                    AttributeKey.Text => ReadText(ref reader, out attribute.text),
                    _ => ReadEnum(ref reader, out attribute.type),
                };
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
        int next = 0;
        while (NextKey(ref reader))
        {
            bool ok = !_markupFileKeys.TryMatch(ref reader, ref next, out var key) ? SkipUnstored(ref reader, _markupKeys) : key switch
            {
                MarkupKey.IcoType => ReadEnum(ref reader, out read.icoType),
                MarkupKey.IcoColor => ReadColor(ref reader, out read.icoColor),
                MarkupKey.TileBars => ReadBool(ref reader, out read.tileBars),
                _ => ReadColor(ref reader, out read.tileBarsColor),
            };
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
        int next = 0;
        while (NextKey(ref reader))
        {
            bool ok = !_colorFileKeys.TryMatch(ref reader, ref next, out var key) ? SkipUnstored(ref reader, _colorKeys) : key switch
            {
                ColorKey.R => ReadFloat(ref reader, out color.r),
                ColorKey.G => ReadFloat(ref reader, out color.g),
                ColorKey.B => ReadFloat(ref reader, out color.b),
                _ => ReadFloat(ref reader, out color.a),
            };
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
        if (!reader.Read() || reader.TokenType != JsonTokenType.Number) return false;
        // Most numbers in a dialogue file (positions, colour channels) are a single digit, which needs no parsing.
        var digits = reader.ValueSpan;
        if (digits.Length == 1 && !reader.HasValueSequence)
        {
            value = digits[0] - '0';
            return true;
        }
        return reader.TryGetSingle(out value);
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
