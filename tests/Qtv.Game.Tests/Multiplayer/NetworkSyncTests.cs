/*
 * Checks that a networked vehicle's copy in one world follows its owner in another, and that bad
 * or odd updates do it no harm. TwoPeers joins both clients, spawns the sedan and steps until
 * updates flow, so a test begins with a live stream. Some tests step both worlds and compare the
 * two vehicles; others write the copy's received fields by hand and call a single apply method
 * without stepping, so no real update overwrites them. One test joins its peers itself through
 * Joined, because it must control single frames, and ForgedRelay builds raw messages that skip the
 * owner's client.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Networking;
using Qtv.Engine.Scene;
using Qtv.Game.Inputs;
using Qtv.Game.Multiplayer;
using Qtv.Game.Content;
using Qtv.Tests.Shared;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Multiplayer;

public class NetworkSyncTests
{
    [Fact]
    public void The_copy_follows_the_owner_and_drives_with_the_owners_inputs_and_lamps()
    {
        using var peers = new TwoPeers();
        peers.Mine.canControl = true;
        peers.Mine.OverrideInputs(new QTV_Inputs { throttleInput = 0.6f, steerInput = -0.3f });
        peers.Mine.lowBeamHeadLightsOn = true;
        peers.Mine.indicatorsOn = QTV_CarControllerV4.IndicatorsOn.Right;
        peers.Step(150);

        // Without real travel the comparisons below would also pass for two vehicles that never
        // left the spawn point.
        Assert.True(peers.Mine.Transform.Position.Length() > 3f, "the owner drove off");
        Assert.InRange(Vector3.Distance(peers.Copy.Transform.Position, peers.Mine.Transform.Position), 0f, 0.6f);
        Assert.InRange(QuaternionUtil.Angle(peers.Copy.Transform.Rotation, peers.Mine.Transform.Rotation), 0f, 5f);
        // the copy runs one update behind: inputs that still move (steering smooths in) match closely, not exactly
        Assert.Equal(peers.Mine.throttleInput, peers.Copy.throttleInput, 0.02f);
        Assert.Equal(peers.Mine.steerInput, peers.Copy.steerInput, 0.02f);
        Assert.Equal(peers.Mine.currentGear, peers.Copy.currentGear);
        Assert.True(peers.Copy.lowBeamHeadLightsOn);
        Assert.Equal(QTV_CarControllerV4.IndicatorsOn.Right, peers.Copy.indicatorsOn);
        Assert.InRange(peers.Copy.engineRPM, peers.Mine.engineRPM - 300f, peers.Mine.engineRPM + 300f);
    }

    [Fact]
    public void The_owner_always_drives_its_own_vehicle_and_the_copy_is_driven_from_the_stream()
    {
        using var peers = new TwoPeers();
        // The wrong value is set on purpose: one step must be enough for the synchroniser to clear
        // it on the owner and leave it set on the copy.
        peers.Mine.externalController = true;
        peers.Step(1);
        Assert.False(peers.Mine.externalController);
        Assert.True(peers.Copy.externalController);
        Assert.True(peers.MySync.IsMine);
        Assert.False(peers.CopySync.IsMine);
    }

    [Fact]
    public void A_copy_delivered_in_a_frame_without_a_physics_step_never_becomes_the_players_vehicle()
    {
        NetworkVehicles.EnsureRegistered();
        using var rig = new NetRig();
        using var ownerScene = new SceneBuilder().WithGround();
        // The registry is created before the copy arrives, so it is there to hear the vehicle
        // spawn and could wrongly adopt it as the player's.
        using var watcherScene = new SceneBuilder().WithGround().WithRegistry();
        var registry = watcherScene.Registry;
        var owner = Joined(rig, "Owner", ownerScene);
        var watcher = Joined(rig, "Watcher", watcherScene);
        var made = owner.Instantiate(NetworkVehicles.TemplateName(VehicleSpec.Sedan), Vector3.Zero, Quaternion.Identity)!;
        int id = made.Get<NetworkedObject>()!.ViewId;

        // the owner's frame sends it, the server relays it, and the watcher's next frame is shorter than a step
        ownerScene.World.StepFrames(1);
        rig.Server.Poll();
        // One millisecond delivers the message without reaching a physics step, so the flag
        // checked below has to be set by the spawn or the frame itself, not by the physics update.
        watcherScene.World.Tick(0.001);
        var copy = watcher.FindView(id)!.Get<QTV_CarControllerV4>()!;
        Assert.True(copy.externalController);
        // Ten whole steps give the registry its chance to take the new vehicle; the copy must
        // still be refused and still be driven from outside.
        rig.Step(10);
        Assert.NotSame(copy, registry.activePlayerVehicle);
        Assert.True(copy.externalController);
    }

    /// <summary>
    /// Waits for each stage before asking for the next, since a room can only be joined once the
    /// client is ready. Both calls name the same room, so the first client creates it and the
    /// second enters it.
    /// </summary>
    static NetworkClient Joined(NetRig rig, string nick, SceneBuilder scene)
    {
        var c = rig.AddClient(nick, scene.World);
        c.ConnectUsingSettings();
        rig.StepUntil(() => c.IsConnectedAndReady);
        c.JoinOrCreateRoom("Drive");
        rig.StepUntil(() => c.InRoom);
        return c;
    }

    /// <summary>
    /// Each row is finite or default data that still cannot be used as a pose. In the first, 1e20
    /// squared is 1e40, above the float limit of about 3.4e38, so the squared length becomes
    /// infinity although every component is finite. The zero rotation has no length to normalise
    /// by.
    /// </summary>
    public static TheoryData<string, Quaternion, Vector3> AbsurdUpdates() => new()
    {
        { "a rotation whose length overflows", new Quaternion(0f, 1e20f, 0f, 1e20f), new Vector3(3, 0, 3) },
        { "a zero rotation", default, new Vector3(3, 0, 3) },
        { "a position beyond the world", Quaternion.Identity, new Vector3(2e6f, 0, 0) },
    };

    /// <summary>Straight from a forged server to the watcher: the client's own checks, with no server in between.</summary>
    [Theory]
    [MemberData(nameof(AbsurdUpdates))]
    public void An_update_with_absurd_values_is_not_applied_by_the_client(string what, Quaternion rotation, Vector3 position)
    {
        using var peers = new TwoPeers();
        var sync = peers.CopySync;
        // The owner's own stream is silenced, and two steps let updates already under way arrive.
        // Otherwise a genuine update could change the target between the two readings and hide or
        // fake a result.
        peers.Mine.Owner.Get<NetworkedObject>()!.Synchronization = StreamMode.Off;
        peers.Step(2);
        var (targetBefore, rotationBefore) = (sync.targetPosition, sync.targetRotation);
        int view = peers.Mine.Owner.Get<NetworkedObject>()!.ViewId;
        peers.Rig.Network.Send(2, ForgedRelay(view, peers.Owner.LocalActor, peers.Rig.Now, rotation, position), Delivery.Unreliable);
        peers.Step(2);
        Assert.True(targetBefore == sync.targetPosition, what);
        Assert.Equal(rotationBefore, sync.targetRotation);
        // Catches a bad rotation that reached the transform by another way than the target: NaN
        // fails the first test and a zero quaternion the second.
        Assert.True(float.IsFinite(peers.Copy.Transform.Rotation.W) && peers.Copy.Transform.Rotation.LengthSquared() > 0.9f);

        // the same update with a sound pose is taken
        peers.Rig.Network.Send(2, ForgedRelay(view, peers.Owner.LocalActor, peers.Rig.Now, Quaternion.Identity, new Vector3(3, 0, 3)), Delivery.Unreliable);
        peers.Step(1);
        // This is the control case. It shows that the refusal above came from the pose values and
        // not from a wrongly built message.
        Assert.InRange(Vector3.Distance(sync.targetPosition, new Vector3(3, 0, 3)), 0f, 0.1f);
    }

    /// <summary>
    /// Writes the view, the owner and the send time, then the vehicle's values in the order the
    /// synchroniser reads them: seven floats, an int, two bools, an int, five bools, position,
    /// rotation, two vectors and a float. Types and order must be kept in step with what the
    /// vehicle streams, or the sound update would be refused for its shape.
    /// </summary>
    static byte[] ForgedRelay(int view, int owner, double sentAt, Quaternion rotation, Vector3 position)
    {
        var w = new PacketWriter();
        w.Begin(MessageKind.StreamRelay).WriteInt(view);
        w.WriteInt(owner);
        w.WriteDouble(sentAt);
        for (int k = 0; k < 7; k++) w.WriteValue(k == 6 ? 900f : 0f);
        w.WriteValue(1);
        w.WriteValue(false);
        w.WriteValue(true);
        w.WriteValue(1);
        for (int k = 0; k < 5; k++) w.WriteValue(false);
        w.WriteValue(position);
        w.WriteValue(rotation);
        w.WriteValue(Vector3.Zero);
        w.WriteValue(Vector3.Zero);
        w.WriteValue(1f);
        return w.Written.ToArray();
    }

    [Fact]
    public void A_jump_farther_than_the_threshold_places_the_copy_on_the_target_at_once()
    {
        using var peers = new TwoPeers();
        // The jump is about 32 m (the root of 30² + 12²), far over the 4 m threshold, so three
        // steps are enough only if the copy is placed and not blended.
        peers.Mine.Transform.SetPositionAndRotation(new Vector3(30, 0.5f, 12), QuaternionUtil.Euler(0, 90, 0));
        peers.Step(3);
        var copy = peers.CopySync;
        // placed exactly, not smoothed: position and heading are the target's within one physics step's travel
        Assert.InRange(Vector3.Distance(peers.Copy.Transform.Position, new Vector3(30, 0.5f, 12)), 0f, 0.3f);
        Assert.InRange(QuaternionUtil.Angle(peers.Copy.Transform.Rotation, QuaternionUtil.Euler(0, 90, 0)), 0f, 2f);
        Assert.InRange(Vector3.Distance(copy.targetPosition, new Vector3(30, 0.5f, 12)), 0f, 0.3f);
    }

    /// <summary>
    /// At exactly 4 m the copy still blends towards its target; at 4.01 m it is placed there, so
    /// the comparison is greater-than and not greater-or-equal.
    /// </summary>
    [Theory]
    [InlineData(4.0f, false)]
    [InlineData(4.01f, true)]
    public void The_teleport_threshold_is_a_strict_distance(float distance, bool placed)
    {
        using var peers = new TwoPeers();
        var sync = peers.CopySync;
        var start = peers.Copy.Transform.Position;
        sync.targetPosition = start + new Vector3(distance, 0, 0);
        sync.targetRotation = peers.Copy.Transform.Rotation;
        sync.networkVelocity = new Vector3(1, 0, 0);
        // An update one second old is past the extrapolation cap, so the target is not projected
        // forward and the distance under test stays exactly the row's value.
        sync.lastUpdateTime = (float)peers.WatcherScene.World.Time.Elapsed - 1f;
        // The method is called outside a world step while two worlds exist, so the watcher's world
        // has to be made the current one first.
        peers.WatcherScene.World.MakeCurrent();
        sync.ApplyRemoteMovement();
        Assert.Equal(placed, peers.Copy.Transform.Position == sync.targetPosition);
        // A placed copy also takes the received velocity at once. A blended one must have moved,
        // but stay at least a centimetre short of the target.
        if (placed) Assert.Equal(new Vector3(1, 0, 0), peers.Copy.Rigid!.Velocity);
        else Assert.InRange(Vector3.Distance(peers.Copy.Transform.Position, start), 0.001f, distance - 0.01f);
    }

    /// <summary>
    /// An age of 0.05 s at 10 m/s puts the copy 0.5 m past the target. From 0.10 s on the
    /// projection is dropped altogether, not held at the cap's 1 m.
    /// </summary>
    [Theory]
    [InlineData(0.00f, 0.00f)]
    [InlineData(0.05f, 0.05f)]
    [InlineData(0.099f, 0.099f)]
    [InlineData(0.10f, 0.00f)]
    [InlineData(0.50f, 0.00f)]
    public void Extrapolation_projects_by_the_age_of_the_update_only_below_the_cap(float age, float projected)
    {
        using var peers = new TwoPeers();
        var sync = peers.CopySync;
        sync.useVelocitySmoothing = false;
        sync.positionInterpolationSpeed = 1f / peers.WatcherScene.World.Time.FixedDeltaTime; // the blend lands on the prediction
        // One metre plus the largest projection of 0.99 m stays under the 4 m teleport threshold,
        // so the blend is what gets tested.
        var target = peers.Copy.Transform.Position + new Vector3(0, 0, 1);
        sync.targetPosition = target;
        sync.targetRotation = peers.Copy.Transform.Rotation;
        sync.networkVelocity = new Vector3(0, 0, 10);
        sync.networkAngularVelocity = Vector3.Zero;
        sync.lastUpdateTime = (float)peers.WatcherScene.World.Time.Elapsed - age;
        peers.WatcherScene.World.MakeCurrent();
        sync.ApplyRemoteMovement();
        Assert.Equal(target.Z + 10f * projected, peers.Copy.Transform.Position.Z, 2);
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.5f, true)]
    public void A_slow_spin_leaves_the_rotation_target_as_received(float spin, bool turned)
    {
        using var peers = new TwoPeers();
        var sync = peers.CopySync;
        // The lag is fixed by hand so that the angle does not depend on the timing of the rig. The
        // slow row expects the received rotation back unchanged, compared exactly.
        sync.networkLag = 0.05f;
        var received = QuaternionUtil.Euler(0, 30, 0);
        sync.ApplyLagCompensation(Vector3.Zero, received, Vector3.Zero, new Vector3(0, spin, 0));
        if (!turned) Assert.Equal(received, sync.targetRotation);
        // 0.5 rad/s for lag 0.05 + compensation 0.05 s: 0.05 rad, about 2.86 degrees further round +Y
        else Assert.Equal(30f + 0.05f * 57.29578f, QuaternionUtil.ToEuler(sync.targetRotation).Y, 2);
    }

    /// <summary>
    /// When several flags arrive together, all wins over left and left wins over right.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, QTV_CarControllerV4.IndicatorsOn.Off)]
    [InlineData(false, true, false, QTV_CarControllerV4.IndicatorsOn.Right)]
    [InlineData(true, false, false, QTV_CarControllerV4.IndicatorsOn.Left)]
    [InlineData(true, true, false, QTV_CarControllerV4.IndicatorsOn.Left)]
    [InlineData(true, false, true, QTV_CarControllerV4.IndicatorsOn.All)]
    [InlineData(false, false, true, QTV_CarControllerV4.IndicatorsOn.All)]
    public void Received_indicator_flags_pick_one_indicator_state(bool left, bool right, bool all, QTV_CarControllerV4.IndicatorsOn expected)
    {
        using var peers = new TwoPeers();
        var sync = peers.CopySync;
        (sync.indicatorsLeft, sync.indicatorsRight, sync.indicatorsAll) = (left, right, all);
        sync.ApplyRemoteInputsAndState();
        Assert.Equal(expected, peers.Copy.indicatorsOn);
    }

    [Fact]
    public void A_gear_outside_this_vehicles_gearbox_is_kept_in_range()
    {
        using var peers = new TwoPeers();
        // Both values lie outside what the vehicle can hold: 99 must end at the last gear, so that
        // it stays a valid index into the gears, and -7 at -1.
        peers.CopySync.gear = 99;
        peers.CopySync.direction = -7;
        peers.CopySync.ApplyRemoteInputsAndState();
        Assert.Equal(peers.Copy.gears!.Length - 1, peers.Copy.currentGear);
        Assert.Equal(-1, peers.Copy.direction);
    }

    [Fact]
    public void The_copy_carries_the_owners_nickname_and_the_owners_own_label_is_empty()
    {
        using var peers = new TwoPeers();
        // The text is the nickname the owner joined with, read on the watcher's side; the label
        // sits 2 m above the vehicle's origin.
        var label = peers.CopySync.nicknameText!;
        Assert.Equal("WEXL_NickName_TMP", label.Name);
        Assert.Equal("Owner", label.Text);
        Assert.Equal(new Vector3(0, 2, 0), label.Transform.LocalPosition);
        Assert.Equal(25f, label.FontSize);
        Assert.Equal("", peers.MySync.nicknameText!.Text);
    }

    [Fact]
    public void A_vehicle_whose_networked_object_has_no_owner_shows_an_empty_label()
    {
        using var peers = new TwoPeers();
        // a vehicle built into the watcher's scene: it belongs to the room, and the watcher is not its master
        var template = Templates.Get(Qtv.Game.Content.NetworkVehicles.TemplateName(Qtv.Game.Content.VehicleSpec.Pickup))!;
        var placed = peers.WatcherScene.World.Instantiate(template, new Vector3(12, 0, 0), Quaternion.Identity);
        // The vehicle was made by the world and not by a client, so its view id is assigned here
        // by hand.
        placed.Get<NetworkedObject>()!.ViewId = 7;
        peers.Step(2);
        Assert.False(placed.Get<QTV_NetworkSync>()!.IsMine);
        Assert.Equal("", placed.Get<QTV_NetworkSync>()!.nicknameText!.Text);
    }

    [Fact]
    public void An_update_of_another_shape_is_not_applied()
    {
        using var peers = new TwoPeers();
        using var log = Log.Capture();
        // a program whose vehicle streams one value more than this one reads
        var extra = peers.Mine.Owner.Add<ExtraValue>();
        // The owner's stream now ends with one more float, while the watcher's copy has no such
        // component, so the number of values no longer matches.
        peers.Mine.Owner.Get<NetworkedObject>()!.ObservedComponents.Add(extra);
        var moved = peers.Mine.Transform.Position + new Vector3(0, 0, 2);
        peers.Mine.Transform.Position = moved;
        peers.Step(5);
        // An applied update would bring the target to the new position and the distance near zero.
        // About 2 m left means the target stayed where it was.
        Assert.InRange(Vector3.Distance(peers.CopySync.targetPosition, moved), 1.8f, 2.2f);
        Assert.True(log.Contains("QTV_NetworkSync: an update for"));
    }

    sealed class ExtraValue : Component, IStreamObserver
    {
        /// <summary>
        /// Only writes, so the extra value goes out from the owner and nothing here reads it back.
        /// </summary>
        public void OnStreamValues(ValueStream stream, StreamMessageInfo info) { if (stream.IsWriting) stream.Write(1f); }
    }

    [Fact]
    public void The_last_synchroniser_to_start_sets_the_one_serialisation_rate()
    {
        using var peers = new TwoPeers();
        Assert.Equal(40, peers.Owner.SerializationRate);
        var second = peers.Owner.Instantiate(Qtv.Game.Content.NetworkVehicles.TemplateName(Qtv.Game.Content.VehicleSpec.Sports), new Vector3(8, 0, 0), Quaternion.Identity)!;
        // Set after the vehicle is made but before the next step starts its synchroniser, which
        // then passes 25 to the client. The rate belongs to the client, so the first vehicle's 40
        // is replaced for both.
        second.Get<QTV_NetworkSync>()!.sendRate = 25;
        peers.Step(2);
        Assert.Equal(25, peers.Owner.SerializationRate);
    }
}
