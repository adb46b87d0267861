using System.Text.Json;
using Kickstand.Desktop;
using Kickstand.Engine;
using Kickstand.Game;
using Kickstand.Tests.Gameplay;
namespace Kickstand.Tests.Hosting;

public sealed class RunReportTests
{
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    // The hand-written report must read exactly as the serializer wrote it, for every key a real run fills.
    [Fact]
    public void AReportReadsAsTheSerializerWroteIt()
    {
        using (var rig = new GameplayRig(level: 1))
        {
            rig.StartRiding();
            rig.Host.Press(Key.Up);
            rig.Host.RunFrames(120);
            var report = RunReport.Build(rig.Host.Engine, r =>
            {
                r["window"] = new[] { 1280, 720 };
                r["menuMs"] = null;
                r["rssMb"] = Math.Round(123.45, 1);
                r["frameCpuMedianUs"] = 0.1 + 0.2;
                r["fill"] = 0.5f;
                r["big"] = long.MaxValue;
                r["quote"] = "a \"<b>\" & é\n";
                r["flag"] = true;
                r["kind"] = DayOfWeek.Friday;
                r["nested"] = new Dictionary<string, object?> { ["list"] = new List<object?> { 1, "x", null, new[] { 2.5f } } };
            });
            Assert.Equal(JsonSerializer.Serialize(report, Indented), RunReport.ToJson(report));
        }
    }

    [Fact]
    public void AValueTheReportCannotHoldIsNamed()
    {
        var e = Assert.Throws<NotSupportedException>(() => RunReport.ToJson(new Dictionary<string, object?> { ["at"] = new System.Numerics.Vector2(1, 2) }));
        Assert.Contains("Vector2", e.Message);
    }
}
