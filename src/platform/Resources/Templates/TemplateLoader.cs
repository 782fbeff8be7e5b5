namespace Vantro.Platform.Resources.Templates;

/// <summary>
/// Loads ".json" template files. A template is checked when loaded (JSON syntax, keys, component
/// types, fields and references), so a malformed one is reported with its file, line and position
/// and the caller gets null.
/// </summary>
public sealed class TemplateLoader : AssetLoader<Template>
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
}
