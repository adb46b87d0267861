using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Level 9's set pieces: their zone tags and the objects they work on.</summary>
public sealed class Level09Script : LevelScript
{
    public override int Level => 9;
    public override string[] Tags { get; } = ["Level9_ChairLift", "Boomb_Detect", "Level9_WoodTrack", "Rigidbody_active"];

    // the wood track zones work on their own piece: child 0 the track that collapses
    public override string[] PieceTags { get; } = ["Level9_WoodTrack"];

    public override void Bind(string tag, LevelBinding level, GamePlay gp)
    {
        switch (tag)
        {
            case "Level9_ChairLift": gp.level9_ChairLift = level.Require("level9_ChairLift"); break;
            case "Boomb_Detect": gp.Level9_TNT1 = level.Require("Level9_TNT1"); gp.Level9_TNT2 = level.Require("Level9_TNT2"); break;
            case "Rigidbody_active": gp.level9_steelpillar = level.Require("level9_steelpillar"); break;
        }
    }

    // How long the bomb's slow motion lasts, seconds of game time, and its time scale.
    const float BombSlowMotion = 0.5f, BombTimeScale = 0.5f;
    // Most loose rocks one charge can shake free (the rest in its reach stay put).
    const int MaxLoosened = 64;
    static readonly Collider2D[] reach = new Collider2D[MaxLoosened];

    // ---- set-piece steps; scheduled ones stay operations of the bike body, called by name ----

    public void ChairLift(Bike_Body_script body)
    {
        LevelSteps.ForcedBrake();
        body.Invoke(nameof(Bike_Body_script.Level9_chairLiftCollider), LevelSteps.LiftStartDelay);
    }
    public void chairLiftCollider() => LevelSteps.StartParkedLift(LevelSteps.Gp?.level9_ChairLift);

    public void Boomb_Detect(Bike_Body_script body)
    {
        var gp = LevelSteps.Gp;
        if (gp == null) return;
        gp.isBombDetect = true;
        SetExplosionForce(gp, true);
        Time.timeScale = BombTimeScale;
        gp.Bomb_Explosion_Newsound?.Play();
        BlastCharges(gp, gp.Level9_TNT1);
        BlastCharges(gp, gp.Level9_TNT2);
        LevelSteps.HideSprite(gp.Level9_TNT1);
        LevelSteps.HideSprite(gp.Level9_TNT2);
        body.Invoke(nameof(Bike_Body_script.Bomb_Detected_Off), BombSlowMotion);
    }
    public void Bomb_Detected_Off()
    {
        Time.timeScale = 1f;
        var gp = LevelSteps.Gp;
        if (gp == null) return;
        gp.isBombDetect = false;
        SetExplosionForce(gp, false);
    }

    public void WoodTrack(Collider2D E) => LevelSteps.Animate(GamePlay.Child(E.gameObject, 0));
    public void Rigidbody_active() => LevelSteps.SetBody(LevelSteps.Gp?.level9_steelpillar, RigidbodyType2D.Dynamic);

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
            LevelSteps.HideSprite(c.gameObject);
            if (gp.bikeExplosion_big != null) EffectPool.Spawn(gp.bikeExplosion_big, c.position, c.rotation);
        }
        Loosen(tnt);
    }

    /// <summary>
    /// The blast shakes the rocks in its reach free of their heaps: their bodies turn dynamic, so the
    /// charge's push throws them (and a heap with a speed bursts on its own).
    /// </summary>
    static void Loosen(GameObject tnt)
    {
        var push = tnt.GetComponent<ExplosionForce>();
        if (push == null) return;
        var c = tnt.transform.position;
        int n = Physics2D.OverlapCircleNonAlloc(new System.Numerics.Vector2(c.X, c.Y), push.radius, reach);
        for (int i = 0; i < n; i++)
        {
            var col = reach[i];
            reach[i] = null!;
            var rb = col.attachedRigidbody;
            if (rb != null && rb.bodyType == RigidbodyType2D.Static && col.gameObject.GetComponent<RockRenderer>() != null)
                rb.bodyType = RigidbodyType2D.Dynamic;
        }
    }
}
