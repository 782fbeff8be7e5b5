namespace Vantro.Platform.Application;

/// <summary>The operating system family the game runs on.</summary>
public enum AppPlatform
{
    Unknown = 0,
    Linux = 1,
    Windows = 2,
    MacOS = 3,
    Android = 4,
    IOS = 5,
}
