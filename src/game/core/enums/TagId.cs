namespace Vantro.Qal.Enums;

/// <summary>Object tags. A vignette classifies its children by "VignetteStatic" and "DescriptionBalloon".</summary>
public static class TagId
{
    public const string Untagged = "Untagged";
    public const string EditorOnly = "EditorOnly";
    public const string VignetteStatic = "VignetteStatic";
    public const string DescrBalloon = "DescriptionBalloon";
    public const string NavigationArrow = "NavigationArrow";
    public const string FixedBalloon = "FixedBalloon";
}
