/*
 * Checks the life of networked objects: creation on every peer, streaming from the owner, remote
 * calls, replay to late joiners and removal when the owner leaves. A test makes a StreamedBox on
 * one client, stores its view id in the shared viewOf field, steps the NetRig until the other
 * client has a copy, and then reads that copy through Box. What a copy received shows in its
 * Speed, Spot, Updates and Heard.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Networking;
using Qtv.Engine.Scene;
using Qtv.Tests.Shared;

namespace Qtv.Server.Tests.Rooms;

public class ObjectTests
{
    public ObjectTests() => StreamedBox.Register();

    /// <summary>
    /// Finds the given client's own copy by the id in viewOf. The id must be set and the copy must
    /// have arrived, or this throws.
    /// </summary>
    static StreamedBox Box(NetworkClient c) => c.FindView(viewOf)!.Get<StreamedBox>()!;
    /// <summary>
    /// Shared by the whole class, which works because the framework runs tests of one class one
    /// after another. Each test that uses it sets it anew.
    /// </summary>
    static int viewOf;

    [Fact]
    public void An_object_made_by_one_player_appears_on_the_others_owned_by_its_maker_and_streams_to_them()
    {
        using var rig = new NetRig();
        var owner = rig.InRoom("Owner");
        var other = rig.InRoom("Other");
        var made = owner.Instantiate(StreamedBox.Template, new Vector3(3, 0, 4), Quaternion.Identity)!;
        var mine = made.Get<NetworkedObject>()!;
        viewOf = mine.ViewId;
        rig.StepUntil(() => other.FindView(viewOf) != null, what: "copy made");

        var copy = other.FindView(viewOf)!;
        Assert.True(mine.IsMine);
        Assert.False(copy.IsMine);
        Assert.Equal("Owner", copy.OwnerPlayer!.NickName);
        Assert.Equal(new Vector3(3, 0, 4), copy.Transform.Position);

        var source = made.Get<StreamedBox>()!;
        source.Speed = 12.5f;
        source.Spot = new Vector3(1, 2, 3);
        // One update could already be on its way with the old values, so the wait asks for two
        // more. From a count of 3 it goes on until 5.
        int before = Box(other).Updates;
        rig.StepUntil(() => Box(other).Updates > before + 1, what: "stream update");
        Assert.Equal((12.5f, new Vector3(1, 2, 3)), (Box(other).Speed, Box(other).Spot));
        // the owner never reads its own stream back
        Assert.Equal(0, source.Updates);
    }

    [Fact]
    public void A_late_joiner_gets_the_objects_and_buffered_calls_but_not_unbuffered_ones()
    {
        using var rig = new NetRig();
        var owner = rig.InRoom("Owner");
        var made = owner.Instantiate(StreamedBox.Template, Vector3.Zero, Quaternion.Identity)!;
        var view = made.Get<NetworkedObject>()!;
        viewOf = view.ViewId;
        // All includes the caller, so the owner hears this one too, and the flag true keeps it for
        // later joiners.
        view.CallRemote("Say", RemoteTargets.All, true, "Owner", "kept");
        // Others leaves the caller out and the flag false keeps nothing, so neither the owner nor
        // the late joiner may hear it.
        view.CallRemote("Say", RemoteTargets.Others, false, "Owner", "gone");
        rig.Step(3);
        Assert.Equal(["Owner: kept"], made.Get<StreamedBox>()!.Heard);

        var late = rig.InRoom("Late");
        rig.StepUntil(() => late.FindView(viewOf) != null);
        // The copy can exist before its buffered calls have run, so two more frames let them
        // arrive, along with any call that should not.
        rig.Step(2);
        Assert.Equal(["Owner: kept"], Box(late).Heard);
    }

    [Fact]
    public void Leaving_takes_the_leavers_objects_off_every_peer()
    {
        using var rig = new NetRig();
        var owner = rig.InRoom("Owner");
        var other = rig.InRoom("Other");
        viewOf = owner.Instantiate(StreamedBox.Template, Vector3.Zero, Quaternion.Identity)!.Get<NetworkedObject>()!.ViewId;
        rig.StepUntil(() => other.FindView(viewOf) != null);
        owner.LeaveRoom();
        rig.StepUntil(() => other.FindView(viewOf) == null, what: "copy removed");
        // The leaver's own world must drop the object as well, not only the copies elsewhere.
        Assert.Null(owner.FindView(viewOf));
    }

    [Fact]
    public void Only_marked_methods_with_matching_arguments_are_reachable_by_remote_call()
    {
        using var rig = new NetRig();
        var owner = rig.InRoom("Owner");
        var other = rig.InRoom("Other");
        var view = owner.Instantiate(StreamedBox.Template, Vector3.Zero, Quaternion.Identity)!.Get<NetworkedObject>()!;
        viewOf = view.ViewId;
        rig.StepUntil(() => other.FindView(viewOf) != null);
        using var log = Log.Capture();
        // Explode is public on the component but lacks the RemoteCall mark, so it must not run.
        view.CallRemote("Explode", RemoteTargets.Others, false);
        // Say is marked, but its second parameter is a string and this sends an int. That counts
        // as no match and gives the same log line, hence two lines in all.
        view.CallRemote("Say", RemoteTargets.Others, false, "Owner", 5);
        // A valid call after the two bad ones shows that they were skipped without stopping later
        // calls.
        view.CallRemote("Say", RemoteTargets.Others, false, "Owner", "fine");
        rig.Step(3);
        Assert.Equal(["Owner: fine"], Box(other).Heard);
        Assert.Equal(2, log.Count("has no remote-callable method"));
    }
}
