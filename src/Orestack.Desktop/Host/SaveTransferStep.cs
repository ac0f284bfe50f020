using Orestack.Engine.Platform;
using Orestack.Engine.Prefs;
using Orestack.Game.Rules;

namespace Orestack.Desktop.Host;

/// <summary>The command line's save export and import, run over the store before any world reads it.</summary>
internal static class SaveTransferStep
{
    /// <summary>
    /// Runs <c>--export-save</c> or <c>--import-save</c> when asked. Returns the exit code when the run
    /// ends here (an export, or a refused import), or null to go on (nothing asked, or an import that
    /// loaded: the game then starts on the imported progress).
    /// </summary>
    public static int? Run(HostOptions options, PreferenceStore prefs, string saveDir, ILogSink log)
    {
        if (options.ExportSave is { } exportPath)
        {
            var exported = SaveTransfer.Export(prefs, exportPath, DateTime.UtcNow);
            Report(exported, log);
            return exported.Ok ? 0 : HostRunner.FolderUnusable;
        }
        if (options.ImportSave is { } importPath)
        {
            var imported = SaveTransfer.Import(prefs, importPath, saveDir, DateTime.UtcNow);
            Report(imported, log);
            return imported.Ok ? null : HostRunner.ImportRefused;
        }
        return null;
    }

    private static void Report(SaveTransferResult result, ILogSink log)
    {
        if (result.Ok)
        {
            log.Info(result.Message);
        }
        else
        {
            log.Error(result.Message);
        }
    }
}
