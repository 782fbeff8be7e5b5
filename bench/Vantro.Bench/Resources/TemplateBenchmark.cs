/*
 * Setup writes a small content folder to the temp directory, loads a template from it through the
 * resource store and keeps one live instance. InstantiateVignette builds from the loaded template
 * and CloneVignette copies the live instance. CachedLoad and WriteEncryptedTag use the text asset
 * and the save file from the same folder. Cleanup deletes the folder last, after the store is
 * cleared and the host disposed.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Resources;
using Vantro.Platform.Resources.Loaders;
using Vantro.Platform.Resources.Templates;
using Vantro.Platform.Storage;

namespace Vantro.Bench.Resources;

/// <summary>
/// Resource and template costs: instantiating and cloning a vignette-sized template (50 objects,
/// one component each with values, a list and references), a cached load, and writing one tag of
/// an encrypted save file. Instantiate and clone include destroying the copy again (one frame step).
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class TemplateBenchmark
{
    private string? _root;
    private HeadlessHost? _host;
    private ResourceStore? _store;
    private Template? _template;
    private GameObject? _live;
    private KeyedSaveFile? _saveFile;
    private int _counter;

    [GlobalSetup]
    public void Setup()
    {
        // A fresh guid in the name keeps runs at the same time from sharing a folder, and makes
        // the recursive delete in Cleanup hit this run's files only.
        _root = Path.Combine(Path.GetTempPath(), "vantro-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, "Vignettes"));
        File.WriteAllText(Path.Combine(_root, "Vignettes", "Harbour.json"), VignetteJson(50));
        File.WriteAllText(Path.Combine(_root, "notes.txt"), "cached");
        _host = new HeadlessHost();
        _store = new ResourceStore(_root);
        ResourceStore.Current = _store;
        _template = _store.Load<Template>("Vignettes/Harbour") ?? throw new InvalidOperationException("template did not load");
        _live = TemplateFactory.Instantiate(_template);
        // This first load reads the file, so that CachedLoad measures only repeated loads. The
        // name is given without its extension.
        _store.Load<TextAsset>("notes");
        _saveFile = new KeyedSaveFile(Path.Combine(_root, "game.txt"), new SaveFileEncryption("bench-password"));
        _saveFile.Write("VignetteCurrGuid", "start");
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ResourceStore.Current = null;
        _host?.Dispose();
        Directory.Delete(_root!, recursive: true);
    }

    [Benchmark]
    public void InstantiateVignette()
    {
        // Destroy takes effect in the following step. Without that step the copies would pile up
        // from one invocation to the next.
        EngineObject.Destroy(TemplateFactory.Instantiate(_template!));
        _host!.Step();
    }

    [Benchmark]
    public void CloneVignette()
    {
        EngineObject.Destroy(TemplateFactory.Clone(_live!));
        _host!.Step();
    }

    [Benchmark]
    public TextAsset? CachedLoad() => _store!.Load<TextAsset>("notes");

    /// <summary>
    /// The counter gives each call a new value, so no write repeats the value already stored under
    /// the tag.
    /// </summary>
    [Benchmark]
    public bool WriteEncryptedTag() => _saveFile!.Write("VignetteObjGuidToTotDescripted", _counter++);

    /// <summary>
    /// Builds the template text with references in a ring: each door points to the next object and
    /// component, and the last wraps round. With 50 objects, number 49 refers to o0 and c0. Most
    /// references therefore point forward, to objects that come later in the text.
    /// </summary>
    private static string VignetteJson(int objects)
    {
        var json = new StringBuilder("{ \"name\": \"Harbour\", \"components\": [], \"children\": [\n");
        for (var i = 0; i < objects; i++)
        {
            var next = (i + 1) % objects;
            // The invariant culture keeps the numbers valid JSON under any system language. With
            // two dollar signs only double braces insert values, so single ones stay as JSON.
            json.Append(CultureInfo.InvariantCulture, $$"""
                { "name": "Object{{i}}", "id": "o{{i}}", "transform": { "position": [{{i}}, 2] },
                  "components": [ { "type": "Vantro.Bench.Resources.BenchDoor", "id": "c{{i}}", "fields": {
                    "speed": 1.5, "count": {{i}}, "label": "Door {{i}}", "values": [1, 2, 3],
                    "balloon": { "$ref": "o{{next}}" }, "partner": { "$ref": "c{{next}}" } } } ] }
                """);
            // JSON allows no comma after the last element, so the last object gets only a line
            // break.
            json.Append(i + 1 < objects ? ",\n" : "\n");
        }

        return json.Append("] }").ToString();
    }
}
