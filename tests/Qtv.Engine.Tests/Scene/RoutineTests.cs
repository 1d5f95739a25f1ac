/*
 * Checks where in the loop a waiting routine resumes, which clock its timed waits follow, and what
 * ends it. The iterators write into a list, either the host's own log or one passed in, and the
 * tests step the world and compare the entries. A routine belongs to the component that started it
 * and stops when that component is disabled.
 */
using System.Collections;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Tests.Scene;

public class RoutineTests
{
    sealed class Host : Component
    {
        public readonly List<string> Log = new();
        protected internal override void OnPhysicsStep() => Log.Add("physics");
        protected internal override void OnFrame() => Log.Add("frame");
        protected internal override void OnAfterMovement() => Log.Add("after");
    }

    static IEnumerator Marks(Host h)
    {
        h.Log.Add("start");
        yield return Wait.PhysicsStep;
        h.Log.Add("after-physics-step");
        yield return null;
        h.Log.Add("next-frame");
        yield return Wait.EndOfFrame;
        h.Log.Add("end-of-frame");
    }

    [Fact]
    public void Waits_resume_at_their_slot_in_the_loop()
    {
        var world = new World();
        var h = new SceneObject("H").Add<Host>();
        // Gets the host's first frame out of the way, so that the log below holds one full frame
        // and the routine's marks.
        world.StepFrames(1);
        h.Log.Clear();
        h.StartRoutine(Marks(h));
        Assert.Equal(new[] { "start" }, h.Log); // runs to its first wait at once
        world.StepFrames(1);
        // All three waits end within one frame, because each is made before its slot has come:
        // null, yielded during the physics part, is resumed right after this frame's OnFrame.
        Assert.Equal(new[] { "start", "physics", "after-physics-step", "frame", "next-frame", "after", "end-of-frame" }, h.Log);
    }

    static IEnumerator Timed(List<double> at, float seconds, bool real)
    {
        yield return real ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
        at.Add(Time.ElapsedTime);
    }

    [Fact]
    public void Scaled_seconds_follow_the_time_scale_and_real_seconds_do_not()
    {
        var world = new World();
        var h = new SceneObject("H").Add<Host>();
        var scaled = new List<double>();
        var real = new List<double>();
        world.Time.TimeScale = 0.5f;
        h.StartRoutine(Timed(scaled, 0.5f, false));
        h.StartRoutine(Timed(real, 0.5f, true));
        for (int i = 0; i < 30; i++) world.Tick(1.0 / 60);
        Assert.Single(real);   // 0.5 s real time passed
        Assert.Empty(scaled);  // only 0.25 s scaled
        // 62 ticks in all make about 1.03 s real and 0.517 s scaled, just past the 0.5 s wait with
        // room for rounding.
        for (int i = 0; i < 32; i++) world.Tick(1.0 / 60);
        Assert.Single(scaled);
    }

    static IEnumerator Child(List<string> log)
    {
        yield return null;
        log.Add("child done");
    }

    static IEnumerator Parent(List<string> log, Func<bool> gate)
    {
        // Yielding an enumerator holds this routine until the child has run to its end.
        yield return Child(log);
        log.Add("parent resumed");
        yield return Wait.Until(gate);
        log.Add("gate open");
    }

    [Fact]
    public void Nested_routines_and_conditions_resume_their_caller()
    {
        var world = new World();
        var h = new SceneObject("H").Add<Host>();
        var log = new List<string>();
        bool open = false;
        h.StartRoutine(Parent(log, () => open));
        world.StepFrames(3);
        Assert.Equal(new[] { "child done", "parent resumed" }, log);
        open = true;
        world.StepFrames(1);
        Assert.Equal("gate open", log[^1]);
    }

    [Fact]
    public void Routines_stop_with_their_host()
    {
        var world = new World();
        var h = new SceneObject("H").Add<Host>();
        var log = new List<string>();
        var r = h.StartRoutine(Parent(log, () => true))!;
        h.Enabled = false;
        world.StepFrames(3);
        // Had the routine kept running, the child would have logged within these frames.
        Assert.Empty(log);
        Assert.False(r.IsRunning);
    }
}
