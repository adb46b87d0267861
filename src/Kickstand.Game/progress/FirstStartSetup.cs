using Kickstand.Engine;

namespace Kickstand.Game;

/// <summary>
/// Start-up defaults the main menu writes each time it starts. Only absent keys are written
/// (plus the control mode on the very first start), so running it again changes nothing.
/// </summary>
public static class FirstStartSetup
{
    // Keys written with these values only while they are absent.
    static readonly (string Key, int Value)[] defaults =
    [
        (PrefKeys.IsBrown1st, 0),
        (PrefKeys.IsSilver1st, 0),
        (PrefKeys.IsGold1st, 0),
        (PrefKeys.IsLevel2Tutorial, 0),
        (PrefKeys.IsLevel2Tutorial2, 0),
        (PrefKeys.IsLevel5Tutorial, 0),
        (PrefKeys.IsPlatinum1st, 0),
        (PrefKeys.SupremeRider, 0),
        (PrefKeys.Is1stLaunch, 1),
        (PrefKeys.IsGameSignIn, 0),
        (PrefKeys.IsMultiplayerModeOn, 0),
        (PrefKeys.Is4thComp, 1),
        (PrefKeys.IsGiftGiven, 1),
        (PrefKeys.Is1stLevelComplet, 1),
    ];

    // The defaults are one event in the store: a kill during the first start leaves all or none.
    public static void Run() => PreferenceStore.Atomically(RunNow);

    static void RunNow()
    {
        if (PreferenceStore.GetInt(PrefKeys.FirstTime) == 0)
        {
            PreferenceStore.SetInt(PrefKeys.FirstTime, 1);
            PreferenceStore.SetInt(PrefKeys.IsTilt, 1);
            PreferenceStore.SetInt(PrefKeys.IsButtons, 0);
        }

        foreach (var (key, value) in defaults)
        {
            if (!PreferenceStore.HasKey(key)) PreferenceStore.SetInt(key, value);
        }

        // The first bike of each row is owned until the shop or the level scene records a choice.
        if (!PreferenceStore.HasKey(PrefKeys.BikeNumber)) PreferenceStore.SetInt(PrefKeys.Bike(0), 1);
        if (!PreferenceStore.HasKey(PrefKeys.MotorBike)) PreferenceStore.SetInt(PrefKeys.MotorBike0, 1);
    }
}
