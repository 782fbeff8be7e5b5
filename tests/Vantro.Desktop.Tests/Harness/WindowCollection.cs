namespace Vantro.Desktop.Tests.Harness;

/// <summary>Window tests share one virtual screen and run one window at a time.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualScreen>
{
    public const string Name = "Window";
}
