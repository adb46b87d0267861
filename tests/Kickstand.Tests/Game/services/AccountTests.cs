/*
 * Exercises signing in, reporting achievements, fitting the rider's name on screen and keeping
 * best times. Most tests open a MenuRig, drive it by clicks and pushed input, then read the result
 * from the labels, from PreferenceStore and from the account component in the scene. CountingGames
 * stands in for the game service where the reported ids or an empty user name matter. The
 * best-time test needs no menu and works on LocalGameServices over a store in memory. Services and
 * preferences are static, so what a test replaces must be in place before the call that reads it.
 */
using Kickstand.Engine;
using Kickstand.Game;
using Kickstand.Tests.Menu;
namespace Kickstand.Tests.PlatformServices;

public sealed class AccountTests
{
    /// <summary>
    /// Looked up again on each use, because a later MenuRig brings its own scene and a kept
    /// reference would belong to the earlier one.
    /// </summary>
    static Multiplayer_Plugin_manager Account => GameObject.Find("Multiplayer_Plugin_manager")!.GetComponent<Multiplayer_Plugin_manager>()!;
    /// <summary>
    /// Names under which the reports are scheduled; IsInvoking asks by these strings, so they must
    /// match the scheduled method names exactly.
    /// </summary>
    static readonly string[] Operations = ["Welcome_to_game", "Unlocked_Multiplayer", "Brown_trophy_play", "Silver_trophy_play", "Gold_trophy_play", "Supreme_rider"];

    [Fact]
    public void WithNoMilestoneNothingIsScheduled()
    {
        using var rig = new MenuRig();
        rig.Frames(3);
        Assert.All(Operations, op => Assert.False(Account.IsInvoking(op)));
    }

    /// <summary>
    /// Both visits share one preference directory and one list. The second visit therefore starts
    /// with the milestones already stored and already reported once, and must still report them
    /// again on the same timing.
    /// </summary>
    [Fact]
    public void EachMenuVisitReportsReachedMilestonesAfreshOneSecondIn()
    {
        using var dir = new KeptDir();
        var reported = new List<string>();
        var games = new CountingGames(reported);
        void Visit()
        {
            // The service and the two milestones are set before the menu starts, since that is
            // when the reports get scheduled.
            using var rig = new MenuRig(dir.Path, beforeStart: () =>
            {
                Kickstand.Game.Services.Games = games;
                PreferenceStore.SetInt("isBrown1st", 1);
                PreferenceStore.SetInt("Supremerider", 1);
            });
            // Drops the entries of the previous visit, so the counts below belong to this one
            // alone.
            reported.Clear();
            // At 60 frames a second, 58 frames stop just short of the one-second mark and the next
            // three carry the clock past it.
            rig.Frames(58);
            Assert.Empty(reported);
            rig.Frames(3);                                  // 1 s after the visit began
            Assert.Equal(["ach_bronze_medal", "ach_supreme_rider"], reported);
            rig.Seconds(3f);
            Assert.Equal(4, reported.Count);                // then every 3 s
            // No gold milestone was stored, so its report must not be scheduled beside the two
            // that were.
            Assert.False(Account.IsInvoking("Gold_trophy_play"));
        }
        Visit();
        Visit();
    }

    /// <summary>
    /// Follows one sign-in from the dialog to the stored name, the two labels, the profile image
    /// and the welcome achievement.
    /// </summary>
    [Fact]
    public void SignInAsksForANameThenShowsItEverywhereAndUnlocksWelcome()
    {
        using var rig = new MenuRig();
        var prompt = GameObject.Find("SignInPrompt")!.GetComponent<SignInPrompt>()!;
        rig.Click("SignIn");
        Assert.True(MenuRig.Shown(prompt.panel));
        Assert.True(InputField.TextEntryActive);
        // Text arrives as one input change per character, with the character code in Index. The
        // Backspace that follows removes the last letter, so "Ann Rider" is stored as "Ann Ride",
        // which proves that editing works too.
        foreach (char c in "Ann Rider") rig.Host.Engine.Input.Push(new InputChange(0, InputChangeKind.Text, Index: c));
        rig.Frames(1);
        rig.Tap(Key.Backspace);
        rig.Tap(Key.Enter);

        Assert.False(MenuRig.Shown(prompt.panel));
        Assert.Equal("Ann Ride", PreferenceStore.GetString("Name"));
        Assert.Equal(1, PreferenceStore.GetInt("isGamesignin"));
        Assert.Equal("Ann Ride", MenuRig.Menu.PlayernameTopBar!.text);
        Assert.Equal("Signed in as: Ann Ride", Account.authStatus!.GetComponent<Text>()!.text);
        // Child 1 of the button is the signed-in face; the failed sign-in test below expects child
        // 0 instead.
        Assert.True(Account.signInButtonText!.transform.GetChild(1).gameObject.activeSelf);
        rig.Frames(2);
        Assert.True(MenuRig.Menu.MainMenuprofileimg!.texture.IsValid);

        // The welcome report comes a second after sign-in, so the wait runs slightly past it.
        rig.Seconds(1.1f);
        var welcome = Kickstand.Game.Services.Games.Achievements[0];
        Assert.NotNull(welcome.UnlockedUtc);
        Assert.Equal("Achievement unlocked: Welcome", ScreenNotice.Last);
        // An achievement that was not earned must stay locked, or the sign-in would have unlocked
        // more than the welcome.
        Assert.Null(Kickstand.Game.Services.Games.Achievements[2].UnlockedUtc);

        rig.Click("ShowAchievements");
        var panel = GameObject.Find("Achievements")!.GetComponent<AchievementsPanel>()!;
        Assert.True(MenuRig.Shown(panel.panel));
        Assert.StartsWith("Unlocked ", panel.states[0]!.text);
        Assert.Equal("Locked", panel.states[1]!.text);
    }

    [Fact]
    public void ALongRiderNameStaysOnOneLineInsideItsPlace()
    {
        using var rig = new MenuRig(renderer: new WidestGlyphs());
        rig.Click("SignIn");
        foreach (char c in "Wwwwwwwwww Wwwwwwwww") rig.Host.Engine.Input.Push(new InputChange(0, InputChangeKind.Text, Index: c));
        rig.Frames(1);
        rig.Tap(Key.Enter);
        // Drawing is switched on for one frame before Lines and DrawnSize are read, so they
        // describe the labels as drawn with the long name.
        rig.Host.Draw = true;
        rig.Frames(1);
        var logo = MenuRig.Menu.MainMenuPanel!.transform.Find("Logo")!.gameObject.GetComponent<RectTransform>()!.GetScreenRect();
        // the name wrapped over "Level:0" in the top bar, and "Signed in as: …" ran over the logo
        foreach (var label in new[] { MenuRig.Menu.PlayernameTopBar!, Account.authStatus!.GetComponent<Text>()! })
        {
            var place = label.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.Single(label.Lines);
            // The lower bound of 1 rejects an empty label, which would otherwise count as fitting.
            Assert.InRange(rig.Host.Renderer.MeasureText(label.Lines[0], label.DrawnSize).X, 1f, place.W);
            Assert.True(place.Right <= logo.X, $"{label.name} {place} reaches the logo {logo}");
        }

        // and on the achievements page it ran into the title
        rig.Click("ShowAchievements");
        rig.Frames(1);
        var page = GameObject.Find("AchievementsPanel")!.transform;
        var hint = page.FindDeep("SignInHint")!.gameObject.GetComponent<Text>()!;
        var title = page.FindDeep("Title")!.gameObject.GetComponent<Text>()!;
        var hintPlace = hint.GetComponent<RectTransform>()!.GetScreenRect();
        var titlePlace = title.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Single(hint.Lines);
        float hintWidth = rig.Host.Renderer.MeasureText(hint.Lines[0], hint.DrawnSize).X;
        // The title is centred in its rectangle, so its text ends at the left edge plus half of
        // rectangle and text width together: a rectangle at 100, 400 wide, with text 200 wide ends
        // at 400.
        float titleRight = titlePlace.X + (titlePlace.W + rig.Host.Renderer.MeasureText(title.text, title.DrawnSize).X) / 2f;
        Assert.InRange(hintWidth, 1f, hintPlace.W);
        // The hint is right-aligned, so its text begins its own width before the right edge of its
        // place; that start may touch the title's end but not pass it.
        Assert.True(hintPlace.Right - hintWidth >= titleRight, $"the hint starts at {hintPlace.Right - hintWidth}, the title ends at {titleRight}");
    }

    // W and w as wide as the font draws them (the widest letters, the worst a name can be), others as usual
    sealed class WidestGlyphs : NullRenderer
    {
        /// <summary>
        /// Width is the sum of the letter factors times the size: "Ww" at size 20 measures (0.99 +
        /// 0.82) * 20 = 36.2.
        /// </summary>
        public override System.Numerics.Vector2 MeasureText(string text, float size)
        {
            float w = 0;
            foreach (char c in text) w += c is 'W' ? 0.99f : c is 'w' ? 0.82f : 0.55f;
            return new(w * size, size);
        }
    }

    [Fact]
    public void CancelledOrBlankSignInFailsAndStoresNothing()
    {
        using var rig = new MenuRig();
        var prompt = GameObject.Find("SignInPrompt")!.GetComponent<SignInPrompt>()!;
        rig.Click("SignIn");
        rig.Tap(Key.Space);                                 // a blank name is refused, the dialog stays
        rig.Click("SignInOk");
        Assert.True(MenuRig.Shown(prompt.panel));
        Assert.Equal("Type a name first", prompt.hint!.text);
        rig.Tap(Key.Escape);
        Assert.False(MenuRig.Shown(prompt.panel));
        Assert.Equal("Sign-in failed", Account.authStatus!.GetComponent<Text>()!.text);
        // HasKey tells a name that was never stored from one stored as empty text, which GetString
        // alone could not.
        Assert.False(PreferenceStore.HasKey("Name"));
        Assert.Equal(0, PreferenceStore.GetInt("isGamesignin"));
        Assert.True(Account.signInButtonText!.transform.GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    public void APadPlayerCanLeaveTheSignInDialog()
    {
        using var rig = new MenuRig();
        var prompt = GameObject.Find("SignInPrompt")!.GetComponent<SignInPrompt>()!;
        rig.Click("SignIn");
        Assert.True(MenuRig.Shown(prompt.panel));
        // Press and release go in separate frames, so the dialog sees a whole button press.
        rig.Host.Engine.Input.Push(new InputChange(0, InputChangeKind.PadButtonDown, Index: (int)PadButton.B));
        rig.Frames(1);
        rig.Host.Engine.Input.Push(new InputChange(0, InputChangeKind.PadButtonUp, Index: (int)PadButton.B));
        rig.Frames(1);
        Assert.False(MenuRig.Shown(prompt.panel));
        Assert.False(PreferenceStore.HasKey("Name"));
    }

    /// <summary>
    /// The callback is called directly, past the dialog that refuses blank names, with a service
    /// whose user name is empty.
    /// </summary>
    [Fact]
    public void AnEmptyUserNameStillSignsIn()
    {
        using var rig = new MenuRig();
        Kickstand.Game.Services.Games = new CountingGames([]);
        Account.SignInCallback(true);
        Assert.Equal("Signed in as: ", Account.authStatus!.GetComponent<Text>()!.text);
        // The fallback "x" would come back if the key were missing, so an empty result proves that
        // the empty name was written.
        Assert.Equal("", PreferenceStore.GetString("Name", "x"));
    }

    [Fact]
    public void BestTimeKeepsTheFastestPerLevel()
    {
        // A store in memory keeps the times off the disk; the finally block takes it away again so
        // that no later test inherits it.
        PreferenceStore.Store = new MemoryPreferenceStore();
        try
        {
            var g = new LocalGameServices();
            g.ReportTime("lb", 3, 80f);
            g.ReportTime("lb", 3, 95f);
            // NaN is no time at all: it must neither replace the 80 s nor spoil the comparison
            // with the faster 61.5 s that follows.
            g.ReportTime("lb", 3, float.NaN);
            Assert.Equal(80f, g.BestTime("lb", 3));
            g.ReportTime("lb", 3, 61.5f);
            Assert.Equal(61.5f, g.BestTime("lb", 3));
            // A level without a reported time answers null, not zero, which would read as an
            // unbeatable record.
            Assert.Null(g.BestTime("lb", 4));
        }
        finally { PreferenceStore.Store = null!; }
    }

    /// <summary>
    /// Counts as signed in from the start, accepts sign-in at once and writes each reported id to
    /// the caller's list, so a test can check order and repeats. The other members do nothing or
    /// answer empty.
    /// </summary>
    sealed class CountingGames(List<string> reported) : GameServices
    {
        public bool IsSignedIn => true;
        public string localUserName => "";
        public TextureHandle localUserImage => default;
        public void Authenticate(Action<bool> done) => done(true);
        public void ReportAchievement(string id) => reported.Add(id);
        public IReadOnlyList<AchievementInfo> Achievements => [];
        public void ShowAchievementsUI() { }
        public void ReportTime(string leaderboardId, int level, float seconds) { }
        public float? BestTime(string leaderboardId, int level) => null;
    }
}
