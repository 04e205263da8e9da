using System.Collections;

namespace Carom.Platform;

/// <summary>
/// Game logic attached to a scene object. Public fields are configuration that scene content may set;
/// constructors give the defaults. The runtime calls the virtual moments below (see <see cref="World"/> for their order).
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Awoken;
    internal bool Started;
    internal bool Destroyed;

    /// <summary>When the object is created or copied (and active).</summary>
    public virtual void Awake() { }
    /// <summary>Before the behaviour's first per-frame or physics-step call.</summary>
    public virtual void Start() { }
    /// <summary>Every frame.</summary>
    public virtual void Update() { }
    /// <summary>Every fixed physics step.</summary>
    public virtual void FixedUpdate() { }
    /// <summary>After every frame's animation.</summary>
    public virtual void LateUpdate() { }
    /// <summary>When the object is removed.</summary>
    public virtual void OnDestroy() { }
    /// <summary>After a physics step in which this object's collider first touched another (not a trigger).</summary>
    public virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>After a physics step in which another collider entered this object's trigger, or this one entered another's.</summary>
    public virtual void OnTriggerEnter(Collider other) { }

    internal override void ResetRuntimeStateAfterCopy()
    {
        Awoken = false;
        Started = false;
        Destroyed = false;
    }

    // ---- the runtime, as a behaviour sees it ----

    protected World World => GameObject.World;
    protected GameClock Time => World.Time;
    protected PointerInput Input => World.Input;
    protected ScreenInfo Screen => World.Screen;
    protected SceneManager Scenes => World.Scenes;
    protected ProgressStore Store => World.Store;
    protected AnalyticsService Services => World.Services;
    protected GameRandom Random => World.Random;
    protected Tweener Tween => World.Tweens;
    protected UiSystem Ui => World.Ui;
    protected PhysicsWorld Physics => World.Physics;

    /// <summary>True in developer mode (--dev): show developer controls and decorations.</summary>
    protected bool DeveloperMode => World.DeveloperMode;

    /// <summary>A debug line to the console and the trace.</summary>
    protected void Log(string text) => World.Log(text);

    /// <summary>The first live object with this name in any loaded scene.</summary>
    protected GameObject Find(string name) => World.Find(name);

    /// <summary>A deep copy of <paramref name="template"/> placed in the current scene.</summary>
    protected GameObject Instantiate(GameObject template, GameObject parent = null) => World.Instantiate(template, parent);

    /// <summary>Removes the object at the end of the frame.</summary>
    protected void Destroy(GameObject obj) => World.Destroy(obj);

    /// <summary>Starts a waiting routine; its first step runs inside this call.</summary>
    protected Coroutine StartCoroutine(IEnumerator routine) => World.Coroutines.Start(this, routine);

    protected void StopCoroutine(Coroutine routine) => routine?.Stop();
}
