using System.Collections;
using Orestack.Engine.Routines;
using Orestack.Engine.Timing;

namespace Orestack.Engine.Scene;

/// <summary>
/// A component with an enabled flag and the lifecycle hooks: Awake when its object first becomes active,
/// OnEnable / OnDisable as it becomes effectively enabled or not, Start before its first Update,
/// Update and LateUpdate every frame, OnDestroy at teardown, and trigger enter / leave.
/// Routines started here belong to it and stop when its object is deactivated or it is destroyed.
/// Which of Start, Update and LateUpdate a type overrides is written down at build time (see <see cref="HookTable"/>).
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool started;
    internal bool effectivelyEnabled;
    internal int creationOrder;
    internal HookFlags hooks;

    /// <summary>Whether this behaviour is switched on; it runs only when also on an active object.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            gameObject.RefreshEnabled(this);
        }
    }

    /// <summary>True when enabled and the object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => effectivelyEnabled;

    /// <summary>The world's clock.</summary>
    protected WorldTime Time => world.Time;

    /// <summary>Called once, when the object first becomes active.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Called each time the behaviour becomes effectively enabled.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Called once, before the first Update.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Called every frame while effectively enabled.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Called every frame after tweens and routines, before physics.</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>Called each time the behaviour stops being effectively enabled.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Called once when the behaviour or its object is destroyed.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>Called once when the application quits, before the preference store's final flush.</summary>
    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Called when the application is sent to the background (true) and when it comes back (false).</summary>
    protected virtual void OnApplicationPause(bool pauseStatus)
    {
    }

    /// <summary>Called when the application loses the input focus (false) and when it regains it (true).</summary>
    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    /// <summary>Called when a trigger on this object and a body meet, or this body enters a trigger.</summary>
    protected virtual void OnTriggerEnter(Physics.Collider other)
    {
    }

    /// <summary>Called when a trigger contact that began with OnTriggerEnter ends.</summary>
    protected virtual void OnTriggerExit(Physics.Collider other)
    {
    }

    /// <summary>
    /// Starts a routine owned by this behaviour. It runs at once up to its first yield, like a call.
    /// Starting one on an inactive object, or from a hook of its teardown, does nothing and returns an
    /// empty handle.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        if (isDestroyed || isTearingDown || !gameObject.activeInHierarchy)
        {
            return default;
        }
        return world.Routines.Start(this, routine);
    }

    /// <summary>Stops a routine started by this behaviour; a stale or empty handle is ignored.</summary>
    public void StopRoutine(RoutineHandle handle) => world.Routines.Stop(handle);

    /// <summary>Stops every routine this behaviour owns.</summary>
    public void StopAllRoutines() => world.Routines.StopAll(this);

    internal void CallAwake() => Awake();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallDestroy() => OnDestroy();

    internal void CallQuit() => OnApplicationQuit();

    internal void CallPause(bool pauseStatus) => OnApplicationPause(pauseStatus);

    internal void CallFocus(bool hasFocus) => OnApplicationFocus(hasFocus);

    internal void CallTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);

    internal void CallTriggerExit(Physics.Collider other) => OnTriggerExit(other);

    internal void InvokeEnable()
    {
        EngineEnable();
        OnEnable();
    }

    internal void InvokeDisable()
    {
        EngineDisable();
        OnDisable();
    }
}
