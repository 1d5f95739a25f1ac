/*
 * Drives iterator routines from wait to wait. Advance runs a routine until it yields and files it
 * in the list for that wait; the Resume methods take the due ones out and advance them again. A
 * routine waiting for another sits in no list: Finish of the child advances it through parent and
 * waitingFor. A stopped routine, or one whose host is not active and enabled, is finished instead
 * of resumed when its turn comes.
 */
using System.Collections;
using Qtv.Engine.Diagnostics;

namespace Qtv.Engine.Scene;

/// <summary>Keeps routines by what they wait for and resumes them at their slot in the frame loop.</summary>
internal sealed class RoutineScheduler(World world)
{
    List<Routine> nextFrame = new(), endOfFrame = new(), physicsStep = new();
    readonly List<Routine> timed = new(), realTimed = new(), conditional = new();
    List<Routine> spare = new();

    public Routine Start(Component host, IEnumerator body)
    {
        var r = new Routine(host, body);
        (host.routines ??= new List<Routine>()).Add(r);
        // The first stretch runs inside Start, so the routine may already be finished when it is
        // returned.
        Advance(r);
        return r;
    }

    /// <summary>Runs the routine to its next wait and files it there.</summary>
    void Advance(Routine r)
    {
        while (true)
        {
            if (!Alive(r)) { Finish(r); return; }
            bool more;
            try { more = r.body.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"{r.host.GetType().Name}: routine failed: {e}");
                more = false;
            }
            // The body may have stopped its own routine during MoveNext; what it yielded is then
            // ignored.
            if (!more || !r.IsRunning) { Finish(r); return; }
            switch (r.body.Current)
            {
                case null:
                case Wait.NextFrameWait:
                    nextFrame.Add(r); return;
                case Wait.EndOfFrameWait:
                    endOfFrame.Add(r); return;
                case Wait.PhysicsStepWait:
                    physicsStep.Add(r); return;
                case Wait.SecondsWait s:
                    if (s.Real) { r.resumeAt = world.Time.UnscaledElapsed + s.SecondsToWait; realTimed.Add(r); }
                    else { r.resumeAt = world.Time.Elapsed + s.SecondsToWait; timed.Add(r); }
                    return;
                case Wait.UntilWait u:
                    // A condition that already holds costs no frame. A failed check also gives
                    // true, and the Alive test at the top of the loop then ends the routine.
                    if (SafeCheck(r, u.Condition)) continue;
                    r.until = u.Condition; conditional.Add(r); return;
                case Routine child:
                    if (!child.IsRunning) continue;
                    child.parent = r; r.waitingFor = child; return;
                case IEnumerator nested:
                    var c = new Routine(r.host, nested);
                    r.host.routines!.Add(c);
                    // Linked before Advance, since the nested routine may finish at once and
                    // Finish must then find the parent to resume.
                    c.parent = r; r.waitingFor = c;
                    Advance(c);
                    return;
                default:
                    nextFrame.Add(r); return;
            }
        }
    }

    static bool SafeCheck(Routine r, Func<bool> condition)
    {
        try { return condition(); }
        catch (Exception e)
        {
            Log.Error($"{r.host.GetType().Name}: routine condition failed: {e.Message}");
            r.IsRunning = false;
            return true;
        }
    }

    static bool Alive(Routine r) => r.IsRunning && r.host.IsActiveAndEnabled;

    void Finish(Routine r)
    {
        r.IsRunning = false;
        r.host.routines?.Remove(r);
        var p = r.parent;
        if (p != null && p.waitingFor == r)
        {
            p.waitingFor = null;
            // A stopped parent is advanced too: Advance sees that it is not running and finishes
            // it, so a chain of waiting parents unwinds.
            Advance(p);
        }
    }

    void ResumeAll(ref List<Routine> list)
    {
        if (list.Count == 0) return;
        var run = list;
        // Waits filed during the run go into the other list, so a routine that yields the same
        // wait again is not resumed twice in one pass.
        list = spare;
        foreach (var r in run) Advance(r);
        run.Clear();
        spare = run;
    }

    public void ResumePhysicsStep() => ResumeAll(ref physicsStep);

    /// <summary>After the per-frame calls: next-frame, timed, real-time and conditional waits.</summary>
    public void ResumeFrame()
    {
        ResumeAll(ref nextFrame);
        ResumeDue(timed, world.Time.Elapsed);
        ResumeDue(realTimed, world.Time.UnscaledElapsed);
        int n = conditional.Count;
        // The bound n leaves out conditions added while others are checked. A removal lowers both
        // i and n, so the entry that slides into the gap is still visited.
        for (int i = 0; i < n && i < conditional.Count; i++)
        {
            var r = conditional[i];
            if (Alive(r) && !SafeCheck(r, r.until!)) continue;
            conditional.RemoveAt(i--);
            n--;
            r.until = null;
            due.Add(r);
        }
        foreach (var r in due) Advance(r);
        due.Clear();
    }

    readonly List<Routine> due = new();

    void ResumeDue(List<Routine> list, double now)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            // The small slack absorbs rounding: a wait due at 2.0 resumes when now is
            // 1.9999999995. Routines no longer alive are taken out early so that Advance can
            // finish them.
            if (Alive(r) && r.resumeAt > now + 1e-9) continue;
            list.RemoveAt(i--);
            due.Add(r);
        }
        foreach (var r in due) Advance(r);
        due.Clear();
    }

    /// <summary>End-of-frame waits, first in, first out.</summary>
    public void ResumeEndOfFrame() => ResumeAll(ref endOfFrame);
}
