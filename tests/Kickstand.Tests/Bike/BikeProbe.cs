/*
 * Prints how far each of six bikes turns under the lean controls, as figures to read, since
 * nothing is asserted. Each measurement settles and disposes its own SandboxRide, so no speed or
 * lean carries over into the next, and one output line per bike gathers them.
 */
using Kickstand.Game;
using Xunit.Abstractions;
namespace Kickstand.Tests.Bikes;

public class BikeProbe(ITestOutputHelper o)
{
    [Fact]
    public void Sweep()
    {
        for (int bike = 0; bike < 6; bike++)
        {
            string r = $"bike {bike}: ";
            foreach (var back in new[] { true, false })
            {
                using var s = new SandboxRide(bike).Settle();
                s.Controls(forward: true);
                s.Host.RunFrames(60);
                s.Controls(forward: true, left: back, right: !back);
                var line = "";
                for (int f = 1; f <= 30; f++) { s.Host.RunFrames(1); if (f % 10 == 0) line += $"{s.Angle:F0} "; }
                s.Controls(forward: true);
                s.Host.RunFrames(60);
                line += $"| released {s.Angle:F0}";
                r += $"{(back ? "back" : "fwd")} [{line}] ";
            }
            {
                using var s = new SandboxRide(bike).Settle();
                s.Controls(forward: true);
                // The 3000-frame cap ends the wait for a bike that does not reach x 140.5.
                for (int g = 0; g < 3000 && s.Pos.X < 140.5f; g++) s.Host.RunFrames(1);
                s.Controls(forward: true, left: true);
                // Subtracting the angle at the start leaves only the turn gained in these 20
                // frames.
                float a0 = s.Angle; s.Host.RunFrames(20);
                r += $"air back 20f: {s.Angle - a0:F0}";
            }
            o.WriteLine(r);
        }
    }
}
