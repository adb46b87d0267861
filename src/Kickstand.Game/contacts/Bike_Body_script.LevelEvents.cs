using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

// The level set pieces started from the dispatcher, one operation per zone tag; E is the entered
// zone. Scheduled steps are operations of this component called by name, so they run on scaled
// time (they wait while a tutorial holds the game, and stretch in the bomb's slow motion).
public sealed partial class Bike_Body_script
{
    // Delays of the scheduled steps, seconds of game time.
    const float PillarDelay = 0.05f, HurdleOffDelay = 0.5f, ShakeOffDelay = 2f, ShakeTime = 1f;
    const float WaterDownDelay = 0.5f, Level2PillarDelay = 4.5f, GroundDownDelay = 0.6f, LiftStartDelay = 1.5f;
    const float ShipStartDelay = 1f, Level5LiftRide = 8f, RockBlastDelay = 0.5f, BombSlowMotion = 0.5f;
    // Drive strengths the events give the lifts and ships.
    const float Level3LiftDrive = 15000f, LiftDrive = 50000f, ShipDrive = 450000f;
    // Time scale of the bomb's slow motion.
    const float BombTimeScale = 0.5f;
    // Gravity scale the rider's body gets when seated by an animation.
    const float SeatedGravity = 4f;

    // the entered zone of the last pillar blast, for its scheduled steps
    static GamePlay? Gp => GamePlay.ins;

    void LevelEvent_Level1_steelpillarup(Collider2D E) => Invoke(nameof(rampup_func), PillarDelay);
    public void rampup_func() => Animate(Gp?.level1_steelPillar);

    void LevelEvent_Level1_Complete_explosion(Collider2D E)
    {
        var gp = Gp;
        var rider = Bike_Controller.instance?.biker_body;
        if (rider != null)
        {
            var poly = rider.GetComponent<PolygonCollider2D>();
            if (poly != null) poly.enabled = false;
            var r = rider.GetComponent<Rider>();
            if (r != null) r.enabled = false;
        }
        if (gp?.bikeExplosion != null) EffectPool.Spawn(gp.bikeExplosion, transform.position, transform.rotation);
        PlayExplosionSound();
        ForEachChild(gp?.Level1Complete_rocks, static c => SetBody(c, RigidbodyType2D.Dynamic));
        Invoke(nameof(Collider_off), HurdleOffDelay);
        gp?.RocksFalling_Sound?.Play();
        HideZone(E);
        BreakUp();
        Invoke(nameof(Burn_bodyon), BurnDelay);
        var shake = gp?.Maincam?.GetComponent<Camera_Shake>();
        if (shake != null) shake.enabled = true;
        if (Camera_Shake.instance != null) Camera_Shake.instance.shakeDuration = ShakeTime;
        Invoke(nameof(ShakeScript_off), ShakeOffDelay);
    }
    public void Collider_off() => Gp?.Level1_completehurdle?.SetActive(false);
    public void ShakeScript_off()
    {
        var shake = Gp?.Maincam?.GetComponent<Camera_Shake>();
        if (shake != null) shake.enabled = false;
    }

    void LevelEvent_CircleLifterTrigger(Collider2D E) => Animate(Gp?.Level2CircleLifter);

    void LevelEvent_Boat(Collider2D E)
    {
        var gp = Gp;
        var bike = Bike_Controller.instance;
        if (bike != null) bike.accelration = 0f;
        if (PreferenceStore.GetInt(PrefKeys.IsLevel2Tutorial) == 0)
        {
            PreferenceStore.SetInt(PrefKeys.IsLevel2Tutorial, 1);
            Time.timeScale = 0f;
            ShowTutorial(gp?.level2tutorial_forTilt, gp?.level2_tutorial, "isBrakeTutorial");
        }
        Invoke(nameof(Boat_Running), WaterDownDelay);
        Invoke(nameof(steelPillar_up_level2), Level2PillarDelay);
    }
    public void Boat_Running() => Gp?.Level2_water?.GetComponent<Animator>()?.SetTrigger("Water_Down");
    public void steelPillar_up_level2()
    {
        var gp = Gp;
        Animate(gp?.Level2_Steelpillar);
        GamePlay.Child(gp?.Level2_water, 1)?.SetActive(false);
        if (PreferenceStore.GetInt(PrefKeys.IsLevel2Tutorial2) != 0) return;
        PreferenceStore.SetInt(PrefKeys.IsLevel2Tutorial2, 1);
        ShowTutorial(gp?.level2tutorial_forTilt, gp?.level2_tutorial, "isRaceTutorial");
        Time.timeScale = 0f;
    }

    void LevelEvent_Level5_tutorial(Collider2D E)
    {
        var box = E.gameObject.GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = false;
        if (PreferenceStore.GetInt(PrefKeys.IsLevel5Tutorial) != 0) return;
        PreferenceStore.SetInt(PrefKeys.IsLevel5Tutorial, 1);
        var gp = Gp;
        if (gp != null) gp.isLevel5tutorialtrue = true;
        ShowTutorial(gp?.level5tutorial_fortilt, gp?.Level5Tutorial, null);
        Time.timeScale = 0f;
    }

    void LevelEvent_Level5_tutorialoff(Collider2D E) { if (Gp != null) Gp.isLevel5tutorialtrue = false; }

    void LevelEvent_CompleteWater(Collider2D E)
    {
        Gp?.Level2_water?.SetActive(false);
        Gp?.Level2Complete_Water?.SetActive(true);
    }

    void LevelEvent_Level3_CircleRotate(Collider2D E) => Animate(Gp?.Level3_circle);
    void LevelEvent_Level3Ground_Down(Collider2D E) => Invoke(nameof(Level3_GroundDown), GroundDownDelay);
    public void Level3_GroundDown() => Animate(Gp?.Level3Ground_down);

    void LevelEvent_Level3_BrakeHere(Collider2D E)
    {
        ForcedBrake();
        Animate(Gp?.Level3_gear);
        Animate(Gp?.Level3_ChairLift);
        Invoke(nameof(Level3_chairLiftCollider), LiftStartDelay);
    }
    public void Level3_chairLiftCollider()
    {
        var lift = Gp?.Level3_ChairLift;
        SetBody(lift, RigidbodyType2D.Dynamic);
        StartLift(lift, Level3LiftDrive);
    }

    void LevelEvent_Level3_CompleteExplosion(Collider2D E)
    {
        var gp = Gp;
        if (gp?.bikeExplosion != null) EffectPool.Spawn(gp.bikeExplosion, transform.position, transform.rotation);
        HideZone(E);
        BreakUp();
    }

    void LevelEvent_Level4_BrakeHere(Collider2D E)
    {
        ForcedBrake();
        SetBody(Gp?.Level4_ShipMove, RigidbodyType2D.Dynamic);
        Invoke(nameof(Level4_ShipMove), ShipStartDelay);
    }
    public void Level4_ShipMove() => StartShip(Gp?.Level4_ShipMove);

    void LevelEvent_Level4_BrakeHere_Stay(Collider2D E)
    {
        // stays come after every physics step: held while inside, even once the forced brake is lifted
        if (Bike_Controller.instance != null) Bike_Controller.instance.accelration = 0f;
    }

    void LevelEvent_Level5_ChairLiftdoorClose(Collider2D E)
    {
        ForcedBrake();
        Animate(Gp?.level5_DoorClose);
        Invoke(nameof(Level5_ChairLiftMove), LiftStartDelay);
    }
    public void Level5_ChairLiftMove()
    {
        var lift = Gp?.Level5_ChairLift;
        var move = lift?.GetComponent<Chair_Lifter_Move>();
        if (move != null) { move.enabled = true; move.speed = LiftDrive; }
        SetBody(GamePlay.Child(lift, 0), RigidbodyType2D.Dynamic);
        Invoke(nameof(Level5_ChairLiftStop), Level5LiftRide);
    }
    public void Level5_ChairLiftStop()
    {
        var bike = Bike_Controller.instance;
        if (bike != null)
        {
            bike.isGrounded = true;
            bike.isgrounded_fr = true;
            bike.accelration = 0f;
            bike.isforcefullyBrake = false;
        }
        Animate(Gp?.level5_DoorOpen);
        var move = Gp?.Level5_ChairLift?.GetComponent<Chair_Lifter_Move>();
        if (move != null)
        {
            move.speed = 0f;
            move.brakeHere?.SetActive(false);
            move.isReached = true;
        }
        if (bike != null)
        {
            var fr = bike.front_wheel?.GetComponent<Rigidbody2D>();
            var rr = bike.rearWheel?.GetComponent<Rigidbody2D>();
            if (fr != null) fr.gravityScale = 1f;
            if (rr != null) rr.gravityScale = 1f;
        }
    }

    void LevelEvent_CircleLifterTrigger_level5(Collider2D E) => Animate(Gp?.level5circlelifter);
    void LevelEvent_Level6_Rock_Blast(Collider2D E) => Invoke(nameof(Level6_Rock_Blast_Invoke), RockBlastDelay);
    public void Level6_Rock_Blast_Invoke()
    {
        var gp = Gp;
        ForEachChild(gp?.level6_rockBlast_Wood, static c => c.SetActive(false));
        ForEachChild(gp?.Level6_Smoke_Particle_Container1, static c => c.SetActive(true));
        gp?.Bomb_Explosion_Newsound?.Play();
        var wood = gp?.level6_rockBlast_Wood;
        if (gp?.bikeExplosion != null && wood != null) EffectPool.Spawn(gp.bikeExplosion, wood.transform.position, wood.transform.rotation);
    }

    void LevelEvent_CircleLifterTrigger_level6(Collider2D E) => Animate(Gp?.Level6_CircleLifter);
    void LevelEvent_Level6_Hammer(Collider2D E) => ForEachChild(Gp?.Level6_Hammer, static c => Animate(c));

    void LevelEvent_Level7_TrackPillarBlast(Collider2D E)
    {
        PillarBlast(E.gameObject);
        GamePlay.Child(E.gameObject, 1)?.SetActive(false);
        Animate(GamePlay.Child(E.gameObject, 0));
    }

    void LevelEvent_Level7_WoodPillarup(Collider2D E)
    {
        PillarBlast(E.gameObject);
        Animate(GamePlay.Child(E.gameObject, 0));
        GamePlay.Child(E.gameObject, 1)?.SetActive(false);
    }

    void LevelEvent_Level7_Glass_Break(Collider2D E) => GlassRun(Gp?.level7_GlassBreak);

    void LevelEvent_Level9_ChairLift(Collider2D E)
    {
        ForcedBrake();
        Invoke(nameof(Level9_chairLiftCollider), LiftStartDelay);
    }
    public void Level9_chairLiftCollider()
    {
        var lift = Gp?.level9_ChairLift;
        StartLift(lift, LiftDrive);
        SetBody(lift, RigidbodyType2D.Dynamic);
    }

    void LevelEvent_Boomb_Detect(Collider2D E)
    {
        var gp = Gp;
        if (gp == null) return;
        gp.isBombDetect = true;
        SetExplosionForce(gp, true);
        Time.timeScale = BombTimeScale;
        gp.Bomb_Explosion_Newsound?.Play();
        BlastCharges(gp, gp.Level9_TNT1);
        BlastCharges(gp, gp.Level9_TNT2);
        HideSprite(gp.Level9_TNT1);
        HideSprite(gp.Level9_TNT2);
        Invoke(nameof(Bomb_Detected_Off), BombSlowMotion);
    }
    public void Bomb_Detected_Off()
    {
        Time.timeScale = 1f;
        var gp = Gp;
        if (gp == null) return;
        gp.isBombDetect = false;
        SetExplosionForce(gp, false);
    }

    void LevelEvent_CircleLiftTrigger_Level8(Collider2D E) => Animate(Gp?.Level8_CircleLifter);
    void LevelEvent_Level9_WoodTrack(Collider2D E) => Animate(E.gameObject);
    void LevelEvent_Level10_BlockDown(Collider2D E) => Animate(E.gameObject);
    void LevelEvent_Level14_WoodTrack(Collider2D E) => Animate(E.gameObject);
    void LevelEvent_CircleLiftTrigger_Level11(Collider2D E) => Animate(Gp?.Level11_CircleLifter);
    void LevelEvent_Level12_TrackPillarBlast(Collider2D E) => LevelEvent_Level7_TrackPillarBlast(E);
    void LevelEvent_Level12_WoodPillarup(Collider2D E) => LevelEvent_Level7_WoodPillarup(E);

    void LevelEvent_Level12_BrakeHere(Collider2D E)
    {
        ForcedBrake();
        SetBody(Gp?.Level12_ShipMove, RigidbodyType2D.Dynamic);
        Invoke(nameof(Level12_ShipMove), ShipStartDelay);
    }
    public void Level12_ShipMove() => StartShip(Gp?.Level12_ShipMove);

    void LevelEvent_Level13_ChairLift(Collider2D E)
    {
        ForcedBrake();
        Invoke(nameof(Level13_chairLiftCollider), LiftStartDelay);
    }
    public void Level13_chairLiftCollider()
    {
        var lift = Gp?.level13_ChairLift;
        StartLift(lift, LiftDrive);
        SetBody(lift, RigidbodyType2D.Dynamic);
    }

    void LevelEvent_Level13_Hammer(Collider2D E) => ForEachChild(Gp?.Level13_Hammer, static c => Animate(c));
    void LevelEvent_Rigidbody_active(Collider2D E) => SetBody(Gp?.level9_steelpillar, RigidbodyType2D.Dynamic);

    // ---- operations that animation events may call by name ----

    public void steelPillar_up_level14()
    {
        Animate(Gp?.Level14_Steelpillar);
        GamePlay.Child(Gp?.Level14_water, 1)?.SetActive(false);
    }

    public void Sit_Rider()
    {
        var bike = Bike_Controller.instance;
        if (bike == null) return;
        if (bike.hips != null) bike.hips.limits = new JointAngleLimits2D(0f, 0f);
        var rb = bike.gameObject.GetComponent<Rigidbody2D>();
        if (rb != null) rb.gravityScale = SeatedGravity;
    }

    public void Time_Nomal() => Time.timeScale = 1f;

    public void bomb_off()
    {
        var bomb = GameManager.instance?.bomb_circle;
        if (bomb == null) return;
        var rb = bomb.GetComponent<Rigidbody2D>();
        if (rb != null) rb.simulated = false;
        bomb.SetActive(false);
    }

    public void Particle_Off() => Destroy(Gp?.Complete_partyParticles);

    // ---- shared steps ----

    /// <summary>The bike is held until a prop or timer lets it go.</summary>
    static void ForcedBrake()
    {
        var bike = Bike_Controller.instance;
        if (bike == null) return;
        bike.accelration = 0f;
        bike.isbrake = true;
        bike.isforcefullyBrake = true;
    }

    /// <summary>The tutorial of the stored control mode, with its animator's trigger fired.</summary>
    static void ShowTutorial(GameObject? tilt, GameObject? buttons, string? trigger)
    {
        var t = PreferenceStore.GetInt(PrefKeys.IsTilt) == 1 ? tilt : buttons;
        if (t == null) return;
        t.SetActive(true);
        if (trigger != null) t.GetComponent<Animator>()?.SetTrigger(trigger);
    }

    /// <summary>Switches on the animator of a set piece (it plays its clip from the start).</summary>
    static void Animate(GameObject? go)
    {
        var a = go?.GetComponent<Animator>();
        if (a != null) a.enabled = true;
    }

    static void SetBody(GameObject? go, RigidbodyType2D type)
    {
        var rb = go?.GetComponent<Rigidbody2D>();
        if (rb != null) rb.bodyType = type;
    }

    static void ForEachChild(GameObject? parent, Action<GameObject> act)
    {
        if (parent == null) return;
        var t = parent.transform;
        for (int i = 0; i < t.childCount; i++) act(t.GetChild(i).gameObject);
    }

    static void StartLift(GameObject? lift, float drive)
    {
        var move = lift?.GetComponent<Chair_Lifter_Move>();
        if (move == null) return;
        move.enabled = true;
        move.speed = drive;
    }

    static void StartShip(GameObject? ship)
    {
        Animate(ship);
        var move = ship?.GetComponent<Ship_Move_script>();
        if (move == null) return;
        move.enabled = true;
        move.speed = ShipDrive;
    }

    /// <summary>The zone's own box and drawing go.</summary>
    static void HideZone(Collider2D E)
    {
        var box = E.gameObject.GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = false;
        HideSprite(E.gameObject);
    }

    static void HideSprite(GameObject? go)
    {
        var r = go?.GetComponent<Renderer2D>();
        if (r != null) r.enabled = false;
    }

    /// <summary>The body's two parts come loose where they are and the body itself goes.</summary>
    void BreakUp()
    {
        var t = transform;
        if (t.childCount > 1) t.GetChild(1).SetParent(null);
        if (t.childCount > 0) t.GetChild(0).SetParent(null);
        gameObject.SetActive(false);
    }

    static void PillarBlast(GameObject e)
    {
        var gp = Gp;
        gp?.Bomb_Explosion_Newsound?.Play();
        var at = GamePlay.Child(e, 1);
        if (gp?.bikeExplosion != null && at != null) EffectPool.Spawn(gp.bikeExplosion, at.transform.position, at.transform.rotation);
    }

    /// <summary>Every shard of every pane, in child order: the pane goes, the shard falls free through everything.</summary>
    static void GlassRun(GameObject? run)
    {
        if (run == null) return;
        var gp = Gp;
        var panes = run.transform;
        for (int p = 0; p < panes.childCount; p++)
        {
            var pane = panes.GetChild(p);
            while (pane.childCount > 0)
            {
                var shard = pane.GetChild(0);
                pane.gameObject.SetActive(false);
                shard.gameObject.SetActive(true);
                SetBody(shard.gameObject, RigidbodyType2D.Dynamic);
                var poly = shard.gameObject.GetComponent<PolygonCollider2D>();
                if (poly != null) poly.enabled = false;
                shard.SetParent(null);
                if (gp?.glassParticle != null) EffectPool.Spawn(gp.glassParticle, pane.position, pane.rotation);
                gp?.Glass_Break_Sound_2?.Play();
            }
        }
    }

    static void SetExplosionForce(GamePlay gp, bool on)
    {
        var a = gp.Level9_TNT1?.GetComponent<ExplosionForce>();
        var b = gp.Level9_TNT2?.GetComponent<ExplosionForce>();
        if (a != null) a.enabled = on;
        if (b != null) b.enabled = on;
    }

    static void BlastCharges(GamePlay gp, GameObject? tnt)
    {
        if (tnt == null) return;
        var t = tnt.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            HideSprite(c.gameObject);
            if (gp.bikeExplosion_big != null) EffectPool.Spawn(gp.bikeExplosion_big, c.position, c.rotation);
        }
    }
}
