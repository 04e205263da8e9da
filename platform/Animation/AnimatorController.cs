namespace Carom.Platform;

/// <summary>A procedural clip: poses the animated object's tree at a normalised time (0..1).</summary>
public delegate void PoseClip(GameObject root, float normalizedTime);

/// <summary>
/// A state of an animation state machine. Its full name is the layer's name, a dot and the state's name
/// ("Base Layer.Idle"). It plays its clip over <see cref="Length"/> seconds at speed 1.
/// </summary>
public sealed class AnimatorState(string name, float length, PoseClip pose, bool loop = false)
{
    public string Name { get; } = name;
    /// <summary>"Layer.State", set when the state joins its layer.</summary>
    public string FullName { get; internal set; } = name;
    public float Length { get; } = length > 0 ? length : throw new ArgumentOutOfRangeException(nameof(length));
    public PoseClip Pose { get; } = pose;
    public bool Loop { get; } = loop;
    public List<AnimatorTransition> Transitions { get; } = new();
    /// <summary>Behaviours attached to the state; every animator gets its own copies.</summary>
    public List<StateMachineBehaviour> Behaviours { get; } = new();

    /// <summary>Leaves for <paramref name="to"/> when <paramref name="trigger"/> is set.</summary>
    public AnimatorState On(string trigger, string to)
    {
        Transitions.Add(new AnimatorTransition(trigger, to));
        return this;
    }

    /// <summary>Leaves for <paramref name="to"/> when the clip reaches its end.</summary>
    public AnimatorState ThenTo(string to)
    {
        Transitions.Add(new AnimatorTransition(null, to));
        return this;
    }

    public AnimatorState With(StateMachineBehaviour behaviour)
    {
        Behaviours.Add(behaviour);
        return this;
    }
}

/// <summary>A transition: on a trigger, or at the end of the state when <see cref="Trigger"/> is null.</summary>
public sealed record AnimatorTransition(string Trigger, string To);

/// <summary>One layer of states with the state it starts in.</summary>
public sealed class AnimatorLayer(string name, string defaultState)
{
    public string Name { get; } = name;
    public string DefaultState { get; } = defaultState;
    public Dictionary<string, AnimatorState> States { get; } = new();
    /// <summary>Transitions taken from whatever state the layer is in.</summary>
    public List<AnimatorTransition> FromAnyState { get; } = new();

    public AnimatorState Add(AnimatorState state)
    {
        States[state.Name] = state;
        state.FullName = $"{Name}.{state.Name}";
        return state;
    }

    /// <summary>The state by its short or full name ("Idle" or "Base Layer.Idle").</summary>
    public AnimatorState Find(string name)
    {
        if (States.TryGetValue(name, out var s)) return s;
        var prefix = Name + ".";
        return name.StartsWith(prefix) && States.TryGetValue(name[prefix.Length..], out s) ? s : null;
    }
}

/// <summary>The definition of an animation state machine, shared by every animator that uses it.</summary>
public sealed class AnimatorController
{
    public List<AnimatorLayer> Layers { get; } = new();

    public AnimatorLayer AddLayer(string name, string defaultState)
    {
        var layer = new AnimatorLayer(name, defaultState);
        Layers.Add(layer);
        return layer;
    }
}

/// <summary>Game logic attached to an animation state; called by the animator that plays it.</summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) { }

    internal StateMachineBehaviour Copy() => (StateMachineBehaviour)MemberwiseClone();
}

/// <summary>Where a layer is: its state's full name and normalised time (past 1 for a looping state that went round).</summary>
public readonly record struct AnimatorStateInfo(string FullName, float NormalizedTime, float Length)
{
    public bool IsName(string name) => FullName == name ||
        (FullName.Length > name.Length && FullName[^(name.Length + 1)] == '.' && FullName.EndsWith(name, StringComparison.Ordinal));
}
