namespace Carom.Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: each layer has a current state whose clip poses
/// the object tree every frame after the tweens. Triggers take the transitions that wait for them; states
/// without a trigger transition hold their last pose (or loop) at their end.
/// </summary>
public sealed class Animator : Component
{
    public AnimatorController Controller;
    /// <summary>Playback speed of every layer; 0 freezes the pose.</summary>
    public float Speed = 1;

    /// <summary>Set triggers, each once (few at a time; a list, so copies of the animator get their own).</summary>
    List<string> triggers = new();
    LayerRun[] runs;

    sealed class LayerRun
    {
        public AnimatorState State;
        public float Time;
        public StateMachineBehaviour[] Behaviours = [];
    }

    internal override void ResetRuntimeStateAfterCopy()
    {
        runs = null;
    }

    public void SetTrigger(string name)
    {
        if (!triggers.Contains(name)) triggers.Add(name);
    }

    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Switches a layer to a state at once, from a normalised time.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0)
    {
        EnsureRuns();
        var state = Controller.Layers[layer].Find(stateName) ?? throw new ArgumentException($"no animation state '{stateName}' on layer {layer}");
        Enter(layer, state, normalizedTime);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        EnsureRuns();
        var run = runs[layer];
        return Info(layer, run);
    }

    static AnimatorStateInfo Info(int layer, LayerRun run) => new(run.State.FullName, run.Time, run.State.Length);

    void EnsureRuns()
    {
        if (runs != null) return;
        if (Controller == null) throw new InvalidOperationException($"the animator on {GameObject?.Path} has no controller");
        runs = new LayerRun[Controller.Layers.Count];
        for (int i = 0; i < runs.Length; i++)
        {
            runs[i] = new LayerRun();
            Enter(i, Controller.Layers[i].Find(Controller.Layers[i].DefaultState), 0, silent: true);
        }
    }

    void Enter(int layer, AnimatorState state, float normalizedTime, bool silent = false)
    {
        var run = runs[layer];
        if (!silent && run.State != null)
            foreach (var b in run.Behaviours) b.OnStateExit(this, Info(layer, run), layer);
        run.State = state;
        run.Time = normalizedTime;
        run.Behaviours = CopiesOf(state.Behaviours);
        foreach (var b in run.Behaviours) b.OnStateEnter(this, Info(layer, run), layer);
    }

    /// <summary>The run's own copies of a state's behaviours; most states have none, and entering them allocates nothing.</summary>
    static StateMachineBehaviour[] CopiesOf(List<StateMachineBehaviour> behaviours)
    {
        if (behaviours.Count == 0) return [];
        var copies = new StateMachineBehaviour[behaviours.Count];
        for (int i = 0; i < copies.Length; i++) copies[i] = behaviours[i].Copy();
        return copies;
    }

    /// <summary>One frame of animation: triggers, time, end-of-state transitions, state hooks, pose.</summary>
    internal void Advance(float deltaTime)
    {
        if (Controller == null) return;
        EnsureRuns();
        for (int layer = 0; layer < runs.Length; layer++)
        {
            TakeTriggeredTransition(layer);
            var run = runs[layer];
            run.Time += deltaTime * Speed / run.State.Length;
            if (run.Time >= 1) ReachEnd(layer, run);
            run = runs[layer];
            // A hook that changes the state swaps the list for a new one: this walk goes on over the old one.
            var behaviours = run.Behaviours;
            for (int i = 0; i < behaviours.Length; i++) behaviours[i].OnStateUpdate(this, Info(layer, run), layer);
            run = runs[layer];
            run.State.Pose?.Invoke(GameObject, run.State.Loop ? run.Time % 1 : Math.Min(run.Time, 1));
        }
    }

    void TakeTriggeredTransition(int layer)
    {
        if (triggers.Count == 0) return;
        if (!TakeFirstTriggered(layer, runs[layer].State.Transitions)) TakeFirstTriggered(layer, Controller.Layers[layer].FromAnyState);
    }

    bool TakeFirstTriggered(int layer, List<AnimatorTransition> transitions)
    {
        foreach (var t in transitions)
        {
            if (t.Trigger == null || !triggers.Remove(t.Trigger)) continue;
            Enter(layer, Controller.Layers[layer].Find(t.To), 0);
            return true;
        }
        return false;
    }

    void ReachEnd(int layer, LayerRun run)
    {
        foreach (var t in run.State.Transitions)
            if (t.Trigger == null)
            {
                Enter(layer, Controller.Layers[layer].Find(t.To), 0);
                return;
            }
        if (!run.State.Loop) run.Time = Math.Min(run.Time, 1);
    }

    public override IEnumerable<(string, object)> Inspect()
    {
        if (Controller == null) return [("speed", Speed)];
        EnsureRuns();
        return [("speed", Speed), ("states", runs.Select((r, i) => Info(i, r).FullName).ToArray())];
    }
}
