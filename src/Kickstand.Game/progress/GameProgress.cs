using System.Globalization;
using Kickstand.Engine;

namespace Kickstand.Game;

/// <summary>How far the player is through the whole game: levels finished and the stars still to win.</summary>
public static class GameProgress
{
    // Best a level can be finished with.
    public const int StarsPerLevel = 3;

    /// <summary>Levels of the main game finished at least once (a finish earns one star or more).</summary>
    public static int LevelsDone()
    {
        int done = 0;
        for (int n = 1; n <= MainMenu.LevelCount; n++) if (BestStars(n) > 0) done++;
        return done;
    }

    /// <summary>Stars of the best run of every level, added up (repeats do not count twice).</summary>
    public static int StarsWon()
    {
        int won = 0;
        for (int n = 1; n <= MainMenu.LevelCount; n++) won += BestStars(n);
        return won;
    }

    /// <summary>Stars the best runs have not yet earned, over all levels.</summary>
    public static int StarsToWin() => MainMenu.LevelCount * StarsPerLevel - StarsWon();

    public static bool GameFinished() => LevelsDone() == MainMenu.LevelCount;

    /// <summary>"12 of 12 levels done · 5 stars still to win" (or "every star won").</summary>
    public static string Summary()
    {
        int left = StarsToWin();
        string stars = left == 0 ? "every star won" : left == 1 ? "1 star still to win" : left.ToString(CultureInfo.InvariantCulture) + " stars still to win";
        return $"{LevelsDone().ToString(CultureInfo.InvariantCulture)} of {MainMenu.LevelCount.ToString(CultureInfo.InvariantCulture)} levels done · {stars}";
    }

    /// <summary>Stars of the best run of a level of the main game (a damaged store may hold anything: 0 to 3).</summary>
    public static int BestStars(int level) => Math.Clamp(PreferenceStore.GetInt(PrefKeys.Levels(level - 1)), 0, StarsPerLevel);
}
