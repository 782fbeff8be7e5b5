/*
 * Checks how ComponentTypes turns the type names written in templates into component types, and
 * the reasons it gives when it cannot.
 */
using Vantro.Platform.Objects;
using Vantro.Platform.Resources.Templates;

namespace Vantro.Platform.Tests.Resources.Templates;

public sealed class ComponentTypesTests
{
    /// <summary>
    /// Nested types are accepted with the runtime's "+" separator and with a plain dot.
    /// </summary>
    [Theory]
    [InlineData("Vantro.Platform.Tests.Resources.Templates.TemplateLamp", typeof(TemplateLamp))]
    [InlineData("TemplateLamp", typeof(TemplateLamp))]
    [InlineData("Vantro.Platform.Tests.Resources.Templates.ComponentTypesTests+Nested", typeof(ComponentTypesTests.Nested))]
    [InlineData("Vantro.Platform.Tests.Resources.Templates.ComponentTypesTests.Nested", typeof(ComponentTypesTests.Nested))]
    [InlineData("Vantro.Platform.UI.Image", typeof(Vantro.Platform.UI.Image))]
    public void Names_resolve_by_full_or_unique_short_name(string name, Type expected) =>
        Assert.Equal(expected, ComponentTypes.Resolve(name, out _));

    /// <summary>
    /// TwinComponent exists in two namespaces, so its short name fits both. System.String is a real
    /// type but not a component, so it counts as unknown.
    /// </summary>
    [Theory]
    [InlineData("TwinComponent", "ambiguous")]
    [InlineData("NoSuchThing", "unknown component type")]
    [InlineData("", "no component type")]
    [InlineData("System.String", "unknown component type")]
    public void Unknown_and_ambiguous_names_say_why(string name, string problem)
    {
        Assert.Null(ComponentTypes.Resolve(name, out var why));
        Assert.Contains(problem, why, StringComparison.Ordinal);
    }

    [Fact]
    public void An_alias_names_a_type()
    {
        // The registry is static and the alias is not removed here, so its name must not clash
        // with one that another test expects to be unknown.
        ComponentTypes.Register(typeof(TemplateLamp), "Lamp (legacy)");
        Assert.Equal(typeof(TemplateLamp), ComponentTypes.Resolve("Lamp (legacy)", out _));
        Assert.Throws<ArgumentException>(() => ComponentTypes.Register(typeof(string)));
    }

    public sealed class Nested : Behaviour
    {
    }
}
