using System.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Content.Scenes.Demo;
using Qtv.Game.Customization;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Bench;

/// <summary>
/// What a fully customised player vehicle adds to a demo frame: the same drive along the start straight, once
/// as built and once painted, on other wheels, with a spoiler, a siren, four decals and the neon (the projected
/// decals are cut again from the ground and body every frame the vehicle moves).
/// </summary>
public sealed class CustomizedVehicleBenchmark : IBenchmark
{
    public string Name => "customized-vehicle";
    public string Description => "demo scene, player driving: us per frame as built and fully customised";

    public int Run(BenchArgs args)
    {
        int frames = args.Int("frames", 300);
        int rounds = args.Int("rounds", 3);
        Drive(60, customize: true);     // JIT and first-use work out of the figures
        // the best of alternating rounds: a busy machine slows a run, it never speeds one up
        double plain = double.MaxValue, custom = double.MaxValue;
        for (int i = 0; i < rounds; i++)
        {
            plain = Math.Min(plain, Drive(frames, customize: false));
            custom = Math.Min(custom, Drive(frames, customize: true));
        }
        Console.WriteLine($"frames: {frames}, rounds: {rounds}");
        Console.WriteLine($"us per frame, fully customised: {custom:F0} (as built: {plain:F0})");
        return 0;
    }

    static double Drive(int frames, bool customize)
    {
        var world = new World { Store = null };
        DemoScene.Build(world);
        var player = QTV_SceneManager.Instance.activePlayerVehicle!;
        if (customize) Customize(player);
        const double frameTime = 1.0 / 60;
        for (int i = 0; i < 60; i++) world.Tick(frameTime);
        player.externalController = true;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            player.throttleInput = player.changingGear ? 0f : 0.4f;
            world.Tick(frameTime);
        }
        double us = sw.Elapsed.TotalMicroseconds / frames;
        world.Dispose();
        return us;
    }

    static void Customize(QTV_CarControllerV4 player)
    {
        // the demo gives its player a customizer; without one, one is added
        var c = player.Customizer.IsAlive() ? player.Customizer! : player.Owner.Add<QTV_Customizer>();
        c.autoSave = false;
        c.Initialize();
        c.PaintManager!.Paint(new Color(0.1f, 0.6f, 0.3f));
        c.WheelManager!.UpdateWheel(1);
        c.SpoilerManager!.Upgrade(1);
        c.SirenManager!.Upgrade(0);
        var decals = c.DecalManager!;
        for (int location = 0; location < 4; location++) decals.Upgrade(location, decals.decals[location % decals.decals.Length]);
        c.NeonManager!.Upgrade(c.NeonManager.neons[0]);
    }
}
