using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantro.Platform.Resources.Templates;

/// <summary>
/// Loads ".json" template files. A template is checked when loaded (JSON syntax, keys, component
/// types, fields and references), so a malformed one is reported with its file, line and position
/// and the caller gets null. Loaded asynchronously, the assets its fields name by path (sprites,
/// sounds, fonts...) are loaded first, across frames.
/// </summary>
public sealed class TemplateLoader : AssetLoader<Template>, IAssetDependencies
{
    public TemplateLoader()
        : base(".json")
    {
    }

    public override Template? Load(AssetSource source)
    {
        var templateSource = new TemplateSource(source.DisplayName, source.BytesWithoutByteOrderMark);
        var diagnostics = new TemplateDiagnostics(source.Path, templateSource);
        var template = TemplateReader.Read(source.Path, templateSource, diagnostics);
        if (template is not null && TemplateValidator.Validate(template, source.Store, diagnostics))
        {
            template.Validated = true;
            return template;
        }

        diagnostics.Report("Template \"" + source.DisplayName + "\" could not be loaded");
        return null;
    }

    public IEnumerable<(string Path, Type Type)> FindDependencies(AssetSource source)
    {
        var templateSource = new TemplateSource(source.DisplayName, source.BytesWithoutByteOrderMark);
        var template = TemplateReader.Read(source.Path, templateSource, new TemplateDiagnostics(source.Path, templateSource));
        if (template is null)
        {
            yield break;
        }

        foreach (var model in template.Roots.SelectMany(root => root.SelfAndDescendants()))
        {
            var components = model.Components.AsEnumerable();
            if (model.Transform.Fields is { } transformFields)
            {
                components = components.Append(transformFields);
            }

            foreach (var component in components)
            {
                if (ComponentTypes.Resolve(component.TypeName, out _) is not { } type)
                {
                    continue;
                }

                foreach (var (field, value) in component.Fields)
                {
                    if (TemplateMember.Find(type, field) is not { } member)
                    {
                        continue;
                    }

                    foreach (var dependency in AssetPaths(value, member.Type, source.Store))
                    {
                        yield return dependency;
                    }
                }
            }
        }
    }

    // Paths in a field of an asset type, or in a list or array of them.
    private static IEnumerable<(string Path, Type Type)> AssetPaths(JsonNode? value, Type type, ResourceStore store)
    {
        if (value is JsonValue single && single.GetValueKind() == JsonValueKind.String && store.HasRegisteredLoader(type))
        {
            yield return (single.GetValue<string>(), type);
            yield break;
        }

        var element = type.IsArray ? type.GetElementType()
            : type.IsGenericType && type.GetGenericArguments().Length == 1 ? type.GetGenericArguments()[0]
            : null;
        if (value is JsonArray items && element is not null && store.HasRegisteredLoader(element))
        {
            foreach (var item in items)
            {
                if (item is JsonValue path && path.GetValueKind() == JsonValueKind.String)
                {
                    yield return (path.GetValue<string>(), element);
                }
            }
        }
    }
}
