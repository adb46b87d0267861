/*
 * Plays the recorded level 1 input to the finish, with drawing on and off, and checks the lives,
 * the clock and the stored reward.
 */
using Kickstand.Engine;
using Kickstand.Game;

namespace Kickstand.Tests.Gameplay;

public class ReplayTests
{
    static string ContentPath(string rel) => Path.Combine(Path.GetDirectoryName(LevelPaths.LevelsDir)!, rel);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLevelOneReplayReachesTheFinish(bool draw)
    {
        using var rig = new GameplayRig(draw: draw);
        rig.Host.Engine.Input.LoadScript(InputScript.Load(ContentPath("replays/level01.input")));
        var finish = LevelLoader.LoadLevel(1)!.Zones.First(z => z.Tag == "Finish");
        // False comes back if 110 seconds pass first, and the message below then tells how far the
        // bike got.
        bool done = rig.Host.RunUntil(() => GameplayReport.Outcome(GamePlay.ins!) == "complete", 60 * 110);
        var body = GameplayReport.BikeBody(rig.Gp)!;
        Assert.True(done, $"outcome {GameplayReport.Outcome(rig.Gp)} at x={body.transform.position.X:F1}, lives {GamePlay.Player_Lives}");
        // The zone's position is its centre, so half its width to the left is where it begins.
        Assert.True(body.transform.position.X >= finish.Center.X - finish.Size.X / 2);
        Assert.Equal(3, GamePlay.Player_Lives);
        Assert.True(GamePlay.startTime > 0);
        // the completion panel opens 3.5 s after the finish, with the reward stored
        Assert.True(rig.Host.RunUntil(() => rig.Gp.levelCompletpanel!.activeInHierarchy, 60 * 6));
        Assert.InRange(rig.Gp.star, 1, 3);
        // The coins are compared as a total, which works because the store holds none before this
        // ride.
        Assert.Equal(rig.Gp.star * MainMenu.Current_reward, PreferenceStore.GetInt("Coins"));
        Assert.Equal(1, PreferenceStore.GetInt("levels"));
    }
}
