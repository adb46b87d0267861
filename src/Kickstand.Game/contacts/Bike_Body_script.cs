using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The bike body trigger dispatcher: crashes on ground, TNT and water, the finish, and the zones
/// that switch the bike's modes. Level set pieces are handed to the LevelEvent operations.
/// </summary>
public sealed partial class Bike_Body_script : Component
{
    // Burning wreck shortly after the blast, so it appears over the fireball.
    internal const float BurnDelay = 0.1f;
    // The run fails this long after the crash.
    const float FailDelay = 2f;
    // The level counts as complete shortly after the finish trigger.
    const float CompleteDelay = 0.3f;
    // Speed caps of the speed-up and speed-down zones.
    const float SpeedUpCap = 300f, SpeedDownCap = 250f;
    // HUD2 child that holds the tilt-mode controls.
    const int TiltControlsChild = 2;

    /// <summary>The body script of the player's bike.</summary>
    public static Bike_Body_script? instance => BikeRig.Player?.body;
    /// <summary>A boost zone is active (cleared by braking).</summary>
    public static bool isBoost { get => RunState.Current.isBoost; set => RunState.Current.isBoost = value; }

    public bool isLowGravity;
    public bool isSemiLowGravity;
    public bool isBridgeStart;
    public bool islevelComplete;
    bool finishReached;
    /// <summary>The burning body was spawned; shared one-shot guard with the rider.</summary>
    public bool isburnbodyon;
    /// <summary>Burning wreck spawned after a crash.</summary>
    public GameObject? bike_body_burn;

    // Zones the body overlaps now, with how many of its colliders touch each: the solid frame
    // reports zone entries too, and one zone must act once per entry of the bike, not per collider.
    readonly Dictionary<Collider2D, int> inside = new(16);

    [NonSerialized] BikeRig? rig;

    protected override void Awake()
    {
        rig = BikeRig.Of(this);
        if (rig != null) rig.body = this;
    }

    // Reactivated: the overlaps of before were not reported out while the object was inactive.
    protected override void OnEnable() => inside.Clear();

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!inside.TryGetValue(other, out int n)) return;
        if (n > 1) inside[other] = n - 1;
        else inside.Remove(other);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        inside.TryGetValue(other, out int n);
        inside[other] = n + 1;
        if (n > 0 || !BikeRig.ActsForPlayer(rig)) return;
        var zone = other.gameObject;
        string t = zone.tag;
        var rider = rig?.rider;
        bool headFail = rider != null && rider.isHeadFail;
        if ((GamePlay.isDestroy || t == "Ground" || t == "TNT" || t == "Water") && !headFail) Crash();
        Dispatch(t, other);
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (BikeRig.ActsForPlayer(rig) && other.gameObject.tag == "Level4_BrakeHere") LevelEvent_Level4_BrakeHere_Stay(other);
    }

    // One tag per collider: at most one row applies, tested after the crash check.
    void Dispatch(string t, Collider2D zone)
    {
        var gp = GamePlay.ins;
        var bike = rig?.controller;
        switch (t)
        {
            case "Finish": Finish(); break;
            case "Boost": isBoost = true; break;
            case "Boostend": isBoost = false; break;
            case "Level1_steelpillarup": LevelEvent_Level1_steelpillarup(zone); break;
            case "Jump": zone.gameObject.SetActive(false); break;
            case "Level1_Complete_explosion": LevelEvent_Level1_Complete_explosion(zone); break;
            case "BridgeStart": isBridgeStart = true; break;
            case "BridgeEnd": isBridgeStart = false; break;
            case "CircleLifterTrigger": LevelEvent_CircleLifterTrigger(zone); break;
            case "Boat": LevelEvent_Boat(zone); break;
            case "SpeedUp": if (bike != null) bike.maxspeed = SpeedUpCap; break;
            case "Level5_tutorial": LevelEvent_Level5_tutorial(zone); break;
            case "Level5_tutorialoff": LevelEvent_Level5_tutorialoff(zone); break;
            case "SpeedDown": if (bike != null) bike.maxspeed = SpeedDownCap; break;
            case "CompleteWater": LevelEvent_CompleteWater(zone); break;
            case "Level3_CircleRotate": LevelEvent_Level3_CircleRotate(zone); break;
            case "Level3Ground_Down": LevelEvent_Level3Ground_Down(zone); break;
            case "Level3_BrakeHere": LevelEvent_Level3_BrakeHere(zone); break;
            case "Level3_CompleteExplosion": LevelEvent_Level3_CompleteExplosion(zone); break;
            case "Camera_Zoom_in":
                if (gp != null) { gp.isCameraZoomin = true; gp.iscamerazoomin_20ortho = false; gp.isCamerazoomout = false; }
                break;
            case "Camera_Zoomin_20Ortho":
                if (gp != null) { gp.iscamerazoomin_20ortho = true; gp.isCameraZoomin = false; gp.isCamerazoomout = false; }
                break;
            case "Camera_Zoom_Out":
                if (gp != null) { gp.isCameraZoomin = false; gp.iscamerazoomin_20ortho = false; gp.isCamerazoomout = true; }
                break;
            case "Level4_BrakeHere": LevelEvent_Level4_BrakeHere(zone); break;
            case "Low_Gravity": isLowGravity = true; break;
            case "Semi_Low_Gravity": isSemiLowGravity = true; break;
            case "Low_Gravity_False": isLowGravity = false; isSemiLowGravity = false; break;
            case "Level5_ChairLiftdoorClose": LevelEvent_Level5_ChairLiftdoorClose(zone); break;
            case "CircleLifterTrigger_level5": LevelEvent_CircleLifterTrigger_level5(zone); break;
            case "Level6_Rock_Blast": LevelEvent_Level6_Rock_Blast(zone); break;
            case "CircleLifterTrigger_level6": LevelEvent_CircleLifterTrigger_level6(zone); break;
            case "Level6_Hammer": LevelEvent_Level6_Hammer(zone); break;
            case "Obstacle_Start": if (bike != null) bike.is_in_obstacel = true; break;
            case "Obstacle_End": if (bike != null) bike.is_in_obstacel = false; break;
            case "Level7_TrackPillarBlast": LevelEvent_Level7_TrackPillarBlast(zone); break;
            case "Level7_WoodPillarup": LevelEvent_Level7_WoodPillarup(zone); break;
            case "Accelration_zero": if (bike != null) bike.accelration = 0; break;
            case "Level7_Glass_Break": LevelEvent_Level7_Glass_Break(zone); break;
            case "Level9_ChairLift": LevelEvent_Level9_ChairLift(zone); break;
            case "Boomb_Detect": LevelEvent_Boomb_Detect(zone); break;
            case "CircleLiftTrigger_Level8": LevelEvent_CircleLiftTrigger_Level8(zone); break;
            case "Generator_Sound": gp?.Fan_sound?.Play(); break;
            case "Level9_WoodTrack": LevelEvent_Level9_WoodTrack(zone); break;
            case "Level10_BlockDown": LevelEvent_Level10_BlockDown(zone); break;
            case "CircleLiftTrigger_Level11": LevelEvent_CircleLiftTrigger_Level11(zone); break;
            case "Level12_TrackPillarBlast": LevelEvent_Level12_TrackPillarBlast(zone); break;
            case "Level12_BrakeHere": LevelEvent_Level12_BrakeHere(zone); break;
            case "Level12_WoodPillarup": LevelEvent_Level12_WoodPillarup(zone); break;
            case "Level13_ChairLift": LevelEvent_Level13_ChairLift(zone); break;
            case "Level13_Hammer": LevelEvent_Level13_Hammer(zone); break;
            case "Level14_WoodTrack": LevelEvent_Level14_WoodTrack(zone); break;
            case "AutoAccelrate": if (bike != null) bike.isAutoAccelrate = true; break;
            case "AutoAccelrate_false": if (bike != null) bike.isAutoAccelrate = false; break;
            case "Rigidbody_active": LevelEvent_Rigidbody_active(zone); break;
        }
    }

    /// <summary>The bike blows up: the wreck comes apart, burns, and the run fails 2 s later.</summary>
    void Crash()
    {
        var t = transform;
        var rider = rig?.controller?.biker_body;
        if (rider != null)
        {
            var r = rider.GetComponent<Rider>();
            if (r != null) r.enabled = false;
            var poly = rider.GetComponent<PolygonCollider2D>();
            if (poly != null) poly.enabled = false;
        }
        PlayExplosionSound();
        Invoke(nameof(Burn_bodyon), BurnDelay);
        var gp = GamePlay.ins;
        if (gp?.bikeExplosion != null) FollowWreck.Attach(EffectPool.Spawn(gp.bikeExplosion, t.position, t.rotation), WreckPiece());
        Invoke(nameof(Failed), FailDelay);
        BreakUp();
    }

    /// <summary>The explosion sound, unless the completion panel shows or it already plays.</summary>
    public static void PlayExplosionSound()
    {
        var gp = GamePlay.ins;
        if (gp == null || gp.explosionSound == null) return;
        if (GamePlay.Shown(gp.levelCompletpanel)) return;
        if (!gp.explosionSound.isPlaying) gp.explosionSound.Play();
    }

    void Finish()
    {
        // a bike flipped back over the line finishes once
        if (finishReached) return;
        finishReached = true;
        var gp = GamePlay.ins;
        // the clock stops at the line
        gp?.TakeFinishTime();
        if (gp?.HUD2 != null && gp.HUD2.transform.childCount > TiltControlsChild)
            gp.HUD2.transform.GetChild(TiltControlsChild).gameObject.SetActive(false);
        Invoke(nameof(CompleteBOOL), CompleteDelay);
        if (gp?.Complete_partyParticles != null)
        {
            int i = MainMenu.currentlevel - 1;
            var points = gp.Complete_partyParticles_Point;
            var at = (uint)i < (uint)points.Length && points[i] != null ? points[i].transform : transform;
            Instantiate(gp.Complete_partyParticles, at.position, at.rotation);
        }
        gp?.completeclaping?.Play();
    }

    public void Burn_bodyon() => BurnOnceAt(WreckPiece() ?? transform);

    /// <summary>What is left rolling once the body has broken up: the rear wheel.</summary>
    Transform? WreckPiece() => rig?.controller?.rearWheel?.transform;

    /// <summary>Spawns the burning wreck at a place once, shared with the rider's crash; the fire rides on with that piece.</summary>
    public void BurnOnceAt(Transform at)
    {
        if (isburnbodyon) return;
        if (bike_body_burn != null) FollowWreck.Attach(Instantiate(bike_body_burn, at.position, at.rotation), at);
        isburnbodyon = true;
    }

    public void Failed() => GamePlay.ins?.levelFailed();

    public void CompleteBOOL()
    {
        islevelComplete = true;
        GamePlay.ins?.levelComplete();
    }
}
