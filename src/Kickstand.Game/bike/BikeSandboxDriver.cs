using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Runs the bike sandbox: switches the chosen bike on and turns keys into the HUD's control flags.</summary>
public sealed class BikeSandboxDriver : Component
{
    public GamePlay? gamePlay;
    public GameObject? bikes;
    public int bikeIndex;
    /// <summary>Tests drive the flags themselves and switch the keys off.</summary>
    public bool keys = true;

    protected override void Awake()
    {
        GamePlay.ins = gamePlay;
        Time.timeScale = 1f;
        if (bikes != null && bikeIndex >= 0 && bikeIndex < bikes.transform.childCount)
            bikes.transform.GetChild(bikeIndex).gameObject.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (GamePlay.ins == gamePlay) GamePlay.ins = null;
    }

    protected override void Update()
    {
        var gp = gamePlay;
        if (gp == null || !keys) return;
        gp.isForward = Input.GetKey(Key.Up) || Input.GetKey(Key.W);
        gp.isBrake = Input.GetKey(Key.Down) || Input.GetKey(Key.S);
        gp.isLeft = Input.GetKey(Key.Left) || Input.GetKey(Key.A);
        gp.isRight = Input.GetKey(Key.Right) || Input.GetKey(Key.D);
        if (Input.GetKeyDown(Key.R)) SceneManager.ReloadCurrent();
    }
}
