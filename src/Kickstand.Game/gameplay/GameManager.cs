using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The simple level flow beside the main controller: one layout chosen by the simple level menu,
/// and a gameplay, pause, completion and failure panel.
/// </summary>
public sealed class GameManager : Component
{
    public static GameManager? instance { get => RunState.Current.gameManager; set => RunState.Current.gameManager = value; }
    public static bool isForward { get => RunState.Current.gmForward; set => RunState.Current.gmForward = value; }
    public static bool isBrake { get => RunState.Current.gmBrake; set => RunState.Current.gmBrake = value; }
    public static bool isDestory { get => RunState.Current.gmDestory; set => RunState.Current.gmDestory = value; }
    /// <summary>Set by "Next", cleared at the next scene start.</summary>
    public static bool isNext { get => RunState.Current.gmNext; set => RunState.Current.gmNext = value; }

    public GameObject? gameplayPanel, CompletePanel, FailPanel, PausePanel;
    /// <summary>Its children are the level layouts in level order.</summary>
    public GameObject? Levels;
    /// <summary>Used by the bomb run's scripted event.</summary>
    public GameObject? bomb_circle;

    protected override void Start()
    {
        instance = this;
        isNext = false;
        GamePlay.Child(Levels, MainMenu_Script.CurrentLevel - 1)?.SetActive(true);
    }

    /// <summary>The first of completion and failure wins; later calls do nothing.</summary>
    public void Complete_Func() => ShowEnd(CompletePanel);
    public void Fail_Func() => ShowEnd(FailPanel);

    void ShowEnd(GameObject? panel)
    {
        if (GamePlay.Shown(CompletePanel) || GamePlay.Shown(FailPanel)) return;
        gameplayPanel?.SetActive(false);
        panel?.SetActive(true);
    }

    public void forward(bool forw) => isForward = forw;
    public void brake(bool brk) => isBrake = brk;

    public void buttonsDefination(string buttonName)
    {
        switch (buttonName)
        {
            case "Restart":
                isForward = isBrake = isDestory = false;
                Bike_Body_script.isBoost = false;
                Time.timeScale = 1f;
                SceneManager.ReloadCurrent();
                break;
            case "Next":
                isNext = true;
                isForward = isBrake = isDestory = false;
                MainMenu_Script.CurrentLevel += 1;
                CompletePanel?.SetActive(false);
                gameplayPanel?.SetActive(true);
                SceneManager.ReloadCurrent();
                break;
            case "Home":
                Time.timeScale = 1f;
                SceneManager.LoadScene(SceneManager.CurrentIndex - 1);
                break;
            case "Pause":
                Time.timeScale = 0f;
                PausePanel?.SetActive(true);
                gameplayPanel?.SetActive(false);
                break;
            case "Resume":
                Time.timeScale = 1f;
                gameplayPanel?.SetActive(true);
                PausePanel?.SetActive(false);
                break;
        }
    }
}
