using Vantro.Platform.Objects;

namespace Vantro.Platform.UI;

/// <summary>Fades and gates a whole UI subtree: alphas multiply down the tree, and either flag switched off holds for every descendant.</summary>
public sealed class CanvasGroup : Behaviour
{
    /// <summary>0..1, multiplied into every graphic below.</summary>
    public float alpha = 1f;

    /// <summary>Buttons below react to the pointer.</summary>
    public bool interactable = true;

    /// <summary>Graphics below can be hit by pointer raycasts.</summary>
    public bool blocksRaycasts = true;
}
