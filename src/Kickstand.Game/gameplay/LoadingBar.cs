using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Fills the loading panel's bar over the wait before the scene change.</summary>
public sealed class LoadingBar : Component
{
    /// <summary>Seconds from empty to full (the wait before the menu loads).</summary>
    public float duration = GamePlay.LeaveDelay;
    public Image? fill;
    float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        if (fill != null) fill.fillAmount = 0f;
    }

    protected override void Update()
    {
        // real time: the bar must move even if something holds the game at time scale 0
        elapsed += Time.unscaledDeltaTime;
        if (fill != null) fill.fillAmount = duration > 0 ? MathF.Min(1f, elapsed / duration) : 1f;
    }
}
