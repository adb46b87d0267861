using Kickstand.Game;
using Xunit.Abstractions;
namespace Kickstand.Tests.Bikes;

public class BikeProbe(ITestOutputHelper o)
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(0, false)]
    [InlineData(5, true)]
    public void Lean(int bike, bool back)
    {
        using var s = new SandboxRide(bike).Settle();
        s.Controls(forward: true);
        s.Host.RunFrames(60);
        s.Controls(forward: true, left: back, right: !back);
        var line = "";
        for (int f = 0; f < 60; f++)
        {
            s.Host.RunFrames(1);
            if (f % 3 == 0) line += $"{s.Angle:F0} ";
        }
        o.WriteLine($"ground lean {(back ? "back" : "fwd")}: {line}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void AirLean(int bike)
    {
        using var s = new SandboxRide(bike).Settle();
        s.Controls(forward: true);
        while (s.Pos.X < BikeSandbox.KickerLipX + 0.5f) s.Host.RunFrames(1);
        s.Controls(forward: true, left: true);
        var line = "";
        for (int f = 0; f < 40; f++)
        {
            s.Host.RunFrames(1);
            line += $"{s.Angle:F0}{(s.Bike.isGrounded || s.Bike.isgrounded_fr ? "g" : "")} ";
        }
        o.WriteLine($"air lean back: {line}");
    }
}
