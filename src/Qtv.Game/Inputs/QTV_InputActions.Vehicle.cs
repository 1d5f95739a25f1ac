/*
 * Gives typed access to the "Vehicle" action map, from the pedals and steering to lights and
 * gears, and connects receivers to it. During construction the map is looked up first and
 * FindVehicleActions then caches one reference per action, so later reads involve no search by
 * name. VehicleActions is a thin view over those fields and holds nothing but the wrapper. Its
 * callback methods pass a receiver to the wrapper's shared list, which decides whether anything
 * changes and then calls Hook to attach or detach the receiver's methods.
 */
using Qtv.Engine.Input;

namespace Qtv.Game.Inputs;

public sealed partial class QTV_InputActions
{
    /// <summary>
    /// Assigned in the constructor just before FindVehicleActions, which reads it.
    /// </summary>
    readonly InputActionMap m_Vehicle;
    /// <summary>
    /// These start as null and are filled by FindVehicleActions. They can't be readonly because
    /// that method, not the constructor body, assigns them. A new action needs a field here, a
    /// lookup, a property on the view, a method on the interface and a line in Hook.
    /// </summary>
    InputAction m_Vehicle_Throttle = null!, m_Vehicle_Brake = null!, m_Vehicle_Steering = null!, m_Vehicle_Handbrake = null!,
        m_Vehicle_StartStopEngine = null!, m_Vehicle_LowBeamLights = null!, m_Vehicle_InteriorLights = null!,
        m_Vehicle_HighBeamLights = null!, m_Vehicle_IndicatorRight = null!, m_Vehicle_IndicatorLeft = null!,
        m_Vehicle_IndicatorHazard = null!, m_Vehicle_GearShiftUp = null!, m_Vehicle_GearShiftDown = null!, m_Vehicle_NOS = null!,
        m_Vehicle_TrailerDetach = null!, m_Vehicle_NGear = null!, m_Vehicle__1stGear = null!, m_Vehicle__2ndGear = null!,
        m_Vehicle__3rdGear = null!, m_Vehicle__4thGear = null!, m_Vehicle__5thGear = null!, m_Vehicle__6thGear = null!,
        m_Vehicle_RGear = null!, m_Vehicle_Clutch = null!;

    /// <summary>
    /// Runs once, from the constructor. Find throws when the map has no action of the given name,
    /// so the first missing one stops construction and no field is left null in a finished wrapper.
    /// </summary>
    void FindVehicleActions()
    {
        var m = m_Vehicle;
        m_Vehicle_Throttle = Find(m, "Throttle");
        m_Vehicle_Brake = Find(m, "Brake");
        m_Vehicle_Steering = Find(m, "Steering");
        m_Vehicle_Handbrake = Find(m, "Handbrake");
        // The string is the lookup key in the input description, while the C# name drops what an
        // identifier can't hold, here the slash and the spaces. Renaming an action in the
        // description means changing the string, not the field.
        m_Vehicle_StartStopEngine = Find(m, "Start/Stop Engine");
        m_Vehicle_LowBeamLights = Find(m, "Low Beam Lights");
        m_Vehicle_InteriorLights = Find(m, "Interior Lights");
        m_Vehicle_HighBeamLights = Find(m, "High Beam Lights");
        m_Vehicle_IndicatorRight = Find(m, "Indicator Right");
        m_Vehicle_IndicatorLeft = Find(m, "Indicator Left");
        m_Vehicle_IndicatorHazard = Find(m, "Indicator Hazard");
        m_Vehicle_GearShiftUp = Find(m, "Gear Shift Up");
        m_Vehicle_GearShiftDown = Find(m, "Gear Shift Down");
        m_Vehicle_NOS = Find(m, "NOS");
        m_Vehicle_TrailerDetach = Find(m, "Trailer Detach");
        m_Vehicle_NGear = Find(m, "N Gear");
        // A C# identifier can't begin with a digit, hence the extra underscore in the field and
        // property names. The key itself has no space, unlike "N Gear" above.
        m_Vehicle__1stGear = Find(m, "1stGear");
        m_Vehicle__2ndGear = Find(m, "2ndGear");
        m_Vehicle__3rdGear = Find(m, "3rdGear");
        m_Vehicle__4thGear = Find(m, "4thGear");
        m_Vehicle__5thGear = Find(m, "5thGear");
        m_Vehicle__6thGear = Find(m, "6thGear");
        m_Vehicle_RGear = Find(m, "RGear");
        m_Vehicle_Clutch = Find(m, "Clutch");
    }

    /// <summary>
    /// Makes a new view on each read, which is cheap because the struct holds a single reference.
    /// Views of the same wrapper share its maps, actions and receivers.
    /// </summary>
    public VehicleActions Vehicle => new(this);

    /// <summary>A view of the "Vehicle" map.</summary>
    public readonly struct VehicleActions
    {
        /// <summary>
        /// The view's whole state. A default VehicleActions has null here, so its properties throw;
        /// take the view from the wrapper's Vehicle property.
        /// </summary>
        readonly QTV_InputActions m_Wrapper;
        public VehicleActions(QTV_InputActions wrapper) => m_Wrapper = wrapper;

        public InputAction Throttle => m_Wrapper.m_Vehicle_Throttle;
        public InputAction Brake => m_Wrapper.m_Vehicle_Brake;
        public InputAction Steering => m_Wrapper.m_Vehicle_Steering;
        public InputAction Handbrake => m_Wrapper.m_Vehicle_Handbrake;
        public InputAction StartStopEngine => m_Wrapper.m_Vehicle_StartStopEngine;
        public InputAction LowBeamLights => m_Wrapper.m_Vehicle_LowBeamLights;
        public InputAction InteriorLights => m_Wrapper.m_Vehicle_InteriorLights;
        public InputAction HighBeamLights => m_Wrapper.m_Vehicle_HighBeamLights;
        public InputAction IndicatorRight => m_Wrapper.m_Vehicle_IndicatorRight;
        public InputAction IndicatorLeft => m_Wrapper.m_Vehicle_IndicatorLeft;
        public InputAction IndicatorHazard => m_Wrapper.m_Vehicle_IndicatorHazard;
        public InputAction GearShiftUp => m_Wrapper.m_Vehicle_GearShiftUp;
        public InputAction GearShiftDown => m_Wrapper.m_Vehicle_GearShiftDown;
        public InputAction NOS => m_Wrapper.m_Vehicle_NOS;
        public InputAction TrailerDetach => m_Wrapper.m_Vehicle_TrailerDetach;
        public InputAction NGear => m_Wrapper.m_Vehicle_NGear;
        public InputAction _1stGear => m_Wrapper.m_Vehicle__1stGear;
        public InputAction _2ndGear => m_Wrapper.m_Vehicle__2ndGear;
        public InputAction _3rdGear => m_Wrapper.m_Vehicle__3rdGear;
        public InputAction _4thGear => m_Wrapper.m_Vehicle__4thGear;
        public InputAction _5thGear => m_Wrapper.m_Vehicle__5thGear;
        public InputAction _6thGear => m_Wrapper.m_Vehicle__6thGear;
        public InputAction RGear => m_Wrapper.m_Vehicle_RGear;
        public InputAction Clutch => m_Wrapper.m_Vehicle_Clutch;

        public InputActionMap Get() => m_Wrapper.m_Vehicle;
        public void Enable() => Get().Enable();
        public void Disable() => Get().Disable();
        public bool enabled => Get().Enabled;
        /// <summary>
        /// Lets the view be passed where a plain action map is expected.
        /// </summary>
        public static implicit operator InputActionMap(VehicleActions set) => set.Get();

        /// <summary>
        /// A null receiver, or one already listed, is ignored. Adding the same receiver twice
        /// therefore still gives one call per phase, and a single removal is enough to detach it.
        /// </summary>
        public void AddCallbacks(IVehicleActions? instance) => m_Wrapper.m_VehicleReceivers.Add(instance);
        /// <summary>
        /// Detaches only a receiver that is listed; for another one the list finds nothing to
        /// remove and Hook isn't called.
        /// </summary>
        public void RemoveCallbacks(IVehicleActions instance) => m_Wrapper.m_VehicleReceivers.Remove(instance);
        /// <summary>
        /// Replaces the whole list: with A and B listed, setting C detaches both and leaves C
        /// alone, and setting null leaves no receiver. Handlers attached directly to an action's
        /// events are not in the list and stay.
        /// </summary>
        public void SetCallbacks(IVehicleActions? instance) => m_Wrapper.m_VehicleReceivers.Set(instance);

        /// <summary>
        /// Must pair the same action and method when adding and when removing, which is why one
        /// method serves both. An action left out here would never reach the receivers.
        /// </summary>
        internal void Hook(IVehicleActions r, bool add)
        {
            // The class name is needed: inside this struct a bare Hook means the two-parameter
            // method above, which hides the wrapper's static one. The static Hook attaches the
            // handler to the started, performed and canceled phases.
            QTV_InputActions.Hook(Throttle, r.OnThrottle, add);
            QTV_InputActions.Hook(Brake, r.OnBrake, add);
            QTV_InputActions.Hook(Steering, r.OnSteering, add);
            QTV_InputActions.Hook(Handbrake, r.OnHandbrake, add);
            QTV_InputActions.Hook(StartStopEngine, r.OnStartStopEngine, add);
            QTV_InputActions.Hook(LowBeamLights, r.OnLowBeamLights, add);
            QTV_InputActions.Hook(InteriorLights, r.OnInteriorLights, add);
            QTV_InputActions.Hook(HighBeamLights, r.OnHighBeamLights, add);
            QTV_InputActions.Hook(IndicatorRight, r.OnIndicatorRight, add);
            QTV_InputActions.Hook(IndicatorLeft, r.OnIndicatorLeft, add);
            QTV_InputActions.Hook(IndicatorHazard, r.OnIndicatorHazard, add);
            QTV_InputActions.Hook(GearShiftUp, r.OnGearShiftUp, add);
            QTV_InputActions.Hook(GearShiftDown, r.OnGearShiftDown, add);
            QTV_InputActions.Hook(NOS, r.OnNOS, add);
            QTV_InputActions.Hook(TrailerDetach, r.OnTrailerDetach, add);
            QTV_InputActions.Hook(NGear, r.OnNGear, add);
            QTV_InputActions.Hook(_1stGear, r.On_1stGear, add);
            QTV_InputActions.Hook(_2ndGear, r.On_2ndGear, add);
            QTV_InputActions.Hook(_3rdGear, r.On_3rdGear, add);
            QTV_InputActions.Hook(_4thGear, r.On_4thGear, add);
            QTV_InputActions.Hook(_5thGear, r.On_5thGear, add);
            QTV_InputActions.Hook(_6thGear, r.On_6thGear, add);
            QTV_InputActions.Hook(RGear, r.OnRGear, add);
            QTV_InputActions.Hook(Clutch, r.OnClutch, add);
        }
    }

    /// <summary>A receiver of every phase of every "Vehicle" action.</summary>
    public interface IVehicleActions
    {
        /// <summary>
        /// Called up to three times for one press, once per phase, so an implementation that should
        /// act once has to check the phase in the context. The same holds for the methods below.
        /// </summary>
        void OnThrottle(ActionContext context);
        void OnBrake(ActionContext context);
        void OnSteering(ActionContext context);
        void OnHandbrake(ActionContext context);
        void OnStartStopEngine(ActionContext context);
        void OnLowBeamLights(ActionContext context);
        void OnInteriorLights(ActionContext context);
        void OnHighBeamLights(ActionContext context);
        void OnIndicatorRight(ActionContext context);
        void OnIndicatorLeft(ActionContext context);
        void OnIndicatorHazard(ActionContext context);
        void OnGearShiftUp(ActionContext context);
        void OnGearShiftDown(ActionContext context);
        void OnNOS(ActionContext context);
        void OnTrailerDetach(ActionContext context);
        void OnNGear(ActionContext context);
        void On_1stGear(ActionContext context);
        void On_2ndGear(ActionContext context);
        void On_3rdGear(ActionContext context);
        void On_4thGear(ActionContext context);
        void On_5thGear(ActionContext context);
        void On_6thGear(ActionContext context);
        void OnRGear(ActionContext context);
        void OnClutch(ActionContext context);
    }
}
