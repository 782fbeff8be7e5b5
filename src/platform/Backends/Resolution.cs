namespace Vantro.Platform.Backends;

/// <summary>A screen resolution in pixels.</summary>
public readonly record struct Resolution(int width, int height);
