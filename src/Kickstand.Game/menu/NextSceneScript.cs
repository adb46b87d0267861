using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Splash hand-over: loads the next build index a few seconds after the scene starts.</summary>
public sealed class NextSceneScript : Component
{
    /// <summary>Seconds the splash stays before handing over.</summary>
    public float delay = 5f;
    /// <summary>A key press or click skips the wait.</summary>
    public bool skippable = true;

    protected override void Start() => Invoke(nameof(NextScene), delay);

    protected override void Update()
    {
        if (!skippable) return;
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Escape) || Input.GetMouseButtonDown(0)
            || Input.GetPadButtonDown(PadButton.A) || Input.GetPadButtonDown(PadButton.Start))
        {
            skippable = false;
            CancelInvoke(nameof(NextScene));
            NextScene();
        }
    }

    public void NextScene() => SceneManager.LoadScene(SceneManager.CurrentIndex + 1);
}
