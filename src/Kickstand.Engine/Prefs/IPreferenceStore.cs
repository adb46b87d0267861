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

    /// <summary>
    /// Opens a group: the sets of one event (a completion, a purchase, a reward) that must reach the
    /// file together or not at all. Groups nest; the outermost <see cref="EndGroup"/> decides.
    /// A store without groups writes each set on its own.
    /// </summary>
    void BeginGroup() { }

    /// <summary>Closes a group; <paramref name="keep"/> false (the event failed) drops every set of the outermost group.</summary>
    void EndGroup(bool keep) { }

    /// <summary>
    /// What went wrong with the saved file when the store opened, in the player's words (it was
    /// damaged and set aside, it cannot be written, ...), or null; null again once acknowledged.
    /// </summary>
    string? Problem => null;

    /// <summary>The player has seen <see cref="Problem"/>.</summary>
    void AcknowledgeProblem() { }
}
