using System.Runtime.InteropServices;
using Orestack.Engine.Platform;

namespace Orestack.Desktop.Host;

/// <summary>
/// Two calls straight into the system's OpenGL library, on the window's current context: the renderer's name
/// (what the driver calls the graphics chip) and the driver flush. A library or entry point that cannot be
/// found leaves the name unknown and the flush a no-op.
/// </summary>
internal sealed unsafe class GlDriver : IGraphicsFlush
{
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] LibraryNames = OperatingSystem.IsWindows()
        ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS()
            ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];

    private readonly delegate* unmanaged<uint, nint> _getString;
    private readonly delegate* unmanaged<void> _flush;

    public GlDriver()
    {
        foreach (var name in LibraryNames)
        {
            if (!NativeLibrary.TryLoad(name, out var library))
            {
                continue;
            }
            if (NativeLibrary.TryGetExport(library, "glGetString", out var getString))
            {
                _getString = (delegate* unmanaged<uint, nint>)getString;
            }
            if (NativeLibrary.TryGetExport(library, "glFlush", out var flush))
            {
                _flush = (delegate* unmanaged<void>)flush;
            }
            return;
        }
    }

    /// <summary>How many flushes were sent.</summary>
    public int Flushes { get; private set; }

    /// <summary>The renderer's name as the driver reports it, or null when it cannot be read.</summary>
    public string? RendererName()
    {
        if (_getString == null)
        {
            return null;
        }
        var text = _getString(GlRenderer);
        return text == 0 ? null : Marshal.PtrToStringUTF8(text);
    }

    /// <inheritdoc />
    public void Flush()
    {
        if (_flush == null)
        {
            return;
        }
        _flush();
        Flushes++;
    }
}
