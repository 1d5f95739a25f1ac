/*
 * Feeds impulses straight into a lamp's OnCollision, with no crash simulated, and checks its
 * strength, its broken flag and the light that follows from them. Repair is called the same way,
 * and stepping the scene shows how the intensity reacts.
 */
using static Qtv.Game.Tests.Vehicle.Lights.LightsScene;
using static Qtv.Game.Vehicle.Lights.QTV_Light;

namespace Qtv.Game.Tests.Vehicle.Lights;

/// <summary>Hits weaken a lamp until it breaks and goes dark; repair brings it back.</summary>
public class LightsDamageTests
{
    /// <summary>
    /// Each unit of impulse costs 20 of the 100 points: 3.25 takes 65 and leaves 35, which already
    /// counts as broken. The same sum in three hits gives the same result, and 50 stops at 0
    /// instead of going negative. After a hit of 4 the lamp is broken at 20, so the next hit leaves
    /// it there.
    /// </summary>
    [Theory]
    // impulses already scaled by the damage model, strength left, broken
    [InlineData(new[] { 1f }, 80f, false)]
    [InlineData(new[] { 1f, 1f }, 60f, false)]
    [InlineData(new[] { 3.25f }, 35f, true)]
    [InlineData(new[] { 1f, 1f, 1.25f }, 35f, true)]
    [InlineData(new[] { 50f }, 0f, true)]
    // a broken lamp ignores further hits
    [InlineData(new[] { 4f, 1f }, 20f, true)]
    // bad values are no hits: they neither heal nor poison the strength
    [InlineData(new[] { -5f, float.NaN, float.PositiveInfinity }, 100f, false)]
    public void Hits_wear_the_lamp_down_to_its_break_point(float[] impulses, float strengthLeft, bool broken)
    {
        using var lights = new LightsScene(Standard);
        var lamp = lights.Lamp(LightType.HeadLight);
        foreach (var impulse in impulses) lamp.OnCollision(impulse);
        Assert.Equal(strengthLeft, lamp.strength, 3);
        Assert.Equal(broken, lamp.broken);
    }

    [Fact]
    public void A_broken_lamp_stays_dark_until_repaired_and_then_eases_back_on()
    {
        using var lights = new LightsScene(Standard);
        var lamp = lights.Lamp(LightType.HeadLight);
        lights.Car.lowBeamHeadLightsOn = true;
        lights.Step(Frames(1f));

        lamp.OnCollision(3.25f);
        lights.Step();
        Assert.Equal(0f, Intensity(lamp));
        lights.Step(Frames(1f));
        Assert.Equal(0f, Intensity(lamp));

        lamp.OnRepair();
        Assert.False(lamp.broken);
        Assert.Equal(lamp.orgStrength, lamp.strength);
        lights.Step();
        // One frame after repair the lamp must be lit but below 90 percent, which rules out both
        // staying dark and jumping to full.
        Assert.InRange(Intensity(lamp), 0.01f, lamp.defaultIntensity * 0.9f);
        lights.Step(Frames(1f));
        Assert.Equal(lamp.defaultIntensity, Intensity(lamp), 3);
    }

    [Fact]
    public void An_unbreakable_lamp_takes_no_damage()
    {
        using var lights = new LightsScene(Standard);
        var lamp = lights.Lamp(LightType.BrakeLight);
        lamp.isBreakable = false;
        // Would cost 200 points on a breakable lamp, so an unchanged strength shows the flag is
        // honoured.
        lamp.OnCollision(10f);
        Assert.Equal(100f, lamp.strength);
        Assert.False(lamp.broken);
    }
}
