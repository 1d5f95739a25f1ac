/*
 * Checks the car controller from outside: through the static input events, direct engine calls,
 * scene messages, overrides, the smoke preview and the repair request, reading back the public
 * state each one leaves. Each test builds its own scene with one vehicle and disposes it at the
 * end. The Raise methods take no car, so a press reaches the controller only through its own
 * listening. The indicator theory takes its rows from a table and turns their button names into
 * events through Press.
 */
using Qtv.Game.Inputs;
using static Qtv.Game.Vehicle.QTV_CarControllerV4;

namespace Qtv.Game.Tests.Vehicle;

public class VehicleOperationTests
{
    /// <summary>
    /// A row holds the lamps before, the button and the lamps after. The button of the state
    /// already lit turns it off, while another button switches straight over: "right" during All
    /// gives Right, not Off.
    /// </summary>
    public static TheoryData<IndicatorsOn, string, IndicatorsOn> IndicatorPresses => new()
    {
        { IndicatorsOn.Off, "left", IndicatorsOn.Left },
        { IndicatorsOn.Left, "left", IndicatorsOn.Off },
        { IndicatorsOn.Left, "hazard", IndicatorsOn.All },
        { IndicatorsOn.All, "hazard", IndicatorsOn.Off },
        { IndicatorsOn.All, "right", IndicatorsOn.Right },
        { IndicatorsOn.Right, "right", IndicatorsOn.Off },
        { IndicatorsOn.Right, "left", IndicatorsOn.Left },
    };

    /// <summary>
    /// Names other than "left" and "right" raise the hazard event, so a new button needs a case of
    /// its own here.
    /// </summary>
    static void Press(string button)
    {
        switch (button)
        {
            case "left": QTV_InputManager.RaiseIndicatorLeft(); break;
            case "right": QTV_InputManager.RaiseIndicatorRight(); break;
            default: QTV_InputManager.RaiseIndicatorHazard(); break;
        }
    }

    [Theory]
    [MemberData(nameof(IndicatorPresses))]
    public void Indicator_buttons_toggle_as_a_driver_expects(IndicatorsOn before, string button, IndicatorsOn after)
    {
        using var scene = new SceneBuilder();
        scene.WithVehicle();
        var car = scene.Vehicle();
        // Set directly, so a row does not depend on earlier presses working.
        car.indicatorsOn = before;
        Press(button);
        Assert.Equal(after, car.indicatorsOn);
    }

    /// <summary>
    /// Either flag is enough to shut the buttons out: the first row only withdraws control, the
    /// second keeps control but hands the car to an external controller.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Buttons_do_nothing_unless_the_player_controls_the_vehicle(bool canControl, bool externalController)
    {
        using var scene = new SceneBuilder();
        scene.WithVehicle();
        var car = scene.Vehicle();
        car.canControl = canControl;
        car.externalController = externalController;
        QTV_InputManager.RaiseStartStopEngine();
        QTV_InputManager.RaiseLowBeamHeadlights();
        QTV_InputManager.RaiseHighBeamHeadlights();
        QTV_InputManager.RaiseIndicatorLeft();
        QTV_InputManager.RaiseInteriorlights();
        QTV_InputManager.RaiseNGear(true);
        // The engine runs from the beginning, so a start/stop press that got through would have
        // switched it off.
        Assert.True(car.engineRunning);
        Assert.False(car.lowBeamHeadLightsOn || car.highBeamHeadLightsOn || car.interiorLightsOn || car.NGear);
        Assert.Equal(IndicatorsOn.Off, car.indicatorsOn);
    }

    [Fact]
    public void Neutral_is_held_while_its_button_is_held_and_the_engine_button_toggles()
    {
        using var scene = new SceneBuilder();
        scene.WithVehicle();
        var car = scene.Vehicle();
        // The event carries the state of the button, and neutral follows that value instead of
        // toggling: true on press, false on release.
        QTV_InputManager.RaiseNGear(true);
        Assert.True(car.NGear);
        QTV_InputManager.RaiseNGear(false);
        Assert.False(car.NGear);
        // The vehicle comes with its engine running, so a single press stops it, and the fuel
        // input has to drop to 0 without a physics step in between.
        QTV_InputManager.RaiseStartStopEngine();
        Assert.False(car.engineRunning);
        Assert.Equal(0f, car.fuelInput);
    }

    [Fact]
    public void The_engine_starts_one_second_after_the_starter_or_at_once_when_asked()
    {
        using var scene = new SceneBuilder();
        // Set through the configure callback so the engine is off when the test begins; the other
        // tests get a running one.
        scene.WithVehicle(configure: v => v.RunEngineAtAwake = false);
        var car = scene.Vehicle();
        Assert.False(car.engineRunning);

        car.StartEngine();
        // The two runs bracket the delay: 0.9 s is still short of one second, and 0.2 s more makes
        // 1.1 s.
        scene.World.RunFor(0.9f);
        Assert.False(car.engineRunning);
        scene.World.RunFor(0.2f);
        Assert.True(car.engineRunning);
        Assert.Equal(1f, car.fuelInput);

        car.SetEngine(false);
        Assert.False(car.engineRunning);
        // No world time passes before the next assertion, so the argument has to skip the delay
        // completely.
        car.StartEngine(true);
        Assert.True(car.engineRunning);
    }

    [Fact]
    public void The_character_package_messages_reach_the_vehicle()
    {
        using var scene = new SceneBuilder();
        scene.WithVehicle();
        var car = scene.Vehicle();
        // The receiver is found by a name in a string, so renaming it breaks the message without a
        // compile error.
        car.Owner.SendMessage("SetCanControl", false);
        car.Owner.SendMessage("SetEngine", false);
        Assert.False(car.canControl);
        Assert.False(car.engineRunning);
        car.Owner.SendMessage("SetCanControl", true);
        Assert.True(car.canControl);
    }

    [Fact]
    public void Overrides_of_inputs_and_engine_speed_hold_until_released()
    {
        using var scene = new SceneBuilder();
        scene.WithVehicle();
        var car = scene.Vehicle();
        var own = new QTV_Inputs { throttleInput = 1f };
        car.OverrideInputs(own, true);
        // The controller keeps the very object it is given, so a caller can go on changing the
        // pedals after the call; the braking tests of the wheels rely on this.
        Assert.Same(own, car.inputs);
        Assert.True(car.overrideInputs && car.externalController);
        // Both calls end the input override, but the argument decides who drives next: true clears
        // externalController, false sets it.
        car.DisableOverrideInputs(true);
        Assert.False(car.overrideInputs || car.externalController);
        car.DisableOverrideInputs(false);
        Assert.True(car.externalController);

        // Both speeds take the value within the call, with no step needed.
        car.OverrideRPM(3000f);
        Assert.Equal(3000f, car.engineRPM);
        Assert.Equal(3000f, car.engineRPMRaw);
        Assert.True(car.overridingEngineRPM);
        car.DisableOverrideRPM();
        Assert.False(car.overridingEngineRPM);
    }

    /// <summary>
    /// Values that are not finite are refused whole: the old speed stays and the override flag is
    /// not raised.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_broken_engine_speed_from_outside_is_ignored(float rpm)
    {
        using var scene = new SceneBuilder();
        scene.WithVehicle();
        var car = scene.Vehicle();
        float before = car.engineRPM;
        car.OverrideRPM(rpm);
        Assert.Equal(before, car.engineRPM);
        Assert.False(car.overridingEngineRPM);
    }

    [Fact]
    public void The_showroom_smoke_preview_holds_the_body_and_lets_it_go()
    {
        using var scene = new SceneBuilder();
        scene.WithVehicle();
        var car = scene.Vehicle();
        car.PreviewSmokeParticle(true);
        Assert.True(car.canControl && car.permanentGas && car.Rigid!.IsKinematic);
        // Ending the preview also takes control away, so the car is left undrivable, not in the
        // state it had before the preview.
        car.PreviewSmokeParticle(false);
        Assert.False(car.canControl || car.permanentGas || car.Rigid!.IsKinematic);
    }

    [Fact]
    public void A_repair_is_a_request_to_the_damage_model()
    {
        using var scene = new SceneBuilder();
        scene.WithVehicle();
        scene.Vehicle().Repair();
        // The call only raises a flag; no step has run yet, so the request is still pending here.
        Assert.True(scene.Vehicle().damage.repairNow);
    }
}
