/*
 * Checks that a vignette's name is copied into the dialogue variable chosen by
 * autoFillWithVignetteName. AEpisodeData.Init sets this up, and a Loaded event sent through
 * Notifier triggers it. The dialogue project must exist first, as it supplies the variables
 * "place" (a string) and "coins" (a number).
 */
using Vantro.Platform.Logging;
using Vantro.Platform.Objects;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Qal.Tests.Core.Data;

public sealed class VignetteNameVariableTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly DialogueProjectFixture _project;
    private readonly Vignette _vignette;

    public VignetteNameVariableTests()
    {
        _project = new DialogueProjectFixture(Path.Combine(_game.ContentPath, "project"));
        // The GameObject's name is the text expected in the variable later.
        _vignette = new GameObject("Harbour_Night").AddComponent<Vignette>();
    }

    public void Dispose()
    {
        // The project lives inside the fixture's content folder, so it is released first.
        _project.Dispose();
        _game.Dispose();
    }

    private void LoadEpisodeFillingVariable(string guid)
    {
        _game.WriteContent("-AEpisodeData.json", "{ \"autoFillWithVignetteName\": { \"guid\": \"" + guid + "\" } }");
        AEpisodeData.Init();
        AEpisodeData.Init(); // a second call changes nothing
    }

    [Fact]
    public void A_loaded_vignette_names_itself_in_the_string_variable()
    {
        LoadEpisodeFillingVariable(DialogueProjectFixture.PlaceGuid);

        // Ready must not write the name; the variable keeps its initial "nowhere" until Loaded
        // arrives.
        Notifier.DispatchVignetteEvent(VignetteEventType.Ready, _vignette);
        Assert.Equal("nowhere", TalvexVars.GetString("place"));

        Notifier.DispatchVignetteEvent(VignetteEventType.Loaded, _vignette);
        Assert.Equal("Harbour_Night", TalvexVars.GetString("place"));
    }

    [Fact]
    public void A_variable_of_another_type_is_left_alone_with_a_warning()
    {
        LoadEpisodeFillingVariable(DialogueProjectFixture.CoinsGuid);

        Notifier.DispatchVignetteEvent(VignetteEventType.Loaded, _vignette);

        Assert.Equal(0, TalvexVars.GetInt("coins"));
        // Single also guards the repeated Init in the helper: a second subscription would log this
        // warning twice.
        Assert.Single(_game.Host.Log.OfLevel(LogLevel.Warning), e => e.message.EndsWith("Can't store vignette name in a non-string variable (coins)", StringComparison.Ordinal));
    }
}
