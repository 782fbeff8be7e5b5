namespace Vantro.Platform.Tweens;

/// <summary>How a tween with several loops goes from one cycle to the next.</summary>
public enum LoopType
{
    /// <summary>Every cycle starts again from the start value.</summary>
    Restart = 0,

    /// <summary>Cycles alternate forward and backward (back and forth).</summary>
    Yoyo = 1,

    /// <summary>Every cycle continues from where the previous one ended, adding the same change again.</summary>
    Incremental = 2,
}
