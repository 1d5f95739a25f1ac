/*
 * Lets code subscribe delegates to pointer events on an object without writing a component for it.
 * Each interface method passes its event to Raise with the matching kind, which picks one list
 * from an array indexed by that kind. Add and Remove edit those same lists, so changes count from
 * the next call on.
 */
using Qtv.Engine.Scene;

namespace Qtv.Engine.UI;

/// <summary>Pointer handlers added at run time: each event kind calls its handlers in the order they were added.</summary>
public sealed class EventRouter : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    readonly List<Action<PointerEventData>>[] handlers = CreateLists();

    static List<Action<PointerEventData>>[] CreateLists()
    {
        // EndDrag must stay the highest kind, since its value sizes the array that every kind
        // indexes.
        var l = new List<Action<PointerEventData>>[(int)PointerEventKind.EndDrag + 1];
        for (int i = 0; i < l.Length; i++) l[i] = new List<Action<PointerEventData>>();
        return l;
    }

    public void Add(PointerEventKind kind, Action<PointerEventData> handler) => handlers[(int)kind].Add(handler);
    /// <summary>
    /// Takes out one matching registration per call; an unknown handler is ignored.
    /// </summary>
    public void Remove(PointerEventKind kind, Action<PointerEventData> handler) => handlers[(int)kind].Remove(handler);
    public int Count(PointerEventKind kind) => handlers[(int)kind].Count;

    void Raise(PointerEventKind kind, PointerEventData e)
    {
        var list = handlers[(int)kind];
        // Indexing with a live Count lets a handler add another mid-raise, which then runs in this
        // pass; foreach would throw.
        for (int i = 0; i < list.Count; i++)
        {
            // Caught per handler, so one failure doesn't stop the later ones.
            try { list[i](e); }
            catch (Exception ex) { Diagnostics.Log.Error($"EventRouter on '{Name}': a {kind} handler failed: {ex.Message}"); }
        }
    }

    public void OnPointerEnter(PointerEventData e) => Raise(PointerEventKind.Enter, e);
    public void OnPointerExit(PointerEventData e) => Raise(PointerEventKind.Exit, e);
    public void OnPointerDown(PointerEventData e) => Raise(PointerEventKind.Down, e);
    public void OnPointerUp(PointerEventData e) => Raise(PointerEventKind.Up, e);
    public void OnPointerClick(PointerEventData e) => Raise(PointerEventKind.Click, e);
    public void OnBeginDrag(PointerEventData e) => Raise(PointerEventKind.BeginDrag, e);
    public void OnDrag(PointerEventData e) => Raise(PointerEventKind.Drag, e);
    public void OnEndDrag(PointerEventData e) => Raise(PointerEventKind.EndDrag, e);
}
