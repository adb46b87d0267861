using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The store while a replay is watched: reads see the player's store, writes stay in memory and are
/// dropped with it, so a watched run can change no stored key.
/// </summary>
public sealed class WatchStore : IPreferenceStore
{
    readonly IPreferenceStore real;
    readonly MemoryPreferenceStore written = new();
    readonly HashSet<string> deleted = new(StringComparer.Ordinal);

    public WatchStore(IPreferenceStore real) { this.real = real; }

    /// <summary>The player's own store behind this one.</summary>
    public IPreferenceStore Real => real;

    IPreferenceStore For(string key) => written.HasKey(key) || deleted.Contains(key) ? written : real;

    public int GetInt(string key, int defaultValue = 0) => For(key).GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => For(key).GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => For(key).GetString(key, defaultValue);
    public void SetInt(string key, int value) { deleted.Remove(key); written.SetInt(key, value); }
    public void SetFloat(string key, float value) { deleted.Remove(key); written.SetFloat(key, value); }
    public void SetString(string key, string value) { deleted.Remove(key); written.SetString(key, value); }
    public bool HasKey(string key) => For(key).HasKey(key);
    public void DeleteKey(string key) { written.DeleteKey(key); deleted.Add(key); }
    public void Dispose() => real.Dispose();
}
