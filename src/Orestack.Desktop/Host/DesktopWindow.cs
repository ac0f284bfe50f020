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
    private readonly PauseOverlayRenderer _pauseOverlay;
    private bool _paused;
    private readonly MousePointer _mouse = new();
    private readonly PressedKeys _pressed = new();
    private readonly WindowSettings _settings;
    private readonly DrawRecorder _recorder = new();
    private readonly PlainReplay _replay;
    private int _plainSteps;
    private RenderTexture2D _target;
    private bool _pointerCaptured;
    private bool _hadFocus;

    public DesktopWindow(HostOptions options, ILogSink log, DeviceInfo device, StartupWork<ArtKit> kitBuild, WindowSettings settings)
    {
        _options = options;
        _log = log;
        _settings = settings;
        ComposeTable.SkipOnX();
        // A measured run leaves out the wait for the screen's refresh, so that frame times show the work.
        Raylib.SetConfigFlags(options.Perf ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        var (width, height) = settings.OpeningSize(options);
        var font = new StartupWork<PreparedFont?>("the font", () => PreparedFont.Load(FontLocator.Find(), TextPainter.AtlasSize), log);
        // The sound device needs no window: it opens, and takes the kit's sounds, while the window opens.
        var audioOpen = new StartupWork<RaylibAudioBackend>("the audio device", () => OpenAudio(log, options.Mute, kitBuild), log);
        Raylib.InitWindow(width, height, AppInfo.Title);
        SetIcon(WindowIconPainter.Paint());
        settings.AfterOpen(options);
        // The loop keeps its own pace (see Run), so it can time a frame's work apart from the wait.
        Raylib.SetTargetFPS(0);
        Raylib.SetExitKey(KeyboardKey.Null);
        Driver = new GlDriver();
        device.GraphicsDeviceName = Driver.RendererName() ?? $"OpenGL ({Rlgl.GetVersion()})";
        device.ScreenSize = PortraitFrame.ReferenceSize;
        _text = new TextPainter(log, font.Take(), _recorder);
        // Everything above works while the kit is still being built; from here on it is needed.
        var kit = kitBuild.Take();
        Audio = audioOpen.Take();
        _models = new ModelLibrary(kit, log);
        _textures = new TextureLibrary(kit, log);
        _scene = new SceneRenderer(log, new Look(), _models, _textures, _text, _recorder);
        _ui = new UiRenderer(_textures, _text, _recorder);
        _replay = new PlainReplay(_recorder, _scene.Shader, _text);
        _adOverlay = new RewardedOverlayRenderer(_textures, _text);
        _pauseOverlay = new PauseOverlayRenderer(_text);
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
    /// Whether <see cref="Run"/> measures a plain raylib loop beside the frame: each frame is taken down as it
    /// is drawn, and after every <see cref="PlainBlock"/> frames (and after the last) <see cref="PlainReplay"/>
    /// draws those frames again, in order, straight into the window at the frame's size. So both are timed over
    /// the same frames and the same stretch of the machine's load. The replays' times go to
    /// <see cref="PlainTimes"/> (as draw time); ours keep the taking down, a small cost counted against the
    /// frame. With a screenshot asked for, the replay of the last frame is written beside it (see
    /// <see cref="PlainShotPath"/>).
    /// </summary>
    public bool ComparePlain { get; set; }

    /// <summary>Frames in each stretch of our frames and of plain ones while <see cref="ComparePlain"/>.</summary>
    public const int PlainBlock = 30;

    /// <summary>Where the plain loop's last frame goes when a screenshot is asked for at <paramref name="screenshot"/>.</summary>
    public static string PlainShotPath(string screenshot)
        => Path.Combine(Path.GetDirectoryName(screenshot) ?? "", Path.GetFileNameWithoutExtension(screenshot) + "-plain" + Path.GetExtension(screenshot));

    /// <summary>Frame times of the plain loop (see <see cref="ComparePlain"/>).</summary>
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
        while (!Raylib.WindowShouldClose() && !StopSignals.StopRequested)
        {
            if (frames == steadyFrom)
            {
                steadyStart = GC.GetAllocatedBytesForCurrentThread();
            }
            var frameStart = Stopwatch.GetTimestamp();
            var counted = _options.Perf && Stopwatch.GetElapsedTime(runStart, frameStart).TotalSeconds >= WarmUpSeconds;
            double threadStart = 0, processStart = 0;
            var cpuStart = counted && CpuClock.TryRead(out threadStart, out processStart);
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
            _paused = focus.IsPaused;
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
                world.Tick(_options.FixedStep ? (float)FrameSeconds : Raylib.GetFrameTime());
                Audio.Update();
            }
            var updated = Stopwatch.GetTimestamp();

            if (ComparePlain)
            {
                _recorder.Start();
            }
            DrawFrame(world, frame, overlay);
            _recorder.Stop();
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
            if (cpuStart && CpuClock.TryRead(out var threadEnd, out var processEnd))
            {
                Times.AddCpu(threadEnd - threadStart, processEnd - processStart);
            }
            if (Stopwatch.GetElapsedTime(runStart, frameStart).TotalSeconds >= WarmUpSeconds)
            {
                Times.Add(Stopwatch.GetElapsedTime(frameStart, updated).TotalMilliseconds + Stopwatch.GetElapsedTime(drawn, done).TotalMilliseconds, Stopwatch.GetElapsedTime(updated, drawn).TotalMilliseconds);
            }
            if (ComparePlain && (frames % PlainBlock == 0 || last))
            {
                DrawPlain(TargetSize(frame), runStart, last ? _options.Screenshot : null);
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
        if (ComparePlain)
        {
            _log.Info($"The plain loop drew {_plainSteps} recorded steps in its last frame.");
        }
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

    /// <summary>
    /// Draws the frames just taken down again with the plain loop, in order and each at the pace of a frame of
    /// ours, then forgets them; the last goes to <paramref name="screenshot"/> (named as <see cref="PlainShotPath"/>
    /// says) when one is given.
    /// </summary>
    private void DrawPlain((int Width, int Height) size, long runStart, string? screenshot)
    {
        for (var f = 0; f < _recorder.FrameCount && !Raylib.WindowShouldClose() && !StopSignals.StopRequested; f++)
        {
            var start = Stopwatch.GetTimestamp();
            var counted = Stopwatch.GetElapsedTime(runStart, start).TotalSeconds >= WarmUpSeconds;
            double threadStart = 0, processStart = 0;
            var cpuStart = counted && CpuClock.TryRead(out threadStart, out processStart);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            FrameViewport.Enter(size.Width, size.Height, Raylib.GetRenderHeight());
            _replay.Draw(f);
            FrameViewport.Leave(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            if (f == _recorder.FrameCount - 1 && screenshot is not null)
            {
                Rlgl.DrawRenderBatchActive();
                Screenshot.Write(PlainShotPath(screenshot), _log);
            }
            Raylib.EndDrawing();
            var spent = Stopwatch.GetElapsedTime(start);
            if (cpuStart && CpuClock.TryRead(out var threadEnd, out var processEnd))
            {
                PlainTimes.AddCpu(threadEnd - threadStart, processEnd - processStart);
            }
            if (counted)
            {
                PlainTimes.Add(0, spent.TotalMilliseconds);
            }
            if (spent.TotalSeconds < FrameSeconds)
            {
                Raylib.WaitTime(FrameSeconds - spent.TotalSeconds);
            }
        }
        _plainSteps = _recorder.FrameCount > 0 ? _recorder.OpsOf(_recorder.FrameCount - 1).Length : 0;
        _recorder.Clear();
    }

    /// <summary>
    /// Draws the frame and leaves the window's drawing open (for a screenshot). A frame at the window's
    /// top-left corner, in the window's own pixels, is drawn straight into the window (with at most a bar of a
    /// pixel or so to its right or below); otherwise it goes into the target first, which is then shown
    /// letterboxed and scaled.
    /// </summary>
    private void DrawFrame(World world, PortraitFrame frame, LocalRewardedOverlay? overlay)
    {
        var (width, height) = TargetSize(frame);
        if (DrawsDirect(frame, width, height))
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            FrameViewport.Enter(width, height, Raylib.GetRenderHeight());
            DrawContent(world, overlay, width, height);
            FrameViewport.Leave(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            return;
        }
        EnsureTarget(width, height);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        DrawContent(world, overlay, width, height);
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        PresentTarget(frame);
    }

    /// <summary>
    /// Whether a frame of <paramref name="width"/> x <paramref name="height"/> pixels can skip the target: it
    /// sits at the top-left corner, at the window's own pixels (no render scale, no high-density scaling). The
    /// target's copy would only add a full-frame pass for the same picture.
    /// </summary>
    private static bool DrawsDirect(PortraitFrame frame, int width, int height)
        => frame.X == 0 && frame.Y == 0 && width == frame.Width && height == frame.Height
            && Raylib.GetRenderWidth() == Raylib.GetScreenWidth() && Raylib.GetRenderHeight() == Raylib.GetScreenHeight();

    private void DrawContent(World world, LocalRewardedOverlay? overlay, int width, int height)
    {
        _scene.Draw(world, width, height, Haptics.Offset(world.Time.unscaledDeltaTime));
        Services.DrawInScene(world, width, height);
        _ui.Draw(world, width, height);
        Services.DrawOverInterface(width, height);
        _adOverlay.Draw(overlay, width, height);
        if (_paused)
        {
            _pauseOverlay.Draw(width, height);
        }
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
        _replay.Dispose();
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

    /// <summary>Opens the audio device and loads the kit's sounds into it, once the kit is built.</summary>
    private static RaylibAudioBackend OpenAudio(ILogSink log, bool muted, StartupWork<ArtKit> kitBuild)
    {
        var audio = new RaylibAudioBackend(log, muted);
        var kit = kitBuild.WaitOnWorker();
        foreach (var id in kit.SoundIds)
        {
            if (kit.TryGetSound(id, out var sound))
            {
                audio.Load(id, sound.SampleRate, sound.Samples);
            }
        }
        return audio;
    }

    private static unsafe void SetIcon(TextureData icon)
    {
        // The window system copies the pixels, so they need to stay put only for the call.
        fixed (byte* pixels = icon.Rgba)
        {
            Raylib.SetWindowIcon(IconImage.Over(icon, pixels));
        }
    }

    /// <summary>
    /// The frame is drawn at the render scale times the window's pixels, then filtered to the window.
    /// A scale above 1 stops where the frame reaches the canvas's own width: more would cost without showing.
    /// </summary>
    private (int Width, int Height) TargetSize(PortraitFrame frame)
    {
        var scale = Math.Min(_options.RenderScale, Math.Max(1f, PortraitFrame.ReferenceWidth / (float)Math.Max(frame.Width, 1)));
        return (Math.Max(1, (int)MathF.Round(frame.Width * scale)), Math.Max(1, (int)MathF.Round(frame.Height * scale)));
    }

    private void EnsureTarget(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height)
        {
            return;
        }
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }
}
