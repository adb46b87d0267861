/*
 * Follows a level from the finish line to its stored rewards: the elapsed time, the stars, the
 * coins and progress, and the panels on the way. Some tests skip the ride and rate a chosen time
 * through CompleteAt; others place a Finish zone and let the body ride into it, which also covers
 * the delay between the line and the completion panel. CrashRig supplies the shared static state
 * (Gp, Body, Zones and the star bounds), so the level and the zones are set before Host() is
 * called. PreferenceStore is where the lasting results are read back.
 */
using Kickstand.Engine;
using Kickstand.Game;
using static Kickstand.Tests.Crash.CrashRig;
namespace Kickstand.Tests.Crash;

/// <summary>The finish, the rating and everything the completion writes.</summary>
public sealed class CompletionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the statics are reset before and after every
    /// one. Tests for another level call ResetStatics again with that level before making the host.
    /// </summary>
    public CompletionTests() => ResetStatics();
    public void Dispose() => ResetStatics();

    const int Sec = 60;

    /// <summary>
    /// The label is minutes, then seconds with two digits and two decimals: 125.25 is 2 * 60 +
    /// 5.25, hence "2:05.25". A negative time is formatted by its size with the sign in front, so
    /// -2.5 does not borrow a minute.
    /// </summary>
    [Theory]
    [InlineData(75.5f, "1:15.50")]
    [InlineData(65.03f, "1:05.03")]   // the seconds keep two digits, as a clock reads
    [InlineData(61.08f, "1:01.08")]
    [InlineData(59.999f, "1:00.00")]  // rounded before the minutes: never "0:60.00"
    [InlineData(9.5f, "0:09.50")]
    [InlineData(0f, "0:00.00")]
    [InlineData(125.25f, "2:05.25")]
    [InlineData(-2.5f, "-0:02.50")]
    public void ElapsedLabel(float seconds, string text) => Assert.Equal(text, GamePlay.ElapsedLabel(seconds));

    // Rates a finished attempt at a given elapsed time without riding (the countdown is held).
    static void CompleteAt(HeadlessHost host, float elapsed)
    {
        // The two frames let the scene start before Gp is touched. Stopping the timer keeps
        // finaltime1 at the given value, and calling levelCompleteInvoked directly skips the
        // finish line and its delay.
        host.RunFrames(2);
        Gp.timerstart = false;
        Gp.finaltime1 = elapsed;
        Gp.levelCompleteInvoked();
    }

    /// <summary>
    /// The bounds are inclusive: 45 s still earns three stars, 60 s two and 90 s one, while 91 s
    /// earns none. "levels4" holds the best rating of level 5, as the index counts from 0. In the
    /// last case 80 s earns one star but the stored 3 stays.
    /// </summary>
    public static TheoryData<string, float, int?, int?, int, int> Ratings => new()
    {
        // why, elapsed, stored "levels", stored "levels4", expected stars, expected "levels4"
        { "inside the two-star bound", 50f, null, null, 2, 2 },
        { "exactly the three-star bound", 45f, null, null, 3, 3 },
        { "exactly the two-star bound", 60f, null, null, 2, 2 },
        { "exactly the one-star bound", 90f, null, null, 1, 1 },
        { "over the limit: no star", 91f, null, null, 0, 0 },
        { "worse replay keeps the best", 80f, 5, 3, 1, 3 },
    };

    [Theory, MemberData(nameof(Ratings))]
    public void StarRatingAndProgressOfLevel5(string why, float elapsed, int? levels, int? best, int stars, int wantBest)
    {
        ResetStatics(level: 5);
        using var host = Host();
        // A null leaves the key unset, so those cases start as a first completion. The values are
        // stored before CompleteAt, which compares against them when it rates the attempt.
        if (levels is int l) PreferenceStore.SetInt("levels", l);
        if (best is int b) PreferenceStore.SetInt("levels4", b);
        PreferenceStore.SetInt("Coins", 100);

        CompleteAt(host, elapsed);

        Assert.True(stars == Gp.star, why);
        Assert.True(wantBest == PreferenceStore.GetInt("levels4"), why);
        Assert.True(5 == PreferenceStore.GetInt("levels"), why + ": levels advances even with 0 stars");
        Assert.True(stars == PreferenceStore.GetInt("Star"), why);
        // XP does not depend on the stars: the case with none expects 75 too. It is 75 on level 5
        // and 15 on level 1, as the second-finish test shows.
        Assert.True(75 == PreferenceStore.GetInt("XP_Pref"), why);
        // Each star pays 1000 on top of the 100 already stored, so two stars give 2100 and no star
        // leaves 100.
        Assert.True(100 + stars * 1000 == PreferenceStore.GetInt("Coins"), why);
        Assert.Equal((stars * 1000).ToString(), Gp.LevelComplete_Rewardtxt!.text);
        for (int i = 0; i < 3; i++) Assert.True((i < stars) == Gp.starImages[i]!.ActiveSelf, why + " star image " + i);
        Assert.True(Gp.levelCompletpanel!.ActiveSelf);
        Assert.False(Gp.HUD!.ActiveSelf);
        Assert.Equal("LEVEL 5", Gp.levelcomplete_index!.text);
        Assert.Equal(GamePlay.ElapsedLabel(elapsed), Gp.completretimertext!.text);
        Assert.Equal(1, Analytics.Count("level_complete_19"));
        Assert.Equal(MainMenu.currentBike, PreferenceStore.GetInt("Bike"));
        Assert.True(Gp.IsInvoking("CompleteAD"));
    }

    [Fact]
    public void DoubledCoinsShowTwiceTheCreditOnTheLabel()
    {
        ResetStatics(level: 3);
        using var host = Host();
        host.RunFrames(2);
        // With the doubling on, three stars put 3 * 1000 * 2 on the label, while this call adds
        // 3000 to the stored coins.
        Gp.isSP_coins_2X = true;
        Gp.star = 3;
        Gp.singleplayer_coins();
        Assert.Equal("6000", Gp.LevelComplete_Rewardtxt!.text);
        Assert.Equal(3000, PreferenceStore.GetInt("Coins"));
    }

    [Fact]
    public void Level2AsksForARatingAndNotNowCreditsWithoutInterstitialOrBike()
    {
        ResetStatics(level: 2);
        using var host = Host();
        CompleteAt(host, 40f);
        Assert.True(Gp.rateUspanel!.ActiveSelf);
        Assert.True(Gp.levelCompletpanel!.ActiveSelf);
        // The completion panel is already open under the request, but nothing is paid until the
        // player answers it.
        Assert.Equal(0, PreferenceStore.GetInt("Coins"));
        // A second is enough for the first star to finish its pop at full scale. Only then does a
        // scale under 0.5 after the click prove that the pop started again.
        host.RunFrames(Sec);
        var firstStar = Gp.starImages[0]!.transform;
        Assert.Equal(1f, firstStar.localScale.X);

        host.Click("RateUshide");
        host.RunFrames(1);
        Assert.False(Gp.rateUspanel.ActiveSelf);
        // the stars popped behind the rate-us panel; they pop again with their chimes
        Assert.True(Gp.star1sound!.isPlaying);
        Assert.True(firstStar.localScale.X < 0.5f);
        Assert.Equal(3000, PreferenceStore.GetInt("Coins"));
        Assert.False(Gp.IsInvoking("CompleteAD"));
        Assert.False(PreferenceStore.HasKey("Bike"));
        Assert.Equal(0, PreferenceStore.GetInt("RateUs"));
    }

    [Fact]
    public void Level2RateNowCreditsStoresRateUsAndSchedulesTheInterstitial()
    {
        ResetStatics(level: 2);
        using var host = Host();
        CompleteAt(host, 40f);
        host.Click("RateUsShow");
        host.RunFrames(1);
        Assert.False(Gp.rateUspanel!.ActiveSelf);
        Assert.Equal(3000, PreferenceStore.GetInt("Coins"));
        Assert.Equal(1, PreferenceStore.GetInt("RateUs"));
        Assert.Single(Application.OpenedUrls);
        // The interstitial is scheduled and not shown at once, so it is looked for a second after
        // the answer.
        host.RunFrames(Sec);
        Assert.Contains("Interstitial complete", ((RecordingAdService)Services.Ads).Calls);

        // once rated, level 2 goes straight to the completion panel
        Gp.levelCompleteInvoked();
        Assert.False(Gp.rateUspanel.ActiveSelf);
    }

    [Fact]
    public void OnlyTheFirstEverCompletionShowsTheFirstFinishBadge()
    {
        ResetStatics(level: 3);
        using var host = Host();
        CompleteAt(host, 40f);
        var badge = Gp.mini_panel_anim!;
        Assert.True(badge.ActiveInHierarchy);
        Assert.True(badge.GetComponent<Animator>()!.GetBool("LevelComplete"));
        Assert.Equal(1, PreferenceStore.GetInt("is1stLevelComplete"));

        // A reload replaces the scene but not the stored preferences, so the second completion
        // finds is1stLevelComplete already at 1. The badge is read from Gp again because the first
        // one belonged to the old scene.
        SceneManager.ReloadCurrent();
        CompleteAt(host, 40f);
        Assert.True(Gp.levelCompletpanel!.ActiveSelf);
        Assert.False(Gp.mini_panel_anim!.ActiveSelf);
    }

    [Fact]
    public void Level12OpensThePromotionPanelAfterTheCompletionPanel()
    {
        ResetStatics(level: 12);
        using var host = Host();
        CompleteAt(host, 40f);
        Assert.Equal(1, Analytics.Count("promotionpanel_open"));
        Assert.False(Gp.promotionPanel!.ActiveSelf);
        // The event is logged at completion, but the panel waits: it is still closed after 85
        // frames and open by 95, which brackets a delay of about 1.5 s.
        host.RunFrames(Sec + 25);
        Assert.False(Gp.promotionPanel.ActiveSelf);
        host.RunFrames(10);
        Assert.True(Gp.promotionPanel.ActiveSelf);
    }

    [Fact]
    public void RidingIntoTheFinishCompletesTheLevelWithClappingAndPartyParticles()
    {
        Zones.Add(("Finish", 3f));
        using var host = Host();
        // The null checks matter because the condition may be asked before the scene has made its
        // GamePlay.
        Assert.True(host.RunUntil(() => GamePlay.ins?.completeclaping?.isPlaying == true, 2 * Sec));
        Assert.NotNull(Spawned("Complete_partyParticles"));
        // Crossing the line starts the clapping first; islevelComplete follows within 20 frames,
        // and the panel only some seconds after that.
        Assert.False(Body.islevelComplete);
        Assert.False(Gp.HUD2!.transform.GetChild(2).gameObject.ActiveSelf);
        Assert.True(host.RunUntil(() => Body.islevelComplete, 20));
        Assert.True(host.RunUntil(() => Gp.levelCompletpanel!.ActiveSelf, (int)(3.6f * Sec)));
        Assert.Equal(3, Gp.star);
        Assert.Equal(1, PreferenceStore.GetInt("levels"));
        Assert.Equal(3000, PreferenceStore.GetInt("Coins"));
        // Two keys differ by their last letter. The completion writes the one ending in "e" and
        // leaves the other at 0.
        Assert.Equal(0, PreferenceStore.GetInt("is1stLevelComplet"));
        Assert.Equal(1, PreferenceStore.GetInt("is1stLevelComplete"));
        Assert.True(Gp.star1sound!.isPlaying);
        // The star chimes are staggered: the first plays as the panel opens, the third within the
        // next second.
        Assert.True(host.RunUntil(() => Gp.star3sound!.isPlaying, Sec));
    }

    [Fact]
    public void ABladeArmedCrashFiresAtTheFinishAndTheFinishStillCompletes()
    {
        Zones.Add(("Finish", 3f));
        using var host = Host();
        host.RunFrames(2);
        // Armed only after the ride has begun, so the crash goes off at the finish zone.
        // Completion and failure are then both pending on the body, and the finish has to win: no
        // reload and no life lost.
        GamePlay.isDestroy = true;
        Assert.True(host.RunUntil(() => !Body.gameObject.ActiveSelf, 2 * Sec));
        Assert.True(Gp.completeclaping!.isPlaying);
        Assert.True(Body.IsInvoking("CompleteBOOL"));
        Assert.True(Body.IsInvoking("Failed"));
        int loads = SceneManager.LoadCount;
        Assert.True(host.RunUntil(() => Gp.levelCompletpanel!.ActiveSelf, 5 * Sec));
        host.RunFrames(Sec);
        // the scheduled failure ran on the inactive body but the finish had been reached
        Assert.False(Body.IsInvoking("Failed"));
        Assert.Equal(loads, SceneManager.LoadCount);
        Assert.Equal(3, GamePlay.Player_Lives);
        Assert.True(Body.isburnbodyon);
    }

    [Fact]
    public void ASecondFinishInTheSameAttemptPaysNothing()
    {
        // the second zone stands for the bike flipped back over the line
        Zones.Add(("Finish", 3f));
        Zones.Add(("Finish", 4.5f));
        using var host = Host();
        Assert.True(host.RunUntil(() => GamePlay.ins?.levelCompletpanel?.ActiveSelf == true, 6 * Sec));
        Gp.levelComplete(); // and a finishing vehicle arriving as well
        host.RunFrames(5 * Sec);
        Assert.Equal(1, Analytics.Count("level_complete_19"));
        // These are the totals of one finish. Paying a second time would give 6 stars, 30 XP and
        // 6000 coins.
        Assert.Equal(3, PreferenceStore.GetInt("Star"));
        Assert.Equal(15, PreferenceStore.GetInt("XP_Pref"));
        Assert.Equal(3000, PreferenceStore.GetInt("Coins"));
        Assert.Equal(3, Gp.star);
    }

    [Theory]
    [InlineData("escape", false)]
    [InlineData("pause button", false)]
    [InlineData("escape", true)]
    public void PastTheFinishLineNoPauseHoldsBackOrLosesTheCompletion(string how, bool carried)
    {
        // A carried finish has no zone, since it comes from the call to levelComplete; with a zone
        // as well, the bike could finish on its own and hide a fault in that path.
        if (!carried) Zones.Add(("Finish", 3f));
        using var host = Host();
        // carried: the finishing vehicle (the last level's ferry) completes the level, not the bike's own finish
        if (carried) { host.RunFrames(30); Gp.levelComplete(); }
        else Assert.True(host.RunUntil(() => GamePlay.ins?.completeclaping?.isPlaying == true, 2 * Sec));
        switch (how)
        {
            case "escape": host.Tap(Key.Escape); break;
            case "pause button": host.Click("Pause"); break;
        }
        host.RunFrames(2);
        // a pause panel here offered Restart, which threw the finish away (focus loss: AdManagerTests)
        Assert.False(GamePlay.Shown(Gp.Pausepanel));
        Assert.True(host.RunUntil(() => Gp.levelCompletpanel!.ActiveSelf, 5 * Sec));
        Assert.Equal(3000, PreferenceStore.GetInt("Coins"));
        Assert.Equal(1, PreferenceStore.GetInt("levels"));
    }

    [Fact]
    public void EscapeOnTheRatingRequestIsNotNowAndPaysTheLevel()
    {
        ResetStatics(level: 2);
        Zones.Add(("Finish", 3f));
        using var host = Host();
        Assert.True(host.RunUntil(() => GamePlay.Shown(GamePlay.ins?.rateUspanel), 6 * Sec));
        Assert.Equal(0, PreferenceStore.GetInt("Coins"));
        host.Tap(Key.Escape);
        host.RunFrames(2);
        // it left for the level list from under the request, and the coins were never paid
        Assert.False(GamePlay.Shown(Gp.rateUspanel));
        Assert.False(GamePlay.Shown(Gp.Loadingpanel));
        Assert.True(GamePlay.Shown(Gp.levelCompletpanel));
        // Escape pays the same 3000 as the request's own button for not now, and the label shows
        // the sum paid.
        Assert.Equal(3000, PreferenceStore.GetInt("Coins"));
        Assert.Equal("3000", Gp.LevelComplete_Rewardtxt!.text);
    }

    [Fact]
    public void TheFinishTimeIsTheTimeAtTheLine()
    {
        // the body crosses x = 3 at 5 units/s, 0.6 s after the start; the panel opens 3.8 s later
        OneStar = 4f; TwoStar = 2f; ThreeStar = 1f;
        // The bounds are tight so that the wrong moment shows: 0.6 s at the line is within the
        // three-star bound of 1 s, but 0.6 + 3.8 = 4.4 s at the panel would be past the one-star
        // bound of 4 s and earn nothing.
        Zones.Add(("Finish", 3f));
        using var host = Host();
        Assert.True(host.RunUntil(() => GamePlay.ins?.completeclaping?.isPlaying == true, 2 * Sec));
        string atLine = Gp.timerText!.text;
        Assert.True(host.RunUntil(() => Gp.levelCompletpanel!.ActiveSelf, 5 * Sec));
        Assert.InRange(Gp.finaltime1, 0.3f, 0.8f);
        Assert.Equal(3, Gp.star);
        Assert.Equal(GamePlay.ElapsedLabel(Gp.finaltime1), Gp.completretimertext!.text);
        // The HUD counts down from the one-star bound, so about 0.6 s elapsed reads as about 3.4 s
        // left. The text must still be the same when the panel opens, which shows the clock
        // stopped at the line.
        Assert.Equal(CountdownText.Format(OneStar - Gp.finaltime1), atLine);
        Assert.Equal(atLine, Gp.timerText.text);
    }

    [Fact]
    public void ACrashAfterTheFinishDoesNotFailTheLevel()
    {
        Zones.Add(("Finish", 3f));
        // At 5 units/s the ground comes 0.6 s after the line, well before the completion panel is
        // due, so the crash lands while the result is still pending.
        Zones.Add(("Ground", 6f));
        using var host = Host();
        int loads = SceneManager.LoadCount;
        // The crash switches the bike body off, which marks that it really happened. The five
        // seconds after it leave time for the completion, and for any failure or reload that would
        // wrongly follow.
        Assert.True(host.RunUntil(() => Bike_Body_script.instance?.gameObject.ActiveSelf == false, 3 * Sec));
        host.RunFrames(5 * Sec);
        Assert.True(Gp.levelCompletpanel!.ActiveSelf);
        Assert.False(Gp.levelFailedpanel!.ActiveSelf);
        Assert.Equal(loads, SceneManager.LoadCount);
    }
}
