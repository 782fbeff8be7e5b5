using Vantro.Platform.Objects;

namespace Vantro.Platform.Tests.Resources.Templates.First;

/// <summary>Shares its short name with another test component, to make the short name ambiguous.</summary>
public sealed class TwinComponent : Behaviour
{
}
