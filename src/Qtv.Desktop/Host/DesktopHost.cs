using Qtv.Engine.Physics;
using System.Diagnostics;
using Qtv.Desktop.Rendering;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Engine.Storage;
using Qtv.Game.Core;
using Raylib_cs;

namespace Qtv.Desktop.Host;

/// <summary>
/// The window and the frame loop: devices (services), the world's frame from real time, then the draw lists,
/// overlays and the immediate GUI. Closing the window quits the world, which writes the key-value store.
/// </summary>
public sealed partial class DesktopHost
{
    public const string DefaultScene = "Demo";
    public const string FallbackScene = Qtv.Game.Content.Scenes.RenderTestScene.Name;

    readonly HostOptions options;
    readonly FrameTimes times;

    public DesktopHost(HostOptions options)
    {
        this.options = options;
        times = new FrameTimes(options.Frames);
    }

    public string Summary => times.Summary();
    public string PhaseSummary => times.PhaseSummary();

    public int Run()
    {
        KeyValueStore.Shared = KeyValueStore.OpenDefault();
        if (options.Quality is int q) QualityLevels.SetLevel(q);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (!options.NoVsync) flags |= ConfigFlags.VSyncHint;
        if (QualityLevels.Current >= 4) flags |= ConfigFlags.Msaa4xHint;
        if (options.FullScreen) flags |= ConfigFlags.FullscreenMode;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, "QTV");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("qtv: the window could not be opened (no usable OpenGL 3.3 display).");
            return 3;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game's menus
        Raylib.InitAudioDevice();

        // frames rarely line up with 50 Hz steps: moving bodies are drawn (and followed) at their interpolated pose
        PhysicsWorld.DefaultInterpolateTransforms = true;
        var world = new World { Store = KeyValueStore.Shared };
        var scene = RenderScene.Of(world);
        var drawer = new SceneDrawer();
        string renderer = GlDirect.RendererString();
        bool software = RenderScale.IsSoftware(renderer);
        drawer.FlushInParts = software;
        // a software rasteriser has as many threads as the machine has cores: fewer cores, a smaller 3D image
        if (software) drawer.Resolution = new DynamicResolution(minScale: RenderScale.For(0, software));
        void Rescale(int level)
        {
            drawer.Scale = RenderScale.For(level, software);
            drawer.Resolution?.Reset(drawer.Scale);
        }
        Rescale(QualityLevels.Current);
        QualityLevels.Changed += Rescale;
        Log.Info($"qtv: GL renderer '{renderer}'; the 3D image is drawn at {drawer.Scale:P0} of the window's size.");
        var services = DesktopServices.Create();
        UpdateScreen();
        services.Start(world);
        GameRegistry.Install();
        using var multiplayer = new MultiplayerServer(options.Server);
        world.Boot(() => ChooseScene(options.Scene));

        int status = Loop(world, scene, drawer, services);

        if (!world.QuitRequested) world.Quit();
        services.Stop(world);
        world.Dispose();
        QualityLevels.Changed -= Rescale;
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        drawer.Dispose();
        Raylib.CloseWindow();
        return status;
    }

    int Loop(World world, RenderScene scene, SceneDrawer drawer, DesktopServices services)
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        int frame = 0, status = 0;
        float lowestScale = 1f;
        var pacer = new FramePacer();
        while (!world.QuitRequested)
        {
            if (Raylib.WindowShouldClose()) { world.Quit(); break; }
            double frameStart = clock.Elapsed.TotalSeconds;
            float dt = (float)Math.Clamp(frameStart - last, 0.0, 0.25);
            last = frameStart;
            UpdateScreen();
            world.SetFocus(Raylib.IsWindowFocused());
            ApplyCursor();

            services.BeforeFrame(world, dt);
            double t0 = clock.Elapsed.TotalMilliseconds;
            world.Tick(dt);
            double t1 = clock.Elapsed.TotalMilliseconds;
            services.AfterFrame(world);

            frame++;
            bool lastFrame = options.Frames > 0 && frame >= options.Frames;
            if (!DrawFrame(world, scene, drawer, services, lastFrame ? options.ScreenshotPath : null, clock, out double t2)) status = 1;
            double t3 = clock.Elapsed.TotalMilliseconds;
            times.AddPhases(t1 - t0, t2 - t1, t3 - t2, drawer.DrawCalls);
            double frameMs = (clock.Elapsed.TotalSeconds - frameStart) * 1000.0;
            times.Add(frameMs);
            // said once per new low, not at every step of a scale that goes up and down with the load
            if (drawer.Resolution?.Add(frameMs) == true && drawer.Resolution.Scale < lowestScale - 1e-3f)
            {
                lowestScale = drawer.Resolution.Scale;
                Log.Info($"qtv: frames run over {drawer.Resolution.BudgetMs:F1} ms; the 3D image is drawn at {lowestScale:P0} for now.");
            }
            if (lastFrame) break;
            pacer.Wait(clock, frameStart, world.Time.TargetFrameRate);
        }
        // closed by the player or the game: the last frame is drawn once more to be kept
        if (options.Frames == 0 && options.ScreenshotPath != null && !DrawFrame(world, scene, drawer, services, options.ScreenshotPath, clock, out _)) status = 1;
        return status;
    }

    /// <summary>Draws the world's draw lists, the services' overlays and the immediate GUI; false when a wanted screenshot failed.</summary>
    static bool DrawFrame(World world, RenderScene scene, SceneDrawer drawer, DesktopServices services, string? screenshot, Stopwatch clock, out double drawnAtMs)
    {
        Raylib.BeginDrawing();
        drawer.Draw(scene.Frame, Screen.Width, Screen.Height);
        services.DrawOverlay(world, Screen.Width, Screen.Height);
        GuiDrawer.Draw(drawer.Text);
        bool ok = screenshot == null || Screenshot.Write(screenshot);
        drawnAtMs = clock.Elapsed.TotalMilliseconds;
        Raylib.EndDrawing();
        return ok;
    }

    static void UpdateScreen()
    {
        Screen.Width = Math.Max(1, Raylib.GetRenderWidth());
        Screen.Height = Math.Max(1, Raylib.GetRenderHeight());
        Screen.FullScreen = Raylib.IsWindowFullscreen();
    }

    static CursorLock appliedLock = (CursorLock)(-1);

    static void ApplyCursor()
    {
        var wanted = CursorState.EffectiveLock;
        if (wanted == appliedLock) return;
        appliedLock = wanted;
        if (appliedLock == CursorLock.Locked) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    /// <summary>The asked-for scene if it exists, else "Demo", else the render test scene, else the first one.</summary>
    static string? ChooseScene(string? asked)
    {
        if (asked != null)
        {
            if (SceneCatalog.IndexOf(asked) >= 0) return asked;
            Log.Error($"qtv: there is no scene '{asked}'; known scenes: {string.Join(", ", SceneCatalog.Names)}.");
        }
        if (SceneCatalog.IndexOf(DefaultScene) >= 0) return DefaultScene;
        if (SceneCatalog.IndexOf(FallbackScene) >= 0) return FallbackScene;
        return SceneCatalog.NameOf(0);
    }
}
