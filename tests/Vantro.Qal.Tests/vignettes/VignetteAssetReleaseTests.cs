using System.Numerics;
using System.Runtime.CompilerServices;
using Vantro.Platform.Backends;
using Vantro.Platform.Hosting;
using Vantro.Platform.Rendering;
using Vantro.Platform.Resources;
using Vantro.Platform.UI;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Tests.Vignettes;

/// <summary>
/// What a vignette draws is let go when the player leaves it: the shipped episode on the headless
/// runtime, its art followed through weak references and the resource store.
/// </summary>
public sealed class VignetteAssetReleaseTests : IDisposable
{
    private readonly ShippedGameFixture _shipped = new();

    public void Dispose() => _shipped.Dispose();

    [Fact]
    public void A_left_vignettes_art_is_released_and_touring_the_episode_does_not_pile_art_up()
    {
        _shipped.BootTitle();
        _shipped.TapPlay();
        Assert.True(_shipped.Host.StepUntil(() => Vignette.currVignette is { startupComplete: true }, 600));

        GoTo("Square");
        var squareArt = WeaklyHeldTexturesOfCurrentVignette();
        Assert.Contains("sprites/backgrounds/square", LiveArt());

        GoTo("Garden");
        CollectEverything();
        var garden = LiveArt();
        Assert.DoesNotContain("sprites/backgrounds/square", garden);
        Assert.Contains("sprites/backgrounds/garden", garden);
        // Shared art (the navigation arrows) stays while something in the scene still shows it.
        var shown = TexturesShownInTheWorld();
        var stillHeld = squareArt
            .Where(art => art.texture.TryGetTarget(out var texture) && !shown.Contains(texture))
            .Select(art => art.path)
            .ToList();
        Assert.True(stillHeld.Count == 0, "textures of the square still alive in the garden: " + string.Join(", ", stillHeld));

        // Round trips through the same vignettes end with the same art alive as the first visit.
        foreach (var id in new[] { "Cottage", "Square", "Garden", "Cottage", "Square" })
        {
            GoTo(id);
        }

        GoTo("Garden");
        CollectEverything();
        Assert.Equal(garden.Order(), LiveArt().Order());
    }

    /// <summary>Sprites and textures the store loaded that something still holds.</summary>
    private static HashSet<string> LiveArt() =>
        [.. ResourceStore.Current.LiveAssetPaths<Sprite>(), .. ResourceStore.Current.LiveAssetPaths<ITexture>()];

    private static HashSet<ITexture> TexturesShownInTheWorld()
    {
        var world = Runtime.Current.World;
        return [.. world.SceneRoots.Concat(world.PersistentRoots).SelectMany(root =>
            root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Select(renderer => renderer.sprite?.texture)
                .Concat(root.GetComponentsInChildren<Image>(includeInactive: true).Select(image => image.sprite?.texture)))
            .OfType<ITexture>()];
    }

    private static HashSet<ITexture> TexturesOfCurrentVignette() =>
        [.. Vignette.currVignette!.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)
            .Select(renderer => renderer.sprite?.texture)
            .OfType<ITexture>()];

    // Not inlined, so no reference to the vignette outlives this call in the test's own frame.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(string path, WeakReference<ITexture> texture)> WeaklyHeldTexturesOfCurrentVignette()
    {
        var textures = TexturesOfCurrentVignette();
        Assert.NotEmpty(textures);
        return [.. textures.Select(texture => (texture.Path, new WeakReference<ITexture>(texture)))];
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void GoTo(string resourceId)
    {
        VignetteController.GotoVignette(AEpisodeData.I!.GetVignetteResourceFromResourceId(resourceId), animatedTransition: false);
        for (var click = 0; click < 12 && !(Vignette.currVignette is { startupComplete: true } c && c.GameObject.Name == resourceId); click++)
        {
            _shipped.Host.StepSeconds(1f);
            if (Vignette.currVignette is { isPlayingVignettePanelSequence: true } v && v.GameObject.Name == resourceId)
            {
                _shipped.Host.Pointer.Tap(new Vector2(960f, 1000f));
            }
        }

        Assert.True(_shipped.Host.StepUntil(() => Vignette.currVignette is { startupComplete: true } v && v.GameObject.Name == resourceId, 600), resourceId + " did not start up");
    }

    private static void CollectEverything()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
