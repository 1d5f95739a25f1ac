using Qtv.Engine.Scene;

namespace Qtv.Engine.Rendering;

/// <summary>
/// The rendering side of one world: the enabled cameras, renderers, lights, flares, decals and labels, and the
/// draw lists made from them each frame (frame step 5). The desktop draws <see cref="Frame"/> after the world's
/// frame; tests read it directly.
/// </summary>
public sealed partial class RenderScene : IWorldModule
{
    readonly World world;
    internal readonly List<Camera> cameras = new();
    // in enable order; a removed renderer leaves a hole (none) until the list is closed up once a frame, so
    // tearing down a world of many renderers does not renumber the rest at every removal
    readonly List<Renderer?> renderers = new();
    int removedRenderers;
    // the shown renderers: those standing still in the grid, the rest here (in no order: draws sort by the
    // renderer's place in the list above)
    readonly StillRendererGrid still = new();
    readonly List<Renderer> moving = new();
    // the renderers that rebuild a strip each frame, kept apart so that pass does not walk every renderer
    readonly List<TrailRenderer> trails = new();
    internal readonly List<Light> lights = new();
    internal readonly List<LensFlare> flares = new();
    internal readonly List<ScreenLensFlare> screenFlares = new();
    internal readonly List<DecalProjector> decals = new();
    internal readonly List<WorldText> texts = new();
    readonly List<Camera> renderOrder = new();

    RenderScene(World world) => this.world = world;

    /// <summary>The world's render scene, created on first use.</summary>
    public static RenderScene Of(World world) => world.GetOrAddModule(static w => new RenderScene(w));

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Renderer> Renderers { get { CloseUpRenderers(); return renderers!; } }
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<LensFlare> Flares => flares;
    public IReadOnlyList<DecalProjector> Decals => decals;
    public IReadOnlyList<WorldText> Texts => texts;

    /// <summary>What the cameras saw in the last frame, in the order they rendered.</summary>
    public FrameDrawList Frame { get; } = new();

    /// <summary>Set by a host that draws: false skips building draw lists, but the camera hooks still run.</summary>
    public bool BuildDrawLists { get; set; } = true;

    /// <summary>The first enabled camera tagged "MainCamera", or none.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.IsActiveAndEnabled && c.Owner.Tag == Camera.MainCameraTag) return c;
            return null;
        }
    }

    internal void Add(Camera c) => AddOnce(cameras, c);
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(Renderer r)
    {
        if (r.scene == this && r.sceneSlot >= 0) return;
        r.scene = this;
        r.sceneSlot = renderers.Count;
        renderers.Add(r);
        if (r is TrailRenderer t) AddOnce(trails, t);
        if (r.Visible) Show(r);
    }
    internal void Remove(Renderer r)
    {
        if (r.scene != this || r.sceneSlot < 0) return;
        Hide(r);
        renderers[r.sceneSlot] = null;
        removedRenderers++;
        r.sceneSlot = -1;
        r.scene = null;
        if (r is TrailRenderer t) trails.Remove(t);
        // no frame may come (a world torn down): holes never outnumber the renderers for long
        if (removedRenderers > 64 && removedRenderers > renderers.Count / 2) CloseUpRenderers();
    }

    /// <summary>Drops the holes removals left; the renderers keep their order, only their places shift.</summary>
    void CloseUpRenderers()
    {
        if (removedRenderers == 0) return;
        int n = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r == null) continue;
            r.sceneSlot = n;
            renderers[n++] = r;
        }
        renderers.RemoveRange(n, renderers.Count - n);
        removedRenderers = 0;
    }

    internal void VisibilityChanged(Renderer r)
    {
        if (r.sceneSlot < 0) return;
        if (r.Visible) Show(r);
        else Hide(r);
    }

    /// <summary>A particle system's renderer whose system filled or emptied: listed only while it holds particles.</summary>
    internal void ContentChanged(Renderer r)
    {
        if (r.sceneSlot < 0 || !r.Visible) return;
        if (HoldsNothing(r)) Hide(r);
        else Show(r);
    }

    static bool HoldsNothing(Renderer r) => r is ParticleRenderer pr && pr.System is not { ParticleCount: > 0 };

    // a renderer shown anew moves until it has kept its box for a while
    void Show(Renderer r)
    {
        if (r.movingSlot >= 0 || r.gridCell >= 0 || HoldsNothing(r)) return;
        r.movingSlot = moving.Count;
        moving.Add(r);
        r.quietFrames = 0;
        r.settledStamp = r.BoundsStamp;
    }

    void Hide(Renderer r)
    {
        if (r.gridCell >= 0) still.Remove(r);
        if (r.movingSlot >= 0) StopMoving(r);
    }

    void StopMoving(Renderer r)
    {
        int i = r.movingSlot, last = moving.Count - 1;
        if (i != last)
        {
            moving[i] = moving[last];
            moving[i].movingSlot = i;
        }
        moving.RemoveAt(last);
        r.movingSlot = -1;
    }
    internal void Add(Light l) => AddOnce(lights, l);
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(LensFlare f) => AddOnce(flares, f);
    internal void Remove(LensFlare f) => flares.Remove(f);
    internal void Add(ScreenLensFlare f) => AddOnce(screenFlares, f);
    internal void Remove(ScreenLensFlare f) => screenFlares.Remove(f);
    internal void Add(DecalProjector d) => AddOnce(decals, d);
    internal void Remove(DecalProjector d) => decals.Remove(d);
    internal void Add(WorldText t) => AddOnce(texts, t);
    internal void Remove(WorldText t) => texts.Remove(t);

    static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }

    /// <summary>Frame step 5: every enabled camera renders in rising depth, then the immediate GUI pass runs.</summary>
    public void Render()
    {
        Frame.BeginFrame();
        frameStamp++;
        stillChecked = false;
        CloseUpRenderers();
        PrepareDynamicGeometry();
        renderOrder.Clear();
        foreach (var c in cameras) if (c.IsActiveAndEnabled) renderOrder.Add(c);
        // stable by depth: equal depths keep their enable order; texture targets go first, so the screen's
        // cameras show this frame's picture in them
        for (int i = 1; i < renderOrder.Count; i++)
        {
            var c = renderOrder[i];
            int j = i - 1;
            while (j >= 0 && RendersAfter(renderOrder[j], c)) { renderOrder[j + 1] = renderOrder[j]; j--; }
            renderOrder[j + 1] = c;
        }
        foreach (var c in renderOrder)
        {
            if (!c.IsActiveAndEnabled) continue; // an earlier hook may switch a later camera off
            Camera.Current = c;
            // a hook may move things: the still renderers are checked again before the next list
            if (Camera.RaiseBeforeAnyRender(c) | c.RaiseBeforeRender()) stillChecked = false;
            if (c.IsActiveAndEnabled && BuildDrawLists) BuildCameraList(c);
            if (c.RaiseAfterRender() | Camera.RaiseAfterAnyRender(c)) stillChecked = false;
            Camera.Current = null;
        }
        ImmediateGui.RunPass(world);
        // anything may move before the next frame
        stillChecked = false;
    }

    static bool RendersAfter(Camera a, Camera b)
    {
        bool aTexture = a.TargetTexture != null, bTexture = b.TargetTexture != null;
        if (aTexture != bTexture) return bTexture;
        return a.Depth > b.Depth;
    }

    void IWorldModule.Shutdown() => Frame.BeginFrame();
}
