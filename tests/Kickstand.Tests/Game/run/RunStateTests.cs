/*
 * Checks by reflection that run-wide values live in RunState and that Reset restores them. One
 * test gives each instance field of a used run state a different value through Other, resets it
 * and compares it field by field with a new one. Another writes through static names on game
 * classes and reads the shared RunState.Current. The last scans the static fields of the game's
 * assembly and collects those that can still change, apart from marked ones and RunState.Current
 * itself.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Game.run;

/// <summary>The run state is the one place run-wide values live, and one reset brings back a fresh process.</summary>
public sealed class RunStateTests
{
    /// <summary>
    /// Taken by reflection, private fields and auto-property backing fields included, so a field
    /// added to RunState is checked without being listed here.
    /// </summary>
    static readonly FieldInfo[] StateFields = typeof(RunState).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

    // A value of the field's type that differs from anything a fresh run state holds.
    static object? Other(Type t, object? fresh) => t switch
    {
        _ when t == typeof(int) => (int)(fresh ?? 0) + 17,
        _ when t == typeof(long) => (long)(fresh ?? 0L) ^ 0x5A5A,
        _ when t == typeof(uint) => (uint)(fresh ?? 0u) ^ 0x5A5Au,
        _ when t == typeof(float) => 42.5f,
        _ when t == typeof(double) => 42.5,
        _ when t == typeof(bool) => !(bool)fresh!,
        _ when t == typeof(System.Numerics.Vector3) => new System.Numerics.Vector3(1, 2, 3),
        _ when t.IsEnum => Enum.ToObject(t, Convert.ToInt32(fresh) + 1),
        _ when t == typeof(Action<int>) => (Action<int>)(_ => { }),
        _ when t == typeof(Text) => new Text(),
        _ when t == typeof(string) => "changed",
        _ when t == typeof(Player) => RuntimeHelpers.GetUninitializedObject(t),
        _ when typeof(Component).IsAssignableFrom(t) || t == typeof(RunFile) => RuntimeHelpers.GetUninitializedObject(t),
        _ when t == typeof(IPreferenceStore) => new MemoryPreferenceStore(),
        _ when t == typeof(AnalyticsService) => new HeadlessAnalytics(),
        _ when t == typeof(AdService) => new HeadlessAdService(),
        _ => throw new InvalidOperationException($"RunState.{t.Name}: add a changed value for this type to the test"),
    };

    [Fact]
    public void AResetRunStateEqualsAFreshOneInEveryField()
    {
        var fresh = new RunState();
        var used = new RunState();
        foreach (var f in StateFields)
        {
            // The changed value is worked out from the fresh one, so an int of 3 becomes 20. A
            // field type without a case in Other throws here, so it fails the test instead of
            // being skipped.
            var changed = Other(f.FieldType, f.GetValue(fresh));
            f.SetValue(used, changed);
            // Guards the check itself: if the changed value equalled the fresh one, say a float
            // that starts at 42.5, the comparison after Reset would pass even for a field Reset
            // forgot.
            Assert.False(Equals(changed, f.GetValue(fresh)), $"the test could not change RunState.{f.Name}");
        }
        used.Reset();
        // Boxed numbers compare by value, but references compare by identity unless their type
        // overrides Equals, so a reference field normally passes when both states hold null or the
        // same object.
        foreach (var f in StateFields)
            Assert.True(Equals(f.GetValue(fresh), f.GetValue(used)), $"Reset leaves RunState.{f.Name} at {f.GetValue(used)} (fresh: {f.GetValue(fresh)})");
    }

    [Fact]
    public void ForwardedNamesReadAndWriteTheRunState()
    {
        var run = RunState.Current;
        // The shared instance may carry values from an earlier test, so it is reset before use and
        // again in the finally block, even when an assertion throws.
        run.Reset();
        try
        {
            GamePlay.Player_Lives = 1;
            MainMenu.currentlevel = 7;
            Checkpoint.isCheckpointReached = true;
            AdManager.gameTime = 5f;
            Assert.Equal((1, 7, true, 5f), (run.Player_Lives, run.currentlevel, run.isCheckpointReached, run.gameTime));
            run.Reset();
            // The other direction: a reset made on the run state must show through the static
            // names. Lives and level come back as 3 and 1, not as zero.
            Assert.Equal((3, 1, false, 0f), (GamePlay.Player_Lives, MainMenu.currentlevel, Checkpoint.isCheckpointReached, AdManager.gameTime));
        }
        finally { run.Reset(); }
    }

    static bool Mutable(FieldInfo f)
    {
        // Constants go first because they are not reported as init-only, so the next line would
        // count them as mutable.
        if (f.IsLiteral) return false;
        if (!f.IsInitOnly) return true;
        // a read-only field still holds changing state when it is a growable collection
        var t = f.FieldType;
        if (!t.IsGenericType) return false;
        // Comparing the open generic type lets List<int> and List<string> both match List<>.
        // Read-only fields of types outside this list count as fixed.
        var g = t.GetGenericTypeDefinition();
        return g == typeof(List<>) || g == typeof(Dictionary<,>) || g == typeof(HashSet<>) || g == typeof(Queue<>) || g == typeof(Stack<>);
    }

    static bool MarkedProcessWide(FieldInfo f)
    {
        if (f.GetCustomAttribute<ProcessWideAttribute>() != null) return true;
        // an auto-property's backing field carries the mark as [field: ProcessWide]
        return false;
    }

    [Fact]
    public void NoMutableStaticOfTheGameLivesOutsideTheRunState()
    {
        var loose = new List<string>();
        foreach (var type in typeof(RunState).Assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute))) continue; // lambdas' caches
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!Mutable(f) || MarkedProcessWide(f)) continue;
                // The reference to the run state is itself a settable static, the one exception
                // that needs no mark.
                if (type == typeof(RunState) && f.Name == nameof(RunState.Current)) continue;
                // Names are gathered first and asserted once, so a single failure lists all the
                // loose fields.
                loose.Add($"{type.Name}.{f.Name}");
            }
        }
        Assert.True(loose.Count == 0,
            "mutable statics outside the run state (forward them to RunState, or mark them [ProcessWide] with why): " + string.Join(", ", loose));
    }
}
