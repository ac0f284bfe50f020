/*
 * Checks that gems fly as icons to a counter and join the balance on arrival, that closing the
 * game credits those still in the air, and that a skeleton's burst stays near the canvas centre.
 * WithCounter gives DiaManager its target before a test spawns anything, and time then moves only
 * through the harness.
 */
using System.Numerics;
using Orestack.Engine.Prefs;
using Orestack.Game.Content;
using Orestack.Game.Ui;

namespace Orestack.Game.Tests.Ui;

[Collection(GameStaticsCollection.Name)]
public sealed class DiaFlightTests
{
    private static (GameHarness H, DiaManager Dia, Engine.UI.RectTransform Counter) WithCounter(GameHarness h)
    {
        var counter = h.World.CreateObject("Counter", h.Find<Engine.UI.Canvas>(GameScene.CanvasName)!.transform, isUi: true).rectTransform;
        counter.anchorMin = counter.anchorMax = new Vector2(1f, 1f);
        counter.anchoredPosition = new Vector2(-150f, -120f);
        var dia = DiaManager.instance!;
        dia._targetDiaRect = counter;
        return (h, dia, counter);
    }

    [Fact]
    public void A_sold_gem_flies_from_its_point_on_screen_into_the_counter_and_counts_on_arrival()
    {
        var (h, dia, counter) = WithCounter(GameHarness.Fresh());
        var before = h.Data.Dia;

        dia.SpawnDia(new Vector3(-3.55f, 2.14f, -2.547f));
        Assert.Equal(1, dia.InFlight);
        // The two waits bracket the landing: nothing is credited after 1.1 s, and the gem is
        // counted by 1.25 s.
        h.Seconds(1.1f);
        Assert.Equal(before, h.Data.Dia);
        h.Seconds(0.15f);
        Assert.Equal(before + 1, h.Data.Dia);
        Assert.Equal((before + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), h.Text(nameof(UIManager.Texts.DiaText)));
        Assert.Equal(0, dia.InFlight);
        Assert.Equal(DiaManager.PoolSize, dia.Pooled);

        // The icon's last frame was on the counter: a flight to another element's place lands on it.
        var icon = h.World.CreateObject("Probe", dia.transform, isUi: true).rectTransform;
        // The probe is anchored at the opposite corner from the counter, so copying the counter's
        // anchored position would miss; the canvas positions have to match.
        icon.anchorMin = icon.anchorMax = Vector2.Zero;
        var flight = icon.FlyTo(counter, 0.5f);
        h.Seconds(0.6f);
        Assert.False(flight.IsActive());
        Assert.Equal(counter.canvasPosition.X, icon.canvasPosition.X, 2);
        Assert.Equal(counter.canvasPosition.Y, icon.canvasPosition.Y, 2);
    }

    [Fact]
    public void Gems_in_flight_when_the_game_closes_are_credited_and_flushed()
    {
        var (h, dia, _) = WithCounter(GameHarness.OnStage(2, 1, ("Dia", PrefValue.Of(5))));

        dia.GetBoneCollectDia();
        dia.SpawnDia(Vector3.Zero);
        h.Seconds(0.3f);
        Assert.True(dia.InFlight > 1);
        Assert.Equal(5, h.Data.Dia);

        var again = h.Relaunch();
        // The 5 saved gems, 40 for the skeleton and 1 from SpawnDia make 46, although none had
        // landed before the relaunch.
        Assert.Equal(46, again.Data.Dia);
    }

    [Theory]
    [InlineData(1242f, 2688f)]
    [InlineData(1920f, 1080f)]
    public void A_completed_skeleton_bursts_forty_icons_around_the_middle_of_the_canvas(float width, float height)
    {
        var h = GameHarness.Fresh();
        h.World.Input.screenSize = new Vector2(width, height);
        var (_, dia, _) = WithCounter(h);
        // A 1242 by 2688 screen gives a scale of 1; 1920 by 1080 gives 2688 / 1080, about 2.49.
        dia.SetScreenScaleValue(2688f / Math.Min(height, width * 2688f / 1242f));
        var icons = new List<Engine.UI.RectTransform>();
        // Icons that exist before the burst are listed first, so starts takes positions only from
        // icons added later, each when first seen active.
        for (var i = 0; i < dia.transform.childCount; i++)
        {
            icons.Add(dia.transform.GetChild(i).gameObject.rectTransform);
        }

        dia.GetBoneCollectDia();
        h.Seconds(0.2f);
        var starts = new List<Vector2>();
        for (var i = 0; i < 45; i++)
        {
            for (var c = 0; c < dia.transform.childCount; c++)
            {
                var icon = dia.transform.GetChild(c).gameObject.rectTransform;
                if (icon.gameObject.activeSelf && !icons.Contains(icon))
                {
                    icons.Add(icon);
                    starts.Add(icon.canvasPosition);
                }
            }
            h.Step();
        }

        Assert.True(dia.InFlight > 30);
        Assert.NotEmpty(starts);
        var centre = new Vector2(621f, 1344f);
        // The allowed distance grows with the scale: 400 on the tall screen and about 996 on the
        // wide one.
        Assert.All(starts, p => Assert.True(Vector2.Distance(p, centre) < 2f * 200f * 2688f / Math.Min(height, width * 2688f / 1242f)));
    }
}
