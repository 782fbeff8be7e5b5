/*
 * Builds a resolution panel by hand inside the booted game, wires its buttons and label, and walks
 * through one choice: step back, apply, change full screen, reset, reload. Apply and reset are
 * usable only while the choice differs from what is in force, and the assertions follow that rule
 * through each step. Only applying changes the screen and the stored settings.
 */
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Platform.Text;
using Vantro.Platform.UI;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Qal.UI.Menus;
using Vantro.Qal.UI.Settings;

namespace Vantro.Qal.Tests.UI.Menus;

/// <summary>The resolution panel on the headless display (1280x720 to 1920x1080), in the booted game.</summary>
public sealed class ResolutionPanelTests : IDisposable
{
    private readonly ShippedGameFixture _shipped = new();

    public void Dispose() => _shipped.Dispose();

    /// <summary>
    /// The image and the parent are in place before the button component is added.
    /// </summary>
    private static T AddChild<T>(GameObject parent, string name)
        where T : Button, new()
    {
        var child = new GameObject(name);
        child.AddComponent<RectTransform>();
        child.AddComponent<Image>();
        child.Transform.SetParent(parent.Transform);
        return child.AddComponent<T>();
    }

    [Fact]
    public void A_chosen_resolution_applies_is_stored_and_leaves_apply_and_reset_unusable()
    {
        _shipped.BootTitle();
        var changes = new List<ChangeSettingsType>();
        Notifier.OnChangeSettings += changes.Add;
        // Kept inactive until every field is wired, so the panel does not start with missing
        // buttons.
        var root = new GameObject("ResolutionPanel", active: false);
        root.AddComponent<RectTransform>();
        var panel = root.AddComponent<ResolutionPanel>();
        panel.btPrev = AddChild<UIButton>(root, "Prev");
        panel.btNext = AddChild<UIButton>(root, "Next");
        panel.btApply = AddChild<UIButton>(root, "Apply");
        panel.btReset = AddChild<UIButton>(root, "Reset");
        var fullscreen = AddChild<UIButton>(root, "Fullscreen");
        panel.btFullscreen = fullscreen.GameObject.AddComponent<ToggleButton>();
        var label = new GameObject("Label");
        label.AddComponent<RectTransform>();
        label.Transform.SetParent(root.Transform);
        panel.tfResolution = label.AddComponent<UIText>();
        root.SetActive(true);
        Assert.True(_shipped.Host.StepUntil(() => panel.initialized, 10));

        Assert.Equal("1920 * 1080", panel.tfResolution.text);
        // In the order previous, next, apply, reset. The panel starts at the largest resolution,
        // so there is no next one, and nothing has changed that could be applied.
        Assert.Equal((true, false, false, false), (panel.btPrev.interactable, panel.btNext.interactable, panel.btApply.interactable, panel.btReset.interactable));

        panel.btPrev.Press();
        Assert.Equal("1600 * 900", panel.tfResolution.text);
        // One step back from the largest leaves a larger one ahead, so next comes on together with
        // apply and reset.
        Assert.True(panel.btApply.interactable && panel.btReset.interactable && panel.btNext.interactable);

        panel.btApply.Press();
        Assert.Equal((1600, 900), (Screen.Width, Screen.Height));
        Assert.Equal([ChangeSettingsType.Resolution], changes);
        // The choice is now the one in force, so both go off again.
        Assert.False(panel.btApply.interactable || panel.btReset.interactable);

        // Only a different choice makes them usable again; reset goes back to what is in force.
        fullscreen.Press();
        Assert.True(panel.btApply.interactable);
        panel.btReset.Press();
        Assert.False(panel.btApply.interactable);
        // Reset has taken the switch back to the screen's real state.
        Assert.Equal(Screen.FullScreen, panel.btFullscreen.isOn);

        // A width of 0 in memory cannot pass the check, so 1600 must come from the file.
        AData.I!.resolutionW = 0;
        SM.LoadSettings();
        Assert.Equal((1600, 900), (AData.I.resolutionW, AData.I.resolutionH));
    }
}
