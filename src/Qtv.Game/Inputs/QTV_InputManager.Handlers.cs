/*
 * Turns button actions into the manager's static events. SubscribeToEvents attaches a named
 * handler to the chosen phases of the vehicle, camera and optional actions, and
 * UnsubscribeFromEvents takes the same handlers off again. The eventsSubscribed flag, shared with
 * the rest of the manager, keeps the two in step. When an action fires, its handler calls the
 * matching Raise method, which invokes whoever listens. Analog values such as throttle and
 * steering don't pass through here; GetInputs polls them.
 */
using Qtv.Engine.Input;

namespace Qtv.Game.Inputs;

public sealed partial class QTV_InputManager
{
    /// <summary>Attaches the button handlers once; the polled actions and the wheel's gear buttons get none.</summary>
    public void SubscribeToEvents()
    {
        // Without the flag a second call would attach the handlers again, and one press would then
        // raise its event twice: a light toggled by it would go on and straight off.
        if (inputActions == null || eventsSubscribed) return;
        var v = inputActions.Vehicle;
        var c = inputActions.Camera;
        var o = inputActions.Optional;
        v.StartStopEngine.Performed += StartStopEngine_performed;
        v.LowBeamLights.Performed += LowBeamLights_performed;
        v.HighBeamLights.Performed += HighBeamLights_performed;
        c.ChangeCamera.Performed += ChangeCamera_performed;
        v.IndicatorLeft.Performed += IndicatorLeft_performed;
        v.IndicatorRight.Performed += IndicatorRight_performed;
        v.IndicatorHazard.Performed += IndicatorHazard_performed;
        v.InteriorLights.Performed += InteriorLights_performed;
        v.GearShiftUp.Performed += GearShiftUp_performed;
        v.GearShiftDown.Performed += GearShiftDown_performed;
        // Neutral is a held state, so both ends are needed: performed raises true and canceled
        // raises false. Slow motion and look back below work the same way, while the other buttons
        // act on performed alone.
        v.NGear.Performed += NGear_performed;
        v.NGear.Canceled += NGear_canceled;
        o.SlowMotion.Performed += SlowMotion_performed;
        o.SlowMotion.Canceled += SlowMotion_canceled;
        o.Record.Performed += Record_performed;
        o.Replay.Performed += Replay_performed;
        c.LookBack.Performed += LookBack_performed;
        c.LookBack.Canceled += LookBack_canceled;
        v.TrailerDetach.Performed += TrailerDetach_performed;
        // Lets UnsubscribeFromEvents do its work and makes further subscribe calls return early.
        eventsSubscribed = true;
    }

    /// <summary>
    /// Mirrors SubscribeToEvents line for line; a handler added there and missed here would stay
    /// attached and be doubled by the next subscription. OnDisable calls this before it disables
    /// the actions.
    /// </summary>
    public void UnsubscribeFromEvents()
    {
        if (inputActions == null || !eventsSubscribed) return;
        var v = inputActions.Vehicle;
        var c = inputActions.Camera;
        var o = inputActions.Optional;
        v.StartStopEngine.Performed -= StartStopEngine_performed;
        v.LowBeamLights.Performed -= LowBeamLights_performed;
        v.HighBeamLights.Performed -= HighBeamLights_performed;
        c.ChangeCamera.Performed -= ChangeCamera_performed;
        v.IndicatorLeft.Performed -= IndicatorLeft_performed;
        v.IndicatorRight.Performed -= IndicatorRight_performed;
        v.IndicatorHazard.Performed -= IndicatorHazard_performed;
        v.InteriorLights.Performed -= InteriorLights_performed;
        v.GearShiftUp.Performed -= GearShiftUp_performed;
        v.GearShiftDown.Performed -= GearShiftDown_performed;
        v.NGear.Performed -= NGear_performed;
        v.NGear.Canceled -= NGear_canceled;
        o.SlowMotion.Performed -= SlowMotion_performed;
        o.SlowMotion.Canceled -= SlowMotion_canceled;
        o.Record.Performed -= Record_performed;
        o.Replay.Performed -= Replay_performed;
        c.LookBack.Performed -= LookBack_performed;
        c.LookBack.Canceled -= LookBack_canceled;
        v.TrailerDetach.Performed -= TrailerDetach_performed;
        // Allows a later SubscribeToEvents to attach the handlers again.
        eventsSubscribed = false;
    }

    /// <summary>
    /// These are named methods rather than lambdas so that the removal above can name the same
    /// handler. They ignore the context, because the phase they are attached to already says what
    /// happened.
    /// </summary>
    void StartStopEngine_performed(ActionContext context) => RaiseStartStopEngine();
    void LowBeamLights_performed(ActionContext context) => RaiseLowBeamHeadlights();
    void HighBeamLights_performed(ActionContext context) => RaiseHighBeamHeadlights();
    void ChangeCamera_performed(ActionContext context) => RaiseChangeCamera();
    void IndicatorLeft_performed(ActionContext context) => RaiseIndicatorLeft();
    void IndicatorRight_performed(ActionContext context) => RaiseIndicatorRight();
    void IndicatorHazard_performed(ActionContext context) => RaiseIndicatorHazard();
    void InteriorLights_performed(ActionContext context) => RaiseInteriorlights();
    void GearShiftUp_performed(ActionContext context) => RaiseGearShiftUp();
    void GearShiftDown_performed(ActionContext context) => RaiseGearShiftDown();
    /// <summary>
    /// The pair carries the held state to listeners: true on performed, false on canceled.
    /// </summary>
    void NGear_performed(ActionContext context) => RaiseNGear(true);
    void NGear_canceled(ActionContext context) => RaiseNGear(false);
    void SlowMotion_performed(ActionContext context) => RaiseSlowMotion(true);
    void SlowMotion_canceled(ActionContext context) => RaiseSlowMotion(false);
    void Record_performed(ActionContext context) => RaiseRecord();
    void Replay_performed(ActionContext context) => RaiseReplay();
    void LookBack_performed(ActionContext context) => RaiseLookBack(true);
    void LookBack_canceled(ActionContext context) => RaiseLookBack(false);
    void TrailerDetach_performed(ActionContext context) => RaiseTrailerDetach();
}
