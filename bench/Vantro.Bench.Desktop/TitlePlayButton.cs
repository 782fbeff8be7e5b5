using System.Numerics;
using Vantro.Platform.UI;
using Vantro.Qal.UI.Title;

namespace Vantro.Desktop.Benchmarks;

/// <summary>Where a player taps to start the game from the title: the centre of its play button, in screen pixels.</summary>
public static class TitlePlayButton
{
    public static Vector2 Centre()
    {
        var button = MainMenuUI.I?.btPlay
            ?? throw new InvalidOperationException("the title has no play button");
        var rect = (RectTransform)button.Transform;
        return rect.LocalPointToScreenPoint(rect.rect.Center);
    }
}
