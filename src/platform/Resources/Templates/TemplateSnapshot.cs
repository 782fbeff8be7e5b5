using System.Globalization;
using System.Text.Json;
using Vantro.Platform.Objects;

namespace Vantro.Platform.Resources.Templates;

/// <summary>
/// Describes a live object tree as a template: every object's name, tag, own active flag and
/// placement, every component's enabled flag and public fields (the state a component stores, by
/// convention; properties are read only for specialised transforms). References to objects and
/// components inside the tree become local ids, so a copy made from the snapshot points at its own
/// parts; references outside the tree, assets without a resource path and values that have no JSON
/// form are kept by reference.
/// </summary>
internal static class TemplateSnapshot
{
    internal static Template Take(GameObject original, ResourceStore store)
    {
        var template = new Template(original.Name) { Validated = true };
        var context = new TemplateContext(TemplateContextMode.Snapshot, template.ExternalReferences);
        var objects = new List<GameObject>();
        Collect(original, objects);
        foreach (var gameObject in objects)
        {
            context.IdsOf[gameObject] = "o" + context.IdsOf.Count.ToString(CultureInfo.InvariantCulture);
            for (var i = 0; i < gameObject.ComponentCount; i++)
            {
                context.IdsOf[gameObject.GetComponentAt(i)] = "c" + context.IdsOf.Count.ToString(CultureInfo.InvariantCulture);
            }
        }

        using (TemplateContext.Enter(context))
        {
            template.Roots.Add(Describe(original, context, store.JsonOptions, store));
        }

        return template;
    }

    private static void Collect(GameObject gameObject, List<GameObject> into)
    {
        into.Add(gameObject);
        foreach (var child in gameObject.Transform.Children)
        {
            Collect(child.GameObject, into);
        }
    }

    private static ObjectModel Describe(GameObject gameObject, TemplateContext context, JsonSerializerOptions options, ResourceStore store)
    {
        var transform = gameObject.Transform;
        var model = new ObjectModel(gameObject.Name)
        {
            Id = context.IdsOf[gameObject],
            Tag = gameObject.Tag,
            Active = gameObject.ActiveSelf,
            Transform = new TransformModel
            {
                LocalPosition = transform.LocalPosition,
                LocalScale = transform.LocalScale,
                RotationZ = transform.LocalRotationZ,
            },
        };

        if (transform.GetType() != typeof(Transform))
        {
            model.Transform.Type = transform.GetType().FullName;
            model.Transform.Fields = DescribeComponent(transform, context, options, store);
        }

        for (var i = 0; i < gameObject.ComponentCount; i++)
        {
            var component = gameObject.GetComponentAt(i);
            if (component is not Transform)
            {
                model.Components.Add(DescribeComponent(component, context, options, store));
            }
        }

        foreach (var child in transform.Children)
        {
            model.Children.Add(Describe(child.GameObject, context, options, store));
        }

        return model;
    }

    private static ComponentModel DescribeComponent(Component component, TemplateContext context, JsonSerializerOptions options, ResourceStore store)
    {
        var type = component.GetType();
        var model = new ComponentModel(type.FullName!)
        {
            Id = context.IdsOf[component],
            Enabled = component is not Behaviour behaviour || behaviour.Enabled,
        };

        // Specialised transforms keep part of their placement behind properties (a rect transform's
        // anchored position); theirs are read after the fields, so they apply on top of them.
        var readProperties = component is Transform;
        foreach (var member in TemplateMember.Of(type))
        {
            if (!member.IsField && !readProperties)
            {
                continue;
            }

            object? value;
            try
            {
                value = member.GetValue(component);
            }
            catch (System.Reflection.TargetInvocationException)
            {
                continue; // a property that cannot be read in the component's present state
            }

            if (value is null)
            {
                model.Fields[member.Name] = null;
                continue;
            }

            if (KeptByReference(member.Type, store))
            {
                model.Fields[member.Name] = context.External(value);
                continue;
            }

            try
            {
                model.Fields[member.Name] = JsonSerializer.SerializeToNode(value, member.Type, options);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                // No JSON form (a cycle, an unsupported type): the copy shares the value.
                model.Fields[member.Name] = context.External(value);
            }
        }

        return model;
    }

    // Values of these declared types cannot be rebuilt from JSON, so the copy shares them.
    private static bool KeptByReference(Type type, ResourceStore store) =>
        type == typeof(object) || ((type.IsInterface || type.IsAbstract) && !typeof(EngineObject).IsAssignableFrom(type)
            && !IsCollection(type) && !store.HasRegisteredLoader(type));

    private static bool IsCollection(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() is var definition
        && (definition == typeof(IList<>) || definition == typeof(IReadOnlyList<>) || definition == typeof(IEnumerable<>)
            || definition == typeof(ICollection<>) || definition == typeof(IDictionary<,>) || definition == typeof(IReadOnlyDictionary<,>));
}
