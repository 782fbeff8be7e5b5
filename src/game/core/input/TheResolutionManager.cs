using Vantro.Platform.Rendering;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Logging;

namespace Vantro.Qal.Core.Input;

/// <summary>Applies and queries screen resolutions for the resolution panel.</summary>
public static class TheResolutionManager
{
    /// <summary>Index of the default resolution: the last supported one (-1 when the platform lists none).</summary>
    public static int GetDefaultResolutionIndex() => Screen.Resolutions.Count - 1;

    /// <summary>
    /// Applies the chosen resolution of <see cref="AData.I"/>; when none was chosen yet, the default
    /// one in full screen is chosen first. Vertical sync is set to every frame.
    /// </summary>
    public static void ApplyResolutionSettings()
    {
        var data = AData.I;
        if (data is null)
        {
            ALogger.LogError("Resolution settings can't be applied: the configuration is not loaded");
            return;
        }

        if (data.resolutionW < 0)
        {
            var index = GetDefaultResolutionIndex();
            if (index < 0)
            {
                ALogger.LogWarning("The platform lists no screen resolution; the current one is kept");
                return;
            }

            var resolution = Screen.Resolutions[index];
            data.resolutionW = resolution.width;
            data.resolutionH = resolution.height;
            data.fullscreen = true;
        }

        Screen.SetResolution(data.resolutionW, data.resolutionH, data.fullscreen);
        Screen.VSyncCount = 1;
    }

    /// <summary>
    /// Index of the current screen size among the supported resolutions: the equal entry, else the
    /// last entry below it (narrower, or as wide and lower), else 0.
    /// </summary>
    public static int GetCurrResolutionIndex()
    {
        var resolutions = Screen.Resolutions;
        int width = Screen.Width, height = Screen.Height;
        var below = 0;
        for (var i = 0; i < resolutions.Count; i++)
        {
            var entry = resolutions[i];
            if (entry.width == width && entry.height == height)
            {
                return i;
            }

            if (entry.width < width || (entry.width == width && entry.height < height))
            {
                below = i;
            }
        }

        return below;
    }
}
