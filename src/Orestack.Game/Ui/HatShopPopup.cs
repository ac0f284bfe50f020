using Orestack.Engine.Scene;
using Orestack.Game.Mining;
using Orestack.Game.Rules;

namespace Orestack.Game.Ui;

/// <summary>The hat shop: six hats for gems or, two of them, for a rewarded video. The hats only change the miner's look.</summary>
public sealed class HatShopPopup : ShopPopup
{
    protected override string LabelPrefix => "WEIGHT + ";

    protected override int[] Prices => Define.HatPrice;

    /// <summary>Buys the hat in the middle of the carousel; <paramref name="isRV"/> when a watched video pays for it.</summary>
    public void PurchaseHat(bool isRV) => PurchaseShown(isRV);

    protected override void Purchase(bool isRV) => PurchaseHat(isRV);

    protected override string[] ActiveIcons(ResourceManager resources) => resources.HatActiveIcons;

    protected override string[] InactiveIcons(ResourceManager resources) => resources.HatInactiveIcons;

    protected override Prefab? IconTemplate(ResourceManager resources) => resources.HatIcon;

    protected override int[] Owned(DataManager data) => data.PlayerDatas.Item_Hat;

    protected override int Equipped(DataManager data) => data.PlayerDatas.CurrentHat;

    protected override void Equip(int index)
    {
        DataManager.instance?.ChangeHat(index);
        PlayerController.instance?.ChangePlayerHat(index);
    }

    protected override void Save(int index, bool isRV) => DataManager.instance?.BuyHat(index, isRV);

    protected override void ShowOtherShop() => UIManager.instance?.ShowPickaxeShopPopup(true);

    protected override void CloseShop() => UIManager.instance?.CloseHatShopPopup(false);
}
