using System.Numerics;
using Lumivane.Local;
using Orestack.Engine;
using Orestack.Engine.Physics;
using Orestack.Engine.Scene;
using Orestack.Engine.UI;
using Orestack.Game.Mining;
using Orestack.Game.Stage;

namespace Orestack.Desktop.Host;

/// <summary>
/// A built-in player that plays the way a person does, with the pointer only: it looks at the scene (where the
/// miner, the clusters, the loose pieces, the cash piles and the zones are, whether the bag-full label or the
/// upgrade arrow shows), presses at a fixed point of the screen and drags towards where it wants the miner to
/// go, lifts the finger to mine, walks to the counter when the bag is full, collects the cash, and buys what it
/// can afford by pressing the upgrade panel's buttons. It never changes the game's state itself.
/// </summary>
internal sealed class AutoPlayer : IPointerSource
{
    /// <summary>Where the finger may go down to steer, in screen pixels: the first one that no control covers is used.</summary>
    private static readonly Vector2[] Anchors = [new(621f, 1150f), new(621f, 800f), new(320f, 1150f), new(920f, 1150f)];

    /// <summary>A cluster that takes no hit for this long is left for a while.</summary>
    private const int NoProgressFrames = 180;

    /// <summary>How long a cluster given up on is left alone.</summary>
    private const int SkipFrames = 1200;

    /// <summary>How far the finger drags from the anchor: only the direction steers.</summary>
    private const float DragPixels = 90f;

    /// <summary>Within this of a cluster's centre the miner stops to mine (its reach is 0.8 beyond the cluster's edge).</summary>
    private const float MineDistance = 1.05f;

    /// <summary>Loose pieces this near are worth walking over before the next cluster.</summary>
    private const float PieceDistance = 4f;

    private static readonly string[] SkillButtons = ["Skill_Bag", "Skill_Power", "Skill_Moving"];

    private readonly List<Vector3> _corners = new();
    private readonly List<Graphic> _hits = new();
    private readonly Dictionary<MineSet, int> _skipped = new();
    private readonly Button?[] _buttons = new Button?[SkillButtons.Length];
    private MineSet? _ending;
    private MineActiveManager? _stage;
    private float _endingRestZ;
    private Vector2 _anchor;
    private int _frame;
    private int _mineFrames;
    private int _mineLeft;
    private Mode _mode = Mode.Mine;
    private MineSet? _target;
    private readonly ScriptedFinger _finger = new(Anchors[0]);
    private int _wait;
    private int _stuck;
    private Vector3 _lastPosition;
    private int _idle;
    private int _clickFrames;
    private bool _dismissing;
    // The last look at the upgrade panel found nothing to buy: the arrow is not followed again before the next
    // sale has been collected, as a person who found nothing there would first earn more.
    private bool _upgradeVisitedEmpty;

    private enum Mode
    {
        Mine,
        Sell,
        Cash,
        Upgrade,
    }

    /// <summary>The store review whose rating prompt the window shows; a person answers it before playing on.</summary>
    internal LocalStoreReview? Review { get; set; }

    /// <summary>The finger for a window frame, in window pixels.</summary>
    public PointerSample Read(World world, PortraitFrame frame)
    {
        if (Review?.Prompt is { IsShowing: true })
        {
            DismissPrompt();
            _dismissing = true;
        }
        else if (_dismissing)
        {
            // The prompt took the press that closed it, so the game never saw that touch begin: lift the
            // finger before steering again, or the game would ignore every drag that follows.
            _dismissing = false;
            Lift();
        }
        else
        {
            Decide(world);
        }
        return _finger.Sample(frame);
    }

    /// <summary>The finger for a headless frame, fed straight to the world's pointer.</summary>
    public void Feed(World world)
    {
        Decide(world);
        _finger.Feed(world);
    }

    // Taps "Not now": down on one frame, up on the next.
    private void DismissPrompt()
    {
        var button = LocalReviewPrompt.NotNowButton;
        _finger.Position = new Vector2(button.X + button.Z * 0.5f, button.Y + button.W * 0.5f) * PortraitFrame.ReferenceSize;
        _finger.Down = !_finger.WasDown;
    }

    private void Decide(World world)
    {
        _frame++;
        var player = Player.PlayerTransform;
        if (player is null || PlayerController.instance is not { IsTouchStop: false })
        {
            Lift();
            return;
        }
        if (_clickFrames > 0)
        {
            // A press on a button is held one frame, then lifted.
            _clickFrames--;
            if (_clickFrames == 0)
            {
                _finger.Down = false;
            }
            return;
        }
        if (_wait > 0)
        {
            _wait--;
            return;
        }
        var at = player.position;
        if (_mode is not Mode.Sell && BagFull(player))
        {
            _mode = Mode.Sell;
        }
        switch (_mode)
        {
            case Mode.Sell:
                Sell(world, at);
                break;
            case Mode.Cash:
                Cash(world, at);
                break;
            case Mode.Upgrade:
                Upgrade(world, at);
                break;
            default:
                Mine(world, player, at);
                break;
        }
    }

    private void Mine(World world, Transform player, Vector3 at)
    {
        if (!_upgradeVisitedEmpty && UpgradeArrowShows(player) && BagEmpty())
        {
            _mode = Mode.Upgrade;
            return;
        }
        if (_target is { } set && set.gameObject.activeInHierarchy && Flat(set.transform.position - at).Length() <= MineDistance && !_finger.Down)
        {
            // Mining: the finger stays up while the swings go on; pieces that land in reach are picked up.
            var left = MinesLeft(set);
            if (left != _mineLeft)
            {
                _mineLeft = left;
                _mineFrames = 0;
            }
            if (++_mineFrames < NoProgressFrames)
            {
                return;
            }
            _skipped[set] = _frame + SkipFrames;
            _target = null;
        }
        if (NearestPiece(at, PieceDistance) is { } piece)
        {
            WalkTo(world, at, piece);
            return;
        }
        var previous = _target;
        _target = NearestSet(world, at);
        if (_target != previous)
        {
            _mineFrames = 0;
            _mineLeft = -1;
        }
        if (_target is null)
        {
            if (!BagEmpty())
            {
                _mode = Mode.Sell;
            }
            Lift();
            return;
        }
        var centre = _target.transform.position;
        if (Flat(centre - at).Length() <= MineDistance)
        {
            Lift();
            return;
        }
        var side = Flat(at - centre);
        var stand = centre + (side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : -Vector3.UnitZ) * 0.8f;
        WalkTo(world, at, new Vector3(stand.X, 0f, stand.Z));
    }

    private void Sell(World world, Vector3 at)
    {
        if (!StandsOn(world, at, SellZone.instance))
        {
            return;
        }
        Lift();
        if (BagEmpty())
        {
            _mode = Mode.Cash;
            _idle = 0;
            // The last piles are still sliding out of the counter.
            _wait = 70;
        }
    }

    private void Cash(World world, Vector3 at)
    {
        if (NearestPile(at) is { } pile)
        {
            _idle = 0;
            WalkTo(world, at, pile);
            return;
        }
        Lift();
        if (++_idle > 30)
        {
            _upgradeVisitedEmpty = false;
            _mode = Mode.Mine;
        }
    }

    private void Upgrade(World world, Vector3 at)
    {
        if (!StandsOn(world, at, UpgradeZone.instance))
        {
            return;
        }
        if (_finger.Down)
        {
            Lift();
            // Let the panel slide in.
            _wait = 30;
            return;
        }
        for (var i = 0; i < SkillButtons.Length; i++)
        {
            if (FindButton(world, i) is { interactable: true } button && button.gameObject.activeInHierarchy && TakesTouches(world, button))
            {
                Click(world, button);
                _wait = 15;
                return;
            }
        }
        _upgradeVisitedEmpty = true;
        _mode = Mode.Mine;
    }

    /// <summary>Walks onto the middle of a zone; true once the miner stands there. Without the zone it goes back to mining.</summary>
    private bool StandsOn(World world, Vector3 at, Component? zone)
    {
        if (zone is null)
        {
            _mode = Mode.Mine;
            return false;
        }
        var centre = zone.transform.position;
        if (Flat(centre - at).Length() > 0.6f)
        {
            WalkTo(world, at, centre);
            return false;
        }
        return true;
    }

    /// <summary>Steers towards <paramref name="goal"/> along the walkable surface; lifts the finger on arrival.</summary>
    private void WalkTo(World world, Vector3 at, Vector3 goal)
    {
        var next = goal;
        if (world.Navigation.FindPath(at, goal, _corners) && _corners.Count > 1)
        {
            next = _corners[1];
        }
        var dir = Flat(next - at);
        if (dir.Length() < 0.05f)
        {
            Lift();
            return;
        }
        // A miner pressed against something for a while gets a sideways nudge.
        _stuck = Flat(at - _lastPosition).Length() < 0.005f && _finger.Down ? _stuck + 1 : 0;
        _lastPosition = at;
        if (_stuck > 20)
        {
            dir = new Vector3(-dir.Z, 0f, dir.X);
            if (_stuck > 40)
            {
                // Still held in place: lift the finger and put it down afresh, as a person would.
                _stuck = 0;
                Lift();
                return;
            }
        }
        dir = Vector3.Normalize(dir);
        if (!_finger.Down)
        {
            if (FreeAnchor(world) is not { } anchor)
            {
                return;
            }
            _anchor = anchor;
            _finger.Position = anchor;
            _finger.Down = true;
            return;
        }
        // Screen y grows downward: forward on the floor is up the screen.
        _finger.Position = _anchor + new Vector2(dir.X, -dir.Z) * DragPixels;
    }

    private void Lift() => _finger.Down = false;

    private void Click(World world, Button button)
    {
        var rect = button.gameObject.rectTransform.GetCanvasRect();
        _finger.Position = world.UI.CanvasToScreen(new Vector2(rect.x + rect.width * 0.5f, rect.y + rect.height * 0.5f));
        _finger.Down = true;
        _clickFrames = 1;
    }

    private Button? FindButton(World world, int i)
    {
        if (_buttons[i] is { isDestroyed: false } cached)
        {
            return cached;
        }
        foreach (var root in world.Roots)
        {
            if (root.name == GameScene.CanvasName && Find(root.transform, SkillButtons[i]) is { } found)
            {
                _buttons[i] = found;
                return found;
            }
        }
        return null;
    }

    private static Button? Find(Transform t, string name)
    {
        if (t.gameObject.name == name && t.gameObject.GetComponent<Button>() is { } own)
        {
            return own;
        }
        for (var i = 0; i < t.childCount; i++)
        {
            if (Find(t.GetChild(i), name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Whether a press at the button's centre lands on the button itself, not on something over it.</summary>
    private static bool TakesTouches(World world, Button button)
    {
        var rect = button.gameObject.rectTransform.GetCanvasRect();
        var centre = world.UI.CanvasToScreen(new Vector2(rect.x + rect.width * 0.5f, rect.y + rect.height * 0.5f));
        return world.UI.ButtonAt(centre) == button;
    }

    /// <summary>A place to press that no control covers; null while something covers them all (a popup, a video).</summary>
    private Vector2? FreeAnchor(World world)
    {
        foreach (var anchor in Anchors)
        {
            if (world.UI.RaycastAll(anchor, _hits) == 0)
            {
                return anchor;
            }
        }
        return null;
    }

    private static int MinesLeft(MineSet set)
    {
        var left = 0;
        var t = set.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i).gameObject.activeSelf)
            {
                left++;
            }
        }
        return left;
    }

    private static bool BagFull(Transform player) => ChildShows(player, "MaxText");

    private static bool UpgradeArrowShows(Transform player) => ChildShows(player, "UpgradeArrow");

    // What a person sees over the miner: whether its child of that name is showing.
    private static bool ChildShows(Transform player, string name)
    {
        for (var i = 0; i < player.childCount; i++)
        {
            var child = player.GetChild(i).gameObject;
            if (child.name == name)
            {
                return child.activeSelf;
            }
        }
        return false;
    }

    private static bool BagEmpty() => Player.BagTransform is not { childCount: > 0 };

    private MineSet? NearestSet(World world, Vector3 at)
    {
        if (MineActiveManager.instance is not { } sets)
        {
            return null;
        }
        if (sets != _stage)
        {
            // A new stage: the sets given up on are gone, and holding them would keep the old stage alive.
            _stage = sets;
            _skipped.Clear();
        }
        MineSet? best = null;
        var bestDistance = float.MaxValue;
        var t = sets.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var go = t.GetChild(i).gameObject;
            if (!go.activeSelf || go.GetComponent<MineSet>() is not { } set)
            {
                continue;
            }
            var p = go.transform.position;
            if (set.IsEndingSet && !EndingSetMovedIn(set))
            {
                continue;
            }
            if (_skipped.TryGetValue(set, out var until) && until > _frame)
            {
                continue;
            }
            var d = Flat(p - at).LengthSquared();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = set;
            }
        }
        return best;
    }

    /// <summary>The ending set waits beyond the floor's end until the stage opens, then slides onto the floor.</summary>
    private bool EndingSetMovedIn(MineSet set)
    {
        var z = set.transform.position.Z;
        if (_ending != set)
        {
            _ending = set;
            _endingRestZ = z;
        }
        return z < _endingRestZ - 1f;
    }

    private static Vector3? NearestPiece(Vector3 at, float within)
        => Player.BagTransform is null ? null : NearestChild(ItemController.instance?.transform, at, within * within, IsLoosePiece);

    private static Vector3? NearestPile(Vector3 at) => NearestChild(MoneyController.instance?.transform, at, float.MaxValue, IsCollectablePile);

    // A piece on the floor takes a touch while its pickup collider is on; a pile, while its box is.
    private static bool IsLoosePiece(GameObject go) => go.GetComponent<SphereCollider>() is { enabled: true } && go.GetComponent<MinePiece>() is not null;

    private static bool IsCollectablePile(GameObject go) => go.GetComponent<BoxCollider>() is { enabled: true };

    /// <summary>The floor point under the nearest shown child of <paramref name="parent"/> that <paramref name="takes"/> accepts, nearer than the root of <paramref name="withinSquared"/>.</summary>
    private static Vector3? NearestChild(Transform? parent, Vector3 at, float withinSquared, Func<GameObject, bool> takes)
    {
        if (parent is null)
        {
            return null;
        }
        Vector3? best = null;
        var bestDistance = withinSquared;
        for (var i = 0; i < parent.childCount; i++)
        {
            var go = parent.GetChild(i).gameObject;
            if (!go.activeSelf || !takes(go))
            {
                continue;
            }
            var p = go.transform.position;
            var d = Flat(p - at).LengthSquared();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = new Vector3(p.X, 0f, p.Z);
            }
        }
        return best;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
