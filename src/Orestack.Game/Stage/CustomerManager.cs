using System.Collections;
using Orestack.Engine.Scene;
using Orestack.Game.Rules;

namespace Orestack.Game.Stage;

/// <summary>
/// Sends visitors through the gem display from the first stage clear on: one every 7, 8 or 9 seconds, taken
/// in turn from its five figures (its children), and steps every walking visitor each frame.
/// </summary>
public sealed class CustomerManager : Behaviour
{
    /// <summary>The scene's one visitor manager.</summary>
    public static CustomerManager? instance;

    /// <summary>Where a visitor enters, before the route's first waypoint.</summary>
    internal static readonly System.Numerics.Vector3 SpawnPosition = new(14.5f, 0f, -6.5f);

    private readonly List<Customer> _moveList = new();
    private Customer[] _customers = [];
    private int _spawnCount;
    private bool _isStarted;

    /// <summary>Visitors walking now, in stepping order.</summary>
    internal IReadOnlyList<Customer> Walking => _moveList;

    /// <summary>The figures, in turn order.</summary>
    internal IReadOnlyList<Customer> Customers => _customers;

    /// <summary>Whether the visitors have started.</summary>
    internal bool IsStarted => _isStarted;

    /// <summary>Forgets the manager; called when a new world is built.</summary>
    public static void ResetStatics() => instance = null;

    /// <summary>Starts sending and walking the visitors; later calls change nothing.</summary>
    public void StartCustomerCo()
    {
        if (_isStarted)
        {
            return;
        }
        _isStarted = true;
        StartRoutine(SpawnCo());
        StartRoutine(MoveCo());
    }

    /// <summary>
    /// Sends the next figure whose turn it is; one still on its visit is skipped for the next free one, and
    /// none is sent when all are out.
    /// </summary>
    public void SpawnCustomer()
    {
        var count = _customers.Length;
        for (var n = 0; n < count; n++)
        {
            var i = (_spawnCount + n) % count;
            var customer = _customers[i];
            if (customer.gameObject.activeSelf)
            {
                continue;
            }
            customer.transform.position = SpawnPosition;
            AddList(customer);
            customer.gameObject.SetActive(true);
            customer.ActiveCustomer();
            _spawnCount = (i + 1) % count;
            return;
        }
    }

    public void AddList(Customer cus)
    {
        if (!_moveList.Contains(cus))
        {
            _moveList.Add(cus);
        }
    }

    public void RemoveList(Customer cus) => _moveList.Remove(cus);

    protected override void Awake()
    {
        instance = this;
        var count = Math.Min(transform.childCount, 5);
        var found = new List<Customer>(count);
        for (var i = 0; i < count; i++)
        {
            if (transform.GetChild(i).gameObject.GetComponent<Customer>() is { } customer)
            {
                found.Add(customer);
            }
        }
        _customers = found.ToArray();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private IEnumerator SpawnCo()
    {
        var random = world.Random;
        while (true)
        {
            SpawnCustomer();
            yield return Util.WaitGet(random.Range(7, 10));
        }
    }

    private IEnumerator MoveCo()
    {
        while (true)
        {
            // A visitor that stops leaves the list at once; the one after it then waits a frame.
            for (var i = 0; i < _moveList.Count; i++)
            {
                _moveList[i].Move();
            }
            yield return null;
        }
    }
}
