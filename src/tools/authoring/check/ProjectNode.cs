using System.Text.Json;

namespace Vantro.Authoring.Check;

/// <summary>One node of a dialogue file: its record and its place in the file's node list.</summary>
internal sealed class ProjectNode
{
    public ProjectNode(JsonElement record, int index)
    {
        Record = record;
        Index = index;
        Guid = EpisodeProject.Text(record, "guid");
        Actor = EpisodeProject.Text(record, "actorGuid");
        Mood = EpisodeProject.Text(record, "mood");
        Type = record.TryGetProperty("type", out var type) && type.TryGetInt32(out var kind) ? kind : 0;
    }

    public JsonElement Record { get; }

    public int Index { get; }

    public string Guid { get; }

    public string Actor { get; }

    public string Mood { get; }

    /// <summary>Node kind number (2 text, 3 choice, 9 item, ...).</summary>
    public int Type { get; }

    /// <summary>Vignette names of the node's go-to triggers, with the trigger's index.</summary>
    public IEnumerable<(string Vignette, int Accessory, int Trigger)> Gotos()
    {
        if (!Record.TryGetProperty("accessory", out var accessories) || accessories.ValueKind != JsonValueKind.Array) yield break;
        var a = 0;
        foreach (var accessory in accessories.EnumerateArray())
        {
            if (accessory.TryGetProperty("triggers", out var triggers) && triggers.ValueKind == JsonValueKind.Array)
            {
                var t = 0;
                foreach (var trigger in triggers.EnumerateArray())
                {
                    if (trigger.TryGetProperty("type", out var kind) && kind.TryGetInt32(out var k) && k == 1) yield return (EpisodeProject.Text(trigger, "text"), a, t);
                    t++;
                }
            }

            a++;
        }
    }
}
