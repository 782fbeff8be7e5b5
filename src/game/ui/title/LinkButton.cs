using Vantro.Platform.Application;
using Vantro.Platform.Objects;
using Vantro.Platform.UI;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Localization;

namespace Vantro.Qal.UI.Title;

/// <summary>
/// A button that opens a web page chosen by platform and language. The addresses are authored data;
/// only absolute http and https addresses are opened, through the platform. A button with no address
/// for the running platform, or whose address is not a web address, is reported and removed.
/// </summary>
public sealed class LinkButton : Behaviour
{
    /// <summary>False removes the button.</summary>
    public bool show = true;

    /// <summary>Platform whose addresses are used when the running one has none; Unset for none.</summary>
    public GenericPlatform fallbackPlatform = GenericPlatform.Unset;

    /// <summary>Language whose address is used when the current one has none.</summary>
    public SystemLanguage fallbackLanguage = SystemLanguage.English;

    public List<PlatformLink> linksPerPlatform = [];

    /// <summary>The addresses in use; on a platform without an entry of its own, the ones set here.</summary>
    public PlatformLink? link;

    private Button? _button;

    /// <summary>The address a click opens now: the current language's, else the fallback language's.</summary>
    public string? url => link?.GetUrlByLanguage(TalvexManager.currLanguageSL, fallbackLanguage);

    /// <summary>The first entry for <paramref name="platform"/>, else the first for the fallback platform, else null.</summary>
    public PlatformLink? GetPlatformLink(GenericPlatform platform) =>
        linksPerPlatform.Find(l => l is not null && l.platform == platform)
        ?? (fallbackPlatform != GenericPlatform.Unset ? linksPerPlatform.Find(l => l is not null && l.platform == fallbackPlatform) : null);

    /// <summary>The running platform as the links know it; Unset for one they have no entry kind for.</summary>
    public static GenericPlatform RunningPlatform() => ApplicationInfo.Platform switch
    {
        AppPlatform.MacOS => GenericPlatform.OSX,
        AppPlatform.Windows => GenericPlatform.Windows,
        AppPlatform.IOS => GenericPlatform.iOS,
        AppPlatform.Android => GenericPlatform.Android,
        _ => GenericPlatform.Unset,
    };

    protected override void OnStart()
    {
        if (!show)
        {
            Remove(null);
            return;
        }

        var platform = RunningPlatform();
        if (platform != GenericPlatform.Unset)
        {
            link = GetPlatformLink(platform);
        }

        if (link is null)
        {
            Remove("it has no address for this platform");
            return;
        }

        if (!ApplicationInfo.TryParseWebAddress(url, out _))
        {
            Remove("\"" + url + "\" is not an absolute http or https address");
            return;
        }

        _button = GetComponent<Button>();
        _button?.onClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => _button?.onClick.RemoveListener(OnClick);

    private void OnClick()
    {
        if (!Interact.uiAllowed)
        {
            return;
        }

        Interact.RegisterInput();
        if (!string.IsNullOrWhiteSpace(url))
        {
            ApplicationInfo.OpenUrl(url);
        }
    }

    private void Remove(string? why)
    {
        if (why is not null)
        {
            ALogger.LogWarning("Link button \"" + Name + "\" is removed: " + why, this);
        }

        GameObject.SetActive(false);
        Destroy(GameObject);
    }
}
