using System.Reflection;
using Vantro.Platform.Objects;

namespace Vantro.Platform.Resources.Templates;

/// <summary>
/// Finds component types by the names templates use: the full name ("Vantro.Qal.Vignettes.Vignette",
/// nested types with "+" or ".") or the short name when only one loaded component type has it.
/// Every loaded assembly is searched; game assemblies that load later are picked up on the next
/// miss, and <see cref="Register(Type, string?)"/> adds aliases.
/// </summary>
public static class ComponentTypes
{
    private static readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Type>> _byShortName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> _aliases = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> _scanned = [];
    private static bool _referencesLoaded;
    private static readonly Lock _gate = new();

    /// <summary>Adds a component type, optionally under an extra name.</summary>
    public static void Register(Type type, string? alias = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!IsComponentType(type))
        {
            throw new ArgumentException(type.FullName + " is not a concrete component type.", nameof(type));
        }

        lock (_gate)
        {
            Add(type);
            if (!string.IsNullOrEmpty(alias))
            {
                _aliases[alias] = type;
            }
        }
    }

    /// <summary>Adds every component type of <paramref name="assembly"/>.</summary>
    public static void Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (_gate)
        {
            Scan(assembly);
        }
    }

    /// <summary>The component type named <paramref name="name"/>; null with the reason when unknown or ambiguous.</summary>
    public static Type? Resolve(string? name, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(name))
        {
            problem = "no component type given";
            return null;
        }

        lock (_gate)
        {
            var found = Find(name, out problem);
            if (found is null && ScanNewAssemblies())
            {
                found = Find(name, out problem);
            }

            return found;
        }
    }

    /// <summary>True for concrete component types a template can add.</summary>
    public static bool IsComponentType(Type type) =>
        typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.IsGenericTypeDefinition
        && type.GetConstructor(Type.EmptyTypes) is not null;

    private static Type? Find(string name, out string? problem)
    {
        problem = null;
        if (_aliases.TryGetValue(name, out var alias) || _byFullName.TryGetValue(name.Replace('+', '.'), out alias))
        {
            return alias;
        }

        if (_byShortName.TryGetValue(name, out var candidates))
        {
            if (candidates.Count == 1)
            {
                return candidates[0];
            }

            problem = "component type name \"" + name + "\" is ambiguous (" + string.Join(", ", candidates.Select(c => c.FullName)) + "); use the full name";
            return null;
        }

        problem = "unknown component type \"" + name + "\"";
        return null;
    }

    private static bool ScanNewAssemblies()
    {
        LoadReferencedAssemblies();
        var any = false;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!_scanned.Contains(assembly))
            {
                Scan(assembly);
                any = true;
            }
        }

        return any;
    }

    // .NET loads an assembly when one of its types is first used, so a game assembly that only
    // templates mention may not be loaded yet: load what the program references, once.
    private static void LoadReferencedAssemblies()
    {
        if (_referencesLoaded)
        {
            return;
        }

        _referencesLoaded = true;
        var pending = new Stack<Assembly>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        if (Assembly.GetEntryAssembly() is { } entry)
        {
            pending.Push(entry);
        }

        while (pending.Count > 0)
        {
            foreach (var reference in pending.Pop().GetReferencedAssemblies())
            {
                if (reference.Name is not { } name || !seen.Add(name) || name.StartsWith("System", StringComparison.Ordinal)
                    || name.StartsWith("Microsoft", StringComparison.Ordinal) || name == "netstandard" || name == "mscorlib")
                {
                    continue;
                }

                try
                {
                    pending.Push(Assembly.Load(reference));
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // Not deployed with the program: it cannot hold components templates use.
                }
            }
        }
    }

    private static void Scan(Assembly assembly)
    {
        if (!_scanned.Add(assembly) || assembly.IsDynamic || !References(assembly, typeof(Component).Assembly))
        {
            return;
        }

        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }

        foreach (var type in types)
        {
            if (type is not null && IsComponentType(type))
            {
                Add(type);
            }
        }
    }

    private static bool References(Assembly assembly, Assembly platform) =>
        assembly == platform || assembly.GetReferencedAssemblies().Any(r => string.Equals(r.Name, platform.GetName().Name, StringComparison.Ordinal));

    private static void Add(Type type)
    {
        var fullName = type.FullName!.Replace('+', '.');
        if (_byFullName.TryAdd(fullName, type))
        {
            if (!_byShortName.TryGetValue(type.Name, out var list))
            {
                _byShortName[type.Name] = list = [];
            }

            list.Add(type);
        }
    }
}
