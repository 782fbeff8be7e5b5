using System.Text;
using System.Text.Json;

namespace Vantro.Talvex.Core.Loading;

/// <summary>
/// The keys of one kind of record in a project file: the members of <typeparamref name="TKey"/> in camel case
/// ("ActorGuid" is the key "actorGuid"), declared in the order files write them. A match first tries the key after
/// the one matched last, so a record written in that order costs one comparison per key.
/// </summary>
internal sealed class FileKeys<TKey> where TKey : struct, Enum
{
    private readonly byte[][] _keys;
    private readonly TKey[] _values;

    public FileKeys()
    {
        _values = Enum.GetValues<TKey>();
        _keys = Array.ConvertAll(_values, v => Encoding.UTF8.GetBytes(JsonNamingPolicy.CamelCase.ConvertName(v.ToString())));
    }

    /// <summary>
    /// Whether the property name the reader stands on is one of the keys (escaped names too). <paramref name="next"/>
    /// is where to look first: start each record at 0, and pass the same variable for each of its keys.
    /// </summary>
    public bool TryMatch(ref Utf8JsonReader reader, ref int next, out TKey key)
    {
        for (int tried = 0, at = next; tried < _keys.Length; tried++, at = at + 1 == _keys.Length ? 0 : at + 1)
        {
            if (!reader.ValueTextEquals(_keys[at])) continue;
            key = _values[at];
            next = at + 1 == _keys.Length ? 0 : at + 1;
            return true;
        }
        key = default;
        return false;
    }
}
