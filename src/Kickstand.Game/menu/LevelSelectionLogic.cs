using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The level map: pins on a picture larger than the screen, seen through the drag camera. It keeps
/// its own records ("isFinished" + k, "startsCount" + k) and the camera place ("currentCamPos").
/// A short tap on an open pin opens that level.
/// </summary>
public sealed class LevelSelectionLogic : Component
{
    public List<LevelList> levelList = new();
    /// <summary>Pointer in world units while it is held.</summary>
    public Vector2 touchPos;
    public CameraControls? cam;
    /// <summary>Seconds the pointer has been held.</summary>
    public float touchTime;
    /// <summary>Longest press that counts as a tap, in seconds.</summary>
    public float reactTime = 0.25f;
    /// <summary>Screen pixels the pointer may travel and still tap: a drag of the map ending on a pin opens nothing.</summary>
    public float tapSlop = 12f;
    Vector2 pressedAt;
    bool dragged;
    /// <summary>
    /// Opens a tapped level by its LevelIndex. Unset, the scene of that build index is loaded; the
    /// menu points it at its own level start, since one gameplay scene holds every level.
    /// </summary>
    public Action<int>? openLevel;
    /// <summary>
    /// Best stars of a pin's level from the game's own records, for pins of levels the map does not
    /// keep records for (the main game's: its finishes are kept per level, not in the map's keys).
    /// </summary>
    public Func<int, int>? bestStars;

    protected override void Start()
    {
        cam = GameObject.FindWithTag("MainCamera")?.GetComponent<CameraControls>() ?? Camera.main?.GetComponent<CameraControls>();

        if (cam != null && PreferenceStore.HasKey(PrefKeys.CurrentCamPos) && cam.cameraPosition == CameraPosition.SaveCurrent)
            cam.defaultPosition = PrefsTyped.ReadVector(PrefKeys.CurrentCamPos);

        for (int i = 0; i < levelList.Count; i++)
        {
            var e = levelList[i];
            if (bestStars != null)
            {
                e.starsCount = bestStars(e.LevelIndex);
                e.isFinished = e.starsCount > 0;
                continue;
            }
            var finished = PrefKeys.IsFinished(e.LevelIndex);
            if (PreferenceStore.HasKey(finished)) e.isFinished = PrefsTyped.ReadBool(finished);
            var stars = PrefKeys.StartsCount(e.LevelIndex);
            if (PreferenceStore.HasKey(stars)) e.starsCount = PreferenceStore.GetInt(stars);
        }

        for (int i = 0; i < levelList.Count; i++)
        {
            var e = levelList[i];
            if (e.isFinished)
            {
                var look = e.starsCount switch
                {
                    1 => e.levelSettings.OneStar,
                    2 => e.levelSettings.TwoStars,
                    3 => e.levelSettings.ThreeStars,
                    _ => null,
                };
                if (look != null && e.Stats != null) e.Stats.sprite = look;
                if (i + 1 < levelList.Count)
                {
                    var next = levelList[i + 1];
                    next.unlocked = true;
                    if (cam != null && cam.cameraPosition == CameraPosition.WithNextLevel && next.LevelObject != null)
                        cam.defaultPosition = next.LevelObject.transform.position;
                }
            }
            e.Stats?.gameObject.SetActive(e.unlocked);
            if (e.LevelObject != null)
                e.LevelObject.sprite = e.unlocked ? e.levelSettings.LevelUnlocked : e.levelSettings.LevelLocked;
        }
    }

    protected override void Update()
    {
        // a press and release inside one frame still counts, at the release point
        if (Input.GetMouseButtonDown(0)) { pressedAt = Input.mousePosition; dragged = false; }
        if (Input.GetMouseButton(0) || Input.GetMouseButtonDown(0))
        {
            if (Vector2.Distance(Input.mousePosition, pressedAt) > tapSlop) dragged = true;
            var world = Camera.main?.ScreenToWorldPoint(Input.mousePosition) ?? Input.mousePosition;
            touchPos = world;
            touchTime += Time.deltaTime;
        }
        if (!Input.GetMouseButtonUp(0)) return;
        if (Vector2.Distance(Input.mousePosition, pressedAt) > tapSlop) dragged = true;

        for (int i = 0; i < levelList.Count; i++)
        {
            var e = levelList[i];
            if (!e.unlocked || e.LevelObject == null || touchTime >= reactTime || dragged) continue;
            if (!e.LevelObject.bounds.Contains(touchPos)) continue;
            if (openLevel != null) openLevel(e.LevelIndex);
            else SceneManager.LoadScene(e.LevelIndex);
            var camPos = (cam != null ? cam.transform.position : Camera.main?.transform.position) ?? Vector3.Zero;
            PrefsTyped.StoreVector(PrefKeys.CurrentCamPos, camPos);
        }
        touchTime = 0;
    }
}
