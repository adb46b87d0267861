using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>A checkpoint zone; its statics say where a continue resumes. Fires once per attempt.</summary>
public sealed class Checkpoint : Component
{
    /// <summary>Where the bike resumes: the start after a fresh start, the last checkpoint once one was passed.</summary>
    public static Vector3 lastPoint { get => RunState.Current.lastPoint; set => RunState.Current.lastPoint = value; }
    /// <summary>A checkpoint was passed in this run of the level.</summary>
    public static bool isCheckpointReached { get => RunState.Current.isCheckpointReached; set => RunState.Current.isCheckpointReached = value; }

    // Continues through the rewarded panel after which a checkpoint no longer grants a chance by itself.
    const int MaxRewardShowsForChance = 2;
    /// <summary>How long "Checkpoint!" shows.</summary>
    const float BannerSeconds = 1.5f;

    /// <summary>Tag of the colliders that activate the checkpoint.</summary>
    public string tagToCheck = KnownTags.Player;
    /// <summary>Activation animation, off until the checkpoint fires: the object's animator, else a flag burst added here.</summary>
    public Component? animator;

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        if (animator == null)
        {
            var a = gameObject.AddComponent<Checkpoint_Flag_Anim>();
            a.enabled = false;
            animator = a;
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.tag != tagToCheck) return;
        var box = GetComponent<BoxCollider2D>();
        if (box != null)
        {
            // Spent for this attempt; a collider entering in the same step must not fire it twice.
            if (!box.enabled) return;
            box.enabled = false;
        }
        lastPoint = transform.position;
        isCheckpointReached = true;
        if (MainMenu.rewardShowCounter <= MaxRewardShowsForChance) GamePlay.GotAchancel = true;
        GamePlay.ins?.checkpoint_sound?.Play();
        GamePlay.ins?.hudBanner?.Show("Checkpoint!", BannerSeconds, HudStyle.Gold);
        if (animator != null) animator.enabled = true;
        Services.Analytics.LogEvent("checkpoint_19", "level_index", MainMenu.currentlevel);
    }
}
