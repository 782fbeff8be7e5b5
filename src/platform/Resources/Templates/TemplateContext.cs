using System.Text.Json;
using System.Text.Json.Nodes;
using Vantro.Platform.Objects;

namespace Vantro.Platform.Resources.Templates;

/// <summary>
/// The template being read, created or described on this thread, so that the JSON converters of
/// object references know which local ids exist and what they stand for. Main thread only; the
/// thread-static slot lets one set of serializer options serve every template.
/// </summary>
internal sealed class TemplateContext
{
    [ThreadStatic]
    private static TemplateContext? _current;

    internal TemplateContext(TemplateContextMode mode, List<object> externals)
    {
        Mode = mode;
        Externals = externals;
    }

    internal static TemplateContext? Current => _current;

    internal TemplateContextMode Mode { get; }

    /// <summary>Objects kept by reference (see <see cref="Template.ExternalReferences"/>).</summary>
    internal List<object> Externals { get; }

    /// <summary>Validate: the template's objects by local id.</summary>
    internal Dictionary<string, ObjectModel> ObjectModels { get; } = new(StringComparer.Ordinal);

    /// <summary>Validate: the template's components by local id, with their resolved types.</summary>
    internal Dictionary<string, (ComponentModel Model, Type? Type)> ComponentModels { get; } = new(StringComparer.Ordinal);

    /// <summary>Validate: resolved component types of each object (to check object-to-component references).</summary>
    internal Dictionary<ObjectModel, List<Type>> TypesOfObject { get; } = [];

    /// <summary>Instantiate: the new objects and components by local id.</summary>
    internal Dictionary<string, EngineObject> Instances { get; } = new(StringComparer.Ordinal);

    /// <summary>Snapshot: local ids of the live objects and components of the tree.</summary>
    internal Dictionary<EngineObject, string> IdsOf { get; } = [];

    /// <summary>Makes <paramref name="context"/> current until the returned scope is disposed.</summary>
    internal static Scope Enter(TemplateContext context)
    {
        var previous = _current;
        _current = context;
        return new Scope(previous);
    }

    /// <summary>Writes a reference kept by identity: {"$extern": index}.</summary>
    internal JsonObject External(object value)
    {
        var index = Externals.IndexOf(value);
        if (index < 0)
        {
            index = Externals.Count;
            Externals.Add(value);
        }

        return new JsonObject { [ComponentModel.ExternKey] = index };
    }

    /// <summary>True when <paramref name="node"/> is exactly {"$extern": index}; gives the index.</summary>
    internal static bool IsExternal(JsonNode? node, out int index)
    {
        index = -1;
        return node is JsonObject { Count: 1 } json
            && json[ComponentModel.ExternKey] is JsonValue value
            && value.TryGetValue(out index);
    }

    /// <summary>The kept object at <paramref name="index"/>, checked against <paramref name="type"/>.</summary>
    internal object? ResolveExternal(int index, Type type)
    {
        if (index < 0 || index >= Externals.Count)
        {
            throw new JsonException("reference to an unknown kept object " + index);
        }

        var value = Externals[index];
        return type.IsInstanceOfType(value) ? value : throw new JsonException("the kept object is a " + value.GetType().Name + ", not a " + type.Name);
    }

    internal readonly struct Scope : IDisposable
    {
        private readonly TemplateContext? _previous;

        internal Scope(TemplateContext? previous)
        {
            _previous = previous;
        }

        public void Dispose() => _current = _previous;
    }
}
