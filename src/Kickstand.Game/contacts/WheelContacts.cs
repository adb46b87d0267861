using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Steps the wheel and ground contact components share.</summary>
public static class WheelContacts
{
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
    public static void SpawnBurn(Transform at)
    {
        var burn = Bike_Body_script.instance?.bike_body_burn;
        if (burn != null) Component.Instantiate(burn, at.position, at.rotation);
    }
}
