namespace Vantro.Desktop.Tests.Harness;

/// <summary>Window tests share one virtual screen and one window, and run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DesktopSession>
{
    public const string Name = "Window";
}
