using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>One achievement as the game services know it.</summary>
public sealed record AchievementInfo(string Id, string Title, string Description, DateTime? UnlockedUtc);

/// <summary>The game-services account: sign-in, the local user's name and picture, achievements, the leaderboard.</summary>
public interface GameServices
{
    bool IsSignedIn { get; }
    /// <summary>The signed-in player's name (empty before sign-in).</summary>
    string localUserName { get; }
    /// <summary>The player's picture; not valid until the service has made it.</summary>
    TextureHandle localUserImage { get; }
    /// <summary>Sign the local user in; done(true) when signed in.</summary>
    void Authenticate(Action<bool> done);
    /// <summary>Unlock an achievement by its id (an unlocked one stays as it was).</summary>
    void ReportAchievement(string id);
    IReadOnlyList<AchievementInfo> Achievements { get; }
    /// <summary>Open the achievements screen.</summary>
    void ShowAchievementsUI();
    /// <summary>Post a level time (seconds) to the leaderboard; the best per level is kept.</summary>
    void ReportTime(string leaderboardId, int level, float seconds);
    /// <summary>Best time of a level on the leaderboard, or null.</summary>
    float? BestTime(string leaderboardId, int level);
}
