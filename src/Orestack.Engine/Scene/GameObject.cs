namespace Orestack.Engine.Scene;

/// <summary>
/// A named object in the scene: a transform, a layer, an active flag and an ordered list of components.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _destroyed;
    private bool _destroyPending;

    /// <summary>Creates an object at the root of a world.</summary>
    public GameObject(World world, string name, bool isUi = false)
    {
        this.world = world;
        this.name = name;
        transform = isUi ? new UI.RectTransform(this) : new Transform(this);
        world.Register(this);
    }

    /// <summary>The world this object lives in.</summary>
    public World world { get; }

    /// <summary>The object's name, used to find and bind it.</summary>
    public string name { get; set; }

    /// <summary>The object's transform (a rect transform for UI objects).</summary>
    public Transform transform { get; }

    /// <summary>The object's rect transform; throws for an object made without one.</summary>
    public UI.RectTransform rectTransform => transform as UI.RectTransform
        ?? throw new InvalidOperationException($"'{name}' is not a UI object.");

    /// <summary>Physics layer, 0 to 31.</summary>
    public int layer { get; set; }

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>
    /// True when this object and all its ancestors are active and none is destroyed or being torn down
    /// (so nothing wakes and no routine starts from a teardown hook).
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            if (isDestroyed)
            {
                return false;
            }
            for (var t = transform; t is not null; t = t.parent)
            {
                var go = t.gameObject;
                if (!go._activeSelf || go.isTearingDown)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>True once the object has been torn down at the end of a frame.</summary>
    public bool isDestroyed
    {
        get => _destroyed;
        internal set
        {
            _destroyed = value;
            transform.ownerGone = value || _destroyPending;
        }
    }

    /// <summary>
    /// True from a call to Destroy on this object or an ancestor until the teardown at the end of the frame;
    /// an object taken out from under a doomed ancestor before then is no longer pending.
    /// </summary>
    public bool isDestroyPending
    {
        get => _destroyPending;
        internal set
        {
            _destroyPending = value;
            transform.ownerGone = value || _destroyed;
        }
    }

    /// <summary>True once Destroy has been called on this object itself.</summary>
    internal bool destroyRequested;

    /// <summary>Set on the whole tree when its teardown begins, before any disable or destroy hook runs.</summary>
    internal bool isTearingDown;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> components => _components;

    /// <summary>Adds a component; its Awake runs now if the object is active (or later, on first activation).</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddExisting(c);
        return c;
    }

    /// <summary>Attaches an already-constructed component (one that needs constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AddExisting(component);
        return component;
    }

    /// <summary>The first component assignable to a type, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].isDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>The first component of a type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        return Find<T>(includeInactive);
    }

    /// <summary>The first component of a type on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Appends (after clearing) the components of a type in this hierarchy, depth first, to a caller's list.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }
        Collect(includeInactive, results);
    }

    /// <summary>Switches the object on or off; enable and disable hooks run down the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || isDestroyed)
        {
            return;
        }
        var was = activeInHierarchy;
        _activeSelf = value;
        OnHierarchyActivityChanged(was);
    }

    /// <summary>Returns the object's name.</summary>
    public override string ToString() => name;

    internal void OnHierarchyActivityChanged(bool wasActive)
    {
        var now = activeInHierarchy;
        if (wasActive == now)
        {
            return;
        }
        if (now)
        {
            world.ActivateHierarchy(this);
        }
        else
        {
            world.DeactivateHierarchy(this);
        }
    }

    internal void RefreshEnabled(Behaviour b) => world.RefreshBehaviour(b);

    /// <summary>Re-derives the pending-destroy flag after a Destroy call or a re-parent, down the hierarchy where it changed.</summary>
    internal void RefreshDestroyPending()
    {
        var parent = transform.parent;
        var pending = !isDestroyed && (destroyRequested || (parent is not null && parent.gameObject.isDestroyPending));
        if (pending == isDestroyPending)
        {
            return;
        }
        isDestroyPending = pending;
        for (var i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.RefreshDestroyPending();
        }
    }

    internal List<Component> ComponentList => _components;

    internal bool activeSelfRaw => _activeSelf;

    private void AddExisting(Component c)
    {
        if (isDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed '{name}'.");
        }
        c.Attach(this);
        _components.Add(c);
        world.OnComponentAdded(c);
    }

    private T? Find<T>(bool includeInactive) where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (includeInactive || child._activeSelf)
            {
                var found = child.Find<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    private void Collect<T>(bool includeInactive, List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].isDestroyed)
            {
                results.Add(t);
            }
        }
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (includeInactive || child._activeSelf)
            {
                child.Collect(includeInactive, results);
            }
        }
    }
}
