namespace Orestack.Engine.Scene;

/// <summary>A piece of data or behaviour attached to a scene object.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    /// <summary>Set once the engine has woken the component, the first time its object was active.</summary>
    internal bool awoken;

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");

    /// <summary>The object's transform.</summary>
    public Transform transform => gameObject.transform;

    /// <summary>The world the object lives in.</summary>
    public World world => gameObject.world;

    /// <summary>The object's name.</summary>
    public string name => gameObject.name;

    /// <summary>True once the component has been destroyed (or its object has).</summary>
    public bool isDestroyed { get; internal set; }

    /// <summary>Set when the component's teardown begins, before its disable and destroy hooks run.</summary>
    internal bool isTearingDown;

    /// <summary>The first component of a type on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// <summary>The first component of a type on this object or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Fills a caller's list with the components of a type in this object's hierarchy.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
        => gameObject.GetComponentsInChildren(includeInactive, results);

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Called by the engine when the object first becomes active (engine components hook registration here).</summary>
    internal virtual void EngineAwake()
    {
    }

    /// <summary>Called when the component is torn down.</summary>
    internal virtual void EngineDestroy()
    {
    }

    /// <summary>Called when the component becomes effectively enabled (enabled and on an active object).</summary>
    internal virtual void EngineEnable()
    {
    }

    /// <summary>Called when the component stops being effectively enabled.</summary>
    internal virtual void EngineDisable()
    {
    }
}
