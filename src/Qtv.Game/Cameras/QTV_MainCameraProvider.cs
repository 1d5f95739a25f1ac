using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Cameras;

/// <summary>
/// Knows which camera renders as the main camera and announces a change in the first frame the new one
/// renders: every rendering camera tagged "MainCamera" that differs from the cached one is adopted.
/// </summary>
public static class QTV_MainCameraProvider
{
    static Camera? cachedCamera;
    static bool hooksInstalled;

    /// <summary>Raised with the camera each time a different one is adopted.</summary>
    public static event Action<Camera>? OnMainCameraChanged;

    /// <summary>
    /// The cached main camera; while it is none, inactive, destroyed or left in another world, the scene's own
    /// main camera (the first enabled one tagged "MainCamera"), which may be none. Reading raises nothing.
    /// </summary>
    public static Camera? MainCamera
    {
        get
        {
            if (!Usable(cachedCamera)) cachedCamera = Camera.Main;
            return cachedCamera;
        }
    }

    static bool Usable(Camera? camera)
        => camera.IsAlive() && camera!.Owner.ActiveInHierarchy && camera.Owner.World == World.Current;

    /// <summary>At the earliest start-up stage: no hooks, no cached camera, no listeners.</summary>
    public static void ResetStatics()
    {
        DetachHooks();
        cachedCamera = null;
        OnMainCameraChanged = null;
    }

    /// <summary>Right after the first scene has loaded: follow every camera that renders, and clean up on quit.</summary>
    public static void Initialize()
    {
        if (hooksInstalled) return;
        hooksInstalled = true;
        Camera.BeforeAnyRender += OnCameraPreCull;
        ApplicationEvents.Quitting += Cleanup;
    }

    /// <summary>On quitting: the hooks go and the cache empties; listeners stay attached.</summary>
    public static void Cleanup()
    {
        DetachHooks();
        cachedCamera = null;
    }

    static void DetachHooks()
    {
        Camera.BeforeAnyRender -= OnCameraPreCull;
        ApplicationEvents.Quitting -= Cleanup;
        hooksInstalled = false;
    }

    public static void OnCameraPreCull(Camera camera) => TryUpdate(camera);

    /// <summary>Adopts a rendering camera tagged "MainCamera" that is not the cached one, and announces it.</summary>
    public static void TryUpdate(Camera? camera)
    {
        if (camera == null || camera == cachedCamera || !camera.Owner.CompareTag(Camera.MainCameraTag)) return;
        cachedCamera = camera;
        OnMainCameraChanged?.Invoke(camera);
    }

    /// <summary>Takes the scene's main camera now, announcing it when it differs from the cached one.</summary>
    public static void ForceRefresh()
    {
        var previous = cachedCamera;
        cachedCamera = Camera.Main;
        if (cachedCamera != null && cachedCamera != previous) OnMainCameraChanged?.Invoke(cachedCamera);
    }
}
