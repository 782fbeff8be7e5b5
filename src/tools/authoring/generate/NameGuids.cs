using System.Security.Cryptography;
using System.Text;

namespace Vantro.Authoring.Generate;

/// <summary>
/// Stable identities from names: a name-based GUID (SHA-1, version 5) of "&lt;episode id&gt;/&lt;key&gt;" in the
/// episode's own namespace, so that regenerating keeps every GUID, and saves with it, as long as names stay.
/// </summary>
public sealed class NameGuids
{
    private readonly byte[] _namespace;
    private readonly string _episodeId;

    public NameGuids(Guid ns, string episodeId)
    {
        _namespace = ns.ToByteArray(bigEndian: true);
        _episodeId = episodeId;
    }

    /// <summary>The GUID of <paramref name="key"/> ("actor/Nell", "node/Square/Look Stand/look").</summary>
    public string Of(string key)
    {
        var name = Encoding.UTF8.GetBytes(_episodeId + "/" + key);
        var input = new byte[_namespace.Length + name.Length];
        _namespace.CopyTo(input, 0);
        name.CopyTo(input, _namespace.Length);
#pragma warning disable CA5350 // SHA-1 is what name-based GUIDs of version 5 are defined with; no security rests on it.
        var hash = SHA1.HashData(input);
#pragma warning restore CA5350
        var bytes = hash.AsSpan(0, 16).ToArray();
        bytes[6] = (byte)((bytes[6] & 0x0F) | 0x50);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes, bigEndian: true).ToString("D");
    }

    public string Actor(string id) => Of("actor/" + id);

    public string Portrait(string actor, string portrait) => Of("portrait/" + actor + "/" + portrait);

    public string Variable(string id) => Of("var/" + id);

    public string Collection(string name) => Of("collection/" + name);

    public string Dialogue(string collection, string name) => Of("dialogue/" + collection + "/" + name);

    public string Node(string collection, string dialogue, string node) => Of("node/" + collection + "/" + dialogue + "/" + node);

    public string Item(string id) => Of("item/" + id);

    public string Vignette(string name) => Of("vignette/" + name);

    public string Object(string vignette, string name) => Of("object/" + vignette + "/" + name);
}
