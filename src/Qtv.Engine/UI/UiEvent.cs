using Qtv.Engine.Diagnostics;

namespace Qtv.Engine.UI;

/// <summary>
/// A control's notification (a click): listeners run in the order they were added; a failing one is logged.
/// A copied control (a template instance) gets its own list, starting with the template's listeners.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    readonly List<Action> listeners = new();
    public int ListenerCount => listeners.Count;
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Error($"UI: a listener failed: {e.Message}"); }
        }
    }
}

/// <summary>A control's notification with its new value (toggle, slider, drop-down, text field).</summary>
[Serializable]
public sealed class UiEvent<T>
{
    readonly List<Action<T>> listeners = new();
    public int ListenerCount => listeners.Count;
    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Log.Error($"UI: a listener failed: {e.Message}"); }
        }
    }
}
