using System.Numerics;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;
using Orestack.Engine.Tweening;
using Orestack.Game.Rules;
using Orestack.Game.Ui;

namespace Orestack.Game.Mining;

/// <summary>
/// The floating "$" amounts: a ring of eighty texts that rise from over the miner and fade. When more than
/// eighty show at once the oldest is reused.
/// </summary>
public sealed class MoneyTextManager : Behaviour
{
    /// <summary>Texts in the ring.</summary>
    public const int RingSize = 80;

    /// <summary>World height the texts rise to.</summary>
    public const float RiseHeight = 2.5f;

    /// <summary>The scene's one text ring.</summary>
    public static MoneyTextManager? instance;

    internal Prefab? _textPrefab;

    private readonly TextMesh3D[] _texts = new TextMesh3D[RingSize];
    private int _textCount;
    private Color _defaultColor = Color.white;

    /// <summary>Index of the next text to use.</summary>
    internal int TextCount => _textCount;

    /// <summary>Text <paramref name="i"/> of the ring.</summary>
    internal TextMesh3D TextAt(int i) => _texts[i];

    /// <summary>Forgets the manager; called when a new world is built.</summary>
    public static void ResetStatics() => instance = null;

    /// <summary>Shows "$" and the amount (below 1 with its decimals) 1 unit over the miner (not over <paramref name="pos"/>), rising and fading for 1 s.</summary>
    public void SpawnText(Amount value, Vector3 pos)
    {
        if (_textCount >= RingSize)
        {
            _textCount = 0;
        }
        var text = _texts[_textCount];
        if (text is null)
        {
            return;
        }
        var t = text.transform;
        world.Tweens.KillAll(t);
        world.Tweens.KillAll(text);
        CurrencyText.ShowCollected(text, "$", value);
        var over = Player.PlayerTransform is { } player ? player.position : pos;
        t.position = over + Vector3.UnitY;
        text.gameObject.SetActive(true);
        text.color = _defaultColor;
        text.TweenFade(0f, 1f).SetEase(Ease.InQuint);
        t.TweenMoveY(RiseHeight, 1f).SetEase(Ease.OutSine).OnComplete(static x => x.gameObject.SetActive(false), text);
        _textCount++;
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        for (var i = 0; i < RingSize; i++)
        {
            var go = _textPrefab is null
                ? world.CreateObject("MoneyText", transform)
                : world.Instantiate(_textPrefab, transform, Vector3.Zero, Quaternion.Identity);
            _texts[i] = go.GetComponent<TextMesh3D>() ?? go.AddComponent<TextMesh3D>();
            go.SetActive(false);
        }
        _defaultColor = _texts[0].color;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
