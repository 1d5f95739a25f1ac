/*
 * Loads the full demo without a window and checks it as a built place: its cast, ground, terrain
 * detail, laps, obstacles and camera. Tests find objects through the world or the registry, put a
 * car where a problem could arise, run frames and measure positions. Cars are driven by handing
 * them an input object whose fields the test goes on changing. A fresh DemoTrack supplies
 * distances from the road's middle, so road checks are made against the track's geometry and not
 * against meshes. Distances are in metres, and the tests count a frame as 0.02 s.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.AI;
using Qtv.Game.Cameras;
using Qtv.Game.Content;
using Qtv.Game.Content.Scenes.Demo;
using Qtv.Game.Demo;
using Qtv.Game.Inputs;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Attachments;

namespace Qtv.Game.Tests.Content;

/// <summary>The "Demo" scene as the desktop program loads it, headless: who is in it, what they stand on, and the laps.</summary>
public sealed class DemoSceneTests : IDisposable
{
    readonly World world = new();

    public DemoSceneTests()
    {
        world.LoadDemo();
    }

    public void Dispose() => world.Dispose();

    QTV_SceneManager Registry => world.FindFirst<QTV_SceneManager>()!;

    [Fact]
    public void The_scene_holds_the_player_nine_computer_drivers_the_registry_input_manager_and_camera()
    {
        var vehicles = world.FindAll<QTV_CarControllerV4>();
        var drivers = world.FindAll<QTV_AICarController>();
        Assert.Equal(10, vehicles.Count);
        Assert.Equal(9, drivers.Count);
        Assert.Single(world.FindAll<QTV_SceneManager>());
        Assert.Single(world.FindAll<QTV_InputManager>());

        var player = Registry.activePlayerVehicle;
        Assert.True(player.IsAlive());
        // The player's car has no computer driver on it and is not externally controlled, which is
        // what leaves it free for the player's keys.
        Assert.Null(player!.Get<QTV_AICarController>());
        Assert.False(player.externalController);
        Assert.Equal(10, Registry.allVehicles.Count);

        var rig = Registry.activePlayerCamera;
        Assert.True(rig.IsAlive());
        Assert.Same(player, rig!.cameraTarget.playerVehicle);

        // every kind of vehicle takes part, and every computer driver has a lap to follow
        var kinds = new HashSet<string>();
        // Sorted by words in the object's name, with sedan as the fallback, so a new kind of
        // vehicle without either word would be counted as a sedan.
        foreach (var v in vehicles) kinds.Add(v.Owner.Name.Contains("Pickup") ? "pickup" : v.Owner.Name.Contains("Sports") ? "sports" : "sedan");
        Assert.Equal(3, kinds.Count);
        foreach (var d in drivers)
        {
            Assert.True(d.CarController!.externalController);
            Assert.True(d.waypoints.Count > 40);
        }
    }

    [Fact]
    public void Every_vehicle_starts_on_the_asphalt_and_stays_on_its_wheels()
    {
        // The cars get time to drop onto their wheels before their height, tilt and ground are
        // read.
        world.StepFrames(60);
        var track = new DemoTrack();
        foreach (var v in world.FindAll<QTV_CarControllerV4>())
        {
            var p = v.Transform.Position;
            // The distance is to the road's middle line, so half the width is the edge of the
            // asphalt.
            Assert.True(track.DistanceTo(p.X, p.Z, out _) < DemoTrack.Width * 0.5f, $"{v.Name} is off the road at {p}");
            Assert.True(v.Transform.Up.Y > 0.9f, $"{v.Name} is not upright");
            Assert.InRange(p.Y, -0.5f, 1f);
            foreach (var w in v.AllWheelColliders) Assert.Equal(GroundKinds.AsphaltIndex, w.groundIndex);
        }
    }

    [Theory]
    [InlineData(-60f, 60f, GroundKinds.DirtIndex)]     // the dirt field
    [InlineData(40f, -68f, GroundKinds.DirtIndex)]     // the top of the hill
    [InlineData(110f, 20f, GroundKinds.GrassIndex)]    // the infield lawn
    [InlineData(-215f, 0f, GroundKinds.GrassIndex)]    // outside the loop
    public void A_wheel_on_the_terrain_reads_the_ground_kind_of_its_strongest_texture(float x, float z, int kind)
    {
        var car = Registry.activePlayerVehicle!;
        var terrain = world.FindFirst<TerrainCollider>()!;
        // The terrain's height at that spot plus 0.3 m starts the car just above the ground, on
        // the hill as well as on the flat.
        var at = new Vector3(x, terrain.SampleHeight(new Vector3(x, 0f, z)) + 0.3f, z);
        Registry.Transport(car, at, Quaternion.Identity);
        world.StepFrames(30);

        // Ground kinds on terrain depend on this data having been prepared, so it is checked
        // before the wheels are.
        Assert.True(Registry.terrainsInitialized);
        foreach (var w in car.AllWheelColliders)
        {
            Assert.True(w.isGrounded, $"{w.Name} is in the air");
            Assert.Equal(kind, w.groundIndex);
        }
    }

    [Fact]
    public void The_ground_is_drawn_in_full_near_the_camera_and_coarser_far_away_one_level_per_chunk()
    {
        var detail = world.FindFirst<TerrainChunkDetail>()!;
        var eye = QTV_MainCameraProvider.MainCamera!.Transform.Position;
        var terrain = detail.Owner.Transform;
        int fine = 0, coarsest = 0, merged = 0;
        // Looks at the renderer's visible flag, because hidden detail levels stay in the scene and
        // can still be found by name.
        bool Shows(string name) => terrain.Find(name)!.Owner.Get<Qtv.Engine.Rendering.MeshRenderer>()!.Visible;
        // the ground's 64 chunks come first, then the tree patches standing on them
        Assert.True(detail.ChunkCount > 64);
        for (int i = 0; i < 64; i++)
        {
            // The index runs along x first, eight chunks to a row: index 10 is chunk 2,1.
            int cx = i % 8, cz = i / 8;
            string name = $"Terrain Chunk {cx},{cz}";
            // The order matters: a name's place in this array is the level number that LevelOf
            // must return, from 0 for full detail to 3 for Coarse 8.
            var levels = new[] { name, name + " Coarse 2", name + " Coarse 4", name + " Coarse 8" };
            int shown = 0;
            for (int l = 0; l < levels.Length; l++)
                if (Shows(levels[l])) { shown++; Assert.Equal(l, detail.LevelOf(i)); }
            // far away a 2 x 2 block draws as one mesh at its finest member's level, and its members draw nothing
            string group = $"Terrain Group {cx / 2},{cz / 2} Coarse ";
            // Halving with integers finds the block, so chunk 5,2 belongs to group 2,1. Groups are
            // looked up at the two coarser levels alone.
            bool groupShown = Shows(group + "4") || Shows(group + "8");
            // Either the chunk draws exactly one of its levels or its group draws for it. Two at
            // once would overlap, and none would leave a hole.
            Assert.Equal(detail.IsMerged(i) ? 0 : 1, shown);
            Assert.Equal(detail.IsMerged(i), groupShown);
            // Counts chunks, not blocks, so one merged block adds four.
            if (detail.IsMerged(i)) { merged++; Assert.True(detail.LevelOf(i) >= TerrainChunkDetail.MergedFrom); }
            if (detail.LevelOf(i) == 0) fine++;
            coarsest = Math.Max(coarsest, detail.LevelOf(i));
        }
        // the camera's own chunk and a few around it in full; the far side of the map at the coarsest, merged
        Assert.InRange(fine, 1, 12);
        // Level 3 is the last entry of the names above, so somewhere the map must reach its
        // coarsest mesh.
        Assert.Equal(3, coarsest);
        Assert.InRange(merged, 8, 56);
        Assert.True(eye.Y > -5f);

        // a coarse chunk's corners are the fine chunk's corners: neighbours at different details meet there
        var full = terrain.Find("Terrain Chunk 3,3")!.Owner.Get<Qtv.Engine.Rendering.MeshFilter>()!.SharedMesh!;
        var coarse = terrain.Find("Terrain Chunk 3,3 Coarse 8")!.Owner.Get<Qtv.Engine.Rendering.MeshFilter>()!.SharedMesh!;
        // The fine mesh has 27 vertices to a row: 0 and 26 end the first row, 702 and 728 the
        // last. Each must occur in the coarse mesh with exactly the same values.
        foreach (var corner in new[] { full.VertexSpan[0], full.VertexSpan[26], full.VertexSpan[26 * 27], full.VertexSpan[27 * 27 - 1] })
            Assert.Contains(corner, coarse.VertexSpan.ToArray());
    }

    [Fact]
    public void The_computer_drivers_lap_the_loop()
    {
        var track = new DemoTrack();
        var drivers = world.FindAll<QTV_AICarController>();
        var start = new float[drivers.Count];
        // Starting places along the loop are noted first, because the drivers are spread out and
        // only the gain can be compared.
        for (int i = 0; i < drivers.Count; i++) start[i] = Along(track, drivers[i].CarController!);

        world.StepFrames(750);

        for (int i = 0; i < drivers.Count; i++)
        {
            var car = drivers[i].CarController!;
            // Wraps the gain when a car passes the loop's start: on a loop of 1000 m, going from
            // 900 to 50 gives -850, which becomes 150.
            float gained = MathUtil.Repeat(Along(track, car) - start[i], track.Length);
            var p = car.Transform.Position;
            // The upper limit catches cars going backwards, since a loss of 30 m wraps round to
            // nearly a whole lap.
            Assert.True(gained > 60f && gained < track.Length * 0.5f, $"{car.Name} made {gained:0} m along the loop");
            // A full width from the middle is allowed, so a car may run wide of the asphalt by
            // half a road before it counts as having left.
            Assert.True(track.DistanceTo(p.X, p.Z, out _) < DemoTrack.Width, $"{car.Name} left the road at {p}, {track.DistanceTo(p.X, p.Z, out _):0.0} m from its middle");
        }
    }

    static float Along(DemoTrack track, QTV_CarControllerV4 car)
    {
        var p = car.Transform.Position;
        // The distance itself is dropped here; the index of the nearest track point is used to
        // read how far along the loop that point lies.
        track.DistanceTo(p.X, p.Z, out int nearest);
        return track.Distance[nearest];
    }

    [Fact]
    public void The_drive_option_holds_the_player_vehicles_inputs_through_its_override()
    {
        var options = new DemoOptions();
        // The text form is parsed into throttle and steering, and a negative value steers the
        // other way.
        options.SetDrive("throttle=1, steer=-0.25");
        var automation = new SceneObject("Automation", world).Add<DemoAutomation>();
        automation.options = options;
        world.StepFrames(2);

        var player = Registry.activePlayerVehicle!;
        Assert.True(player.overrideInputs);
        // The very same object is shared, not a copy, so later changes by the automation reach the
        // car.
        Assert.Same(automation.inputs, player.inputs);
        Assert.Equal(1f, player.inputs.throttleInput);
        Assert.Equal(-0.25f, player.inputs.steerInput);
    }

    [Fact]
    public void The_parked_trailer_stands_off_the_road_on_its_legs_and_stays_put()
    {
        var trailer = Assert.Single(world.FindAll<QTV_TruckTrailer>());
        var start = trailer.Transform.Position;
        // Three seconds are enough for a trailer that is not properly held to start rolling or
        // tipping.
        world.RunFor(3f);
        Assert.Null(trailer.carController);
        Assert.True(trailer.legs!.ActiveInHierarchy);
        Assert.True(Vector3.Distance(start, trailer.Transform.Position) < 0.15f, "the trailer does not roll away");
        Assert.True(trailer.Transform.Up.Y > 0.98f);
        var track = new DemoTrack();
        // Measured from its middle, with 5 m beyond the asphalt's edge to allow for the trailer's
        // own size.
        Assert.True(track.DistanceTo(start.X, start.Z, out _) > DemoTrack.Width * 0.5f + 5f, "clear of the road");
    }

    [Fact]
    public void The_slow_lane_lies_beside_the_road_its_marking_on_the_ground_and_holds_nothing_at_the_start()
    {
        var zone = Assert.Single(world.FindAll<QTV_SpeedLimiter>());
        var track = new DemoTrack();
        var centre = zone.Transform.Position;
        // Half the zone's width is taken off the distance of its centre, so it is the near side
        // that must lie 1 m clear of the asphalt.
        Assert.True(track.DistanceTo(centre.X, centre.Z, out _) - DemoSpeedZone.Size.X * 0.5f > DemoTrack.Width * 0.5f + 1f, "clear of the asphalt");
        var terrain = world.FindFirst<TerrainCollider>()!;
        var marking = zone.Owner.FindInChildren<Qtv.Engine.Rendering.MeshFilter>()!;
        foreach (var v in marking.SharedMesh!.VertexSpan)
        {
            var p = marking.Transform.TransformPoint(v);
            // Each vertex is checked in world space, 2 to 10 cm above the ground: lower could sink
            // into the terrain on a slope, higher would visibly float.
            Assert.InRange(p.Y - terrain.SampleHeight(p), 0.02f, 0.1f);
        }
        // The test takes a default drag of -1 as the sign that no car is being held in the zone.
        Assert.Equal(-1f, zone.defaultDrag);
    }

    [Fact]
    public void No_tree_stands_in_the_service_lanes_the_showroom_approach_or_the_trailer_yard_and_nothing_else_in_the_last_two()
    {
        var kept = new (string name, Vector4 area)[]
        {
            ("service strip", DemoTerrain.ServiceArea), ("showroom approach", DemoShowroom.Approach), ("trailer yard", DemoTrailerYard.Yard),
        };
        // An area is stored as lowest x, highest x, lowest z, highest z. Boxes overlap when they
        // do so on both axes; height is ignored, so a crown hanging over a lane counts.
        static bool Inside(Vector4 r, Bounds b) => b.Max.X > r.X && b.Min.X < r.Y && b.Max.Z > r.Z && b.Min.Z < r.W;
        int trees = 0;
        foreach (var collider in world.FindAll<Collider>())
        {
            // Triggers do not block a car, and the terrain lies under all three areas, so neither
            // can count as standing in them.
            if (collider.IsTrigger || collider is TerrainCollider) continue;
            var o = collider.Owner;
            // Vehicles and the trailer are found through their parents, because a collider usually
            // sits on a child object.
            if (o.FindInParents<QTV_CarControllerV4>() != null || o.FindInParents<QTV_TruckTrailer>() != null) continue;
            if (o.Transform.Root.Name == "Showroom") continue;
            bool tree = o.Name is "Tree Trunk" or "Tree Crown";
            if (o.Name == "Tree Trunk") trees++;
            foreach (var (name, area) in kept)
            {
                // the strip's own stations and machines stand in it on purpose; trees do not
                if (name == "service strip" && !tree) continue;
                // Trees are tested against all three areas, other solid objects against the
                // showroom approach and the trailer yard.
                Assert.False(Inside(area, collider.Bounds), $"{o.Name} at {o.Transform.Position} stands in the {name}");
            }
        }
        // Without this the test would pass in a scene where trees had been renamed or were not
        // built. Trunks alone are counted, so a tree is not counted twice.
        Assert.True(trees > 100);
    }

    [Fact]
    public void A_car_caught_under_the_press_drives_out_within_a_few_seconds_whenever_it_arrives()
    {
        var car = Registry.activePlayerVehicle!;
        var press = world.FindFirst<QTV_CrashPress>()!;
        var inputs = new QTV_Inputs();
        // The car keeps using this object, so setting its throttle below takes effect without
        // another override call.
        car.OverrideInputs(inputs);
        var site = press.Transform.Position with { Y = 0.3f };
        float worst = 0f;
        // caught as the press comes down, at the bottom, and as it rises
        foreach (float wait in new[] { 0.5f, 1.7f, 3.1f })
        {
            // The waits add up with the driving in between, so the three runs meet the press at
            // different points of its movement.
            world.RunFor(wait);
            QTV.Transport(car, site - Vector3.UnitZ * 4f, Quaternion.Identity);
            inputs.throttleInput = 1f;
            // Drives up to half a metre short of the press, with a limit on frames in case the car
            // never gets there.
            for (int i = 0; i < 400 && car.Transform.Position.Z < site.Z - 0.5f; i++) world.StepFrames(1);
            float t = 0f;
            // Timing runs from there until the car is 3.3 m past the centre. The 12 s cap lies
            // well above the 6.5 s allowed, so a trapped car fails with a figure and does not hang
            // the test.
            while (t < 12f && car.Transform.Position.Z - site.Z < 3.3f)
            {
                world.StepFrames(1);
                t += 0.02f;
            }
            inputs.throttleInput = 0f;
            worst = MathF.Max(worst, t);
        }
        Assert.True(worst < 6.5f, $"held under the press for {worst:F1} s");
    }

    [Theory]
    [InlineData(2.5f, 40f)]
    [InlineData(-2.3f, 30f)]
    [InlineData(3.1f, 50f)]
    public void A_car_meeting_the_ramp_off_centre_is_not_left_hanging_on_its_edge(float offCentre, float kmh)
    {
        var car = Registry.activePlayerVehicle!;
        var inputs = new QTV_Inputs();
        car.OverrideInputs(inputs);
        // Starts 16 m before the ramp's centre, moved sideways. The ramp is 5 m wide, so an offset
        // of 2.5 puts the car's middle right on the edge.
        var ramp = new Vector3(DemoTerrain.RampPad.X + offCentre, 0.3f, DemoTerrain.RampPad.Y - 16f);
        QTV.Transport(car, ramp, Quaternion.Identity);
        world.StepFrames(10);
        // Converted from km/h to m/s, so 40 becomes about 11.1. The speed is given after ten
        // frames, once the car has come down on its wheels.
        car.Rigid!.Velocity = Vector3.UnitZ * kmh / 3.6f;
        inputs.throttleInput = 0.5f;
        world.RunFor(4f);
        // then the driver tries to get away: straight on, or backing off
        var stuckAt = car.Transform.Position;
        inputs.throttleInput = 1f;
        world.RunFor(3f);
        float moved = Vector3.Distance(stuckAt, car.Transform.Position);
        // Under 3 m counts as not getting away forwards, so the car tries the brake input, which
        // backs it off. The distance is still taken from the same starting point, and either way
        // out is enough.
        if (moved < 3f)
        {
            inputs.throttleInput = 0f;
            inputs.brakeInput = 1f;
            world.RunFor(4f);
            moved = Vector3.Distance(stuckAt, car.Transform.Position);
        }
        Assert.True(moved > 3f, $"the car is stuck at {car.Transform.Position}, up {car.Transform.Up}");
    }

    [Fact]
    public void The_menus_spawn_puts_a_car_stuck_on_the_ramps_edge_on_level_ground_beside_it()
    {
        var old = Registry.activePlayerVehicle!;
        // astride the ramp's edge, halfway up
        var edge = new Vector3(DemoTerrain.RampPad.X - 2.5f, 1.2f, DemoTerrain.RampPad.Y + 1f);
        // The roll of 20 degrees lays the car over the ramp's side, and the frames that follow let
        // it come to rest there.
        QTV.Transport(old, edge, QuaternionUtil.Euler(0f, 0f, -20f));
        world.StepFrames(30);
        var menu = world.FindFirst<QTV_Demo>()!;
        // The choice is made before spawning, and the new car becomes the active one, which is why
        // it is read from the registry afterwards.
        menu.SelectVehicle(0);
        menu.Spawn();
        var car = Registry.activePlayerVehicle!;
        Assert.NotSame(old, car);
        // clear of the ramp (5 m wide, 10 m long, up to 1.7 m) and its sides sloping 1.8 m out per metre of height,
        // with room for the car's half width
        var p = car.Transform.Position;
        // The ramp rises from 0 at 5 m before its centre to 1.7 m at 5 m past it. One metre past
        // the centre it is 1.7 × 0.6 = 1.02 m high.
        float along = p.Z - DemoTerrain.RampPad.Y, height = 1.7f * Math.Clamp((along + 5f) / 10f, 0f, 1f);
        // Clear means beside the ramp or beyond its ends. At 1.02 m of height the side needs 2.5 +
        // 1.84 + 0.9, about 5.24 m from the centre line.
        bool clear = MathF.Abs(p.X - DemoTerrain.RampPad.X) > 2.5f + height * 1.8f + 0.9f || MathF.Abs(along) > 5f + 2.5f;
        Assert.True(clear, $"spawned on the ramp at {p}");
        world.StepFrames(60);
        // Read again after settling, so the drive below is measured from where the car really
        // stands and not from where it was spawned.
        p = car.Transform.Position;
        Assert.True(car.Transform.Up.Y > 0.97f, $"the new car stands tilted at {p}");
        var inputs = new QTV_Inputs { throttleInput = 1f };
        car.OverrideInputs(inputs);
        world.RunFor(3f);
        Assert.True(Vector3.Distance(p, car.Transform.Position) > 3f, $"the new car is stuck at {car.Transform.Position} (from {p}), {car.speed:F1} km/h, throttle {car.throttleInput}, gear {car.currentGear}, running {car.engineRunning}, control {car.canControl}");
    }

    [Fact]
    public void The_chase_view_is_drawn_in_front_of_a_tree_crown_not_inside_it()
    {
        var car = Registry.activePlayerVehicle!;
        var rig = Registry.activePlayerCamera!;
        // the lowest-hanging big crown, with the car parked so its chase view would sit in the leaves
        var crown = world.FindAll<SphereCollider>().Where(c => c.Owner.Name == "Tree Crown")
            .OrderBy(c => c.Transform.Position.Y - c.Radius).First();
        var c0 = crown.Transform.Position;
        var heading = QuaternionUtil.Euler(0f, 0f, 0f);
        var eye = rig.actualCamera!.Transform;
        // The car faces along z, one chase distance past the crown, so a camera trailing behind it
        // would be level with the crown's centre.
        QTV.Transport(car, new Vector3(c0.X, 0f, c0.Z + rig.TPSDistance), heading);
        var at = car.Transform.Position;
        // The chase height is subtracted so that the usual eye position ends up half a metre below
        // the crown's centre, well inside the leaves.
        at.Y = c0.Y - rig.TPSHeight - 0.5f;
        QTV.Transport(car, at, heading);
        // The car hangs at a height chosen for the camera, so physics must not let it fall while
        // the view settles.
        car.Rigid!.IsKinematic = true;
        world.RunFor(3f);
        // Positive while the eye is inside the sphere and zero on its surface: with a radius of 3
        // m and the eye 2 m from the centre, the depth is 1 m.
        float depth = crown.Radius - Vector3.Distance(eye.Position, c0);
        Assert.True(depth < 0f, $"the view is {depth:F2} m inside the leaves");
    }
}
