/*
 * Gives typed access to the "Camera" input map: FindCameraActions looks its four actions up by
 * name, and the Camera property wraps them in a small struct that reads them back from the
 * wrapper. Receivers pass through m_CameraReceivers, while Hook joins one receiver's handlers to
 * the four actions or parts them.
 */
using Qtv.Engine.Input;

namespace Qtv.Game.Inputs;

public sealed partial class QTV_InputActions
{
    readonly InputActionMap m_Camera;
    InputAction m_Camera_Orbit = null!, m_Camera_ChangeCamera = null!, m_Camera_LookBack = null!, m_Camera_Zoom = null!;

    /// <summary>
    /// Needs m_Camera assigned first; until it has run the action fields are null despite their
    /// non-null types. The names must match the description's, spaces included, as in "Change
    /// Camera".
    /// </summary>
    void FindCameraActions()
    {
        m_Camera_Orbit = Find(m_Camera, "Orbit");
        m_Camera_ChangeCamera = Find(m_Camera, "Change Camera");
        m_Camera_LookBack = Find(m_Camera, "Look Back");
        m_Camera_Zoom = Find(m_Camera, "Zoom");
    }

    public CameraActions Camera => new(this);

    /// <summary>A view of the "Camera" map.</summary>
    public readonly struct CameraActions
    {
        /// <summary>
        /// The only state, so copies of the struct act on the same map; a default instance holds
        /// null and its members throw.
        /// </summary>
        readonly QTV_InputActions m_Wrapper;
        public CameraActions(QTV_InputActions wrapper) => m_Wrapper = wrapper;

        public InputAction Orbit => m_Wrapper.m_Camera_Orbit;
        public InputAction ChangeCamera => m_Wrapper.m_Camera_ChangeCamera;
        public InputAction LookBack => m_Wrapper.m_Camera_LookBack;
        public InputAction Zoom => m_Wrapper.m_Camera_Zoom;

        public InputActionMap Get() => m_Wrapper.m_Camera;
        public void Enable() => Get().Enable();
        public void Disable() => Get().Disable();
        public bool enabled => Get().Enabled;
        public static implicit operator InputActionMap(CameraActions set) => set.Get();

        public void AddCallbacks(ICameraActions? instance) => m_Wrapper.m_CameraReceivers.Add(instance);
        public void RemoveCallbacks(ICameraActions instance) => m_Wrapper.m_CameraReceivers.Remove(instance);
        public void SetCallbacks(ICameraActions? instance) => m_Wrapper.m_CameraReceivers.Set(instance);

        /// <summary>
        /// The outer class name is required, since this two-parameter Hook hides the static one.
        /// Each r.OnOrbit creates a new delegate, but delegates with the same receiver and method
        /// compare equal.
        /// </summary>
        internal void Hook(ICameraActions r, bool add)
        {
            QTV_InputActions.Hook(Orbit, r.OnOrbit, add);
            QTV_InputActions.Hook(ChangeCamera, r.OnChangeCamera, add);
            QTV_InputActions.Hook(LookBack, r.OnLookBack, add);
            QTV_InputActions.Hook(Zoom, r.OnZoom, add);
        }
    }

    /// <summary>A receiver of every phase of every "Camera" action.</summary>
    public interface ICameraActions
    {
        void OnOrbit(ActionContext context);
        void OnChangeCamera(ActionContext context);
        void OnLookBack(ActionContext context);
        void OnZoom(ActionContext context);
    }
}
