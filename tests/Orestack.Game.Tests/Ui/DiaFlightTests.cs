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
        h.Seconds(1.1f);
        Assert.Equal(before, h.Data.Dia);
        h.Seconds(0.15f);
        Assert.Equal(before + 1, h.Data.Dia);
        Assert.Equal(0, dia.InFlight);
        Assert.Equal(DiaManager.PoolSize, dia.Pooled);

        // The icon's last frame was on the counter: a flight to another element's place lands on it.
        var icon = h.World.CreateObject("Probe", dia.transform, isUi: true).rectTransform;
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
        Assert.Equal(46, again.Data.Dia);
    }
}
