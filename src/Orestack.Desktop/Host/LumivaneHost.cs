using Lumivane;
using Lumivane.Local;
using Orestack.Engine;
using LumivaneLayer = Lumivane.Lumivane;

namespace Orestack.Desktop.Host;

/// <summary>
/// Starts the services layer over its desktop stand-ins, the way a player's run starts it: the layer's
/// statics are reset and its settings registered before the scene is built, and it is launched once the
/// scene exists, before the first frame. Event files and the consent file live in the save folder; the
/// credentials come from the environment or from <see cref="KeysFileName"/> there.
/// </summary>
public static class LumivaneHost
{
    /// <summary>The optional credentials file (KEY=VALUE lines) in the save folder.</summary>
    public const string KeysFileName = "lumivane-keys.properties";

    /// <summary>Builds the stand-ins and registers the settings; call before the scene is built.</summary>
    public static LocalServices Prepare(World world, string saveFolder, bool failAdLoads)
    {
        LumivaneLayer.ResetStatics();
        var local = LocalServices.Create(world, new LocalServicesOptions { SaveFolder = saveFolder, FailAdLoads = failAdLoads });
        // A scene built again over the same world (after an import) finds the settings already there.
        if (world.Services.Resources.Load<LumivaneSettings>(LumivaneSettings.ResourceName) is null)
        {
            LumivaneSettingsAsset.Register(world.Services.Resources, world.Log);
        }
        if (failAdLoads)
        {
            world.Log.Info("Rewarded ad loads are set to fail (--fail-ad-loads).");
        }
        return local;
    }

    /// <summary>Launches the layer; call once the scene is built, before the first tick.</summary>
    public static void Launch(World world, LocalServices local, string saveFolder)
    {
        LumivaneLayer.Launch(world, local.Sdks, LoadKeys(saveFolder));
        Started(world, local);
    }

    /// <summary>The credentials: from the environment, and for those it lacks from the keys file in the save folder.</summary>
    public static LumivaneKeys LoadKeys(string saveFolder)
    {
        // Without a keys file the credentials come from the environment alone: a missing file is no problem.
        var keysFile = Path.Combine(saveFolder, KeysFileName);
        return LumivaneKeys.Load(File.Exists(keysFile) ? keysFile : null);
    }

    /// <summary>Says in the log where the services write.</summary>
    public static void Started(World world, LocalServices local)
        => world.Log.Info($"Services started; analytics events go to {local.Analytics.FilePath}");
}
