using NyStringParser;
using Vantro.Platform.Objects;
using Vantro.Platform.Text;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Dialogues;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.Vignettes;

/// <summary>A text drawn into a vignette, filled from a dialogue node once the vignette's dialogues are loaded.</summary>
public sealed class Text3D : Behaviour
{
    /// <summary>The node whose text is shown.</summary>
    public DialogueReference content = new();

    private Vignette? _parentVignette;
    private WorldText? _tf;

    protected override void OnCreate()
    {
        _parentVignette = GetComponentInParent<Vignette>(includeInactive: true);
        _tf = GetComponentInChildren<WorldText>(includeInactive: true);
        if (_tf != null)
        {
            _tf.text = "";
        }

        Notifier.OnVignetteEvent += OnVignetteEvent;

        // A text created after its vignette's dialogues were loaded (one drawn on an opening panel is
        // created when the panel first shows) fills itself at once.
        Fill();
    }

    protected override void OnDestroy() => Notifier.OnVignetteEvent -= OnVignetteEvent;

    private void OnVignetteEvent(VignetteEventType type, Vignette vignette)
    {
        if (type == VignetteEventType.DialoguesLoaded && vignette == _parentVignette)
        {
            Fill();
        }
    }

    private void Fill()
    {
        if (_tf == null)
        {
            return;
        }

        var node = content?.GetNode();
        if (node is not null)
        {
            _tf.text = CQalExtensions.Parse(node.GetContent(StringParserMode.Default, increaseCount: true).text, _tf.font) ?? "";
            ShownNodeTexts.Report(node);
        }
    }
}
