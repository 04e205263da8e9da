using System.Numerics;

namespace Carom.Platform;

/// <summary>
/// A scene object: a node of the scene tree with its transform, activation, layer, tag and components.
/// Positions are in the left-handed world (x right, y up, z forward).
/// </summary>
public sealed class GameObject
{
    readonly List<GameObject> children;
    readonly List<Component> components;
    GameObject parent;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    bool activeSelf = true;

    string name;
    public string Tag = "Untagged";
    /// <summary>Counts changes below the object (children, names), so remembered look-ups know when they are stale.</summary>
    int treeVersion, foundVersion;
    Dictionary<string, GameObject> found;
    int layer;

    internal World World;
    internal bool Awoken;
    internal bool DestroyRequested;
    internal bool KeptAcrossLoads;
    internal int CreationOrder;
    /// <summary>Its user-interface components, once the interface has looked them up.</summary>
    internal UiParts UiParts;

    public GameObject(string name) : this(name, 0, 0) { }

    /// <summary>With room for this many components and children: a copy knows how many its template has.</summary>
    internal GameObject(string name, int components, int children)
    {
        this.name = name;
        this.components = new List<Component>(components);
        this.children = new List<GameObject>(children);
    }

    public string Name
    {
        get => name;
        set
        {
            name = value;
            parent?.TreeChanged(); // what the ancestors' look-ups find may change
        }
    }

    void TreeChanged()
    {
        for (var p = this; p != null; p = p.parent) p.treeVersion++;
    }

    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layers are 0..31");
    }

    /// <summary>True once the object has been removed (or its removal is pending at the end of the frame).</summary>
    public bool IsDestroyed => DestroyRequested;

    public GameObject Parent => parent;
    public IReadOnlyList<GameObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Names from the root joined by "/".</summary>
    public string Path => parent == null ? Name : parent.Path + "/" + Name;

    // ---- hierarchy ----

    /// <summary>Moves the object under a new parent; with <paramref name="keepWorldPose"/> its world position, rotation and scale are kept.</summary>
    public void SetParent(GameObject newParent, bool keepWorldPose = false)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"{Name} cannot become a child of its own descendant");
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        bool wasActive = ActiveInHierarchy;
        var oldParent = parent;
        parent?.children.Remove(this);
        parent?.TreeChanged();
        parent = newParent;
        newParent?.children.Add(this);
        newParent?.TreeChanged();
        World?.OnReparented(this, oldParent);
        if (keepWorldPose)
        {
            Position = pos;
            Rotation = rot;
            LocalScale = newParent == null ? scale : scale / newParent.LossyScale;
        }
        if (!wasActive && ActiveInHierarchy) World?.OnActivated(this);
    }

    /// <summary>
    /// The direct or deeper child with this name, or a path of names joined by "/". Answers are remembered until
    /// something below the object changes, so animations can look their bones up every frame.
    /// </summary>
    public GameObject Find(string nameOrPath)
    {
        if (foundVersion != treeVersion) found?.Clear();
        foundVersion = treeVersion;
        if (found != null && found.TryGetValue(nameOrPath, out var known)) return known;
        var result = Search(nameOrPath);
        (found ??= new Dictionary<string, GameObject>(StringComparer.Ordinal))[nameOrPath] = result;
        return result;
    }

    GameObject Search(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var node = this;
            foreach (var part in nameOrPath.Split('/'))
            {
                node = node.children.FirstOrDefault(c => c.Name == part);
                if (node == null) return null;
            }
            return node;
        }
        foreach (var child in children)
        {
            if (child.Name == nameOrPath) return child;
            var deeper = child.Search(nameOrPath);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>This object and all objects below it, parents before children.</summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in children.ToArray())
            foreach (var d in child.SelfAndDescendants())
                yield return d;
    }

    // ---- activation ----

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeSelf && (parent == null || parent.ActiveInHierarchy);

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        bool was = ActiveInHierarchy;
        activeSelf = active;
        if (!was && ActiveInHierarchy) World?.OnActivated(this);
    }

    /// <summary>Marks the object to survive scene loads (only a root object can).</summary>
    public void KeepAcrossLoads()
    {
        if (parent != null) SetParent(null, keepWorldPose: true);
        KeptAcrossLoads = true;
    }

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set => localRotation = Quaternion.Normalize(value);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => localRotation = Rotations.Euler(value);
    }

    /// <summary>Local-to-parent matrix (row-vector convention: v * M).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local-to-world matrix (row-vector convention: v * M).</summary>
    public Matrix4x4 LocalToWorld => parent == null ? LocalMatrix : LocalMatrix * parent.LocalToWorld;

    public Vector3 Position
    {
        get => parent == null ? localPosition : Vector3.Transform(localPosition, parent.LocalToWorld);
        set
        {
            if (parent == null) { localPosition = value; return; }
            Matrix4x4.Invert(parent.LocalToWorld, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get => parent == null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        set => localRotation = parent == null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>Scale of the object in the world, ignoring skew.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Turns the object so its forward axis points at <paramref name="point"/>, keeping world up.</summary>
    public void LookAt(Vector3 point)
    {
        var dir = point - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(dir, Vector3.UnitY);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    // ---- components ----

    /// <summary>Attaches a new component. Its creation moment runs once the object is live and active.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    /// <summary>Attaches a component built by the caller (its fields already set).</summary>
    public T Add<T>(T component) where T : Component => (T)Attach(component);

    internal void AttachCopied(Component component) => Attach(component);

    Component Attach(Component component)
    {
        component.GameObject = this;
        components.Add(component);
        World?.OnComponentAdded(this, component);
        return component;
    }

    public T GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class => (component = GetComponent<T>()) != null;

    public T GetComponentInChildren<T>() where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void DetachFromParentForRemoval()
    {
        parent?.children.Remove(this);
        parent?.TreeChanged();
        parent = null;
    }

    public override string ToString() => Path;
}
