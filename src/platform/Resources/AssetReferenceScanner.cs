using System.Collections;
using System.Reflection;
using Vantro.Platform.Audio;
using Vantro.Platform.Backends;
using Vantro.Platform.Objects;

namespace Vantro.Platform.Resources;

/// <summary>
/// Finds which cached assets a set of components reaches through instance fields (public or not),
/// following lists, dictionaries, plain records and assets themselves. Other game objects and
/// components are not followed: each live one is a starting point of its own. Objects of other
/// libraries (a backend's GPU texture, a font rasterizer, a sound buffer) are leaves: they are never
/// walked into, so the walk stays inside our own records and the standard collections.
/// </summary>
internal static class AssetReferenceScanner
{
    private static readonly Dictionary<Type, FieldInfo[]> _fields = [];
    private static readonly Lock _gate = new();

    internal static HashSet<object> FindReferenced(IEnumerable<Component> components, HashSet<object> cached)
    {
        var used = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var visited = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var stack = new Stack<object>();
        foreach (var component in components)
        {
            visited.Add(component);
            Push(component, stack, visited);
            while (stack.Count > 0)
            {
                var current = stack.Pop();
                if (cached.Contains(current))
                {
                    used.Add(current);
                }

                if (IsWalkable(current))
                {
                    Push(current, stack, visited);
                }
            }
        }

        return used;
    }

    // Pushes everything an object holds that could lead to an asset.
    private static void Push(object holder, Stack<object> stack, HashSet<object> visited)
    {
        if (holder is IEnumerable sequence and not string)
        {
            if (holder is IDictionary dictionary)
            {
                foreach (DictionaryEntry entry in dictionary)
                {
                    Visit(entry.Key, stack, visited);
                    Visit(entry.Value, stack, visited);
                }
            }
            else if (holder is not Array { Rank: > 1 })
            {
                foreach (var item in sequence)
                {
                    Visit(item, stack, visited);
                }
            }
        }

        foreach (var field in FieldsOf(holder.GetType()))
        {
            Visit(field.GetValue(holder), stack, visited);
        }
    }

    // Our own types and the standard collections are walked; everything else ends the walk there.
    private static bool IsWalkable(object value)
    {
        // Decoded textures, fonts and sounds hold device data, never other assets.
        if (value is ITexture or IFontFace or AudioClip)
        {
            return false;
        }

        var type = value.GetType();
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            return !element.IsPrimitive && !element.IsEnum && element != typeof(string);
        }

        var assembly = type.Assembly;
        if (assembly == typeof(object).Assembly || assembly == typeof(Stack<>).Assembly)
        {
            return type.Namespace is { } ns && ns.StartsWith("System.Collections", StringComparison.Ordinal);
        }

        return assembly.GetName().Name is { } name && (name.StartsWith("Vantro.", StringComparison.Ordinal) || name == "talvex");
    }

    private static void Visit(object? value, Stack<object> stack, HashSet<object> visited)
    {
        if (value is null || value is string || value is Delegate || value is ResourceStore || value is Type
            || value is EngineObject || value.GetType().IsPrimitive || value.GetType().IsEnum)
        {
            return;
        }

        if (visited.Add(value))
        {
            stack.Push(value);
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (_gate)
        {
            if (_fields.TryGetValue(type, out var known))
            {
                return known;
            }

            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType)
            {
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var fieldType = field.FieldType;
                    if (!fieldType.IsPrimitive && !fieldType.IsEnum && fieldType != typeof(string) && !fieldType.IsPointer
                        && !typeof(Delegate).IsAssignableFrom(fieldType) && !fieldType.IsByRefLike)
                    {
                        fields.Add(field);
                    }
                }
            }

            var result = fields.ToArray();
            _fields[type] = result;
            return result;
        }
    }
}
