namespace Kickstand.Engine;

public enum AnimatorParameterType { Bool, Trigger }

/// <summary>A named bool or trigger an animator's transitions test. Shared by copies of the animator.</summary>
public sealed class AnimatorParameter
{
    public readonly string name;
    public readonly AnimatorParameterType type;
    public readonly bool defaultBool;

    internal AnimatorParameter(string name, AnimatorParameterType type, bool defaultBool)
    {
        this.name = name;
        this.type = type;
        this.defaultBool = defaultBool;
    }
}

/// <summary>One test of a transition: a trigger is set, or a bool has a value. Naming a parameter here declares it.</summary>
public readonly record struct AnimatorCondition(string parameter, AnimatorParameterType type, bool value);

/// <summary>
/// A move from one state (or from any state) to another, taken when every condition holds and,
/// when set, the state has played to its exit time. The switch is immediate (no blending).
/// <code>anim.AddTransition("Idle", "Down").WhenTrigger("Water_Down");
/// anim.AddTransition("Down", "Idle").WhenBool("raised", true).AfterEnd();</code>
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>Source state name; null means any state.</summary>
    public readonly string? from;
    public readonly string to;
    internal readonly List<AnimatorCondition> conditions = new(2);
    /// <summary>Part of the source clip that must have played (1 = its end); negative: no exit time.</summary>
    public float exitTime = -1f;

    internal AnimatorTransition(string? from, string to)
    {
        this.from = from;
        this.to = to;
    }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    internal bool HasTrigger
    {
        get
        {
            for (int i = 0; i < conditions.Count; i++) if (conditions[i].type == AnimatorParameterType.Trigger) return true;
            return false;
        }
    }

    /// <summary>Taken when the trigger is set; taking it clears the trigger.</summary>
    public AnimatorTransition WhenTrigger(string trigger)
    {
        conditions.Add(new AnimatorCondition(trigger, AnimatorParameterType.Trigger, true));
        return this;
    }

    /// <summary>Taken while the bool has this value.</summary>
    public AnimatorTransition WhenBool(string parameter, bool value)
    {
        conditions.Add(new AnimatorCondition(parameter, AnimatorParameterType.Bool, value));
        return this;
    }

    /// <summary>Only once the source clip has played to its end (for a loop: its first full cycle).</summary>
    public AnimatorTransition AfterEnd() => After(1f);

    /// <summary>Only once this part of the source clip has played (1 = one full length).</summary>
    public AnimatorTransition After(float normalizedTime)
    {
        exitTime = MathF.Max(0f, normalizedTime);
        return this;
    }

    public override string ToString() => $"{from ?? "any state"} -> {to}";
}
