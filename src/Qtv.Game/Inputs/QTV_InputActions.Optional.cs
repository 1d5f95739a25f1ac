/*
 * Gives typed access to the "Optional" action map and lets receivers listen to its three actions.
 * The wrapper's constructor looks the map up and then runs FindOptionalActions, which caches the
 * action references. OptionalActions reads those cached fields through the wrapper, and its
 * callback methods go to the wrapper's receiver list, which calls back into Hook to attach or
 * detach a receiver.
 */
using Qtv.Engine.Input;

namespace Qtv.Game.Inputs;

public sealed partial class QTV_InputActions
{
    readonly InputActionMap m_Optional;
    InputAction m_Optional_SlowMotion = null!, m_Optional_Record = null!, m_Optional_Replay = null!;

    /// <summary>
    /// Needs m_Optional to be set first. A name the map lacks throws here, so construction fails
    /// instead of leaving a null action.
    /// </summary>
    void FindOptionalActions()
    {
        m_Optional_SlowMotion = Find(m_Optional, "Slow Motion");
        m_Optional_Record = Find(m_Optional, "Record");
        m_Optional_Replay = Find(m_Optional, "Replay");
    }

    public OptionalActions Optional => new(this);

    /// <summary>A view of the "Optional" map.</summary>
    public readonly struct OptionalActions
    {
        readonly QTV_InputActions m_Wrapper;
        public OptionalActions(QTV_InputActions wrapper) => m_Wrapper = wrapper;

        public InputAction SlowMotion => m_Wrapper.m_Optional_SlowMotion;
        public InputAction Record => m_Wrapper.m_Optional_Record;
        public InputAction Replay => m_Wrapper.m_Optional_Replay;

        public InputActionMap Get() => m_Wrapper.m_Optional;
        public void Enable() => Get().Enable();
        public void Disable() => Get().Disable();
        public bool enabled => Get().Enabled;
        public static implicit operator InputActionMap(OptionalActions set) => set.Get();

        public void AddCallbacks(IOptionalActions? instance) => m_Wrapper.m_OptionalReceivers.Add(instance);
        public void RemoveCallbacks(IOptionalActions instance) => m_Wrapper.m_OptionalReceivers.Remove(instance);
        public void SetCallbacks(IOptionalActions? instance) => m_Wrapper.m_OptionalReceivers.Set(instance);

        /// <summary>
        /// Run by the receiver list, with add false to detach. The detach finds its handlers
        /// because delegates on the same receiver and method compare equal.
        /// </summary>
        internal void Hook(IOptionalActions r, bool add)
        {
            QTV_InputActions.Hook(SlowMotion, r.OnSlowMotion, add);
            QTV_InputActions.Hook(Record, r.OnRecord, add);
            QTV_InputActions.Hook(Replay, r.OnReplay, add);
        }
    }

    /// <summary>A receiver of every phase of every "Optional" action.</summary>
    public interface IOptionalActions
    {
        void OnSlowMotion(ActionContext context);
        void OnRecord(ActionContext context);
        void OnReplay(ActionContext context);
    }
}
