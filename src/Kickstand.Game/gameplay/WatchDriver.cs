using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Plays a kept run in the gameplay scene: takes the start tap, then before each ride step sets the
/// drive flags and the tilt reading the recording holds for it, through the same operations the
/// HUD and keyboard use. The player's own controls are off meanwhile; 1 and 2 (or the bumpers) pick
/// the speed, Space or P (pad A) pause, Escape or Backspace (pad B) go back to the level selection.
/// </summary>
public sealed class WatchDriver : Component
{
    /// <summary>Steps after the finish at which the replay stops by itself.</summary>
    const int StopAfterFinish = 150;

    public GamePlay? gp;
    public RunRecorder? clock;
    public RunFile? run;
    /// <summary>"WATCHING 2×", "PAUSED"...</summary>
    public Text? stateLabel;
    /// <summary>The pause button's two faces: pause while playing, play while paused.</summary>
    public GameObject? pauseIcon, playMark;
    /// <summary>The 1x and 2x buttons' faces: the speed in use shows lit.</summary>
    public Image? speed1, speed2;

    int next;
    bool tapped, paused, ended;
    int shownSpeed = -1;
    bool shownPaused;

    protected override void Start()
    {
        GameEngine.Current.Input.AxesMuted = true;
        var dc = GetComponent<DesktopControls>();
        if (dc != null) dc.enabled = false;
    }

    protected override void Update()
    {
        if (gp == null || run == null) return;
        if (!tapped) Tap();
        if (Input.GetKeyDown(Key.One) || Input.GetPadButtonDown(PadButton.LeftBumper)) SetSpeed(1);
        if (Input.GetKeyDown(Key.Two) || Input.GetPadButtonDown(PadButton.RightBumper)) SetSpeed(2);
        if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.P) || Input.GetPadButtonDown(PadButton.A)) TogglePause();
        if (Input.BackPressed || Input.GetKeyDown(Key.Backspace) || Input.GetPadButtonDown(PadButton.B)) { Back(); return; }
        if (!ended && clock != null && clock.Steps >= run.FinishStep + StopAfterFinish)
        {
            ended = true;
            SetPaused(true);
        }
        RefreshLabel();
    }

    // the start overlay, taken as the recorded tap took it; the drive buttons stay hidden
    void Tap()
    {
        tapped = true;
        var g = gp!;
        g.ControlSelectionPanel?.SetActive(false);
        g.Taptocontinue_Tutorial?.SetActive(false);
        g.taptoContinue_tutorialforbtn?.SetActive(false);
        g.DummyHudpanel?.SetActive(true);
        g.buttonsArgs("HUD2back");
        var hud2 = g.HUD2;
        if (hud2 != null)
            for (int i = 0; i < hud2.transform.childCount; i++) hud2.transform.GetChild(i).gameObject.SetActive(false);
        var bike = Bike_Controller.instance;
        if (bike != null) bike.isControlTilt = run!.Tilt;
    }

    protected override void LateUpdate()
    {
        if (gp == null || run == null || clock == null || !tapped) return;
        // what the recording holds for the coming step
        var changes = run.Changes;
        while (next < changes.Count && changes[next].Step <= clock.Steps)
        {
            var c = changes[next++];
            bool on = c.Value != 0f;
            switch (c.Control)
            {
                case 0: gp.speedF(on); break;
                case 1: gp.speedR(on); break;
                case 2: gp.Left_bikebtn(on); break;
                case 3: gp.right_bikebtn(on); break;
                default: GameEngine.Current.Input.TiltOverride = c.Value; break;
            }
        }
    }

    /// <summary>The replay failed where the run finished (the level or its pieces changed in a way the hashes do not see): it stops there.</summary>
    public void OffLine()
    {
        if (ended) return;
        ended = true;
        offLine = true;
        GameEngine.Current.Log($"The best run of level {run?.Level} did not play back as it was ridden; the replay stops.");
        SetPaused(true);
        shownSpeed = -1;
    }

    bool offLine;

    /// <summary>The watch bar's buttons.</summary>
    public void buttons(string name)
    {
        switch (name)
        {
            case "Watch1x": SetSpeed(1); break;
            case "Watch2x": SetSpeed(2); break;
            case "WatchPause": TogglePause(); break;
            case "WatchBack": Back(); break;
        }
    }

    void SetSpeed(int speed)
    {
        GameEngine.Current.Loop.Speed = speed;
        if (paused && !ended) SetPaused(false);
    }

    void TogglePause()
    {
        if (ended) return;
        SetPaused(!paused);
    }

    void SetPaused(bool on)
    {
        paused = on;
        Time.timeScale = on ? 0f : 1f;
    }

    void Back()
    {
        RunWatch.End();
        MainMenu.keycodeEscape = true;
        SceneManager.LoadScene(GameBoot.MenuScene);
    }

    void RefreshLabel()
    {
        int speed = GameEngine.Current.Loop.Speed;
        if (stateLabel == null || (speed == shownSpeed && paused == shownPaused)) return;
        shownSpeed = speed;
        shownPaused = paused;
        stateLabel.text = offLine ? "REPLAY STOPPED" : ended ? "END OF THE RUN" : paused ? "PAUSED" : speed == 2 ? "WATCHING 2×" : "WATCHING 1×";
        pauseIcon?.SetActive(!paused);
        playMark?.SetActive(paused);
        if (speed1 != null) speed1.color = speed == 1 ? HudStyle.Go : HudStyle.Neutral;
        if (speed2 != null) speed2.color = speed == 2 ? HudStyle.Go : HudStyle.Neutral;
    }

    protected override void OnDestroy() => RunWatch.End();
}
