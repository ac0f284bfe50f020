/*
 * Plays selling and collecting through a GameHarness world, where pieces are dropped under the
 * miner, the miner walks into a zone and frames are stepped until flights have ended. FillBag must
 * run before the walk to the counter, and its top-first array gives the order in which pieces are
 * sold. Cash is read back through Piles, which lists the active Money children of h.Money, and a
 * pile is identified by its SpawnNum. The waits between steps matter, since a pile becomes
 * collectable after it has landed. Slot and grid tests skip the play and compare the position
 * functions with written-out coordinates.
 */
using System.Numerics;
using Orestack.Engine.UI;
using Orestack.Game.Content;
using Orestack.Game.Mining;
using Orestack.Game.Rules;

namespace Orestack.Game.Tests.Mining;

/// <summary>The bag stack, selling at the counter, the cash piles on their grids and collecting them.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SellingTests
{
    /// <summary>
    /// Where the finger goes down in the blocked-finger test; the drag then ends 50 units to the
    /// right of it.
    /// </summary>
    private static readonly Vector2 Centre = new(621f, 1800f);

    [Fact]
    public void The_bag_stack_uses_sixty_precomputed_slots_then_restarts_higher_every_sixty()
    {
        // A row holds two side slots and one middle slot set 0.2 further back. Height starts at
        // -0.4 and rises 0.4 a row, so slot 59, in row 19, sits at -0.4 + 19 * 0.4 = 7.2.
        Assert.Equal(new Vector3(-0.25f, -0.4f, -0.4f), PlayerController.BagSlot(0));
        Assert.Equal(new Vector3(0.25f, -0.4f, -0.4f), PlayerController.BagSlot(1));
        Assert.Equal(new Vector3(0f, -0.4f, -0.6f), PlayerController.BagSlot(2));
        Assert.Equal(7.2f, PlayerController.BagSlot(59).Y, 4);
        // The 61st piece sits level with the 34th to 36th.
        Assert.Equal(4.0f, PlayerController.BagSlot(60).Y, 4);
        // Slot 33 opens row 11, at -0.4 + 11 * 0.4 = 4.0, so piece 61 overlaps the first column in
        // height instead of continuing above 7.2.
        Assert.Equal(PlayerController.BagSlot(33).Y, PlayerController.BagSlot(60).Y, 4);
        Assert.Equal(new Vector3(0f, 4.0f, -0.6f), PlayerController.BagSlot(60));
        Assert.Equal(8.0f, PlayerController.BagSlot(120).Y, 4);
    }

    /// <summary>
    /// Below sixty, even rows start at X -0.25 and odd rows at 0.25: slot 3 opens row 1 on the 0.25
    /// side and slot 30 opens row 10 on the -0.25 side. From sixty on the middle comes first, then
    /// -0.25, then 0.25, and the sides no longer swap: 62 and 65 share the same X.
    /// </summary>
    [Theory]
    [InlineData(3, 0.25f, 0f, -0.4f)]
    [InlineData(4, -0.25f, 0f, -0.4f)]
    [InlineData(5, 0f, 0f, -0.6f)]
    [InlineData(7, 0.25f, 0.4f, -0.4f)]
    [InlineData(30, -0.25f, 3.6f, -0.4f)]
    [InlineData(61, -0.25f, 4.0f, -0.4f)]
    [InlineData(62, 0.25f, 4.0f, -0.4f)]
    [InlineData(65, 0.25f, 4.4f, -0.4f)]
    [InlineData(123, 0f, 8.4f, -0.6f)]
    public void Bag_slots_go_three_to_a_row_with_the_sides_taking_turns_row_by_row(int n, float x, float y, float z)
    {
        // Coordinates are compared to four decimals because the heights are sums of
        // single-precision steps.
        var slot = PlayerController.BagSlot(n);
        Assert.Equal(x, slot.X, 4);
        Assert.Equal(y, slot.Y, 4);
        Assert.Equal(z, slot.Z, 4);
    }

    [Fact]
    public void The_61st_piece_in_the_bag_goes_on_the_slot_past_the_precomputed_sixty()
    {
        var h = GameHarness.Fresh();
        var pieces = FillBag(h, 61);
        Assert.Equal(61, h.Controller.BagCount);
        // The array is top first, so element 0 is the piece collected last, the 61st, and belongs
        // on slot 60; element 1 belongs on slot 59, the last one below the restart.
        Assert.Equal(PlayerController.BagSlot(60), pieces[0].transform.localPosition);
        Assert.Equal(PlayerController.BagSlot(59), pieces[1].transform.localPosition);
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// Frames are the clock here, at 60 to the second: a gap of three frames between departures is
    /// a twentieth of a second, and flight time is the landing frame minus the leaving frame.
    /// </summary>
    [Fact]
    public void Sixty_pieces_sell_one_every_twentieth_of_a_second_ten_fast_twenty_medium_thirty_slow()
    {
        var h = GameHarness.Fresh();
        var pieces = FillBag(h, 60);
        Assert.Equal(60, h.Controller.BagCount);
        Assert.Equal(PlayerController.BagSlot(59), pieces[0].transform.localPosition);

        // Frame numbers for a piece's departure and landing; 0 means it has not happened yet.
        var left = new int[60];
        var landed = new int[60];
        var start = h.World.Time.frameCount;
        // Track also runs during the walk, because the first pieces can leave the bag before
        // WalkInto returns, and their frames would otherwise be recorded late.
        h.WalkInto(SellZone.instance!.transform.position, Track);
        // The last piece leaves 59 * 3 = 177 frames after the first and flies for about 60, so 240
        // steps cover the 237 needed.
        for (var f = 0; f < 240; f++)
        {
            h.Step();
            Track();
        }
        Assert.Equal(0, h.Controller.BagCount);
        Assert.Equal(0, h.Player.BagCount);
        for (var i = 0; i < 60; i++)
        {
            var seconds = (landed[i] - left[i]) / 60f;
            // Pieces 0 to 9 fly 0.3 s, 10 to 29 fly 0.6 s and 30 to 59 fly 1.0 s, counted in
            // selling order from the top of the bag. The tolerance of one and a half frames
            // absorbs rounding to whole frames.
            var expected = i < 10 ? 0.3f : i < 30 ? 0.6f : 1.0f;
            Assert.True(MathF.Abs(seconds - expected) <= 1.5f / 60f, $"piece {i}: {seconds} s");
            if (i > 0)
            {
                Assert.Equal(3, left[i] - left[i - 1]);
            }
        }
        Assert.True(left[0] > start);
        Assert.Equal(60, CountPiles(h));

        // A piece has left once the stack no longer contains it, and has landed once its object is
        // inactive. The zero checks keep the first frame of either event, so calling this again
        // after a piece has landed changes nothing.
        void Track()
        {
            var stack = h.Controller.MineStack;
            for (var i = 0; i < pieces.Length; i++)
            {
                if (left[i] == 0 && !stack.Contains(pieces[i]))
                {
                    left[i] = h.World.Time.frameCount;
                }
                if (left[i] != 0 && landed[i] == 0 && !pieces[i].gameObject.activeSelf)
                {
                    landed[i] = h.World.Time.frameCount;
                }
            }
        }
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Selling_a_gem_piece_launches_one_gem_into_the_counter_and_an_ordinary_piece_none(bool gemPiece, int gems)
    {
        var h = GameHarness.Fresh();
        // The piece is marked while it is still on its way to the bag, and the second that follows
        // lets it arrive before the count is checked.
        var piece = h.DropPieceUnderMiner(1);
        piece.IsDiaPiece = gemPiece;
        h.Seconds(1f);
        Assert.Equal(1, h.Controller.BagCount);
        var before = h.Data.Dia;

        h.WalkInto(SellZone.instance!.transform.position);
        h.Seconds(3f);

        Assert.Equal(0, h.Controller.BagCount);
        // Both kinds of piece leave one cash pile, so the gem comes on top of the cash and does
        // not replace it.
        Assert.Equal(1, CountPiles(h));
        Assert.Equal(before + gems, h.Data.Dia);
    }

    [Fact]
    public void Leaving_the_zone_keeps_the_rest_and_coming_back_resumes_from_the_top()
    {
        var h = GameHarness.Fresh();
        FillBag(h, 24);
        var sell = SellZone.instance!.transform.position;
        // One unit off the zone's centre still sells, while four units off, used below, does not.
        h.WalkInto(sell + new Vector3(1f, 0f, 0f));
        h.Seconds(0.2f);
        var kept = h.Controller.BagCount;
        // 0.2 s is 12 frames, or about four sales at three frames each. The range allows between 3
        // and 12 sales, since some also happen during the walk.
        Assert.InRange(kept, 12, 21);

        h.WalkInto(sell + new Vector3(4f, 0f, 0f));
        Assert.False(h.Controller.IsSelling);
        // The count is taken again after the walk out, because pieces can still be sold until the
        // miner crosses the edge.
        var after = h.Controller.BagCount;
        h.Seconds(0.5f);
        Assert.Equal(after, h.Controller.BagCount);

        var top = h.Controller.MineStack.First();
        h.WalkInto(sell);
        // At most 21 pieces are left, which need 63 frames at three frames each, so 90 frames are
        // enough to empty the bag.
        h.Seconds(1.5f);
        Assert.Equal(0, h.Controller.BagCount);
        Assert.False(top.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0.9f)]
    [InlineData(1f)]
    [InlineData(1.25f)]
    public void In_the_sell_zone_the_view_draws_back_so_that_every_pile_place_shows_above_the_boost_buttons(float uiScale)
    {
        var h = GameHarness.Fresh();
        h.World.UI.uiScale = uiScale;
        FillBag(h, 6);
        h.WalkInto(SellZone.instance!.transform.position);
        h.Seconds(1.2f);
        Assert.Equal(0, h.Controller.BagCount);
        Assert.Equal(h.Game._sellCam, h.World.Cameras.liveCamera);

        // Both UI rectangles and the projected places are compared in canvas units, so the same
        // check holds at the three UI scales.
        var boosts = h.Find<RectTransform>("SellRVBtn")!.GetCanvasRect();
        var top = h.Find<RectTransform>("ProgressBack")!.GetCanvasRect();
        for (var i = 0; i < MoneyController.SellPlaces; i++)
        {
            var screen = h.World.Cameras.WorldToScreen(h.Money.SellPlace(i));
            var canvas = h.World.UI.ScreenToCanvas(new Vector2(screen.X, screen.Y));
            // Canvas Y grows upward here: a place has to clear the upper edge of the boost buttons
            // and stay below the lower edge of ProgressBack.
            Assert.True(canvas.Y > boosts.y + boosts.height && canvas.Y < top.y, $"place {i} shows at {canvas}: the boost buttons end at {boosts.y + boosts.height:F0}");
        }

        // Off the zone the main view follows again.
        h.WalkInto(HubLayout.PlayerStart);
        h.Seconds(1f);
        Assert.Equal(h.Game._mainCam, h.World.Cameras.liveCamera);
    }

    [Fact]
    public void Piles_fill_the_sell_grid_from_place_0_one_layer_up_at_15_and_a_freed_place_is_reused_first()
    {
        var h = GameHarness.Fresh();
        var money = h.Money;
        // Sixteen piles are one more than a layer of fifteen, so the last one opens the second
        // layer directly above place 0.
        for (var i = 0; i < 16; i++)
        {
            money.SpawnMoney(0);
        }
        h.Seconds(0.5f);
        var piles = Piles(h);
        Assert.Equal(new Vector3(-2.3f, 0f, -4.7f), Place(piles, 0), new Vec3Comparer());
        Assert.Equal(new Vector3(-2.3f, 0.13f, -4.7f), Place(piles, 15), new Vec3Comparer());
        Assert.All(piles, p => Assert.True(p.IsCollectable));

        // Collecting pile 3 leaves a hole while places 0 to 15 are otherwise taken. The next pile
        // must fill that hole, and the one after it, finding no hole, goes to place 16.
        piles.Single(p => p.SpawnNum == 3).GetMoney();
        money.SpawnMoney(0);
        h.Seconds(0.5f);
        Assert.Equal(money.SellPlace(3), Place(Piles(h), 3), new Vec3Comparer());
        Assert.Equal(16, Piles(h).Count);
        money.SpawnMoney(0);
        h.Seconds(0.5f);
        Assert.Contains(Piles(h), p => p.SpawnNum == 16);
    }

    /// <summary>
    /// Places run three across in steps of 0.7, then back in steps of 0.4, then up in steps of
    /// 0.13. Place 8 is column 2 of row 2, so X is -2.3 + 1.4 = -0.9 and Z is -4.7 - 0.8 = -5.5.
    /// Place 89 is the last of the sixth layer, at height 5 * 0.13 = 0.65.
    /// </summary>
    [Theory]
    [InlineData(0, -2.3f, 0f, -4.7f)]
    [InlineData(1, -1.6f, 0f, -4.7f)]
    [InlineData(4, -1.6f, 0f, -5.1f)]
    [InlineData(8, -0.9f, 0f, -5.5f)]
    [InlineData(14, -0.9f, 0f, -6.3f)]
    [InlineData(15, -2.3f, 0.13f, -4.7f)]
    [InlineData(89, -0.9f, 0.65f, -6.3f)]
    public void The_sell_grid_is_three_places_wide_five_deep_and_six_layers_high(int place, float x, float y, float z)
    {
        var h = GameHarness.Fresh();
        Assert.Equal(new Vector3(x, y, z), h.Money.SellPlace(place), new Vec3Comparer());
        // The gem area uses the same spacing from another origin, so moving a sell place by the
        // difference of the two origins must give the gem place with that number.
        Assert.Equal(new Vector3(x, y, z) - HubLayout.SellGridOrigin + HubLayout.GemAreaGridOrigin, h.Money.GridPlace(HubLayout.GemAreaGridOrigin, place), new Vec3Comparer());
    }

    [Fact]
    public void A_sale_under_the_sell_boost_pays_double_even_when_collected_after_it_ends()
    {
        var h = GameHarness.Fresh();
        h.Money.IsDoubleMoney = true;
        h.Money.SpawnMoney(1);
        // The boost is switched off while the pile is still in flight, so the doubled value has to
        // be fixed when the pile is spawned.
        h.Money.IsDoubleMoney = false;
        h.Seconds(0.5f);
        Assert.Equal(h.Data.MinePrices[1] * 2, Piles(h).Single().Value);
    }

    [Theory]
    [InlineData(0.25, "$0.25")]
    [InlineData(0.5, "$0.50")]
    [InlineData(0.0042, "$0.0042")]
    [InlineData(3.7, "$3")]
    public void A_pile_worth_less_than_1_floats_its_decimals_while_the_balance_keeps_its_rule(double price, string floating)
    {
        var h = GameHarness.Fresh();
        // Starting from an empty balance makes the balance equal to the pile's price, so both
        // texts can be checked against one number.
        h.Data.Gold = 0d;
        h.Data.MinePrices[2] = price;
        h.Money.SpawnMoney(2);
        h.Seconds(0.5f);
        h.WalkInto(Piles(h).Single().transform.position);

        Assert.Equal(price, h.Data.Gold);
        Assert.Equal(floating, h.Find<MoneyTextManager>("MoneyTextManager")!.TextAt(0).text);
        // The balance text drops the fraction, 3.7 showing as $3 and 0.25 as $0, although the
        // stored gold checked above keeps the full price.
        Assert.Equal(price < 1d ? "$0" : "$3", h.Text("MoneyText"));
    }

    [Fact]
    public void Walking_over_a_pile_pays_it_and_shows_the_amount_over_the_miner()
    {
        var h = GameHarness.Fresh();
        h.Money.SpawnMoney(2);
        h.Seconds(0.5f);
        var pile = Piles(h).Single();
        var gold = h.Data.Gold;
        var collectedAt = Vector3.Zero;
        // The walk goes on after the pickup, so the callback keeps the miner's position from the
        // first frame in which the pile is gone. Zero stands for not collected yet.
        h.WalkInto(pile.transform.position, () =>
        {
            if (collectedAt == Vector3.Zero && !pile.gameObject.activeSelf)
            {
                collectedAt = h.Player.transform.position;
            }
        });

        Assert.False(pile.gameObject.activeSelf);
        Assert.Equal(gold + h.Data.MinePrices[2], h.Data.Gold);
        var text = h.Find<MoneyTextManager>("MoneyTextManager")!.TextAt(0);
        Assert.True(text.gameObject.activeSelf);
        Assert.Equal("$" + h.Data.MinePrices[2].ToCurrencyString(), text.text);
        var over = collectedAt;
        // The miner picks the pile up from more than 0.3 away. That gap lets the X and Z checks
        // below tell a text placed over the miner from one placed over the pile.
        Assert.True(Vector3.Distance(over, pile.transform.position) > 0.3f);
        Assert.Equal(over.X, text.transform.position.X, 2);
        Assert.Equal(over.Z, text.transform.position.Z, 2);
        Assert.True(text.transform.position.Y > over.Y + 0.9f);
        h.Seconds(1.1f);
        Assert.False(text.gameObject.activeSelf);
        Assert.Equal(1, h.Audio.plays.Count(p => p.clipId == KitIds.SndGetMoney));
    }

    [Fact]
    public void In_the_upgrade_zone_the_panel_buys_a_level_for_the_miner_and_leaving_closes_the_view()
    {
        var h = GameHarness.Fresh();
        // A million covers the first power level and the first bag level, so neither click can
        // fail for want of gold.
        h.Data.Gold = 1e6;
        var zone = UpgradeZone.instance!.transform.position;
        h.WalkInto(zone);
        Assert.True(h.Game._upgradeCam!.activeSelf);
        h.Seconds(0.4f);

        h.Click("Skill_Power");
        Assert.Equal(1, h.Data.PlayerDatas.PowerSkill);
        // The bought level has to reach the running player too: damage becomes 20 and the bag
        // limit 12 without a reload.
        Assert.Equal(20, h.Player.Damage);
        h.Click("Skill_Bag");
        Assert.Equal(12, h.Player.BagMaxCount);

        h.WalkInto(zone + new Vector3(-3f, 0f, 0f));
        Assert.False(h.Game._upgradeCam.activeSelf);
    }

    [Fact]
    public void A_full_gem_area_grid_loses_the_visitors_payment()
    {
        var h = GameHarness.Fresh();
        for (var i = 0; i < MoneyController.GemAreaPlaces; i++)
        {
            h.Money.SpawnGemAreaMoney(1, new Vector3(8f, 0f, -2f));
        }
        h.Seconds(1.1f);
        Assert.Equal(30, CountPiles(h));
        // Thirty payments fill places 0 to 29, and Single also proves that no two piles share the
        // last place.
        Assert.Equal(h.Money.GemAreaPlace(29), Piles(h).Single(p => p.SpawnNum == 29).transform.position, new Vec3Comparer());
        // With no place free, the 31st payment adds no pile, and the count below stays at 30.
        h.Money.SpawnGemAreaMoney(1, new Vector3(8f, 0f, -2f));
        h.Seconds(1.1f);
        Assert.Equal(30, CountPiles(h));
    }

    [Fact]
    public void A_visitors_pile_lands_collectable_pays_once_and_frees_its_place_for_a_later_payment()
    {
        var h = GameHarness.Fresh();
        h.Money.SpawnGemAreaMoney(1, new Vector3(8f, 0f, -2f));
        h.Seconds(1.1f);
        var pile = Piles(h).Single();
        Assert.Equal(h.Money.GemAreaPlace(0), pile.transform.position, new Vec3Comparer());
        Assert.True(pile.IsCollectable);
        var gold = h.Data.Gold;

        h.WalkInto(h.Money.GemAreaPlace(0));
        Assert.False(pile.gameObject.activeSelf);
        Assert.Equal(gold + h.Data.MinePrices[1], h.Data.Gold);
        // Stepping off and back onto the emptied place must not pay a second time.
        h.WalkInto(h.Money.GemAreaPlace(0) + new Vector3(-2f, 0f, 2f));
        h.WalkInto(h.Money.GemAreaPlace(0));
        Assert.Equal(gold + h.Data.MinePrices[1], h.Data.Gold);

        // Every place is free again: a full grid's worth of payments all land.
        h.Player.transform.position = Vector3.Zero;
        // The miner was moved to the origin first, so that the new piles are not collected before
        // they are counted.
        for (var i = 0; i < MoneyController.GemAreaPlaces; i++)
        {
            h.Money.SpawnGemAreaMoney(1, new Vector3(8f, 0f, -2f));
        }
        h.Seconds(1.1f);
        Assert.Equal(MoneyController.GemAreaPlaces, CountPiles(h));
        Assert.Contains(Piles(h), p => p.SpawnNum == 0 && p.IsCollectable);
    }

    [Fact]
    public void Breaking_the_ending_set_empties_the_bag_without_cash_and_blocks_the_finger()
    {
        var h = GameHarness.Fresh();
        FillBag(h, 4);
        // Clearing empties the controller's stack and the player's own count together, and also
        // sets IsTouchStop, which is what the drag below runs into.
        h.Controller.PlayerBagClear();
        Assert.Equal(0, h.Controller.BagCount);
        Assert.Equal(0, h.Player.BagCount);
        Assert.True(h.Controller.IsTouchStop);
        // A second gives any wrongly spawned cash time to show up before the piles are counted.
        h.Seconds(1f);
        Assert.Equal(0, CountPiles(h));

        var from = h.Player.transform.position;
        h.Press(Centre);
        h.Drag(Centre + new Vector2(50f, 0f), 10);
        Assert.Equal(from, h.Player.transform.position);
    }

    /// <summary>Fills the bag with <paramref name="count"/> level-0 pieces dropped under the miner (unlimited bag while filling); returns them top first.</summary>
    private static MinePiece[] FillBag(GameHarness h, int count)
    {
        h.Controller.OnOffInfBagSize(true);
        for (var i = 0; i < count; i++)
        {
            h.DropPieceUnderMiner(0);
        }
        // The pieces need this second to reach the bag; restoring the limit sooner would leave
        // late ones facing a full bag.
        h.Seconds(1f);
        h.Controller.OnOffInfBagSize(false);
        return h.Controller.MineStack.ToArray();
    }

    /// <summary>
    /// Inactive children are skipped because a collected pile is switched off. The list follows
    /// child order, not place order, so tests look piles up by SpawnNum.
    /// </summary>
    private static List<Money> Piles(GameHarness h)
    {
        var list = new List<Money>();
        var t = h.Money.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i).gameObject is { activeSelf: true } go && go.GetComponent<Money>() is { } m)
            {
                list.Add(m);
            }
        }
        return list;
    }

    private static int CountPiles(GameHarness h) => Piles(h).Count;

    /// <summary>
    /// Single throws when the place is empty or held by two piles, so a lookup also checks that
    /// place numbers are unique.
    /// </summary>
    private static Vector3 Place(List<Money> piles, int num) => piles.Single(p => p.SpawnNum == num).transform.position;

    private sealed class Vec3Comparer : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Positions within a thousandth of a unit count as equal, which absorbs single-precision
        /// rounding in the grid sums.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors that Equals accepts can differ in their bits, so a constant is the hash that
        /// keeps equal vectors on equal codes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
