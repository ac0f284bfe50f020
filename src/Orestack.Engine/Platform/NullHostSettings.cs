namespace Orestack.Engine.Platform;

/// <summary>Settings without a window: kept in memory for the run, applied to nothing.</summary>
public sealed class NullHostSettings : IHostSettings
{
    private static readonly int[] Scales = [90, 100, 125];
    private int _uiScale = 100;

    /// <inheritdoc />
    public bool IsAvailable => false;

    /// <inheritdoc />
    public bool Fullscreen { get; set; }

    /// <inheritdoc />
    public bool PauseWhenUnfocused { get; set; } = true;

    /// <inheritdoc />
    public int UiScale
    {
        get => _uiScale;
        set => _uiScale = Array.IndexOf(Scales, value) >= 0 ? value : _uiScale;
    }

    /// <inheritdoc />
    public IReadOnlyList<int> UiScales => Scales;

    /// <inheritdoc />
    public bool HighContrastOre { get; set; }

    /// <inheritdoc />
    public bool HighContrastOreShown => false;

    /// <inheritdoc />
    public string? SaveFolder => null;

    /// <inheritdoc />
    public DateTime UtcNow => DateTime.UnixEpoch;

    /// <inheritdoc />
    public string? CarriedMessage { get; set; }

    /// <inheritdoc />
    public void ReloadScene()
    {
    }
}
