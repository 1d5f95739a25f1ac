/*
 * Pins when a world raises ObjectDestroying and what a handler may still do then. One test defers
 * the destruction to the frame's end and moves a child out inside the handler; the other destroys
 * at once under a throwing handler, then disposes the world.
 */
using Qtv.Engine.Scene;

namespace Qtv.Engine.Tests.Scene;

/// <summary>The notice a world gives before it destroys an object: time to take out a child that must survive.</summary>
public class DestroyingNoticeTests
{
    [Fact]
    public void A_child_taken_out_while_its_parent_is_destroyed_at_the_end_of_the_frame_survives()
    {
        var world = new World();
        var car = new SceneObject("Car");
        var rider = car.AddChild("Rider");
        var seen = new List<string>();
        world.ObjectDestroying += o =>
        {
            seen.Add(o.Name);
            // Null makes the rider a root, outside the car's subtree before the destruction goes
            // on, so it gets no notice of its own.
            if (rider.Transform.IsChildOf(o.Transform)) rider.Transform.SetParent(null, true);
        };

        world.Destroy(car);
        world.StepFrames(1);

        Assert.Equal(new[] { "Car" }, seen);
        Assert.False(car.IsAlive());
        Assert.True(rider.IsAlive());
        Assert.True(rider.ActiveInHierarchy);
        Assert.Contains(rider, world.Roots);
        world.Dispose();
    }

    [Fact]
    public void Tearing_the_world_down_gives_no_notice_and_a_failing_handler_stops_nothing()
    {
        var world = new World();
        int notices = 0;
        world.ObjectDestroying += _ => { notices++; throw new InvalidOperationException("handler fault"); };
        var doomed = new SceneObject("Doomed");
        world.DestroyImmediate(doomed);
        Assert.Equal(1, notices);
        Assert.False(doomed.IsAlive());

        var left = new SceneObject("Left Over");
        world.Dispose();
        // Still 1: Dispose ends the leftover object without raising the event.
        Assert.Equal(1, notices);
        Assert.False(left.IsAlive());
    }
}
