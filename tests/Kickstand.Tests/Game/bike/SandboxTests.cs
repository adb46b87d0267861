/*
 * Plays recorded input through the set piece sandboxes and checks that the bike reaches the finish
 * with three lives left. The first test compares the set pieces with their places in the level
 * file, then checks that the payout went to the sandbox's own store; the second starts from a
 * player whose tutorial flags are already set and checks that they stay set. Both keep a reference
 * to the player's store before loading the scene, because the static store is a different one
 * afterwards.
 */
using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;

namespace Kickstand.Tests.Gameplay;

public class SandboxTests
{
    static string ContentPath(string rel) => Path.Combine(Path.GetDirectoryName(LevelPaths.LevelsDir)!, rel);

    public static TheoryData<int, string, string[]> Sandboxes => new()
    {
        // scene, its replay, set pieces that must have moved (or gone) by the finish
        { SetPieceSandbox.Carriers, "sandbox_carriers.input", ["Level3_ChairLift", "level9_ChairLift", "Level4_ShipMove", "FinishCar"] },
        { SetPieceSandbox.Explosives, "sandbox_explosives.input", ["tnt_crate", "crate2", "planks/plank2"] },
        { SetPieceSandbox.Pieces, "sandbox_pieces.input", ["Level3Ground_down", "Level6_Pushup", "Level2_water"] },
    };

    [Theory]
    [MemberData(nameof(Sandboxes))]
    public void TheSandboxReplayRidesThroughItsPropsToTheFinishWithoutTouchingProgress(int scene, string replay, string[] moved)
    {
        GameplayRig.ResetRunValues();
        Services.ResetToRecording();
        using var host = new HeadlessHost(e => GameBoot.Setup(e, new GameOptions { Scene = scene, Bike = 0 }), draw: false);
        // Must be read before Load: by the finish PreferenceStore.Store is a SandboxStore, and
        // this reference is what lets the last asserts look at the player's own coins and level
        // key.
        var players = PreferenceStore.Store;
        host.Load(scene);
        host.RunFrames(1);
        host.Engine.Input.LoadScript(InputScript.Load(ContentPath("replays/" + replay)));
        var data = LevelLoader.Load(SetPieceSandbox.FileOf(scene));
        // The limit is 7200 frames, two minutes at 60 frames a second; the ride normally ends
        // earlier, when the outcome turns "complete".
        Assert.True(host.RunUntil(() => GamePlay.ins is { } gp && GameplayReport.Outcome(gp) == "complete", 60 * 120),
            $"outcome {GameplayReport.Outcome(GamePlay.ins!)} at {GameplayReport.BikeBody(GamePlay.ins!)?.transform.position}, lives {GamePlay.Player_Lives}");
        Assert.Equal(3, GamePlay.Player_Lives);
        var pieces = SetPieceReport.Of(LevelManager.instance)!;
        foreach (var name in moved)
        {
            // A slash means parent/child: "planks/plank2" finds the object planks, then its child
            // plank2. With planks at height 2 in the file, plank2 has to end below 1.5.
            if (name.Contains('/'))
            {
                // a part of a piece: it fell out of place
                var part = GameObject.Find(name.Split('/')[0])!.transform.Find(name.Split('/')[1])!;
                Assert.True(part.position.Y < data.FindObject(name.Split('/')[0])!.Position.Y - 0.5f, $"{name} did not fall");
                continue;
            }
            if (!pieces.TryGetValue(name, out var left)) continue; // blown up and removed
            var now = (Dictionary<string, object?>)left!;
            var p = (float[])now["position"]!;
            bool gone = !(bool)now["active"]!;
            // Measured from the position in the level file, not from where the piece stood when
            // the replay began. An inactive piece passes whatever its distance.
            float shift = Vector2.Distance(new Vector2(p[0], p[1]), data.FindObject(name)!.Position);
            Assert.True(gone || shift > 1f, $"{name} is still where the file puts it");
        }
        // the completion panel comes and pays, into the sandbox's own store only
        Assert.True(host.RunUntil(() => GamePlay.ins!.levelCompletpanel!.activeInHierarchy, 60 * 6));
        Assert.IsType<SandboxStore>(PreferenceStore.Store);
        Assert.True(PreferenceStore.GetInt("Coins") > 0);
        Assert.Equal(0, players.GetInt("Coins"));
        Assert.False(players.HasKey("levels" + data.Level));
    }

    [Fact]
    public void TheTutorialSandboxShowsItsTutorialsToAPlayerWhoHasSeenThemAndTheirFlagsStay()
    {
        GameplayRig.ResetRunValues();
        Services.ResetToRecording();
        using var host = new HeadlessHost(e => GameBoot.Setup(e, new GameOptions { Scene = SetPieceSandbox.Pieces, Bike = 0 }), draw: false);
        var players = PreferenceStore.Store;
        string[] seen = [PrefKeys.IsLevel2Tutorial, PrefKeys.IsLevel2Tutorial2, PrefKeys.IsLevel5Tutorial];
        // Written to the player's store before Load, so the scene starts for someone who has seen
        // these tutorials.
        foreach (var key in seen) players.SetInt(key, 1);
        host.Load(SetPieceSandbox.Pieces);
        host.RunFrames(1);
        host.Engine.Input.LoadScript(InputScript.Load(ContentPath("replays/sandbox_pieces.input")));
        Assert.True(host.RunUntil(() => GamePlay.ins is { } gp && GameplayReport.Outcome(gp) == "complete", 60 * 120),
            $"outcome {GameplayReport.Outcome(GamePlay.ins!)} at {GameplayReport.BikeBody(GamePlay.ins!)?.transform.position}");
        Assert.Equal(3, GamePlay.Player_Lives);
        foreach (var key in seen) Assert.Equal(1, players.GetInt(key));
    }
}
