using System.Numerics;
using Orestack.Engine;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;
using Orestack.Engine.UI;
using Orestack.Game.Ui;
using static Orestack.Game.Ui.UIManager;

namespace Orestack.Game.Content;

/// <summary>
/// The HUD's layout on the portrait canvas (1242 x 2688 units, origin lower-left): every element the HUD
/// finds by name, with the children and anchoring it relies on. Top: gold, gems, settings, the stage pill
/// and its progress bar. Bottom: the boost buttons and the skate. Hidden until needed: the joystick, the
/// upgrade panel, the reward popup, the settings popup, the two shop popups and the cover; the panel and the
/// popups stand in areas that begin above the boost buttons. Draw order is child order, so the popups and the
/// cover come last.
/// </summary>
public static class HudLayout
{
    /// <summary>Name of the upgrade panel, found by the HUD at start.</summary>
    public const string SkillSetName = "SkillSet";

    /// <summary>Size of the joystick base and knob, in canvas units.</summary>
    public const float JoystickSize = 400f;
    public const float KnobSize = 170f;

    /// <summary>
    /// Anchors are fractions of the parent's size, with (0, 0) the lower-left corner and (1, 1) the
    /// upper-right. The edge ones also serve as pivots for the strips and the popups that rise from
    /// the bottom.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Color Amber = Color.FromHex("#FFB300");
    private static readonly Color Muted = new(0.82f, 0.87f, 0.9f);
    /// <summary>
    /// White at 7 % opacity, a faint tint that sets a row off from its panel.
    /// </summary>
    private static readonly Color Card = new(1f, 1f, 1f, 0.07f);

    /// <summary>Height of the shop's carousel and its arrows over the popup's centre, in canvas units.</summary>
    private const float ShopCarouselY = 260f;

    /// <summary>The settings rows' centre right of the popup's, in canvas units.</summary>
    private const float SettingRowX = 150f;

    /// <summary>The statistics popup, over the settings.</summary>
    public const string StatisticsPopupName = "StatisticsPopup";

    /// <summary>The close button of each shop popup.</summary>
    public const string ShopCloseButtonName = "CloseBtn";

    /// <summary>The shop's caption that stands in the buy button's place under the item the miner wears.</summary>
    public const string ShopEquippedName = "Equipped";

    /// <summary>The gem counter's icon, where awarded gems fly to.</summary>
    public const string GemCounterName = "GemCounter";

    /// <summary>Builds the canvas named <see cref="GameScene.CanvasName"/> with the HUD on it.</summary>
    public static GameObject Build(World w)
    {
        var canvas = w.CreateObject(GameScene.CanvasName, null, isUi: true);
        canvas.AddComponent<Canvas>();
        var balances = TopBar(w, canvas);
        var boosts = BoostButtons(w, canvas);
        // The panel and the popups live above the boost buttons, each drawn smaller where it would not fit; the
        // panel and the shops, where gold and gems are spent, also end below the balances, which stay in sight.
        SkillSet(w, Area(w, canvas, "PanelArea", boosts, balances));
        // Over the upgrade panel, whose empty parts a drag may start on; under the popups, which take every touch.
        Joystick(w, canvas);
        RewardPopup(w, Area(w, canvas, "RewardArea", boosts, []));
        var shops = Area(w, canvas, "ShopArea", boosts, balances);
        ShopPopup(w, shops, nameof(Images.HatShopPopup), "HATS", "PICKAXES");
        ShopPopup(w, shops, nameof(Images.PickaxeShopPopup), "PICKAXES", "HATS");
        var menus = Area(w, canvas, "PopupArea", boosts, []);
        SettingPopup(w, menus);
        StatisticsPopup(w, menus);

        // The cover over everything while the stage changes: invisible, but it takes every touch.
        var cover = El(w, canvas, nameof(Images.TouchSafe), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        cover.rectTransform.anchorMax = Vector2.One;
        Img(cover, null).color = Color.clear;
        cover.SetActive(false);

        canvas.AddComponent<UIManager>();
        return canvas;
    }

    // A clear area over the canvas above the boost strip and below `clearOf` (or up to the top), kept there as the
    // strips change size.
    private static GameObject Area(World w, GameObject canvas, string name, GameObject below, RectTransform[] clearOf)
    {
        var area = El(w, canvas, name, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var fit = area.AddComponent<PopupArea>();
        fit._below = below.rectTransform;
        fit._clearOf = clearOf;
        return area;
    }

    // Keeps a popup inside its area at the place it is shown.
    private static void Fit(GameObject popup, Vector2 shown) => popup.AddComponent<FitPopup>().shownPosition = shown;

    private static void Joystick(World w, GameObject canvas)
    {
        // Anchored at the lower-left corner, so its anchored position is a canvas point.
        var bg = El(w, canvas, nameof(Images.JoystickBG), BottomLeft, new Vector2(300f, 300f), new Vector2(JoystickSize, JoystickSize));
        // Neither part takes touches, so the stick does not block what lies under it when it
        // shows.
        Img(bg, KitIds.JoystickRing, touches: false);
        var knob = El(w, bg, nameof(Images.Joystick), Centre, Vector2.Zero, new Vector2(KnobSize, KnobSize));
        Img(knob, KitIds.JoystickKnob, touches: false);
        // Base and knob are switched off separately, so showing the stick means activating both;
        // the base alone would appear without its knob.
        bg.SetActive(false);
        knob.SetActive(false);
    }

    // A strip as wide as the canvas at 100 %, pinned to the top or bottom edge, that shrinks back to fit
    // when a larger UI scale narrows the canvas.
    private static GameObject Strip(World w, GameObject canvas, string name, Vector2 edge, float height)
    {
        // The pivot is moved onto the same edge as the anchor, so the strip extends inwards from
        // the screen's edge. With a pivot in the middle, half of its height would lie outside the
        // canvas.
        var strip = El(w, canvas, name, edge, Vector2.Zero, new Vector2(Canvas.DefaultReferenceResolution.X, height));
        strip.rectTransform.pivot = edge;
        strip.AddComponent<FitWidth>().width = Canvas.DefaultReferenceResolution.X;
        return strip;
    }

    // Returns the gold and the gem counters.
    private static RectTransform[] TopBar(World w, GameObject root)
    {
        var canvas = Strip(w, root, "TopStrip", TopCentre, 460f);
        var gold = El(w, canvas, "GoldPill", TopLeft, new Vector2(300f, -120f), new Vector2(520f, 140f));
        Img(gold, KitIds.UiPill);
        Icon(w, gold, "Coin", KitIds.IconCoin, new Vector2(0f, 0.5f), new Vector2(70f, 0f), 120f);
        // Balances read from the icon outwards, so a changing number does not shift its start.
        var money = Label(w, gold, nameof(Texts.MoneyText), "$0", 84f, Centre, new Vector2(60f, 0f), new Vector2(360f, 130f));
        money.alignment = TextAlignment.MiddleLeft;
        // Three digits and a unit of up to four letters: a long reading is drawn smaller to stay in the pill.
        money.shrinkToFit = true;

        var gems = El(w, canvas, "GemPill", TopLeft, new Vector2(770f, -120f), new Vector2(360f, 140f));
        Img(gems, KitIds.UiPill);
        Icon(w, gems, GemCounterName, KitIds.IconGem, new Vector2(0f, 0.5f), new Vector2(70f, 0f), 110f);
        var dia = Label(w, gems, nameof(Texts.DiaText), "0", 84f, Centre, new Vector2(55f, 0f), new Vector2(210f, 130f));
        dia.alignment = TextAlignment.MiddleLeft;
        // Four digits fill the pill; a long game's count (up to ten digits) is drawn smaller to stay in it.
        dia.shrinkToFit = true;

        RoundButton(w, canvas, nameof(Buttons.SettingBtn), KitIds.UiButtonGrey, KitIds.IconSettings, TopRight, new Vector2(-110f, -120f), 150f);

        var gemView = RoundButton(w, canvas, nameof(Buttons.GemButton), KitIds.UiButtonSky, KitIds.IconGem, TopRight, new Vector2(-110f, -300f), 150f);
        gemView.gameObject.SetActive(false);

        RoundButton(w, canvas, nameof(Buttons.SkinShopBtn), KitIds.UiButtonSky, KitIds.IconSkillPower, TopLeft, new Vector2(110f, -300f), 150f);

        var stage = El(w, canvas, "StagePill", TopCentre, new Vector2(0f, -300f), new Vector2(420f, 120f));
        Img(stage, KitIds.UiPill);
        Label(w, stage, "StageLabel", "STAGE", 56f, Centre, new Vector2(-60f, 0f), new Vector2(220f, 100f)).color = Muted;
        Label(w, stage, nameof(Texts.StageText), "1", 72f, Centre, new Vector2(110f, 0f), new Vector2(140f, 110f)).color = Amber;

        var bar = El(w, canvas, "ProgressBack", TopCentre, new Vector2(0f, -400f), new Vector2(640f, 50f));
        Img(bar, KitIds.UiProgressBack);
        var fill = El(w, bar, nameof(Images.ProgressFill), Centre, Vector2.Zero, new Vector2(640f, 50f));
        var image = Img(fill, KitIds.UiProgressFill, touches: false);
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = 0f;
        return [gold.rectTransform, gems.rectTransform];
    }

    private static GameObject BoostButtons(World w, GameObject root)
    {
        var canvas = Strip(w, root, "BoostStrip", BottomCentre, 360f);
        Boost(w, canvas, nameof(Buttons.SellRVBtn), KitIds.IconBoostSell, "SELL x2", nameof(Texts.SellRVSecText), nameof(Texts.SellTimeText), -465f);
        Boost(w, canvas, nameof(Buttons.PickaxeRVBtn), KitIds.IconBoostPickaxe, "RANGE x2", nameof(Texts.PickaxeRVSecText), nameof(Texts.PickaxeTimeText), -155f);
        Boost(w, canvas, nameof(Buttons.BagRVBtn), KitIds.IconBoostBag, "BAG", nameof(Texts.BagRVSecText), nameof(Texts.BagTimeText), 155f);

        var skate = El(w, canvas, nameof(Buttons.SkateBtn), BottomCentre, new Vector2(465f, 190f), new Vector2(280f, 280f));
        Img(skate, KitIds.UiButtonAmber);
        skate.AddComponent<Button>();
        Icon(w, skate, "Icon", KitIds.IconSkate, Centre, new Vector2(0f, 30f), 150f);
        Label(w, skate, nameof(Texts.SpeedText), "SPEED", 46f, Centre, new Vector2(0f, -80f), new Vector2(260f, 60f));
        Label(w, skate, nameof(Texts.For5MinText), "5 MIN", 40f, Centre, new Vector2(0f, 100f), new Vector2(260f, 60f));
        var time = Label(w, skate, nameof(Texts.SkateTimeText), "", 52f, Centre, new Vector2(0f, 100f), new Vector2(260f, 60f));
        time.gameObject.SetActive(false);
        return canvas;
    }

    // Child 0 the boost's icon, child 1 the offer (video badge and the next boost's length), hidden while
    // the boost runs, child 2 the countdown that replaces it, child 3 the caption.
    private static void Boost(World w, GameObject canvas, string name, string icon, string caption, string seconds, string countdown, float x)
    {
        var go = El(w, canvas, name, BottomCentre, new Vector2(x, 190f), new Vector2(280f, 280f));
        Img(go, KitIds.UiButtonSky);
        // The button starts disabled and cannot be pressed until other code makes it interactable,
        // although its offer is already visible.
        go.AddComponent<Button>().interactable = false;
        Icon(w, go, "Icon", icon, Centre, new Vector2(0f, 25f), 150f);
        var offer = El(w, go, "Offer", Centre, new Vector2(0f, 105f), new Vector2(260f, 70f));
        Icon(w, offer, "Video", KitIds.IconVideo, Centre, new Vector2(-55f, 0f), 64f);
        Label(w, offer, seconds, "30", 48f, Centre, new Vector2(30f, 0f), new Vector2(110f, 64f));
        Label(w, offer, "Unit", "s", 36f, Centre, new Vector2(95f, -4f), new Vector2(40f, 60f));
        // Sits on the same box as the offer, so one has to be hidden when the other shows. It must
        // stay the third child, after the icon and the offer.
        var time = Label(w, go, countdown, "", 60f, Centre, new Vector2(0f, 105f), new Vector2(260f, 70f));
        time.color = Amber;
        time.gameObject.SetActive(false);
        Label(w, go, "Caption", caption, 40f, Centre, new Vector2(0f, -90f), new Vector2(270f, 60f));
    }

    private static void SkillSet(World w, GameObject canvas)
    {
        // The panel and its row cards take no touches: it covers the lower part of the floor's view while
        // the miner stands on the zone, and a drag that starts between its buttons steers the miner off it.
        var panel = El(w, canvas, SkillSetName, BottomCentre, new Vector2(0f, SkillSetHiddenY), new Vector2(1160f, 1020f));
        panel.rectTransform.pivot = BottomCentre;
        Fit(panel, new Vector2(0f, SkillSetShownY));
        Img(panel, KitIds.UiPanel, touches: false);
        Label(w, panel, "Title", "UPGRADE", 76f, TopCentre, new Vector2(0f, -80f), new Vector2(700f, 100f)).color = Amber;
        RoundButton(w, panel, nameof(Buttons.SkillSetExitBtn), KitIds.UiButtonCoral, KitIds.IconClose, TopRight, new Vector2(-85f, -80f), 120f);

        SkillRow(w, panel, "PowerRow", 190f, KitIds.IconSkillPower, "PICKAXE POWER", nameof(Texts.PowerLevel),
            nameof(Buttons.Skill_Power), nameof(Texts.PowerPrice), nameof(Images.PowerArrow), nameof(Buttons.PowerFreeRVBtn));
        SkillRow(w, panel, "BagRow", -70f, KitIds.IconSkillBag, "BAG SIZE", nameof(Texts.BagLevel),
            nameof(Buttons.Skill_Bag), nameof(Texts.BagPrice), nameof(Images.BagArrow), nameof(Buttons.BagFreeRVBtn));
        SkillRow(w, panel, "MovingRow", -330f, KitIds.IconSkillWalk, "MOVING WALK", null,
            nameof(Buttons.Skill_Moving), nameof(Texts.MovingPrice), nameof(Images.MovingArrow), nameof(Buttons.MovingFreeRVBtn));
        panel.SetActive(false);
    }

    // A row: icon, name, level, the gold price button with its arrow, and the free video offer over the button.
    private static void SkillRow(World w, GameObject panel, string name, float y, string icon, string title, string? level,
        string button, string price, string arrow, string free)
    {
        var row = El(w, panel, name, Centre, new Vector2(0f, y), new Vector2(1080f, 230f));
        Img(row, KitIds.UiWhite, touches: false).color = Card;
        Icon(w, row, "Icon", icon, Centre, new Vector2(-440f, 0f), 170f);
        // Every row's name in one size, in a box that ends short of the price button (a longer one would shrink).
        var caption = Label(w, row, "Name", title, 44f, Centre, new Vector2(-120f, level is null ? 0f : 40f), new Vector2(400f, 70f));
        caption.alignment = TextAlignment.MiddleLeft;
        caption.shrinkToFit = true;
        if (level is not null)
        {
            var text = Label(w, row, level, "Level 0", 42f, Centre, new Vector2(-110f, -45f), new Vector2(420f, 64f));
            text.alignment = TextAlignment.MiddleLeft;
            text.color = Muted;
        }

        var gold = El(w, row, button, Centre, new Vector2(330f, 0f), new Vector2(380f, 170f));
        Img(gold, KitIds.UiButtonGreen);
        gold.AddComponent<Button>();
        Icon(w, gold, "Coin", KitIds.IconCoin, new Vector2(0f, 0.5f), new Vector2(65f, 4f), 80f);
        Label(w, gold, price, "$0", 62f, Centre, new Vector2(35f, 4f), new Vector2(280f, 120f)).shrinkToFit = true;

        var mark = El(w, row, arrow, Centre, new Vector2(505f, 70f), new Vector2(90f, 90f));
        Img(mark, KitIds.IconArrowUp, touches: false);
        mark.SetActive(false);

        var offer = El(w, row, free, Centre, new Vector2(330f, 0f), new Vector2(380f, 170f));
        Img(offer, KitIds.UiButtonAmber);
        offer.AddComponent<Button>();
        Icon(w, offer, "Video", KitIds.IconVideo, new Vector2(0f, 0.5f), new Vector2(75f, 4f), 90f);
        Label(w, offer, "Free", "FREE", 66f, Centre, new Vector2(40f, 4f), new Vector2(260f, 120f));
        offer.SetActive(false);
    }

    private static void RewardPopup(World w, GameObject canvas)
    {
        var popup = El(w, canvas, nameof(Images.RVPopup), BottomCentre, new Vector2(0f, RVPopupHiddenY), new Vector2(1160f, 980f));
        popup.rectTransform.pivot = BottomCentre;
        Fit(popup, new Vector2(0f, RVPopupShownY));
        Img(popup, KitIds.UiPanel);
        Label(w, popup, "Title", "BOOST", 60f, TopCentre, new Vector2(0f, -80f), new Vector2(600f, 90f)).color = Muted;
        RoundButton(w, popup, nameof(Buttons.ExitBtn), KitIds.UiButtonCoral, KitIds.IconClose, TopRight, new Vector2(-85f, -80f), 120f);
        var icon = El(w, popup, nameof(Images.RVIcon), TopCentre, new Vector2(0f, -330f), new Vector2(300f, 300f));
        Img(icon, KitIds.IconBoostSell, touches: false).preserveAspect = true;
        Label(w, popup, nameof(Texts.RVName), "", 84f, TopCentre, new Vector2(0f, -560f), new Vector2(1000f, 120f)).color = Amber;
        var accept = El(w, popup, nameof(Buttons.RVFreeBtn), BottomCentre, new Vector2(0f, 200f), new Vector2(560f, 190f));
        Img(accept, KitIds.UiButtonGreen);
        accept.AddComponent<Button>().interactable = false;
        Icon(w, accept, "Video", KitIds.IconVideo, new Vector2(0f, 0.5f), new Vector2(110f, 4f), 110f);
        Label(w, accept, "Free", "FREE", 80f, Centre, new Vector2(50f, 4f), new Vector2(340f, 140f));
        popup.SetActive(false);
    }

    // The shop's children by index, as the shop component reads them: 0 the title, 1 the carousel (its first
    // child the strip the item icons go on), 2 the buy button (gem price, video offer, owned label), 3 the
    // item's bonus label, 4 next, 5 previous, 6 the switch to the other shop, 7 the caption of the worn item, and
    // last the close button.
    private static void ShopPopup(World w, GameObject canvas, string name, string title, string other)
    {
        var popup = El(w, canvas, name, BottomCentre, new Vector2(0f, ShopHiddenY), new Vector2(1160f, 1300f));
        popup.rectTransform.pivot = BottomCentre;
        Fit(popup, new Vector2(0f, ShopShownY));
        Img(popup, KitIds.UiPanel);
        Label(w, popup, "Title", title, 76f, TopCentre, new Vector2(0f, -90f), new Vector2(700f, 100f)).color = Amber;

        // The item in the middle is drawn larger: its card ends above the bonus caption under it.
        var carousel = El(w, popup, "Carousel", Centre, new Vector2(0f, ShopCarouselY), new Vector2(1100f, 440f));
        El(w, carousel, "Contents", Centre, Vector2.Zero, new Vector2(400f, 400f));

        var buy = El(w, popup, "BuyBtn", Centre, new Vector2(0f, -300f), new Vector2(520f, 180f));
        Img(buy, KitIds.UiButtonGreen);
        buy.AddComponent<Button>();
        var gems = El(w, buy, "GemPrice", Centre, Vector2.Zero, new Vector2(500f, 170f));
        Icon(w, gems, "Gem", KitIds.IconGem, new Vector2(0f, 0.5f), new Vector2(110f, 4f), 100f);
        Label(w, gems, "Price", "0", 72f, Centre, new Vector2(40f, 4f), new Vector2(300f, 120f));
        var video = El(w, buy, "AdPrice", Centre, Vector2.Zero, new Vector2(500f, 170f));
        Icon(w, video, "Video", KitIds.IconVideo, new Vector2(0f, 0.5f), new Vector2(110f, 4f), 100f);
        Label(w, video, "Free", "FREE", 72f, Centre, new Vector2(40f, 4f), new Vector2(300f, 120f));
        video.SetActive(false);
        var owned = El(w, buy, "Owned", Centre, Vector2.Zero, new Vector2(500f, 170f));
        Label(w, owned, "Label", "EQUIPPED", 64f, Centre, new Vector2(0f, 4f), new Vector2(480f, 120f));
        owned.SetActive(false);

        Label(w, popup, "Info", "", 56f, Centre, new Vector2(0f, -120f), new Vector2(900f, 90f)).color = Muted;
        RoundButton(w, popup, "RightBtn", KitIds.UiButtonSky, KitIds.IconArrowRight, Centre, new Vector2(480f, ShopCarouselY), 140f);
        RoundButton(w, popup, "LeftBtn", KitIds.UiButtonSky, KitIds.IconArrowLeft, Centre, new Vector2(-480f, ShopCarouselY), 140f);
        var change = El(w, popup, "SwitchBtn", BottomCentre, new Vector2(0f, 130f), new Vector2(460f, 140f));
        Img(change, KitIds.UiButtonSky);
        change.AddComponent<Button>();
        Label(w, change, "Label", other, 56f, Centre, new Vector2(0f, 4f), new Vector2(440f, 110f));
        var worn = Label(w, popup, ShopEquippedName, "EQUIPPED", 64f, Centre, new Vector2(0f, -300f), new Vector2(480f, 120f));
        worn.color = Amber;
        worn.gameObject.SetActive(false);
        RoundButton(w, popup, ShopCloseButtonName, KitIds.UiButtonCoral, KitIds.IconClose, TopRight, new Vector2(-85f, -85f), 120f);
        // The popup stays active until its shop has made the carousel; then the shop hides it.
        if (name == nameof(Images.HatShopPopup))
        {
            popup.AddComponent<HatShopPopup>();
        }
        else
        {
            popup.AddComponent<PickaxeShopPopup>();
        }
    }

    private static void SettingPopup(World w, GameObject canvas)
    {
        var popup = El(w, canvas, nameof(Images.SettingPopup), Centre, Vector2.Zero, new Vector2(1000f, 1900f));
        Fit(popup, Vector2.Zero);
        Img(popup, KitIds.UiPanel);
        Label(w, popup, "Title", "SETTINGS", 76f, TopCentre, new Vector2(0f, -90f), new Vector2(700f, 100f)).color = Amber;
        RoundButton(w, popup, nameof(Buttons.SettingExitBtn), KitIds.UiButtonCoral, KitIds.IconClose, TopRight, new Vector2(-80f, -80f), 120f);
        Switch(w, popup, "SoundRow", 640f, KitIds.IconSoundOn, "SOUND", nameof(Buttons.AudioOnOffBtn));
        Switch(w, popup, "VibrationRow", 450f, KitIds.IconHaptic, "VIBRATION", nameof(Buttons.HapticOnOffBtn));
        Switch(w, popup, "FullscreenRow", 260f, KitIds.IconSettings, "FULL SCREEN", SettingsPanel.FullscreenButtonName);
        Switch(w, popup, "PauseRow", 70f, KitIds.IconSettings, "PAUSE WHEN AWAY", SettingsPanel.PauseButtonName);
        Switch(w, popup, "HighContrastRow", -120f, KitIds.IconSkillPower, "HIGH-CONTRAST ORE", SettingsPanel.HighContrastButtonName);
        var note = Label(w, popup, SettingsPanel.HighContrastNoteName, SettingsPanel.NextStartNote, 40f, Centre, new Vector2(0f, -225f), new Vector2(900f, 60f));
        note.color = Muted;
        note.gameObject.SetActive(false);

        var scaleRow = El(w, popup, "UiScaleRow", Centre, new Vector2(SettingRowX, -340f), new Vector2(800f, 180f));
        SettingName(w, scaleRow, KitIds.IconSettings, "UI SCALE");
        var scale = El(w, scaleRow, SettingsPanel.UiScaleButtonName, Centre, new Vector2(SwitchOnX, 0f), new Vector2(250f, 120f));
        Img(scale, KitIds.UiButtonSky);
        scale.AddComponent<Button>();
        Label(w, scale, SettingsPanel.UiScaleTextName, "100 %", 52f, Centre, new Vector2(0f, 4f), new Vector2(230f, 90f));

        TextButton(w, popup, SettingsPanel.ExportButtonName, "EXPORT", new Vector2(-220f, -500f), new Vector2(400f, 140f));
        TextButton(w, popup, SettingsPanel.ImportButtonName, "IMPORT", new Vector2(220f, -500f), new Vector2(400f, 140f));
        var message = Label(w, popup, SettingsPanel.MessageTextName, "", 34f, Centre, new Vector2(0f, -670f), new Vector2(900f, 180f));
        message.color = Muted;

        var stats = El(w, popup, SettingsPanel.StatisticsButtonName, BottomCentre, new Vector2(0f, 65f), new Vector2(560f, 140f));
        Img(stats, KitIds.UiButtonSky);
        stats.AddComponent<Button>();
        Label(w, stats, "Label", "STATISTICS", 56f, Centre, new Vector2(0f, 4f), new Vector2(540f, 110f));
        popup.AddComponent<SettingsPanel>();
        popup.SetActive(false);
    }

    private static void StatisticsPopup(World w, GameObject canvas)
    {
        var popup = El(w, canvas, StatisticsPopupName, Centre, Vector2.Zero, new Vector2(1000f, 1500f));
        Fit(popup, Vector2.Zero);
        Img(popup, KitIds.UiPanel);
        Label(w, popup, "Title", "STATISTICS", 76f, TopCentre, new Vector2(0f, -90f), new Vector2(700f, 100f)).color = Amber;
        RoundButton(w, popup, Ui.StatisticsPopup.CloseButtonName, KitIds.UiButtonCoral, KitIds.IconClose, TopRight, new Vector2(-80f, -80f), 120f);
        var rows = Ui.StatisticsPopup.Rows;
        for (var i = 0; i < rows.Length; i++)
        {
            var y = 430f - i * 135f;
            Label(w, popup, "Caption", rows[i].Caption, 48f, Centre, new Vector2(-190f, y), new Vector2(520f, 80f)).alignment = TextAlignment.MiddleLeft;
            var value = Label(w, popup, rows[i].Name, "0", 52f, Centre, new Vector2(250f, y), new Vector2(380f, 80f));
            value.alignment = TextAlignment.MiddleRight;
            value.color = Amber;
            value.shrinkToFit = true;
        }
        popup.AddComponent<Ui.StatisticsPopup>();
        popup.SetActive(false);
    }

    // A settings row's icon and name. Every name has one size; the box ends short of the switch's places,
    // and the longest name is drawn just small enough to stay inside it.
    private static void SettingName(World w, GameObject row, string icon, string title)
    {
        Icon(w, row, "Icon", icon, Centre, new Vector2(-500f, 0f), 100f);
        var name = Label(w, row, "Name", title, 42f, Centre, new Vector2(-230f, 0f), new Vector2(420f, 80f));
        name.alignment = TextAlignment.MiddleLeft;
        name.shrinkToFit = true;
    }

    // The switch button is a clear touch area whose first child, the green "ON" track, shows while the
    // setting is on; the grey "OFF" track sits under it, inside both of the button's places.
    private static void Switch(World w, GameObject popup, string name, float y, string icon, string title, string button)
    {
        // The row sits right of the popup's centre so that the name has room left of the switch's two places.
        var row = El(w, popup, name, Centre, new Vector2(SettingRowX, y), new Vector2(800f, 180f));
        SettingName(w, row, icon, title);

        const float Width = 250f;
        var off = El(w, row, "OffTrack", Centre, new Vector2(SwitchOffX - (SwitchOffX - SwitchOnX) * 0.5f, 0f), new Vector2(Width - (SwitchOffX - SwitchOnX), 120f));
        Img(off, KitIds.UiButtonGrey, touches: false);
        Icon(w, off, "Knob", KitIds.JoystickKnob, new Vector2(0f, 0.5f), new Vector2(55f, 4f), 80f);
        Label(w, off, "Off", "OFF", 46f, Centre, new Vector2(30f, 4f), new Vector2(120f, 80f));

        var go = El(w, row, button, Centre, new Vector2(SwitchOnX, 0f), new Vector2(Width, 120f));
        Img(go, null).color = Color.clear;
        go.AddComponent<Button>();
        var on = El(w, go, "OnTrack", Centre, Vector2.Zero, new Vector2(Width, 120f));
        Img(on, KitIds.UiButtonGreen, touches: false);
        Label(w, on, "On", "ON", 46f, Centre, new Vector2(-35f, 4f), new Vector2(120f, 80f));
        Icon(w, on, "Knob", KitIds.JoystickKnob, new Vector2(1f, 0.5f), new Vector2(-55f, 4f), 80f);
    }

    private static void TextButton(World w, GameObject parent, string name, string caption, Vector2 position, Vector2 size)
    {
        var go = El(w, parent, name, Centre, position, size);
        Img(go, KitIds.UiButtonSky);
        go.AddComponent<Button>();
        // The caption box is 20 narrower and 30 lower than the button: 380 by 110 for one of 400
        // by 140.
        Label(w, go, "Label", caption, 56f, Centre, new Vector2(0f, 4f), size - new Vector2(20f, 30f));
    }

    private static Button RoundButton(World w, GameObject parent, string name, string background, string icon, Vector2 anchor, Vector2 position, float size)
    {
        var go = El(w, parent, name, anchor, position, new Vector2(size, size));
        Img(go, background);
        var button = go.AddComponent<Button>();
        // The icon takes 70 % of the button's size, 105 for a button of 150, and sits 4 above the
        // middle.
        Icon(w, go, "Icon", icon, Centre, new Vector2(0f, 4f), size * 0.7f);
        return button;
    }

    /// <summary>
    /// Both anchors are the same point, so the size is absolute and does not follow the parent. The
    /// position runs from that point to the element's pivot: (300, -120) from the top left is 300
    /// to the right and 120 down. Callers that need stretching or another pivot change it
    /// afterwards.
    /// </summary>
    private static GameObject El(World w, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = w.CreateObject(name, parent.transform, isUi: true);
        var rt = go.rectTransform;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }

    /// <summary>
    /// Touches are on by default, so panels and pills stop presses from reaching what lies behind
    /// them; pass false for decoration. A null sprite is used with a clear colour for plain touch
    /// areas.
    /// </summary>
    private static Image Img(GameObject go, string? sprite, bool touches = true)
    {
        var image = go.AddComponent<Image>();
        image.spriteId = sprite;
        image.raycastTarget = touches;
        return image;
    }

    private static void Icon(World w, GameObject parent, string name, string sprite, Vector2 anchor, Vector2 position, float size)
    {
        var image = Img(El(w, parent, name, anchor, position, new Vector2(size, size)), sprite, touches: false);
        image.preserveAspect = true;
    }

    /// <summary>
    /// The text never takes touches, so a press on a button's caption reaches the button. The Text
    /// is returned so that callers can change alignment and colour, which are left at their
    /// defaults here.
    /// </summary>
    private static Text Label(World w, GameObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var t = El(w, parent, name, anchor, position, box).AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.outline = true;
        t.raycastTarget = false;
        return t;
    }
}
