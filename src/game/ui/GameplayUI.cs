using Vantro.Platform.Objects;
using Vantro.Platform.Resources;
using Vantro.Platform.Resources.Templates;
using Vantro.Platform.UI;
using Vantro.Qal.Core;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Enums;

namespace Vantro.Qal.UI;

/// <summary>
/// The canvas of the gameplay scene. When created it builds the gameplay screen furniture from the
/// UI templates it lists (the inventory and hints panel inside this canvas; the dialogue UI, which has
/// its own canvas, beside it), adds the page-corner marker right after itself, and switches on the
/// outermost game component of every part not yet set up so that its creation runs now.
/// </summary>
public sealed class GameplayUI : CQalComponent
{
    /// <summary>UI templates (below "ui/") instantiated inside this canvas, in order.</summary>
    public List<string> templatesInCanvas = [];

    /// <summary>UI templates (below "ui/") with a canvas of their own, instantiated beside this one.</summary>
    public List<string> templatesBeside = [];

    private readonly List<CQalComponent> _parts = [];
    private GraphicRaycaster? _raycaster;
    private GameObject? _pageCorner;

    public static GameplayUI? I { get; private set; }

    /// <summary>The page-corner marker made at creation; null when the episode has none.</summary>
    public GameObject? pageCorner => _pageCorner;

    /// <summary>Switches hit-testing of the gameplay canvas on or off.</summary>
    public void EnableRaycaster(bool enable)
    {
        if (_raycaster != null)
        {
            _raycaster.Enabled = enable;
        }
    }

    protected override void OnCreate()
    {
        initialized = true;
        I = this;
        var parent = Transform.Parent;
        if (ResourceStore.Current.Exists(TheApp.MainComponentsDir + ResourceId.PageCorner, typeof(Template)))
        {
            _pageCorner = TemplateFactory.Instantiate(TheApp.MainComponentsDir + ResourceId.PageCorner, parent);
            _pageCorner?.Transform.SetSiblingIndex(Transform.GetSiblingIndex() + 1);
        }

        _raycaster = GameObject.GetComponent<GraphicRaycaster>() ?? GameObject.GetComponentInParent<GraphicRaycaster>();
        foreach (var id in templatesInCanvas)
        {
            AddPart(id, Transform);
        }

        foreach (var id in templatesBeside)
        {
            AddPart(id, parent);
        }

        ActivateIfRequired(_parts);

        // The page corner is made once here and waits, hidden, until a vignette shows it.
        if (_pageCorner != null && _pageCorner.GetComponent<Vantro.Qal.Vignettes.PageCorner>() is { initialized: false })
        {
            _pageCorner.SetActive(true);
            if (!Vantro.Qal.Vignettes.PageCorner.isShown)
            {
                _pageCorner.SetActive(false);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    private void AddPart(string id, Transform? container)
    {
        var instance = TemplateFactory.Instantiate(TheApp.MainComponentsDir + id, container);
        if (instance is null)
        {
            ALogger.LogError("Gameplay UI part \"" + id + "\" could not be instantiated");
            return;
        }

        instance.Name = id;
        CollectTopParts(instance.Transform);
    }

    // The outermost game components of a part: each sets up its own children.
    private void CollectTopParts(Transform node)
    {
        var found = node.GameObject.GetComponents<CQalComponent>();
        if (found.Length > 0)
        {
            _parts.AddRange(found);
            return;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            CollectTopParts(node.GetChild(i));
        }
    }
}
