/*
 * Boots the shipped game to its title screen, opens the credits by tapping the menu button, and
 * steps the host until the text, the scroll position or the log shows the result. OpenFromTitle
 * does this for tests that need no preparation; those that alter the text list or add a link boot
 * the title themselves, because their change must be in place before the credits open. The markup
 * test calls the parser directly on an inactive component. StepUntil has a frame limit, so a
 * condition that is never met fails the assertion instead of hanging.
 */
using System.Numerics;
using Vantro.Platform.Application;
using Vantro.Platform.Logging;
using Vantro.Platform.Objects;
using Vantro.Platform.UI;
using Vantro.Qal.Core.App;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Qal.UI;
using Vantro.Qal.UI.Texts;
using Vantro.Qal.UI.Title;

namespace Vantro.Qal.Tests.UI;

/// <summary>The shipped credits opened from the title: their markup, the scroll a held pointer stops, their links, and what is missing or unsafe.</summary>
public sealed class CreditsTests : IDisposable
{
    private readonly ShippedGameFixture _shipped = new();

    public void Dispose() => _shipped.Dispose();

    private static CreditsUI Credits => CreditsUI.I!;

    private void OpenFromTitle()
    {
        _shipped.BootTitle();
        _shipped.Tap(MainMenuUI.I!.btCredits);
        Assert.True(CreditsUI.isOpen);
        // isOpen is already true before the text has to be there, so the text gets up to 60 frames
        // to arrive.
        Assert.True(_shipped.Host.StepUntil(() => Credits.tfCredits!.text is { Length: > 0 }, 60));
    }

    private float ScrollY => Credits.creditsContainer!.anchoredPosition.Y;

    [Theory]
    [InlineData("<0>Title</0>", "<size=140%><color=#0000ff>Title</color></size>")]
    [InlineData("<1>Heading</1>", "<size=110%><color=#ffeb04>Heading</color></size>")]
    [InlineData("one<S>two", "one<size=10%></size>two")]
    [InlineData("\u201Cquoted\u201D <b>bold</b>", "\"quoted\" <b>bold</b>")]
    public void Credits_markup_becomes_headings_in_the_default_sizes_and_colours(string text, string expected)
    {
        // A component added in code keeps its field defaults, so the sizes and colours expected
        // here come from CreditsUI and not from the shipped template.
        var credits = new GameObject("Credits", active: false).AddComponent<CreditsUI>();

        Assert.Equal(expected, credits.CreditsTextParser(text));
    }

    [Fact]
    public void Holding_the_pointer_stops_the_scroll_and_releasing_it_goes_on_from_there_to_the_end_and_back_to_the_title()
    {
        OpenFromTitle();
        Assert.Contains("<size=140%>", Credits.tfCredits!.text, StringComparison.Ordinal);
        var start = ScrollY;
        Assert.True(_shipped.Host.StepUntil(() => ScrollY > start + 50f, 600), "the credits do not scroll");

        var centre = new Vector2(960f, 540f);
        _shipped.Host.Pointer.Press(centre);
        // The press needs to be handled before the position is sampled; a value taken too early
        // would include the last bit of movement and break the exact comparison below.
        _shipped.Host.Step(2);
        var held = ScrollY;
        _shipped.Host.StepSeconds(2f);
        Assert.Equal(held, ScrollY);

        _shipped.Host.Pointer.Release(centre);
        // After a release the scroll waits for scrollAnimationDelay again, so 0.2 s before its end
        // the position must still be the held one.
        _shipped.Host.StepSeconds(Credits.scrollAnimationDelay - 0.2f);
        Assert.Equal(held, ScrollY);
        Assert.True(_shipped.Host.StepUntil(() => ScrollY > held + 20f, 300), "the scroll does not go on after the release");

        Assert.True(_shipped.Host.StepUntil(() => !Credits.GameObject.ActiveSelf, 60 * 120), "the credits do not end");
        Assert.False(CreditsUI.isOpen);
        Assert.Equal(SceneType.MainMenu, TheScene.type);
        Assert.True(Interact.uiAllowed);
    }

    [Fact]
    public void A_missing_credits_text_is_reported_and_the_credits_go_on_without_it()
    {
        _shipped.BootTitle();
        // Index 1 puts the unknown key behind the first shipped text, so the list needs at least
        // one entry.
        Credits.creditsTexts.Insert(1, UITextKeys.Reference("Credits.NoSuchText"));
        _shipped.Tap(MainMenuUI.I!.btCredits);
        Assert.True(_shipped.Host.StepUntil(() => Credits.tfCredits!.text is { Length: > 0 }, 60));

        Assert.Contains("Thank you for playing!", Credits.tfCredits!.text, StringComparison.Ordinal);
        Assert.DoesNotContain("NoSuchText", Credits.tfCredits.text, StringComparison.Ordinal);
        Assert.Single(_shipped.Host.Log.OfLevel(LogLevel.Warning), e => e.message.Contains("Credits.NoSuchText", StringComparison.Ordinal));
    }

    [Fact]
    public void A_shipped_link_opens_its_web_address_through_the_platform()
    {
        OpenFromTitle();
        // The cast relies on the fixture having installed a recording opener, which lists the
        // addresses it is asked to open.
        var opener = (RecordingLinkOpener)ApplicationInfo.LinkOpener;
        var link = Credits.creditsContainer!.GetComponentsInChildren<LinkButton>().First();
        // The link moves with the scrolling container, so its centre is only a dependable pointer
        // target once the end is reached.
        Assert.True(_shipped.Host.StepUntil(() => Credits.reachedEnd, 60 * 60), "the credits do not scroll to their links");
        _shipped.Host.Pointer.Press(ShippedGameFixture.CentreOf(link.Transform));
        _shipped.Host.Step();
        _shipped.Host.Pointer.Release(ShippedGameFixture.CentreOf(link.Transform));
        _shipped.Host.Step(2);

        // A parsed Uri gains a trailing slash when it has no path and puts its host in lower case,
        // hence the trimming and the comparison without case.
        Assert.Equal(link.url, Assert.Single(opener.Opened).ToString().TrimEnd('/'), ignoreCase: true);
        Assert.StartsWith("https://", link.url, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("https://example.org/credits", true)]
    [InlineData("http://example.org", true)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/relative/page", false)]
    [InlineData("", false)]
    public void A_link_button_is_kept_only_for_an_absolute_web_address(string url, bool kept)
    {
        _shipped.BootTitle();
        var links = new PlatformLink { link = [new LanguageLink { url = url }] };
        var button = new GameObject("Link", Credits.creditsContainer!.Transform);
        button.AddComponent<RectTransform>();
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        var link = button.AddComponent<LinkButton>();
        link.fallbackPlatform = GenericPlatform.Windows;
        link.linksPerPlatform = [links];
        link.link = links;
        _shipped.Tap(MainMenuUI.I!.btCredits);
        _shipped.Host.Step(3);

        Assert.Equal(kept, link != null);
        Assert.Equal(kept ? 0 : 1, _shipped.Host.Log.OfLevel(LogLevel.Warning).Count(e => e.message.Contains("Link button", StringComparison.Ordinal)));
    }
}
