namespace Kickstand.Engine;

/// <summary>A state of an animator: a clip played at a speed. Shared by copies of the animator.</summary>
public sealed class AnimatorState
{
    public readonly string name;
    public readonly AnimationClip clip;
    public float speed;
    /// <summary>Called when the animator enters this state (scene hooks on a state).</summary>
    public Action<Animator>? onEnter;
    /// <summary>Called when the animator leaves this state for another, or is disabled in it.</summary>
    public Action<Animator>? onExit;

    internal AnimatorState(string name, AnimationClip clip, float speed)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed;
    }

    public override string ToString() => $"state '{name}' ({clip.name})";
}
