namespace Vantro.Platform.Rendering;

/// <summary>
/// A stable merge sort of a list that reuses its work buffer, so sorting every frame allocates nothing
/// once the buffer has grown (the framework's list sort allocates a delegate per call).
/// </summary>
internal sealed class ListSorter<T>
{
    private T[] _buffer = new T[64];
    private T[] _items = new T[64];

    public void Sort(List<T> list, IComparer<T> comparer)
    {
        var count = list.Count;
        if (count < 2)
        {
            return;
        }
        if (_items.Length < count)
        {
            _items = new T[count * 2];
            _buffer = new T[count * 2];
        }
        list.CopyTo(_items);
        var source = _items;
        var target = _buffer;
        for (var width = 1; width < count; width *= 2)
        {
            for (var start = 0; start < count; start += 2 * width)
            {
                var middle = Math.Min(start + width, count);
                var end = Math.Min(start + (2 * width), count);
                int i = start, j = middle, k = start;
                while (i < middle && j < end)
                {
                    target[k++] = comparer.Compare(source[j], source[i]) < 0 ? source[j++] : source[i++];
                }
                while (i < middle)
                {
                    target[k++] = source[i++];
                }
                while (j < end)
                {
                    target[k++] = source[j++];
                }
            }
            (source, target) = (target, source);
        }
        for (var n = 0; n < count; n++)
        {
            list[n] = source[n];
        }
        Array.Clear(_items, 0, count);
        Array.Clear(_buffer, 0, count);
    }
}
