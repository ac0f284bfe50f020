namespace Orestack.Desktop.Host;

/// <summary>
/// The player's desktop settings, kept beside the save (not in the game's progress): full screen, the
/// window's size and place, the pause while the window has lost the focus, the UI scale and the
/// high-contrast outline on ore blocks.
/// </summary>
public sealed record HostSettings
{
    /// <summary>The UI scales on offer, in percent.</summary>
    public static readonly IReadOnlyList<int> UiScales = [90, 100, 125];

    /// <summary>Open full screen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>The window's last windowed size and place; null until a window has closed once.</summary>
    public WindowPlacement? Window { get; init; }

    /// <summary>Mute and pause the game while the window has lost the focus.</summary>
    public bool PauseWhenUnfocused { get; init; } = true;

    /// <summary>The UI scale in percent, one of <see cref="UiScales"/>.</summary>
    public int UiScale { get; init; } = 100;

    /// <summary>Draw a dark outline and stripes on ore blocks, so their levels read without colour.</summary>
    public bool HighContrastOre { get; init; }
}
