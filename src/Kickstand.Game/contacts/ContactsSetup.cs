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
}
