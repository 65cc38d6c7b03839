/*
 * Two parallel arrays hold the heap, with the children of slot i at 2i + 1 and 2i + 2, so keys and
 * items must move together to keep the smallest key in slot 0.
 */
namespace Stackline.Engine.Navigation;

/// <summary>A binary min-heap of (cost, item) for the path search; it keeps its storage between searches.</summary>
internal sealed class SearchHeap
{
    private float[] _keys = new float[64];
    private int[] _items = new int[64];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int item, float key)
    {
        if (Count == _keys.Length)
        {
            Array.Resize(ref _keys, Count * 2);
            Array.Resize(ref _items, Count * 2);
        }
        int at = Count++;
        // Larger parents slide down into the gap, and the new entry is written once at the end. An
        // item pushed twice is held twice.
        while (at > 0)
        {
            int parent = (at - 1) / 2;
            if (_keys[parent] <= key) break;
            _keys[at] = _keys[parent];
            _items[at] = _items[parent];
            at = parent;
        }
        _keys[at] = key;
        _items[at] = item;
    }

    /// <summary>
    /// Count must be above zero, which is not checked here. The last entry refills the root,
    /// sinking below smaller children.
    /// </summary>
    public int Pop()
    {
        int top = _items[0];
        Count--;
        if (Count == 0) return top;
        float key = _keys[Count];
        int item = _items[Count];
        int at = 0;
        while (true)
        {
            int child = (2 * at) + 1;
            if (child >= Count) break;
            if (child + 1 < Count && _keys[child + 1] < _keys[child]) child++;
            if (_keys[child] >= key) break;
            _keys[at] = _keys[child];
            _items[at] = _items[child];
            at = child;
        }
        _keys[at] = key;
        _items[at] = item;
        return top;
    }
}
