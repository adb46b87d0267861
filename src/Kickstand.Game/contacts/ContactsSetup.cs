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
        PrewarmEffects(fx, gp, level, stacks.Count);
        // party particles rise over the finish arch; only the current level is built, so every slot shares it
        var point = level.Find("Complete_partyParticles_Point") ?? level.Find(KnownTags.Finish);
        if (point == null) return;
        var points = new GameObject[PointSlots];
        for (int i = 0; i < points.Length; i++) points[i] = point;
        gp.Complete_partyParticles_Point = points;
    }

    // Copies made at load per effect: a crash or two, one per charge stack that can blow together,
    // a few per pane (a wheel touching one again breaks it again) and one per shard of a run that shatters at once.
    const int CrashCopies = 2, MaxBlastCopies = 12, CopiesPerPane = 3, MaxGlassCopies = 64;

    /// <summary>Fills the effect pools for what this level can set off, so its blasts and breaks take copies made now.</summary>
    static void PrewarmEffects(EffectTemplates.Set fx, GamePlay gp, LevelScene level, int stacks)
    {
        var woods = new List<Wood_explosion>();
        level.Root.GetComponentsInChildren(woods, includeInactive: true);
        int panes = 0;
        CountPanes(level.Root.transform, ref panes);
        panes *= CopiesPerPane;
        if (gp.level7_GlassBreak != null)
            for (int i = 0, n = gp.level7_GlassBreak.transform.childCount; i < n; i++) panes += gp.level7_GlassBreak.transform.GetChild(i).childCount;
        int big = Math.Min(MaxBlastCopies, stacks);
        int small = CrashCopies + Math.Min(MaxBlastCopies, woods.Count);
        EffectPool.Warm(fx.Explosion, small);
        if (big > 0) EffectPool.Warm(fx.BigExplosion, big);
        // every explosion leaves a smoke cloud that outlives it
        EffectPool.Warm(fx.Smoke, small + big);
        if (panes > 0) EffectPool.Warm(fx.GlassParticles, Math.Min(MaxGlassCopies, panes));
    }

    static void CountPanes(Transform t, ref int panes)
    {
        if (t.gameObject.tag.StartsWith("Ground_Glass", StringComparison.Ordinal)) panes++;
        for (int i = 0; i < t.childCount; i++) CountPanes(t.GetChild(i), ref panes);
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
