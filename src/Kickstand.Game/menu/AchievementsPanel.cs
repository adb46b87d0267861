/*
 * Fills and shows the achievements panel. When the game services are the local ones, Start hands
 * them Open as their ShowPanel callback, and OnDestroy takes it back. Open runs Refresh before it
 * reveals the panel, so old texts are never seen; Update only watches for the back key and does
 * not refresh.
 */
using System.Globalization;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>The achievements of the local game services with their unlock times, and the best time per level.</summary>
public sealed class AchievementsPanel : Component
{
    public GameObject? panel;
    /// <summary>Per achievement: its title and its state (unlock time or "Locked").</summary>
    public Text?[] titles = [], states = [];
    public Image?[] badges = [];
    /// <summary>Best time of each level, in level order.</summary>
    public Text?[] bestTimes = [];
    public Text? signInHint;

    protected override void Start()
    {
        if (Services.Games is LocalGameServices local) local.ShowPanel = Open;
        panel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Delegates to the same method of the same object compare equal, so this clears the
        // callback only while it is still this panel's own. One set since by another panel stays.
        if (Services.Games is LocalGameServices local && local.ShowPanel == Open) local.ShowPanel = null;
    }

    public void Open()
    {
        Refresh();
        panel?.SetActive(true);
    }

    protected override void Update()
    {
        if (panel != null && panel.activeInHierarchy && Input.BackPressed) Close();
    }

    public void Close() => panel?.SetActive(false);

    public void Refresh()
    {
        var g = Services.Games;
        var list = g.Achievements;
        // The shorter of list and states ends the loop. titles is read without its own length
        // check, so it must be at least as long as that; badges may be shorter.
        for (int i = 0; i < list.Count && i < states.Length; i++)
        {
            var a = list[i];
            if (titles[i] != null) titles[i]!.text = a.Title + "  ·  " + a.Description;
            if (states[i] != null)
                states[i]!.text = a.UnlockedUtc is DateTime t
                    ? "Unlocked " + t.ToLocalTime().ToString("d MMM yyyy, HH:mm", CultureInfo.InvariantCulture)
                    : "Locked";
            if (i < badges.Length && badges[i] != null) badges[i]!.color = a.UnlockedUtc != null ? MenuStyle.Gold : new Color(255, 255, 255, 40);
        }
        for (int level = 1; level <= bestTimes.Length; level++)
        {
            // Levels count from 1 and the array from 0: level 1 sits in slot 0. A level without a
            // best time shows a dash.
            var label = bestTimes[level - 1];
            if (label == null) continue;
            float? best = g.BestTime(Multiplayer_Plugin_manager.LeaderboardId, level);
            label.text = "Level " + level.ToString(CultureInfo.InvariantCulture) + "   " + (best is float s ? GamePlay.ElapsedLabel(s) : "—");
        }
        if (signInHint != null) signInHint.text = g.IsSignedIn ? "Signed in as: " + g.localUserName : "Sign in to collect achievements";
    }
}
