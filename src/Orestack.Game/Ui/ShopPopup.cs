using System.Globalization;
using System.Numerics;
using Lumivane.Ads;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;
using Orestack.Engine.Tweening;
using Orestack.Engine.UI;
using Orestack.Game.Content;
using Orestack.Game.Rules;

namespace Orestack.Game.Ui;

/// <summary>
/// A shop popup: a horizontal carousel of six items. Browsing onto an owned item equips it at once; an item not
/// owned shows a buy button that costs gems, or, for items 3 and 4, is "FREE" after a rewarded video. The hat
/// and pickaxe shops are two instances of this design and differ only in what they sell.
/// </summary>
/// <remarks>
/// Child layout: 1 holds the strip (its first child), 2 the buy button (children: gem price, video offer, a
/// third label), 3 the bonus label, 4 the right arrow, 5 the left arrow, 6 the switch to the other shop, the
/// last the close button; a child named <see cref="HudLayout.ShopEquippedName"/>, where there is one, is the
/// caption shown in the buy button's place while the item in the middle is the one worn. The popup is active
/// when the scene is built and hides itself once set up.
/// </remarks>
public abstract class ShopPopup : Behaviour
{
    /// <summary>Canvas units between two items on the strip.</summary>
    public const float ItemSpacing = 400f;

    /// <summary>Height of the strip inside its holder.</summary>
    public const float StripY = -160f;

    /// <summary>How large the item in the middle is drawn.</summary>
    public const float CentreScale = 1.5f;

    /// <summary>Seconds the strip takes to slide to another item.</summary>
    public const float SlideSeconds = 0.2f;

    /// <summary>The items "FREE" for a rewarded video.</summary>
    public const int FirstFreeItem = 3;
    public const int LastFreeItem = 4;

    /// <summary>
    /// Neighbours fade out over this distance from the middle, so the strip reads inside the panel: the next one out,
    /// two places away and past the panel's edge, is not drawn at all.
    /// </summary>
    private const float FadeDistance = 2f * ItemSpacing;

    /// <summary>
    /// The UI draws no clip, so a card is not drawn past the carousel's sides: it fades out over this share of the
    /// carousel's width before its edge reaches one.
    /// </summary>
    private const float EdgeFadeShare = 0.03f;

    private RectTransform? _contentsRect;
    private Button? _buyBtn;
    private Button? _rightBtn;
    private Button? _leftBtn;
    private Button? _exitBtn;
    private readonly Text?[] _priceTexts = new Text?[3];
    private Text? _infoText;
    private GameObject? _equippedCaption;
    private Image[] _icons = [];
    private Transform[] _iconRoots = [];
    private Image?[] _iconBacks = [];
    private int _currnetIndex;
    private int _showIndex;
    private Tween _moveTw;
    private Action? _buyForGems;
    private Action? _watchForFree;
    private Action? _freeReward;

    /// <summary>Index of the equipped item.</summary>
    internal int CurrentIndex => _currnetIndex;

    /// <summary>Index of the item in the middle of the carousel.</summary>
    internal int ShowIndex => _showIndex;

    /// <summary>The item icons' images, in item order.</summary>
    internal IReadOnlyList<Image> Icons => _icons;

    /// <summary>The created item icons (whose scale marks the item in the middle), in item order.</summary>
    internal IReadOnlyList<Transform> IconRoots => _iconRoots;

    /// <summary>The buy button.</summary>
    internal Button? BuyButton => _buyBtn;

    /// <summary>The caption under the worn item, in the buy button's place.</summary>
    internal GameObject? EquippedCaption => _equippedCaption;

    /// <summary>The strip the icons sit on.</summary>
    internal RectTransform? Strip => _contentsRect;

    /// <summary>The bonus label's first words ("WEIGHT + ", "POWER + ").</summary>
    protected abstract string LabelPrefix { get; }

    /// <summary>Gem price of each item.</summary>
    protected abstract int[] Prices { get; }

    /// <summary>Icons of owned and of locked items.</summary>
    protected abstract string[] ActiveIcons(ResourceManager resources);

    protected abstract string[] InactiveIcons(ResourceManager resources);

    /// <summary>The template each carousel icon is made from.</summary>
    protected abstract Prefab? IconTemplate(ResourceManager resources);

    /// <summary>Ownership flags (1 = owned) and the equipped index, from the save data.</summary>
    protected abstract int[] Owned(DataManager data);

    protected abstract int Equipped(DataManager data);

    /// <summary>Stores the equipped item and shows it on the miner.</summary>
    protected abstract void Equip(int index);

    /// <summary>Marks the item owned and worn (and, unless earned by a video, takes its gems), in one save.</summary>
    protected abstract void Save(int index, bool isRV);

    /// <summary>Buys the item in the middle of the carousel.</summary>
    protected abstract void Purchase(bool isRV);

    /// <summary>Opens the other shop in place of this one.</summary>
    protected abstract void ShowOtherShop();

    /// <summary>Closes this shop with a slide.</summary>
    protected abstract void CloseShop();

    /// <summary>The popup is shown: the strip centres the equipped item, enlarged, and the buy button hides.</summary>
    public void ShowPopup()
    {
        if (_contentsRect is null)
        {
            return;
        }
        _moveTw.Kill();
        _contentsRect.anchoredPosition = new Vector2(-ItemSpacing * _currnetIndex, StripY);
        ScaleIcons(_currnetIndex);
        SetInfo(_currnetIndex);
        _showIndex = _currnetIndex;
        _buyBtn?.gameObject.SetActive(false);
        _equippedCaption?.SetActive(true);
        FadeIcons();
    }

    /// <summary>Centres item <paramref name="index"/>; an owned item is equipped at once, any other is offered.</summary>
    public void MoveContent(int index)
    {
        if (_contentsRect is null || (uint)index >= (uint)_icons.Length)
        {
            return;
        }
        ScaleIcons(index);
        SetInfo(index);
        _moveTw.Kill();
        _moveTw = _contentsRect.TweenAnchorPosX(-ItemSpacing * index, SlideSeconds).SetEase(Ease.OutSine);
        var data = DataManager.instance;
        if (data is not null && IsOwned(data, index))
        {
            _currnetIndex = index;
            Equip(index);
            _buyBtn?.gameObject.SetActive(false);
            _equippedCaption?.SetActive(true);
        }
        else
        {
            InitBuyInfo();
        }
    }

    /// <summary>Sets the buy button up for the item in the middle: its gem price, or "FREE" for a video.</summary>
    public void InitBuyInfo()
    {
        if (_buyBtn is null)
        {
            return;
        }
        var button = _buyBtn.transform;
        for (var i = 0; i < button.childCount; i++)
        {
            button.GetChild(i).gameObject.SetActive(false);
        }
        _buyBtn.onClick.RemoveAllListeners();
        _equippedCaption?.SetActive(false);
        if (_showIndex is FirstFreeItem or LastFreeItem)
        {
            button.GetChild(1).gameObject.SetActive(true);
            if (_priceTexts[1] is { } free)
            {
                free.text = "FREE";
            }
            _buyBtn.interactable = true;
            _buyBtn.onClick.AddListener(_watchForFree!);
        }
        else
        {
            button.GetChild(0).gameObject.SetActive(true);
            var price = Price(_showIndex);
            if (_priceTexts[0] is { } gems)
            {
                gems.text = price.ToString(CultureInfo.InvariantCulture);
            }
            _buyBtn.onClick.AddListener(_buyForGems!);
            _buyBtn.interactable = (DataManager.instance?.Dia ?? 0) >= price;
        }
        _buyBtn.gameObject.SetActive(true);
    }

    /// <summary>The buy step both shops share: refuse without the gems, else own, light and equip the item.</summary>
    protected void PurchaseShown(bool isRV)
    {
        var data = DataManager.instance;
        if (data is null || (uint)_showIndex >= (uint)_icons.Length)
        {
            return;
        }
        if (!isRV && data.Dia < Price(_showIndex))
        {
            return;
        }
        AudioManager.instance?.PlaySpawnRVSound();
        Save(_showIndex, isRV);
        if (ResourceManager.instance is { } resources && _showIndex < ActiveIcons(resources).Length)
        {
            _icons[_showIndex].spriteId = ActiveIcons(resources)[_showIndex];
        }
        MoveContent(_showIndex);
    }

    protected override void Awake()
    {
        var t = transform;
        _contentsRect = t.GetChild(1).GetChild(0).gameObject.rectTransform;
        _buyBtn = t.GetChild(2).gameObject.GetComponent<Button>();
        _infoText = t.GetChild(3).gameObject.GetComponent<Text>();
        _rightBtn = t.GetChild(4).gameObject.GetComponent<Button>();
        _leftBtn = t.GetChild(5).gameObject.GetComponent<Button>();
        _exitBtn = t.GetChild(t.childCount - 1).gameObject.GetComponent<Button>();
        for (var i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i).gameObject.name == HudLayout.ShopEquippedName)
            {
                _equippedCaption = t.GetChild(i).gameObject;
            }
        }
        var buy = t.GetChild(2);
        _priceTexts[0] = buy.GetChild(0).GetChild(1).gameObject.GetComponent<Text>();
        _priceTexts[1] = buy.GetChild(1).GetChild(1).gameObject.GetComponent<Text>();
        _priceTexts[2] = buy.GetChild(2).GetChild(0).gameObject.GetComponent<Text>();
        var data = DataManager.instance;
        _currnetIndex = data is null ? 0 : Equipped(data);

        _buyForGems = () => Purchase(false);
        _freeReward = () => Purchase(true);
        _watchForFree = () => AdsManager.ShowRewarded(_freeReward);
        _rightBtn?.onClick.AddListener(() =>
        {
            if (_showIndex < _icons.Length - 1)
            {
                _showIndex++;
            }
            MoveContent(_showIndex);
        });
        _leftBtn?.onClick.AddListener(() =>
        {
            if (_showIndex > 0)
            {
                _showIndex--;
            }
            MoveContent(_showIndex);
        });
        _exitBtn?.onClick.AddListener(CloseShop);
        t.GetChild(6).gameObject.GetComponent<Button>()?.onClick.AddListener(ShowOtherShop);

        if (ResourceManager.instance is { } resources && IconTemplate(resources) is { } template)
        {
            var active = ActiveIcons(resources);
            var inactive = InactiveIcons(resources);
            _icons = new Image[active.Length];
            _iconRoots = new Transform[active.Length];
            _iconBacks = new Image?[active.Length];
            for (var i = 0; i < active.Length; i++)
            {
                var icon = world.Instantiate(template, _contentsRect);
                icon.rectTransform.anchoredPosition = new Vector2(ItemSpacing * i, 0f);
                _iconRoots[i] = icon.transform;
                _iconBacks[i] = icon.GetComponent<Image>();
                _icons[i] = icon.transform.GetChild(0).gameObject.GetComponent<Image>()!;
                var owned = data is not null && IsOwned(data, i);
                _icons[i].spriteId = owned ? active[i] : (i < inactive.Length ? inactive[i] : active[i]);
            }
        }
        gameObject.SetActive(false);
    }

    // Only while the popup is up: the neighbours of the middle item fade with their distance from it.
    protected override void LateUpdate() => FadeIcons();

    private void FadeIcons()
    {
        if (_contentsRect is null)
        {
            return;
        }
        var stripX = _contentsRect.anchoredPosition.X;
        var sides = _contentsRect.parent is RectTransform carousel ? carousel.GetCanvasRect() : default;
        var ramp = sides.width * EdgeFadeShare;
        for (var i = 0; i < _icons.Length; i++)
        {
            var x = MathF.Abs(stripX + ItemSpacing * i);
            var alpha = Math.Clamp(1f - x / FadeDistance, 0f, 1f);
            if (ramp > 0f && _iconRoots[i] is RectTransform root)
            {
                var card = root.GetCanvasRect();
                var room = MathF.Min(card.x - sides.x, sides.x + sides.width - (card.x + card.width));
                alpha *= Math.Clamp(room / ramp, 0f, 1f);
            }
            Fade(_icons[i], alpha);
            Fade(_iconBacks[i], alpha);
        }
    }

    private static void Fade(Image? image, float alpha)
    {
        if (image is not null)
        {
            var c = image.color;
            image.color = new Color(c.r, c.g, c.b, alpha);
        }
    }

    private void ScaleIcons(int enlarged)
    {
        for (var i = 0; i < _iconRoots.Length; i++)
        {
            _iconRoots[i].localScale = Vector3.One;
        }
        if ((uint)enlarged < (uint)_iconRoots.Length)
        {
            _iconRoots[enlarged].localScale = new Vector3(CentreScale);
        }
    }

    private void SetInfo(int index)
    {
        if (_infoText is not null)
        {
            _infoText.text = LabelPrefix + (index + 4).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    private int Price(int index)
    {
        var prices = Prices;
        return (uint)index < (uint)prices.Length ? prices[index] : int.MaxValue;
    }

    private bool IsOwned(DataManager data, int index)
    {
        var owned = Owned(data);
        return (uint)index < (uint)owned.Length && owned[index] == 1;
    }
}
