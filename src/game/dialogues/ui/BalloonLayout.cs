using System.Numerics;
using Vantro.Platform.Rendering;
using Vantro.Qal.Enums;
using Vantro.Qal.UI;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Dialogues.UI;

/// <summary>
/// Where a conversation's balloons and choice list go, as a comic letterer places them. All values are
/// canvas units with the origin at the screen's centre, where the page is centred.
/// <list type="number">
/// <item>Everything stays inside the page, <see cref="PageMargin"/> from its edges.</item>
/// <item>Balloons hang from the top of the page, above the heads: the newest line of a side at the top of
/// that side's half of the page (the left speaker's on the left, the right speaker's on the right), older
/// lines pushed down below it. The tail points down towards the speaker.</item>
/// <item>A balloon never goes below the floor: the faces of the vignette (the say points of the main actor
/// and of what he talks to, plus <see cref="FaceClearance"/>), the portraits beside the page, and the
/// page's foot. A line pushed down past the floor leaves instead.</item>
/// <item>The choice list also hangs from the top of the page and, like a balloon, never reaches below the floor of
/// the faces: a list too tall for the room above them is drawn smaller, buttons, gaps and text alike (down to
/// <see cref="MinChoiceScale"/>), and a button that even then reaches below a face ends before it, short of
/// <see cref="FaceHalfWidth"/> from the face's middle. The other speaker's last balloon then sits just below the list's last button,
/// never under it, and leaves when that would take it below the floor. The buttons share one left edge.</item>
/// <item>One text size per kind of balloon (<see cref="SpeechTextSize"/>, <see cref="ChoiceTextSize"/>);
/// a long text first makes its balloon taller, and only shrinks when even the tallest balloon cannot hold it.</item>
/// </list>
/// </summary>
public static class BalloonLayout
{
    /// <summary>Distance kept from the page's edges.</summary>
    public const float PageMargin = 20f;

    /// <summary>Space between two balloons, or between the choice list and a balloon.</summary>
    public const float Gap = 12f;

    /// <summary>Space kept above a face's say point (the point balloons aim at, just above the head).</summary>
    public const float FaceClearance = 20f;

    /// <summary>Text size of speech, thought and caption balloons.</summary>
    public const float SpeechTextSize = 34f;

    /// <summary>Text size of choice buttons and descriptions.</summary>
    public const float ChoiceTextSize = 30f;

    /// <summary>How much taller than its template a balloon may grow for a long text.</summary>
    public const float MaxGrowth = 1.6f;

    /// <summary>Half the width kept free around a face's say point by a choice button below its line.</summary>
    public const float FaceHalfWidth = 110f;

    /// <summary>The narrowest a choice button is made to keep clear of a face.</summary>
    public const float MinChoiceWidth = 260f;

    /// <summary>The smallest share of its size a choice list is drawn at to stay above the faces (text 30 becomes 21).</summary>
    public const float MinChoiceScale = 0.7f;

    /// <summary>The page's rectangle; before the screen has been measured, the reference canvas (1920 x 1080).</summary>
    public static Rect Page
    {
        get
        {
            var half = GlobalUI.vignetteUISizeHalf;
            if (half.X <= 0f || half.Y <= 0f)
            {
                half = new Vector2(960f, 540f);
            }

            return new Rect(-half.X, -half.Y, half.X * 2f, half.Y * 2f);
        }
    }

    /// <summary>Centre x of a balloon of <paramref name="width"/> for a side: the middle of its half of the page, inside the page.</summary>
    public static float SideX(ActorPosition side, float width)
    {
        var page = Page;
        var half = page.width * 0.25f;
        var x = side == ActorPosition.Right ? half : -half;
        return Clamp(x, page.XMin + PageMargin + (width * 0.5f), page.XMax - PageMargin - (width * 0.5f));
    }

    /// <summary>Centre y of the topmost balloon of <paramref name="height"/>: hanging from the top of the page.</summary>
    public static float TopY(float height) => Page.YMax - PageMargin - (height * 0.5f);

    /// <summary>
    /// The share of its size a choice list <paramref name="height"/> tall (top of its first button to the foot of
    /// its last) is drawn at so that, hanging from the top of the page, its foot stays above <paramref name="floor"/>:
    /// 1 when it fits, else the room over the height, never below <see cref="MinChoiceScale"/>.
    /// </summary>
    public static float ChoiceScale(float height, float floor)
    {
        var room = Page.YMax - PageMargin - floor;
        return height <= 0f || room >= height ? 1f : Math.Clamp(room / height, MinChoiceScale, 1f);
    }

    /// <summary>
    /// The lowest a balloon's lower edge (tail included) may go, for a balloon spanning <paramref name="xMin"/>
    /// to <paramref name="xMax"/>: above the faces of the current vignette, the portraits and the page's foot.
    /// </summary>
    public static float Floor(float xMin, float xMax, ReadOnlySpan<Rect> portraits)
    {
        var floor = Page.YMin + PageMargin;
        var vignette = Vignette.currVignette;
        if (vignette != null)
        {
            var origin = new Vector2(vignette.Transform.Position.X, vignette.Transform.Position.Y);
            floor = MathF.Max(floor, FaceLine(origin, vignette.mainActorSayPivot));
            floor = MathF.Max(floor, FaceLine(origin, vignette.lastInteractedObjPivot));
        }

        foreach (var portrait in portraits)
        {
            if (portrait.width > 0f && portrait.XMin < xMax && xMin < portrait.XMax)
            {
                floor = MathF.Max(floor, portrait.YMax + Gap);
            }
        }

        return floor;
    }

    /// <summary>
    /// Where a choice button spanning <paramref name="xMin"/> to <paramref name="xMax"/> with its foot at
    /// <paramref name="bottom"/> ends so as not to cover a face (its line and middle in <paramref name="faces"/>):
    /// for a list on the left its right edge, for one on the right (<paramref name="fromRight"/>) its left edge.
    /// The edge stays where it is when no face is below it or when keeping clear would leave the button
    /// narrower than <see cref="MinChoiceWidth"/> (a face at the list's own edge, the player's).
    /// </summary>
    public static float ChoiceEdge(float xMin, float xMax, float bottom, bool fromRight, ReadOnlySpan<Vector2> faces)
    {
        var edge = fromRight ? xMin : xMax;
        foreach (var face in faces)
        {
            if (bottom >= face.Y || face.X + FaceHalfWidth <= xMin || face.X - FaceHalfWidth >= xMax)
            {
                continue;
            }

            if (fromRight)
            {
                var left = face.X + FaceHalfWidth + Gap;
                edge = xMax - left >= MinChoiceWidth ? MathF.Max(edge, left) : edge;
            }
            else
            {
                var right = face.X - FaceHalfWidth - Gap;
                edge = right - xMin >= MinChoiceWidth ? MathF.Min(edge, right) : edge;
            }
        }

        return edge;
    }

    /// <summary>
    /// The faces of the current vignette as canvas points: x their middle, y their line (say point plus
    /// <see cref="FaceClearance"/>); the main actor's and what he talks to. Returns how many were written.
    /// </summary>
    public static int Faces(Span<Vector2> faces)
    {
        var count = 0;
        var vignette = Vignette.currVignette;
        if (vignette == null)
        {
            return 0;
        }

        var origin = new Vector2(vignette.Transform.Position.X, vignette.Transform.Position.Y);
        foreach (var sayPivot in (ReadOnlySpan<Vector2>)[vignette.mainActorSayPivot, vignette.lastInteractedObjPivot])
        {
            if (count < faces.Length && sayPivot.X > -999f && sayPivot.Y > -999f)
            {
                var point = GlobalUI.WorldToCanvasPoint(new Vector3(origin + sayPivot, 0f));
                faces[count++] = new Vector2(point.X, point.Y + FaceClearance);
            }
        }

        return count;
    }

    // A say point is relative to its vignette; an unset one (far below -999) names no face.
    private static float FaceLine(Vector2 origin, Vector2 sayPivot) =>
        sayPivot.X <= -999f || sayPivot.Y <= -999f ? float.MinValue : GlobalUI.WorldToCanvasPoint(new Vector3(origin + sayPivot, 0f)).Y + FaceClearance;

    private static float Clamp(float value, float min, float max) => min > max ? (min + max) * 0.5f : Math.Clamp(value, min, max);
}
