/*
 * Checks skidmarks at two levels. The car tests use EffectsScene to slide a settled car and then
 * read the renderer of its ground kind, while the strip and ring tests lay sections by hand on a
 * QTV_Skidmarks from BareRenderer, with no car. In both, AddSkidMark returns the index of the
 * section, which the caller passes back to continue the strip, and -1 stands for no strip. Tests
 * that read DrawnQuadCount after laying or cleaning first run RebuildMesh or a physics step, so
 * that the mesh has caught up.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Content;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Effects;

namespace Qtv.Game.Tests.Vehicle.Effects;

/// <summary>Sliding tyres lay strips on the renderer of their ground kind; the strips end when the tyres grip.</summary>
public class EffectsSkidmarkTests
{
    /// <summary>
    /// Each name must suit both MaterialNamed and its index. MaterialNamed falls back to asphalt
    /// for a name it doesn't know, so a misspelt row would slide on asphalt and fail on the index.
    /// </summary>
    public static TheoryData<string, int> Grounds => new()
    {
        { "Asphalt", GroundKinds.AsphaltIndex },
        { "Grass", GroundKinds.GrassIndex },
        { "Sand", GroundKinds.SandIndex },
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void A_sliding_car_marks_only_its_ground_kind_and_stops_marking_when_it_grips(string ground, int index)
    {
        using var scene = EffectsScene.CarOn(EffectsScene.MaterialNamed(ground));
        var car = scene.Slide();

        var marks = EffectsScene.Renderer(index);
        Assert.True(marks.DrawnQuadCount > 4, $"{marks.DrawnQuadCount} quads on {ground}");
        // One wheel still holding a section index is enough here, as some may be between strips
        // when the slide is read.
        Assert.Contains(car.AllWheelColliders, w => w.lastSkidmark >= 0);
        var manager = QTV_SkidmarksManager.Instance;
        // numMarks counts sections laid, so zero on the other renderers shows that nothing went to
        // them, not merely that nothing was drawn.
        for (int i = 0; i < manager.skidmarks.Length; i++)
            if (i != index) Assert.Equal(0, manager.skidmarks[i]!.numMarks);

        // the strip lies on the ground along the slide, darkened by vertex alpha
        var mesh = marks.meshFilter!.SharedMesh!;
        Assert.Equal(marks.mesh, mesh);
        // The X extent shows that the strip has length along the slide, and the Y limits keep it
        // within a few centimetres of the ground.
        Assert.True(mesh.Bounds.Size.X > 1f && mesh.Bounds.Max.Y < 0.1f && mesh.Bounds.Min.Y > -0.05f);
        Assert.Contains(mesh.ColorSpan.ToArray(), c => c.A > 0.3f);
        // only the filled front of the ring is drawn; everything past it is empty
        Assert.InRange(mesh.DrawnIndexLimit, marks.DrawnQuadCount * 6, mesh.TotalIndexCount - 6);
        var indices = mesh.GetIndexSpan(0);
        // Each index past the limit must still point at a vertex at the origin, so an unfilled
        // section could give nothing but triangles of zero area.
        for (int i = mesh.DrawnIndexLimit; i < indices.Length; i++) Assert.Equal(Vector3.Zero, mesh.VertexSpan[indices[i]]);

        scene.Stop();
        foreach (var w in car.AllWheelColliders) Assert.Equal(-1, w.lastSkidmark);
        // The counts are taken after the wheels have let go, so 20 more steps at rest must leave
        // both unchanged.
        int laid = marks.numMarks, drawn = marks.DrawnQuadCount;
        scene.StepPhysics(20);
        Assert.Equal(laid, marks.numMarks);
        Assert.Equal(drawn, marks.DrawnQuadCount);
    }

    [Fact]
    public void Marks_are_laid_across_the_world_axes_too()
    {
        // a slide over the x = 0 and z = 0 lines leaves an unbroken strip
        using var scene = new SceneBuilder().WithGround().WithRegistry().WithVehicle(at: new Vector3(-0.5f, 0.3f, 0.5f));
        scene.World.RunFor(0.5f);
        scene.Slide(steps: 8);
        var marks = EffectsScene.Renderer(GroundKinds.AsphaltIndex);
        bool nearAxis = false;
        // numMarks goes on counting past the ring's length, so it can bound this array only until
        // the ring wraps. Eight steps keep the count short. Asking for a predecessor leaves out
        // sections that merely start a strip.
        for (int i = 0; i < marks.numMarks; i++)
            nearAxis |= marks.skidmarks[i].lastIndex != -1 && MathF.Abs(marks.skidmarks[i].pos.X) < 1f;
        Assert.True(nearAxis, "no mark within a metre of x = 0");
    }

    [Fact]
    public void A_sliding_car_lays_marks_and_particles_without_allocating()
    {
        using var scene = EffectsScene.CarOn();
        // This short slide runs the code once before the measurement, so that first-use
        // allocations are not counted.
        scene.Slide(steps: 5);
        var marks = EffectsScene.Renderer(GroundKinds.AsphaltIndex);
        int laid = marks.numMarks;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) scene.StepPhysics(1);
        // The counter covers the current thread alone. The interpolated message below allocates,
        // so it has to stay after this reading.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // More than 20 sections in 20 steps is more than one a step, so the measured stretch must
        // have had several wheels marking.
        Assert.True(marks.numMarks > laid + 20, $"{marks.numMarks - laid} sections laid");
    }

    [Fact]
    public void No_marks_while_airborne_or_with_skidmarks_switched_off()
    {
        using var scene = EffectsScene.CarOn();
        var car = scene.Slide(steps: 8);
        // Shows that this wheel was marking before its switch is turned off; otherwise the -1
        // below would prove nothing.
        Assert.True(car.RearLeftWheelCollider!.lastSkidmark >= 0);
        car.RearLeftWheelCollider.drawSkid = false;
        scene.Slide();
        Assert.Equal(-1, car.RearLeftWheelCollider.lastSkidmark);

        QTV_Core.Settings!.dontUseSkidmarks = true;
        var marks = EffectsScene.Renderer(GroundKinds.AsphaltIndex);
        // Taken once the setting is on, so the count covers the stop as well as the new slide.
        int laid = marks.numMarks;
        scene.Stop(5);
        scene.Slide();
        Assert.Equal(laid, marks.numMarks);

        // Marking is switched back on so that the airborne case below tests the missing ground
        // contact and not the setting.
        QTV_Core.Settings.dontUseSkidmarks = false;
        // From 30 m up, five steps are far too few to fall back to the ground, while the sideways
        // speed would make the tyres slide if they touched it.
        car.Transform.Position += new Vector3(0f, 30f, 0f);
        car.Rigid!.Velocity = car.Transform.Right * 12f;
        scene.StepPhysics(5);
        foreach (var w in car.AllWheelColliders) Assert.Equal(-1, w.lastSkidmark);
    }

    /// <summary>A bare renderer in an empty scene, as the manager makes one from its template.</summary>
    static QTV_Skidmarks BareRenderer(World world, int maxMarks = 1024)
    {
        var template = SceneObject.CreateTemplate("Skidmarks");
        template.Add<MeshFilter>();
        template.Add<MeshRenderer>();
        // The size goes on the template before it is instantiated, because callers use the mesh
        // and the ring as soon as this method returns.
        template.Add<QTV_Skidmarks>().maxMarks = maxMarks;
        return world.Instantiate(template).Get<QTV_Skidmarks>()!;
    }

    [Fact]
    public void A_strip_draws_one_quad_per_section_after_its_first_and_breaks_at_teleports()
    {
        using var scene = new SceneBuilder();
        var marks = BareRenderer(scene.World);
        var up = Vector3.UnitY;

        // the first section of a strip draws nothing until a second follows it
        int a = marks.AddSkidMark(new Vector3(5f, 0f, 5f), up, 0.5f, 0.3f, -1);
        marks.RebuildMesh();
        Assert.Equal((0, -1, 0), (a, marks.skidmarks[0].lastIndex, marks.DrawnQuadCount));

        int b = marks.AddSkidMark(new Vector3(5f, 0f, 6f), up, 2.5f, 0.3f, a);
        marks.RebuildMesh();
        // Two sections 1 m apart give one quad, between index 0 and index 1.
        Assert.Equal((1, 1), (b, marks.DrawnQuadCount));
        // a slip above 1 is full intensity; edges lie half the width either side, lifted off the ground
        Assert.Equal(1f, marks.skidmarks[1].intensity);
        Assert.Equal(0.3f, Vector3.Distance(marks.skidmarks[1].posl, marks.skidmarks[1].posr), 4);
        Assert.Equal(0.02f, marks.skidmarks[1].pos.Y, 4);
        // The first section has no predecessor to give it a direction, yet once a second follows
        // it must span the full width too, or the quad would taper.
        Assert.Equal(0.3f, Vector3.Distance(marks.skidmarks[0].posl, marks.skidmarks[0].posr), 4);

        // too close to the last section: nothing is added and the wheel keeps its index
        Assert.Equal(b, marks.AddSkidMark(new Vector3(5f, 0f, 6.1f), up, 0.5f, 0.3f, b));
        // 10 m or more from the last section (a teleport) keeps the section but draws no quad
        int c = marks.AddSkidMark(new Vector3(5f, 0f, 20f), up, 0.5f, 0.3f, b);
        // From z = 6 to z = 20 is 14 m, so the section gets index 2 but the count stays at the one
        // quad between the first two.
        marks.RebuildMesh();
        Assert.Equal((2, 1), (c, marks.DrawnQuadCount));

        // nothing at the zero vector, with a zero normal or a negative intensity
        Assert.Equal(-1, marks.AddSkidMark(Vector3.Zero, up, 0.5f, 0.3f, c));
        Assert.Equal(-1, marks.AddSkidMark(new Vector3(5f, 0f, 21f), Vector3.Zero, 0.5f, 0.3f, c));
        Assert.Equal(-1, marks.AddSkidMark(new Vector3(5f, 0f, 21f), up, -0.1f, 0.3f, c));
        // Comparisons with NaN are false, so a guard that asks only whether the intensity is below
        // zero would let this one through.
        Assert.Equal(-1, marks.AddSkidMark(new Vector3(5f, 0f, 21f), up, float.NaN, 0.3f, c));
    }

    [Fact]
    public void A_strip_continued_after_a_clean_starts_afresh_instead_of_joining_old_marks()
    {
        using var scene = new SceneBuilder();
        var marks = BareRenderer(scene.World);
        int last = -1;
        // Sections 1 m apart are far enough to be added and near enough to join, so the loop ends
        // with index 19.
        for (int i = 0; i < 20; i++) last = marks.AddSkidMark(new Vector3(5f, 0f, 5f + i), Vector3.UnitY, 0.8f, 0.3f, last);
        marks.Clean();
        scene.StepPhysics(1);
        Assert.Equal(0, marks.DrawnQuadCount);
        // This looks at the whole vertex buffer and not just the drawn front, so no old colour may
        // remain in any slot.
        Assert.All(marks.mesh!.ColorSpan.ToArray(), c => Assert.Equal(0f, c.A));

        // the wheel still holds index 19; the new section must not reach back to the forgotten one
        int next = marks.AddSkidMark(new Vector3(5f, 0f, 25f), Vector3.UnitY, 0.8f, 0.3f, last);
        Assert.Equal(0, next);
        Assert.Equal(-1, marks.skidmarks[0].lastIndex);
        marks.AddSkidMark(new Vector3(5f, 0f, 26f), Vector3.UnitY, 0.8f, 0.3f, next);
        scene.StepPhysics(1);
        // The second new section joins the first one, which shows that the strip goes on normally
        // after its fresh start.
        Assert.Equal(1, marks.DrawnQuadCount);
    }

    [Fact]
    public void The_ring_recycles_its_sections_without_allocating_or_growing()
    {
        using var scene = new SceneBuilder();
        var marks = BareRenderer(scene.World, maxMarks: 64);
        var mesh = marks.mesh!;
        int last = -1;
        // last is carried from call to call, so all rounds form one strip. Every 20 sections x
        // drops back by 9.5 m while z gains 0.5 m, a step of about 9.51 m, which stays under the
        // 10 m teleport limit and keeps the strip joined.
        void Lay(int from, int count)
        {
            for (int i = from; i < from + count; i++)
                last = marks.AddSkidMark(new Vector3(5f + (i % 20) * 0.5f, 0f, 5f + i * 0.5f), Vector3.UnitY, 0.7f, 0.3f, last);
            marks.RebuildMesh();
        }
        Lay(0, 64);
        // Read once the first round has filled the ring. An unchanged version at the end means
        // that recycling sections left the mesh's topology alone.
        int topology = mesh.TopologyVersion;
        // a few rounds first: the runtime's first compiles of the hot path may allocate, the ring itself must not
        for (int round = 1; round < 4; round++) Lay(round * 64, 64);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 4; round < 40; round++) Lay(round * 64, 64);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The count is of all sections laid, 2560 here, and does not wrap with the 64 slots.
        Assert.Equal(40 * 64, marks.numMarks);
        Assert.Equal(64, marks.skidmarks.Length);
        Assert.Equal(64 * 4, mesh.VertexCount);
        Assert.Equal(topology, mesh.TopologyVersion);
        // the oldest section's predecessor has been overwritten, so one fewer quad than sections
        Assert.InRange(marks.DrawnQuadCount, 50, 63);
    }

    [Fact]
    public void Marks_laid_past_the_ring_leave_the_same_mesh_as_a_full_rebuild()
    {
        using var scene = new SceneBuilder();
        // A ring of 16 is overwritten many times by the 180 sections below, so the comparison
        // covers wrapped states as well as the first fill.
        var marks = BareRenderer(scene.World, maxMarks: 16);
        var mesh = marks.mesh!;
        var up = Vector3.UnitY;
        // two strips interleaved, one curving, with a teleport and a restart now and then, a few sections a frame
        int left = -1, right = -1;
        for (int i = 0; i < 90; i++)
        {
            float z = 5f + i * 0.5f;
            left = marks.AddSkidMark(new Vector3(5f + MathF.Sin(i * 0.3f), 0f, i % 23 == 22 ? z + 30f : z), up, 0.2f + (i % 5) * 0.2f, 0.3f, left);
            right = marks.AddSkidMark(new Vector3(8f, 0f, z), up, 0.6f, 0.25f, i % 17 == 16 ? -1 : right);
            if (i % 3 != 0) continue;
            // The step lets the renderer bring its mesh up to date in its own way, after six new
            // sections in all but the first check.
            scene.StepPhysics(1);
            // The spans look into the live mesh, so they are copied before RebuildMesh writes to
            // it; without the copies the data would be compared with itself.
            var vertices = mesh.VertexSpan.ToArray();
            var normals = mesh.NormalSpan.ToArray();
            var tangents = mesh.TangentSpan.ToArray();
            var colors = mesh.ColorSpan.ToArray();
            var state = (mesh.Bounds, mesh.DrawnIndexLimit, marks.DrawnQuadCount);
            marks.RebuildMesh();
            Assert.Equal(vertices, mesh.VertexSpan.ToArray());
            Assert.Equal(normals, mesh.NormalSpan.ToArray());
            Assert.Equal(tangents, mesh.TangentSpan.ToArray());
            Assert.Equal(colors, mesh.ColorSpan.ToArray());
            Assert.Equal(state, (mesh.Bounds, mesh.DrawnIndexLimit, marks.DrawnQuadCount));
        }
        Assert.Equal(180, marks.numMarks);
        // The 16 slots hold eight sections of each strip. Each strip loses the quad of its oldest
        // section, whose predecessor is gone, and the right one also restarts at i = 84, which
        // leaves 7 + 6 = 13.
        Assert.InRange(marks.DrawnQuadCount, 10, 15);
    }

    [Fact]
    public void Cleaning_one_ground_kind_leaves_the_others_marks()
    {
        using var scene = EffectsScene.CarOn();
        var manager = QTV_SkidmarksManager.Instance;
        Assert.Equal(QTV_Core.GroundMaterials!.frictions.Length, manager.skidmarks.Length);
        Assert.Equal("Skidmarks Clods(Clone)_Grass", manager.skidmarks[GroundKinds.GrassIndex]!.Owner.Name);
        Assert.Same(manager.Transform, manager.skidmarks[0]!.Transform.Parent);

        // two wheels on different grounds calling in turn break each other's strips
        var up = Vector3.UnitY;
        int grass = -1, dirt = -1;
        for (int i = 0; i < 4; i++)
        {
            grass = manager.AddSkidMark(new Vector3(5f, 0f, 5f + i), up, 0.8f, 0.3f, grass, GroundKinds.GrassIndex);
            dirt = manager.AddSkidMark(new Vector3(9f, 0f, 5f + i), up, 0.8f, 0.3f, dirt, GroundKinds.DirtIndex);
            Assert.Equal((-1, -1), (grass, dirt));
        }
        int last = -1;
        for (int i = 0; i < 6; i++)
        {
            // Both calls of a round name the same ground, so the second, which starts a strip of
            // its own, does not break the one carried in last.
            last = manager.AddSkidMark(new Vector3(5f, 0f, 5f + i), up, 0.8f, 0.3f, last, GroundKinds.GrassIndex);
            manager.AddSkidMark(new Vector3(9f, 0f, 5f + i), up, 0.8f, 0.3f, -1, GroundKinds.GrassIndex);
        }
        last = -1;
        // This call takes the break that comes with a change of ground, so the six below form one
        // whole strip: six sections, five quads.
        manager.AddSkidMark(Vector3.One, up, 0.8f, 0.3f, -1, GroundKinds.SandIndex);
        for (int i = 0; i < 6; i++) last = manager.AddSkidMark(new Vector3(5f, 0f, 5f + i), up, 0.8f, 0.3f, last, GroundKinds.SandIndex);
        scene.StepPhysics(1);
        var grassMarks = EffectsScene.Renderer(GroundKinds.GrassIndex);
        var sandMarks = EffectsScene.Renderer(GroundKinds.SandIndex);
        Assert.True(grassMarks.DrawnQuadCount > 0 && sandMarks.DrawnQuadCount > 0);

        manager.CleanSkidmarks(GroundKinds.GrassIndex);
        // The step lets the renderers refresh their meshes before the quad counts are read.
        scene.StepPhysics(1);
        Assert.Equal(0, grassMarks.DrawnQuadCount);
        Assert.Equal(5, sandMarks.DrawnQuadCount);

        manager.CleanSkidmarks();
        scene.StepPhysics(1);
        Assert.Equal(0, sandMarks.DrawnQuadCount);
    }
}
