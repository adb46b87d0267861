using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Gives the gameplay scene what the crash and finish rules spawn and touch: the effect templates,
/// the burning wreck of every bike, the party-particle point, and the level's glass, planks and walls.
/// </summary>
public static class ContactsSetup
{
    /// <summary>Levels the party-point array covers (index level - 1).</summary>
    const int PointSlots = GamePlay.LastPlayableLevel + 1;
    /// <summary>Glass bursts alive at once on a fast glass run (each lives 2.5 s).</summary>
    const int GlassBursts = 12;

    public static void Build(GamePlay gp, Transform effectsParent, GameObject? bikes, LevelScene? level)
    {
        var fx = EffectTemplates.Build(effectsParent, gp);
        if (bikes != null)
        {
            var bodies = new List<Bike_Body_script>();
            bikes.GetComponentsInChildren(bodies, includeInactive: true);
            foreach (var b in bodies) b.bike_body_burn = fx.BurningBody;
        }
        if (level == null) return;
        ContactProps.Dress(level);
        KeepRivalsApart(level, bikes);
        // panes of a glass run break one after the other: their bursts are copied now, not mid-ride
        if (level.Root.GetComponentInChildren<GlassRenderer>(includeInactive: true) != null) EffectPool.Warm(fx.GlassParticles, GlassBursts);
        // the set pieces' own effects
        var stacks = new List<Explosion>();
        level.Root.GetComponentsInChildren(stacks, includeInactive: true);
        foreach (var s in stacks) s.explosion ??= fx.BigExplosion;
        var crates = new List<WoodBox>();
        level.Root.GetComponentsInChildren(crates, includeInactive: true);
        foreach (var c in crates) c.destroyBox ??= fx.WoodSplinters;
        // party particles rise over the finish arch; only the current level is built, so every slot shares it
        var point = level.Find("Complete_partyParticles_Point") ?? level.Find(KnownTags.Finish);
        if (point == null) return;
        var points = new GameObject[PointSlots];
        for (int i = 0; i < points.Length; i++) points[i] = point;
        gp.Complete_partyParticles_Point = points;
    }

    /// <summary>Pieces a rival would move, or that would move the player's run if it touched them.</summary>
    static bool RivalLeavesAlone(ObjectKind k) =>
        k is ObjectKind.Rocks or ObjectKind.Planks or ObjectKind.Drums or ObjectKind.Tnt or ObjectKind.Lift
            or ObjectKind.Ship or ObjectKind.Car or ObjectKind.PushUp or ObjectKind.WoodBox;

    /// <summary>
    /// A rival rides the track and the pieces that carry it, and touches nothing else: not the
    /// player's bikes, not a trigger of the level (zones, checkpoints, fuses, plank bundles), not
    /// a loose or carried piece, so the player's run is the same with it as without it.
    /// </summary>
    static void KeepRivalsApart(LevelScene level, GameObject? bikes)
    {
        var rivals = new List<Bike_Controller_enemy>();
        level.Root.GetComponentsInChildren(rivals, includeInactive: true);
        if (rivals.Count == 0) return;
        var apart = new List<Collider2D>();
        if (bikes != null) bikes.GetComponentsInChildren(apart, includeInactive: true);
        var all = new List<Collider2D>();
        level.Root.GetComponentsInChildren(all, includeInactive: true);
        var mine = new HashSet<Collider2D>();
        foreach (var r in rivals)
        {
            var own = new List<Collider2D>();
            r.gameObject.GetComponentsInChildren(own, includeInactive: true);
            mine.UnionWith(own);
        }
        foreach (var c in all) if (!mine.Contains(c) && c.isTrigger) apart.Add(c);
        foreach (var o in level.Data.Objects)
        {
            if (!RivalLeavesAlone(o.Kind) || level.Find(o.Name) is not { } piece) continue;
            var parts = new List<Collider2D>();
            piece.GetComponentsInChildren(parts, includeInactive: true);
            foreach (var c in parts) if (!mine.Contains(c) && !c.isTrigger) apart.Add(c);
        }
        foreach (var r in rivals)
        {
            var own = new List<Collider2D>();
            r.gameObject.GetComponentsInChildren(own, includeInactive: true);
            foreach (var a in own)
                foreach (var b in apart)
                    Physics2D.IgnoreCollision(a, b);
        }
    }
}
