/*
 * Turns a template into live objects in three passes: build the trees, assign the fields, then
 * activate the roots. Build recurses through the models, registering ids in the context and
 * queuing each component with its model. AssignFields works through that queue only after every
 * root is built, so a field may refer to an object that comes later in the template or under
 * another root. A failed check or a caught exception is logged and gives null instead of a list.
 */
using System.Text.Json;
using Vantro.Platform.Logging;
using Vantro.Platform.Objects;
using Vantro.Platform.Resources.Json;

namespace Vantro.Platform.Resources.Templates;

/// <summary>
/// Creates the objects of a template. The roots are created switched off, so that every object,
/// component and field exists before any component's create step; then each root takes its own
/// active flag and the lifecycle runs once for the whole tree, in execution and hierarchy order.
/// </summary>
internal static class TemplateInstantiator
{
    internal static List<GameObject>? Instantiate(Template template, Transform? parent, ResourceStore store)
    {
        // The check runs once per template; later calls skip it until the flag is cleared.
        if (!template.Validated)
        {
            var diagnostics = new TemplateDiagnostics(template.Name, template.Source);
            if (!TemplateValidator.Validate(template, store, diagnostics))
            {
                diagnostics.Report("Template \"" + template.Name + "\" was not instantiated");
                return null;
            }

            template.Validated = true;
        }

        var context = new TemplateContext(TemplateContextMode.Instantiate, template.ExternalReferences);
        var pending = new List<(ComponentModel Model, Component Component)>();
        var roots = new List<GameObject>();
        try
        {
            foreach (var root in template.Roots)
            {
                roots.Add(Build(root, parent, isRoot: true, context, pending));
            }

            // The reference converters find the new instances through TemplateContext.Current, so
            // field values must be read inside this scope.
            using (TemplateContext.Enter(context))
            {
                foreach (var (model, component) in pending)
                {
                    AssignFields(model, component, store.JsonOptions);
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or NotSupportedException or MissingMethodException or System.Reflection.TargetInvocationException)
        {
            Log.Error("Template \"" + template.Name + "\" was not instantiated: " + (e is JsonException json ? ResourceJson.PlainMessage(json) : e.Message));
            foreach (var root in roots)
            {
                EngineObject.Destroy(root);
            }

            return null;
        }

        // All roots switch on together, so their components are created in one execution-order pass.
        using (Hosting.Runtime.Current.World.DeferActivation())
        {
            // Roots were added in template order, so index i pairs each object with its own model.
            for (var i = 0; i < roots.Count; i++)
            {
                roots[i].SetActive(template.Roots[i].Active);
            }
        }

        return roots;
    }

    /// <summary>
    /// Creates one object and its subtree, parents first. Fields are only queued, because the ids
    /// they name may not be registered yet.
    /// </summary>
    private static GameObject Build(ObjectModel model, Transform? parent, bool isRoot, TemplateContext context, List<(ComponentModel, Component)> pending)
    {
        // Only a root ignores its own flag here. A child takes its flag at once but stays inactive
        // in the hierarchy while the root above it is off.
        var gameObject = new GameObject(model.Name, parent, active: !isRoot && model.Active)
        {
            Tag = model.Tag,
        };

        // Placement first: a specialised transform that replaces the plain one starts from it.
        var transform = gameObject.Transform;
        transform.LocalPosition = model.Transform.LocalPosition;
        transform.LocalScale = model.Transform.LocalScale;
        transform.LocalRotationZ = model.Transform.RotationZ;
        if (model.Transform.Type is not null)
        {
            // The variable now holds the specialised transform, so the children below are parented
            // to it and not to the one it replaced.
            transform = (Transform)gameObject.AddComponent(Resolve(model.Transform.Type));
            if (model.Transform.Fields is { } transformFields)
            {
                pending.Add((transformFields, transform));
            }
        }
        if (model.Id is not null)
        {
            context.Instances[model.Id] = gameObject;
        }

        foreach (var componentModel in model.Components)
        {
            var component = gameObject.AddComponent(Resolve(componentModel.TypeName));
            // Enabled exists only on Behaviour, so the model's flag has no effect on other
            // components.
            if (!componentModel.Enabled && component is Behaviour behaviour)
            {
                behaviour.Enabled = false;
            }

            if (componentModel.Id is not null)
            {
                context.Instances[componentModel.Id] = component;
            }

            pending.Add((componentModel, component));
        }

        foreach (var child in model.Children)
        {
            Build(child, transform, isRoot: false, context, pending);
        }

        return gameObject;
    }

    /// <summary>
    /// Sets the fields the model lists and leaves others at their defaults. Values are converted to
    /// the member's type by ReadValue, which may call the reference converters.
    /// </summary>
    private static void AssignFields(ComponentModel model, Component component, JsonSerializerOptions options)
    {
        var type = component.GetType();
        foreach (var (field, value) in model.Fields)
        {
            var member = TemplateMember.Find(type, field)
                ?? throw new InvalidOperationException(type.Name + " has no public field \"" + field + "\"");
            try
            {
                member.SetValue(component, TemplateValidator.ReadValue(value, member, options));
            }
            catch (JsonException e)
            {
                // Adds the field's path to the message, since the converter that threw knows only
                // the value; the original exception is kept as the inner one.
                throw new JsonException(TemplateValidator.FieldPath(model, field) + ": " + ResourceJson.PlainMessage(e), e);
            }
        }
    }

    /// <summary>
    /// An unresolved type name becomes an InvalidOperationException carrying the resolver's
    /// explanation, which Instantiate catches and logs.
    /// </summary>
    private static Type Resolve(string typeName) =>
        ComponentTypes.Resolve(typeName, out var problem) ?? throw new InvalidOperationException(problem);
}
