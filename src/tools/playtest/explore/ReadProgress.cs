using System.Text.Json;

namespace Vantro.Tools.Playtest.Explore;

/// <summary>
/// The progress counters the episode's content lets the game read, found in its vignette templates,
/// its episode data and its dialogue project: condition sets with a once rule, objects with a
/// first-time description (of a look or of a use), and switch nodes (which branch by visit count).
/// Counters nothing reads (the count of a look at an object that always says the same) are left out
/// of a state's canonical form, so that looking around does not multiply states.
/// </summary>
public sealed class ReadProgress
{
    private const int SwitchNode = 10;
    private const int PrevVignetteCondition = 5;
    private const int ChoiceNode = 3;
    private const int TextNode = 2;

    // A choice written "(-)..." is offered until it is picked once.
    private const string OnceChoicePrefix = "(-)";

    public HashSet<string> onceConditionSets { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Once-rule sets the game also evaluates without counting (a navigation arrow looks ahead at where
    /// it leads): there the rule reads "held once" apart from "held more than once". Everywhere else an
    /// evaluation counts first and then reads the count, so only "never held" and "held" differ.
    /// </summary>
    public HashSet<string> peekedConditionSets { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Vignettes (by guid) whose template holds a once rule on when something is shown: those rules count
    /// the vignette's entrances (a once rule on an interaction counts how often it held instead).
    /// </summary>
    public HashSet<string> onceVignettes { get; } = new(StringComparer.Ordinal);

    /// <summary>Some condition asks which vignette the player came from.</summary>
    public bool readsPreviousVignette { get; private set; }

    public HashSet<string> onceDescribedObjects { get; } = new(StringComparer.Ordinal);

    public HashSet<string> onceUsedObjects { get; } = new(StringComparer.Ordinal);

    /// <summary>Choice nodes by guid, with the positions of their once-only choices (hidden once picked).</summary>
    public Dictionary<string, HashSet<int>> onceChoices { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Text nodes whose variants are words only (no statement or condition in any of them): which
    /// variant was shown last changes what is said, never what happens.
    /// </summary>
    public HashSet<string> wordsOnlyVariants { get; } = new(StringComparer.Ordinal);

    /// <summary>The dialogue variables that can change what the game does (the others are only printed).</summary>
    public VariableReads variables { get; private set; } = VariableReads.All;

    /// <summary>Switch nodes by guid: their kind (dataStr) and number of connections.</summary>
    public Dictionary<string, (string kind, int connections)> switchNodes { get; } = new(StringComparer.Ordinal);

    public static ReadProgress Of(string contentDirectory, string? episodeId)
    {
        var read = new ReadProgress();
        var files = new List<string>();
        var episode = EpisodeFiles.Root(contentDirectory, episodeId);
        foreach (var folder in new[] { Path.Combine(episode, "Vignettes"), Path.Combine(episode, "ui") }.Where(Directory.Exists))
        {
            files.AddRange(Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories));
        }

        files.AddRange(new[] { Path.Combine(episode, "-AEpisodeData.json"), Path.Combine(contentDirectory, "scenes", "Gameplay.json") }.Where(File.Exists));
        foreach (var file in files)
        {
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllText(file));
                read._onceVisibility = false;
                read.Walk(document.RootElement, peeked: false);
                if (read._onceVisibility && VignetteGuid(document.RootElement) is { } vignette)
                {
                    read.onceVignettes.Add(vignette);
                }
            }
            catch (JsonException)
            {
                // A malformed template is the game's and lint's to report; nothing is read from it here.
            }
        }

        if (!string.IsNullOrEmpty(episodeId) && Directory.Exists(EpisodeFiles.DialogueProject(contentDirectory, episodeId)))
        {
            read.variables = VariableReads.Of(EpisodeFiles.DialogueProject(contentDirectory, episodeId), files);
        }

        foreach (var (_, node) in DialogueNodes.ReadAll(contentDirectory, episodeId, SwitchNode))
        {
            var guid = node.TryGetProperty("guid", out var g) ? g.GetString() ?? "" : "";
            var kind = node.TryGetProperty("dataStr", out var d) ? d.GetString() ?? "" : "";
            var connections = node.TryGetProperty("nodeConnectionsGuids", out var c) && c.ValueKind == JsonValueKind.Array ? c.GetArrayLength() : 0;
            read.switchNodes[guid] = (kind, connections);
        }

        foreach (var (_, node) in DialogueNodes.ReadAll(contentDirectory, episodeId, TextNode))
        {
            if (node.TryGetProperty("texts", out var texts) && texts.ValueKind == JsonValueKind.Array
                && texts.EnumerateArray().All(t => t.ValueKind == JsonValueKind.String && !t.GetString()!.Contains('{', StringComparison.Ordinal))
                && node.TryGetProperty("guid", out var g) && g.GetString() is { Length: > 0 } guid)
            {
                read.wordsOnlyVariants.Add(guid);
            }
        }

        foreach (var (_, node) in DialogueNodes.ReadAll(contentDirectory, episodeId, ChoiceNode))
        {
            var guid = node.TryGetProperty("guid", out var g) ? g.GetString() ?? "" : "";
            var once = new HashSet<int>();
            if (node.TryGetProperty("texts", out var texts) && texts.ValueKind == JsonValueKind.Array)
            {
                var i = 0;
                foreach (var text in texts.EnumerateArray())
                {
                    if (text.ValueKind == JsonValueKind.String && text.GetString()!.StartsWith(OnceChoicePrefix, StringComparison.Ordinal))
                    {
                        once.Add(i);
                    }

                    i++;
                }
            }

            read.onceChoices[guid] = once;
        }

        return read;
    }

    // Set while walking a template that holds a once rule among visibility conditions.
    private bool _onceVisibility;

    private void Walk(JsonElement element, bool peeked)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
            {
                Walk(item, peeked);
            }

            return;
        }

        if (element.ValueKind != JsonValueKind.Object)
        {
            return;
        }

        if (element.TryGetProperty("type", out var type) && (type.ValueKind == JsonValueKind.String ? type.GetString() == "PrevVignette" : type.ValueKind == JsonValueKind.Number && type.GetInt32() == PrevVignetteCondition)
            && element.TryGetProperty("varGuid", out _))
        {
            readsPreviousVignette = true;
        }

        var guid = element.TryGetProperty("guid", out var g) && g.ValueKind == JsonValueKind.String ? g.GetString() ?? "" : "";
        if (guid.Length > 0)
        {
            if (element.TryGetProperty("onceMode", out var once) && !IsNone(once))
            {
                onceConditionSets.Add(guid);
                if (peeked)
                {
                    peekedConditionSets.Add(guid);
                }
            }

            if (element.TryGetProperty("hasDefaultDescriptionOnce", out var described) && described.ValueKind == JsonValueKind.True)
            {
                onceDescribedObjects.Add(guid);
            }

            if (element.TryGetProperty("interactions", out var interactions) && interactions.ValueKind == JsonValueKind.Array
                && interactions.EnumerateArray().Any(i => i.ValueKind == JsonValueKind.Object && i.TryGetProperty("interaction", out var x)
                    && x.ValueKind == JsonValueKind.Object && x.TryGetProperty("hasDescriptionOnce", out var o) && o.ValueKind == JsonValueKind.True))
            {
                onceUsedObjects.Add(guid);
            }
        }

        if (element.TryGetProperty("visibilityConditions", out var visibility) && visibility.ValueKind == JsonValueKind.Array
            && visibility.EnumerateArray().Any(set => set.ValueKind == JsonValueKind.Object && set.TryGetProperty("onceMode", out var mode) && !IsNone(mode)))
        {
            _onceVisibility = true;
        }

        peeked |= element.TryGetProperty("type", out var component) && component.ValueKind == JsonValueKind.String
            && component.GetString()!.EndsWith(".NavigationArrow", StringComparison.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            Walk(property.Value, peeked);
        }
    }

    /// <summary>The guid of a vignette template's vignette (its root's resource record), if it is one.</summary>
    private static string? VignetteGuid(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("components", out var components) || components.ValueKind != JsonValueKind.Array)
        {
            return null;
        }

        foreach (var component in components.EnumerateArray())
        {
            if (component.ValueKind == JsonValueKind.Object && component.TryGetProperty("fields", out var fields) && fields.ValueKind == JsonValueKind.Object
                && fields.TryGetProperty("resourceData", out var resource) && resource.ValueKind == JsonValueKind.Object
                && resource.TryGetProperty("guid", out var guid) && guid.ValueKind == JsonValueKind.String)
            {
                return guid.GetString();
            }
        }

        return null;
    }

    private static bool IsNone(JsonElement once) =>
        once.ValueKind == JsonValueKind.String ? once.GetString() is null or "None" : once.ValueKind != JsonValueKind.Number || once.GetInt32() == 0;
}
