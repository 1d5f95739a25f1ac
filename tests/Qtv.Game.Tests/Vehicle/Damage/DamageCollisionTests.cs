/*
 * Runs a vehicle into a wall through the physics world and checks what comes out: the static
 * player collision event, the dents in the body mesh and the crash sound. Each crash goes through
 * DamageScene.CrashScene, which settles the vehicle, and then DriveIntoWall, which sets its
 * velocity and steps the world. The event is static and outlives a scene, so a handler must come
 * off in a finally block, or it would go on counting in later tests. The impulse weighting is
 * tested on its own by calling ContactImpulse directly.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Vehicle.Damage;

public class DamageCollisionTests
{
    [Fact]
    public void Driving_into_a_wall_raises_the_player_collision_once_and_dents_the_front_only()
    {
        using var scene = DamageScene.CrashScene();
        var vehicle = scene.Vehicle();
        Assert.Same(vehicle, scene.Registry.activePlayerVehicle);
        var before = vehicle.Body().SharedMesh!.Vertices;
        int collisions = 0;
        var contactLocal = Vector3.Zero;
        QTV_CarControllerV4.onQTVPlayerCollision handler = (v, c) =>
        {
            // The event reports the vehicle it concerns, and being static it can carry hits from
            // another scene, so those are left out of the count.
            if (v != vehicle) return;
            collisions++;
            // where the hit lands on the body, taken before the vehicle bounces back
            var mean = Vector3.Zero;
            foreach (var p in c.Points) mean += p.Point;
            // World space to the body's own frame, so the point can be measured against the mesh
            // vertices, which are stored in that frame.
            contactLocal = vehicle.Body().Transform.InverseTransformPoint(mean / c.PointCount);
        };
        QTV_CarControllerV4.OnQTVPlayerCollision += handler;
        try { scene.DriveIntoWall(12f); }
        finally { QTV_CarControllerV4.OnQTVPlayerCollision -= handler; }

        Assert.Equal(1, collisions);
        var damage = vehicle.damage;
        Assert.True(damage.initialized);
        Assert.True(damage.contactPoint.Z > 2f, $"contact at {damage.contactPoint}");
        var body = vehicle.Body();
        var after = body.SharedMesh!.Vertices;
        int near = 0, moved = 0;
        for (int i = 0; i < after.Length; i++)
        {
            float distance = Vector3.Distance(before[i], contactLocal);
            bool changed = Vector3.Distance(before[i], after[i]) > 1e-6f;
            // Only the two clear zones are judged: past the radius nothing may move, within half
            // of it everything must. The band between is left open, since the mean contact point
            // is only an estimate of the dent's centre.
            if (distance > damage.damageRadius + 1e-3f) Assert.False(changed, $"vertex {i} {distance:F2} m from the hit moved");
            if (distance < damage.damageRadius * 0.5f) { near++; if (changed) moved++; }
        }
        // Without a vertex near the hit, the equality below would pass as 0 == 0 and prove
        // nothing.
        Assert.True(near > 0);
        Assert.Equal(near, moved);
        // pushed back toward the vehicle's middle, never more than the limit
        for (int i = 0; i < after.Length; i++) Assert.True(Vector3.Distance(before[i], after[i]) <= damage.maximumDamage + 1e-4f);
    }

    /// <summary>
    /// The impulse vector (0, 12000, 16000) has length 20000, which alone counts as 2, so the scale
    /// is 1/10000. A 500 kg body multiplies that by 0.5 and gives 1; a 3000 kg body multiplies it
    /// by 3 and gives 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]     // a wall or the ground: the impulse alone
    [InlineData(500f, 1f)]   // a light body counts for less
    [InlineData(3000f, 6f)]  // a heavy one for more, by its mass in tonnes
    public void A_hit_weighs_the_impulse_by_the_other_bodys_mass_in_tonnes(float otherMass, float expected)
    {
        using var scene = new SceneBuilder();
        PhysicsBody? other = null;
        if (otherMass > 0f)
        {
            other = new Qtv.Engine.Scene.SceneObject("Other", scene.World).Add<PhysicsBody>();
            other.Mass = otherMass;
        }
        Assert.Equal(expected, Qtv.Game.Vehicle.Damage.QTV_Damage.ContactImpulse(new Vector3(0f, 12000f, 16000f), other), 4);
    }

    [Fact]
    public void A_slow_touch_raises_nothing_and_dents_nothing()
    {
        using var scene = DamageScene.CrashScene();
        var vehicle = scene.Vehicle();
        var before = vehicle.Body().SharedMesh!.Vertices;
        int collisions = 0;
        QTV_CarControllerV4.onQTVPlayerCollision handler = (_, _) => collisions++;
        QTV_CarControllerV4.OnQTVPlayerCollision += handler;
        // At a quarter of the crash speed the vehicle needs far more steps to cover the same
        // distance to the wall, hence 150 rather than the default 60.
        try { scene.DriveIntoWall(3f, steps: 150); }
        finally { QTV_CarControllerV4.OnQTVPlayerCollision -= handler; }
        Assert.Equal(0, collisions);
        Assert.False(vehicle.damage.initialized);
        Assert.Equal(before, vehicle.Body().SharedMesh!.Vertices);
        Assert.Null(vehicle.crashSound);
    }

    [Fact]
    public void A_crash_plays_a_crash_sound_from_the_vehicle()
    {
        using var scene = DamageScene.CrashScene();
        scene.DriveIntoWall(12f, steps: 40);
        var vehicle = scene.Vehicle();
        Assert.True(vehicle.crashSound.IsAliveSource());
        Assert.Equal(QTV_CarControllerV4.CrashSoundName, vehicle.crashSound!.Owner.Name);
        Assert.True(vehicle.crashSound.IsPlaying);
        Assert.Contains(vehicle.crashSound.Clip!, vehicle.CrashClips);
        Assert.True(vehicle.crashSound.Volume > 0f);
    }
}

static class SourceLiveness
{
    /// <summary>
    /// Takes a nullable source, so it can be called on a crashSound that was never set; the
    /// engine's liveness check gives the answer.
    /// </summary>
    public static bool IsAliveSource(this Qtv.Engine.Audio.SoundSource? s) => Qtv.Engine.Scene.Liveness.IsAlive(s);
}
