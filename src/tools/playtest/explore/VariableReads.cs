using System.Text.Json;
using System.Text.RegularExpressions;

namespace Vantro.Tools.Playtest.Explore;

/// <summary>
/// Which dialogue variables can change what the game does, found in the episode's dialogue texts
/// (translations included) and its templates. A variable decides when it is read by a condition (a
/// condition node, a condition in braces, a block that chooses by it), named by a template (a
/// vignette condition, an item's linked variable, a set-variable action), or assigned into a
/// variable that decides. A variable that is only ever assigned and printed (<c>{=Clues}</c>, a
/// randomly chosen word shown later) changes which words are shown, never which state follows, and
/// is left out of a state's canonical form. Anything the scan cannot classify decides.
/// </summary>
public sealed partial class VariableReads
{
    private const int TextNode = 2;
    private const int ChoiceNode = 3;

    private readonly HashSet<string> _known;
    private readonly HashSet<string> _deciding = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HashSet<string>> _assignedFrom = new(StringComparer.Ordinal);
    private readonly HashSet<string> _shownAlone = new(StringComparer.Ordinal);
    private readonly HashSet<string> _assignedOtherwise = new(StringComparer.Ordinal);
    private readonly HashSet<string> _stringGlobals;

    private VariableReads(IEnumerable<string> globals, IEnumerable<string> stringGlobals)
    {
        _known = new HashSet<string>(globals, StringComparer.Ordinal);
        _stringGlobals = new HashSet<string>(stringGlobals, StringComparer.Ordinal);
    }

    private bool _everything;

    /// <summary>Every variable decides: for content the scan could not read.</summary>
    public static VariableReads All { get; } = new([], []) { _everything = true };

    /// <summary>Whether the global or local (<c>$name</c>) variable can change what the game does, and so is part of a state's canonical form.</summary>
    public bool Keeps(string variable) => _everything || _deciding.Contains(variable);

    /// <summary>Reads the dialogue project's variables, texts and translations and the given template files.</summary>
    public static VariableReads Of(string dialogueProject, IEnumerable<string> templateFiles)
    {
        ArgumentNullException.ThrowIfNull(templateFiles);
        var globals = new List<(string id, string guid, int type)>();
        var varsFile = Path.Combine(dialogueProject, "vars.txt");
        if (!File.Exists(varsFile))
        {
            return All;
        }

        try
        {
            using var vars = JsonDocument.Parse(File.ReadAllText(varsFile));
            if (vars.RootElement.TryGetProperty("globalVars", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                foreach (var v in list.EnumerateArray())
                {
                    var id = v.TryGetProperty("id", out var i) ? i.GetString() ?? "" : "";
                    var guid = v.TryGetProperty("guid", out var g) ? g.GetString() ?? "" : "";
                    var type = v.TryGetProperty("type", out var t) && t.TryGetInt32(out var n) ? n : -1;
                    if (id.Length > 0)
                    {
                        globals.Add((id, guid, type));
                    }
                }
            }
        }
        catch (JsonException)
        {
            return All;
        }

        const int StringType = 3;
        var reads = new VariableReads(globals.Select(g => g.id), globals.Where(g => g.type == StringType).Select(g => g.id));
        var byGuid = globals.Where(g => g.guid.Length > 0).ToDictionary(g => g.guid, g => g.id, StringComparer.Ordinal);
        foreach (var folder in Directory.EnumerateDirectories(dialogueProject))
        {
            foreach (var file in Directory.EnumerateFiles(folder))
            {
                if (file.EndsWith(".txt", StringComparison.Ordinal))
                {
                    if (!reads.ReadDialogue(file))
                    {
                        return All;
                    }
                }
                else if (file.EndsWith(".po", StringComparison.Ordinal))
                {
                    foreach (var line in File.ReadLines(file))
                    {
                        reads.ReadText(line);
                    }
                }
            }
        }

        foreach (var file in templateFiles.Where(File.Exists))
        {
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllText(file));
                reads.ReadTemplate(document.RootElement, byGuid);
            }
            catch (JsonException)
            {
                return All;
            }
        }

        reads.Close();
        return reads;
    }

    // A dialogue file: condition, switch and other logic nodes decide by whatever they name; text and
    // choice nodes are read statement by statement. False when the file is not readable.
    private bool ReadDialogue(string file)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file));
            var root = document.RootElement;
            var nodes = new List<JsonElement>();
            if (root.TryGetProperty("entryNode", out var entry) && entry.ValueKind == JsonValueKind.Object)
            {
                nodes.Add(entry);
            }

            if (root.TryGetProperty("nodes", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                nodes.AddRange(list.EnumerateArray());
            }

            foreach (var node in nodes)
            {
                var type = node.TryGetProperty("type", out var t) && t.TryGetInt32(out var n) ? n : -1;
                foreach (var property in node.EnumerateObject())
                {
                    if (property.Name == "texts" && type is TextNode or ChoiceNode && property.Value.ValueKind == JsonValueKind.Array)
                    {
                        foreach (var text in property.Value.EnumerateArray().Where(x => x.ValueKind == JsonValueKind.String))
                        {
                            ReadText(text.GetString()!);
                        }
                    }
                    else if (property.Name is not ("guid" or "actorGuid" or "nodeConnectionsGuids" or "comment"))
                    {
                        DecideAllIn(property.Value);
                    }
                }
            }

            return true;
        }
        catch (JsonException)
        {
            return File.ReadAllText(file).Length == 0;
        }
    }

    private void DecideAllIn(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                foreach (Match name in Name().Matches(element.GetString()!))
                {
                    Decide(name.Value);
                }

                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    DecideAllIn(item);
                }

                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    DecideAllIn(property.Value);
                }

                break;
        }
    }

    // A template names variables by guid or id (conditions, linked items, set-variable actions): those
    // decide. A text with statements in it is read like a dialogue text.
    private void ReadTemplate(JsonElement element, Dictionary<string, string> byGuid)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                var text = element.GetString()!;
                if (byGuid.TryGetValue(text, out var id))
                {
                    Decide(id);
                }
                else if (_known.Contains(text))
                {
                    Decide(text);
                }
                else if (text.Contains('{', StringComparison.Ordinal) || text.Contains('[', StringComparison.Ordinal))
                {
                    ReadText(text);
                }

                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    ReadTemplate(item, byGuid);
                }

                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    ReadTemplate(property.Value, byGuid);
                }

                break;
        }
    }

    /// <summary>One shown text: its statements in braces, its block headers, and any local variable named outside them.</summary>
    private void ReadText(string text)
    {
        var covered = new bool[text.Length];
        foreach (Match block in BlockHeader().Matches(text))
        {
            var name = block.Groups["name"].Value;
            var op = block.Groups["op"].Value;
            if (op == "?")
            {
                Decide(name);
            }
            else
            {
                Assign(name, op == "+=" ? [name] : []);
            }

            Cover(covered, block.Index, block.Length);
        }

        foreach (Match statement in Statement().Matches(text))
        {
            Cover(covered, statement.Index, statement.Length);
            var body = statement.Groups["body"].Value;
            var choosesBlock = statement.Index > 0 && text[statement.Index - 1] == '[';
            if (choosesBlock)
            {
                DecideNamesIn(body);
            }
            else if (body.TrimStart().StartsWith('='))
            {
                // Printed: the value is shown, nothing is decided by it.
            }
            else if (Assignment().Match(body) is { Success: true } assignment)
            {
                var target = assignment.Groups["target"].Value;
                var op = assignment.Groups["op"].Value;
                var from = Names(assignment.Groups["value"].Value).ToList();
                if (op != "=")
                {
                    from.Add(target);
                }

                Assign(target, from);
                _assignedOtherwise.Add(target);
            }
            else if (Alone().Match(body) is { Success: true } alone)
            {
                _shownAlone.Add(alone.Groups["name"].Value);
            }
            else
            {
                DecideNamesIn(body);
            }
        }

        // A local variable named in the words themselves: not a form the scan knows, so it decides.
        foreach (Match local in Name().Matches(text))
        {
            if (!covered[local.Index] && local.Value.StartsWith('$'))
            {
                Decide(local.Value);
            }
        }
    }

    private static void Cover(bool[] covered, int start, int length) => Array.Fill(covered, true, start, length);

    private void DecideNamesIn(string code)
    {
        foreach (var name in Names(code))
        {
            Decide(name);
        }
    }

    private IEnumerable<string> Names(string code) =>
        Name().Matches(StringLiteral().Replace(code, "")).Select(m => m.Value).Where(n => n.StartsWith('$') || _known.Contains(n));

    private void Decide(string name)
    {
        if (name.StartsWith('$') || _known.Contains(name))
        {
            _deciding.Add(name);
        }
    }

    private void Assign(string target, IEnumerable<string> from)
    {
        if (!_assignedFrom.TryGetValue(target, out var set))
        {
            _assignedFrom[target] = set = new HashSet<string>(StringComparer.Ordinal);
        }

        set.UnionWith(from);
    }

    // A statement of one name alone prints it when it holds text (a string global, or a local only ever
    // given words by a block); otherwise it is a condition. Then what flows into a deciding variable decides.
    private void Close()
    {
        foreach (var name in _shownAlone)
        {
            var printed = name.StartsWith('$') ? !_assignedOtherwise.Contains(name) && _assignedFrom.ContainsKey(name) : _stringGlobals.Contains(name);
            if (!printed)
            {
                Decide(name);
            }
        }

        var work = new Queue<string>(_deciding);
        while (work.Count > 0)
        {
            if (_assignedFrom.TryGetValue(work.Dequeue(), out var from))
            {
                foreach (var name in from)
                {
                    if (_deciding.Add(name))
                    {
                        work.Enqueue(name);
                    }
                }
            }
        }
    }

    [GeneratedRegex(@"\$?[A-Za-z_][A-Za-z0-9_]*\$?")]
    private static partial Regex Name();

    [GeneratedRegex(@"\{(?<body>[^{}]*)\}")]
    private static partial Regex Statement();

    [GeneratedRegex(@"\[\s*(?<name>\$[A-Za-z0-9_]+)\s*(?<op>\?|\+=|=)")]
    private static partial Regex BlockHeader();

    [GeneratedRegex(@"^\s*(?<target>\$?[A-Za-z_][A-Za-z0-9_]*)\s*(?<op>\+\+|--|[-+*/%]?=(?!=))\s*(?<value>.*)$", RegexOptions.Singleline)]
    private static partial Regex Assignment();

    [GeneratedRegex(@"^\s*(?<name>\$?[A-Za-z_][A-Za-z0-9_]*)\s*$")]
    private static partial Regex Alone();

    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"")]
    private static partial Regex StringLiteral();
}
