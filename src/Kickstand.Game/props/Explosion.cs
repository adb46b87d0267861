using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// A drum stack with its bomb. When the bomb goes off (the scene calls Dentoed) the stack's drums are
/// freed and every 3D body in reach is thrown by one impulse; 2.5 s later all six drums are gone.
/// </summary>
public sealed class Explosion : Component
{
    // The blast effect appears this far right of and above the stack's first part.
    static readonly Vector3 EffectOffset = new(0.25f, 5f, 0f);
    // The drums stay this long after the blast.
    const float DrumsLinger = 2.5f;
    // Drums freed by the blast, and drums switched off afterwards (the last one is never freed).
    const int DrumsFreed = 5, DrumsRemoved = 6;

    public GameObject? Bomb;
    public GameObject[] drums = Array.Empty<GameObject>();
    public GameObject? explosion;
    public float power = 10f;
    public float upForce = 1f;
    public float Radius = 500f;

    // one blast at a time on the game thread: a shared buffer
    static readonly Collider[] hits = new Collider[128];

    /// <summary>The bomb goes off.</summary>
    public void Dentoed()
    {
        var t = transform;
        Release(t.childCount > 0 ? t.GetChild(0).gameObject : null);
        for (int i = 0; i < DrumsFreed && i < drums.Length; i++)
            Release(drums[i] != null && drums[i].transform.childCount > 0 ? drums[i].transform.GetChild(0).gameObject : null);
        if (Bomb == null) return;
        var p = Bomb.transform.position;
        int n = Physics.OverlapSphereNonAlloc(p, Radius, hits);
        if (explosion != null && t.childCount > 0)
            EffectPool.Spawn(explosion, t.GetChild(0).position + EffectOffset, 0f);
        for (int i = 0; i < n; i++)
        {
            var rb = hits[i].attachedRigidbody;
            rb?.AddExplosionForce(power, p, Radius, upForce, ForceMode.Impulse);
            hits[i] = null!;
        }
        if (Bomb.transform.childCount > 0) Bomb.transform.GetChild(0).gameObject.SetActive(false);
        Invoke(nameof(Drumsoff), DrumsLinger);
    }

    public void Drumsoff()
    {
        for (int i = 0; i < DrumsRemoved && i < drums.Length; i++) drums[i]?.SetActive(false);
    }

    static void Release(GameObject? part)
    {
        var rb = part?.GetComponent<Rigidbody>();
        if (rb != null) rb.constraints = RigidbodyConstraints.None;
    }
}
