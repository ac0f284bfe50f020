/*
 * Checks that UiBinder fills a list with the components whose objects bear the names of an enum's
 * members, and that it logs names it can't match or finds twice.
 */
using System.Numerics;
using Orestack.Engine.Platform;
using Orestack.Engine.UI;

namespace Orestack.Engine.Tests.UI;

public class UiBinderTests
{
    /// <summary>
    /// A member's value is its index in the list, so the jump to 6 must leave empty slots at 4 and
    /// 5.
    /// </summary>
    private enum Slots
    {
        Progress,
        Knob,
        Base,
        Missing,
        Cover = 6,
    }

    [Fact]
    public void Binding_by_name_fills_slots_in_enumeration_order_including_inactive_elements()
    {
        var ui = new UiFixture(new Vector2(1242f, 2688f));
        var baseImage = ui.Image("Base", Vector2.Zero, new Vector2(10f, 10f));
        var knob = ui.Image("Knob", Vector2.Zero, new Vector2(10f, 10f), baseImage.gameObject);
        var popup = ui.Element("Popup", Vector2.Zero, new Vector2(10f, 10f));
        popup.SetActive(false);
        var progress = ui.Image("Progress", Vector2.Zero, new Vector2(10f, 10f), popup);
        var cover = ui.Image("Cover", Vector2.Zero, new Vector2(10f, 10f));
        ui.Image("Cover", Vector2.Zero, new Vector2(10f, 10f));
        // This second Base has no Image, so it must neither take the slot nor count as a
        // duplicate; the only warning is for Cover.
        ui.World.CreateObject("Base", ui.Root.transform, isUi: true);

        // The list starts with a leftover entry, which binding must replace rather than append to.
        var list = new List<Image?> { knob };
        UiBinder.Bind(ui.Root, typeof(Slots), list);

        Assert.Equal(new Image?[] { progress, knob, baseImage, null, null, null, cover }, list);
        var log = (MemoryLogSink)ui.World.Log;
        var error = Assert.Single(log.At(LogLevelKind.Error));
        Assert.Contains("'Missing'", error);
        Assert.Contains("'Cover'", Assert.Single(log.At(LogLevelKind.Warning)));
        Assert.Same(popup, UiBinder.FindByName(ui.Root, "Popup"));
        Assert.Throws<ArgumentException>(() => UiBinder.Bind(ui.Root, typeof(string), list));
    }
}
