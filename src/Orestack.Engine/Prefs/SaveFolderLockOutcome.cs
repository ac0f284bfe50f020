namespace Orestack.Engine.Prefs;

/// <summary>What came of taking a save folder's lock.</summary>
public enum SaveFolderLockOutcome
{
    /// <summary>This process holds the folder.</summary>
    Taken,

    /// <summary>Another process holds the folder.</summary>
    InUse,

    /// <summary>The lock file cannot be made here (a read-only folder, say).</summary>
    Unavailable,
}
