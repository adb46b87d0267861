using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// A chair lift: once a level event enables it and gives it a drive strength, it is pushed along +x
/// every physics step (its cable keeps it on its line) until its body reaches a "StopHere" zone;
/// from then on it is held still and the bike may ride off.
/// </summary>
public sealed class Chair_Lifter_Move : Component
{
    public static Chair_Lifter_Move? instance { get => RunState.Current.chairLift; set => RunState.Current.chairLift = value; }

    /// <summary>Drive strength; the push per step is speed · h.</summary>
    public float speed;
    public Rigidbody2D? rb;
    public bool isReached;
    /// <summary>The brake zone at the boarding point; switched off on arrival.</summary>
    public GameObject? brakeHere;

    protected override void Awake() => rb ??= GetComponent<Rigidbody2D>();

    protected override void Start() => instance = this;

    protected override void FixedUpdate()
    {
        if (rb == null) return;
        if (isReached) { rb.velocity = Vector2.Zero; return; }
        rb.AddForce(new Vector2(speed * Time.fixedDeltaTime, 0f));
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.tag != "StopHere") return;
        isReached = true;
        brakeHere?.SetActive(false);
        var bike = Bike_Controller.instance;
        if (bike != null) bike.isforcefullyBrake = false;
        var gear = GamePlay.ins?.Level3_gear?.GetComponent<Animator>();
        if (gear != null) gear.enabled = false;
    }
}
