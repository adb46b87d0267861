using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Steps the level scripts share (brakes, lifts, ships, blasts, glass runs), and the set pieces of
/// tags no level script owns. The scripts act through the bike body that entered the zone: its
/// scheduled steps stay operations of that component, called by name.
/// </summary>
internal static class LevelSteps
{
    // Wait before a braked lift or ship moves off, seconds of game time.
    internal const float LiftStartDelay = 1.5f, ShipStartDelay = 1f;
    // Drive strengths the events give the lifts and ships.
    internal const float LiftDrive = 50000f, ShipDrive = 450000f;

    internal static GamePlay? Gp => GamePlay.ins;

    /// <summary>The bike is held until a prop or timer lets it go.</summary>
    internal static void ForcedBrake()
    {
        var bike = Bike_Controller.instance;
        if (bike == null) return;
        bike.accelration = 0f;
        bike.isbrake = true;
        bike.isforcefullyBrake = true;
    }

    /// <summary>The tutorial of the stored control mode, with its animator's trigger fired.</summary>
    internal static void ShowTutorial(GameObject? tilt, GameObject? buttons, string? trigger)
    {
        var t = PreferenceStore.GetInt(PrefKeys.IsTilt) == 1 ? tilt : buttons;
        if (t == null) return;
        t.SetActive(true);
        if (trigger != null) t.GetComponent<Animator>()?.SetTrigger(trigger);
    }

    /// <summary>Switches on the animator of a set piece (it plays its clip from the start).</summary>
    internal static void Animate(GameObject? go)
    {
        var a = go?.GetComponent<Animator>();
        if (a != null) a.enabled = true;
    }

    /// <summary>Lets a level's rival drive, or holds it where it stands (its controller off).</summary>
    internal static void SetRivalDriving(GameObject? rival, bool on)
    {
        var drive = rival?.GetComponentInChildren<Bike_Controller_enemy>(includeInactive: true);
        if (drive != null) drive.enabled = on;
    }

    /// <summary>
    /// A rival waiting at the top of a lifter is held until the lifter starts up; a continue from a
    /// checkpoint past the lifter never rides it again, so there the rival sets off with the run.
    /// </summary>
    internal static void HoldRivalAtLifter(GameObject? rival, GameObject? lifter)
    {
        if (rival == null || lifter == null) return;
        bool pastLifter = GamePlay.GotAchancel && Checkpoint.lastPoint.X > lifter.transform.position.X;
        SetRivalDriving(rival, pastLifter);
    }

    internal static void SetBody(GameObject? go, RigidbodyType2D type)
    {
        var rb = go?.GetComponent<Rigidbody2D>();
        if (rb != null) rb.bodyType = type;
    }

    internal static void ForEachChild(GameObject? parent, Action<GameObject> act)
    {
        if (parent == null) return;
        var t = parent.transform;
        for (int i = 0; i < t.childCount; i++) act(t.GetChild(i).gameObject);
    }

    internal static void StartLift(GameObject? lift, float drive)
    {
        var move = lift?.GetComponent<Chair_Lifter_Move>();
        if (move == null) return;
        move.enabled = true;
        move.speed = drive;
    }

    /// <summary>A parked chair lift: it starts, then takes up its body.</summary>
    internal static void StartParkedLift(GameObject? lift)
    {
        StartLift(lift, LiftDrive);
        SetBody(lift, RigidbodyType2D.Dynamic);
    }

    internal static void StartShip(GameObject? ship)
    {
        Animate(ship);
        var move = ship?.GetComponent<Ship_Move_script>();
        if (move == null) return;
        move.enabled = true;
        move.speed = ShipDrive;
    }

    /// <summary>The zone's own box and drawing go.</summary>
    internal static void HideZone(Collider2D E)
    {
        var box = E.gameObject.GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = false;
        HideSprite(E.gameObject);
    }

    internal static void HideSprite(GameObject? go)
    {
        var r = go?.GetComponent<Renderer2D>();
        if (r != null) r.enabled = false;
    }

    /// <summary>The zone's blast point goes off with its sound.</summary>
    internal static void PillarBlast(GameObject e)
    {
        var gp = Gp;
        gp?.Bomb_Explosion_Newsound?.Play();
        var at = GamePlay.Child(e, 1);
        if (gp?.bikeExplosion != null && at != null) EffectPool.Spawn(gp.bikeExplosion, at.transform.position, at.transform.rotation);
    }

    /// <summary>A track pillar blows: the blast point goes, then the pillar's clip starts.</summary>
    internal static void TrackPillarBlast(Collider2D E)
    {
        PillarBlast(E.gameObject);
        GamePlay.Child(E.gameObject, 1)?.SetActive(false);
        Animate(GamePlay.Child(E.gameObject, 0));
    }

    /// <summary>A wood pillar rises: its clip starts, then the blast point goes.</summary>
    internal static void WoodPillarup(Collider2D E)
    {
        PillarBlast(E.gameObject);
        Animate(GamePlay.Child(E.gameObject, 0));
        GamePlay.Child(E.gameObject, 1)?.SetActive(false);
    }

    /// <summary>Every shard of every pane, in child order: the pane goes, the shard falls free through everything.</summary>
    internal static void GlassRun(GameObject? run)
    {
        if (run == null) return;
        var gp = Gp;
        var panes = run.transform;
        for (int p = 0; p < panes.childCount; p++)
        {
            var pane = panes.GetChild(p);
            int shards = pane.childCount;
            if (!GlassShards.Release(pane)) continue;
            for (int k = 0; k < shards; k++)
            {
                if (gp?.glassParticle != null) EffectPool.Spawn(gp.glassParticle, pane.position, pane.rotation);
                gp?.Glass_Break_Sound_2?.Play();
            }
        }
    }

    // ---- tags of no level script: their objects are found on the controller if a scene sets them ----

    internal static void Level13_ChairLift(Bike_Body_script body)
    {
        ForcedBrake();
        body.Invoke(nameof(Bike_Body_script.Level13_chairLiftCollider), LiftStartDelay);
    }
    internal static void Level13_chairLiftCollider() => StartParkedLift(Gp?.level13_ChairLift);
    internal static void Level13_Hammer() => ForEachChild(Gp?.Level13_Hammer, static c => Animate(c));
    internal static void Level14_WoodTrack(Collider2D E) => Animate(E.gameObject);

    internal static void steelPillar_up_level14()
    {
        Animate(Gp?.Level14_Steelpillar);
        GamePlay.Child(Gp?.Level14_water, 1)?.SetActive(false);
    }
}
