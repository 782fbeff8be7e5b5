using System.Globalization;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Qal.Core.App;

/// <summary>
/// Where an author wants gameplay to begin: a chosen vignette, with chosen variable values and items, in
/// place of the saved (or start) vignette. Installed by the authors' launcher before the game starts; it is
/// applied once, when the first gameplay scene is ready and before its first vignette loads (the vignette's
/// setup then sees the values). The players' start-up never installs one.
/// </summary>
public sealed class AuthorStart
{
    /// <summary>Resource id of the vignette to start at; null keeps the saved or start vignette.</summary>
    public string? Vignette { get; init; }

    /// <summary>Global variables to set, by id, as text ("true", "3", "2.5", "words").</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Variables { get; init; } = [];

    /// <summary>Items to put in the inventory: by GUID, by name, or by their picture's name ("sprites/items/&lt;name&gt;").</summary>
    public IReadOnlyList<string> Items { get; init; } = [];

    /// <summary>What could not be applied (also logged as errors).</summary>
    public List<string> Problems { get; } = [];

    /// <summary>True once applied.</summary>
    public bool Applied { get; private set; }

    /// <summary>Waits for the first gameplay scene; call before that scene loads.</summary>
    public void Install() => Notifier.OnAppEvent += OnAppEvent;

    private void OnAppEvent(AppEventType type)
    {
        if (type != AppEventType.SceneLoadedAndReady || TheScene.type != SceneType.Gameplay) return;
        Notifier.OnAppEvent -= OnAppEvent;
        Apply();
    }

    /// <summary>Sets the variables, takes the items and makes the chosen vignette the one gameplay starts at.</summary>
    public void Apply()
    {
        Applied = true;
        var episode = AEpisodeData.I;
        if (episode is null)
        {
            Problem("no episode data: nothing to start at");
            return;
        }

        foreach (var (id, text) in Variables) SetVariable(id, text);
        foreach (var item in Items) TakeItem(episode, item);
        if (Vignette is not null)
        {
            var resource = episode.GetVignetteResourceFromResourceId(Vignette);
            if (string.IsNullOrEmpty(resource.guid)) Problem($"the episode has no vignette \"{Vignette}\" ({string.Join(", ", episode.vignettes.Select(v => v.resourceId))})");
            else SMVignette.currVignetteGuid = resource.guid;
        }
    }

    private void SetVariable(string id, string text)
    {
        var declaration = TalvexVars.ById(id);
        if (declaration is null)
        {
            Problem($"the dialogue project has no variable \"{id}\"");
            return;
        }

        var invariant = CultureInfo.InvariantCulture;
        switch (declaration.type)
        {
            case DialogueVarType.Bool when bool.TryParse(text, out var b):
                TalvexVars.SetBool(id, b);
                return;
            case DialogueVarType.Int when int.TryParse(text, NumberStyles.Integer, invariant, out var i):
                TalvexVars.SetInt(id, i);
                return;
            case DialogueVarType.Float when float.TryParse(text, NumberStyles.Float, invariant, out var f):
                TalvexVars.SetFloat(id, f);
                return;
            case DialogueVarType.String:
                TalvexVars.SetString(id, text);
                return;
            default:
                Problem($"the variable \"{id}\" is a {declaration.type}: \"{text}\" is not one");
                return;
        }
    }

    private void TakeItem(AEpisodeData episode, string item)
    {
        var data = episode.inventoryItems.FirstOrDefault(i => string.Equals(i.guid, item, StringComparison.Ordinal))
            ?? episode.inventoryItems.FirstOrDefault(i => string.Equals(i.name, item, StringComparison.OrdinalIgnoreCase))
            ?? episode.inventoryItems.FirstOrDefault(i => i.sprite is { } sprite && string.Equals(ResourceNameOf(sprite), item, StringComparison.OrdinalIgnoreCase));
        if (data is null)
        {
            Problem($"the episode has no inventory item \"{item}\"");
            return;
        }

        new IntAction { actionType = Interaction.ActionType.TakeItem, inventoryItemsGuids = [data.guid] }.TakeItems();
    }

    private static string ResourceNameOf(object sprite)
    {
        var path = Vantro.Platform.Resources.ResourceStore.Current.PathOf(sprite) ?? "";
        return path[(path.LastIndexOf('/') + 1)..];
    }

    private void Problem(string message)
    {
        Problems.Add(message);
        ALogger.LogError("Author start: " + message);
    }
}
