using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The simple menu: level buttons remember a level number for the simple level manager and load
/// the next scene after the loading panel has shown for a moment.
/// </summary>
public sealed class MainMenu_Script : Component
{
    /// <summary>Seconds the loading panel shows before the next scene loads.</summary>
    public float loadDelay = 3f;

    public static MainMenu_Script? instance { get => RunState.Current.mainMenuScript; set => RunState.Current.mainMenuScript = value; }
    /// <summary>Level number the simple level manager shows.</summary>
    public static int CurrentLevel { get => RunState.Current.simpleMenuLevel; set => RunState.Current.simpleMenuLevel = value; }

    public GameObject? levelSelection_Panel, loading_Panel, mainmenu_Panel, shop_Panel, Setting_Panel, Quit_Panel;

    protected override void Start() => instance = this;

    public void buttonsDefination(string buttonName)
    {
        switch (buttonName)
        {
            case "Play":
                mainmenu_Panel?.SetActive(true);
                shop_Panel?.SetActive(false);
                break;
            case "Setting":
                Setting_Panel?.SetActive(true);
                break;
            case "Quit":
                Quit_Panel?.SetActive(true);
                break;
        }
    }

    public void LevelSelection(int levelNum)
    {
        Invoke(nameof(Load_Game), loadDelay);
        loading_Panel?.SetActive(true);
        levelSelection_Panel?.SetActive(false);
        CurrentLevel = levelNum;
    }

    public void Load_Game() => SceneManager.LoadScene(SceneManager.CurrentIndex + 1);
}
