namespace Orestack.Game.Rules;

/// <summary>How an export or an import went, in a line a player can read.</summary>
/// <param name="Ok">True when the file was written, or the progress replaced.</param>
/// <param name="Message">What happened, naming the files; on failure, why and that nothing changed.</param>
/// <param name="BackupPath">Where an import kept the progress it replaced; null otherwise.</param>
public sealed record SaveTransferResult(bool Ok, string Message, string? BackupPath = null);
