using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Debug overlay (--debug): three full-width buttons across the middle of the screen that finish the
/// scene's level with one, two or three stars, then load <see cref="nextLevelIndex"/>. They are laid
/// out afresh in screen pixels every pass, so they keep their place when the window is resized.
/// </summary>
public sealed class FinishLevel : Component
{
    /// <summary>Height of a button and the step between their tops, in screen pixels.</summary>
    public const int ButtonHeight = 100, Step = 105;

    /// <summary>Scene to load after finishing.</summary>
    public int nextLevelIndex;
    /// <summary>Whose records a finish writes: the scene's build index, taken at scene start.</summary>
    public int levelIndex;
    /// <summary>Set by a scene that holds several tracks: the record is the chosen track's, not the scene's.</summary>
    public bool perTrack;
    public Canvas? canvas;
    readonly Button?[] buttons = new Button?[3];

    static readonly string[] Labels = ["Finish Level With 1 Star", "Finish Level With 2 Stars", "Finish Level With 3 Stars"];

    protected override void Start()
    {
        levelIndex = perTrack ? PracticeTracks.RecordOf(MainMenu_Script.CurrentLevel) : SceneManager.CurrentIndex;
        var root = canvas?.gameObject;
        if (root == null) return;
        for (int i = 0; i < 3; i++)
        {
            int stars = i + 1;
            buttons[i] = UIBuild.Button(root, "FinishLevel" + stars, Labels[i], UIRect.At(Anchor.TopLeft, 0, 0, 100, ButtonHeight), _ => Finish(stars),
                new Color(180, 40, 160, 200), 40f, radius: 0);
        }
        Layout();
    }

    protected override void LateUpdate() => Layout();

    /// <summary>Button n (1 to 3) in screen pixels for a W by H screen: x, y (top), width, height.</summary>
    public static (int x, int y, int w, int h) ButtonRect(int n, int width, int height) =>
        (0, height / 2 - Step + (n - 1) * Step, width, ButtonHeight);

    void Layout()
    {
        if (canvas == null) return;
        int w = Screen.width, h = Screen.height;
        float s = canvas.ScaleFor(w, h);
        if (s <= 0f) return;
        for (int i = 0; i < 3; i++)
        {
            var rt = buttons[i]?.GetComponent<RectTransform>();
            if (rt == null) continue;
            var (x, y, bw, bh) = ButtonRect(i + 1, w, h);
            rt.anchoredPosition = new System.Numerics.Vector2(x / s, y / s);
            rt.sizeDelta = new System.Numerics.Vector2(bw / s, bh / s);
        }
    }

    /// <summary>Records the level finished with the given stars (the best count is kept) and moves on.</summary>
    public void Finish(int stars)
    {
        Data.SaveData(levelIndex, 1, stars);
        LoadNextLevel();
    }

    public void LoadNextLevel()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(nextLevelIndex);
    }
}
