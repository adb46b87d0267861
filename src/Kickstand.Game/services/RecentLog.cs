using System.Collections;
namespace Kickstand.Game;

/// <summary>
/// The last N entries in order, oldest first: a record that a long session cannot grow without bound.
/// </summary>
public sealed class RecentLog<T> : IReadOnlyList<T>
{
    /// <summary>Room of the recording services' logs: far more than any one test or scene needs.</summary>
    public const int DefaultCapacity = 4096;

    readonly T[] items;
    int start, count;

    public RecentLog(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        items = new T[capacity];
    }

    public int Capacity => items.Length;
    public int Count => count;
    /// <summary>Entries dropped from the front to keep within the capacity.</summary>
    public long Dropped { get; private set; }

    public T this[int index] => (uint)index < (uint)count ? items[(start + index) % items.Length] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(T item)
    {
        if (count < items.Length) { items[(start + count++) % items.Length] = item; return; }
        items[start] = item;
        start = (start + 1) % items.Length;
        Dropped++;
    }

    public void Clear() { Array.Clear(items); start = count = 0; Dropped = 0; }

    public IEnumerator<T> GetEnumerator() { for (int i = 0; i < count; i++) yield return this[i]; }
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
