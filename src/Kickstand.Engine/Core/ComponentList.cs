namespace Kickstand.Engine;

/// <summary>
/// Components in registration order that can be added to and removed from while being iterated:
/// removal leaves a hole that is compacted later; additions append.
/// </summary>
internal sealed class ComponentList
{
    Component?[] items = new Component?[256];
    int count;
    int holes;

    public int Count => count;
    public Component? this[int i] => items[i];

    public void Add(Component c)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = c;
    }

    public void Remove(Component c)
    {
        for (int i = count - 1; i >= 0; i--)
            if (ReferenceEquals(items[i], c)) { items[i] = null; holes++; return; }
    }

    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < count; r++)
            if (items[r] != null) items[w++] = items[r];
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    public void Clear() { Array.Clear(items, 0, count); count = 0; holes = 0; }
}
