using Vantro.Qal.Core;
using Vantro.Qal.Enums;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.Dialogues.UI;

/// <summary>The two conversation sides, and which of them the player character uses.</summary>
public sealed class DialoguesUI : CQalComponent
{
    /// <summary>Sibling index at which spawned balloons are placed: the layer of the template balloons.</summary>
    public static int spawnBalloonIndex;

    public DialogueActor? _leftActor;
    public DialogueActor? _rightActor;

    /// <summary>The player's side.</summary>
    public DialogueActor? mainActor => DialogueManagerUI.mainActorPos == ActorPosition.Right ? _rightActor : _leftActor;

    /// <summary>The other side.</summary>
    public DialogueActor? secondaryActor => DialogueManagerUI.mainActorPos == ActorPosition.Right ? _leftActor : _rightActor;

    /// <summary>Player actors speak on the player's side, everybody else on the other.</summary>
    public DialogueActor? GetTargetDialogueActor(Actor? actor) =>
        actor is not null && actor.Is(ActorType.Player) ? mainActor : secondaryActor;

    /// <summary>Hides both sides with their balloons.</summary>
    public void Hide(bool immediate)
    {
        _leftActor?.Hide(immediate);
        _rightActor?.Hide(immediate);
    }

    public void SlideAllDown()
    {
        _leftActor?.SlideDown();
        _rightActor?.SlideDown();
    }

    public void SlideAllOut()
    {
        _leftActor?.SlideOut();
        _rightActor?.SlideOut();
    }

    protected override void OnCreate() => ActivateIfRequired([_leftActor, _rightActor]);

    protected override void OnStart()
    {
        initialized = true;
        var left = _leftActor?.balloonTemplate?.Transform.GetSiblingIndex() ?? int.MaxValue;
        var right = _rightActor?.balloonTemplate?.Transform.GetSiblingIndex() ?? int.MaxValue;
        spawnBalloonIndex = Math.Min(left, right) == int.MaxValue ? 0 : Math.Min(left, right);
    }
}
