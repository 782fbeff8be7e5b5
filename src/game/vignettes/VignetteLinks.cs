using System.Numerics;
using Vantro.Platform.Routines;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.UI;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.Vignettes;

/// <summary>
/// What the vignettes need from game parts that are assembled around them: the dialogue manager
/// (descriptions, remarks, loading a vignette's dialogues), the loading bar, the scene loader, the
/// credits screen and the global UI's geometry. Each link answers what the game does while that part
/// is absent (a remark is reported and nothing shows; dialogues load straight through the dialogue
/// engine; no bar, no loader, no credits; the standard vignette size); the part sets its link when it
/// starts. Tests set them to watch or drive the vignettes.
/// </summary>
public static class VignetteLinks
{
    /// <summary>Shows an object's description (<c>DialogueManager.Describe(reference)</c>).</summary>
    public static Action<DialogueReference> describe { get; set; } = NoDescription;

    /// <summary>Shows the generic wrong-use remark (<c>DialogueManager.DescribeWrongUsage(true)</c>).</summary>
    public static Action describeWrongUsage { get; set; } = () => NoRemark("wrong use");

    /// <summary>Shows the main actor's description (<c>DialogueManager.DescribeMainActor(true)</c>).</summary>
    public static Action describeMainActor { get; set; } = () => NoRemark("main actor description");

    /// <summary>Shows the main actor's use remark (<c>DialogueManager.DescribeMainActorUsage(true)</c>).</summary>
    public static Action describeMainActorUsage { get; set; } = () => NoRemark("main actor use");

    /// <summary>
    /// Loads dialogues by GUID before a vignette starts (<c>DialogueManager.LoadDialogues(guids, lockAll)</c>);
    /// gives what to wait for.
    /// </summary>
    public static Func<IReadOnlyList<string>, bool, IWaitable> loadDialogues { get; set; } = LoadThroughEngine;

    /// <summary>Shows the loading bar at a progress 0..1 (<c>LoadingBar.Show(progress)</c>).</summary>
    public static Action<float> showLoadingBar { get; set; } = _ => { };

    /// <summary>Hides the loading bar (<c>LoadingBar.Hide()</c>).</summary>
    public static Action hideLoadingBar { get; set; } = () => { };

    /// <summary>The scene loader covers the screen (<c>SceneLoader.isVisible</c>).</summary>
    public static Func<bool> isSceneLoaderVisible { get; set; } = SceneLoaderVisible;

    /// <summary>Opens the credits screen (<c>CreditsUI.Show(true)</c>).</summary>
    public static Action showCredits { get; set; } = () => ALogger.LogWarning("No credits screen to open");

    /// <summary>World size of the vignette frame, in world units (<c>GlobalUI.vignetteWorldSize</c>).</summary>
    public static Func<Vector2> vignetteWorldSize { get; set; } = StandardVignetteWorldSize;

    /// <summary>Puts every link back to its default answer.</summary>
    public static void Reset()
    {
        describe = NoDescription;
        describeWrongUsage = () => NoRemark("wrong use");
        describeMainActor = () => NoRemark("main actor description");
        describeMainActorUsage = () => NoRemark("main actor use");
        loadDialogues = LoadThroughEngine;
        showLoadingBar = _ => { };
        hideLoadingBar = () => { };
        isSceneLoaderVisible = SceneLoaderVisible;
        showCredits = () => ALogger.LogWarning("No credits screen to open");
        vignetteWorldSize = StandardVignetteWorldSize;
    }

    private static IWaitable LoadThroughEngine(IReadOnlyList<string> guids, bool lockAll) => TalvexManager.LoadDialogues(guids, lockAll);

    private static bool SceneLoaderVisible() => SceneLoader.isVisible;

    // The global UI's measure once it has one; before that a standard vignette (1440 of the 1920 x 1080
    // canvas units, at 100 pixels per world unit).
    private static Vector2 StandardVignetteWorldSize() =>
        GlobalUI.vignetteWorldSize is { X: > 0f, Y: > 0f } measured ? measured : new Vector2(14.4f, 10.8f);

    private static void NoDescription(DialogueReference reference) =>
        ALogger.LogWarning("No dialogue manager: can't show description \"" + (reference?.name ?? "") + "\" [" + (reference?.guid ?? "") + "]");

    private static void NoRemark(string what) => ALogger.LogWarning("No dialogue manager: can't show the " + what + " remark");
}
