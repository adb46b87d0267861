using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// One per bike root: the bike's controller, body, rider and wheel scripts. Each part finds its rig
/// from its own object when it wakes and acts on that rig, so a second bike in the scene (a rival,
/// a ghost) moves only itself. Only the player's rig stands behind <c>Bike_Controller.instance</c>
/// and its like, and only the player's parts touch the run (crashes, finish, zones, gravity, sound).
/// </summary>
public sealed class BikeRig : Component
{
    /// <summary>The bike the player rides; false for any other bike in the scene.</summary>
    public bool isPlayer = true;

    public Bike_Controller? controller;
    public Bike_Body_script? body;
    public Rider? rider;
    public bodypartstrgger_frtyre? frontWheel;
    public BodyPartstrigger_script? rearWheel;

    /// <summary>The player's rig, or null before the player's bike woke in this scene.</summary>
    public static BikeRig? Player { get => RunState.Current.playerRig; set => RunState.Current.playerRig = value; }

    // The root's components wake before its children's, so the parts find their rig already set up.
    protected override void Awake()
    {
        if (isPlayer) Player = this;
    }

    protected override void OnDestroy()
    {
        if (Player == this) Player = null;
    }

    /// <summary>
    /// The rig a part belongs to: the nearest on its object or above. A part standing on its own
    /// (no rig above it) belongs to the player's bike.
    /// </summary>
    public static BikeRig? Of(Component part) => part.gameObject.GetComponentInParent<BikeRig>() ?? Player;

    /// <summary>Whether a part of this rig (or a lone part, with no rig at all) acts for the player.</summary>
    public static bool ActsForPlayer(BikeRig? rig) => rig == null || rig.isPlayer;
}
