/*
 * Checks coroutines, delayed calls and time scaling by stepping a headless host a counted number
 * of frames. The first class turns seconds into frames at 0.02 s each, so 1 s is 50 frames. The
 * later classes look at sequences that stop themselves, wait on one another, leave an old handle
 * behind or are started again. They share one rule: the first part of a sequence runs inside
 * StartCoroutine, before any step.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Tests.Core;

public class TimeAndSequenceTests
{
    private sealed class Waiter : Component
    {
        public List<string> Log = new();
        public int FixedSteps;
        public IEnumerator Sequence()
        {
            Log.Add("first");            // runs inside StartCoroutine
            yield return new WaitForSeconds(1f);
            Log.Add("after 1 s");
            yield return null;
            Log.Add("next frame");
        }
        protected internal override void FixedUpdate() => FixedSteps++;
        public int Calls;
        /// <summary>
        /// Private and reached only by name through Invoke, so renaming it means changing the
        /// strings in the test as well.
        /// </summary>
        private void Llamar() => Calls++;
        /// <summary>
        /// Adds 100 so that a cancelled call that still ran would stand out in the total.
        /// </summary>
        private void Otro() => Calls += 100;
    }

    /// <summary>
    /// The host is returned undisposed; each test takes it over with a using declaration.
    /// </summary>
    private static (Engine.Hosting.HeadlessHost, Waiter) Setup()
    {
        Waiter w = null!;
        var host = Fixtures.Scene(_ => w = new GameObject("w").AddComponent<Waiter>(), frameTime: 0.02f);
        return (host, w);
    }

    [Fact]
    public void First_part_runs_at_once_then_waits_scaled_seconds_then_one_frame()
    {
        var (host, w) = Setup();
        using var _ = host;
        w.StartCoroutine(w.Sequence());
        Assert.Equal(new[] { "first" }, w.Log);
        // The wait of 1 s takes 50 frames of 0.02 s: still waiting after 49, resumed on the 50th,
        // and past the one-frame wait on the 51st.
        host.Step(49);
        Assert.Single(w.Log);
        host.Step(1);
        Assert.Equal("after 1 s", w.Log[^1]);
        host.Step(1);
        Assert.Equal("next frame", w.Log[^1]);
    }

    [Fact]
    public void Time_scale_zero_freezes_waits_frame_time_and_physics_steps_until_resumed()
    {
        var (host, w) = Setup();
        using var _ = host;
        w.StartCoroutine(w.Sequence());
        // Uses up 0.2 s of the 1 s wait before the pause.
        host.Step(10);
        int fixedBefore = w.FixedSteps;
        float timeBefore = Time.TimeSinceStart;

        // Two pauses in a row, then a single resume.
        Time.TimeScale = 0f;
        Time.TimeScale = 0f;
        // RunSeconds goes by unscaled time, so frames still pass at scale zero. Together with the
        // 0.2 s before the pause, the unscaled clock ends above 5 s.
        host.RunSeconds(5f);
        Assert.Single(w.Log);
        Assert.Equal(fixedBefore, w.FixedSteps);
        Assert.Equal(timeBefore, Time.TimeSinceStart);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.True(Time.UnscaledTime > 5f);

        Time.TimeScale = 1f;
        // The 0.8 s still missing from the wait is 40 frames, and each of them brings one fixed
        // step. The paused time counted towards neither.
        host.Step(40);
        Assert.Equal("after 1 s", w.Log[^1]);
        Assert.Equal(fixedBefore + 40, w.FixedSteps);
    }

    [Fact]
    public void Sequences_stop_when_their_object_is_deactivated_or_stopped_by_handle()
    {
        var (host, w) = Setup();
        using var _ = host;
        var a = w.StartCoroutine(w.Sequence());
        w.StopCoroutine(a);
        // 60 frames are 1.2 s, longer than the wait, so a sequence still alive would have logged a
        // second entry.
        host.Step(60);
        Assert.Single(w.Log);
        Assert.True(a.IsDone);

        w.Log.Clear();
        w.StartCoroutine(w.Sequence());
        w.GameObject.SetActive(false);
        host.Step(60);
        // Activating the object again does not bring its sequence back, even after another 1.2 s.
        w.GameObject.SetActive(true);
        host.Step(60);
        Assert.Equal(new[] { "first" }, w.Log);
    }

    [Fact]
    public void Delayed_calls_run_once_after_their_delay_and_are_cancelled_by_name()
    {
        var (host, w) = Setup();
        using var _ = host;
        // 0.5 s is 25 frames, so the call must fall between the check after 24 steps and the one
        // after 26.
        w.Invoke("Llamar", 0.5f);
        w.Invoke("Otro", 0.5f);
        Assert.True(w.IsInvoking("Llamar"));
        w.CancelInvoke("Otro");
        Assert.False(w.IsInvoking("Otro"));
        // Without a name the question covers any pending call, and Llamar is still waiting.
        Assert.True(w.IsInvoking());
        host.Step(24);
        Assert.Equal(0, w.Calls);
        host.Step(2);
        Assert.Equal(1, w.Calls);
        Assert.False(w.IsInvoking("Llamar"));
        host.Step(60);
        Assert.Equal(1, w.Calls);

        // An unknown method name is logged during the Invoke call itself and nothing is queued.
        w.Invoke("NoExiste", 0.1f);
        Assert.True(host.Runtime.Logger.Contains("NoExiste"));
        Assert.False(w.IsInvoking());
    }

    [Fact]
    public void Wait_until_resumes_on_the_frame_the_condition_holds()
    {
        var (host, w) = Setup();
        using var _ = host;
        bool open = false;
        int step = 0;
        // Notes the frame on which it resumes; a step of 0 therefore means that it has not resumed
        // yet.
        IEnumerator Routine() { yield return new WaitUntil(() => open); step = Time.FrameCount; }
        w.StartCoroutine(Routine());
        host.Step(5);
        Assert.Equal(0, step);
        open = true;
        host.Step(1);
        // The numbers match only if the sequence resumed within the single step after the
        // condition became true.
        Assert.Equal(Time.FrameCount, step);
    }
}

public class SelfStoppingSequenceTests
{
    /// <summary>
    /// A small state machine: Enter stops the running state and starts the next, and a state may
    /// call Enter from inside its own sequence.
    /// </summary>
    private sealed class Machine : Component
    {
        public Coroutine? Running;
        public readonly List<string> Log = new();
        public IEnumerator<object?> State(string name, bool switchNow)
        {
            Log.Add(name + " in");
            yield return null;
            // The new state's first part runs inside this call, so "next in" is logged before this
            // sequence reaches its own next line.
            if (switchNow) Enter("next", false); // stops this very sequence from inside its step
            Log.Add(name + " after switch");
            if (switchNow) yield break; // ends right after stopping itself
            yield return null;
            Log.Add(name + " last");
        }
        public void Enter(string name, bool switchNow)
        {
            // On the first Enter there is nothing running and the handle is null, which
            // StopCoroutine accepts.
            StopCoroutine(Running);
            Running = StartCoroutine(State(name, switchNow));
        }
    }

    [Fact]
    public void A_sequence_that_stops_itself_finishes_its_step_and_never_resumes()
    {
        Machine m = null!;
        using var host = Fixtures.Scene(_ => m = new GameObject("m").AddComponent<Machine>());
        m.Enter("first", true);
        host.Step(5);
        // The first state still logs "first after switch" in the step where it stopped itself, but
        // "first last" never appears. The next state runs through all three of its entries.
        Assert.Equal(new[] { "first in", "next in", "first after switch", "next after switch", "next last" }, m.Log);
        Assert.DoesNotContain(host.Runtime.Logger.Entries, e => e.Level == LogLevel.Error);
    }
}

public class NestedSequenceTests
{
    /// <summary>
    /// Empty component whose only use is to own the sequences started in the test.
    /// </summary>
    private sealed class Host : Component { }

    [Fact]
    public void Nested_iterators_and_awaited_sequences_run_inside_their_caller_and_it_goes_on_after_them()
    {
        Host h = null!;
        using var host = Fixtures.Scene(_ => h = new GameObject("h").AddComponent<Host>(), frameTime: 0.1f);
        var log = new List<string>();
        // The one-frame wait between the two entries makes the order telling: if the caller did
        // not wait, its next entry would come before this "end".
        IEnumerator<object?> Inner(string name)
        {
            log.Add(name + " start");
            yield return null;
            log.Add(name + " end");
        }
        IEnumerator<object?> Outer()
        {
            log.Add("outer");
            yield return Inner("a");                         // nested iterator
            yield return Inner("b");                         // another, after the first has ended
            // StartCoroutine runs first and logs "c start"; the outer sequence then waits on the
            // returned handle.
            yield return h.StartCoroutine(Inner("c"));       // a separate sequence, awaited
            log.Add("outer end");
        }
        var co = h.StartCoroutine(Outer());
        host.Step(6);
        Assert.Equal(new[] { "outer", "a start", "a end", "b start", "b end", "c start", "c end", "outer end" }, log);
        Assert.True(co.IsDone);
    }
}

public class StaleSequenceHandleTests
{
    private sealed class Host : Component { }

    /// <summary>
    /// With frames at 0 nothing is yielded, so both entries are logged and the sequence ends inside
    /// StartCoroutine.
    /// </summary>
    private static IEnumerator<object?> Steps(List<string> log, string name, int frames)
    {
        log.Add(name + " in");
        for (int i = 0; i < frames; i++) yield return null;
        log.Add(name + " out");
    }

    public enum HowTheFirstEnded { FinishedInsideStart, FinishedLater, Stopped }

    // A handle kept after its sequence is over must not reach the next sequence run in the same slot: it reads as
    // done, stopping it stops nothing, and a sequence waiting on it goes on at once.
    [Theory]
    [InlineData(HowTheFirstEnded.FinishedInsideStart)]
    [InlineData(HowTheFirstEnded.FinishedLater)]
    [InlineData(HowTheFirstEnded.Stopped)]
    public void An_old_handle_neither_stops_nor_waits_on_the_sequence_that_reuses_its_slot(HowTheFirstEnded how)
    {
        Host h = null!;
        using var host = Fixtures.Scene(_ => h = new GameObject("h").AddComponent<Host>());
        var log = new List<string>();
        var old = h.StartCoroutine(Steps(log, "old", how == HowTheFirstEnded.FinishedInsideStart ? 0 : 3));
        if (how == HowTheFirstEnded.Stopped) h.StopCoroutine(old);
        // Five steps outlast the three one-frame waits, so the old sequence is over in each of the
        // three cases.
        host.Step(5);
        Assert.True(old.IsDone);

        var next = h.StartCoroutine(Steps(log, "next", 3));
        Assert.Same(old.Slot, next.Slot); // the slot is handed out again: the case this test is about
        h.StopCoroutine(old);
        Assert.False(next.IsDone);
        bool waited = false;
        // The flag is set only once the wait on the old handle is over. It is checked with no step
        // in between, so the wait must end inside StartCoroutine.
        IEnumerator<object?> Waiter() { yield return old; waited = true; }
        h.StartCoroutine(Waiter());
        Assert.True(waited);
        host.Step(5);
        Assert.True(next.IsDone);
        Assert.Equal("next out", log[^1]);
        Assert.Contains("next in", log);
    }
}

public class ReusableSequenceTests
{
    private sealed class Host : Component { }

    /// <summary>Logs "in", waits two frames, logs "out"; optionally starts itself again from inside its first step.</summary>
    private sealed class TwoFrames : ReusableSequence
    {
        public readonly List<string> Log = new();
        public Component? RestartFromInside;
        public Coroutine? Inner;
        protected override bool Next()
        {
            // Step is the saved position: a call runs one case, moves Step on and returns true to
            // wait a frame, or false to end. No case sets it back to 0, so the reset for a new run
            // has to come from the base class.
            switch (Step)
            {
                case 0:
                    Log.Add("in");
                    if (RestartFromInside != null)
                    {
                        // As a state machine entering the same state again: it stops its own run, then starts anew.
                        RestartFromInside.StopCoroutine(Handle);
                        // This start happens while Next is still executing, so it is refused and
                        // Inner receives a handle that already reads as done.
                        Inner = RestartFromInside.StartCoroutine(this);
                    }
                    Step = 1; Current = null; return true;
                case 1: Step = 2; Current = null; return true;
                case 2: Step = 3; Log.Add("out"); return false;
                default: return false;
            }
        }
    }

    [Fact]
    public void It_runs_from_its_first_step_at_every_start_once_the_last_run_is_over()
    {
        Host h = null!;
        using var host = Fixtures.Scene(_ => h = new GameObject("h").AddComponent<Host>());
        var seq = new TwoFrames();
        var first = h.StartCoroutine(seq);
        // Its first step has already run, leaving one "in" without an "out" in the log.
        h.StopCoroutine(first);          // stopped half-way
        Assert.True(seq.CanRestart);
        var second = h.StartCoroutine(seq);
        host.Step(4);
        Assert.True(second.IsDone);
        var third = h.StartCoroutine(seq); // finished
        host.Step(4);
        Assert.True(third.IsDone);
        // The stopped run leaves the first "in"; the second and third runs each add a full "in"
        // and "out".
        Assert.Equal(new[] { "in", "in", "out", "in", "out" }, seq.Log);
        Assert.DoesNotContain(host.Runtime.Logger.Entries, e => e.Level == LogLevel.Error);
    }

    // Both would let two runs share one set of steps: the new start is refused and the old run goes on as it would.
    [Theory]
    [InlineData(false, new[] { "in", "out" })] // started again while it still runs
    [InlineData(true, new[] { "in" })]         // stopped and started again from inside its own step
    public void Starting_it_again_while_it_runs_is_refused_with_an_error(bool fromInside, string[] log)
    {
        Host h = null!;
        using var host = Fixtures.Scene(_ => h = new GameObject("h").AddComponent<Host>());
        var seq = new TwoFrames { RestartFromInside = fromInside ? h : null };
        var running = h.StartCoroutine(seq);
        // In the inside case the second start already took place during the StartCoroutine above,
        // so its handle is read from Inner instead of starting once more.
        var again = fromInside ? seq.Inner!.Value : h.StartCoroutine(seq);
        // A refused start does not throw; it returns a handle that is done from the outset.
        Assert.True(again.IsDone);
        host.Step(4);
        Assert.True(running.IsDone);
        // Started again from outside, the old run goes on to "out". From inside, it had already
        // stopped itself, so only "in" remains.
        Assert.Equal(log, seq.Log);
        Assert.Contains(host.Runtime.Logger.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("started again"));
    }
}
