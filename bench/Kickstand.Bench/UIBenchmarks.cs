using Kickstand.Engine;
namespace Kickstand.Bench;

/// <summary>Interface cost: a menu-sized screen laid out, routed and drawn every frame.</summary>
public static class UIBenchmarks
{
    /// <summary>Frames measured (ten seconds of play).</summary>
    const int Frames = 600;

    public static void Run(bool quick)
    {
        int elements = 0;
        using var host = new HeadlessHost(_ => SceneManager.Register(0, "ui", _ => elements = BuildScreen()),
            renderer: new NullRenderer { Width = 1280, Height = 720 }, storeFactory: _ => new MemoryPreferenceStore());
        host.Load(0);
        host.Draw = true;
        // keys in use: a focused control with its ring, as a keyboard player sees the menu
        host.Tap(Key.Down);
        host.RunFrames(120);
        // ten seconds of a steady screen, counted on their own (the harness's own buffers excluded)
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(Frames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
        Harness.Run("ui_frame_menu_screen", 60, Frames, () => host.RunFrames(1), $"elements={elements} alloc_{Frames}_frames={bytes}");
    }

    /// <summary>A level-select-like screen: title, buttons with labels, images, a slider, a toggle, a scroll view.</summary>
    static int BuildScreen()
    {
        var c = UIBuild.Canvas("Menu");
        var screen = UIBuild.ScreenPanel(c, "levelselect", new Color(30, 40, 70));
        UIBuild.Title(screen, "title", "Select a level", UIRect.At(Anchor.Top, 0, 30, 1200, 110));
        UIBuild.ShadowLabel(screen, "coins", "12500", UIRect.At(Anchor.TopRight, -40, 40, 300, 80), 56);
        UIBuild.Image(screen, "coinIcon", UIRect.At(Anchor.TopRight, -350, 50, 60, 60), new Color(255, 210, 40), radius: 30);
        var view = UIBuild.ScrollView(screen, "map", UIRect.Center(1600, 420), UIRect.At(Anchor.Left, 0, 0, 3200, 420));
        for (int i = 0; i < 12; i++)
        {
            var b = UIBuild.Button(view.content!.gameObject, "level" + (i + 1), (i + 1).ToString(), UIRect.At(Anchor.Left, 40 + i * 260, 0, 220, 220), null);
            UIBuild.Image(b.gameObject, "lock", UIRect.At(Anchor.BottomRight, -10, -10, 50, 50), new Color(0, 0, 0, 120), radius: 10);
        }
        UIBuild.ScrollbarFor(view, false);
        UIBuild.LabeledSlider(screen, "volume", "Volume", UIRect.At(Anchor.BottomLeft, 60, -200, 700, 80), 0, 1, 0.5f);
        UIBuild.LabeledToggle(screen, "music", "Music", UIRect.At(Anchor.BottomLeft, 60, -80, 500, 80), true);
        UIBuild.ButtonStack(screen, "nav", UIRect.At(Anchor.BottomRight, -60, -60, 900, 120), null, 260, 110, 30, false,
            ("home", "Home"), ("shop", "Shop"), ("play", "Play"));
        var bar = UIBuild.Bar(screen, "xp", UIRect.At(Anchor.Top, 0, 150, 800, 30), new Color(0, 0, 0, 90), new Color(90, 220, 120), 15);
        bar.fillAmount = 0.6f;
        return Count(c);
    }

    static int Count(GameObject g)
    {
        int n = 1;
        for (int i = 0; i < g.transform.childCount; i++) n += Count(g.transform.GetChild(i).gameObject);
        return n;
    }
}
