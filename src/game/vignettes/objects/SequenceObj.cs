using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;

namespace Vantro.Qal.Vignettes;

/// <summary>One step of a panel sequence: a direct child of the sequence and every sprite under it.</summary>
public sealed class SequenceObj
{
    public Transform main;
    public SpriteRenderer[] sprites;

    public SequenceObj(Transform main)
    {
        this.main = main;
        sprites = main.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
    }
}
