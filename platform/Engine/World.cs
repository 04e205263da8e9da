using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Carom.Platform;

/// <summary>
/// The runtime: every live scene object, the clocks and the services behaviours use.
/// One frame, in order:
/// <list type="number">
/// <item>the audio mix up to the frame's real time (when no sound device pulls it),</item>
/// <item>physics steps for the accumulated scaled time (each: before-first-frame calls, every behaviour's physics step,
/// the physics engine's step, then contacts and trigger entries delivered to behaviours),</item>
/// <item>input,</item>
/// <item>before-first-frame calls, then every behaviour's per-frame work,</item>
/// <item>waiting routines whose waits are over,</item>
/// <item>tweens,</item>
/// <item>animation and particles,</item>
/// <item>before-first-frame calls of behaviours made since, then the after-animation work,</item>
/// <item>drawing,</item>
/// <item>end-of-frame waits,</item>
/// <item>removals, then a requested scene load.</item>
/// </list>
/// </summary>
public sealed class World
{
    readonly List<GameObject> roots = new();
    readonly List<Behaviour> behaviours = new();
    List<GameObject> pendingRemoval = new(), removalBatch = new();
    int creationCounter;
    bool building;

    public GameClock Time { get; } = new();
    public CoroutineRunner Coroutines { get; }
    public Tweener Tweens { get; }
    public SceneManager Scenes { get; }
    public PointerInput Input { get; } = new();
    public ScreenInfo Screen { get; }
    public UiSystem Ui { get; }
    public ProgressStore Store { get; }
    public AnalyticsService Services { get; }
    public GameRandom Random { get; }
    public Cosmetics Cosmetics { get; }
    public TraceLog Trace { get; }
    public PhysicsWorld Physics { get; }
    /// <summary>Mixes every audio source's voices; headless, the frames below move it along the real clock.</summary>
    public AudioMixer Audio { get; } = new();
    internal List<Animator> Animators { get; } = new();

    public ParticleRunner Particles { get; }

    /// <summary>
    /// Developer mode (--dev or CAROM_DEV=1): developer buttons, read-outs and decorations show. Off, the game is a
    /// player's build: objects marked <see cref="DeveloperOnly"/> are neither drawn nor pressed, though scripted
    /// clicks still reach them.
    /// </summary>
    public bool DeveloperMode { get; set; }

    /// <summary>Measures each part of every frame when set (benchmarks); null in the game.</summary>
    public FrameProbe Probe;

    /// <summary>Draws the frame; null when headless.</summary>
    public Action<World> Draw;

    /// <summary>
    /// Frames a window runs for each one it shows, asked for by game code to speed through a dull stretch: the same
    /// frames, each with the shown frame's length, only fewer drawn. 1 (the default) shows every frame; headless runs
    /// draw nothing and ignore it.
    /// </summary>
    public int FramesPerShownFrame = 1;

    public World(ScreenInfo screen, ProgressStore store, AnalyticsService services, TraceLog trace, int? seed = null)
    {
        Screen = screen;
        Store = store;
        Trace = trace ?? TraceLog.None;
        Services = services;
        Random = new GameRandom(seed);
        Cosmetics = new Cosmetics(seed);
        Coroutines = new CoroutineRunner(Time);
        Tweens = new Tweener(Time);
        Scenes = new SceneManager(this);
        Ui = new UiSystem(this);
        Physics = new PhysicsWorld(this);
        Particles = new ParticleRunner(this);
        Services?.Attach(this);
    }

    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>
    /// Visits every active, not removed object, parents before children, with its local-to-world matrix built on
    /// the way down (cheaper than asking each object for its own). Allocates nothing.
    /// </summary>
    public void VisitActive(Action<GameObject, Matrix4x4> visit)
    {
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], Matrix4x4.Identity, visit);
    }

    static void Visit(GameObject obj, Matrix4x4 parent, Action<GameObject, Matrix4x4> visit)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var world = obj.LocalMatrix * parent;
        visit(obj, world);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], world, visit);
    }

    /// <summary>Every live object, parents before children, in scene order.</summary>
    public IEnumerable<GameObject> AllObjects() => roots.ToArray().SelectMany(r => r.SelfAndDescendants());

    // ---- creating and removing ----

    /// <summary>Creates an object in the current scene, optionally under a parent.</summary>
    public GameObject Create(string name, GameObject parent = null)
    {
        var obj = new GameObject(name);
        Register(obj, parent);
        return obj;
    }

    /// <summary>Keeps the list of root objects in step with the tree.</summary>
    internal void OnReparented(GameObject obj, GameObject oldParent)
    {
        if (oldParent == null && obj.Parent != null) roots.Remove(obj);
        if (oldParent != null && obj.Parent == null && !obj.IsDestroyed) roots.Add(obj);
    }

    void Register(GameObject obj, GameObject parent)
    {
        obj.World = this;
        obj.CreationOrder = creationCounter++;
        roots.Add(obj);
        if (parent != null) obj.SetParent(parent);
        // Made while the game runs: it is live at once, so behaviours added to it are created as they are added.
        if (!building && obj.ActiveInHierarchy) obj.Awoken = true;
    }

    /// <summary>
    /// Deep copy of a template tree: every object, component and field value. References that point inside
    /// the copied tree are redirected into the copy; others are kept. The copy's creation moments run at once
    /// (or after the scene under construction is complete).
    /// </summary>
    public GameObject Instantiate(GameObject template, GameObject parent = null)
    {
        var map = copyMap;
        GameObject copy;
        try
        {
            copy = CopyTree(template, parent, map);
            foreach (var clone in map.Values)
                if (clone is Component c) CopyPlan.For(c.GetType()).Finish(c, map);
        }
        finally { map.Clear(); } // before any creation moment, which may copy again
        if (!building && copy.ActiveInHierarchy) AwakeTree(copy);
        return copy;
    }

    /// <summary>Template object or component to its copy, during one copy; kept for the next.</summary>
    readonly Dictionary<object, object> copyMap = new(ReferenceEqualityComparer.Instance);

    GameObject CopyTree(GameObject source, GameObject parent, Dictionary<object, object> map)
    {
        var obj = new GameObject(source.Name, source.Components.Count, source.Children.Count) { Tag = source.Tag, Layer = source.Layer };
        obj.LocalPosition = source.LocalPosition;
        obj.LocalRotation = source.LocalRotation;
        obj.LocalScale = source.LocalScale;
        if (!source.ActiveSelf) obj.SetActive(false);
        map[source] = obj;
        obj.World = this;
        obj.CreationOrder = creationCounter++;
        roots.Add(obj);
        if (parent != null) obj.SetParent(parent);
        var components = source.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var clone = (Component)ShallowCopy(c);
            clone.ResetRuntimeStateAfterCopy();
            clone.GameObject = null;
            map[c] = clone;
            obj.AttachCopied(clone);
        }
        var children = source.Children;
        int count = children.Count;
        for (int i = 0; i < count; i++)
            CopyTree(children[i], obj, map);
        return obj;
    }

    static readonly Func<object, object> ShallowCopy =
        (Func<object, object>)typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate(typeof(Func<object, object>));

    /// <summary>Removes the object and everything below it at the end of the frame.</summary>
    public void Destroy(GameObject obj)
    {
        if (obj == null || obj.DestroyRequested) return;
        MarkForRemoval(obj);
        pendingRemoval.Add(obj);
    }

    static void MarkForRemoval(GameObject obj)
    {
        obj.DestroyRequested = true;
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) MarkForRemoval(children[i]);
    }

    /// <summary>A live object with this name in any loaded scene, root objects first (a path with "/" starts at a root).</summary>
    public GameObject Find(string name)
    {
        if (name.Contains('/'))
        {
            var first = name[..name.IndexOf('/')];
            foreach (var root in roots)
                if (root.Name == first && !root.DestroyRequested)
                {
                    var found = root.Find(name[(first.Length + 1)..]);
                    if (found != null) return found;
                }
            return null;
        }
        // Controllers are looked up by name as objects start (every bullet does): roots first, then the tree.
        foreach (var root in roots)
            if (root.Name == name && !root.DestroyRequested) return root;
        return FindInTree(name);
    }

    /// <summary>Apart from <see cref="Find"/>, so the roots' quick answer makes no closure.</summary>
    GameObject FindInTree(string name) => AllObjects().FirstOrDefault(o => o.Name == name && !o.DestroyRequested);

    // ---- creation moments ----

    internal void OnComponentAdded(GameObject obj, Component component)
    {
        Physics.OnComponentAdded(component);
        if (component is Animator animator) Animators.Add(animator);
        if (component is Behaviour b) behaviours.Add(b);
        if (!building && obj.ActiveInHierarchy && obj.Awoken && component is Behaviour nb) AwakeBehaviour(nb);
    }

    internal void OnActivated(GameObject obj)
    {
        if (!building) AwakeTree(obj);
    }

    /// <summary>
    /// Wakes the object, then the children it has once awake, each in turn; allocates nothing. Components are only
    /// ever added, and those an awakening adds wake as they are added, past the count taken first.
    /// </summary>
    void AwakeTree(GameObject o)
    {
        if (o.ActiveInHierarchy && !o.DestroyRequested)
        {
            o.Awoken = true;
            var components = o.Components;
            int count = components.Count;
            for (int i = 0; i < count; i++)
                if (components[i] is Behaviour b) AwakeBehaviour(b);
        }
        var children = o.Children;
        if (children.Count == 0) return;
        var snapshot = System.Buffers.ArrayPool<GameObject>.Shared.Rent(children.Count);
        int n = children.Count;
        for (int i = 0; i < n; i++) snapshot[i] = children[i];
        try
        {
            for (int i = 0; i < n; i++) AwakeTree(snapshot[i]);
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            System.Buffers.ArrayPool<GameObject>.Shared.Return(snapshot);
        }
    }

    void AwakeBehaviour(Behaviour b)
    {
        if (b.Awoken) return;
        b.Awoken = true;
        b.Awake();
    }

    /// <summary>Builds a scene: creation moments wait until every object and field of the scene is in place.</summary>
    internal void Build(Action build)
    {
        building = true;
        try { build(); }
        finally { building = false; }
        foreach (var root in roots.ToArray()) AwakeTree(root);
    }

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="realSeconds"/> real time.</summary>
    public void RunFrame(double realSeconds, Action pollInput = null)
    {
        Probe?.Begin();
        Time.BeginFrame(realSeconds);
        Audio.AdvanceTo(Time.RealNow); // the clips started in earlier frames sound up to now
        Probe?.End(FramePhase.Audio);
        while (Time.TakePhysicsStep()) RunPhysicsStep();
        Probe?.End(FramePhase.Physics);
        pollInput?.Invoke();
        Ui.ProcessPointer();
        Probe?.End(FramePhase.Input);
        RunStarts();
        ForEachLive(UpdateMoment);
        Probe?.End(FramePhase.Update);
        Coroutines.ResumeFrameWaits();
        Probe?.End(FramePhase.Waits);
        Tweens.Advance();
        Probe?.End(FramePhase.Tweens);
        AnimationSystem.Advance(this);
        Particles.Advance();
        Probe?.End(FramePhase.Animation);
        RunStarts();
        ForEachLive(LateUpdateMoment);
        Probe?.End(FramePhase.LateUpdate);
        Draw?.Invoke(this);
        Probe?.End(FramePhase.Draw);
        Coroutines.ResumeEndOfFrameWaits();
        Probe?.End(FramePhase.EndOfFrame);
        ProcessRemovals();
        Scenes.PerformPendingLoad();
        Probe?.End(FramePhase.Removals);
    }

    static readonly Action<Behaviour> UpdateMoment = b => b.Update(), LateUpdateMoment = b => b.LateUpdate(), FixedUpdateMoment = b => b.FixedUpdate();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RunPhysicsStep()
    {
        Time.InFixedStep = true;
        try
        {
            RunStarts();
            ForEachLive(FixedUpdateMoment);
            Physics.Step(Time.FixedDeltaTime);
            Physics.DeliverContacts();
            Time.FixedStepCount++;
        }
        finally { Time.InFixedStep = false; }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RunStarts()
    {
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.Started || !IsLive(b)) continue;
            b.Started = true;
            b.Start();
        }
    }

    /// <summary>
    /// Calls <paramref name="moment"/> on every started, live behaviour in creation order. Behaviours made during
    /// the walk wait for their start; removals only happen at the end of the frame, so the walk needs no copy.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void ForEachLive(Action<Behaviour> moment)
    {
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.Started && IsLive(b)) moment(b);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool IsLive(Behaviour b) =>
        b.Awoken && !b.Destroyed && b.GameObject is { DestroyRequested: false } o && o.ActiveInHierarchy;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void ProcessRemovals()
    {
        while (pendingRemoval.Count > 0)
        {
            // Removals asked for while these go wait for the next round, in the other list.
            (removalBatch, pendingRemoval) = (pendingRemoval, removalBatch);
            foreach (var top in removalBatch) Remove(top);
            removalBatch.Clear();
        }
        // Once for all the removed objects: each is marked, so one pass keeps the order of the rest.
        if (roots.Exists(IsRemoved)) roots.RemoveAll(IsRemoved);
        if (behaviours.Exists(IsDestroyed)) behaviours.RemoveAll(IsDestroyed);
    }

    static readonly Predicate<GameObject> IsRemoved = o => o.DestroyRequested && o.Parent == null;
    static readonly Predicate<Behaviour> IsDestroyed = b => b.Destroyed;

    // The tree being removed, parents first; walked backwards, children go before their parents.
    readonly List<GameObject> removing = new();

    void Remove(GameObject top)
    {
        removing.Clear();
        Gather(top, removing);
        for (int i = removing.Count - 1; i >= 0; i--)
        {
            var o = removing[i];
            var components = o.Components;
            for (int k = 0; k < components.Count; k++)
            {
                if (components[k] is not Behaviour b || b.Destroyed) continue;
                b.Destroyed = true;
                Coroutines.StopAllOf(b);
                if (b.Awoken) b.OnDestroy();
            }
            Tweens.KillTweensOf(o);
            Physics.OnRemoved(o);
            o.DestroyRequested = true;
        }
        top.DetachFromParentForRemoval();
        removing.Clear();
    }

    static void Gather(GameObject obj, List<GameObject> into)
    {
        into.Add(obj);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Gather(children[i], into);
    }

    /// <summary>Removes every object not kept across loads, at once (used by scene loading).</summary>
    internal void ClearScene()
    {
        foreach (var root in roots.ToArray())
            if (!root.KeptAcrossLoads) Destroy(root);
        Particles.Clear();
        ProcessRemovals();
    }

    public void Log(string text)
    {
        Console.WriteLine(text);
        Trace.Write(this, "log", ("text", text));
    }
}
