using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Lumivane.Local;
using Orestack.Desktop.Art;
using Orestack.Desktop.Audio;
using Orestack.Desktop.Rendering;
using Orestack.Engine;
using Orestack.Engine.Platform;
using Raylib_cs;

namespace Orestack.Desktop.Host;

/// <summary>
/// The window: feeds the mouse to the world as the finger, ticks the world, draws the scene into the
/// portrait frame and shows it letterboxed, 60 frames a second. While a rewarded ad shows, it covers the
/// frame and takes the finger: a press on its close button ends it, and nothing reaches the game; an
/// interstitial or the store's rating prompt takes the finger the same way. Focus changes and minimising are
/// reported to the world.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    private const double FrameSeconds = 1.0 / 60.0;

    /// <summary>Frames that start within this long of the first are left out of <see cref="Times"/> (start-up, first uploads).</summary>
    private const double WarmUpSeconds = 1.0;

    private readonly HostOptions _options;
    private readonly ILogSink _log;
    private readonly TextPainter _text;
    private readonly ModelLibrary _models;
    private readonly TextureLibrary _textures;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly RewardedOverlayRenderer _adOverlay;
    private readonly MousePointer _mouse = new();
    private readonly PressedKeys _pressed = new();
    private readonly WindowSettings _settings;
    private RenderTexture2D _target;
    private bool _pointerCaptured;
    private bool _hadFocus;

    public DesktopWindow(HostOptions options, ILogSink log, DeviceInfo device, StartupWork<ArtKit> kitBuild, WindowSettings settings)
    {
        _options = options;
        _log = log;
        _settings = settings;
        // A measured run leaves out the wait for the screen's refresh, so that frame times show the work.
        Raylib.SetConfigFlags(options.Perf ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        var (width, height) = settings.OpeningSize(options);
        var fontPath = new StartupWork<string?>("the font", FontLocator.Find, log);
        Raylib.InitWindow(width, height, AppInfo.Title);
        SetIcon(WindowIconPainter.Paint());
        settings.AfterOpen(options);
        // The loop keeps its own pace (see Run), so it can time a frame's work apart from the wait.
        Raylib.SetTargetFPS(0);
        Raylib.SetExitKey(KeyboardKey.Null);
        Driver = new GlDriver();
        device.GraphicsDeviceName = Driver.RendererName() ?? $"OpenGL ({Rlgl.GetVersion()})";
        device.ScreenSize = PortraitFrame.ReferenceSize;
        Audio = new RaylibAudioBackend(log, options.Mute);
        _text = new TextPainter(log, fontPath.Take());
        // Everything above works while the kit is still being built; from here on it is needed.
        var kit = kitBuild.Take();
        foreach (var id in kit.SoundIds)
        {
            if (kit.TryGetSound(id, out var sound))
            {
                Audio.Load(id, sound.SampleRate, sound.Samples);
            }
        }
        _models = new ModelLibrary(kit, log);
        _textures = new TextureLibrary(kit, log);
        _scene = new SceneRenderer(log, new Look(), _models, _textures, _text);
        _ui = new UiRenderer(_textures, _text);
        _adOverlay = new RewardedOverlayRenderer(_textures, _text);
        Services = new ServiceOverlays(_text);
        _log.Info($"Window {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()} open; renderer {device.GraphicsDeviceName}.");
    }

    /// <summary>Where the world's sounds go.</summary>
    public RaylibAudioBackend Audio { get; }

    /// <summary>The graphics driver's name and flush.</summary>
    public GlDriver Driver { get; }

    /// <summary>The services' stand-ins drawn over the frame (other ad units, the rating prompt, promotion clips).</summary>
    public ServiceOverlays Services { get; }

    /// <summary>The haptics the world ticks on every strike: the view takes a small nudge for each.</summary>
    public CameraNudgeHaptics Haptics { get; } = new();

    /// <summary>Builds the scene anew over the store (after an import) and returns its rewarded ad.</summary>
    public Func<LocalRewardedOverlay?>? Rebuild { get; set; }

    /// <summary>How long the frames after the first second took.</summary>
    public FrameTimes Times { get; } = new();

    /// <summary>
    /// Draws the scene as it now stands for <paramref name="frames"/> frames with a plain raylib loop: every
    /// visible mesh part by <c>DrawMesh</c> with raylib's default material, no engine, batching or culling, straight
    /// to the window. The time of each frame's work goes to <see cref="PlainTimes"/>, as draw time.
    /// </summary>
    public void RunPlain(World world, int frames)
    {
        var parts = new List<PlainPart>();
        var camera = _scene.CapturePlain(world, parts);
        var material = Raylib.LoadMaterialDefault();
        for (var f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            foreach (var part in parts)
            {
                unsafe
                {
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = part.Color;
                }
                Raylib.DrawMesh(part.Mesh, material, part.Transform);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            var spent = Stopwatch.GetElapsedTime(start);
            PlainTimes.Add(0, spent.TotalMilliseconds);
            if (spent.TotalSeconds < FrameSeconds)
            {
                Raylib.WaitTime(FrameSeconds - spent.TotalSeconds);
            }
        }
        _log.Info($"The plain loop drew {parts.Count} mesh parts a frame.");
    }

    /// <summary>Frame times of <see cref="RunPlain"/>.</summary>
    public FrameTimes PlainTimes { get; } = new();

    /// <summary>
    /// Runs until the window closes, the frame count is reached or the script is done; false when a
    /// screenshot could not be written or the script failed. <paramref name="overlay"/> is the rewarded ad
    /// to draw and route the finger to; <paramref name="script"/> stands in for the mouse.
    /// </summary>
    public bool Run(World world, LocalRewardedOverlay? overlay = null, AdClickScript? script = null, IPointerSource? autoPlayer = null)
    {
        world.Input.screenSize = PortraitFrame.ReferenceSize;
        world.UI.uiScale = _settings.Current.UiScale / 100f;
        // A counted or scripted run is automation: it runs its frames whatever has the focus.
        var automated = _options.Frames is not null || script is not null;
        var focus = new FocusPause(!automated && _settings.Current.PauseWhenUnfocused, silenced => Audio.Silenced = silenced, _log);
        // Nor does it hear of the focus: another window taking it would stop what the run is there to show.
        var reportsFocus = !automated;
        IPointerSource pointer = script ?? autoPlayer ?? _mouse;
        if (autoPlayer is AutoPlayer auto)
        {
            auto.Review = Services.Review;
        }
        var frames = 0;
        var ok = true;
        // Allocation over the second half of a counted run: steady play should create no garbage.
        // The count stops before the last frame's screenshot and the closing log lines.
        var steadyFrom = _options.Frames is { } count ? count / 2 : int.MaxValue;
        var steadyStart = 0L;
        var steadyBytes = 0L;
        var steadyFrames = 0;
        var runStart = Stopwatch.GetTimestamp();
        while (!Raylib.WindowShouldClose())
        {
            if (frames == steadyFrom)
            {
                steadyStart = GC.GetAllocatedBytesForCurrentThread();
            }
            var frameStart = Stopwatch.GetTimestamp();
            var frame = PortraitFrame.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _pressed.Drain();
            _settings.Frame(_pressed);
            if (reportsFocus)
            {
                ReportFocus(world);
            }
            // The setting may be switched in the settings popup.
            focus.Enabled = !automated && _settings.Current.PauseWhenUnfocused;
            var running = focus.Update(world);
            if (running)
            {
                FeedPointer(world, frame, pointer.Read(world, frame), overlay);
                // Under an ad or a service's prompt the keys are theirs as the finger is.
                if (overlay is { IsShowing: true } || Services.TakesPointer)
                {
                    world.Steer.Feed(Vector2.Zero);
                }
                else
                {
                    KeyboardPadSteering.Feed(world.Steer, _pressed);
                }
                world.Tick(Raylib.GetFrameTime());
                Audio.Update();
            }
            var updated = Stopwatch.GetTimestamp();

            EnsureTarget(frame);
            Raylib.BeginTextureMode(_target);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            _scene.Draw(world, _target.Texture.Width, _target.Texture.Height, Haptics.Offset(world.Time.unscaledDeltaTime));
            Services.DrawInScene(world, _target.Texture.Width, _target.Texture.Height);
            _ui.Draw(world, _target.Texture.Width, _target.Texture.Height);
            Services.DrawOverInterface(_target.Texture.Width, _target.Texture.Height);
            _adOverlay.Draw(overlay, _target.Texture.Width, _target.Texture.Height);
            Raylib.EndTextureMode();

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            PresentTarget(frame);
            frames++;
            if (frames > steadyFrom)
            {
                steadyFrames = frames - steadyFrom;
                steadyBytes = GC.GetAllocatedBytesForCurrentThread() - steadyStart;
            }
            var last = (_options.Frames is { } n && frames >= n) || script is { IsDone: true };
            if (script?.TakeShotRequest() is { } scriptShot)
            {
                Rlgl.DrawRenderBatchActive();
                ok &= Screenshot.Write(scriptShot, _log);
            }
            if (last && _options.Screenshot is { } path)
            {
                Rlgl.DrawRenderBatchActive();
                ok &= Screenshot.Write(path, _log);
            }
            Raylib.EndDrawing();
            var drawn = Stopwatch.GetTimestamp();
            if (frames == 1)
            {
                LogFirstFrame();
            }
            if (running)
            {
                world.EndFrame();
            }
            if (Rebuild is not null && _settings.TakeReload())
            {
                overlay = Rebuild();
            }
            var done = Stopwatch.GetTimestamp();
            if (Stopwatch.GetElapsedTime(runStart, frameStart).TotalSeconds >= WarmUpSeconds)
            {
                Times.Add(Stopwatch.GetElapsedTime(frameStart, updated).TotalMilliseconds + Stopwatch.GetElapsedTime(drawn, done).TotalMilliseconds, Stopwatch.GetElapsedTime(updated, drawn).TotalMilliseconds);
            }
            if (last)
            {
                break;
            }
            var spent = Stopwatch.GetElapsedTime(frameStart, done).TotalSeconds;
            if (spent < FrameSeconds)
            {
                Raylib.WaitTime(FrameSeconds - spent);
            }
        }
        _settings.Close();
        _log.Info($"Window closed after {frames} frames.");
        if (_options.Perf)
        {
            _log.Info($"The last frame drew its scene in {_scene.DrawCalls} calls ({_scene.Triangles} triangles) and left {_scene.Culled} renderers out of view.");
        }
        script?.EndRun();
        if (steadyFrames > 0)
        {
            _log.Info(string.Create(CultureInfo.InvariantCulture, $"Steady frames allocated {steadyBytes / (double)steadyFrames:F1} bytes each."));
        }
        return ok && script is not { Failed: true };
    }

    private void LogFirstFrame()
    {
        if (LaunchClock.SinceProcessStartMs() is { } ms)
        {
            _log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame after {ms:F0} ms."));
        }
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
    /// leaves the frame keeps going, clamped to its edge. While a rewarded ad shows, the finger is the
    /// ad's: a press on its close button closes it and the game sees the finger up.
    /// </summary>
    private void FeedPointer(World world, PortraitFrame frame, PointerSample pointer, LocalRewardedOverlay? overlay)
    {
        if (overlay is { IsShowing: true })
        {
            _pointerCaptured = false;
            if (pointer.Pressed && frame.Contains(pointer.Position) && LocalRewardedOverlay.HitsCloseButton(frame.ToFraction(pointer.Position)))
            {
                overlay.Close();
            }
            world.Input.Feed(false, frame.ToReference(pointer.Position));
            return;
        }
        if (Services.TakesPointer)
        {
            _pointerCaptured = false;
            if (pointer.Pressed && frame.Contains(pointer.Position))
            {
                Services.Press(frame.ToFraction(pointer.Position));
            }
            world.Input.Feed(false, frame.ToReference(pointer.Position));
            return;
        }
        if (pointer.Pressed && frame.Contains(pointer.Position))
        {
            _pointerCaptured = true;
        }
        else if (!pointer.Down)
        {
            _pointerCaptured = false;
        }
        world.Input.Feed(_pointerCaptured, frame.ToReference(pointer.Position));
    }

    /// <summary>
    /// Tells the world when the window loses or regains the focus and when it is minimised or restored. A
    /// window that has never had the focus (under a virtual display without a window manager) counts as focused.
    /// </summary>
    private void ReportFocus(World world)
    {
        var focused = Raylib.IsWindowFocused();
        _hadFocus |= focused;
        if (_hadFocus)
        {
            world.SetApplicationFocus(focused);
        }
        world.SetApplicationPaused(Raylib.IsWindowMinimized());
    }

    /// <summary>
    /// Copies the finished frame to the window as it is. Blending it would let the black behind show
    /// through wherever translucent things (fading texts, shadows, bursts) lowered the target's alpha,
    /// darkening exactly those places.
    /// </summary>
    private void PresentTarget(PortraitFrame frame)
    {
        // A pixel-for-pixel copy needs the window's framebuffer in the same pixels as its size (not so on a
        // high-density screen that scales the window).
        if (_target.Texture.Width == frame.Width && _target.Texture.Height == frame.Height
            && Raylib.GetRenderWidth() == Raylib.GetScreenWidth() && Raylib.GetRenderHeight() == Raylib.GetScreenHeight())
        {
            FrameBlit.Copy(_target, frame.X, frame.Y);
            return;
        }
        var source = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(frame.X, frame.Y, frame.Width, frame.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static unsafe void SetIcon(TextureData icon)
    {
        // The window system copies the pixels, so they need to stay put only for the call.
        fixed (byte* pixels = icon.Rgba)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    /// <summary>
    /// The frame is drawn at the render scale times the window's pixels, then filtered to the window.
    /// A scale above 1 stops where the frame reaches the canvas's own width: more would cost without showing.
    /// </summary>
    private void EnsureTarget(PortraitFrame frame)
    {
        var scale = Math.Min(_options.RenderScale, Math.Max(1f, PortraitFrame.ReferenceWidth / (float)Math.Max(frame.Width, 1)));
        var w = Math.Max(1, (int)MathF.Round(frame.Width * scale));
        var h = Math.Max(1, (int)MathF.Round(frame.Height * scale));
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
