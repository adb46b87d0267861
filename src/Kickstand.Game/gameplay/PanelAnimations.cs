using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>The little state graphs of the tutorial and completion panels (they play in real time: the game waits at time scale 0 behind them).</summary>
public static class PanelAnimations
{
    /// <summary>Length of a card's pop-in (s).</summary>
    const float Pop = 0.25f;
    /// <summary>Scale a card grows from.</summary>
    const float PopFrom = 0.85f;

    static AnimationClip PopClip(string name) => AnimationClip.Create(name, Pop).Scale("Card", (0f, PopFrom), (Pop, 1f)).Ease();

    // Overshoots a little, then settles at full size.
    static AnimationClip BounceClip(string name) =>
        AnimationClip.Create(name, 0.6f).Scale("", (0f, 0.6f), (0.3f, 1.15f), (0.6f, 1f)).Ease();

    static AnimationClip Show(string name, bool brake, bool race) => PopClip(name)
        .Active("Card/BrakeTip", (0f, brake))
        .Active("Card/RaceTip", (0f, race));

    /// <summary>Level-2 tutorial: "isBrakeTutorial" and "isRaceTutorial" pick the tip, "isBrakeFalse" and "isRaceFalse" settle it.</summary>
    public static Animator Level2(GameObject panel)
    {
        var a = panel.AddComponent<Animator>();
        a.useUnscaledTime = true;
        a.AddState("Open", Show("Open", brake: true, race: false));
        a.AddState("Brake", Show("Brake", brake: true, race: false));
        a.AddState("Race", Show("Race", brake: false, race: true));
        a.AddState("Closed", AnimationClip.Create("Closed", 0f));
        a.AddTransition(null, "Brake").WhenTrigger("isBrakeTutorial");
        a.AddTransition(null, "Race").WhenTrigger("isRaceTutorial");
        a.AddTransition(null, "Closed").WhenTrigger("isBrakeFalse");
        a.AddTransition(null, "Closed").WhenTrigger("isRaceFalse");
        return a;
    }

    /// <summary>A card that pops in whenever its panel shows.</summary>
    public static Animator PopIn(GameObject panel)
    {
        var a = panel.AddComponent<Animator>();
        a.useUnscaledTime = true;
        a.AddState("Open", PopClip("Open"));
        return a;
    }

    /// <summary>The completion panel's first-completion badge: it bounces in when shown or when "LevelComplete" is set.</summary>
    public static Animator MiniPanel(GameObject mini)
    {
        var a = mini.AddComponent<Animator>();
        a.AddBool("LevelComplete");
        a.AddState("First", BounceClip("First"));
        a.AddState("Again", BounceClip("Again"));
        a.AddTransition("First", "Again").WhenBool("LevelComplete", true);
        return a;
    }
}
