using Orestack.Game.Mining;
using Orestack.Game.Rules;
using Orestack.Game.Stage;
using Orestack.Game.Ui;
using LumivaneLayer = Lumivane.Lumivane;

namespace Orestack.Game.Content;

/// <summary>One call that forgets every scene singleton and static hook, as at application launch.</summary>
public static class GameStatics
{
    /// <summary>Resets the game's managers and the services layer; the scene builder calls it before building.</summary>
    public static void Reset()
    {
        DataManager.ResetStatics();
        Statistics.ResetStatics();
        GameManager.ResetStatics();
        StageManager.ResetStatics();
        MineActiveManager.ResetStatics();
        ItemController.ResetStatics();
        RewardManager.ResetStatics();
        Player.ResetStatics();
        PlayerController.ResetStatics();
        MoneyController.ResetStatics();
        MoneyTextManager.ResetStatics();
        SellZone.ResetStatics();
        UpgradeZone.ResetStatics();
        ResourceManager.ResetStatics();
        AudioManager.ResetStatics();
        ParticleManager.ResetStatics();
        BackGroundManager.ResetStatics();
        MovingWalk.ResetStatics();
        GemManager.ResetStatics();
        BoneManager.ResetStatics();
        CustomerManager.ResetStatics();
        DiaManager.ResetStatics();
        UIManager.ResetStatics();
        StatisticsPopup.ResetStatics();
        CustomReviewManager.ResetStatics();
        LumivaneLayer.ResetStatics();
    }
}
