using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// On an explosion or a fire: rides along with a piece of the wreck while it slides on, so the blast
/// and the flames stay on the bike instead of hanging where the crash began. Its carried particle
/// bursts move with it.
/// </summary>
public sealed class FollowWreck : Component
{
    public Transform? target;

    /// <summary>Make a spawned effect follow a wreck piece (or stay put without one).</summary>
    public static void Attach(GameObject effect, Transform? piece)
    {
        var f = effect.GetComponent<FollowWreck>() ?? effect.AddComponent<FollowWreck>();
        f.target = piece;
    }

    // a pooled effect comes back for other blasts: it follows only what the next Attach names
    protected override void OnDisable() => target = null;

    protected override void LateUpdate()
    {
        var t = target;
        if (t == null || !t.gameObject.ActiveInHierarchy) return;
        var p = t.position;
        transform.position = new System.Numerics.Vector3(p.X, p.Y, transform.position.Z);
    }
}
