using Kickstand.Engine;
using Kickstand.Game;
using Xunit.Abstractions;
namespace Kickstand.Tests.Gameplay;

public class ScratchTrace(ITestOutputHelper o)
{
    [Fact]
    public void Trace()
    {
        using var rig = new GameplayRig();
        var script = File.Exists("/tmp/trace.input") ? InputScript.Parse(File.ReadAllText("/tmp/trace.input"), "trace") : null;
        if (script != null) rig.Host.Engine.Input.LoadScript(script);
        for (int i = 0; i < 75; i++)
        {
            rig.Host.RunFrames(60);
            var b = GameplayReport.BikeBody(rig.Gp);
            var p = b?.transform.position ?? default;
            o.WriteLine($"{rig.Host.Frame} x={p.X:F1} y={p.Y:F1} rot={b?.transform.rotation:F0} out={GameplayReport.Outcome(rig.Gp)} t={GamePlay.startTime:F1} lives={GamePlay.Player_Lives} scene={SceneManager.LoadCount} acc={Bike_Controller.instance?.accelration:F0} fb={Bike_Controller.instance?.isforcefullyBrake} gr={Bike_Controller.instance?.isGrounded} br={Bike_Controller.instance?.isbrake} ob={Bike_Controller.instance?.is_in_obstacel} ms={Bike_Controller.instance?.maxspeed} fwd={rig.Gp.isForward}");
        }
    }
}
