using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The game's keys of the automation report, assembled here and only here: one line per group of
/// keys, so a new group is one more line. The host adds its own (scene, frames, shown, frame times).
/// </summary>
public static class GameReport
{
    public static void Add(IDictionary<string, object?> report)
    {
        GameplayReport.Add(report);
        var engine = GameEngine.CurrentOrNull;
        report["texts"] = engine == null ? null : ScreenReport.Texts(engine);
        report["camera"] = ScreenReport.Camera();
        report["bikeState"] = BikeStateReport.Of(Bike_Controller.instance);
        report["audio"] = engine == null ? null : ScreenReport.Audio(engine);
        report["services"] = ServiceLog.ToReport();
        report["setPieces"] = SetPieceReport.Of(LevelManager.instance);
        report["practice"] = PracticeReferee.Report();
    }
}
