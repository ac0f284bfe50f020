using System.Collections;
using System.Numerics;
using Orestack.Engine.Scene;
using Orestack.Engine.Tweening;
using Orestack.Engine.UI;
using Orestack.Game.Rules;

namespace Orestack.Game.Ui;

/// <summary>
/// Gem awards, one flying icon per gem: from where a gem piece was sold, or forty bursting from the middle of
/// the screen for a completed skeleton. Each icon flies into the HUD's gem counter and the balance goes up by
/// one as it arrives. The icons are pooled children of the manager.
/// </summary>
public sealed class DiaManager : Behaviour
{
    /// <summary>Icons made up front.</summary>
    public const int PoolSize = 10;

    /// <summary>Gems for a completed skeleton.</summary>
    public const int BoneCollectDia = 40;

    /// <summary>Seconds an icon takes to reach the counter.</summary>
    public const float FlightTime = 1.2f;

    /// <summary>The scene's one gem award manager.</summary>
    public static DiaManager? instance;

    internal RectTransform? _targetDiaRect;

    private readonly Queue<RectTransform> _diaQueue = new();
    // Each icon on its way with its flight, in one list so that the two cannot drift apart.
    private readonly List<(RectTransform Icon, Tween Flight)> _flying = new();
    private float _screenScaleValue = 1f;
    private Vector2 _boneGetDiaDefaultPos = new(621f, 1344f);
    private int _burstLeft;
    private bool _isScaleSet;
    private Action<RectTransform>? _arrived;

    /// <summary>Icons on their way to the counter.</summary>
    internal int InFlight => _flying.Count;

    /// <summary>Idle icons in the pool.</summary>
    internal int Pooled => _diaQueue.Count;

    /// <summary>Forgets the manager; called when a new world is built.</summary>
    public static void ResetStatics() => instance = null;

    /// <summary>HUD units per screen pixel, from the HUD at start; the burst centre becomes the middle of the screen.</summary>
    public void SetScreenScaleValue(float value)
    {
        _screenScaleValue = value;
        _isScaleSet = true;
        var screen = world.Input.screenSize;
        _boneGetDiaDefaultPos = new Vector2((int)screen.X / 2, (int)screen.Y / 2);
    }

    /// <summary>One gem flying from a world position (a sold gem piece) to the counter; owed from now on.</summary>
    public void SpawnDia(Vector3 pos)
    {
        DataManager.instance?.OweDia(1);
        var icon = GetDiaRect();
        var screen = world.Cameras.WorldToScreen(pos);
        var canvas = icon.canvas;
        icon.canvasPosition = canvas is null ? new Vector2(screen.X, screen.Y) : canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        Fly(icon);
    }

    /// <summary>The forty-gem burst of a completed skeleton.</summary>
    public void GetBoneCollectDia()
    {
        _burstLeft += BoneCollectDia;
        StartRoutine(BoneCollectCo());
    }

    /// <summary>Credits one gem and shows the new balance.</summary>
    public void GetDia()
    {
        DataManager.instance?.AddDia();
        UIManager.instance?.RefreshDiaText();
    }

    /// <summary>An icon from the pool, shown; a new one when the pool is empty.</summary>
    public RectTransform GetDiaRect()
    {
        var icon = _diaQueue.Count > 0 ? _diaQueue.Dequeue() : MakeIcon();
        icon.gameObject.SetActive(true);
        return icon;
    }

    /// <summary>Hides an icon and puts it back in the pool.</summary>
    public void ReturnDia(RectTransform dia)
    {
        dia.gameObject.SetActive(false);
        _diaQueue.Enqueue(dia);
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        for (var i = 0; i < PoolSize; i++)
        {
            ReturnDia(MakeIcon());
        }
    }

    // Gems on their way were earned: closing the game must not lose them, so they are credited before it exits.
    protected override void OnApplicationQuit()
    {
        for (var i = _flying.Count - 1; i >= 0; i--)
        {
            _flying[i].Flight.Kill(complete: true);
        }
        for (; _burstLeft > 0; _burstLeft--)
        {
            GetDia();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private RectTransform MakeIcon()
    {
        var template = ResourceManager.instance?.DiaImage;
        var go = template is null ? world.CreateObject("DiaImage", transform, isUi: true) : world.Instantiate(template, transform);
        var rect = go.rectTransform;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        go.SetActive(false);
        return rect;
    }

    private IEnumerator BoneCollectCo()
    {
        yield return Util.WaitGet(0.2f);
        var random = world.Random;
        // Every burst adds its forty to the count, so the count alone bounds the icons; a quit pays what is left and stops it.
        while (_burstLeft > 0)
        {
            _burstLeft--;
            var icon = GetDiaRect();
            var a = random.Range(-200, 200);
            var b = random.Range(-200, 200);
            icon.canvasPosition = BurstPoint(icon, a, b);
            Fly(icon);
            yield return null;
        }
    }

    // Before the HUD reports its scale the centre is already in canvas units; after, it is the middle of the
    // screen in pixels, mapped through the letterbox so that a window wider than the canvas keeps the burst on it.
    private Vector2 BurstPoint(RectTransform icon, int a, int b)
    {
        if (!_isScaleSet || icon.canvas is not { } canvas)
        {
            return new Vector2((_boneGetDiaDefaultPos.X + a) * _screenScaleValue, (_boneGetDiaDefaultPos.Y + b) * _screenScaleValue);
        }
        return canvas.ScreenToCanvas(new Vector2(_boneGetDiaDefaultPos.X + a, _boneGetDiaDefaultPos.Y - b));
    }

    private void Fly(RectTransform icon)
    {
        var to = _targetDiaRect is null ? icon.anchoredPosition : UiFlight.AnchoredPositionAt(icon, _targetDiaRect.canvasPosition);
        var flight = icon.TweenAnchorPos(to, FlightTime).SetEase(Ease.InBack);
        _flying.Add((icon, flight));
        flight.OnComplete(_arrived ??= Arrived, icon);
    }

    private void Arrived(RectTransform icon)
    {
        for (var i = 0; i < _flying.Count; i++)
        {
            if (_flying[i].Icon == icon)
            {
                _flying.RemoveAt(i);
                break;
            }
        }
        GetDia();
        ReturnDia(icon);
    }
}
