using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Rendering;

/// <summary>
/// A view of the world. Cameras render once per frame, enabled ones only, in rising <see cref="Depth"/> (those with
/// a <see cref="TargetTexture"/> first); each
/// raises the static <see cref="BeforeAnyRender"/> and its own <see cref="BeforeRender"/> before it draws, and
/// <see cref="AfterRender"/> and <see cref="AfterAnyRender"/> after. Camera space looks along +Z with +Y up; the
/// projection maps it to clip space with depth -1 (near) .. 1 (far).
/// </summary>
public sealed partial class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    float fieldOfView = 60f, orthographicSize = 5f, near = 0.1f, far = 1000f;
    Matrix4x4? customProjection, customWorldToCamera;

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get => fieldOfView; set => fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 179f) : fieldOfView; }

    /// <summary>Half the view's height in metres, when orthographic.</summary>
    public float OrthographicSize { get => orthographicSize; set => orthographicSize = float.IsFinite(value) && value > 1e-4f ? value : orthographicSize; }

    public float NearClip { get => near; set => near = float.IsFinite(value) && value > 1e-4f ? value : near; }
    public float FarClip { get => far; set => far = float.IsFinite(value) && value > near ? value : far; }

    /// <summary>Cameras render in rising depth: a higher one draws over a lower one.</summary>
    public float Depth { get; set; }
    public int CullingMask { get; set; } = Layers.Everything;
    public CameraClear ClearFlags { get; set; } = CameraClear.Sky;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The part of the screen drawn into, 0..1 from the bottom left.</summary>
    public Rect ViewportRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Width over height of the viewport; set to fix it, or leave it to follow the screen.</summary>
    public float Aspect
    {
        get
        {
            if (customAspect > 0f) return customAspect;
            var r = PixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }
        set => customAspect = float.IsFinite(value) && value > 0f ? value : 0f;
    }
    float customAspect;

    /// <summary>
    /// Set, the camera draws into this texture (the whole of it, before the cameras that draw to the screen) instead
    /// of the screen; a material showing the texture shows what the camera saw. The texture's own pixels are unused.
    /// </summary>
    public Texture? TargetTexture { get; set; }

    /// <summary>The viewport in pixels, from the bottom left: of the target texture when there is one, else of the screen.</summary>
    public Rect PixelRect
    {
        get
        {
            var v = ViewportRect;
            float width = TargetTexture?.Width ?? Screen.Width, height = TargetTexture?.Height ?? Screen.Height;
            float x0 = MathUtil.Clamp01(v.X), y0 = MathUtil.Clamp01(v.Y);
            float x1 = MathUtil.Clamp01(v.X + v.Width), y1 = MathUtil.Clamp01(v.Y + v.Height);
            return new Rect(x0 * width, y0 * height, (x1 - x0) * width, (y1 - y0) * height);
        }
    }

    /// <summary>World to camera space: the inverse of the object's pose (scale ignored), unless set.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            if (customWorldToCamera is { } m) return m;
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var inv);
            return inv;
        }
        set => customWorldToCamera = value;
    }

    public void ResetWorldToCameraMatrix() => customWorldToCamera = null;

    /// <summary>Camera to clip space, built from the lens settings unless set (a mirror's flipped projection).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get => customProjection ?? BuildProjection();
        set => customProjection = value;
    }

    public void ResetProjectionMatrix() => customProjection = null;

    /// <summary>True when the projection mirrors the image (odd number of flipped axes): triangle winding reverses.</summary>
    public bool ProjectionMirrors
    {
        get
        {
            var p = ProjectionMatrix;
            return p.M11 * p.M22 < 0f;
        }
    }

    public Matrix4x4 BuildProjection()
    {
        float n = near, f = Math.Max(far, near + 1e-3f), aspect = Aspect;
        if (Orthographic)
        {
            float h = orthographicSize, w = h * aspect;
            return new Matrix4x4(
                1f / w, 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, 2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1f);
        }
        float y = 1f / MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
        return new Matrix4x4(
            y / aspect, 0, 0, 0,
            0, y, 0, 0,
            0, 0, (f + n) / (f - n), 1f,
            0, 0, -2f * f * n / (f - n), 0);
    }

    public Matrix4x4 ViewProjection => WorldToCameraMatrix * ProjectionMatrix;

    /// <summary>Per-camera hooks, raised around this camera's render.</summary>
    public event Action<Camera>? BeforeRender;
    public event Action<Camera>? AfterRender;

    /// <summary>Runs the hook; false when there is none.</summary>
    internal bool RaiseBeforeRender() => Raise(BeforeRender);
    internal bool RaiseAfterRender() => Raise(AfterRender);

    bool Raise(Action<Camera>? hook)
    {
        if (hook == null) return false;
        hook(this);
        return true;
    }

    protected internal override void OnEnable() => RenderScene.Of(World).Add(this);
    protected internal override void OnDisable() => RenderScene.Of(World).Remove(this);

    protected internal override void OnCloned(Component original)
    {
        BeforeRender = null;
        AfterRender = null;
    }
}
