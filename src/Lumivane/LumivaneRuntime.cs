using Orestack.Engine;

namespace Lumivane;

/// <summary>
/// The world and the outside services the layer's static classes work with, bound by <see cref="Lumivane.Launch"/>.
/// Read from worker threads too (the logger), hence volatile.
/// </summary>
internal static class LumivaneRuntime
{
    private static volatile World? _world;
    private static volatile LumivaneSdks? _sdks;

    public static World? World => _world;

    public static LumivaneSdks Sdks => _sdks ?? throw new InvalidOperationException("Lumivane has not been launched: call Lumivane.Launch first.");

    public static bool IsBound => _sdks is not null;

    public static void Bind(World world, LumivaneSdks sdks)
    {
        _world = world;
        _sdks = sdks;
    }

    public static void Reset()
    {
        _world = null;
        _sdks = null;
    }
}
