namespace Vantro.Platform.Backends.Headless;

/// <summary>The three headless backends installed together by <see cref="Backend.UseHeadless"/>.</summary>
public sealed record HeadlessBackends(
    HeadlessGraphicsBackend Graphics, HeadlessWindowBackend Window, HeadlessInputBackend Input);
