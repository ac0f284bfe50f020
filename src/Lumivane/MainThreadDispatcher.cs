using System.Collections;
using Orestack.Engine.Scene;

namespace Lumivane;

/// <summary>
/// A lasting scene object that runs queued actions on the main thread, all of them in one pass per frame.
/// The pass holds the queue's lock, which the main thread may take again: an action that enqueues another
/// gets it run in the same pass, while other threads wait for the pass to end.
/// </summary>
public sealed class MainThreadDispatcher : Behaviour
{
    /// <summary>The name of the scene object <see cref="Instance"/> creates.</summary>
    public const string ObjectName = "KestrovaMainThreadDispatcher";

    private static volatile MainThreadDispatcher? _instance;

    private readonly Queue<Action> _commands = new();

    /// <summary>
    /// The live dispatcher, created with its scene object on first use. The first use must be on the main thread,
    /// in the world the layer was launched with.
    /// </summary>
    public static MainThreadDispatcher Instance
    {
        get
        {
            var live = _instance;
            if (live is not null && !live.isDestroyed)
            {
                return live;
            }
            var world = LumivaneRuntime.World
                ?? throw new InvalidOperationException("The dispatcher needs a world: call Lumivane.Launch first.");
            var go = world.CreateObject(ObjectName);
            var created = go.AddComponent<MainThreadDispatcher>();
            _instance = created;
            return created;
        }
    }

    /// <summary>Appends an action to run in the next pass (or in the running pass, from the main thread). Safe from any thread.</summary>
    public void Enqueue(Action action)
    {
        lock (_commands)
        {
            _commands.Enqueue(action);
        }
    }

    /// <summary>Enqueues the start of a timed routine owned by the dispatcher.</summary>
    public void EnqueueRoutine(IEnumerator routine) => Enqueue(() => StartRoutine(routine));

    internal static void ResetStatics() => _instance = null;

    /// <summary>A copy placed in a scene next to the live dispatcher removes itself.</summary>
    protected override void Awake()
    {
        var live = _instance;
        if (live is not null && live != this && !live.isDestroyed)
        {
            world.Destroy(gameObject);
        }
    }

    /// <summary>
    /// Runs every queued action. An action that throws leaves the pass (the lock is released and the engine
    /// logs the exception); the actions after it run in the next frame's pass.
    /// </summary>
    protected override void Update()
    {
        lock (_commands)
        {
            while (_commands.Count > 0)
            {
                _commands.Dequeue()();
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }
}
