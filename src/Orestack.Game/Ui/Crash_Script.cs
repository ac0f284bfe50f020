using System.Collections;
using Orestack.Engine.Routines;
using Orestack.Engine.Scene;

namespace Orestack.Game.Ui;

/// <summary>
/// Guards against a driver crash of two mobile graphics chips: on a device whose renderer name contains
/// "GE8322" or "GE8320" it flushes the driver's queued commands at the end of every frame. Anywhere else it
/// removes itself at its first step and costs nothing.
/// </summary>
public sealed class Crash_Script : Behaviour
{
    /// <summary>Whether a renderer name is one of the chips that need the flush (case-sensitive, anywhere in the name).</summary>
    public static bool NeedsFlush(string? graphicsDeviceName)
        => graphicsDeviceName is not null
            && (graphicsDeviceName.Contains("GE8322", StringComparison.Ordinal) || graphicsDeviceName.Contains("GE8320", StringComparison.Ordinal));

    protected override void Start()
    {
        if (NeedsFlush(world.Services.Device.GraphicsDeviceName))
        {
            StartRoutine(CallGLFlushAtEndOfFrames());
        }
        else
        {
            world.Destroy(this);
        }
    }

    private IEnumerator CallGLFlushAtEndOfFrames()
    {
        var flush = world.Services.GraphicsFlush;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            flush.Flush();
        }
    }
}
