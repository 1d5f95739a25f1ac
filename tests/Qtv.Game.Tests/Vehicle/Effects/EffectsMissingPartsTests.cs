/*
 * Takes pieces away from the ground table, a skidmark template or a wheel's particle list and
 * checks that the effects code carries on. The first tests edit the shared
 * QTV_Core.GroundMaterials before the vehicle is spawned, because wheels and skidmark manager set
 * themselves up from that table; the car then slides and its wheels are inspected. Others call the
 * skidmark classes directly with bad sizes or indices. Where a message is expected, log capture
 * has to begin before the action that writes it.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Content;
using Qtv.Game.Settings;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Effects;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Tests.Vehicle.Effects;

/// <summary>Ground tables and templates with parts missing: the effects say so once and the car drives on.</summary>
public class EffectsMissingPartsTests
{
    [Fact]
    public void A_ground_kind_without_templates_gets_no_marks_and_a_silent_stand_in_for_particles()
    {
        using var scene = new SceneBuilder().WithGround(GroundKinds.Grass).WithRegistry();
        var grass = QTV_Core.GroundMaterials!.frictions[GroundKinds.GrassIndex];
        // Only the grass entry loses its templates; the other kinds keep theirs, so their
        // positions in the lists can still be checked.
        grass.skidmark = null;
        grass.groundParticles = null;
        using var log = Log.Capture();
        scene.WithVehicle(at: EffectsScene.Start);
        scene.World.RunFor(0.3f);
        var car = scene.Slide(steps: 25);

        Assert.True(log.Contains("QTV_SkidmarksManager: Ground kind 1 has no skidmark template"));
        Assert.Null(QTV_SkidmarksManager.Instance.skidmarks[GroundKinds.GrassIndex]);
        var wheel = car.FrontLeftWheelCollider!;
        Assert.Equal(-1, wheel.lastSkidmark);
        // the particle systems keep the ground table's order; grass throws up nothing
        Assert.Equal(QTV_Core.GroundMaterials.frictions.Length, wheel.allWheelParticles.Count);
        var standIn = wheel.allWheelParticles[GroundKinds.GrassIndex];
        Assert.Equal(QTV_WheelCollider.NoGroundParticlesName, standIn.Owner.Name);
        Assert.Equal(0, standIn.ParticleCount);
        Assert.True(wheel.audioSource!.IsPlaying);
    }

    [Fact]
    public void An_empty_ground_table_leaves_the_wheels_without_effects_but_running()
    {
        using var scene = new SceneBuilder().WithGround().WithRegistry();
        // The table object stays and only its array is empty, so loops over ground kinds run zero
        // times and a lookup by index would be out of range.
        QTV_Core.GroundMaterials!.frictions = [];
        scene.WithVehicle(at: EffectsScene.Start);
        scene.World.RunFor(0.3f);
        var car = scene.Slide(steps: 25);
        Assert.Empty(QTV_SkidmarksManager.Instance.skidmarks);
        foreach (var w in car.AllWheelColliders)
        {
            Assert.Empty(w.allWheelParticles);
            Assert.Equal(-1, w.lastSkidmark);
        }
        scene.Stop();
        Assert.True(car.Rigid!.Velocity.Length() < 0.5f);
    }

    [Fact]
    public void A_skidmark_template_without_mesh_parts_or_with_a_bad_ring_size_is_mended_at_creation()
    {
        using var scene = new SceneBuilder();
        var template = SceneObject.CreateTemplate("Bare Skidmarks");
        // Zero would leave the ring without a slot to write to; it is raised to one, as the
        // message and the single section below show.
        template.Add<QTV_Skidmarks>().maxMarks = 0;
        using var log = Log.Capture();
        var marks = scene.World.Instantiate(template).Get<QTV_Skidmarks>()!;

        Assert.True(log.Contains("QTV_Skidmarks: Bare Skidmarks(Clone) asks for 0 mark sections; 1 are kept."));
        Assert.True(log.Contains("has no renderer"));
        Assert.Single(marks.skidmarks);
        Assert.NotNull(marks.meshFilter);
        Assert.Same(marks.mesh, marks.meshFilter!.SharedMesh);
        // -1 starts a new trail, and the returned index is handed to the next mark to join the
        // two. With one slot, the second mark lands on the very section it is meant to connect to.
        int a = marks.AddSkidMark(new Vector3(3f, 0f, 3f), Vector3.UnitY, 1f, 0.3f, -1);
        marks.AddSkidMark(new Vector3(3f, 0f, 4f), Vector3.UnitY, 1f, 0.3f, a);
        scene.StepPhysics(1);
        // the one slot's predecessor is always overwritten, so nothing draws, and nothing breaks
        Assert.Equal(0, marks.DrawnQuadCount);
    }

    [Fact]
    public void Cleaning_a_ground_kind_that_does_not_exist_is_reported_and_changes_nothing()
    {
        using var scene = new SceneBuilder().WithRegistry();
        var manager = QTV_SkidmarksManager.Instance;
        using var log = Log.Capture();
        manager.CleanSkidmarks(99);
        // The pair covers both sides of the valid range, past the end and below zero, and each
        // call must be reported.
        manager.CleanSkidmarks(-1);
        Assert.Equal(2, log.Count("QTV_SkidmarksManager: There is no ground kind"));
        // -1 means no mark was made, the same value that starts a new trail, so a caller can pass
        // it straight back as the last index.
        Assert.Equal(-1, manager.AddSkidMark(Vector3.One, Vector3.UnitY, 1f, 0.3f, -1, 99));
        Assert.Equal(-1, manager.AddSkidMark(Vector3.One, Vector3.UnitY, 1f, 0.3f, -1, 99));
    }

    [Fact]
    public void A_destroyed_particle_system_is_skipped()
    {
        using var scene = EffectsScene.CarOn();
        var wheel = scene.Vehicle().FrontLeftWheelCollider!;
        // The list keeps its entry for the destroyed system, so the wheel meets a dead object at
        // index 0 on every pass. The low height of the next system shows that the pass still gets
        // beyond it and moves the rest to the ground.
        scene.World.Destroy(wheel.allWheelParticles[0].Owner);
        scene.StepPhysics(1);
        scene.Slide();
        Assert.True(wheel.allWheelParticles[1].Transform.Position.Y < 0.2f);
    }
}
