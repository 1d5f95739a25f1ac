using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Rendering;

public sealed partial class Camera
{
    static readonly List<Camera> NoCameras = new();

    /// <summary>The first enabled camera tagged "MainCamera" in the current world, or none.</summary>
    public static Camera? Main
    {
        get
        {
            var w = World.Current;
            return w == null ? null : RenderScene.Of(w).MainCamera;
        }
    }

    /// <summary>Every enabled camera of the current world, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras
    {
        get
        {
            var w = World.Current;
            return w == null ? NoCameras : RenderScene.Of(w).Cameras;
        }
    }

    /// <summary>The camera rendering right now (inside the render hooks), else none.</summary>
    public static Camera? Current { get; internal set; }

    /// <summary>Raised for every camera just before it renders (before its own hook).</summary>
    public static event Action<Camera>? BeforeAnyRender;
    /// <summary>Raised for every camera just after it rendered (after its own hook).</summary>
    public static event Action<Camera>? AfterAnyRender;

    /// <summary>Runs the hooks; false when there are none.</summary>
    internal static bool RaiseBeforeAnyRender(Camera c) => Guard(BeforeAnyRender, c);
    internal static bool RaiseAfterAnyRender(Camera c) => Guard(AfterAnyRender, c);

    static bool Guard(Action<Camera>? handlers, Camera c)
    {
        if (handlers == null) return false;
        try { handlers(c); }
        catch (Exception e) { Log.Error($"Camera: a render hook of '{c.Name}' failed: {e.Message}"); }
        return true;
    }
}
