using System.Numerics;
using Qtv.Engine.Input;
using Qtv.Engine.Scene;

namespace Qtv.Engine.UI;

/// <summary>
/// Routes pointers to the UI before the per-frame calls: the topmost raycast target under each pointer gets
/// enter and exit, down, up (sent to the element that got the down), click, and begin-drag, drag and end-drag
/// once the pointer has moved <see cref="DragThreshold"/> pixels. The mouse is pointer 0 while no finger is
/// down; each finger is a pointer of its own. The element given focus by a press gets the keyboard.
/// </summary>
public sealed class UiEventSystem : IWorldModule
{
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> sorted = new();
    readonly Dictionary<int, PointerState> pointers = new();
    readonly List<(int id, Vector2 position, bool down)> frame = new();
    readonly List<int> gone = new();
    readonly List<List<Component>> buffers = new();
    int depth;
    int registrations;

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The element holding keyboard focus, or none.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>The world's event system, created on first use.</summary>
    public static UiEventSystem For(World world) => world.GetOrAddModule(static _ => new UiEventSystem());

    internal void Register(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
        registrations++;
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    /// <summary>Enabled root screen canvases, lowest sort order first (the drawing order).</summary>
    public IReadOnlyList<Canvas> ScreenCanvases()
    {
        sorted.Clear();
        foreach (var c in canvases)
            if (c.IsAlive() && c.IsActiveAndEnabled && c.RenderMode == CanvasRenderMode.ScreenSpaceOverlay) sorted.Add(c);
        // stable: equal sort orders keep the order in which the canvases appeared
        for (int i = 1; i < sorted.Count; i++)
        {
            var c = sorted[i];
            int j = i - 1;
            while (j >= 0 && sorted[j].SortOrder > c.SortOrder) { sorted[j + 1] = sorted[j]; j--; }
            sorted[j + 1] = c;
        }
        return sorted;
    }

    /// <summary>A canvas's graphics in drawing order, without those of canvases nested in it.</summary>
    public static void CollectGraphics(Canvas canvas, List<Graphic> into)
    {
        into.Clear();
        into.AddRange(GraphicsOf(canvas));
    }

    // the canvas's own kept list: read it, never change it
    static List<Graphic> GraphicsOf(Canvas canvas)
        => HierarchyList<Graphic>.Of(ref canvas.graphics, canvas, static (c, list) => Collect(c.Owner, c, list));

    static void Collect(SceneObject o, Canvas canvas, List<Graphic> into)
    {
        if (!o.ActiveInHierarchy) return;
        var own = o.Get<Canvas>();
        if (own != null && own != canvas) return;
        foreach (var c in o.Components)
            if (c is Graphic g && g.IsActiveAndEnabled) into.Add(g);
        foreach (var child in o.Transform.Children) Collect(child.Owner, canvas, into);
    }

    /// <summary>The object of the topmost raycast target under a screen point, or none.</summary>
    public SceneObject? Raycast(Vector2 screen)
    {
        using var pass = RectTransform.BeginReadPass();
        var list = ScreenCanvases();
        for (int ci = list.Count - 1; ci >= 0; ci--)
        {
            var graphics = GraphicsOf(list[ci]);
            for (int i = graphics.Count - 1; i >= 0; i--)
            {
                var g = graphics[i];
                // the point first: the walk up for canvas groups is only needed under it
                if (g.RaycastTarget && g.RectTransform.ContainsScreenPoint(screen) && CanvasGroup.BlocksRaycastsAt(g.Owner)) return g.Owner;
            }
        }
        return null;
    }

    public bool IsPointerOverUi(int pointerId = 0) => pointers.TryGetValue(pointerId, out var p) && p.Data.Hovered.IsAlive();

    /// <summary>Moves keyboard focus (none clears it); the old element is told first.</summary>
    public void Select(SceneObject? target)
    {
        if (target == Selected) return;
        var old = Selected;
        Selected = target;
        if (old.IsAlive()) Each<ISelectHandler>(old!, static (h, _) => h.OnDeselect(), null!);
        if (target.IsAlive()) Each<ISelectHandler>(target!, static (h, _) => h.OnSelect(), null!);
        UpdateTextCapture();
    }

    bool capturing;

    /// <summary>While a focused text field has the keyboard, no key reaches an action (driving, camera, on foot).</summary>
    void UpdateTextCapture()
    {
        bool typing = false;
        if (Selected.IsAlive() && Selected!.ActiveInHierarchy)
            foreach (var c in Selected.Components)
                if (c is InputField { IsFocused: true } f && f.IsActiveAndEnabled) { typing = true; break; }
        // set again while typing: the keyboard may have been replaced (a device reset)
        if (typing || capturing) InputSystem.Keyboard.TextCapture = typing;
        capturing = typing;
    }

    public void BeginFrame()
    {
        var screens = ScreenCanvases();
        for (int i = 0; i < screens.Count; i++) LayoutGroup.ApplyAll(screens[i].Owner);
        GatherPointers();
        foreach (var (id, position, down) in frame)
        {
            if (!pointers.TryGetValue(id, out var p)) pointers[id] = p = new PointerState(id, position);
            Process(p, position, down);
        }
        gone.Clear();
        foreach (var (id, p) in pointers)
        {
            bool present = false;
            foreach (var f in frame) if (f.id == id) { present = true; break; }
            if (!present) gone.Add(id);
        }
        foreach (var id in gone)
        {
            var p = pointers[id];
            Process(p, p.Data.Position, false);
            SetHover(p, null);
            pointers.Remove(id);
        }
        if (Selected.IsAlive() && Selected!.ActiveInHierarchy)
            Each<ITextInputHandler>(Selected, static (h, _) => h.OnTextInput(InputSystem.Keyboard), null!);
        else if (Selected != null) Selected = null;
        UpdateTextCapture();
    }

    void GatherPointers()
    {
        frame.Clear();
        var touches = InputSystem.Touchscreen.Touches;
        if (InputSystem.Touchscreen.Enabled && touches.Count > 0)
        {
            foreach (var t in touches) frame.Add((t.Id, t.Position, true));
            return;
        }
        var m = InputSystem.Mouse;
        if (m.Enabled) frame.Add((0, m.PositionPixels, m.IsDown(MouseButton.Left)));
    }

    void Process(PointerState p, Vector2 position, bool down)
    {
        var e = p.Data;
        e.Delta = position - e.Position;
        e.Position = position;
        var hit = Raycast(position);
        SetHover(p, hit);

        if (down && !e.IsDown)
        {
            e.IsDown = true;
            e.PressPosition = position;
            e.Dragging = false;
            var pressed = HandlerObject<IPointerDownHandler>(hit);
            if (pressed != null) Each<IPointerDownHandler>(pressed, static (h, e) => h.OnPointerDown(e), e);
            e.Pressed = pressed ?? HandlerObject<IPointerClickHandler>(hit);
            e.DragTarget = HandlerObject<IDragHandler>(hit);
            Select(HandlerObject<ISelectHandler>(hit));
            if (e.DragTarget != null && e.DragTarget.Components.Any(c => c is IImmediateDragHandler && c.IsActiveAndEnabled)) BeginDrag(e);
        }
        else if (down && e.IsDown)
        {
            if (!e.DragTarget.IsAlive()) e.DragTarget = null;
            if (e.DragTarget != null && !e.Dragging && (position - e.PressPosition).Length() >= DragThreshold) BeginDrag(e);
            if (e.Dragging && e.DragTarget != null && e.Delta != Vector2.Zero)
                Each<IDragHandler>(e.DragTarget, static (h, e) => h.OnDrag(e), e);
        }
        else if (!down && e.IsDown)
        {
            e.IsDown = false;
            var pressed = e.Pressed.IsAlive() ? e.Pressed : null;
            if (pressed != null) Each<IPointerUpHandler>(pressed, static (h, e) => h.OnPointerUp(e), e);
            var clickTarget = HandlerObject<IPointerClickHandler>(hit);
            bool draggedElsewhere = e.Dragging && e.DragTarget != pressed;
            if (pressed != null && clickTarget == pressed && !draggedElsewhere)
            {
                e.ClickCount++;
                Each<IPointerClickHandler>(pressed, static (h, e) => h.OnPointerClick(e), e);
            }
            if (e.Dragging && e.DragTarget.IsAlive()) Each<IEndDragHandler>(e.DragTarget!, static (h, e) => h.OnEndDrag(e), e);
            e.Dragging = false;
            e.Pressed = null;
            e.DragTarget = null;
        }
    }

    void BeginDrag(PointerEventData e)
    {
        e.Dragging = true;
        Each<IBeginDragHandler>(e.DragTarget!, static (h, e) => h.OnBeginDrag(e), e);
    }

    void SetHover(PointerState p, SceneObject? hit)
    {
        var e = p.Data;
        var old = e.Hovered.IsAlive() ? e.Hovered : null;
        if (old == hit) return;
        e.Hovered = hit;
        // exit the old branch below the shared ancestor, then enter the new one
        for (var t = old?.Transform; t != null; t = t.Parent)
        {
            if (hit != null && hit.Transform.IsChildOf(t)) break;
            Each<IPointerExitHandler>(t.Owner, static (h, e) => h.OnPointerExit(e), e);
        }
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (old != null && old.Transform.IsChildOf(t)) break;
            Each<IPointerEnterHandler>(t.Owner, static (h, e) => h.OnPointerEnter(e), e);
        }
    }

    /// <summary>The nearest object, from <paramref name="start"/> up, with an enabled component handling T.</summary>
    static SceneObject? HandlerObject<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            foreach (var c in t.Owner.Components)
                if (c is T && c.IsActiveAndEnabled) return t.Owner;
        return null;
    }

    void Each<T>(SceneObject o, Action<T, PointerEventData> call, PointerEventData e) where T : class
    {
        if (!o.IsAlive()) return;
        // a handler may raise further events (a submit that drops focus): one buffer per nesting level
        if (depth == buffers.Count) buffers.Add(new List<Component>());
        var buffer = buffers[depth++];
        buffer.AddRange(o.Components);
        try
        {
            foreach (var c in buffer)
            {
                if (c is not T h || !c.IsActiveAndEnabled) continue;
                try { call(h, e); }
                catch (Exception ex) { Diagnostics.Log.Error($"UI: {c.GetType().Name} on '{o.Name}' failed: {ex.Message}"); }
            }
        }
        finally
        {
            buffer.Clear();
            depth--;
        }
    }

    public void Shutdown()
    {
        canvases.Clear();
        pointers.Clear();
        Selected = null;
        UpdateTextCapture();
    }

    sealed class PointerState(int id, Vector2 position)
    {
        public PointerEventData Data { get; } = new() { PointerId = id, Position = position };
    }
}
