using Vantro.Platform.Rendering;
using Vantro.Platform.UI;
using Vantro.Qal.Core;
using Vantro.Talvex.Core.Facade;

namespace Vantro.Qal.UI.Texts;

/// <summary>
/// Gives the image on its object the picture of the current language (pictures with words in them,
/// such as a title logo), and changes it after every language switch. A language without a picture of
/// its own shows the image's own sprite.
/// </summary>
public sealed class LocalizableImage : CQalComponent
{
    /// <summary>The pictures by language.</summary>
    public List<LanguageSprite> sprites = [];

    private Image? _image;
    private Sprite? _ownSprite;
    private bool _listening;

    protected override void OnCreate()
    {
        initialized = true;
        _image = GetComponent<Image>();
        _ownSprite = _image?.sprite;
        TalvexNotifier.AddOnLanguageChanged(OnLanguageChanged);
        _listening = true;
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        if (_listening)
        {
            TalvexNotifier.RemoveOnLanguageChanged(OnLanguageChanged);
        }
    }

    /// <summary>Shows the current language's picture.</summary>
    public void Refresh()
    {
        if (_image == null)
        {
            return;
        }

        var language = TalvexManager.currLanguageSL;
        _image.sprite = sprites.Find(s => s is not null && s.language == language && s.sprite is not null)?.sprite ?? _ownSprite;
    }

    private void OnLanguageChanged(string language) => Refresh();
}
