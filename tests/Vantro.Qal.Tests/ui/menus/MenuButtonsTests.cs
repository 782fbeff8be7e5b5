/*
 * Builds buttons in code, without a scene, and checks the colours they derive, the toggle that
 * recolours them and the event a menu button raises. Each test gets its button from MakeButton,
 * which sets the colour and menu flag before the object becomes active. The expected colours are
 * compared by their strongest channel, which Value returns.
 */
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Platform.UI;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Qal.UI.Menus;

namespace Vantro.Qal.Tests.UI.Menus;

/// <summary>Menu buttons: colours derived from the base colour, the on/off toggle, and the menu click event.</summary>
public sealed class MenuButtonsTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The object stays inactive until colour and flag are set, so the button first becomes active
    /// with both in place.
    /// </summary>
    private static UIButton MakeButton(Color color, bool isMenuButton = false)
    {
        var go = new GameObject("Button", active: false);
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>().color = color;
        var button = go.AddComponent<UIButton>();
        button.isMenuButton = isMenuButton;
        go.SetActive(true);
        return button;
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0.85f, 0.7f)] // white: hover and press darken
    [InlineData(0.4f, 0.2f, 0.1f, 0.8f, 1f)] // coloured: value x 2, press x 3 clamped to 1
    public void Transition_colours_scale_the_base_colours_value(float r, float g, float b, float highlightedValue, float pressedValue)
    {
        var button = MakeButton(new Color(r, g, b, 1f));

        // The image ends up white because the base colour has moved into the button's colour
        // block.
        Assert.Equal(Color.White, button.GetComponent<Image>()!.color);
        Assert.Equal(new Color(r, g, b, 1f), button.colors.normalColor);
        Assert.Equal(highlightedValue, Value(button.colors.highlightedColor), 3);
        Assert.Equal(pressedValue, Value(button.colors.pressedColor), 3);
        Assert.Equal(0.5f, button.colors.disabledColor.a);
        Assert.Equal(new Color(r, g, b, 1f), button.baseColor);

        // The hue stays: the channels keep their ratios.
        var pressed = button.colors.pressedColor;
        // For (0.4, 0.2, 0.1) the strongest channel is 0.4, so green's share is 0.5. Times three
        // would be 1.2, so the press stops at 1, and green must then be 0.5 to keep that share.
        Assert.Equal(r / MathF.Max(r, MathF.Max(g, b)), pressed.r / Value(pressed), 3);
        Assert.Equal(g / MathF.Max(r, MathF.Max(g, b)), pressed.g / Value(pressed), 3);
    }

    [Fact]
    public void A_toggle_swaps_the_buttons_colour_and_toggling_to_the_current_state_does_nothing()
    {
        var button = MakeButton(new Color(0.9f, 0.3f, 0.2f, 1f));
        var toggle = button.GameObject.AddComponent<ToggleButton>();
        // Only the off colour is given; the on colour asserted below is the one the button was
        // made with.
        toggle.offColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        _game.Host.Step();

        toggle.Toggle(true);
        Assert.True(toggle.isOn);
        Assert.Equal(new Color(0.9f, 0.3f, 0.2f, 1f), button.colors.normalColor);

        // Without an argument the toggle flips, here from on to off.
        toggle.Toggle();
        Assert.False(toggle.isOn);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), button.colors.normalColor);
        Assert.Equal(Color.White, button.GetComponent<Image>()!.color);

        // The default block serves as a marker: a repaint would replace it with the grey off
        // colour.
        button.colors = ColorBlock.Default; // a repeated off must not repaint
        toggle.Toggle(false);
        Assert.Equal(ColorBlock.Default.normalColor, button.colors.normalColor);

        // The on colour returns although the block was just overwritten, so it is not read from
        // the block at this moment.
        toggle.Toggle(true);
        Assert.Equal(new Color(0.9f, 0.3f, 0.2f, 1f), button.colors.normalColor);
    }

    [Fact]
    public void Only_an_interactable_menu_button_announces_its_click()
    {
        var events = new List<UIEventType>();
        Notifier.OnUIEvent += events.Add;
        var menuButton = MakeButton(Color.White, isMenuButton: true);
        var plain = MakeButton(Color.White);

        menuButton.Press();
        plain.Press();
        menuButton.interactable = false;
        menuButton.Press();

        // Three presses give one event: the plain button and the disabled menu button add nothing.
        Assert.Equal([UIEventType.MenuButton], events);
    }

    /// <summary>
    /// The strongest channel, as in the V of HSV: (0.4, 0.2, 0.1) gives 0.4.
    /// </summary>
    private static float Value(Color c) => MathF.Max(c.r, MathF.Max(c.g, c.b));
}
