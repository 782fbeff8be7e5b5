using System.Numerics;
using Vantro.Platform.Audio;
using Vantro.Platform.Backends;
using Vantro.Platform.Rendering;
using Vantro.Platform.Resources;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.References;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Qal.Core.Data;

/// <summary>
/// The episode's configuration, loaded once per run from the resource "-AEpisodeData": its dialogue
/// project, languages, vignettes and start vignette, inventory items and combinations, themes,
/// special dialogues and cursors. Lookups never fail: they answer the empty record, null, -1 or the
/// first language.
/// </summary>
public sealed class AEpisodeData
{
    /// <summary>The loaded configuration; null until <see cref="Init"/> has found the asset.</summary>
    public static AEpisodeData? I { get; internal set; }

    /// <summary>Episode version text shown by the version label.</summary>
    public string version = "0.0.001";

    /// <summary>Dialogue project directory as set in the authoring tool (the game loads the project from the episode id).</summary>
    public string talvexProjectDir = "";

    public VignetteAspect vignetteAspect = VignetteAspect.Standard;

    /// <summary>Languages the episode offers, in menu order.</summary>
    public List<LanguageData> languages = [new LanguageData(Talvex.Core.Localization.SystemLanguage.Unknown, "Unset")];

    /// <summary>A change of dialogue variables refreshes the current vignette.</summary>
    public bool autoRefreshOnVarChange = true;

    public bool dialoguesRelativeToActorPos = true;
    public bool descriptionsRelativeToActorPos = true;
    public bool showNavArrowsDescriptions = true;

    /// <summary>Seconds between two hints.</summary>
    public int intervalBetweenHints = 600;

    public List<Theme> themes = [];

    /// <summary>Every vignette of the episode.</summary>
    public List<VignetteResource> vignettes = [];

    /// <summary>Vignette shown when there is no saved current vignette.</summary>
    public VignetteResource startupVignette = new();

    public List<InventoryItemData> inventoryItems = [];
    public List<InventoryCombination> inventoryCombinations = [];
    public AudioClipData menuMusic = new(null, AudioGroup.Music, loop: true);

    /// <summary>Custom normal cursor; applied only while the cursor manager's custom mode is on.</summary>
    public ITexture? cursor;

    /// <summary>Custom cursor over interactive objects; applied only while the custom mode is on.</summary>
    public ITexture? cursorInteractable;

    /// <summary>Background of actor portraits.</summary>
    public Sprite? actorBackground;

    /// <summary>Name of each vignette's set-up dialogue.</summary>
    public string setupDialogueName = "Setup";

    /// <summary>Name of each vignette's hints dialogue.</summary>
    public string hintsDialogueName = "Help";

    public List<DialogueReference> inventoryCombinationsDialogues = [];

    /// <summary>Dialogues loaded and locked in the pool at application start.</summary>
    public List<DialogueReference> persistentDialogues = [];

    /// <summary>Dialogues loaded and locked when gameplay starts.</summary>
    public List<DialogueReference> persistentGameplayDialogues = [];

    public DialogueReference wrongUsesDialogueNode = new();
    public DialogueReference mainActorDescriptionsDialogueNode = new();
    public DialogueReference mainActorUsesDialogueNode = new();
    public DialogueReference placesDialogue = new();

    /// <summary>String variable that receives each loaded vignette's name (none when its GUID is blank).</summary>
    public DialogueVarReference autoFillWithVignetteName = new();

    /// <summary>Authoring-tool layout only.</summary>
    public Vector2 editorMainAreaShift;

    /// <summary>Start vignette used inside the authoring tool.</summary>
    public VignetteResource editorStartupVignette = new();

    /// <summary>
    /// Loads "-AEpisodeData" into <see cref="I"/> once; when it is missing or malformed, logs
    /// "Episode data asset not found" and stops. Otherwise resets the run-time inventory state and
    /// listens to vignette events.
    /// </summary>
    public static void Init()
    {
        if (I is not null)
        {
            return;
        }

        I = ResourceStore.Current.Load<AEpisodeData>(ResourceId.EpisodeData);
        if (I is null)
        {
            ALogger.LogError("Episode data asset not found");
            return;
        }

        I.ResetAllInventoryItems();

        // Once per run: a second subscription would store the name twice.
        Notifier.OnVignetteEvent -= OnVignetteEvent;
        Notifier.OnVignetteEvent += OnVignetteEvent;
    }

    /// <summary>"Vignettes/" followed by <paramref name="resourceId"/>.</summary>
    public static string GetFullVignetteResourceId(string? resourceId) => ResourceId.VignettesDir + resourceId;

    /// <summary>Empties the shared item counts and clears every item's <c>collected</c> flag.</summary>
    public void ResetAllInventoryItems()
    {
        InventoryItemData.ResetGlobals();
        foreach (var item in inventoryItems)
        {
            item?.Reset();
        }
    }

    /// <summary>The entry of the current language (<see cref="AData.language"/>), else the first entry.</summary>
    public LanguageData GetCurrLanguageData()
    {
        var index = GetCurrLanguageIndex();
        return index < languages.Count ? languages[index] : new LanguageData();
    }

    /// <summary>Index of the current language's entry, or 0 when it is not listed.</summary>
    public int GetCurrLanguageIndex()
    {
        var current = AData.I?.language ?? Talvex.Core.Localization.SystemLanguage.Unknown;
        for (var i = 0; i < languages.Count; i++)
        {
            if (languages[i] is { } entry && entry.language == current)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>The first vignette with that GUID; the empty record when it is blank or unknown.</summary>
    public VignetteResource GetVignetteResourceFromGuid(string? guid)
    {
        if (string.IsNullOrWhiteSpace(guid))
        {
            return new VignetteResource();
        }

        foreach (var entry in vignettes)
        {
            if (entry is not null && string.Equals(entry.guid, guid, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return new VignetteResource();
    }

    /// <summary>The first vignette with that resource id; the empty record when none has it.</summary>
    public VignetteResource GetVignetteResourceFromResourceId(string? resourceId)
    {
        foreach (var entry in vignettes)
        {
            if (entry is not null && string.Equals(entry.resourceId, resourceId, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return new VignetteResource();
    }

    /// <summary>Index of the entry whose GUID is the vignette's own resource GUID; -1 when none.</summary>
    public int GetVignetteResourceIndex(Vignette? vignette)
    {
        var guid = vignette?.resourceData?.guid;
        if (guid is null)
        {
            return -1;
        }

        for (var i = 0; i < vignettes.Count; i++)
        {
            if (vignettes[i] is not null && string.Equals(vignettes[i].guid, guid, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The first item with that GUID; null when it is blank or unknown.</summary>
    public InventoryItemData? GetInventoryItemDataFromGuid(string? guid)
    {
        if (string.IsNullOrWhiteSpace(guid))
        {
            return null;
        }

        return inventoryItems.Find(item => item is not null && string.Equals(item.guid, guid, StringComparison.Ordinal));
    }

    /// <summary>
    /// The combination for dragging <paramref name="a"/> onto <paramref name="b"/>: an exact two-item
    /// combination of the two (in either order) anywhere in the list wins; otherwise the last item-with-any combination whose
    /// first item is <paramref name="a"/>; otherwise null.
    /// </summary>
    public InventoryCombination? GetInventoryCombinationFor(InventoryItemData? a, InventoryItemData? b)
    {
        InventoryCombination? fallback = null;
        foreach (var combination in inventoryCombinations)
        {
            if (combination?.items is not { Count: >= 2 } items || items[0] is null || items[1] is null)
            {
                continue;
            }

            if (combination.isItemWithAny)
            {
                if (SameGuid(a, items[0]))
                {
                    fallback = combination;
                }

                continue;
            }

            // Either order, but one item each: two units of one item never make a combination of it with another.
            if ((SameGuid(a, items[0]) && SameGuid(b, items[1])) || (SameGuid(a, items[1]) && SameGuid(b, items[0])))
            {
                return combination;
            }
        }

        return fallback;
    }

    /// <summary>The first theme with that GUID; null when it is blank or unknown.</summary>
    public Theme? GetThemeByGuid(string? guid)
    {
        if (string.IsNullOrWhiteSpace(guid))
        {
            return null;
        }

        return themes.Find(theme => theme is not null && string.Equals(theme.guid, guid, StringComparison.Ordinal));
    }

    private static bool SameGuid(InventoryItemData? item, InventoryItemData other) =>
        item is not null && string.Equals(item.guid, other.guid, StringComparison.Ordinal);

    // A loaded vignette's name goes into the configured string variable.
    private static void OnVignetteEvent(VignetteEventType type, Vignette vignette)
    {
        if (type != VignetteEventType.Loaded || I?.autoFillWithVignetteName is not { } reference
            || string.IsNullOrWhiteSpace(reference.guid))
        {
            return;
        }

        var variable = reference.Get();
        if (variable is null)
        {
            return;
        }

        if (variable.type == DialogueVarType.String)
        {
            TalvexVars.SetString(variable.id, vignette.GameObject.Name);
        }
        else
        {
            ALogger.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Can't store vignette name in a non-string variable ({0})", variable.id));
        }
    }
}
