using Kickstand.Engine;
namespace Kickstand.Game;

// The world map: the level map seen through the drag camera, opened from the main menu.
public sealed partial class MainMenu
{
    /// <summary>The map's interface (title, back button, hint); shown while the map is open.</summary>
    public GameObject? WorldMapPanel;
    /// <summary>The map's world objects (picture, pins) with the map logic.</summary>
    public GameObject? worldMapRoot;
    public LevelSelectionLogic? worldMapLogic;
    /// <summary>The practice tracks' pins on the same map, with their own records.</summary>
    public LevelSelectionLogic? practiceMapLogic;
    public CameraControls? worldMapCamera;

    void OpenWorldMap()
    {
        if (WorldMapPanel == null || worldMapRoot == null) return;
        PlayButtonSound();
        HideMainMenu();
        topBar?.SetActive(false);
        WorldMapPanel.SetActive(true);
        worldMapRoot.SetActive(true);
        // the map logic starts before the camera, so the camera opens where the map says
        if (worldMapLogic != null) worldMapLogic.enabled = true;
        if (practiceMapLogic != null) practiceMapLogic.enabled = true;
        if (worldMapCamera != null) worldMapCamera.enabled = true;
    }

    void CloseWorldMap()
    {
        if (!Shown(WorldMapPanel)) return;
        PlayButtonSound();
        if (worldMapLogic != null) worldMapLogic.enabled = false;
        if (practiceMapLogic != null) practiceMapLogic.enabled = false;
        if (worldMapCamera != null) worldMapCamera.enabled = false;
        worldMapRoot?.SetActive(false);
        WorldMapPanel!.SetActive(false);
        ShowMainMenu();
    }

    /// <summary>A tapped map level: the same loading panel and delay as the level panel.</summary>
    public void OpenMapLevel(int level)
    {
        if (worldMapLogic != null) worldMapLogic.enabled = false;
        if (worldMapCamera != null) worldMapCamera.enabled = false;
        levelSelection(level);
    }

    /// <summary>A tapped practice pin rides that practice track.</summary>
    public void OpenPracticeTrack(int track)
    {
        if (worldMapLogic != null) worldMapLogic.enabled = false;
        if (practiceMapLogic != null) practiceMapLogic.enabled = false;
        PlayButtonSound();
        MainMenu_Script.CurrentLevel = track;
        SceneManager.LoadScene(PracticeScenes.RideScene);
    }
}
