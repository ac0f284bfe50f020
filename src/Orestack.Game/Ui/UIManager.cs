using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumivane.Ads;
using Orestack.Engine.Scene;
using Orestack.Engine.Tweening;
using Orestack.Engine.UI;
using Orestack.Game.Content;
using Orestack.Game.Rules;
using Orestack.Game.Stage;

namespace Orestack.Game.Ui;

/// <summary>
/// The screen-space interface: gold and gem counters, stage number and progress, the upgrade panel, the
/// floating joystick, the boost buttons with their countdowns, the reward popup, the settings popup with
/// the sound and vibration switches, the two shop popups and the touch-blocking cover. It shows what the
/// save data holds or what other parts push; its only state of its own is the two settings. Lives on
/// the HUD's canvas, whose elements it finds by name when it is created.
/// </summary>
public sealed class UIManager : Behaviour
{
    /// <summary>How far the joystick knob may leave the base's centre, in canvas units.</summary>
    public const float KnobReach = 200f;

    /// <summary>Slide time of every popup, in seconds.</summary>
    public const float SlideSeconds = 0.3f;

    /// <summary>
    /// Anchored Y of the upgrade panel when shown and when hidden. The panel, the reward popup and the shops stand on
    /// the bottom of the popups' area, which begins just above the boost buttons.
    /// </summary>
    public const float SkillSetShownY = 0f;
    public const float SkillSetHiddenY = -2000f;

    /// <summary>Anchored Y of the reward popup when shown and when hidden.</summary>
    public const float RVPopupShownY = 0f;
    public const float RVPopupHiddenY = -1500f;

    /// <summary>Anchored Y of a shop popup when shown and when hidden.</summary>
    public const float ShopShownY = 700f;
    public const float ShopHiddenY = -2000f;

    /// <summary>The most of the frame's height the miner takes in a shop's view, boots to just over the hat.</summary>
    public const float ShopMinerShare = 0.125f;

    /// <summary>Anchored X of a sound switch that is on and off.</summary>
    public const float SwitchOnX = 132f;
    public const float SwitchOffX = 162f;

    /// <summary>Preference keys of the two settings; 1 means off.</summary>
    public const string AudioKey = "IsAudio";
    public const string HapticKey = "IsHaptic";

    /// <summary>The scene's one HUD.</summary>
    public static UIManager? instance;

    private readonly List<Image?> _images = new();
    private readonly List<Button?> _buttons = new();
    private readonly List<Text?> _texts = new();
    private readonly List<Graphic> _results = new();

    private RectTransform? _joystickRect;
    private RectTransform? _joystickBGRect;
    private RectTransform? _upgradeSet;
    private Canvas? _canvas;
    private UiSystem? _gr;
    private float _screenScaleValue;
    private bool _joystickShown;
    private Tween _skillSetTw;
    private Tween _rvPopupTw;
    private Tween _hatShopTw;
    private Tween _pickaxeShopTw;
    private Action? _powerFreeReward;
    private Action? _bagFreeReward;
    private Action? _movingFreeReward;
    private readonly Action[] _acceptReward = new Action[3];

    /// <summary>Images of the HUD, by the index of their slot.</summary>
    public enum Images
    {
        JoystickBG = 0,
        Joystick = 1,
        ProgressFill = 2,
        PowerArrow = 3,
        BagArrow = 4,
        MovingArrow = 5,
        RVIcon = 6,
        RVPopup = 7,
        SettingPopup = 8,
        HatShopPopup = 9,
        PickaxeShopPopup = 10,
        TouchSafe = 11,
    }

    /// <summary>Buttons of the HUD, by the index of their slot (18 to 21 are free).</summary>
    public enum Buttons
    {
        Skill_Power = 0,
        Skill_Bag = 1,
        Skill_Moving = 2,
        RVFreeBtn = 3,
        ExitBtn = 4,
        SellRVBtn = 5,
        PickaxeRVBtn = 6,
        BagRVBtn = 7,
        SettingBtn = 8,
        AudioOnOffBtn = 9,
        HapticOnOffBtn = 10,
        SettingExitBtn = 11,
        PowerFreeRVBtn = 12,
        BagFreeRVBtn = 13,
        MovingFreeRVBtn = 14,
        SkinShopBtn = 15,
        GemButton = 16,
        SkateBtn = 17,
        SkillSetExitBtn = 22,
    }

    /// <summary>Texts of the HUD, by the index of their slot.</summary>
    public enum Texts
    {
        MoneyText = 0,
        PowerLevel = 1,
        PowerPrice = 2,
        BagLevel = 3,
        BagPrice = 4,
        MovingPrice = 5,
        StageText = 6,
        RVName = 7,
        SellTimeText = 8,
        PickaxeTimeText = 9,
        BagTimeText = 10,
        SellRVSecText = 11,
        PickaxeRVSecText = 12,
        BagRVSecText = 13,
        DiaText = 14,
        SkateTimeText = 15,
        For5MinText = 16,
        SpeedText = 17,
    }

    /// <summary>Canvas units per screen pixel, taken when the HUD starts (gem flights scale by it).</summary>
    public float ScreenScaleValue => _screenScaleValue;

    /// <summary>Whether the joystick shows and follows the pointer.</summary>
    internal bool IsJoystickShown => _joystickShown;

    /// <summary>Forgets the HUD; called when a new world is built.</summary>
    public static void ResetStatics() => instance = null;

    /// <summary>The image in slot <paramref name="slot"/>.</summary>
    public Image Get(Images slot) => _images[(int)slot]!;

    /// <summary>The button in slot <paramref name="slot"/> (the host's scripted players press them by it).</summary>
    public Button Get(Buttons slot) => _buttons[(int)slot]!;

    /// <summary>The text in slot <paramref name="slot"/>.</summary>
    public Text Get(Texts slot) => _texts[(int)slot]!;

    /// <summary>Lengths of the stored lists, one slot per value up to the largest.</summary>
    internal (int Images, int Buttons, int Texts) SlotCounts => (_images.Count, _buttons.Count, _texts.Count);

    public void RefreshMoney()
    {
        if (DataManager.instance is { } data)
        {
            CurrencyText.Show(Get(Texts.MoneyText), "$", data.Gold);
        }
    }

    /// <summary>Rewrites the upgrade panel: levels, prices, and for each row its arrow, gold button and free offer.</summary>
    public void RefreshUpgradeUI()
    {
        if (DataManager.instance is not { } data)
        {
            return;
        }
        var show = data.ShowSkillDatas;
        Get(Texts.PowerLevel).text = "Level " + show.Show_PowerLevel.ToString(CultureInfo.InvariantCulture);
        Get(Texts.PowerPrice).text = Money(data.GetSkillCost(0));
        Get(Texts.BagLevel).text = "Level " + show.Show_BagSkill.ToString(CultureInfo.InvariantCulture);
        Get(Texts.BagPrice).text = Money(data.GetSkillCost(1));
        Get(Texts.MovingPrice).text = Money(data.GetSkillCost(2));
        var ready = AdsManager.IsRewardedReady();

        var skills = data.PlayerDatas;
        var power = skills.PowerSkill < Define.PowerMaxLevel && data.Gold >= data.GetSkillCost(0) ? RowCase.Affordable
            : skills.PowerSkill >= Define.PowerMaxLevel || show.Show_PowerLevel < 6 ? RowCase.Closed
            : RowCase.FreeOffer;
        SetRow(power, Images.PowerArrow, Buttons.Skill_Power, Buttons.PowerFreeRVBtn, ready);

        var bag = skills.BagSkill < Define.BagMaxLevel && data.Gold >= data.GetSkillCost(1) ? RowCase.Affordable
            : skills.BagSkill >= Define.BagMaxLevel || show.Show_BagSkill < 6 ? RowCase.Closed
            : RowCase.FreeOffer;
        SetRow(bag, Images.BagArrow, Buttons.Skill_Bag, Buttons.BagFreeRVBtn, ready);

        var moving = skills.MovingSkill < Define.MovingMaxLevel && data.IsEnoughGold(2) ? RowCase.Affordable
            : skills.MovingSkill is 3 or 4 ? RowCase.FreeOffer
            : RowCase.Closed;
        SetRow(moving, Images.MovingArrow, Buttons.Skill_Moving, Buttons.MovingFreeRVBtn, ready);
    }

    public void RefreshDiaText()
    {
        if (DataManager.instance is { } data)
        {
            Get(Texts.DiaText).text = data.Dia.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Sets the stage progress bar, 0 to 1.</summary>
    public void SetProgress(float fillamount) => Get(Images.ProgressFill).fillAmount = fillamount;

    /// <summary>Writes the stage number (shown from 1).</summary>
    public void InitUI()
    {
        var stage = DataManager.instance?.StageNum ?? 0;
        Get(Texts.StageText).text = (stage + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The stage-change state: the cover on, the new stage number, no progress, shops and settings closed.</summary>
    public void ResetUI()
    {
        OnOffTouchSafe(true);
        InitUI();
        SetProgress(0f);
        AllOffPopup();
    }

    /// <summary>Shows or hides the cover that swallows every touch.</summary>
    public void OnOffTouchSafe(bool isOn) => Get(Images.TouchSafe).gameObject.SetActive(isOn);

    /// <summary>True when the pointer is over no interface graphic that receives touches: a touch there may steer.</summary>
    public bool IsUITouch()
    {
        _results.Clear();
        _gr?.RaycastAll(world.Input.position, _results);
        return _results.Count == 0;
    }

    /// <summary>Puts the joystick under the pointer and lets the knob follow it.</summary>
    public void ShowJoystick()
    {
        if (_joystickBGRect is null || _joystickRect is null)
        {
            return;
        }
        _joystickBGRect.anchoredPosition = PointerOnCanvas();
        _joystickRect.anchoredPosition = Vector2.Zero;
        _joystickBGRect.gameObject.SetActive(true);
        _joystickRect.gameObject.SetActive(true);
        _joystickShown = true;
        FollowPointer();
    }

    public void CloseJoystick()
    {
        _joystickShown = false;
        _joystickBGRect?.gameObject.SetActive(false);
        _joystickRect?.gameObject.SetActive(false);
    }

    /// <summary>Slides the upgrade panel in, freshly written.</summary>
    public void ShowUpgradeSet()
    {
        if (_upgradeSet is null)
        {
            return;
        }
        RefreshUpgradeUI();
        _upgradeSet.gameObject.SetActive(true);
        _skillSetTw.Kill();
        _skillSetTw = _upgradeSet.TweenAnchorPosY(SkillSetShownY, SlideSeconds).SetEase(Ease.OutSine);
    }

    /// <summary>Slides the upgrade panel out; it is switched off when it has gone.</summary>
    public void CloseUpgradeSet()
    {
        if (_upgradeSet is null)
        {
            return;
        }
        _skillSetTw.Kill();
        _skillSetTw = _upgradeSet.TweenAnchorPosY(SkillSetHiddenY, SlideSeconds).SetEase(Ease.OutSine)
            .OnComplete(static go => go.SetActive(false), _upgradeSet.gameObject);
    }

    /// <summary>Slides in the offer of a boost: its name and icon.</summary>
    public void ShowRVPopup(RVType type)
    {
        var index = (int)type;
        if (index < 0 || index >= Define.RVNames.Length)
        {
            return;
        }
        var popup = Get(Images.RVPopup);
        popup.gameObject.SetActive(true);
        Get(Texts.RVName).text = Define.RVNames[index];
        if (ResourceManager.instance?.RVIcons is { } icons && index < icons.Length)
        {
            Get(Images.RVIcon).spriteId = icons[index];
        }
        _rvPopupTw.Kill();
        _rvPopupTw = popup.rectTransform.TweenAnchorPosY(RVPopupShownY, SlideSeconds).SetEase(Ease.OutSine);
        var accept = Get(Buttons.RVFreeBtn).onClick;
        accept.RemoveAllListeners();
        accept.AddListener(_acceptReward[index]);
    }

    /// <summary>Slides the boost offer out; it is switched off when it has gone.</summary>
    public void CloseRVPopup(bool isDestroy)
    {
        var popup = Get(Images.RVPopup);
        _rvPopupTw.Kill();
        _rvPopupTw = popup.rectTransform.TweenAnchorPosY(RVPopupHiddenY, SlideSeconds).SetEase(Ease.OutSine)
            .OnComplete(static go => go.SetActive(false), popup.gameObject);
        if (isDestroy)
        {
            RewardManager.instance?.DestroyRewardObject();
        }
    }

    /// <summary>Shows the seconds left of a running boost in place of its button's offer.</summary>
    public void SetTimerText(RVType type, int value)
    {
        if (!BoostSlots(type, out var time, out var button, out _, out _))
        {
            return;
        }
        var text = Get(time);
        if (!text.gameObject.activeSelf)
        {
            text.gameObject.SetActive(true);
            Get(button).transform.GetChild(1).gameObject.SetActive(false);
        }
        text.text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The boost has ended: its button offers the next one, announcing how long it will last.</summary>
    public void OffTimerText(RVType type)
    {
        if (!BoostSlots(type, out var time, out var button, out var seconds, out var level))
        {
            return;
        }
        Get(time).gameObject.SetActive(false);
        Get(button).transform.GetChild(1).gameObject.SetActive(true);
        Get(seconds).text = BoostSeconds(level);
    }

    /// <summary>The skate is owned: its indicator reads "INF" and takes no clicks.</summary>
    /// <summary>
    /// The skate is owned for good: "INF" in place of the offer, and the button takes no clicks. It reads as
    /// switched on rather than locked: its amber face and its caption stay lit, as the button shows its state
    /// on the "INF" text instead of greying its face.
    /// </summary>
    public void OwnSkateUI()
    {
        var time = Get(Texts.SkateTimeText);
        if (!time.gameObject.activeSelf)
        {
            time.gameObject.SetActive(true);
            Get(Texts.For5MinText).gameObject.SetActive(false);
        }
        var button = Get(Buttons.SkateBtn);
        button.interactable = false;
        button.targetGraphic = time;
        time.text = "INF";
    }

    public void OnOffSettingPopup()
    {
        // The statistics stand in for the settings while open: the settings button goes back to them.
        StatisticsPopup.instance?.Dismiss();
        var popup = Get(Images.SettingPopup).gameObject;
        popup.SetActive(!popup.activeSelf);
    }

    /// <summary>Flips the sound setting and stores it (sounds already playing go on).</summary>
    public void OnOffAudio()
    {
        if (AudioManager.instance is not { } audio)
        {
            return;
        }
        var on = !audio.IsAudio;
        ShowAudio(audio, on);
        world.Prefs.SetInt(AudioKey, on ? 0 : 1);
        world.Prefs.Save();
    }

    private void ShowAudio(AudioManager audio, bool on)
    {
        var rect = Get(Buttons.AudioOnOffBtn).gameObject.rectTransform;
        audio.IsAudio = on;
        rect.GetChild(0).gameObject.SetActive(on);
        rect.anchoredPosition = new Vector2(on ? SwitchOnX : SwitchOffX, rect.anchoredPosition.Y);
    }

    /// <summary>Flips the vibration setting and stores it.</summary>
    public void OnOffHaptic()
    {
        if (GameManager.instance is not { } game)
        {
            return;
        }
        var on = !game.IsHaptic;
        game.IsHaptic = on;
        Get(Buttons.HapticOnOffBtn).transform.GetChild(0).gameObject.SetActive(on);
        world.Prefs.SetInt(HapticKey, on ? 0 : 1);
        world.Prefs.Save();
    }

    public void ShowHatShopPopup(bool isFast) => ShowShop(Images.HatShopPopup, ref _hatShopTw, isFast);

    public void CloseHatShopPopup(bool isFast) => CloseShop(Images.HatShopPopup, ref _hatShopTw, isFast);

    public void ShowPickaxeShopPopup(bool isFast) => ShowShop(Images.PickaxeShopPopup, ref _pickaxeShopTw, isFast);

    public void ClosePickaxeShopPopup(bool isFast) => CloseShop(Images.PickaxeShopPopup, ref _pickaxeShopTw, isFast);

    /// <summary>Closes both shops at once and the settings (or statistics) if they are open; the reward popup and the upgrade panel stay.</summary>
    public void AllOffPopup()
    {
        ClosePickaxeShopPopup(true);
        CloseHatShopPopup(true);
        StatisticsPopup.instance?.Dismiss();
        if (Get(Images.SettingPopup).gameObject.activeSelf)
        {
            OnOffSettingPopup();
        }
    }

    /// <summary>
    /// The back key: closes the popup on top (as its close button would), or opens the settings when none
    /// is open. Does nothing while the cover blocks touches.
    /// </summary>
    public void Back()
    {
        if (Get(Images.TouchSafe).gameObject.activeSelf)
        {
            return;
        }
        if (StatisticsPopup.instance is { gameObject.activeSelf: true } statistics)
        {
            statistics.Close();
        }
        else if (Get(Images.SettingPopup).gameObject.activeSelf)
        {
            OnOffSettingPopup();
        }
        else if (CloseButtonOf(Images.PickaxeShopPopup) is { } pickaxe)
        {
            pickaxe.onClick.Invoke();
        }
        else if (CloseButtonOf(Images.HatShopPopup) is { } hat)
        {
            hat.onClick.Invoke();
        }
        else if (Get(Images.RVPopup).gameObject.activeSelf)
        {
            Get(Buttons.ExitBtn).onClick.Invoke();
        }
        else if (_upgradeSet is { gameObject.activeSelf: true })
        {
            Get(Buttons.SkillSetExitBtn).onClick.Invoke();
        }
        else
        {
            OnOffSettingPopup();
        }
    }

    /// <summary>The gem-display button appears with a pop.</summary>
    public void FirstGemButtonOpen()
    {
        var gem = Get(Buttons.GemButton).transform;
        gem.localScale = Vector3.Zero;
        gem.TweenScale(1f, 0.8f).SetEase(Ease.OutBack);
        gem.gameObject.SetActive(true);
    }

    protected override void Awake()
    {
        instance = this;
        Util.BindUI(gameObject, typeof(Images), _images);
        Util.BindUI(gameObject, typeof(Buttons), _buttons);
        Util.BindUI(gameObject, typeof(Texts), _texts);
    }

    protected override void Start()
    {
        _canvas = GetComponent<Canvas>();
        var width = _canvas?.viewport.width ?? 0f;
        _screenScaleValue = width > 0f ? gameObject.rectTransform.rect.width / width : 1f;
        DiaManager.instance?.SetScreenScaleValue(_screenScaleValue);
        _gr = world.UI;
        _joystickRect = Get(Images.Joystick).rectTransform;
        _joystickBGRect = Get(Images.JoystickBG).rectTransform;
        _upgradeSet = UiBinder.FindByName(gameObject, "SkillSet")?.rectTransform;
        WireButtons();

        var rewards = DataManager.instance?.RewardDatas ?? default;
        Get(Texts.PickaxeRVSecText).text = BoostSeconds(rewards.RV_PickaxeLevel);
        Get(Texts.BagRVSecText).text = BoostSeconds(rewards.RV_BagLevel);
        Get(Texts.SellRVSecText).text = BoostSeconds(rewards.RV_SellLevel);
        InitUI();
        StartRoutine(RVReadyCheck());

        // Both live flags start on, so one flip restores a stored "off".
        if (world.Prefs.GetInt(HapticKey, 0) == 1)
        {
            OnOffHaptic();
        }
        if (world.Prefs.GetInt(AudioKey, 0) == 1)
        {
            OnOffAudio();
        }
        // A run the host keeps silent shows its sound off, and the switch stays off; the stored setting is left alone.
        if (world.Audio.Backend.IsMutedByHost && AudioManager.instance is { } audio)
        {
            ShowAudio(audio, false);
            Get(Buttons.AudioOnOffBtn).interactable = false;
        }
        RefreshDiaText();
        // A scene started over an imported save opens the settings on the import's outcome.
        if (world.Services.HostSettings.CarriedMessage is not null)
        {
            OnOffSettingPopup();
        }
        if ((DataManager.instance?.StageNum ?? 0) > 0)
        {
            Get(Buttons.GemButton).gameObject.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (world.Steer.back)
        {
            Back();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private Button? CloseButtonOf(Images shop)
    {
        var popup = Get(shop).gameObject;
        return popup.activeSelf ? UiBinder.FindByName(popup, HudLayout.ShopCloseButtonName)?.GetComponent<Button>() : null;
    }

    private static string Money(Amount gold) => "$" + Extensions.ToCurrencyString(gold);

    private static string BoostSeconds(int level) => RewardManager.BoostSeconds(level).ToString(CultureInfo.InvariantCulture);

    private static bool BoostSlots(RVType type, out Texts time, out Buttons button, out Texts seconds, out int level)
    {
        var rewards = DataManager.instance?.RewardDatas ?? default;
        switch (type)
        {
            case RVType.Sell:
                (time, button, seconds, level) = (Texts.SellTimeText, Buttons.SellRVBtn, Texts.SellRVSecText, rewards.RV_SellLevel);
                return true;
            case RVType.PickaxeSize:
                (time, button, seconds, level) = (Texts.PickaxeTimeText, Buttons.PickaxeRVBtn, Texts.PickaxeRVSecText, rewards.RV_PickaxeLevel);
                return true;
            case RVType.BagSize:
                (time, button, seconds, level) = (Texts.BagTimeText, Buttons.BagRVBtn, Texts.BagRVSecText, rewards.RV_BagLevel);
                return true;
            default:
                (time, button, seconds, level) = (default, default, default, 0);
                return false;
        }
    }

    private void SetRow(RowCase row, Images arrow, Buttons gold, Buttons free, bool ready)
    {
        var button = Get(gold);
        var offer = Get(free);
        switch (row)
        {
            case RowCase.Affordable:
                Get(arrow).gameObject.SetActive(true);
                button.interactable = true;
                SetReceivesTouches(button, true);
                offer.gameObject.SetActive(false);
                break;
            case RowCase.Closed:
                Get(arrow).gameObject.SetActive(false);
                button.interactable = false;
                offer.gameObject.SetActive(false);
                break;
            default:
                // The free offer covers the gold button, which stops taking touches under it; the arrow
                // that marks what the gold covers goes, as this level is not bought with gold.
                Get(arrow).gameObject.SetActive(false);
                button.interactable = true;
                SetReceivesTouches(button, false);
                offer.gameObject.SetActive(true);
                SetReceivesTouches(offer, ready);
                break;
        }
    }

    private static void SetReceivesTouches(Button button, bool on)
    {
        if (button.image is { } image)
        {
            image.raycastTarget = on;
        }
    }

    private void WireButtons()
    {
        Get(Buttons.Skill_Power).onClick.AddListener(() => GameManager.instance?.UpgradeSkill(0, false));
        Get(Buttons.Skill_Bag).onClick.AddListener(() => GameManager.instance?.UpgradeSkill(1, false));
        Get(Buttons.Skill_Moving).onClick.AddListener(() => GameManager.instance?.UpgradeSkill(2, false));
        Get(Buttons.ExitBtn).onClick.AddListener(() => CloseRVPopup(true));
        Get(Buttons.SettingBtn).onClick.AddListener(OnOffSettingPopup);
        Get(Buttons.AudioOnOffBtn).onClick.AddListener(OnOffAudio);
        Get(Buttons.HapticOnOffBtn).onClick.AddListener(OnOffHaptic);
        Get(Buttons.SettingExitBtn).onClick.AddListener(OnOffSettingPopup);

        // One reward callback per row, made once: each watched ad grants one level without gold.
        _powerFreeReward = () => GameManager.instance?.UpgradeSkill(0, true);
        _bagFreeReward = () => GameManager.instance?.UpgradeSkill(1, true);
        _movingFreeReward = () => GameManager.instance?.UpgradeSkill(2, true);
        Get(Buttons.PowerFreeRVBtn).onClick.AddListener(() => AdsManager.ShowRewarded(_powerFreeReward));
        Get(Buttons.BagFreeRVBtn).onClick.AddListener(() => AdsManager.ShowRewarded(_bagFreeReward));
        Get(Buttons.MovingFreeRVBtn).onClick.AddListener(() => AdsManager.ShowRewarded(_movingFreeReward));

        // One accept action per boost, made once: the offer's button is rebound to the shown boost's.
        for (var i = 0; i < _acceptReward.Length; i++)
        {
            var type = (RVType)i;
            _acceptReward[i] = () => RewardManager.instance?.OnReward(type);
        }
        Get(Buttons.SellRVBtn).onClick.AddListener(_acceptReward[(int)RVType.Sell]);
        Get(Buttons.PickaxeRVBtn).onClick.AddListener(_acceptReward[(int)RVType.PickaxeSize]);
        Get(Buttons.BagRVBtn).onClick.AddListener(_acceptReward[(int)RVType.BagSize]);

        Get(Buttons.SkinShopBtn).onClick.AddListener(() =>
        {
            if (!Get(Images.HatShopPopup).gameObject.activeSelf && !Get(Images.PickaxeShopPopup).gameObject.activeSelf)
            {
                ShowPickaxeShopPopup(false);
            }
        });
        Get(Buttons.GemButton).onClick.AddListener(() =>
        {
            GameManager.instance?.OnOffGemCam();
            AllOffPopup();
        });
        Get(Buttons.SkillSetExitBtn).onClick.AddListener(CloseUpgradeSet);
    }

    private void ShowShop(Images slot, ref Tween slide, bool isFast)
    {
        var popup = Get(slot);
        var rect = popup.rectTransform;
        // A slide still running (a quick step off the shop spot and back) must not undo this one.
        slide.Kill();
        popup.gameObject.SetActive(true);
        if (isFast)
        {
            rect.anchoredPosition = new Vector2(0f, ShopShownY);
            if (slot == Images.HatShopPopup)
            {
                ClosePickaxeShopPopup(true);
            }
            else
            {
                CloseHatShopPopup(true);
            }
        }
        else
        {
            slide = rect.TweenAnchorPosY(ShopShownY, SlideSeconds).SetEase(Ease.OutSine);
        }
        popup.gameObject.GetComponent<ShopPopup>()?.ShowPopup();
        // The miner goes in the strip between the boost buttons and the popup's bottom, which its pivot holds
        // at its shown height: centred in it, and no taller than an eighth of the frame, so that a wide strip
        // does not bring the view right up to it.
        var canvasHeight = world.UI.referenceResolution.Y / world.UI.uiScale;
        var boosts = Get(Buttons.SellRVBtn).gameObject.rectTransform.GetCanvasRect();
        var low = boosts.y + boosts.height;
        var shownBottom = (rect.parent is RectTransform area ? area.GetCanvasRect().y : 0f) + ShopShownY;
        var gap = MathF.Max(0f, shownBottom - low);
        var span = MathF.Min(gap * 0.8f, canvasHeight * ShopMinerShare);
        var feet = low + (gap - span) * 0.5f;
        GameManager.instance?.OnOffShopCam(true, Row(feet, canvasHeight), Row(feet + span, canvasHeight));
    }

    private void CloseShop(Images slot, ref Tween slide, bool isFast)
    {
        var popup = Get(slot);
        slide.Kill();
        if (isFast)
        {
            popup.rectTransform.anchoredPosition = new Vector2(0f, ShopHiddenY);
            popup.gameObject.SetActive(false);
        }
        else
        {
            slide = popup.rectTransform.TweenAnchorPosY(ShopHiddenY, SlideSeconds).SetEase(Ease.OutSine)
                .OnComplete(static go => go.SetActive(false), popup.gameObject);
        }
        GameManager.instance?.OnOffShopCam(false);
    }

    /// <summary>A canvas height as a row of the frame, -1 at the bottom to 1 at the top.</summary>
    private static float Row(float y, float canvasHeight) => y / canvasHeight * 2f - 1f;

    /// <summary>The pointer in canvas units (origin lower-left, +Y up), through the canvas's own letterboxed mapping.</summary>
    private Vector2 PointerOnCanvas()
    {
        var pointer = world.Input.position;
        return _canvas is not null ? _canvas.ScreenToCanvas(pointer) : world.UI.ScreenToCanvas(pointer);
    }

    // The knob follows in the frame's late pass, after the pointer has steered the miner; a press starts
    // and ends many times a minute, so this is a flag and not a routine made per press.
    protected override void LateUpdate()
    {
        if (_joystickShown)
        {
            FollowPointer();
        }
    }

    private void FollowPointer()
    {
        if (_joystickBGRect is null || _joystickRect is null)
        {
            return;
        }
        var d = PointerOnCanvas() - _joystickBGRect.anchoredPosition;
        var length = d.Length();
        var direction = length > 0.00001f ? d / length : Vector2.Zero;
        _joystickRect.anchoredPosition = direction * MathF.Min(length, KnobReach);
    }

    private IEnumerator RVReadyCheck()
    {
        while (!AdsManager.IsRewardedReady())
        {
            yield return Util.WaitGet(0.1f);
        }
        // Enabled once and never disabled again; the skate is owned, so its button stays as it is.
        Get(Buttons.SellRVBtn).interactable = true;
        Get(Buttons.PickaxeRVBtn).interactable = true;
        Get(Buttons.BagRVBtn).interactable = true;
        Get(Buttons.RVFreeBtn).interactable = true;
    }

    private enum RowCase
    {
        Affordable,
        Closed,
        FreeOffer,
    }
}
