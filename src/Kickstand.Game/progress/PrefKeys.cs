using System.Globalization;

namespace Kickstand.Game;

/// <summary>
/// Every preference key the game reads or writes. Keys built at run time are a fixed prefix plus
/// the plain decimal index ("levels" + 3 is "levels3"); the helpers hand out cached strings for
/// small indices so per-frame lookups do not allocate.
/// </summary>
public static class PrefKeys
{
    // Indices below this get a cached key string; larger ones are built on each call.
    const int CachedIndices = 32;

    /// <summary>Per-level star slots kept by the store and the save file ("levels0" to "levels17").</summary>
    public const int LevelSlotCount = 18;
    /// <summary>Bikes in the shop list ("Bike0" to "Bike5").</summary>
    public const int BikeCount = 6;

    // Set-up and control mode.
    public const string FirstTime = "first_time";
    public const string IsTilt = "isTilt";
    public const string IsButtons = "isButtons";
    public const string Is1stLaunch = "is1stlaunch";

    // Tutorial hints shown.
    public const string IsLevel2Tutorial = "isLevel2Tutorial";
    public const string IsLevel2Tutorial2 = "isLevel2Tutorial_2";
    public const string IsLevel5Tutorial = "isLevel5Tutorial";

    // Trophies and achievement flags.
    public const string IsBrown1st = "isBrown1st";
    public const string IsSilver1st = "isSilver1st";
    public const string IsGold1st = "isGold1st";
    public const string IsPlatinum1st = "isPLatinum1st";
    public const string SupremeRider = "Supremerider";
    public const string IsGameSignIn = "isGamesignin";
    public const string IsMultiplayerModeOn = "isMultiplayerModeOn";

    // First-time markers. "is1stLevelComplet" (level 1 not yet completed) and
    // "is1stLevelComplete" (first completion animation played) are two different keys.
    public const string Is4thComp = "is4thcomp";
    public const string IsGiftGiven = "isGiftGiven";
    public const string Is1stLevelComplet = "is1stLevelComplet";
    public const string Is1stLevelComplete = "is1stLevelComplete";
    public const string RateUs = "RateUs";

    // Progress and currency.
    public const string Coins = "Coins";
    /// <summary>"levels": highest level number completed so far.</summary>
    public const string HighestLevel = "levels";
    /// <summary>"Star": running total of stars over all completions.</summary>
    public const string StarTotal = "Star";
    public const string XpPref = "XP_Pref";

    // Bikes.
    /// <summary>"Bike": only its presence matters to the menu; holds the 1-based bike number.</summary>
    public const string BikeNumber = "Bike";
    public const string BikeChoose = "Bike_choose";
    public const string MotorBike = "MotorBike";
    public const string MotorBike0 = "MotorBike0";
    public const string BikeChoose2 = "Bike_choose_2";
    public const string PremanentPurchase = "PremanentPurchase";

    // Audio settings of the settings panel (1 on, 0 off; volumes 0 to 1). Absent until first changed.
    public const string MusicOn = "musicOn";
    public const string SoundOn = "soundOn";
    public const string MusicVolume = "musicVolume";
    public const string SoundVolume = "soundVolume";

    // Player, gift timer, statistics, map.
    public const string Name = "Name";
    public const string GTime = "GTime";
    public const string SysString = "sysString";
    public const string AdOpen = "adOPen";
    public const string TotalPlayedGame = "TotalPlayedGame";
    public const string NoWinGame = "NOWinGame";
    public const string CurrentCamPos = "currentCamPos";

    // Desktop settings: 1 turns the local play-event log off, 1 turns the game's own house ads off.
    public const string AnalyticsOff = "analyticsOff";
    public const string HouseAdsOff = "houseAdsOff";

    // Display.
    /// <summary>"smoothEdges": 1 when the player turned multisampled drawing on (from the next start).</summary>
    public const string SmoothEdges = "smoothEdges";

    // Prefixes of keys built at run time.
    public const string LevelsPrefix = "levels";
    public const string BikePrefix = "Bike";
    public const string LevelFail19Prefix = "level_fail_19";
    public const string HomePerUserPrefix = "home_peruser";
    public const string IsFinishedPrefix = "isFinished";
    public const string StartsCountPrefix = "startsCount";

    static readonly string[] levels = Build(LevelsPrefix);
    static readonly string[] bikes = Build(BikePrefix);
    static readonly string[] levelFails = Build(LevelFail19Prefix);
    static readonly string[] homePerUser = Build(HomePerUserPrefix);
    static readonly string[] isFinished = Build(IsFinishedPrefix);
    static readonly string[] startsCount = Build(StartsCountPrefix);

    /// <summary>"levels" + i: best stars of level i + 1 (level 1 is "levels0").</summary>
    public static string Levels(int i) => Pick(levels, LevelsPrefix, i);

    /// <summary>"Bike" + i: bike i is owned.</summary>
    public static string Bike(int i) => Pick(bikes, BikePrefix, i);

    /// <summary>"level_fail_19" + n, n the level number: first failure of level n reported.</summary>
    public static string LevelFail19(int n) => Pick(levelFails, LevelFail19Prefix, n);

    /// <summary>"home_peruser" + n, n the current level number.</summary>
    public static string HomePerUser(int n) => Pick(homePerUser, HomePerUserPrefix, n);

    /// <summary>"isFinished" + k, k the map's level index.</summary>
    public static string IsFinished(int k) => Pick(isFinished, IsFinishedPrefix, k);

    /// <summary>"startsCount" + k, k the map's level index.</summary>
    public static string StartsCount(int k) => Pick(startsCount, StartsCountPrefix, k);

    static string Pick(string[] cache, string prefix, int i) =>
        (uint)i < (uint)cache.Length ? cache[i] : prefix + i.ToString(CultureInfo.InvariantCulture);

    static string[] Build(string prefix)
    {
        var keys = new string[CachedIndices];
        for (int i = 0; i < keys.Length; i++) keys[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return keys;
    }
}
