using System.Numerics;
using Kickstand.Engine;
using Kickstand.Tests.Bodies;
namespace Kickstand.Tests.Animation;

public class AnimatorTests
{
    static HeadlessHost Host(Action<Scene> build) => TestScenes.Host(build);

    static Vector2 P(GameObject g) => new(g.transform.localPosition.X, g.transform.localPosition.Y);

    public static TheoryData<KeyInterpolation, float, float> Samples => new()
    {
        // keys: 0 s -> 0, 1 s -> 10, 1 s -> 20 (a jump), 3 s -> 40
        { KeyInterpolation.Linear, -1f, 0f },
        { KeyInterpolation.Linear, 0.25f, 2.5f },
        { KeyInterpolation.Linear, 0.999f, 9.99f },
        { KeyInterpolation.Linear, 1f, 20f },
        { KeyInterpolation.Linear, 2f, 30f },
        { KeyInterpolation.Linear, 5f, 40f },
        { KeyInterpolation.EaseInOut, 0.25f, 1.5625f },
        { KeyInterpolation.EaseInOut, 0.5f, 5f },
        { KeyInterpolation.EaseInOut, 2.5f, 36.875f },
        { KeyInterpolation.Step, 0.9f, 0f },
        { KeyInterpolation.Step, 2.9f, 20f },
        { KeyInterpolation.Step, 3f, 40f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void TracksInterpolateBetweenKeysAndHoldAtTheEnds(KeyInterpolation mode, float t, float expected)
    {
        var clip = AnimationClip.Create("c", 3f).Rotation("", (0f, 0f), (1f, 10f), (1f, 20f), (3f, 40f)).Interpolate(mode);
        Assert.Equal(expected, clip.Tracks[0].Sample(t).X, 3);
    }

    [Fact]
    public void ClipsRejectKeysOutOfOrderWithTheirNames()
    {
        var e = Assert.Throws<ArgumentException>(() => AnimationClip.Create("Lift", 2f).Position("Arm", (1f, 0f, 0f), (0.5f, 1f, 1f)));
        Assert.Contains("Lift", e.Message);
        Assert.Contains("Arm", e.Message);
    }

    static AnimationClip Slide(string name = "Slide", bool loop = false) =>
        AnimationClip.Create(name, 1f, loop).Position("", (0f, 0f, 0f), (1f, 6f, 0f));

    [Fact]
    public void EnablingPlaysTheDefaultClipFromItsStart()
    {
        Animator? anim = null, late = null, chosen = null;
        using var host = Host(_ =>
        {
            var g = new GameObject("pillar").At(3, 3, 5);
            anim = g.AddComponent<Animator>();
            anim.AddState("Up", Slide());
            anim.AddState("Other", AnimationClip.Create("Other", 1f).Position("", (0f, -9f, -9f)));
            anim.enabled = false;
            // states added after the component is live: it starts once they are there
            late = new GameObject("late").AddComponent<Animator>();
            late.AddState("Up", Slide());
            // asked for a state before it ever ran: that one, not the default
            chosen = new GameObject("chosen").AddComponent<Animator>();
            chosen.AddState("Up", Slide());
            chosen.AddState("Other", AnimationClip.Create("Other", 1f).Position("", (0f, -9f, -9f)));
            chosen.Play("Other");
        });
        host.RunFrames(30);
        var g = anim!.gameObject;
        Assert.Equal(new Vector2(3, 3), P(g));
        Assert.Equal(3f, P(late!.gameObject).X, 3);
        Assert.Equal("Other", chosen!.currentStateName);
        Assert.Equal(new Vector2(-9, -9), P(chosen.gameObject));

        anim.enabled = true;
        Assert.Equal(Vector2.Zero, P(g)); // the first pose is placed at once
        Assert.Equal(5f, g.transform.localPosition.Z); // 2D keys leave z alone
        host.RunFrames(30);
        Assert.Equal(3f, P(g).X, 3);
        Assert.True(anim.isPlaying);
        host.RunFrames(40);
        Assert.Equal(6f, P(g).X, 3);
        Assert.False(anim.isPlaying);

        // the clip has ended: the animator no longer writes, so code may move the object
        g.transform.localPosition = new Vector3(-1, -1, 0);
        host.RunFrames(5);
        Assert.Equal(new Vector2(-1, -1), P(g));

        // disabled and enabled again: from the default state's start, even after another was played
        anim.Play("Other");
        anim.enabled = false;
        anim.enabled = true;
        Assert.Equal("Up", anim.currentStateName);
        Assert.Equal(Vector2.Zero, P(g));
    }

    [Fact]
    public void LoopingClipsWrapAndEventsCallOperationsByName()
    {
        Animator? anim = null;
        Counter? counter = null;
        using var host = Host(_ =>
        {
            var g = new GameObject("gear");
            counter = g.AddComponent<Counter>();
            anim = g.AddComponent<Animator>();
            anim.AddState("Spin", AnimationClip.Create("Spin", 1f, loop: true).Rotation("", (0f, 0f), (1f, 360f)).Event(0.5f, "Tick"));
        });
        host.RunFrames(80);
        Assert.Equal(120f, anim!.transform.localRotation, 0.01f);
        Assert.Equal(4f / 3f, anim.normalizedTime, 1e-4f);
        Assert.Equal(1, counter!.ticks);
        host.RunFrames(60);
        Assert.Equal(2, counter.ticks);
        Assert.True(anim.isPlaying);
    }

    sealed class Counter : Component
    {
        public int ticks;
        void Tick() => ticks++;
    }

    /// <summary>Water that drops on a trigger and rises again while a bool is set, as level props use it.</summary>
    static Animator Water(GameObject g)
    {
        var a = g.AddComponent<Animator>();
        a.AddState("Idle", AnimationClip.Create("Idle", 0f).Position("", (0f, 0f, 0f)));
        a.AddState("Down", AnimationClip.Create("Down", 1f).Position("", (0f, 0f, 0f), (1f, 0f, -4f)));
        a.AddState("Rise", AnimationClip.Create("Rise", 1f).Position("", (0f, 0f, -4f), (1f, 0f, 0f)));
        a.AddState("Settled", AnimationClip.Create("Settled", 0f).Position("", (0f, 0f, 0f)));
        a.AddTransition("Idle", "Down").WhenTrigger("Water_Down");
        a.AddTransition("Down", "Rise").WhenBool("raise", true);
        a.AddTransition("Rise", "Settled").AfterEnd();
        a.AddTransition(null, "Idle").WhenTrigger("Reset");
        a.AddBool("spare");
        return a;
    }

    [Fact]
    public void TriggersAreTakenOnceByATransition()
    {
        Animator? a = null;
        using var host = Host(_ => a = Water(new GameObject("Level2_water")));
        host.RunFrames(10);
        Assert.Equal("Idle", a!.currentStateName);

        a.SetTrigger("Water_Down");
        Assert.True(a.IsTriggerSet("Water_Down"));
        host.RunFrames(1);
        Assert.Equal("Down", a.currentStateName);
        Assert.False(a.IsTriggerSet("Water_Down")); // used up
        host.RunFrames(29);
        Assert.Equal(-2f, P(a.gameObject).Y, 3);

        // a trigger with no transition from here waits; ResetTrigger withdraws it
        a.SetTrigger("Water_Down");
        host.RunFrames(5);
        Assert.True(a.IsTriggerSet("Water_Down"));
        a.ResetTrigger("Water_Down");
        a.SetTrigger("Reset"); // any state
        host.RunFrames(1);
        Assert.Equal("Idle", a.currentStateName);
        host.RunFrames(5);
        Assert.Equal("Idle", a.currentStateName);
    }

    [Fact]
    public void BoolsChooseTheNextStateAndClipEndsChainOn()
    {
        Animator? a = null;
        using var host = Host(_ => a = Water(new GameObject("Level2_water")));
        a!.SetTrigger("Water_Down");
        host.RunFrames(80);
        Assert.Equal("Down", a.currentStateName); // ended, held, waiting for the bool
        Assert.Equal(-4f, P(a.gameObject).Y, 3);

        Assert.False(a.GetBool("raise"));
        a.SetBool("raise", true);
        Assert.True(a.GetBool("raise"));
        host.RunFrames(30);
        Assert.Equal("Rise", a.currentStateName);
        Assert.Equal(-2f, P(a.gameObject).Y, 1);
        host.RunFrames(32);
        Assert.Equal("Settled", a.currentStateName);

        a.Play("Down");
        Assert.Equal("Down", a.currentStateName);
        host.RunFrames(1);
        Assert.Equal("Rise", a.currentStateName); // the bool still holds
    }

    [Fact]
    public void UnknownNamesAreLoggedOnceAndIgnored()
    {
        Animator? a = null;
        using var host = Host(_ => a = Water(new GameObject("Level2_water")));
        for (int i = 0; i < 3; i++)
        {
            a!.SetBool("LevelComplete", true);
            a.SetTrigger("nope");
            a.SetBool("Water_Down", true); // a trigger, not a bool
            a.Play("Missing");
        }
        Assert.False(a!.GetBool("LevelComplete"));
        host.RunFrames(2);
        Assert.Equal("Idle", a.currentStateName);
        Assert.Single(host.Log, l => l.Contains("'LevelComplete'"));
        Assert.Single(host.Log, l => l.Contains("'nope'"));
        Assert.Single(host.Log, l => l.Contains("'Water_Down'"));
        Assert.Single(host.Log, l => l.Contains("'Missing'"));
        Assert.True(a.HasParameter("spare"));
    }

    [Fact]
    public void ActiveKeysShowAndHideChildren()
    {
        GameObject? flag = null;
        using var host = Host(_ =>
        {
            var cp = new GameObject("Checkpoint");
            flag = new GameObject("Flag", cp.transform).Inactive();
            var a = cp.AddComponent<Animator>();
            a.AddState("Raise", AnimationClip.Create("Raise", 1f).Active("Flag", (0f, false), (0.5f, true), (0.9f, false)));
        });
        host.RunFrames(29);
        Assert.False(flag!.ActiveSelf);
        host.RunFrames(2);
        Assert.True(flag.ActiveSelf);
        host.RunFrames(30);
        Assert.False(flag.ActiveSelf);
    }

    [Fact]
    public void ScaledTimeDrivesItAndUnscaledAnimatorsIgnoreTheScale()
    {
        Animator? a = null, ui = null;
        using var host = Host(_ =>
        {
            a = new GameObject("block").AddComponent<Animator>();
            a.AddState("Slide", Slide());
            ui = new GameObject("panel").AddComponent<Animator>();
            ui.useUnscaledTime = true;
            ui.AddState("Slide", Slide());
        });
        host.RunFrames(10);
        Time.timeScale = 0f;
        host.RunFrames(20);
        Assert.Equal(1f, P(a!.gameObject).X, 3); // frozen at 10 frames
        Assert.Equal(3f, P(ui!.gameObject).X, 3);

        Time.timeScale = 0.5f;
        host.RunFrames(20);
        Assert.Equal(2f, P(a.gameObject).X, 3);
        a.speed = 2f;
        Time.timeScale = 1f;
        host.RunFrames(15);
        Assert.Equal(5f, P(a.gameObject).X, 3);
    }

    [Fact]
    public void CopiesPlayOnTheirOwn()
    {
        GameObject? template = null;
        using var host = Host(_ =>
        {
            template = new GameObject("hammer").Inactive();
            new GameObject("head", template.transform);
            var a = template.AddComponent<Animator>();
            a.AddState("Swing", AnimationClip.Create("Swing", 1f).Rotation("head", (0f, 0f), (1f, 90f)));
            a.AddTransition("Swing", "Back").WhenTrigger("back");
            a.AddState("Back", AnimationClip.Create("Back", 1f).Rotation("head", (0f, 90f), (1f, 0f)));
        });
        var one = World.Instantiate(template!, null);
        one.SetActive(true);
        host.RunFrames(30);
        var two = World.Instantiate(template!, null);
        two.SetActive(true);
        host.RunFrames(30);
        Assert.Equal(90f, one.transform.Find("head")!.localRotation, 2);
        Assert.Equal(45f, two.transform.Find("head")!.localRotation, 2);
        Assert.Equal(0f, template!.transform.Find("head")!.localRotation);
        two.GetComponent<Animator>()!.SetTrigger("back");
        host.RunFrames(2);
        Assert.Equal("Back", two.GetComponent<Animator>()!.currentStateName);
        Assert.Equal("Swing", one.GetComponent<Animator>()!.currentStateName);
    }

    [Fact]
    public void InterfaceObjectsAreKeyedOnTheirAnchoredPosition()
    {
        RectTransform? rt = null;
        using var host = Host(_ =>
        {
            var c = UIBuild.Canvas();
            var star = UIBuild.Image(c, "star", UIRect.Center(100, 100), Color.White);
            rt = star.GetComponent<RectTransform>();
            star.gameObject.AddComponent<Animator>().AddState("Pop",
                AnimationClip.Create("Pop", 0.5f).Position("", (0f, 0f, -200f), (0.5f, 0f, 0f)).Scale("", (0f, 0.2f), (0.5f, 1f)));
        });
        host.RunFrames(15);
        Assert.Equal(-100f, rt!.anchoredPosition.Y, 2);
        Assert.Equal(0.6f, rt.gameObject.transform.localScale.X, 3);
        Assert.Equal(Vector3.Zero, rt.gameObject.transform.localPosition);
    }

    [Theory]
    [InlineData("platform has the body")]
    [InlineData("parent is keyed")]
    public void KinematicPlatformCarriesWhatRestsOnIt(string rig)
    {
        Rigidbody2D? box = null, platform = null;
        using var host = PhysicsRig.Host(_ =>
        {
            PhysicsRig.Ground(-5f);
            GameObject keyed;
            if (rig == "platform has the body")
            {
                platform = PhysicsRig.Box("platform", 0, 0, 6f, 0.5f);
                keyed = platform.gameObject;
            }
            else
            {
                keyed = new GameObject("lifter");
                platform = PhysicsRig.Box("platform", 0, 0, 6f, 0.5f, parent: keyed.transform);
            }
            platform.bodyType = RigidbodyType2D.Kinematic;
            platform.GetComponent<BoxCollider2D>()!.friction = 1f;
            box = PhysicsRig.Box("crate", 0, 0.75f, 1f, 1f);
            box.GetComponent<BoxCollider2D>()!.friction = 1f;
            var a = keyed.AddComponent<Animator>();
            // wait, lift 3 units in 2 s, wait, slide 4 units right in 4 s
            a.AddState("Lift", AnimationClip.Create("Lift", 7f)
                .Position("", (0f, 0f, 0f), (0.5f, 0f, 0f), (2.5f, 0f, 3f), (3f, 0f, 3f), (7f, 4f, 3f)));
        });
        host.RunFrames(30);
        Assert.Equal(0.75f, box!.position.Y, 0.03f);

        host.RunFrames(60); // halfway up (the body reaches each keyed pose one step later)
        Assert.Equal(1.5f, platform!.position.Y, 0.05f);
        Assert.Equal(2.25f, box.position.Y, 0.06f);
        host.RunFrames(90); // at the top
        Assert.Equal(3.75f, box.position.Y, 0.03f);
        host.RunFrames(120); // half of the slide: a box on a teleported platform would have stayed behind
        Assert.Equal(2f, box.position.X, 0.1f);

        host.RunFrames(180);
        Assert.Equal(4f, platform.position.X, 1e-4f);
        Assert.Equal(3f, platform.position.Y, 1e-4f);
        Assert.Equal(4f, box.position.X, 0.1f);
        Assert.Equal(3.75f, box.position.Y, 0.03f);
        Assert.Equal(0f, box.rotation, 0.5f);
        Assert.Equal(platform.position.X, platform.transform.position.X, 1e-4f);
    }
}
