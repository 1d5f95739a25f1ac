namespace Qtv.Game.Inputs;

public sealed partial class QTV_InputActions
{
    /// <summary>
    /// The callback receivers of one map: each is listed once (a null one never) and, while listed, has its
    /// operations on the started, performed and canceled phases of every action of the map.
    /// </summary>
    internal sealed class Receivers<T>(Action<T, bool> hook) where T : class
    {
        readonly List<T> listed = new();

        public void Add(T? receiver)
        {
            if (receiver == null || listed.Contains(receiver)) return;
            listed.Add(receiver);
            hook(receiver, true);
        }

        public void Remove(T receiver)
        {
            if (listed.Remove(receiver)) hook(receiver, false);
        }

        public void Set(T? receiver)
        {
            foreach (var r in listed) hook(r, false);
            listed.Clear();
            Add(receiver);
        }
    }
}
