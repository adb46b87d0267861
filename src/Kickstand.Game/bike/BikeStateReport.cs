/*
 * Builds a fresh snapshot of a bike's controller on each call, folding the chassis rotation
 * through Signed and storing null for a chassis or hip joint that is missing or destroyed.
 */
namespace Kickstand.Game;

/// <summary>The ridden bike's controller state for the automation report.</summary>
public static class BikeStateReport
{
    /// <summary>Null when no bike is ridden.</summary>
    public static Dictionary<string, object?>? Of(Bike_Controller? bike)
    {
        if (bike == null || bike.IsDestroyed) return null;
        var body = bike.bike_body;
        return new()
        {
            ["accelration"] = bike.accelration,
            ["isGrounded"] = bike.isGrounded,
            ["isgrounded_fr"] = bike.isgrounded_fr,
            // degrees, counter-clockwise, -180 to 180 (0: level)
            ["chassisAngle"] = body == null || body.IsDestroyed ? null : Signed(body.transform.rotation),
            ["hipAngle"] = bike.hips == null || bike.hips.IsDestroyed ? null : bike.hips.jointAngle,
            ["driveMode"] = bike.isControlTilt ? "tilt" : "buttons",
        };
    }

    static float Signed(float degrees)
    {
        float a = degrees % 360f;
        // The remainder keeps its sign and stays within one turn, so a single correction suffices:
        // 270 gives -90, -190 gives 170, and -180 becomes 180.
        return a > 180f ? a - 360f : a <= -180f ? a + 360f : a;
    }
}
