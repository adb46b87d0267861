using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Steps the wheel and ground contact components share.</summary>
public static class WheelContacts
{
    /// <summary>
    /// What either wheel does on touching something: blades, planks, and the count of "Ground"
    /// pieces under it. Gives the wheel's new grounded state when the touch sets one. The run's
    /// flags (blade crash, boost) move only for the player's wheels.
    /// </summary>
    public static bool? Touch(GameObject other, ref int groundTouches, bool forPlayer)
    {
        switch (other.tag)
        {
            case "Blade": if (forPlayer) GamePlay.isDestroy = true; return null;
            case "Ground": groundTouches++; if (forPlayer) Bike_Body_script.isBoost = false; return true;
            case "Semiground": if (forPlayer) Bike_Body_script.isBoost = true; return false;
            case "wood_breakable": BreakPlank(other); return null;
            default: return null;
        }
    }

    /// <summary>
    /// A wheel left something: true when it was the last "Ground" piece under it. Leaving one of
    /// two (a pillar flush with the track) must not read as airborne.
    /// </summary>
    public static bool LeftGround(GameObject other, ref int groundTouches)
    {
        if (other.tag != "Ground") return false;
        if (groundTouches > 0) groundTouches--;
        return groundTouches == 0;
    }

    /// <summary>The plank plays its break and stops carrying the wheel.</summary>
    public static void BreakPlank(GameObject plank)
    {
        var animator = plank.GetComponent<Animator>();
        if (animator != null) animator.enabled = true;
        var anim = plank.GetComponent<Plank_Break>();
        if (anim != null) anim.enabled = true;
        var box = plank.GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = false;
    }

    /// <summary>A burning wreck at the given place, with no one-shot guard.</summary>
    public static void SpawnBurn(Transform at, BikeRig? rig)
    {
        var burn = rig?.body?.bike_body_burn;
        if (burn != null) Component.Instantiate(burn, at.position, at.rotation);
    }
}
