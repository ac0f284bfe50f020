using System.Numerics;
using Orestack.Engine.Audio;
using Orestack.Engine.Cameras;
using Orestack.Engine.Input;
using Orestack.Engine.Navigation;
using Orestack.Engine.Physics;
using Orestack.Engine.Platform;
using Orestack.Engine.Prefs;
using Orestack.Engine.Routines;
using Orestack.Engine.Scene;
using Orestack.Engine.Timing;
using Orestack.Engine.Tweening;
using Orestack.Engine.UI;

namespace Orestack.Engine;

/// <summary>
/// The scene and its systems, advanced one frame at a time by <see cref="Tick"/> and <see cref="EndFrame"/>.
/// Frame order: input, Start, Update, routines, tweens, LateUpdate and cameras, physics;
/// then (after the host has drawn) end-of-frame routines and deferred destroys.
/// No hook's exception escapes a frame: it is logged and the frame goes on.
/// </summary>
public sealed class World
{
    /// <summary>The longest frame the world accepts; longer deltas are clamped so a stall does not tunnel objects.</summary>
    public const float MaxDeltaTime = 0.1f;

    private readonly List<GameObject> _roots = new();
    private readonly List<Behaviour> _behaviours = new();
    // The behaviours whose type has an Update or a LateUpdate, in the same order: the frame's two passes walk
    // these, not every renderer and collider in the scene.
    private readonly List<Behaviour> _updaters = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<GameObject> _builtObjects = new();
    private readonly List<GameObject> _walk = new();
    private readonly Stack<List<GameObject>> _flushPool = new();
    private readonly List<GameObject> _teardown = new();
    private int _building;
    private int _nextOrder;
    private bool _behavioursDirty;

    /// <summary>Creates a world with the given services (defaults: silent stand-ins and an in-memory store).</summary>
    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Services = options.Services ?? new PlatformServices();
        Random = new RandomSource(options.Seed);
        Prefs = options.Prefs ?? new PreferenceStore(new MemoryPreferenceBackend(), Services.Log);
        Input = new PointerInput();
        Steer = new SteerInput();
        Routines = new RoutineScheduler(this);
        Tweens = new TweenEngine(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavSurface();
        Cameras = new CameraRig(this);
        Audio = new AudioSystem(options.AudioBackend ?? new SilentAudioBackend());
        UI = new UiSystem(this);
    }

    /// <summary>The world's clock.</summary>
    public WorldTime Time { get; } = new();

    /// <summary>The world's one random source.</summary>
    public RandomSource Random { get; }

    /// <summary>Platform services: log, haptics, store review, URLs, device, resources, scenes.</summary>
    public PlatformServices Services { get; }

    /// <summary>The preference store in which all progress lives.</summary>
    public PreferenceStore Prefs { get; }

    /// <summary>The pointer (the finger).</summary>
    public PointerInput Input { get; }

    /// <summary>Keys or a gamepad steering in place of the finger.</summary>
    public SteerInput Steer { get; }

    /// <summary>Timed routines.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Tweens.</summary>
    public TweenEngine Tweens { get; }

    /// <summary>Colliders, triggers and radius queries.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The walkable surface for agents.</summary>
    public NavSurface Navigation { get; }

    /// <summary>The virtual-camera rig.</summary>
    public CameraRig Cameras { get; }

    /// <summary>Sound playback.</summary>
    public AudioSystem Audio { get; }

    /// <summary>What the host draws: renderers, 3D texts and effects.</summary>
    public Rendering.RenderList Rendering { get; } = new();

    /// <summary>Canvases, hit testing and UI events.</summary>
    public UiSystem UI { get; }

    /// <summary>The root objects, in creation order.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>The log sink.</summary>
    public ILogSink Log => Services.Log;

    /// <summary>Steps one frame as a host without drawing would: <see cref="Tick"/> then <see cref="EndFrame"/>.</summary>
    public void Step(float dt)
    {
        Tick(dt);
        EndFrame();
    }

    /// <summary>Runs the frame up to rendering. dt is clamped to [0, <see cref="MaxDeltaTime"/>].</summary>
    public void Tick(float dt)
    {
        if (float.IsNaN(dt) || dt < 0f)
        {
            dt = 0f;
        }
        Time.Advance(MathF.Min(dt, MaxDeltaTime));
        Input.Sample();
        Steer.Sample();
        UI.ProcessPointer();
        RunStarts();
        RunUpdates(late: false);
        Routines.ResumeDue();
        Tweens.Advance();
        RunUpdates(late: true);
        Cameras.Settle();
        Physics.Step();
    }

    /// <summary>Runs the end of the frame: end-of-frame routines, then deferred destroys.</summary>
    public void EndFrame()
    {
        Routines.ResumeEndOfFrame();
        ProcessDestroys();
    }

    /// <summary>True once <see cref="Quit"/> has run.</summary>
    public bool isQuitting { get; private set; }

    /// <summary>
    /// Ends the run: every awake behaviour gets OnApplicationQuit (so pending saves can be written),
    /// then the preference store is flushed and closed (its writer finishes first). Safe to call more than once.
    /// </summary>
    public void Quit()
    {
        if (isQuitting)
        {
            return;
        }
        isQuitting = true;
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (b.awoken && !b.isDestroyed)
            {
                Guard(b, static x => x.CallQuit());
            }
        }
        Prefs.Save();
        Prefs.Close();
    }

    /// <summary>True while the application is in the background (the window minimised).</summary>
    public bool isApplicationPaused { get; private set; }

    /// <summary>Whether the application has the input focus; true at start.</summary>
    public bool isApplicationFocused { get; private set; } = true;

    /// <summary>
    /// The host reports that the application went to the background (true) or came back (false): every active
    /// behaviour gets OnApplicationPause. A report that changes nothing is ignored.
    /// </summary>
    public void SetApplicationPaused(bool paused)
    {
        if (paused == isApplicationPaused)
        {
            return;
        }
        isApplicationPaused = paused;
        Broadcast(paused ? static b => b.CallPause(true) : static b => b.CallPause(false));
    }

    /// <summary>
    /// The host reports that the application lost (false) or regained (true) the input focus: every active
    /// behaviour gets OnApplicationFocus. A report that changes nothing is ignored.
    /// </summary>
    public void SetApplicationFocus(bool hasFocus)
    {
        if (hasFocus == isApplicationFocused)
        {
            return;
        }
        isApplicationFocused = hasFocus;
        Broadcast(hasFocus ? static b => b.CallFocus(true) : static b => b.CallFocus(false));
    }

    /// <summary>Creates an empty object, optionally under a parent (local pose zero).</summary>
    public GameObject CreateObject(string name, Transform? parent = null, bool isUi = false)
    {
        var go = new GameObject(this, name, isUi);
        if (parent is not null)
        {
            go.transform.SetParent(parent, worldPositionStays: false);
        }
        return go;
    }

    /// <summary>
    /// Builds a prefab, places it under <paramref name="parent"/> at a world pose, then wakes it:
    /// Awake and OnEnable of the new objects run after the whole object is built and placed.
    /// </summary>
    public GameObject Instantiate(Prefab prefab, Transform? parent, Vector3 position, Quaternion rotation)
        => BuildAndWake(prefab, parent, place: true, position, rotation);

    /// <summary>Builds a prefab under a parent keeping the prefab's local pose.</summary>
    public GameObject Instantiate(Prefab prefab, Transform? parent = null)
        => BuildAndWake(prefab, parent, place: false, default, default);

    /// <summary>Marks an object (and its children) for destruction at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go is null || go.isDestroyed || go.destroyRequested)
        {
            return;
        }
        go.destroyRequested = true;
        go.RefreshDestroyPending();
        _destroyQueue.Add(go);
    }

    /// <summary>Marks a single component for removal at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.isDestroyed)
        {
            return;
        }
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Tears an object down now (for scene swaps and tests).</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.isDestroyed)
        {
            return;
        }
        Teardown(go);
    }

    /// <summary>
    /// Destroys every root object now; the world's systems stay. Safe from inside a hook: the frame
    /// in progress skips what was destroyed, and the behaviour list is compacted at the end of the frame.
    /// </summary>
    public void Clear()
    {
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            if (i < _roots.Count)
            {
                DestroyImmediate(_roots[i]);
            }
        }
        _destroyQueue.Clear();
        _componentDestroyQueue.Clear();
    }

    /// <summary>Logs an exception thrown by a hook without stopping the frame.</summary>
    internal void Report(Exception e, Component? source)
    {
        Log.Exception(e, source is null ? "engine" : $"{source.GetType().Name} on '{SafeName(source)}'");
    }

    internal void Register(GameObject go)
    {
        _roots.Add(go);
        if (_building > 0)
        {
            _builtObjects.Add(go);
        }
    }

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal void OnComponentAdded(Component c)
    {
        if (c is Behaviour b)
        {
            b.creationOrder = _nextOrder++;
            b.hooks = HookTable.For(b);
            _behaviours.Add(b);
            if ((b.hooks & (HookFlags.Update | HookFlags.LateUpdate)) != 0)
            {
                _updaters.Add(b);
            }
        }
        if (_building > 0)
        {
            return;
        }
        if (c.gameObject.activeInHierarchy)
        {
            Wake(c);
        }
    }

    internal void ActivateHierarchy(GameObject root)
    {
        if (_building > 0)
        {
            return;
        }
        CollectActive(root, _walk, start: _walk.Count, out var from);
        for (var i = from; i < _walk.Count; i++)
        {
            var go = _walk[i];
            var list = go.ComponentList;
            for (var j = 0; j < list.Count; j++)
            {
                if (!list[j].isDestroyed && go.activeInHierarchy)
                {
                    Wake(list[j]);
                }
            }
        }
        _walk.RemoveRange(from, _walk.Count - from);
    }

    internal void DeactivateHierarchy(GameObject root)
    {
        if (_building > 0)
        {
            return;
        }
        CollectActive(root, _walk, start: _walk.Count, out var from);
        for (var i = from; i < _walk.Count; i++)
        {
            var list = _walk[i].ComponentList;
            for (var j = 0; j < list.Count; j++)
            {
                if (list[j] is Behaviour b)
                {
                    Routines.StopAll(b);
                    if (b.effectivelyEnabled)
                    {
                        b.effectivelyEnabled = false;
                        Guard(b, static x => x.InvokeDisable());
                    }
                }
            }
        }
        _walk.RemoveRange(from, _walk.Count - from);
    }

    internal void RefreshBehaviour(Behaviour b)
    {
        if (_building > 0 || b.isDestroyed)
        {
            return;
        }
        var shouldRun = b.enabled && b.gameObject.activeInHierarchy;
        if (shouldRun && !b.awoken)
        {
            Wake(b);
            return;
        }
        if (shouldRun == b.effectivelyEnabled)
        {
            return;
        }
        b.effectivelyEnabled = shouldRun;
        if (shouldRun)
        {
            Guard(b, static x => x.InvokeEnable());
            QueueStart(b);
        }
        else
        {
            Guard(b, static x => x.InvokeDisable());
        }
    }

    private void Wake(Component c)
    {
        if (c.isDestroyed)
        {
            return;
        }
        var b = c as Behaviour;
        if (!c.awoken)
        {
            c.awoken = true;
            c.EngineAwake();
            if (b is not null)
            {
                Guard(b, static x => x.CallAwake());
            }
        }
        if (b is not null && b.enabled && !b.effectivelyEnabled && !b.isDestroyed && b.gameObject.activeInHierarchy)
        {
            b.effectivelyEnabled = true;
            Guard(b, static x => x.InvokeEnable());
            QueueStart(b);
        }
    }

    private void QueueStart(Behaviour b)
    {
        if (!b.started)
        {
            _startQueue.Add(b);
        }
    }

    private GameObject BuildAndWake(Prefab prefab, Transform? parent, bool place, Vector3 position, Quaternion rotation)
    {
        _building++;
        GameObject go;
        try
        {
            go = prefab.Build(this);
            if (parent is not null)
            {
                go.transform.SetParent(parent, worldPositionStays: false);
            }
            if (place)
            {
                go.transform.SetPositionAndRotation(position, rotation);
            }
        }
        finally
        {
            _building--;
        }
        if (_building == 0)
        {
            FlushBuilt();
        }
        return go;
    }

    private void FlushBuilt()
    {
        // Objects built by a prefab wake together once the whole prefab is in place. The batch is taken
        // off the shared list first: an Awake that instantiates a prefab of its own flushes that one on
        // the way, and must not cut short the wake of the objects still waiting here.
        var batch = _flushPool.Count > 0 ? _flushPool.Pop() : new List<GameObject>();
        batch.AddRange(_builtObjects);
        _builtObjects.Clear();
        for (var i = 0; i < batch.Count; i++)
        {
            var go = batch[i];
            if (go.isDestroyed || !go.activeInHierarchy)
            {
                continue;
            }
            var list = go.ComponentList;
            for (var j = 0; j < list.Count; j++)
            {
                Wake(list[j]);
            }
        }
        batch.Clear();
        _flushPool.Push(batch);
    }

    private void RunStarts()
    {
        // Starts queued while starting (a Start that creates objects) run in the same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            if (b.started || b.isDestroyed || !b.effectivelyEnabled)
            {
                continue;
            }
            b.started = true;
            if ((b.hooks & HookFlags.Start) != 0)
            {
                Guard(b, static x => x.CallStart());
            }
        }
        // One switched off before its Start is queued again when it next becomes enabled, so keeping it
        // here would only grow the queue (pooled inactive objects) and repeat it on every re-enable.
        _startQueue.RemoveAll(static b => b.started || b.isDestroyed || !b.effectivelyEnabled);
    }

    private void RunUpdates(bool late)
    {
        var flag = late ? HookFlags.LateUpdate : HookFlags.Update;
        var count = _updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _updaters[i];
            if (b.isDestroyed || !b.started || !b.effectivelyEnabled || (b.hooks & flag) == 0)
            {
                continue;
            }
            try
            {
                if (late)
                {
                    b.CallLateUpdate();
                }
                else
                {
                    b.CallUpdate();
                }
            }
            catch (Exception e)
            {
                Report(e, b);
            }
        }
    }

    private void ProcessDestroys()
    {
        for (var i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            if (!c.isDestroyed)
            {
                TeardownComponent(c);
                c.gameObject.ComponentList.Remove(c);
            }
        }
        _componentDestroyQueue.Clear();
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var go = _destroyQueue[i];
            if (!go.isDestroyed)
            {
                Teardown(go);
            }
        }
        _destroyQueue.Clear();
        Compact();
    }

    private void Teardown(GameObject go)
    {
        // The tree is taken as it stands now, children before their parent, so a hook that re-parents an
        // object on the way (its own or another's) cannot make the walk skip or repeat one.
        var wasActive = go.activeInHierarchy;
        var from = _teardown.Count;
        CollectTree(go, _teardown);
        var to = _teardown.Count;
        for (var i = from; i < to; i++)
        {
            _teardown[i].isTearingDown = true;
        }
        if (wasActive)
        {
            DeactivateHierarchy(go);
        }
        for (var i = from; i < to; i++)
        {
            var list = _teardown[i].ComponentList;
            for (var j = 0; j < list.Count; j++)
            {
                TeardownComponent(list[j]);
            }
        }
        for (var i = from; i < to; i++)
        {
            var torn = _teardown[i];
            torn.isDestroyed = true;
            torn.isDestroyPending = false;
            torn.destroyRequested = false;
        }
        // The root leaves its parent; so does any object that a hook moved out from under the tree.
        for (var i = from; i < to; i++)
        {
            var torn = _teardown[i];
            var parent = torn.transform.parent;
            if (torn != go && parent is not null && parent.gameObject.isDestroyed)
            {
                continue;
            }
            if (parent is null)
            {
                _roots.Remove(torn);
            }
            else
            {
                parent.DetachChild(torn.transform);
                torn.transform.ClearParentForDestroy();
            }
        }
        _teardown.RemoveRange(from, _teardown.Count - from);
    }

    private static void CollectTree(GameObject go, List<GameObject> into)
    {
        var t = go.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            CollectTree(t.GetChild(i).gameObject, into);
        }
        into.Add(go);
    }

    private void TeardownComponent(Component c)
    {
        if (c.isDestroyed || c.isTearingDown)
        {
            return;
        }
        c.isTearingDown = true;
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            if (b.effectivelyEnabled)
            {
                b.effectivelyEnabled = false;
                Guard(b, static x => x.InvokeDisable());
            }
            if (b.awoken)
            {
                Guard(b, static x => x.CallDestroy());
            }
            _behavioursDirty = true;
        }
        try
        {
            c.EngineDestroy();
        }
        catch (Exception e)
        {
            Report(e, c);
        }
        c.isDestroyed = true;
    }

    private void Compact()
    {
        if (_behavioursDirty)
        {
            _behaviours.RemoveAll(static b => b.isDestroyed);
            _updaters.RemoveAll(static b => b.isDestroyed);
            _behavioursDirty = false;
        }
    }

    private static void CollectActive(GameObject root, List<GameObject> into, int start, out int from)
    {
        from = start;
        Add(root, into);

        static void Add(GameObject go, List<GameObject> into)
        {
            into.Add(go);
            var t = go.transform;
            for (var i = 0; i < t.childCount; i++)
            {
                var child = t.GetChild(i).gameObject;
                if (child.activeSelfRaw && !child.isDestroyed)
                {
                    Add(child, into);
                }
            }
        }
    }

    // Behaviours that a handler adds join from the next report on.
    private void Broadcast(Action<Behaviour> hook)
    {
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (b.awoken && !b.isDestroyed && b.isActiveAndEnabled)
            {
                Guard(b, hook);
            }
        }
    }

    private void Guard(Behaviour b, Action<Behaviour> hook)
    {
        try
        {
            hook(b);
        }
        catch (Exception e)
        {
            Report(e, b);
        }
    }

    private static string SafeName(Component c)
    {
        try
        {
            return c.gameObject.name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }
}
