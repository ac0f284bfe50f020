using System.Numerics;
using Orestack.Engine;
using Orestack.Engine.Scene;
using Orestack.Engine.UI;
using Orestack.Game.Ui;
using static Orestack.Game.Content.HudLayout;

namespace Orestack.Game.Content;

/// <summary>
/// The inside of a shop popup, in the child order its component reads: the title, the carousel holder with its
/// strip, the buy button (gem price, video offer, a third label), the bonus label, the right and left arrows,
/// the switch to the other shop, and the close button last.
/// </summary>
internal static class ShopLayout
{
    /// <summary>Fills a shop popup whose title is already its first child and gives it its component.</summary>
    public static void Fill(World w, GameObject popup, bool isHat)
    {
        var prefix = isHat ? "Hat" : "Pickaxe";
        var holder = El(w, popup, "Carousel", Centre, new Vector2(0f, 300f), new Vector2(1160f, 10f));
        El(w, holder, prefix + "Contents", Centre, new Vector2(0f, ShopPopup.StripY), new Vector2(220f, 220f));

        var buy = El(w, popup, prefix + "BuyBtn", Centre, new Vector2(0f, -250f), new Vector2(520f, 170f));
        Img(buy, KitIds.UiButtonGreen);
        buy.AddComponent<Button>();
        var gems = El(w, buy, "GemPrice", Centre, Vector2.Zero, new Vector2(520f, 170f));
        Icon(w, gems, "Gem", KitIds.IconGem, Centre, new Vector2(-110f, 4f), 100f);
        Label(w, gems, prefix + "PriceText", "", 80f, Centre, new Vector2(50f, 4f), new Vector2(280f, 140f));
        var video = El(w, buy, "VideoOffer", Centre, Vector2.Zero, new Vector2(520f, 170f));
        Icon(w, video, "Video", KitIds.IconVideo, Centre, new Vector2(-130f, 4f), 110f);
        Label(w, video, prefix + "FreeText", "FREE", 80f, Centre, new Vector2(50f, 4f), new Vector2(300f, 140f));
        var owned = El(w, buy, "Owned", Centre, Vector2.Zero, new Vector2(520f, 170f));
        Label(w, owned, "OwnedText", "OWNED", 70f, Centre, Vector2.Zero, new Vector2(480f, 140f));
        buy.SetActive(false);

        Label(w, popup, prefix + "InfoText", "", 64f, Centre, new Vector2(0f, -40f), new Vector2(800f, 90f)).color = Amber;
        RoundButton(w, popup, prefix + "RightBtn", KitIds.UiButtonSky, KitIds.IconArrowRight, Centre, new Vector2(460f, 140f), 150f);
        RoundButton(w, popup, prefix + "LeftBtn", KitIds.UiButtonSky, KitIds.IconArrowLeft, Centre, new Vector2(-460f, 140f), 150f);

        var tab = El(w, popup, prefix + "SwitchBtn", BottomCentre, new Vector2(0f, 130f), new Vector2(560f, 140f));
        Img(tab, KitIds.UiButtonSky);
        tab.AddComponent<Button>();
        Label(w, tab, "Caption", isHat ? "PICKAXES" : "HATS", 64f, Centre, new Vector2(0f, 4f), new Vector2(520f, 120f));

        RoundButton(w, popup, prefix + "CloseBtn", KitIds.UiButtonCoral, KitIds.IconClose, TopRight, new Vector2(-85f, -80f), 120f);

        if (isHat)
        {
            popup.AddComponent<HatShopPopup>();
        }
        else
        {
            popup.AddComponent<PickaxeShopPopup>();
        }
    }
}
