/*
 * Runs Crash_Script in a bare world under different graphics device names and counts the flushes
 * it asks for: one at each frame's end on the matching chips, none elsewhere.
 */
using Orestack.Engine;
using Orestack.Engine.Platform;
using Orestack.Game.Ui;

namespace Orestack.Game.Tests.Ui;

public class Crash_ScriptTests
{
    /// <summary>
    /// The chip name may stand anywhere in the device name, but its case must match: "ge8320" is
    /// not recognised.
    /// </summary>
    [Theory]
    [InlineData("PowerVR Rogue GE8320", true)]
    [InlineData("Imagination PowerVR Rogue GE8322 (OpenGL ES 3.2)", true)]
    [InlineData("GE8320", true)]
    [InlineData("PowerVR Rogue ge8320", false)]
    [InlineData("PowerVR Rogue GE8300", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620", false)]
    public void Flushes_at_the_end_of_every_frame_only_on_the_two_chips(string renderer, bool flushes)
    {
        var flush = new NullGraphicsFlush();
        var world = new World(new WorldOptions
        {
            Services = new PlatformServices { Device = new DeviceInfo { GraphicsDeviceName = renderer }, GraphicsFlush = flush },
        });
        var script = world.CreateObject("Crash").AddComponent<Crash_Script>();

        for (var i = 0; i < 5; i++)
        {
            world.Tick(1 / 60f);
            // The flush comes after the frame has been drawn, at its very end.
            Assert.Equal(flushes ? i : 0, flush.Flushes);
            world.EndFrame();
        }

        Assert.Equal(flushes ? 5 : 0, flush.Flushes);
        // On a device that needs no flush the component removes itself.
        Assert.Equal(!flushes, script.isDestroyed);
    }
}
