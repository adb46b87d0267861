namespace Kickstand.Game;

/// <summary>
/// The run's ad, analytics and game-services calls in order, for the automation report: the last
/// <see cref="Capacity"/> of them, each by name with its parameters. A call without parameters
/// repeated back to back (a banner hidden every frame) is one entry with a count.
/// </summary>
public static class ServiceLog
{
    /// <summary>Entries kept; older ones drop off.</summary>
    public const int Capacity = 500;

    public readonly record struct Entry(string Service, string Call, (string name, object? value)[]? Args, int Times);

    static readonly Entry[] ring = new Entry[Capacity];
    [ProcessWide("the report's record of service calls, bounded")]
    static int first, count;

    public static int Count => count;

    public static void Add(string service, string call, params (string name, object? value)[] args)
    {
        var a = args.Length == 0 ? null : args;
        if (a == null && count > 0)
        {
            ref var last = ref ring[(first + count - 1) % Capacity];
            if (last.Args == null && last.Call == call && last.Service == service)
            {
                last = last with { Times = last.Times + 1 };
                return;
            }
        }
        var e = new Entry(service, call, a, 1);
        if (count < Capacity) ring[(first + count++) % Capacity] = e;
        else { ring[first] = e; first = (first + 1) % Capacity; }
    }

    public static void Clear() { first = 0; count = 0; Array.Clear(ring); }

    /// <summary>Oldest first: { service, call, args?, times? }.</summary>
    public static List<Dictionary<string, object?>> ToReport()
    {
        var list = new List<Dictionary<string, object?>>(count);
        for (int i = 0; i < count; i++)
        {
            var e = ring[(first + i) % Capacity];
            var d = new Dictionary<string, object?> { ["service"] = e.Service, ["call"] = e.Call };
            if (e.Args != null)
            {
                var args = new Dictionary<string, object?>();
                foreach (var (name, value) in e.Args) args[name] = value is Enum ? value.ToString() : value;
                d["args"] = args;
            }
            if (e.Times > 1) d["times"] = e.Times;
            list.Add(d);
        }
        return list;
    }
}
