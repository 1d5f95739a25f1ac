/*
 * Feeds hits straight into a vehicle's damage model and measures how the body mesh answers: dent
 * depth, falloff, easing, normals, repair and bad input. BoundVehicle settles a vehicle and
 * initializes its damage, FrontVertex picks a vertex to aim at, and HitAt sends a ray hit there. A
 * hit only sets the dent going; the mesh changes when the scene is stepped, so each test steps
 * before it reads vertices. Fast mode shows the whole dent after one step, while Accurate mode
 * spreads it over many.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using static Qtv.Game.Vehicle.Damage.QTV_Damage;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Damage;

namespace Qtv.Game.Tests.Vehicle.Damage;

public class DamageDentTests
{
    /// <summary>A vehicle at rest with its damage model bound, as after a first crash.</summary>
    static SceneBuilder BoundVehicle(Action<QTV_Damage>? configure = null)
    {
        var scene = new SceneBuilder().WithRegistry().WithGround().WithVehicle(Vector3.Zero).StepPhysics(5);
        var vehicle = scene.Vehicle();
        // Settings go in before Initialize, so the model is bound with the values under test.
        configure?.Invoke(vehicle.damage);
        vehicle.damage.Initialize(vehicle);
        return scene;
    }

    /// <summary>The body's foremost vertex (in the body's frame) and its index.</summary>
    static (int index, Vector3 local) FrontVertex(QTV_CarControllerV4 vehicle)
    {
        var v = vehicle.Body().SharedMesh!.VertexSpan;
        int best = 0;
        // The largest z wins; where two are within 1e-6 of each other, the one nearer the centre
        // line does. Of (0.9, y, 2.2) and (0, y, 2.2) the second is taken, and on a full tie the
        // lower index stays.
        for (int i = 1; i < v.Length; i++) if (v[i].Z > v[best].Z + 1e-6f || (MathF.Abs(v[i].Z - v[best].Z) <= 1e-6f && MathF.Abs(v[i].X) < MathF.Abs(v[best].X))) best = i;
        return (best, v[best]);
    }

    static void HitAt(QTV_CarControllerV4 vehicle, Vector3 localOnBody, float impulse)
        => vehicle.damage.OnCollisionWithRay(new RaycastHit { Point = vehicle.Body().Transform.TransformPoint(localOnBody) }, impulse);

    /// <summary>
    /// The vertex at the contact moves 0.1 per unit of impulse, so 2.5 gives 0.25. An impulse of 15
    /// counts as 10 and gives 1.0, and 8 would give 0.8 but stops at the maximum of 0.5. A maximum
    /// of 0 means no limit, as the 1.0 row shows.
    /// </summary>
    [Theory]
    // impulse, maximum damage, expected move of the vertex at the contact (mesh units)
    [InlineData(1f, 0f, 0.1f)]
    [InlineData(2.5f, 0f, 0.25f)]
    [InlineData(15f, 0f, 1.0f)]   // normalised impulses are capped at 10
    [InlineData(8f, 0.5f, 0.5f)]  // and no vertex goes farther than the maximum damage
    [InlineData(0.4f, 0f, 0f)]    // below the threshold of 0.5 nothing happens
    public void The_dent_at_the_contact_follows_the_impulse_and_is_capped(float impulse, float maximum, float expected)
    {
        using var scene = BoundVehicle(d => d.maximumDamage = maximum);
        var vehicle = scene.Vehicle();
        var (index, local) = FrontVertex(vehicle);
        HitAt(vehicle, local, impulse);
        scene.StepPhysics(1);
        var after = vehicle.Body().SharedMesh!.VertexSpan[index];
        Assert.Equal(expected, Vector3.Distance(local, after), 3);
        if (expected > 0f) Assert.True(after.Z < local.Z, "pushed in toward the vehicle's middle");
    }

    [Fact]
    public void A_vertex_at_the_dent_radius_stays_and_one_halfway_moves_half_as_far()
    {
        using var scene = BoundVehicle(d => d.maximumDamage = 0f);
        var vehicle = scene.Vehicle();
        var before = vehicle.Body().SharedMesh!.Vertices;
        var (index, local) = FrontVertex(vehicle);
        HitAt(vehicle, local, 4f);
        scene.StepPhysics(1);
        var after = vehicle.Body().SharedMesh!.VertexSpan;
        // Impulse 4 at 0.1 per unit, with the maximum damage switched off, so the falloff is seen
        // without a cap.
        float radius = vehicle.damage.damageRadius, full = 0.4f;
        for (int i = 0; i < before.Length; i++)
        {
            float distance = Vector3.Distance(before[i], local);
            float moved = Vector3.Distance(before[i], after[i]);
            // Linear falloff: 0.4 at the contact, 0.2 at half the radius, 0 at the radius. The
            // clamp keeps vertices farther out at 0 instead of letting the expected move go
            // negative.
            float expected = full * (1f - Math.Clamp(distance / radius, 0f, 1f));
            Assert.True(MathF.Abs(expected - moved) < 1e-4f, $"vertex {i}: moved {moved}, expected {expected}");
        }
        Assert.Equal(full, Vector3.Distance(before[index], after[index]), 4);
    }

    /// <summary>A nose of two fans: its tip and its back centre are corners of 20 triangles each.</summary>
    static Qtv.Engine.Rendering.Mesh FanNose()
    {
        const int Ring = 20;
        var v = new List<Vector3> { new(0f, 0.6f, 2.3f), new(0f, 0.6f, 1.6f) };
        for (int i = 0; i < Ring; i++)
        {
            float a = MathF.Tau * i / Ring;
            v.Add(new Vector3(0.8f * MathF.Cos(a), 0.6f + 0.4f * MathF.Sin(a), 1.9f));
        }
        var t = new List<int>();
        for (int i = 0; i < Ring; i++)
        {
            int a = 2 + i, b = 2 + (i + 1) % Ring;
            // The back fan runs b, a where the front runs a, b, so the two face away from each
            // other. The modulo closes the ring: for i = 19, a is 21 and b wraps round to 2.
            t.AddRange([0, a, b, 1, b, a]);
        }
        var mesh = new Qtv.Engine.Rendering.Mesh("Fan Nose") { Vertices = v.ToArray(), Triangles = t.ToArray() };
        mesh.RecalculateNormals();
        return mesh;
    }

    [Theory]
    [InlineData(DeformationMode.Fast, 1, false)]
    [InlineData(DeformationMode.Accurate, 3, false)]
    // vertices of more triangles than the fixed rows hold
    [InlineData(DeformationMode.Fast, 1, true)]
    public void Each_frame_of_a_dent_shows_the_normals_and_bounds_a_full_recalculation_gives(DeformationMode mode, int framesPerHit, bool fan)
    {
        using var scene = BoundVehicle(d => d.deformationMode = mode);
        var vehicle = scene.Vehicle();
        // The swap comes after the damage model was bound to the first mesh, so the next hit also
        // has to pick up the new vertices and triangles.
        if (fan) vehicle.Body().Mesh = FanNose();
        var (_, local) = FrontVertex(vehicle);
        var probe = new Qtv.Engine.Rendering.Mesh("Probe");
        for (int hit = 0; hit < 6; hit++)
        {
            // Six hits that step across the nose (-0.3, 0, 0.3) and alternate in height (0, -0.1),
            // with impulses from 2 to 7. Later dents fall on vertices that are already moved,
            // where a normal updated only in part would show.
            HitAt(vehicle, local + new Vector3(0.3f * (hit % 3) - 0.3f, -0.1f * (hit % 2), 0f), 2f + hit);
            for (int f = 0; f < framesPerHit; f++)
            {
                // Accurate mode is checked on three frames per hit, so half-finished dents must
                // have right normals and bounds too, not just the final shape.
                scene.StepPhysics(1);
                var mesh = vehicle.Body().SharedMesh!;
                probe.Vertices = mesh.Vertices;
                probe.Triangles = mesh.Triangles;
                probe.RecalculateNormals();
                probe.RecalculateBounds();
                // bit for bit: == would let a -0 pass for a +0
                Assert.Equal(Bits(probe.Normals), Bits(mesh.Normals));
                Assert.Equal(probe.Bounds.Min, mesh.Bounds.Min);
                Assert.Equal(probe.Bounds.Max, mesh.Bounds.Max);
            }
        }
    }

    /// <summary>
    /// Flattens the vectors to raw float bits, three per vector: +0 becomes 0 and -0 becomes
    /// int.MinValue, so the two no longer compare equal.
    /// </summary>
    static int[] Bits(Vector3[] v) => v.SelectMany(n => new[] { BitConverter.SingleToInt32Bits(n.X), BitConverter.SingleToInt32Bits(n.Y), BitConverter.SingleToInt32Bits(n.Z) }).ToArray();

    [Theory]
    [InlineData(DeformationMode.Fast, 1)]
    [InlineData(DeformationMode.Accurate, 120)]
    public void Repair_brings_every_vertex_and_normal_back_exactly(DeformationMode mode, int frames)
    {
        using var scene = BoundVehicle(d => d.deformationMode = mode);
        var vehicle = scene.Vehicle();
        // Taken before the first hit, as the state that Repair must bring back. The comparison at
        // the end has no tolerance, so a repair that only came close by undoing moves step by step
        // would fail.
        var vertices = vehicle.Body().SharedMesh!.Vertices;
        var normals = vehicle.Body().SharedMesh!.Normals;
        var (_, local) = FrontVertex(vehicle);
        HitAt(vehicle, local, 6f);
        HitAt(vehicle, local + new Vector3(0.5f, 0f, 0f), 3f);
        // the first dent gave the vehicle its own copy of the body mesh
        var mesh = vehicle.Body().SharedMesh!;
        // Accurate mode gets 120 frames for the dent, and as many again for the repair, because
        // both must have run to their end before the flags are checked.
        scene.StepPhysics(frames);
        Assert.NotEqual(vertices, mesh.Vertices);
        Assert.False(vehicle.damage.deformingNow);

        vehicle.Repair();
        scene.StepPhysics(frames);
        Assert.Equal(vertices, mesh.Vertices);
        Assert.Equal(normals, mesh.Normals);
        Assert.True(vehicle.damage.repaired);
        Assert.False(vehicle.damage.repairNow);
    }

    [Fact]
    public void Accurate_dents_ease_in_over_about_a_second_and_a_long_frame_never_overshoots()
    {
        using var scene = BoundVehicle(d => { d.deformationMode = DeformationMode.Accurate; d.maximumDamage = 0f; });
        var vehicle = scene.Vehicle();
        var (index, local) = FrontVertex(vehicle);
        HitAt(vehicle, local, 5f);
        var mesh = vehicle.Body().SharedMesh!;
        scene.StepPhysics(1);
        float first = Vector3.Distance(local, mesh.VertexSpan[index]);
        // One step must show a dent that has begun but is well short of its target of 0.5.
        Assert.InRange(first, 0.01f, 0.2f);
        Assert.True(vehicle.damage.deformingNow);

        // a hitch of half a second: the vertex lands on its target, not beyond it
        scene.World.Tick(0.5);
        // Impulse 5 at 0.1 per unit, with no maximum set.
        float target = 0.5f;
        Assert.True(Vector3.Distance(local, mesh.VertexSpan[index]) <= target + 1e-4f);
        scene.World.RunFor(1.2f);
        Assert.False(vehicle.damage.deformingNow);
        Assert.Equal(target, Vector3.Distance(local, mesh.VertexSpan[index]), 3);
    }

    [Fact]
    public void A_repair_with_nothing_damaged_waits_and_the_next_hit_cancels_it()
    {
        using var scene = BoundVehicle();
        var vehicle = scene.Vehicle();
        vehicle.Repair();
        scene.StepPhysics(3);
        // With nothing to restore, the request stays pending across steps instead of being
        // dropped.
        Assert.True(vehicle.damage.repairNow);
        var (_, local) = FrontVertex(vehicle);
        HitAt(vehicle, local, 3f);
        // Read before any step, so the hit itself must clear the request. Otherwise the pending
        // repair would wipe out the new dent on the next frame.
        Assert.False(vehicle.damage.repairNow);
        scene.StepPhysics(2);
        Assert.False(vehicle.damage.repaired);
    }

    [Fact]
    public void Bad_impulses_and_a_swapped_mesh_neither_crash_nor_spread_NaN()
    {
        using var scene = BoundVehicle();
        var vehicle = scene.Vehicle();
        var filter = vehicle.Body();
        var (_, local) = FrontVertex(vehicle);
        // Three kinds of bad input: an impulse that is not a number, an infinite one, and a good
        // impulse at a point that is not a number. None may start a deformation.
        HitAt(vehicle, local, float.NaN);
        HitAt(vehicle, local, float.PositiveInfinity);
        vehicle.damage.OnCollisionWithRay(new RaycastHit { Point = new Vector3(float.NaN, 0f, 0f) }, 3f);
        scene.StepPhysics(1);
        Assert.False(vehicle.damage.deformingNow);
        // The sum is non-finite as soon as one component is, so a single test covers all three.
        Assert.DoesNotContain(filter.SharedMesh!.Vertices, v => !float.IsFinite(v.X + v.Y + v.Z));

        // a dent, then customisation swaps in a mesh of another vertex count: the next hit and repair work on it
        HitAt(vehicle, local, 3f);
        scene.StepPhysics(1);
        var swapped = Qtv.Engine.Rendering.MeshShapes.Box(new Vector3(1.8f, 0.6f, 4.4f), 3, name: "Swapped");
        filter.Mesh = swapped;
        var fresh = swapped.Vertices;
        HitAt(vehicle, new Vector3(0f, 0.3f, 2.2f), 4f);
        scene.StepPhysics(1);
        // Reads the swapped mesh itself: a mesh assigned this way is dented in place, so both the
        // dent and its repair must show on this very object.
        Assert.NotEqual(fresh, swapped.Vertices);
        vehicle.Repair();
        scene.StepPhysics(2);
        Assert.Equal(fresh, swapped.Vertices);
    }
}
