/*
 * Checks which keys FirstStartSetup.Run writes and when it leaves the store alone. xUnit builds a
 * new instance for each test, and the constructor puts that instance's empty in-memory store into
 * the static PreferenceStore.Store, so Run writes where the test can look. That assignment has to
 * come before Run.
 */
using Kickstand.Engine;
using Kickstand.Game;

namespace Kickstand.Tests.Prefs;

public sealed class FirstStartSetupTests
{
    readonly MemoryPreferenceStore store = new();

    public FirstStartSetupTests() => PreferenceStore.Store = store;

    static readonly Dictionary<string, int> FreshValues = new()
    {
        ["first_time"] = 1, ["isTilt"] = 1, ["isButtons"] = 0,
        ["is1stlaunch"] = 1, ["is4thcomp"] = 1, ["isGiftGiven"] = 1, ["is1stLevelComplet"] = 1,
        ["Bike0"] = 1, ["MotorBike0"] = 1,
        ["isBrown1st"] = 0, ["isSilver1st"] = 0, ["isGold1st"] = 0, ["isPLatinum1st"] = 0,
        ["isLevel2Tutorial"] = 0, ["isLevel2Tutorial_2"] = 0, ["isLevel5Tutorial"] = 0,
        ["Supremerider"] = 0, ["isGamesignin"] = 0, ["isMultiplayerModeOn"] = 0,
    };

    Dictionary<string, int> Snapshot() => store.Keys.ToDictionary(k => k, k => store.GetInt(k, int.MinValue));

    [Fact]
    public void FreshStoreGetsExactlyTheStartUpKeys()
    {
        FirstStartSetup.Run();
        // Both sides are sorted by key, as a dictionary promises no order. A key too many fails
        // here just as a missing one does.
        Assert.Equal(FreshValues.OrderBy(p => p.Key), Snapshot().OrderBy(p => p.Key));
        Assert.False(store.HasKey("Coins"));
        Assert.False(store.HasKey("levels"));
        Assert.False(store.HasKey("levels0"));
    }

    [Fact]
    public void LaterStartsChangeNothingEvenAfterThePlayerChangedControls()
    {
        FirstStartSetup.Run();
        store.SetInt("isTilt", 0);
        store.SetInt("isButtons", 1);
        store.SetInt("is1stlaunch", 0);
        store.SetInt("isLevel2Tutorial", 1);
        // Taken after the player's changes, so a Run that put isTilt back to 1 would fail the
        // comparison.
        var before = Snapshot();

        FirstStartSetup.Run();
        FirstStartSetup.Run();

        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void StartingBikesAreOnlyGrantedWhileNoChoiceIsStored()
    {
        store.SetInt("Bike", 3);
        store.SetInt("MotorBike", 1);
        FirstStartSetup.Run();
        Assert.False(store.HasKey("Bike0"));
        Assert.False(store.HasKey("MotorBike0"));
    }
}
