using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>How an animated set piece moves once its level event starts it.</summary>
public enum PieceMotion
{
    /// <summary>Not animated.</summary>
    None,
    /// <summary>Rises by its height into the place the file gives (pillars, circle lifters).</summary>
    Rise,
    /// <summary>Sinks by its height from the place the file gives (ground that drops away, blocks, water).</summary>
    Drop,
    /// <summary>Turns by its angle into the place the file gives (the level-3 circle, drawbridges, doors).</summary>
    Turn,
    /// <summary>Turns by its angle every duration, for good (gears).</summary>
    Spin,
    /// <summary>Swings to either side by its angle and back, for good (hammers).</summary>
    Swing,
    /// <summary>Tips by its angle while it sinks by its height (wood tracks giving way).</summary>
    Collapse,
}

/// <summary>
/// Builds the animator of an animated set piece from its motion and parameters. The animator
/// starts disabled; enabling it (the level event) plays the clip from the start. With a trigger
/// name it starts enabled and idle, and the trigger plays the clip ("Water_Down").
/// </summary>
public static class SetPieceClips
{
    /// <summary>Name of the state that holds the piece before its trigger.</summary>
    public const string Idle = "Idle";

    /// <param name="home">the piece's place in its parent as the file gives it</param>
    public static Animator? Add(GameObject go, PieceMotion motion, Vector2 home, float height, float angle, float duration, string? trigger = null)
    {
        if (motion == PieceMotion.None) return null;
        var clip = Clip(motion, home, height, angle, duration);
        var a = go.AddComponent<Animator>();
        if (trigger != null)
        {
            a.AddState(Idle, AnimationClip.Create(Idle, 0f).Position("", (0f, Start(motion, home, height))));
            a.AddState(clip.name, clip);
            a.AddTrigger(trigger);
            a.AddTransition(Idle, clip.name).WhenTrigger(trigger);
        }
        else
        {
            a.AddState(clip.name, clip);
            a.enabled = false;
        }
        // a piece that moves into place waits out of it
        go.transform.localPosition = new Vector3(Start(motion, home, height), go.transform.localPosition.Z);
        if (motion == PieceMotion.Turn) go.transform.localRotation = angle;
        return a;
    }

    /// <summary>Where the piece stands before its motion.</summary>
    public static Vector2 Start(PieceMotion motion, Vector2 home, float height) =>
        motion == PieceMotion.Rise ? home - new Vector2(0f, height) : home;

    static AnimationClip Clip(PieceMotion motion, Vector2 home, float height, float angle, float duration)
    {
        var down = home - new Vector2(0f, height);
        return motion switch
        {
            PieceMotion.Rise => AnimationClip.Create("Rise", duration).Position("", (0f, down), (duration, home)).Ease(),
            PieceMotion.Drop => AnimationClip.Create("Drop", duration).Position("", (0f, home), (duration, down)).Ease(),
            PieceMotion.Turn => AnimationClip.Create("Turn", duration).Rotation("", (0f, angle), (duration, 0f)).Ease(),
            PieceMotion.Spin => AnimationClip.Create("Spin", duration, loop: true).Rotation("", (0f, 0f), (duration, angle)),
            PieceMotion.Swing => AnimationClip.Create("Swing", duration, loop: true)
                .Rotation("", (0f, 0f), (duration * 0.25f, angle), (duration * 0.75f, -angle), (duration, 0f)).Ease(),
            _ => AnimationClip.Create("Collapse", duration)
                .Rotation("", (0f, 0f), (duration * 0.4f, angle * 0.3f), (duration, angle))
                .Position("", (0f, home), (duration * 0.3f, home - new Vector2(0f, height * 0.1f)), (duration, down)),
        };
    }
}
