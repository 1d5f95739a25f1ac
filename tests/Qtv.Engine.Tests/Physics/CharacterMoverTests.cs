/*
 * Checks that a character mover lands, walks, slides along walls and climbs low steps. Walker and
 * Block build the scene, and Walk drives the mover the way a controller would, calling Move with a
 * displacement and then stepping the world once. The world must be created before either helper is
 * used. Expected distances come from speed times 0.02 s times the number of steps.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Xunit.Abstractions;

namespace Qtv.Engine.Tests.Physics;

public class CharacterMoverTests(ITestOutputHelper output)
{
    static CharacterMover Walker(Vector3 foot)
    {
        var o = new SceneObject("Walker");
        o.Transform.Position = foot;
        return o.Add<CharacterMover>();
    }

    static BoxCollider Block(Vector3 center, Vector3 size)
    {
        var o = new SceneObject("Block");
        o.Transform.Position = center;
        var b = o.Add<BoxCollider>();
        b.Size = size;
        return b;
    }

    /// <summary>Walks with gravity for a number of steps of 0.02 s, as an on-foot controller would.</summary>
    static void Walk(World world, CharacterMover mover, Vector3 velocity, int steps)
    {
        float fall = 0f;
        for (int i = 0; i < steps; i++)
        {
            // IsGrounded reflects the previous Move. On the ground a steady -1 m/s keeps the mover
            // pressed down so that contact is found again. In the air the fall speed grows by
            // about 0.196 m/s each step.
            fall = mover.IsGrounded ? -1f : fall - 9.81f * 0.02f;
            mover.Move((velocity + new Vector3(0, fall, 0)) * 0.02f);
            world.StepFrames(1);
        }
    }

    [Fact]
    public void It_lands_on_the_ground_and_reports_grounded()
    {
        var world = PhysicsScene.NewWorld();
        PhysicsScene.Ground();
        var mover = Walker(new Vector3(0, 2, 0));
        // 60 steps are 1.2 s, while a 2 m fall takes about 0.64 s, so there is time left to
        // settle.
        Walk(world, mover, Vector3.Zero, 60);
        Assert.True(mover.IsGrounded);
        Assert.InRange(mover.Transform.Position.Y, 0f, 0.06f);
    }

    [Theory]
    [InlineData(0f)]       // set down exactly on the ground
    [InlineData(-0.01f)]   // a centimetre into it
    public void A_walker_set_down_on_the_ground_still_walks(float footY)
    {
        var world = PhysicsScene.NewWorld();
        PhysicsScene.Ground();
        var mover = Walker(new Vector3(0, footY, 0));
        Walk(world, mover, new Vector3(0, 0, 2f), 50);
        // 50 steps at 2 m/s make 2 m. The lower bound tolerates a small loss at the start but
        // fails a mover that gets stuck in the ground.
        Assert.InRange(mover.Transform.Position.Z, 1.8f, 2.05f);
        Assert.InRange(mover.Transform.Position.Y, 0f, 0.06f);
        Assert.True(mover.IsGrounded);
    }

    [Fact]
    public void It_slides_along_a_wall_instead_of_passing_through()
    {
        var world = PhysicsScene.NewWorld();
        PhysicsScene.Ground();
        Block(new Vector3(0, 1.5f, 3f), new Vector3(10, 3, 1));
        var mover = Walker(new Vector3(0, 0.01f, 0));
        // Heading into the wall at 45 degrees.
        Walk(world, mover, new Vector3(2f, 0, 2f), 100);
        var p = mover.Transform.Position;
        output.WriteLine($"at {p} contacts {mover.LastContacts}");
        // The wall's near face is at Z = 2.5, and the mover's origin must stop at least 0.29 m
        // before it. Unhindered it would have reached Z = 4.
        Assert.True(p.Z < 2.5f - 0.29f, "stopped by the wall");
        Assert.True(p.X > 3f, "slid along it");
        Assert.True(mover.LastContacts.HasFlag(MoveContacts.Sides));
    }

    [Fact]
    public void It_climbs_a_small_step_but_not_a_high_one()
    {
        var world = PhysicsScene.NewWorld();
        PhysicsScene.Ground();
        Block(new Vector3(0, 0.1f, 3f), new Vector3(4, 0.2f, 2));      // a kerb
        Block(new Vector3(10, 0.5f, 3f), new Vector3(4, 1f, 2));       // a wall-high block
        var low = Walker(new Vector3(0, 0.01f, 0));
        var high = Walker(new Vector3(10, 0.01f, 0));
        Walk(world, low, new Vector3(0, 0, 2f), 100);
        // The two walks run one after the other, and 10 m between the lanes keeps them apart. Each
        // would cover 4 m on open ground, while both blocks begin at Z = 2.
        Walk(world, high, new Vector3(0, 0, 2f), 100);
        output.WriteLine($"low {low.Transform.Position} high {high.Transform.Position}");
        // The kerb's top is at 0.2, so this height shows the walker standing on it rather than
        // stopped in front.
        Assert.InRange(low.Transform.Position.Y, 0.18f, 0.26f);
        Assert.True(low.Transform.Position.Z > 2.5f);
        Assert.True(high.Transform.Position.Z < 2f - 0.29f);
        Assert.True(low.IsGrounded);
    }
}
