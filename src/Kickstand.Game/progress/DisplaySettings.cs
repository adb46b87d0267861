using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// "Smooth edges": multisampled drawing. Off unless the player turns it on, and never on a
/// software renderer, where it multiplies the cost of every pixel. The window is made with it or
/// without, so a change shows from the next start.
/// </summary>
public static class DisplaySettings
{
    /// <summary>What the player chose (read from the given store: the host asks before the engine exists).</summary>
    public static bool SmoothEdgesChosen(IPreferenceStore store) => store.GetInt(PrefKeys.SmoothEdges, 0) == 1;

    /// <summary>Whether the window should be multisampled on a renderer of this kind.</summary>
    public static bool SmoothEdges(IPreferenceStore store, bool softwareRenderer) => !softwareRenderer && SmoothEdgesChosen(store);

    /// <summary>The setting can be changed here (not on a software renderer).</summary>
    public static bool SmoothEdgesAvailable => !Application.softwareRenderer;

    /// <summary>The switch as the settings panel shows it.</summary>
    public static bool SmoothEdgesShown => SmoothEdgesAvailable && SmoothEdgesChosen(PreferenceStore.Store);

    public static void ChooseSmoothEdges(bool on) => PreferenceStore.SetInt(PrefKeys.SmoothEdges, on ? 1 : 0);
}
