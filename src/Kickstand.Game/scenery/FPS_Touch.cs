using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Shows or hides the frame-rate label: every frame with three or more touches flips it (so a
/// held three-finger touch blinks it), and F3 flips it once on the desktop.
/// </summary>
public sealed class FPS_Touch : Component
{
    // Touches on the screen that flip the label.
    const int Fingers = 3;

    public Text? fpsCounterText;

    protected override void Update()
    {
        if (fpsCounterText == null) return;
        if (Input.touchCount >= Fingers || Input.GetKeyDown(Key.F3))
        {
            var go = fpsCounterText.gameObject;
            go.SetActive(!go.activeSelf);
        }
    }

    /// <summary>A hidden frame-rate label in the top-left corner of a canvas, with its toggle.</summary>
    public static FPS_Touch Build(GameObject canvas)
    {
        var label = UIBuild.Label(canvas, "FPSCounter", "", UIRect.At(Anchor.TopLeft, 12, 8, 220, 40), 28f, Color.White, TextAnchor.MiddleLeft, outline: true);
        label.raycastTarget = false;
        label.gameObject.AddComponent<FPSCounter>().label = label;
        label.gameObject.SetActive(false);
        var t = new GameObject("FPS_Touch").AddComponent<FPS_Touch>();
        t.fpsCounterText = label;
        return t;
    }
}
