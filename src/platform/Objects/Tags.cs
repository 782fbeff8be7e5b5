namespace Vantro.Platform.Objects;

/// <summary>Tags the platform itself gives meaning to.</summary>
public static class Tags
{
    /// <summary>The tag of an object that has none.</summary>
    public const string Untagged = "Untagged";

    /// <summary>The tag that marks the main camera's object (the rendering layer looks it up by this tag).</summary>
    public const string MainCamera = "MainCamera";
}
