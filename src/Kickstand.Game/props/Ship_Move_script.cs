using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// A ship or boat: pushed along +x every physics step with its engine sound running, until it
/// reaches a "StopHere" zone in a ferry level (4 or 12); then held still and silent.
/// </summary>
public sealed class Ship_Move_script : Component
{
    public float speed;
    public Rigidbody2D? rb;
    public bool isReached;
    public GameObject? brakeHere;
    public AudioSource? ship_Sound;

    protected override void Awake() => rb ??= GetComponent<Rigidbody2D>();

    protected override void FixedUpdate()
    {
        if (rb == null) return;
        if (isReached)
        {
            rb.velocity = Vector2.Zero;
            if (ship_Sound != null && ship_Sound.isPlaying) ship_Sound.Stop();
            return;
        }
        rb.AddForce(new Vector2(speed * Time.fixedDeltaTime, 0f));
        if (ship_Sound != null && !ship_Sound.isPlaying) ship_Sound.Play();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        int level = MainMenu.currentlevel;
        if (other.tag != "StopHere" || level is not (4 or 12)) return;
        var bike = Bike_Controller.instance;
        if (bike != null) bike.isforcefullyBrake = false;
        isReached = true;
        brakeHere?.SetActive(false);
        var gp = GamePlay.ins;
        var ship = level == 4 ? gp?.Level4_ShipMove : gp?.Level12_ShipMove;
        var anim = ship?.GetComponent<Animator>();
        if (anim != null) anim.enabled = false;
    }
}
