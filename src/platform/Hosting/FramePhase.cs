namespace Vantro.Platform.Hosting;

/// <summary>
/// Points of the frame where services owned by other parts of the platform plug in. A frame runs:
/// clock advance, input sampling, <see cref="Input"/>, component starts and updates,
/// <see cref="AfterUpdate"/>, routine pass, <see cref="AfterRoutines"/>, end-of-frame routines,
/// deferred destroys, scene change, <see cref="Layout"/>, <see cref="Draw"/>.
/// </summary>
public enum FramePhase
{
    /// <summary>Right after the input state was sampled: pointer events, click detection.</summary>
    Input = 0,

    /// <summary>After every component's update: tweens, audio fades.</summary>
    AfterUpdate = 1,

    /// <summary>After routines resumed, before end-of-frame waits.</summary>
    AfterRoutines = 2,

    /// <summary>After destroys and any scene change: UI layout.</summary>
    Layout = 3,

    /// <summary>Last: building and submitting the draw list.</summary>
    Draw = 4,
}
