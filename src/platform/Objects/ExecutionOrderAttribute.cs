namespace Vantro.Platform.Objects;

/// <summary>
/// Orders a component type's create, enable, start and update calls relative to other types that
/// become active together: lower first; types without the attribute are 0; ties go by hierarchy order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
