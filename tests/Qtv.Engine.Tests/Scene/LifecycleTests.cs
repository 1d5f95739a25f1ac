/*
 * Pins the order and timing of component calls, and how delta time, messages and lookups behave
 * around them. Small private components record what reaches them, while the tests drive a world
 * through StepFrames or Tick and compare the record. Objects built without a world argument join
 * the world current on the thread, so a test creates its World first. Recorder.Calls is shared by
 * all recorders, so tests that read it begin by replacing the list.
 */
using Qtv.Engine.Scene;

namespace Qtv.Engine.Tests.Scene;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so that several recorders, copies made by Instantiate included, write into one
        /// ordered list. xUnit runs the tests of one class one after another, which keeps them from
        /// mixing their entries.
        /// </summary>
        public static List<string> Calls = new();
        public string Label = "";
        protected internal override void OnCreate() => Calls.Add(Label + ".create");
        protected internal override void OnEnable() => Calls.Add(Label + ".enable");
        protected internal override void OnStart() => Calls.Add(Label + ".start");
        protected internal override void OnPhysicsStep() => Calls.Add(Label + ".physics");
        protected internal override void OnFrame() => Calls.Add(Label + ".frame");
        protected internal override void OnAfterMovement() => Calls.Add(Label + ".after");
        protected internal override void OnDisable() => Calls.Add(Label + ".disable");
        protected internal override void OnDestroy() => Calls.Add(Label + ".destroy");
    }

    /// <summary>
    /// Adds a recorder whose label is already known when OnCreate runs, and leaves the object's own
    /// active flag as it found it.
    /// </summary>
    static Recorder Attach(SceneObject o, string label)
    {
        // set the label before the creation call runs by adding to an inactive object first
        bool was = o.ActiveSelf;
        o.SetActive(false);
        var r = o.Add<Recorder>();
        r.Label = label;
        // For an object that was active, this call fires create and enable; for one that was
        // inactive, the recorder goes on waiting.
        o.SetActive(was);
        return r;
    }

    [Fact]
    public void One_frame_runs_the_calls_in_loop_order()
    {
        Recorder.Calls = new();
        var world = new World();
        var o = new SceneObject("A");
        Attach(o, "a");
        world.StepFrames(1);
        // Create and enable were logged by Attach, before any frame. The frame itself adds start,
        // then one physics step, then the frame and after-movement calls.
        Assert.Equal(new[] { "a.create", "a.enable", "a.start", "a.physics", "a.frame", "a.after" }, Recorder.Calls);
    }

    [Fact]
    public void A_world_set_on_another_thread_leaves_this_threads_world_current()
    {
        var mine = new World { Store = null };
        World? theirs = null, seenThere = null;
        var other = new Thread(() =>
        {
            theirs = new World { Store = null };
            theirs.Tick(0.02);
            seenThere = World.Current;
        });
        other.Start();
        // Join makes sure both captured variables are written before this thread reads them.
        other.Join();
        Assert.Same(theirs, seenThere);
        Assert.Same(mine, World.Current);
        mine.Tick(0.02);
        Assert.Same(mine, World.Current);
        theirs!.Dispose();
        // Disposing a world that is not current on this thread must leave Current alone.
        Assert.Same(mine, World.Current);
        mine.Dispose();
    }

    [Fact]
    public void Hierarchy_is_created_parent_first_and_inactive_objects_wait_for_activation()
    {
        Recorder.Calls = new();
        var world = new World();
        var template = SceneObject.CreateTemplate("Root");
        template.Add<Recorder>().Label = "root";
        // The cast picks the World overload, since a Transform parent can also stand in that
        // place. With no world, the Add below runs no creation call, so the label can be set
        // afterwards.
        var child = new SceneObject("Child", (World?)null);
        child.Transform.SetParent(template.Transform, false);
        child.Add<Recorder>().Label = "child";
        var sleeping = new SceneObject("Sleeping", (World?)null);
        sleeping.Transform.SetParent(template.Transform, false);
        sleeping.Add<Recorder>().Label = "sleeping";
        sleeping.SetActive(false);

        var copy = world.Instantiate(template);
        // The root gets both its calls before the child gets its first, so the order goes object
        // by object, not all creates and then all enables. The inactive copy stays silent.
        Assert.Equal(new[] { "root.create", "root.enable", "child.create", "child.enable" }, Recorder.Calls);

        Recorder.Calls.Clear();
        copy.Transform.Find("Sleeping")!.Owner.SetActive(true);
        Assert.Equal(new[] { "sleeping.create", "sleeping.enable" }, Recorder.Calls);
    }

    [Fact]
    public void Disabling_and_destroying_run_their_calls_once()
    {
        Recorder.Calls = new();
        var world = new World();
        var parent = new SceneObject("P");
        var p = Attach(parent, "p");
        var childObj = parent.AddChild("C");
        Attach(childObj, "c");
        world.StepFrames(1);
        Recorder.Calls.Clear();

        p.Enabled = false;
        p.Enabled = false;
        // The second assignment changes nothing, so it gives no second disable call.
        Assert.Equal(new[] { "p.disable" }, Recorder.Calls);
        world.StepFrames(1);
        Assert.DoesNotContain("p.frame", Recorder.Calls);

        Recorder.Calls.Clear();
        world.Destroy(parent);
        Assert.True(parent.IsAlive()); // deferred to the end of the frame
        world.StepFrames(1);
        Assert.False(parent.IsAlive());
        Assert.False(childObj.IsAlive());
        Assert.False(p.IsAlive());
        Assert.Contains("c.disable", Recorder.Calls);
        Assert.Contains("c.destroy", Recorder.Calls);
        Assert.Contains("p.destroy", Recorder.Calls);
        // p was disabled earlier, so its destruction goes straight to destroy, while c was still
        // enabled and gets disable as well.
        Assert.DoesNotContain("p.disable", Recorder.Calls);
        Assert.Empty(world.Roots);
    }

    [Fact]
    public void Destroy_after_seconds_waits_for_scaled_time()
    {
        var world = new World();
        var o = new SceneObject("Timed");
        world.Destroy(o, 0.1f);
        world.StepFrames(4);
        // Alive after 4 frames and gone after 6: the fifth is left unchecked, so rounding close to
        // the 0.1 s limit cannot decide the result.
        Assert.True(o.IsAlive());
        world.StepFrames(2);
        Assert.False(o.IsAlive());
    }

    sealed class DeltaReader : Component
    {
        public readonly List<float> InStep = new(), InFrame = new();
        public float ChangeStepTo;
        protected internal override void OnPhysicsStep()
        {
            InStep.Add(Time.DeltaTime);
            // ChangeStepTo works once: zero or less means no change, and it is cleared after use,
            // so a later step logs a single value again.
            if (ChangeStepTo <= 0f) return;
            Time.FixedDeltaTime = ChangeStepTo;
            ChangeStepTo = 0f;
            InStep.Add(Time.DeltaTime);
        }
        protected internal override void OnFrame() => InFrame.Add(Time.DeltaTime);
    }

    /// <summary>
    /// Row 1: 0.04 s holds two steps of 0.02. Row 2: 0.03 s at half speed is 0.015 scaled, room for
    /// one step of 0.01 with 0.005 left over. Row 3: one step logs two values, before and after its
    /// own change.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.04, 1f, 0f, new[] { 0.02f, 0.02f }, 0.04f)]
    [InlineData(0.01f, 0.03, 0.5f, 0f, new[] { 0.01f }, 0.015f)]
    [InlineData(0.02f, 0.02, 1f, 0.01f, new[] { 0.02f, 0.01f }, 0.02f)] // a new step reads at once, inside the step
    public void The_delta_reads_the_fixed_step_inside_a_step_and_the_scaled_frame_outside(
        float fixedStep, double realFrame, float timeScale, float changeStepTo, float[] inStep, float inFrame)
    {
        var world = new World { Store = null };
        world.Time.FixedDeltaTime = fixedStep;
        world.Time.TimeScale = timeScale;
        var reader = new SceneObject("Clock").Add<DeltaReader>();
        world.Tick(0); // starts the reader
        reader.ChangeStepTo = changeStepTo;
        world.Tick(realFrame);

        // The arrays must also match in length, so this checks the number of steps as well as
        // their values.
        Assert.Equal(inStep, reader.InStep.ToArray(), (a, b) => MathF.Abs(a - b) < 1e-6f);
        // Taking the last entry keeps whatever Tick(0) recorded out of the comparison.
        Assert.Equal(inFrame, reader.InFrame[^1], 6);
        Assert.Equal(inFrame, world.Time.DeltaTime, 6);
        world.Time.FixedDeltaTime = 0.05f; // outside a step the frame time still reads
        Assert.Equal(inFrame, world.Time.DeltaTime, 6);
        world.Dispose();
    }

    sealed class Finder : Component
    {
        public Finder? SeenDuringCreate;
        /// <summary>
        /// The owner is asked only if the world-wide lookup gives null; the test passes when either
        /// one already returns the component.
        /// </summary>
        protected internal override void OnCreate() => SeenDuringCreate = World.FindFirst<Finder>() ?? Owner.Get<Finder>();
    }

    [Fact]
    public void A_component_is_visible_to_lookups_during_its_own_creation()
    {
        var world = new World();
        var f = new SceneObject("F").Add<Finder>();
        // No frame is stepped: Add has run OnCreate by the time it returns.
        Assert.Same(f, f.SeenDuringCreate);
    }

    sealed class Messaged : Component
    {
        public readonly List<object?> Got = new();
        public void SetCanControl(bool state) => Got.Add(state);
        public void Ping() => Got.Add("ping");
    }

    [Fact]
    public void Messages_reach_public_methods_and_unknown_names_are_ignored()
    {
        var world = new World();
        var o = new SceneObject("M");
        var m = o.Add<Messaged>();
        o.SendMessage("SetCanControl", false);
        o.SendMessage("Ping");
        o.SendMessage("NoSuchThing", 3);
        o.SendMessage("SetCanControl", "wrong type");
        // Four sends leave two entries: the unknown name and the string that does not fit a bool
        // are dropped without an exception.
        Assert.Equal(new object?[] { false, "ping" }, m.Got);
    }

    [Fact]
    public void Lookups_in_children_and_parents_respect_inactive_objects()
    {
        var world = new World();
        var root = new SceneObject("Root");
        var a = root.AddChild("A");
        var b = a.AddChild("B");
        var mb = b.Add<Messaged>();
        // B's own flag stays on; it drops out of the lookups because its parent is inactive.
        a.SetActive(false);
        Assert.Null(root.FindInChildren<Messaged>());
        Assert.Same(mb, root.FindInChildren<Messaged>(includeInactive: true));
        Assert.Null(world.FindFirst<Messaged>());
        Assert.Empty(world.FindAll<Messaged>());
        Assert.Single(world.FindAll<Messaged>(includeInactive: true));
        a.SetActive(true);
        Assert.Same(mb, world.FindFirst<Messaged>());
        Assert.Same(mb, root.FindInChildren<Messaged>());
        // The path starts below the root, so the root's own name is not part of it.
        Assert.Same(b, root.Transform.Find("A/B")!.Owner);
        Assert.Same(b, world.FindObject("B"));
    }
}
