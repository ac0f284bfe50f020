namespace Orestack.Desktop.Host;

/// <summary>What the command line asked the host to do.</summary>
public sealed record HostOptions
{
    /// <summary>The default window width in pixels (a phone held upright, scaled down).</summary>
    public const int DefaultWidth = 540;

    /// <summary>The default window height in pixels.</summary>
    public const int DefaultHeight = 1170;

    /// <summary>
    /// The default render scale: the window's own pixels, copied straight to the screen. On a software GL
    /// driver twice the pixels cost about two and a half times the shading; 1.5 or 2 smooth the edges where there is room.
    /// </summary>
    public const float DefaultRenderScale = 1f;

    /// <summary>Frames a headless run steps when no count is given (ten seconds of game time).</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>Folder for saves and logs; null for the local application-data folder.</summary>
    public string? SaveDir { get; init; }

    /// <summary>Erase the saved progress before starting.</summary>
    public bool Reset { get; init; }

    /// <summary>Exit after this many frames; null to run until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to write a PNG of the last frame, or null.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Window width in pixels.</summary>
    public int Width { get; init; } = DefaultWidth;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; init; } = DefaultHeight;

    /// <summary>True when <c>--width</c> or <c>--height</c> was on the command line.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>
    /// Whether the window's size was chosen (on the command line, or by a caller that set one): it then opens at
    /// it as it is, rather than at the remembered size or, on a first start, the default fitted to the screen.
    /// </summary>
    public bool SizeChosen => SizeGiven || Width != DefaultWidth || Height != DefaultHeight;

    /// <summary>The frame's pixels per window pixel: above 1 smooths edges, below 1 draws faster and softer.</summary>
    public float RenderScale { get; init; } = DefaultRenderScale;

    /// <summary>Print the frame times at exit.</summary>
    public bool Perf { get; init; }

    /// <summary>Show a scene as busy as the fullest stage instead of the game, to measure the renderer.</summary>
    public bool BusyStage { get; init; }

    /// <summary>Play the largest stage held in its heaviest state (writes no save), to measure the window.</summary>
    public bool Heaviest { get; init; }

    /// <summary>Step the world 1/60 s a frame whatever the clock says, so that two runs with the same seed draw the same frames (for comparing pictures).</summary>
    public bool FixedStep { get; init; }

    /// <summary>Add a miner figure that keeps mining the nearest cluster, to watch the mining before the miner is steered.</summary>
    public bool HitShowcase { get; init; }

    /// <summary>Release the stage's AI miner, set off a charge and throw a reward object near the miner, to watch them.</summary>
    public bool ItemShowcase { get; init; }

    /// <summary>Open the window full screen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Start with the sound off.</summary>
    public bool Mute { get; init; }

    /// <summary>Seed of the world's random source; null for a fresh one each run.</summary>
    public int? Seed { get; init; }

    /// <summary>A built-in player drives the pointer and plays the game.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Run the engine only, without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>Show the art gallery instead of the game.</summary>
    public bool Gallery { get; init; }

    /// <summary>Open this stage number in a run that writes no save, or null for the saved progress.</summary>
    public int? Stage { get; init; }

    /// <summary>Write every synthesized sound as a WAV file into this folder and exit, or null.</summary>
    public string? ExportSounds { get; init; }

    /// <summary>Write the window's icon as a PNG to this file and exit, or null (for the release archives' menu entry).</summary>
    public string? ExportIcon { get; init; }

    /// <summary>Write the whole progress to this file and exit, or null.</summary>
    public string? ExportSave { get; init; }

    /// <summary>Check this exported save and load it in place of the progress before starting, or null.</summary>
    public string? ImportSave { get; init; }

    /// <summary>Make the local ad network fail every load, to watch the retry back-off.</summary>
    public bool FailAdLoads { get; init; }

    /// <summary>Play a scripted rewarded ad with the pointer instead of the mouse, then exit; null for the mouse.</summary>
    public AdScriptMode? AdScript { get; init; }

    /// <summary>Give the services layer local ids for its interstitial, banner, audio-logo and in-game ad units, so they run and show.</summary>
    public bool AdUnits { get; init; }

    /// <summary>Place a cross-promotion button on the screen.</summary>
    public bool CrossPromo { get; init; }

    /// <summary>Ask for the store's rating prompt right after start.</summary>
    public bool ReviewPrompt { get; init; }
}
