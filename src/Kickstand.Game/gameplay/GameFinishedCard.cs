using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The completion card of the last level says the game is done: its own title and how far the whole
/// game is (levels done, stars still to win), and the way on is the level selection, since there
/// is no next level.
/// </summary>
public sealed class GameFinishedCard : Component
{
    /// <summary>The card's usual title, and its "Next level" button.</summary>
    public GameObject? usualTitle, next;
    /// <summary>The finale's own button to the level selection.</summary>
    public Button? levels;
    public Text? summary;

    /// <summary>Turns the completion card into the game's end (after the completion is stored).</summary>
    public void Show()
    {
        gameObject.SetActive(true);
        usualTitle?.SetActive(false);
        next?.SetActive(false);
        if (summary != null) summary.text = GameProgress.Summary();
        if (levels == null) return;
        levels.gameObject.SetActive(true);
        var panel = GamePlay.ins?.levelCompletpanel?.GetComponent<RectTransform>();
        if (panel != null) panel.firstSelected = levels;
    }
}
