/*
 * Holds icon and tile-bar settings that start as no icon, bars off and both colours white.
 */
using Vantro.Platform.Rendering;

namespace Vantro.Talvex.Core.Project;

/// <summary>Authoring-tool decoration of a dialogue.</summary>
public sealed class DialogueMarkupData
{
    public DialogueIconType icoType;
    public Color icoColor = Color.White;
    public bool tileBars;
    public Color tileBarsColor = Color.White;
}
