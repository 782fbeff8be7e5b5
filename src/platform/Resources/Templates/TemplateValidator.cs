/*
 * Checks a template in two passes and reports what it finds to the diagnostics instead of stopping
 * at the first error. The first pass walks the objects, registers their ids and resolved types in
 * a context and lists the field models whose type is known. The second makes that context current
 * and reads each listed field as its member's type, so a reference may name an object that comes
 * later in the template. ReadValue is the shared reading step, and it throws where CheckFields
 * turns the failure into a message.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantro.Platform.Objects;
using Vantro.Platform.Resources.Json;

namespace Vantro.Platform.Resources.Templates;

/// <summary>
/// Checks a template before anything is created from it: unique local ids, known component types,
/// known fields, and every field value readable as its field's type (references must name an
/// object or component of the template that fits the field). Asset fields load their assets, so a
/// checked template instantiates without further disk reads.
/// </summary>
internal static class TemplateValidator
{
    internal static bool Validate(Template template, ResourceStore store, TemplateDiagnostics diagnostics)
    {
        // Without a source the models were not given paths by the reader, so they get them here,
        // before any message needs one.
        if (template.Source is null)
        {
            AssignPaths(template);
        }

        var context = new TemplateContext(TemplateContextMode.Validate, template.ExternalReferences);
        var components = new List<(ComponentModel Model, Type Type)>();

        // This loop must finish before fields are checked: a reference to an id not yet registered
        // would otherwise look unknown.
        foreach (var root in template.Roots)
        {
            foreach (var model in root.SelfAndDescendants())
            {
                CollectObject(model, context, components, diagnostics);
            }
        }

        // ReadValue finds the context through TemplateContext.Current, so the fields have to be
        // read inside this scope.
        using (TemplateContext.Enter(context))
        {
            foreach (var (model, type) in components)
            {
                CheckFields(model, type, store.JsonOptions, diagnostics);
            }
        }

        return !diagnostics.HasErrors;
    }

    // Models built in code get the paths their JSON form would have, so messages can name the part.
    private static void AssignPaths(Template template)
    {
        for (var i = 0; i < template.Roots.Count; i++)
        {
            // One root is "$" and several are "$[0]", "$[1]" and so on, like the two file forms.
            // The recursion extends this to paths such as "$.children[0].components[1]".
            AssignPaths(template.Roots[i], template.Roots.Count == 1 ? "$" : JsonSourceLocator.Index("$", i));
        }
    }

    private static void AssignPaths(ObjectModel model, string path)
    {
        model.JsonPath = path;
        model.Transform.JsonPath = JsonSourceLocator.Key(path, "transform");
        if (model.Transform.Fields is { } fields)
        {
            // The fields get the transform's own path, since FieldPath adds the "fields" step
            // itself.
            fields.JsonPath = model.Transform.JsonPath;
        }

        for (var i = 0; i < model.Components.Count; i++)
        {
            model.Components[i].JsonPath = JsonSourceLocator.Index(JsonSourceLocator.Key(path, "components"), i);
        }

        for (var i = 0; i < model.Children.Count; i++)
        {
            AssignPaths(model.Children[i], JsonSourceLocator.Index(JsonSourceLocator.Key(path, "children"), i));
        }
    }

    /// <summary>Reads one field value as <paramref name="member"/>'s type with the current template context.</summary>
    internal static object? ReadValue(JsonNode? value, TemplateMember member, JsonSerializerOptions options)
    {
        // An external marker stands for a live value held outside the JSON, so it must not reach
        // the deserializer. Validation accepts it as null without looking it up; other modes
        // resolve it by index for the member's type.
        if (TemplateContext.Current is { } context && TemplateContext.IsExternal(value, out var index))
        {
            return context.Mode == TemplateContextMode.Validate ? null : context.ResolveExternal(index, member.Type);
        }

        var result = value is null ? null : value.Deserialize(member.Type, options);
        // A JSON null skips the deserializer, so it has to be refused here for types that cannot
        // hold it: null fails for int but passes for int? and for classes.
        if (result is null && member.Type.IsValueType && Nullable.GetUnderlyingType(member.Type) is null)
        {
            throw new JsonException("null is not a " + member.Type.Name);
        }

        return result;
    }

    /// <summary>The JSON path of field <paramref name="field"/> of a component model.</summary>
    internal static string FieldPath(ComponentModel model, string field) =>
        JsonSourceLocator.Key(JsonSourceLocator.Key(model.JsonPath, "fields"), field);

    /// <summary>
    /// Handles one object only; the caller's walk supplies the descendants.
    /// </summary>
    private static void CollectObject(ObjectModel model, TemplateContext context, List<(ComponentModel, Type)> components, TemplateDiagnostics diagnostics)
    {
        AddId(model.Id, JsonSourceLocator.Key(model.JsonPath, "id"), context, diagnostics, () => context.ObjectModels[model.Id!] = model);
        var types = new List<Type>();
        // The list is registered empty and filled below through the same reference, so it ends up
        // holding the transform type and the component types that could be resolved.
        context.TypesOfObject[model] = types;

        if (model.Transform.Type is not null)
        {
            var transformType = ComponentTypes.Resolve(model.Transform.Type, out var problem);
            if (transformType is null || !typeof(Transform).IsAssignableFrom(transformType))
            {
                // No problem text means that the name was resolved but to a type that is not a
                // transform, hence the second message.
                diagnostics.Error(JsonSourceLocator.Key(model.Transform.JsonPath, "type"), problem ?? "\"" + model.Transform.Type + "\" is not a transform type");
            }
            else
            {
                types.Add(transformType);
                if (model.Transform.Fields is { } fields)
                {
                    components.Add((fields, transformType));
                }
            }
        }
        else
        {
            types.Add(typeof(Transform));
            // An empty "fields" object on a plain transform is accepted.
            if (model.Transform.Fields is { Fields.Count: > 0 } fields)
            {
                diagnostics.Error(JsonSourceLocator.Key(model.Transform.JsonPath, "fields"), "a plain transform has no further fields; name a \"type\"");
            }
        }

        foreach (var component in model.Components)
        {
            var type = ComponentTypes.Resolve(component.TypeName, out var problem);
            if (type is null)
            {
                diagnostics.Error(JsonSourceLocator.Key(component.JsonPath, "type"), problem!);
            }
            else
            {
                types.Add(type);
                components.Add((component, type));
            }

            // The id is registered even when the type is unknown, with a null type, so that a
            // second use of it is still reported.
            AddId(component.Id, JsonSourceLocator.Key(component.JsonPath, "id"), context, diagnostics, () => context.ComponentModels[component.Id!] = (component, type));
        }
    }

    /// <summary>
    /// Objects and components share one set of ids, so a component may not reuse the id "door" of
    /// an object. The callback runs only for an accepted id, which means the first holder keeps it
    /// and the later one gets the error.
    /// </summary>
    private static void AddId(string? id, string path, TemplateContext context, TemplateDiagnostics diagnostics, Action add)
    {
        if (id is null)
        {
            return;
        }

        if (id.Length == 0)
        {
            diagnostics.Error(path, "an id must not be empty");
        }
        else if (context.ObjectModels.ContainsKey(id) || context.ComponentModels.ContainsKey(id))
        {
            diagnostics.Error(path, "the id \"" + id + "\" is used twice in this template");
        }
        else
        {
            add();
        }
    }

    private static void CheckFields(ComponentModel model, Type type, JsonSerializerOptions options, TemplateDiagnostics diagnostics)
    {
        foreach (var (field, value) in model.Fields)
        {
            var path = FieldPath(model, field);
            var member = TemplateMember.Find(type, field);
            if (member is null)
            {
                diagnostics.Error(path, type.Name + " has no public field \"" + field + "\"");
                continue;
            }

            try
            {
                // The result is dropped; the call matters for the exception it throws on an
                // unreadable value and for the assets it loads.
                ReadValue(value, member, options);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
            {
                // The exception's path starts at the field value, so its "$" is replaced by the
                // field's path: "$[1]" in the field points becomes
                // "$.components[0].fields.points[1]". A bare "$" means the value itself and adds
                // nothing.
                var inner = e is JsonException { Path: { Length: > 1 } jsonPath } && jsonPath.StartsWith('$') ? path + jsonPath[1..] : path;
                var message = e is JsonException json ? ResourceJson.PlainMessage(json) : e.Message;
                diagnostics.Error(inner, "expected " + Describe(member.Type) + " for " + type.Name + "." + field + ": " + message);
            }
        }
    }

    /// <summary>
    /// Nullable is tested first because it is generic too: int? reads "Int32 or null". Other
    /// generics lose the arity suffix, so List`1 of int reads "List&lt;Int32&gt;".
    /// </summary>
    private static string Describe(Type type) =>
        Nullable.GetUnderlyingType(type) is { } underlying ? Describe(underlying) + " or null"
        : type.IsGenericType ? type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)] + "<" + string.Join(", ", type.GetGenericArguments().Select(Describe)) + ">"
        : type.Name;
}
