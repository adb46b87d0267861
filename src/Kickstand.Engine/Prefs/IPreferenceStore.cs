namespace Kickstand.Engine;

/// <summary>
/// Durable key-value store: 32-bit integers, 32-bit floats and strings. Absent keys read as
/// 0, 0.0 and "" (or the given default). A key read under another type than it was written
/// reads as the default. Every set is written through at once.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
}
