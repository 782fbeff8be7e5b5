using System.Collections;
using Vantro.Platform.Objects;
using Vantro.Platform.Routines;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Interactions;

namespace Vantro.Qal.Core.App;

/// <summary>
/// The episode's own rules for the gameplay scene: once the scene is ready, every behaviour whose
/// condition set holds runs its interaction, in list order.
/// </summary>
public sealed class TheEpisodeGameplayScene : Behaviour
{
    public List<InteractionSet> behaviours = [];

    protected override void OnStart() => StartRoutine(CO_Startup());

    private IEnumerator CO_Startup()
    {
        while (!TheScene.ready)
        {
            yield return Wait.NextFrame;
        }

        ALogger.Log("TheEpisodeGameplayScene > Startup");
        foreach (var behaviour in behaviours)
        {
            if (behaviour is not null && behaviour.Evaluate())
            {
                behaviour.interaction?.Execute(Interaction.ExecuteMode.Default);
            }
        }
    }
}
