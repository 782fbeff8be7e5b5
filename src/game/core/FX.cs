using Vantro.Platform.Rendering;
using Vantro.Platform.Resources;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Enums;

namespace Vantro.Qal.Core;

/// <summary>Shared visual effects.</summary>
public static class FX
{
    /// <summary>
    /// The one colour-tint material shared by vignette objects: "_ColorR", "_ColorG" and "_ColorB" are
    /// added to a sprite's colour. Loaded from <see cref="ResourceId.MatColorRGB"/> on first use.
    /// </summary>
    public static class ColorRGB
    {
        private static Material? _material;

        /// <summary>The shared material; a plain one (reported) when the resource is missing.</summary>
        public static Material material
        {
            get
            {
                if (_material is null)
                {
                    _material = ResourceStore.Current.Load<Material>(ResourceId.MatColorRGB);
                    if (_material is null)
                    {
                        ALogger.LogError("Colour-tint material \"" + ResourceId.MatColorRGB + "\" not found; using a plain one");
                        _material = new Material("ColorRGB");
                    }
                }

                return _material;
            }
        }

        /// <summary>Sets the tint to its default warm highlight (0.56, 0.31, 0).</summary>
        public static void SetDefault()
        {
            material.SetFloat(Material.ColorR, 0.56f);
            material.SetFloat(Material.ColorG, 0.31f);
            material.SetFloat(Material.ColorB, 0f);
        }

        /// <summary>Forgets the loaded material (tests start from an empty holder).</summary>
        internal static void Reset() => _material = null;
    }
}
