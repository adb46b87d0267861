namespace Kickstand.Engine;

/// <summary>A state of an animator: a clip played at a speed. Shared by copies of the animator.</summary>
public sealed class AnimatorState
{
    public readonly string name;
    public readonly AnimationClip clip;
    public float speed;

    internal AnimatorState(string name, AnimationClip clip, float speed)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed;
    }

    public override string ToString() => $"state '{name}' ({clip.name})";
}
