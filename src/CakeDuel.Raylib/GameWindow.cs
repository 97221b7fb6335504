using System.Diagnostics;
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace CakeDuel.Raylib;

/// <summary>The desktop window: runs the frame loop (input, world frame, drawing), plays sound and captures frames.</summary>
public sealed class GameWindow : IDisposable, IWindowControl
{
    private readonly WindowOptions _options;
    private bool _open;
    private RaylibAudioBackend? _audio;
    private RaylibScreenCapture? _capture;
    private MeshCache? _meshes;
    private TextureCache? _textures;
    private TextRenderer? _text;
    private SceneRenderer? _scene;
    private EdgeSmoother? _smoother;
    private UiRenderer? _ui;
    private RenderQuality _quality;
    private bool _multisampled;
    private string _renderer = "";
    private bool _quit, _toggleFullscreen, _hand, _lost;
    /// <summary>The window's place and size before it went fullscreen (what is remembered while it is).</summary>
    private (int x, int y, int w, int h) _windowed;
    /// <summary>Times the drawing of frames when CAKEDUEL_PROFILE=1.</summary>
    private readonly FrameProfiler? _profiler = Environment.GetEnvironmentVariable("CAKEDUEL_PROFILE") == "1" ? new FrameProfiler() : null;
    // Pointer state: the raw button as last seen, and a press taken by a drop-down (held back until released).
    private bool _rawHeld, _swallow;
    private readonly List<Dropdown> _dropdowns = new();

    /// <summary>Quiet frames after the last mesh upload before the native heap's freed pages are given back.</summary>
    private const int TrimAfterUploadFrames = 90;

    /// <summary>Cleared behind a frame that has no scene camera.</summary>
    private static readonly CakeDuel.Engine.Color NoSceneColor = CakeDuel.Engine.Color.Rgb(40, 36, 60);

    private static readonly (Key key, KeyboardKey raylib)[] KeyMap =
    {
        (Key.Space, KeyboardKey.Space), (Key.S, KeyboardKey.S), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.M, KeyboardKey.M), (Key.N, KeyboardKey.N), (Key.P, KeyboardKey.P), (Key.R, KeyboardKey.R), (Key.Tab, KeyboardKey.Tab),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F12, KeyboardKey.F12),
    };

    public GameWindow(WindowOptions options) { _options = options; }

    public int width => _open ? RL.GetScreenWidth() : _options.width;
    public int height => _open ? RL.GetScreenHeight() : _options.height;
    public RenderQuality quality => _quality;
    /// <summary>Whether the window draws with 4× multisampling (high quality on a graphics card).</summary>
    public bool multisampled => _multisampled;
    public string rendererName => _renderer;

    /// <summary>The meshes the last frame drew, each at the level of detail it was drawn with (benchmarks).</summary>
    internal void CopyDrawn(List<(MeshData mesh, Matrix4x4 model)> into) => _scene?.CopyDrawn(into);

    /// <summary>Opens the window; false with one line of explanation when there is no display.
    /// <paramref name="displayAnswered"/> is called once the display has answered, just before the window opens.</summary>
    public bool Open(out string? error, Action? displayAnswered = null)
    {
        error = null;
        // Under Wine the Windows build draws through the same X or Wayland display, and the window library crashes
        // when there is none.
        if ((OperatingSystem.IsLinux() || GlInfo.UnderWine()) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            error = "CakeDuel: no display to open the window on; use --headless, or run under xvfb-run.";
            return false;
        }
        if (GlInfo.WineDisplayAnswers() == false)
        {
            error = $"CakeDuel: the display {Environment.GetEnvironmentVariable("DISPLAY")} cannot be reached; use --headless, or run under xvfb-run.";
            return false;
        }
        // The window library's own notes stay quiet from here on: rasterising a font (when the cache has none yet) warns
        // of every glyph larger than the font's size, on standard output, while the window opens.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        // The fonts are rasterised (or read from the cache) off this thread while the window opens; only their
        // textures are made here.
        string fonts = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        string? cache = _options.cacheDir;
        var clock = Stopwatch.StartNew();
        var displayTask = Task.Run(() => SdfFont.Prepare(Path.Combine(fonts, "LeagueSpartan-Black.otf"), cache));
        var bodyTask = Task.Run(() => SdfFont.Prepare(Path.Combine(fonts, "Dosis-ExtraBold.otf"), cache));
        // Held until the window is open: see XDisplayConnection.
        using (var x = XDisplayConnection.Open(out bool? answers))
        {
            if (answers == false)
            {
                error = $"CakeDuel: the display {Environment.GetEnvironmentVariable("DISPLAY")} cannot be reached; use --headless, or run under xvfb-run.";
                return false;
            }
            if (x?.HasGlx() == false)
            {
                error = $"CakeDuel: the display {Environment.GetEnvironmentVariable("DISPLAY")} offers no OpenGL (GLX); use --headless, or a display with GLX.";
                return false;
            }
            displayAnswered?.Invoke();
            if (!OpenWindowForRenderer(out error)) return false;
        }
        XDisplayConnection.HandleErrors(OnXError);
        RestoreState();
        double opened = clock.Elapsed.TotalMilliseconds;
        _meshes = new MeshCache();
        _textures = new TextureCache();
        var display = displayTask.GetAwaiter().GetResult();
        var body = bodyTask.GetAwaiter().GetResult();
        double fontsRead = clock.Elapsed.TotalMilliseconds;
        display?.Upload();
        body?.Upload();
        double fontsUploaded = clock.Elapsed.TotalMilliseconds;
        _text = new TextRenderer(display, body);
        var settings = RenderSettings.For(_quality, _multisampled);
        _scene = new SceneRenderer(_meshes, _textures, settings);
        // Without multisampling, edges are smoothed by a pass of their own.
        if (settings.smoothEdges) _smoother = new EdgeSmoother(settings.scenePixelBudget);
        _ui = new UiRenderer(_text, _textures);
        // What opening the window and compiling the shaders freed goes back now (and the call is bound before a frame).
        NativeHeap.GiveBackFreed();
        if (_profiler != null)
            Console.WriteLine($"profile: window: opened in {opened:0} ms, fonts waited for {fontsRead - opened:0} ms, " +
                $"uploaded in {fontsUploaded - fontsRead:0} ms, renderers (shaders) made in {clock.Elapsed.TotalMilliseconds - fontsUploaded:0} ms");
        return true;
    }

    private bool OpenWindowForRenderer(out string? error)
    {
        error = null;
        const string CannotOpen = "CakeDuel: the window cannot be opened on this display; use --headless, or run under xvfb-run.";
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        // Multisampling has to be asked for before the window exists, when the renderer is not known yet: ask when
        // a graphics card is likely, and open again with or without it once the renderer is known. High quality on a
        // software renderer smooths its edges with the pass instead: multisampling there takes two and a half times
        // the processor time of the whole frame.
        bool forced = RenderSettings.Leaves("smoothing-for-multisampling");
        bool msaa = (_options.quality == RenderQuality.High || _options.quality == null) && (GlInfo.HardwareLikely() || forced)
            && !RenderSettings.Leaves("multisampling");
        if (!OpenWindow(msaa))
        {
            error = CannotOpen;
            return false;
        }
        _renderer = GlInfo.Renderer() ?? "";
        bool software = GlInfo.IsSoftware(_renderer);
        _quality = _options.quality ?? (software ? RenderQuality.Low : RenderQuality.High);
        bool wanted = _quality == RenderQuality.High && (!software || forced) && !RenderSettings.Leaves("multisampling");
        if (msaa != wanted)
        {
            RL.CloseWindow();
            _open = false;
            if (!OpenWindow(wanted))
            {
                error = CannotOpen;
                return false;
            }
            _renderer = GlInfo.Renderer() ?? "";
        }
        _multisampled = wanted;
        return true;
    }

    private bool OpenWindow(bool msaa)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
        RL.InitWindow(_options.width, _options.height, _options.title);
        if (!RL.IsWindowReady()) return false;
        _open = true;
        RL.SetWindowMinSize(_options.minWidth, _options.minHeight);
        RL.SetExitKey(KeyboardKey.Null);
        // Set once here, so that the first change of cursor over a button (the call's first binding) is not paid in a
        // play frame.
        RL.SetMouseCursor(MouseCursor.Default);
        return true;
    }

    // ------------------------------------------------------------------ window state and control

    public bool fullscreen => _open && RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
    public void ToggleFullscreen() => _toggleFullscreen = true;
    public void Quit() => _quit = true;

    /// <summary>An X error the window library left to the program: the window has been taken away (destroyed by
    /// another program). Said once; the run then ends as a closed window does.</summary>
    private void OnXError(int code)
    {
        if (!_lost)
        {
            _lost = true;
            Console.Error.WriteLine($"CakeDuel: the window was taken away by the display (X error {code}); the game ends.");
        }
        _quit = true;
    }

    /// <summary>The window was taken away by the display during the run (see <see cref="OnXError"/>).</summary>
    public bool lost => _lost;
    public bool quitRequested => _quit;
    /// <summary>False when the run was given a screenshot to save (<c>--screenshot</c>) and it could not be written.</summary>
    public bool screenshotSaved => _options.screenshot == null || _capture == null || !_capture.HasFailed(_options.screenshot);

    private static List<WindowState.Monitor> Monitors()
    {
        var list = new List<WindowState.Monitor>();
        int n = RL.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var p = RL.GetMonitorPosition(i);
            int w = RL.GetMonitorWidth(i), h = RL.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new WindowState.Monitor((int)p.X, (int)p.Y, w, h));
        }
        return list;
    }

    /// <summary>Puts the window where it was last time, on a monitor that still exists; a size given for this run wins.</summary>
    private void RestoreState()
    {
        var pos = RL.GetWindowPosition();
        _windowed = ((int)pos.X, (int)pos.Y, _options.width, _options.height);
        if (_options.statePath == null) return;
        var saved = WindowState.Load(_options.statePath);
        if (saved == null) return;
        if (_options.sizeGiven) saved = saved with { width = _options.width, height = _options.height };
        var s = saved.ClampOnto(Monitors(), _options.minWidth, _options.minHeight);
        if (!_options.sizeGiven) RL.SetWindowSize(s.width, s.height);
        RL.SetWindowPosition(s.x, s.y);
        _windowed = (s.x, s.y, s.width, s.height);
        if (s.fullscreen && !_options.sizeGiven) RL.ToggleBorderlessWindowed();
    }

    private void SaveState()
    {
        if (_options.statePath == null || _options.sizeGiven) return;
        bool full = fullscreen;
        if (!full)
        {
            var pos = RL.GetWindowPosition();
            _windowed = ((int)pos.X, (int)pos.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
        }
        new WindowState(_windowed.x, _windowed.y, _windowed.w, _windowed.h, full).Save(_options.statePath);
    }

    /// <summary>F11 or Alt+Enter, or the game's FULLSCREEN button: borderless fullscreen on the window's monitor, and back.</summary>
    private void ApplyFullscreenRequest()
    {
        bool alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        if (RL.IsKeyPressed(KeyboardKey.F11) || (alt && RL.IsKeyPressed(KeyboardKey.Enter))) _toggleFullscreen = true;
        if (!_toggleFullscreen) return;
        _toggleFullscreen = false;
        if (!fullscreen)
        {
            var pos = RL.GetWindowPosition();
            _windowed = ((int)pos.X, (int)pos.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
        }
        RL.ToggleBorderlessWindowed();
    }

    /// <summary>The pointer shows a hand over anything that can be pressed.</summary>
    private void UpdateCursor(World world)
    {
        bool hand = world.UI.HitTest(RL.GetMousePosition(), out _) != null;
        if (hand == _hand) return;
        _hand = hand;
        RL.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    /// <summary>Connects a world to the window: screen size, sound (or silence, said once in the log) and capture.</summary>
    public void Attach(World world)
    {
        world.Window = this;
        world.Screen.width = width;
        world.Screen.height = height;
        var audio = RaylibAudioBackend.TryCreate(world.Log);
        _audio = audio as RaylibAudioBackend;
        world.Audio.backend = audio;
        _capture = new RaylibScreenCapture(world);
        world.Capture = _capture;
        if (_text?.display == null) world.Log.LogError("The display font cannot be loaded; texts are not drawn.");
    }

    /// <summary>Runs frames until the window closes or the frame count is reached. A <paramref name="source"/> (a replay)
    /// feeds every frame in place of the devices and ends the run when it runs out; <paramref name="captured"/> sees
    /// each frame's time step once its input is in place, just before the world runs it.</summary>
    public WindowStats Run(World world, Action<double>? beforeFrame, Stopwatch sinceStart, IFrameSource? source = null,
        Action<float>? captured = null)
    {
        int frames = 0;
        double firstFrameMs = 0;
        double realTime = 0;
        int appliedTarget = int.MinValue;
        bool everFocused = false;
        var loop = new Stopwatch();
        long allocStart = 0;
        // What the window's own work allocates (everything of a frame but the world's frame and a script's events).
        long ownBytes = 0;
        int ownAllocatingFrames = 0;
        TimeSpan cpuStart = default;
        double threadStart = 0;
        while (!RL.WindowShouldClose() && !_quit)
        {
            long frameStart = GC.GetAllocatedBytesForCurrentThread(), notOwn = 0;
            ApplyFullscreenRequest();
            int target = _options.uncapped ? 0 : Math.Max(0, world.Time.targetFrameRate);
            if (target != appliedTarget) { RL.SetTargetFPS(target); appliedTarget = target; }

            float dt = _options.fixedDt ?? (frames == 0 ? 1f / 60f : RL.GetFrameTime());
            if (source != null)
            {
                if (!source.NextFrame(world, out dt)) break;
                FollowRecordedSize(world);
            }
            else
            {
                world.Screen.width = RL.GetScreenWidth();
                world.Screen.height = RL.GetScreenHeight();

                bool focused = RL.IsWindowFocused() && !RL.IsWindowMinimized();
                if (focused) everFocused = true;
                // Some displays never give the window focus; only a loss after having had it pauses the game. A run at a
                // fixed frame time (screenshots, comparisons) must not depend on which window has the focus.
                if (everFocused && _options.fixedDt == null) world.SetApplicationPaused(!focused);

                if (beforeFrame != null)
                {
                    long b0 = GC.GetAllocatedBytesForCurrentThread();
                    beforeFrame(realTime + dt);
                    notOwn += GC.GetAllocatedBytesForCurrentThread() - b0;
                }
                else ReadPointer(world);
                ReadKeys(world);
                UpdateCursor(world);
            }
            captured?.Invoke(dt);
            long w0 = GC.GetAllocatedBytesForCurrentThread();
            world.Frame(dt);
            notOwn += GC.GetAllocatedBytesForCurrentThread() - w0;
            realTime += dt;
            _audio?.Update();

            bool last = _options.frames is int n && frames + 1 >= n;
            if (last && _options.screenshot != null) _capture!.Capture(_options.screenshot);
            DrawFrame(world);
            if (frames >= 60)
            {
                long own = GC.GetAllocatedBytesForCurrentThread() - frameStart - notOwn;
                ownBytes += own;
                if (own > 0) ownAllocatingFrames++;
            }
            frames++;
            if (frames == 1)
            {
                firstFrameMs = sinceStart.Elapsed.TotalMilliseconds;
                // Said at once, so that a benchmark can time the start from outside the process.
                if (_options.uncapped) Console.WriteLine($"first frame drawn after {firstFrameMs:0} ms");
                loop.Start();
            }
            if (frames == 60)
            {
                allocStart = GC.GetAllocatedBytesForCurrentThread();
                cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
                threadStart = ThreadClock.Milliseconds();
            }
            if (last) break;
        }
        // Closed before the frame count was reached (or none was given): the screenshot shows the final state.
        if (_options.screenshot != null && !(_options.frames is int limit && frames >= limit))
        {
            _capture!.Capture(_options.screenshot);
            DrawFrame(world);
        }
        double perFrame = frames > 60 ? (GC.GetAllocatedBytesForCurrentThread() - allocStart) / (double)(frames - 60) : 0;
        return new WindowStats(frames, loop.Elapsed.TotalSeconds, firstFrameMs, _scene!.drawCalls + _ui!.drawCalls, _scene.triangles, _renderer,
            _quality, perFrame, frames > 60 ? (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds / (frames - 60) : 0,
            frames > 60 ? (ThreadClock.Milliseconds() - threadStart) / (frames - 60) : 0)
        {
            windowBytesPerFrame = frames > 60 ? ownBytes / (double)(frames - 60) : 0,
            windowAllocatingFrames = ownAllocatingFrames,
        };
    }

    /// <summary>A replayed window takes the size the recorded one had.</summary>
    private static void FollowRecordedSize(World world)
    {
        int w = world.Screen.width, h = world.Screen.height;
        if (w != RL.GetScreenWidth() || h != RL.GetScreenHeight()) RL.SetWindowSize(w, h);
    }

    private void DrawFrame(World world)
    {
        _profiler?.FrameStart();
        RL.BeginDrawing();
        PassTimer.Start();
        var cam = world.MainCamera;
        // Below the horizon the sky is the scene's ground colour.
        var bg = cam != null ? SceneRenderer.Graded(world.Environment, world.Environment.groundColor)
            : new Vector3(NoSceneColor.r, NoSceneColor.g, NoSceneColor.b);
        var clear = new RColor(B(bg.X), B(bg.Y), B(bg.Z), (byte)255);
        bool scene = cam != null && cam.isActiveAndEnabled;
        // The smoothing pass writes every pixel of the screen: only its texture needs clearing then.
        if (!scene || _smoother == null) RL.ClearBackground(clear);
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        _meshes!.NextFrame();
        if (scene && cam != null)
        {
            if (_smoother != null)
            {
                _smoother.Begin(w, h);
                RL.ClearBackground(clear);
                _scene!.Draw(world, cam, w, h, _smoother.sceneHeight);
                PassTimer.Mark(9, "scene-end");
                // A screen's dimmer goes into the scene as it is stretched to the screen (and tints the labels and
                // images drawn before it) instead of being blended over every pixel of the window.
                var tint = Vector4.Zero;
                if (_scene!.drawsUi) _ui!.FindDimmer(world, w, h, out tint);
                _smoother.End(tint);
                PassTimer.Mark(10, "smoothing");
            }
            else _scene!.Draw(world, cam, w, h, h);
        }
        _profiler?.SceneDone();
        if (_scene!.drawsUi)
        {
            DrawLabels(cam);
            PassTimer.Mark(11, "labels");
            _ui!.Draw(world);
        }
        DrawFocusRing(world);
        Rlgl.DrawRenderBatchActive();
        _capture!.Flush();
        PassTimer.Mark(12, "ui");
        _profiler?.UiDone();
        RL.EndDrawing();
        // Once the meshes of a new sight have been taken in (at the start, after a level is built), the driver's
        // scratch memory of that burst goes back to the system.
        if (_meshes.framesSinceUpload == TrimAfterUploadFrames) NativeHeap.GiveBackFreed();
        PassTimer.Mark(13, "swap");
        PassTimer.FrameDone();
        _profiler?.FrameDone(_scene!);
    }

    /// <summary>A ring round the button that has the keyboard focus.</summary>
    private static void DrawFocusRing(World world)
    {
        var b = world.UI.focused;
        if (b == null || !b.isActiveAndEnabled) return;
        var rt = b.gameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        var (min, size) = rt.localRect;
        var m = rt.GetScreenMatrix();
        var a = Vector2.Transform(min, m);
        var c = Vector2.Transform(min + size, m);
        float pad = 8f;
        var rect = new Rectangle(MathF.Min(a.X, c.X) - pad, MathF.Min(a.Y, c.Y) - pad, MathF.Abs(c.X - a.X) + 2 * pad, MathF.Abs(c.Y - a.Y) + 2 * pad);
        Rlgl.DrawRenderBatchActive();
        // A dark band under a bright one, so the ring shows on light and dark faces alike; lines grow outwards.
        var outer = new Rectangle(rect.X - 3, rect.Y - 3, rect.Width + 6, rect.Height + 6);
        RL.DrawRectangleRoundedLinesEx(outer, 0.45f, 12, 4f, new RColor(52, 34, 84, 220));
        RL.DrawRectangleRoundedLinesEx(rect, 0.45f, 12, 5f, new RColor(255, 236, 120, 255));
    }

    private void DrawLabels(Camera? cam)
    {
        var labels = _scene!.labels;
        if (cam == null || labels.Count == 0 || _text?.display == null) return;
        var font = _text.display;
        float h = RL.GetScreenHeight();
        float tanHalf = MathF.Tan(cam.fieldOfView * MathEx.Deg2Rad * 0.5f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            var sp = cam.WorldToScreenPoint(l.transform.position);
            if (sp.Z <= cam.nearClipPlane) continue;
            // A label the camera flies past (the finishing flight) fades out instead of filling the screen.
            float near = MathEx.Clamp01((sp.Z - 1.2f) / 1.3f);
            if (near <= 0f) continue;
            float pxPerUnit = h * 0.5f / (sp.Z * tanHalf);
            // The label's scale pops it in and shrinks it away.
            float scale = l.transform.lossyScale.Y;
            float capPx = l.size * scale * pxPerUnit;
            if (capPx < 2f) continue;
            float em = capPx / font.capHeight * SdfFont.BaseSize;
            var layout = _ui!.LayoutFor(l, l.text, em, TextAnchor.MiddleCenter, font, Vector2.Zero, Vector2.Zero);
            var m = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(sp.X, sp.Y);
            var col = l.color; col.a *= near;
            var outline = l.outlineColor; outline.a *= near;
            _text.Draw(layout, m, col, null, l.outlineWidth * scale * pxPerUnit, outline, new Vector2(0, capPx * 0.08f),
                new CakeDuel.Engine.Color(0.1f, 0.05f, 0.2f, 0.35f * near));
        }
        Rlgl.EnableBackfaceCulling();
    }

    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    // ------------------------------------------------------------------ input

    private void ReadPointer(World world)
    {
        bool held = RL.IsMouseButtonDown(MouseButton.Left);
        Vector2 pos = RL.GetMousePosition();
        if (RL.GetTouchPointCount() > 0)
        {
            held = true;
            pos = RL.GetTouchPosition(0);
        }
        bool down = held && !_rawHeld;
        _rawHeld = held;
        if (down && PressDropdown(world, pos)) _swallow = true;
        if (_swallow)
        {
            if (!held) _swallow = false;
            held = false;
        }
        world.Input.SetPointer(held, pos);
    }

    /// <summary>The keyboard's keys held in the last frame, one bit per <see cref="Key"/>.</summary>
    private ulong _keysDown;

    /// <summary>Presses and releases of the keyboard; a held key is only written when the keyboard changes it, so the
    /// keys a script holds stay held.</summary>
    private void ReadKeys(World world)
    {
        // Alt+Enter belongs to the window (fullscreen), not to the game.
        bool alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        for (int i = 0; i < KeyMap.Length; i++)
        {
            var (key, raylib) = KeyMap[i];
            bool down = RL.IsKeyDown(raylib) && !(alt && key == Key.Enter);
            if (RL.IsKeyPressed(raylib) && !(alt && key == Key.Enter)) world.Input.PressKey(key);
            ulong bit = 1UL << (int)key;
            if (down == ((_keysDown & bit) != 0)) continue;
            _keysDown ^= bit;
            world.Input.SetKeyHeld(key, down);
        }
    }

    /// <summary>A press on a closed drop-down opens it; a press on an option of an open one picks it; a press
    /// elsewhere closes it. Returns whether the press was used here (it is then not passed on to the scene).</summary>
    private bool PressDropdown(World world, Vector2 pos)
    {
        _dropdowns.Clear();
        var canvases = world.UI.canvases;
        for (int i = 0; i < canvases.Count; i++) canvases[i].gameObject.GetComponentsInChildren(_dropdowns);
        for (int i = _dropdowns.Count - 1; i >= 0; i--)
        {
            var dd = _dropdowns[i];
            if (!dd.isActiveAndEnabled) continue;
            if (dd.expanded)
            {
                if (UiRenderer.OptionAt(dd, pos, out int index)) dd.value = index;
                dd.expanded = false;
                return true;
            }
            var rt = dd.gameObject.GetComponent<RectTransform>();
            if (rt != null && rt.ContainsScreenPoint(pos))
            {
                dd.expanded = true;
                return true;
            }
        }
        return false;
    }

    public void Dispose()
    {
        if (!_open) return;
        SaveState();
        _open = false;
        _ui?.Dispose();
        _smoother?.Dispose();
        _scene?.Dispose();
        _text?.Dispose();
        _textures?.Dispose();
        _meshes?.Dispose();
        _audio?.Dispose();
        RL.CloseWindow();
    }
}
