using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>The loading panel's bar: fills over the wait before the level loads, then with the load itself.</summary>
public sealed class MenuLoadingBar : Component
{
    /// <summary>Part of the bar the wait fills; the load fills the rest.</summary>
    const float WaitShare = 0.85f;
    /// <summary>Seconds of the wait.</summary>
    public float duration = MainMenu.LevelLoadDelay;
    public Image? fill;
    /// <summary>Names the level being loaded.</summary>
    public Text? levelLabel;
    float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        if (fill != null) fill.fillAmount = 0f;
        int n = MainMenu.currentlevel;
        if (levelLabel != null)
            levelLabel.text = "Level " + MainMenu.IntText(n) + "  ·  " + MenuStyle.WorldNames[Math.Clamp((n - 1) / MainMenu.LevelsPerPanel, 0, 2)];
    }

    protected override void Update()
    {
        elapsed += Time.unscaledDeltaTime;
        if (fill == null) return;
        float wait = duration > 0 ? MathF.Min(1f, elapsed / duration) : 1f;
        float load = MainMenu.ins?.loading?.progress ?? 0f;
        fill.fillAmount = wait * WaitShare + load * (1f - WaitShare);
    }
}
