using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>A wooden crate that a blade smashes: it bursts into its broken pieces with a knock.</summary>
public sealed class WoodBox : Component
{
    // The broken pieces stay this long.
    const float PiecesLinger = 2f;

    public static WoodBox? instance { get => RunState.Current.woodBox; set => RunState.Current.woodBox = value; }

    /// <summary>Template of the broken crate.</summary>
    public GameObject? destroyBox;

    protected override void Start() => instance = this;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.collider.tag != "Blade") return;
        var t = transform;
        if (destroyBox != null) Destroy(Instantiate(destroyBox, t.position, t.rotation), PiecesLinger);
        GamePlay.ins?.wood2sound?.Play();
        gameObject.SetActive(false);
    }
}
