using Orestack.Engine.Scene;
using Orestack.Game.Mining;
using Orestack.Game.Rules;

namespace Orestack.Game.Ui;

/// <summary>The pickaxe shop: six pickaxes for gems or, two of them, for a rewarded video. The pickaxes only change the miner's look.</summary>
public sealed class PickaxeShopPopup : ShopPopup
{
    protected override string LabelPrefix => "POWER + ";

    protected override int[] Prices => Define.PickaxePrice;

    /// <summary>Buys the pickaxe in the middle of the carousel; <paramref name="isRV"/> when a watched video pays for it.</summary>
    public void PurchasePickaxe(bool isRV) => PurchaseShown(isRV);

    protected override void Purchase(bool isRV) => PurchasePickaxe(isRV);

    protected override string[] ActiveIcons(ResourceManager resources) => resources.PickaxeActiveIcons;

    protected override string[] InactiveIcons(ResourceManager resources) => resources.PickaxeInactiveIcons;

    protected override Prefab? IconTemplate(ResourceManager resources) => resources.PickaxeIcon;

    protected override int[] Owned(DataManager data) => data.PlayerDatas.Item_Pickaxe;

    protected override int Equipped(DataManager data) => data.PlayerDatas.CurrentPickaxe;

    protected override void Equip(int index)
    {
        DataManager.instance?.ChangePickaxe(index);
        PlayerController.instance?.ChangePlayerPickaxe(index);
    }

    protected override void Save(int index, bool isRV) => DataManager.instance?.BuyPickaxe(index, isRV);

    protected override void ShowOtherShop() => UIManager.instance?.ShowHatShopPopup(true);

    protected override void CloseShop() => UIManager.instance?.ClosePickaxeShopPopup(false);
}
