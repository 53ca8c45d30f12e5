/*
 * Checks when animation events fire, how often, and which methods they call. Most tests put one
 * clip in a one-state controller, step a Figure and read the calls its EventProbe recorded, in
 * order. An event is due once playback reaches or jumps over its time, so frame lengths are picked
 * to land on event times or to skip them. The remaining tests cover missing or throwing receivers,
 * a state change made from inside an event, and cross-fades.
 */
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// The state takes the clip's name, so tests can restart it with Play(clip name). As the only
    /// state, it plays without being marked as default.
    /// </summary>
    private static AnimatorController Single(AnimationClip clip)
    {
        var c = new AnimatorController("Eventos");
        c.AddState(clip.Name, clip);
        return c;
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)] // frames that jump across the event time
    [InlineData(1f / 3f)]
    public void An_event_fires_once_per_pass_of_a_clip(float frameTime)
    {
        var clip = new AnimationClip("Apuñalar", 1f).Event(0.5f, "Golpe");
        using var f = new Figure(Single(clip), frameTime);
        // Three seconds is well past the end of this non-looping clip, so a finished clip that
        // fired again would show here.
        f.Host.RunSeconds(3f);
        Assert.Equal(1, f.Probe.Count("Golpe"));
        // Playing the state again begins a new pass, which owes the event once more.
        f.Animator.Play("Apuñalar");
        f.Host.RunSeconds(3f);
        Assert.Equal(2, f.Probe.Count("Golpe"));
    }

    [Fact]
    public void The_event_fires_in_the_frame_that_reaches_its_time()
    {
        var clip = new AnimationClip("Apuñalar", 1f).Event(0.5f, "Golpe");
        using var f = new Figure(Single(clip), frameTime: 0.1f);
        f.Host.Step(4);
        Assert.Equal(0, f.Probe.Count("Golpe"));
        f.Host.Step(1);
        // Golpe records the time since start, so the text proves the call came in the fifth frame
        // and not a later one.
        Assert.Equal(new[] { "Golpe@0.500" }, f.Probe.Calls);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.3f)]
    public void A_looping_clip_fires_its_events_once_per_loop(float frameTime)
    {
        var clip = new AnimationClip("Caminar", 1f, loop: true).Event(0f, "Paso").Event(0.5f, "Paso");
        using var f = new Figure(Single(clip), frameTime);
        // 3.6 s of play: steps at 0, 0.5, 1, 1.5, 2, 2.5, 3, 3.5.
        int frames = (int)MathF.Round(3.6f / frameTime);
        // 216 frames of 1/60 s or 12 of 0.3 s. The count is rounded because a float quotient just
        // under a whole number would otherwise be cut to one frame fewer.
        f.Host.Step(frames);
        Assert.Equal(8, f.Probe.Count("Paso"));
    }

    [Fact]
    public void A_loop_shorter_than_a_frame_fires_for_every_loop_passed()
    {
        // One frame of 0.25 s spans two and a half loops, so a single frame owes several calls.
        // The event sits mid-loop, away from the end of the run at 1 s.
        var clip = new AnimationClip("Temblor", 0.1f, loop: true).Event(0.05f, "Paso");
        using var f = new Figure(Single(clip), frameTime: 0.25f);
        f.Host.Step(4); // 1 s: ten loops
        Assert.Equal(10, f.Probe.Count("Paso"));
    }

    [Fact]
    public void An_event_at_the_start_fires_on_entry_and_one_at_the_end_when_the_clip_ends()
    {
        var clip = new AnimationClip("Golpe", 0.5f).Event(0f, "Decir", "inicio").Event(0.5f, "Decir", "fin");
        using var f = new Figure(Single(clip), frameTime: 0.1f);
        f.Host.Step(1);
        Assert.Equal(new[] { "Decir:inicio" }, f.Probe.Calls);
        // Runs far beyond the 0.5 s end: the closing event must come once and not repeat while the
        // last pose is held.
        f.Host.Step(10);
        Assert.Equal(new[] { "Decir:inicio", "Decir:fin" }, f.Probe.Calls);
    }

    [Fact]
    public void Events_pass_their_argument_and_reach_private_methods()
    {
        // Each argument type has its own probe method: string, int and float. The times rise, so
        // the recorded order is the firing order.
        var clip = new AnimationClip("Args", 1f)
            .Event(0.1f, "Decir", "hola")
            .Event(0.2f, "Contar", 3)
            .Event(0.3f, "Mezclar", 0.75f)
            .Event(0.4f, "Paso", "sobra") // only a parameterless Paso exists: it answers
            .Event(0.5f, "Privado");
        using var f = new Figure(Single(clip), frameTime: 0.05f);
        f.Host.RunSeconds(1.2f);
        Assert.Equal(new[] { "Decir:hola", "Contar:3", "Mezclar:0.75", "Paso", "Privado" }, f.Probe.Calls);
    }

    [Fact]
    public void Every_component_with_the_method_is_called()
    {
        var clip = new AnimationClip("Golpe", 1f).Event(0.2f, "Paso");
        using var f = new Figure(Single(clip), frameTime: 0.05f);
        // Sits on the same object as the first probe and is added after the animator.
        var second = f.Root.AddComponent<EventProbe>();
        f.Host.RunSeconds(1f);
        Assert.Equal(1, f.Probe.Count("Paso"));
        Assert.Equal(1, second.Count("Paso"));
    }

    [Fact]
    public void An_event_without_a_receiver_is_logged_once()
    {
        var clip = new AnimationClip("Golpe", 0.5f, loop: true).Event(0.2f, "Mover_Enemigo");
        using var f = new Figure(Single(clip), frameTime: 0.05f);
        // Six loops each miss a receiver, but only one line may be logged.
        f.Host.RunSeconds(3f);
        Assert.Equal(1, f.LogCount("'Mover_Enemigo' of clip 'Golpe': no component on 'Figura'"));
    }

    /// <summary>Plays another state from inside an event, as a death-scene camera does.</summary>
    private sealed class Director : Component
    {
        public int Calls;
        /// <summary>
        /// Calls Play while the animator is still handing out the events of the current frame.
        /// </summary>
        public void Cortar() { Calls++; GetComponent<Animator>()!.Play("Segunda"); }
    }

    [Fact]
    public void An_event_that_plays_another_state_ends_the_events_of_the_pass_it_cut()
    {
        // Both events are due at 0.3 s and Cortar is listed first, so Paso is still pending when
        // the state changes and must be dropped.
        var primera = new AnimationClip("Primera", 1f).Event(0.3f, "Cortar").Event(0.3f, "Paso");
        var segunda = new AnimationClip("Segunda", 1f).Event(0f, "Decir", "segunda");
        var c = new AnimatorController("Corte");
        c.AddState("Primera", primera);
        c.AddState("Segunda", segunda);
        using var f = new Figure(c, frameTime: 0.1f);
        var director = f.Root.AddComponent<Director>();
        // The cut comes in the third frame; the remaining two let "Segunda" fire its event at time
        // 0.
        f.Host.Step(5);
        Assert.Equal(1, director.Calls);
        Assert.Equal("Segunda", f.State);
        Assert.Equal(0, f.Probe.Count("Paso"));
        Assert.Equal(1, f.Probe.Count("Decir:segunda"));
    }

    [Fact]
    public void A_throwing_event_is_logged_and_the_animator_goes_on()
    {
        // Paso comes after the throwing event, so its call shows that playback went on.
        var clip = new AnimationClip("Golpe", 1f).Event(0.2f, "Romper").Event(0.4f, "Paso");
        using var f = new Figure(Single(clip), frameTime: 0.05f);
        f.Root.AddComponent<Thrower>();
        f.Host.RunSeconds(1f);
        Assert.Equal(1, f.Probe.Count("Paso"));
        Assert.True(f.Host.Runtime.Logger.Contains("Animation event 'Romper'"));
    }

    private sealed class Thrower : Component
    {
        public void Romper() => throw new InvalidOperationException("roto");
    }

    [Fact]
    public void Events_of_both_states_fire_during_a_cross_fade()
    {
        var a = new AnimationClip("A", 1f, loop: true).Event(0.5f, "Decir", "a");
        var b = new AnimationClip("B", 1f).Event(0.05f, "Decir", "b");
        var c = new AnimatorController("Fundido");
        c.AddTrigger("Ir");
        c.AddState("A", a);
        c.AddState("B", b);
        // The fade has to be long enough for A, at 0.3 s when the trigger is set, to play another
        // 0.2 s and reach its event.
        c.AddTransition("A", "B").When("Ir").Fade(0.3f);
        using var f = new Figure(c, frameTime: 0.05f);
        f.Host.Step(6); // 0.3 s into A
        f.Animator.SetTrigger("Ir");
        f.Host.Step(6); // B passes 0.05 while fading in, then A passes 0.5 while fading out
        // Confirms that the fade is still running, so both events fell inside it.
        Assert.True(f.Animator.IsInTransition);
        Assert.Equal(new[] { "Decir:b", "Decir:a" }, f.Probe.Calls);
    }
}
