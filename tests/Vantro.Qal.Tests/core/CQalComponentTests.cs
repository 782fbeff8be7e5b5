/*
 * Checks the static CQalComponent helpers that activate components and clear button listeners,
 * including null lists and null entries. GameFixture supplies the headless world and destroys the
 * created objects afterwards.
 */
using Vantro.Platform.Objects;
using Vantro.Platform.UI;
using Vantro.Qal.Core;
using Vantro.Qal.Tests.TestSupport;

namespace Vantro.Qal.Tests.Core;

public sealed class CQalComponentTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Activating_switches_on_only_components_not_yet_set_up_so_their_creation_runs_now()
    {
        // The object is inactive when Panel is added, so OnCreate has not run and initialized is
        // still false.
        var stored = new GameObject("Panel", active: false).AddComponent<Panel>();
        var ready = new GameObject("Ready").AddComponent<Panel>();
        // Set up while active, then switched off: initialized is true, so the helper must leave it
        // off.
        ready.GameObject.SetActive(false);

        CQalComponent.ActivateIfRequired([stored, ready, null]);
        CQalComponent.ActivateIfRequired(null);

        Assert.True(stored.initialized);
        Assert.True(stored.GameObject.ActiveSelf);
        Assert.False(ready.GameObject.ActiveSelf);
    }

    [Fact]
    public void Removing_listeners_empties_every_button()
    {
        var buttons = new[] { new GameObject("A").AddComponent<Button>(), new GameObject("B").AddComponent<Button>() };
        buttons[0].onClick.AddListener(() => { });
        buttons[1].onClick.AddListener(() => { });
        // A second listener on one button shows that the whole list is emptied, not one entry.
        buttons[1].onClick.AddListener(() => { });

        CQalComponent.RemoveListeners([.. buttons, null]);
        CQalComponent.RemoveListeners(null);

        Assert.All(buttons, b => Assert.Equal(0, b.onClick.ListenerCount));
    }

    private sealed class Panel : CQalComponent
    {
        protected override void OnCreate() => initialized = true;
    }
}
