using System.Globalization;
using System.Numerics;
using Orestack.Desktop.Art;
using Orestack.Desktop.Audio;
using Orestack.Desktop.Rendering;
using Orestack.Engine;
using Orestack.Engine.Platform;
using Raylib_cs;

namespace Orestack.Desktop.Host;

/// <summary>
/// The window: feeds the mouse to the world as the finger, ticks the world, draws the scene into the
/// portrait frame and shows it letterboxed, 60 frames a second.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    /// <summary>The frame is drawn at up to this many times the window's pixels, then filtered down, to smooth edges.</summary>
    private const int Supersample = 2;

    private readonly HostOptions _options;
    private readonly ILogSink _log;
    private readonly TextPainter _text;
    private readonly ModelLibrary _models;
    private readonly TextureLibrary _textures;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private RenderTexture2D _target;
    private bool _pointerCaptured;

    public DesktopWindow(HostOptions options, ILogSink log, DeviceInfo device, ArtKit kit)
    {
        _options = options;
        _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, "Orestack");
        if (options.Fullscreen)
        {
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        Raylib.SetTargetFPS(60);
        Raylib.SetExitKey(KeyboardKey.Null);
        device.GraphicsDeviceName = $"OpenGL ({Rlgl.GetVersion()})";
        device.ScreenSize = PortraitFrame.ReferenceSize;
        Audio = new RaylibAudioBackend(log, options.Mute);
        foreach (var id in kit.SoundIds)
        {
            if (kit.TryGetSound(id, out var sound))
            {
                Audio.Load(id, sound.SampleRate, sound.Samples);
            }
        }
        _text = new TextPainter(log);
        _models = new ModelLibrary(kit, log);
        _textures = new TextureLibrary(kit, log);
        _scene = new SceneRenderer(log, new Look(), _models, _textures, _text);
        _ui = new UiRenderer(_textures, _text);
        _log.Info($"Window {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()} open.");
    }

    /// <summary>Where the world's sounds go.</summary>
    public RaylibAudioBackend Audio { get; }

    /// <summary>Runs until the window closes or the frame count is reached; false when a screenshot could not be written.</summary>
    public bool Run(World world)
    {
        world.Input.screenSize = PortraitFrame.ReferenceSize;
        var frames = 0;
        var ok = true;
        // Allocation over the second half of a counted run: steady play should create no garbage.
        var steadyFrom = _options.Frames is { } count ? count / 2 : int.MaxValue;
        var steadyBytes = 0L;
        while (!Raylib.WindowShouldClose())
        {
            if (frames == steadyFrom)
            {
                steadyBytes = GC.GetAllocatedBytesForCurrentThread();
            }
            var frame = PortraitFrame.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            FeedPointer(world, frame);
            world.Tick(Raylib.GetFrameTime());
            Audio.Update();

            EnsureTarget(frame);
            Raylib.BeginTextureMode(_target);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            _scene.Draw(world, _target.Texture.Width, _target.Texture.Height);
            _ui.Draw(world, _target.Texture.Width, _target.Texture.Height);
            Raylib.EndTextureMode();

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            var source = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
            Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(frame.X, frame.Y, frame.Width, frame.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
            frames++;
            var last = _options.Frames is { } n && frames >= n;
            if (last && _options.Screenshot is { } path)
            {
                Rlgl.DrawRenderBatchActive();
                ok = Screenshot.Write(path, _log);
            }
            Raylib.EndDrawing();
            world.EndFrame();
            if (last)
            {
                break;
            }
        }
        _log.Info($"Window closed after {frames} frames.");
        if (frames > steadyFrom)
        {
            var perFrame = (GC.GetAllocatedBytesForCurrentThread() - steadyBytes) / (double)(frames - steadyFrom);
            _log.Info(string.Create(CultureInfo.InvariantCulture, $"Steady frames allocated {perFrame:F1} bytes each."));
        }
        return ok;
    }

    public void Dispose()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }
        _scene.Dispose();
        _textures.Dispose();
        _models.Dispose();
        _text.Dispose();
        Audio.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// The left button is the finger. A press in the bars beside the frame is ignored; a drag that
    /// leaves the frame keeps going, clamped to its edge.
    /// </summary>
    private void FeedPointer(World world, PortraitFrame frame)
    {
        var mouse = Raylib.GetMousePosition();
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down && !_pointerCaptured && Raylib.IsMouseButtonPressed(MouseButton.Left) && frame.Contains(mouse))
        {
            _pointerCaptured = true;
        }
        if (!down)
        {
            _pointerCaptured = false;
        }
        world.Input.Feed(_pointerCaptured, frame.ToReference(mouse));
    }

    private void EnsureTarget(PortraitFrame frame)
    {
        var scale = Math.Max(1, Math.Min(Supersample, PortraitFrame.ReferenceWidth / Math.Max(frame.Width, 1)));
        var w = frame.Width * scale;
        var h = frame.Height * scale;
        if (_target.Id != 0 && _target.Texture.Width == w && _target.Texture.Height == h)
        {
            return;
        }
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }
        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }
}
