namespace Orestack.Engine.Platform;

/// <summary>
/// The desktop host's own settings, kept beside the save rather than in the progress: full screen, the
/// pause while the window is away, the interface scale and the high-contrast ore. Setting one applies
/// it (where the running game can) and keeps it. Also what a save export and import need from the host:
/// the save's folder, the clock, and a fresh start of the scene over an imported save.
/// </summary>
public interface IHostSettings
{
    /// <summary>Whether a window stands behind these settings; without one they are kept for this run only.</summary>
    bool IsAvailable { get; }

    /// <summary>The window fills the screen.</summary>
    bool Fullscreen { get; set; }

    /// <summary>The game pauses and goes quiet while the window has lost the focus.</summary>
    bool PauseWhenUnfocused { get; set; }

    /// <summary>The interface scale in percent, one of <see cref="UiScales"/>; applied at once.</summary>
    int UiScale { get; set; }

    /// <summary>The interface scales on offer, in percent.</summary>
    IReadOnlyList<int> UiScales { get; }

    /// <summary>Ore blocks carry a dark outline and stripes; a change shows from the next start.</summary>
    bool HighContrastOre { get; set; }

    /// <summary>Whether the ore drawn in this run carries the outline (the setting as it stood at start).</summary>
    bool HighContrastOreShown { get; }

    /// <summary>The folder of the save on disk, where an export is written and an import's backup kept; null when the run keeps no save.</summary>
    string? SaveFolder { get; }

    /// <summary>The time now, in UTC.</summary>
    DateTime UtcNow { get; }

    /// <summary>A message for the next scene to show (an import's outcome), kept across <see cref="ReloadScene"/>.</summary>
    string? CarriedMessage { get; set; }

    /// <summary>
    /// Drops the running scene at once, so nothing of it runs or saves again, and builds it anew from the
    /// store before the next frame.
    /// </summary>
    void ReloadScene();
}
