using System.Reflection;
using System.Text.Json.Serialization;
using Vantro.Platform.Objects;

namespace Vantro.Platform.Resources.Templates;

/// <summary>
/// A public field (or public read-write property) of a component that templates set by name.
/// Snapshots read fields only: properties are views that may compute or even create state when
/// read (such as a renderer's own material copy).
/// Members of the base object, component, behaviour and transform types are not included: a
/// template carries those (name, enabled flag, placement) in their own keys.
/// </summary>
internal sealed class TemplateMember
{
    private static readonly Dictionary<Type, IReadOnlyList<TemplateMember>> _byType = [];
    private static readonly Lock _gate = new();

    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private TemplateMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    private TemplateMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    internal string Name { get; }

    internal Type Type { get; }

    /// <summary>True for a field; properties are set by templates but not read into snapshots.</summary>
    internal bool IsField => _field is not null;

    internal object? GetValue(object target) => _field is not null ? _field.GetValue(target) : _property!.GetValue(target);

    internal void SetValue(object target, object? value)
    {
        if (_field is not null)
        {
            _field.SetValue(target, value);
        }
        else
        {
            _property!.SetValue(target, value);
        }
    }

    /// <summary>Every template member of <paramref name="type"/>, fields first, in declaration order.</summary>
    internal static IReadOnlyList<TemplateMember> Of(Type type)
    {
        lock (_gate)
        {
            if (!_byType.TryGetValue(type, out var members))
            {
                _byType[type] = members = Collect(type);
            }

            return members;
        }
    }

    internal static TemplateMember? Find(Type type, string name) =>
        Of(type).FirstOrDefault(m => string.Equals(m.Name, name, StringComparison.Ordinal));

    private static List<TemplateMember> Collect(Type type)
    {
        var members = new List<TemplateMember>();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!field.IsInitOnly && !field.IsLiteral && Eligible(field, field.FieldType))
            {
                members.Add(new TemplateMember(field));
            }
        }

        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetIndexParameters().Length == 0 && property.GetMethod?.IsPublic == true
                && property.SetMethod?.IsPublic == true && Eligible(property, property.PropertyType)
                && !members.Any(m => string.Equals(m.Name, property.Name, StringComparison.Ordinal)))
            {
                members.Add(new TemplateMember(property));
            }
        }

        return members;
    }

    private static bool Eligible(MemberInfo member, Type memberType) =>
        member.DeclaringType is { } declaring
        && declaring != typeof(EngineObject) && declaring != typeof(Component)
        && declaring != typeof(Behaviour) && declaring != typeof(Transform)
        && !typeof(Delegate).IsAssignableFrom(memberType)
        && member.GetCustomAttribute<JsonIgnoreAttribute>() is null;
}
