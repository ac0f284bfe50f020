using System.Globalization;
using System.Text.Json;
using Orestack.Desktop.Host;
using Orestack.Engine.Prefs;

namespace Orestack.Desktop.Tests.Host;

[Collection(GameStaticsCollection.Name)]
public sealed class AutoPlayerTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orestack-autoplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void A_minute_of_headless_autoplay_on_a_fresh_save_mines_sells_collects_and_buys_upgrades()
    {
        var code = HostRunner.Run(new HostOptions { SaveDir = _dir, Headless = true, Autoplay = true, Frames = 3600, Seed = 1 }, TextWriter.Null, TextWriter.Null, hasDisplay: () => false);
        Assert.Equal(0, code);

        using var save = JsonDocument.Parse(File.ReadAllText(SaveLocation.PrefsPath(_dir)));
        var values = save.RootElement.GetProperty("values");
        var upgrades = values.GetProperty("Show_Power").GetInt32() + values.GetProperty("Show_Bag").GetInt32();
        Assert.True(upgrades >= 2, $"{upgrades} upgrades bought");
        Assert.True(double.Parse(values.GetProperty("Gold").GetString()!, CultureInfo.InvariantCulture) > 0d);
        var cleared = values.GetProperty("MineActive").GetString()!;
        Assert.True(cleared.Split(',').Length >= 3, $"sets cleared: '{cleared}'");
    }
}
