namespace Kickstand.Engine;

/// <summary>The game's persistent key-value store, reached statically as the game code expects.</summary>
public static class PreferenceStore
{
    static IPreferenceStore? store;

    /// <summary>Set by the host; tests and hosts swap it.</summary>
    public static IPreferenceStore Store
    {
        get => store ?? throw new InvalidOperationException("No preference store is open.");
        set => store = value;
    }

    public static bool IsOpen => store != null;
    /// <summary>The store's problem with the saved file, for the player (see <see cref="IPreferenceStore.Problem"/>).</summary>
    public static string? Problem => store?.Problem;
    public static void AcknowledgeProblem() => store?.AcknowledgeProblem();

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>
    /// Runs the writes of one event so that they reach the file together or not at all: a kill in
    /// the middle leaves none of them, and an exception drops them all before it goes on.
    /// </summary>
    public static void Atomically(Action writes)
    {
        var s = Store;
        s.BeginGroup();
        bool done = false;
        try
        {
            writes();
            done = true;
        }
        finally { s.EndGroup(done); }
    }
}
