using Qtv.Engine.Scene;

namespace Qtv.Desktop.Host;

/// <summary>
/// A piece of the desktop host (device input, sound output, UI drawing), created once and called around each
/// frame; <see cref="DesktopServices.Create"/> lists them all.
/// </summary>
public interface IDesktopService
{
    /// <summary>After the window (and audio device) is open and the world exists, before the first scene loads.</summary>
    void Start(World world) { }

    /// <summary>Before the world's frame: read devices into the engine's input layer.</summary>
    void BeforeFrame(World world, float realDeltaSeconds) { }

    /// <summary>After the world's frame, before the 3D scene is drawn.</summary>
    void AfterFrame(World world) { }

    /// <summary>Inside the drawing pass, after the 3D scene: overlays (UI canvases, immediate GUI).</summary>
    void DrawOverlay(World world, int screenWidth, int screenHeight) { }

    /// <summary>On quit, before the window closes.</summary>
    void Stop(World world) { }
}
