using System.Collections.Concurrent;
using System.Reflection;

namespace Vantro.Platform.Objects;

/// <summary>What the frame loop needs to know about a component type, worked out once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> _cache = new();

    private ComponentTypeInfo(Type type)
    {
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        HasUpdate = Overrides(type, "OnUpdate");
        HasStart = Overrides(type, "OnStart");
    }

    /// <summary>Execution order: lower runs first; 0 by default.</summary>
    public int Order { get; }

    /// <summary>The type overrides the per-frame update (others are never put in the update list).</summary>
    public bool HasUpdate { get; }

    /// <summary>The type overrides the start callback (others are marked started at once).</summary>
    public bool HasStart { get; }

    public static ComponentTypeInfo For(Type type) => _cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string methodName)
    {
        var method = type.GetMethod(
            methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method != null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
