/*
 * Pins down when gold, gems, items and bones reach storage, as opposed to when they change in
 * memory. The tests start from a fresh save, step time in parts of a second and compare the
 * backend's write count to tell immediate writes from delayed ones. Saved gives the stored text,
 * or "-" for a key not stored yet. A relaunch shows what the next run loads.
 */
namespace Orestack.Game.Tests.Rules;

/// <summary>
/// German writes 22.5 with a decimal comma, so the expected texts also prove that saving does not
/// follow the current culture.
/// </summary>
[Collection(GameStaticsCollection.Name)]
[Culture("de-DE")]
public class WalletTests
{
    [Fact]
    public void Piles_within_a_second_share_one_gold_write_a_second_after_the_first()
    {
        var run = SaveFixture.Fresh();
        var d = run.Data;
        var writes = run.Backend.Writes;

        d.AddGold(10, isSave: true);
        run.Seconds(0.5f);
        d.AddGold(5.5, isSave: true);
        run.Seconds(0.4f);
        d.AddGold(7, isSave: true);
        // The time is now 0.5 + 0.4 + 0.083 = 0.983 seconds after the first pile. Later piles do
        // not restart the delay, so one more frame brings the single write of 10 + 5.5 + 7 = 22.5.
        run.Seconds(5 / 60f);
        Assert.Equal(writes, run.Backend.Writes);
        Assert.Equal("-", run.Saved("Gold"));
        Assert.True(d.IsSavePending);

        run.Seconds(1 / 60f);
        Assert.Equal(writes + 1, run.Backend.Writes);
        Assert.Equal("22.5", run.Saved("Gold"));
        Assert.False(d.IsSavePending);

        d.AddGold(1, isSave: true);
        run.Seconds(1f);
        Assert.Equal(writes + 2, run.Backend.Writes);
        Assert.Equal("23.5", run.Saved("Gold"));

        // Without isSave the gold changes in memory only and no delayed save starts, so storage
        // stays at 23.5.
        d.AddGold(1, isSave: false);
        run.Seconds(2f);
        Assert.Equal(writes + 2, run.Backend.Writes);
        Assert.Equal(24.5, d.Gold);
    }

    [Fact]
    public void A_spend_writes_at_once_and_the_pending_save_still_fires()
    {
        var run = SaveFixture.Fresh();
        var d = run.Data;
        var writes = run.Backend.Writes;

        d.AddGold(10, isSave: true);
        run.Seconds(0.5f);
        // The spend stores the whole balance, 10 - 4 = 6, including the pile that was still
        // waiting.
        d.UseGold(4);
        Assert.Equal(writes + 1, run.Backend.Writes);
        Assert.Equal("6", run.Saved("Gold"));

        // This pile is stored after half a second because the delay begun by the first pile is
        // still running; had the spend cancelled it, the 3 would wait a full second.
        d.AddGold(3, isSave: true);
        run.Seconds(0.5f);
        Assert.Equal(writes + 2, run.Backend.Writes);
        Assert.Equal("9", run.Saved("Gold"));
    }

    [Fact]
    public void Gold_collected_in_the_last_second_before_quitting_is_kept()
    {
        var run = SaveFixture.Fresh();
        var d = run.Data;
        d.AddGold(10, isSave: true);
        run.Seconds(1f);
        Assert.Equal("10", run.Saved("Gold"));

        d.AddGold(2.5, isSave: true);
        run.Seconds(0.5f);
        // Quitting half a second into the delay must store the waiting 2.5 itself, as no later
        // frame will.
        run.World.Quit();

        Assert.False(d.IsSavePending);
        Assert.Equal("12.5", run.Saved("Gold"));
        Assert.Equal(12.5, run.Relaunch().Data.Gold);
    }

    [Fact]
    public void Gold_paid_by_a_rewarded_video_is_stored_when_it_is_granted()
    {
        var run = SaveFixture.Fresh();
        var d = run.Data;
        d.AddGold(10, isSave: true);
        run.Seconds(0.3f);

        // The balance is written as a whole, so the 10 still waiting goes along: 10 + 500 = 510.
        d.AddRewardedGold(500);

        // The process dies here: the pile's delayed save never runs, the video's money is stored.
        Assert.Equal("510", run.Saved("Gold"));
        Assert.Equal(510, run.Relaunch().Data.Gold);
    }

    [Theory]
    [InlineData(true, false, 20, "HatItem")]
    [InlineData(true, true, 120, "HatItem")]
    [InlineData(false, false, 20, "PickaxeItem")]
    [InlineData(false, true, 120, "PickaxeItem")]
    public void Buying_item_three_marks_it_and_charges_unless_paid_by_video(bool hat, bool isRV, int gems, string key)
    {
        var run = SaveFixture.Fresh();
        var d = run.Data;
        // Setting Dia directly stores nothing, which is why the key still reads "-" after a
        // purchase by video. A paid purchase takes 100 and stores the remaining 20.
        d.Dia = 120;

        if (hat)
        {
            d.SaveHatData(3, isRV);
        }
        else
        {
            d.SavePickaxeData(3, isRV);
        }

        Assert.Equal("1,0,0,1,0,0", run.Saved(key));
        Assert.Equal(gems, d.Dia);
        Assert.Equal(isRV ? "-" : "20", run.Saved("Dia"));
        Assert.Equal(new[] { 1, 0, 0, 1, 0, 0 }, hat ? d.PlayerDatas.Item_Hat : d.PlayerDatas.Item_Pickaxe);
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0 }, hat ? d.PlayerDatas.Item_Pickaxe : d.PlayerDatas.Item_Hat);
    }

    [Fact]
    public void Gems_wait_for_the_next_flush_and_an_equip_is_written_at_once_with_them()
    {
        var run = SaveFixture.Fresh();
        var d = run.Data;
        var writes = run.Backend.Writes;

        // Gems reach the preference store at once but not the backend; the write made by the hat
        // change carries them along.
        d.AddDia();
        d.AddDia();
        Assert.Equal(2, run.Prefs.GetInt("Dia"));
        Assert.Equal(writes, run.Backend.Writes);

        d.ChangeHat(2);
        Assert.Equal(writes + 1, run.Backend.Writes);
        d.ChangePickaxe(4);
        Assert.Equal((2, 2, 4), (d.Dia, d.PlayerDatas.CurrentHat, d.PlayerDatas.CurrentPickaxe));
        Assert.Equal(("2", "2", "4"), (run.Saved("Dia"), run.Saved("HatIndex"), run.Saved("PickaxeIndex")));

        // Wearing what is already worn writes nothing.
        writes = run.Backend.Writes;
        d.ChangeHat(2);
        Assert.Equal(writes, run.Backend.Writes);
    }

    [Fact]
    public void The_bone_record_is_stored_but_reads_as_loaded()
    {
        var run = SaveFixture.Fresh();
        var d = run.Data;
        var writes = run.Backend.Writes;

        d.SetBoneData(Array.Empty<int>());
        Assert.Equal(writes, run.Backend.Writes);

        // The new record goes to storage only, and the getter keeps answering with the four zeros
        // loaded at the start until a relaunch.
        d.SetBoneData(new[] { 1, 0, 1, 2 });
        Assert.Equal("1,0,1,2", run.Saved("BoneData"));
        Assert.Equal(new[] { 0, 0, 0, 0 }, d.GetBoneData());

        // Writing into the returned array must not show in the next read, so callers cannot alter
        // the loaded record through it.
        d.GetBoneData()[0] = 9;
        Assert.Equal(new[] { 0, 0, 0, 0 }, d.GetBoneData());
        Assert.Equal(new[] { 1, 0, 1, 2 }, run.Relaunch().Data.GetBoneData());
    }
}
