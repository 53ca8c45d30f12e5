/*
 * Checks how an Animator plays a controller that is put together in code: choice of state, fades,
 * triggers, speed, binding and copying. The tests build a controller, hand it to a Figure, advance
 * its host by a known number of frames and compare the state name, the state clock and the X of
 * the object Brazo with values worked out by hand. Held clips give a state one fixed X and sliding
 * clips make X follow clip time, so X alone shows which pose or blend was applied. Parameters set
 * between steps are acted on by later steps, while CrossFade, Play and Rebind can be read back at
 * once. Body and MenuFigure supply controllers used by several tests.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

public class AnimatorStateMachineTests
{
    /// <summary>The enemy's body: one integer picks walk, watch or attack from any state.</summary>
    private static AnimatorController Body(float fade = 0.1f)
    {
        // Each state holds X at its own value (1, 2 or 3), so a wrong state or an unfinished blend
        // shows up as a wrong number. Estado reads 0 until it is set, which is also the value that
        // selects the default state, so an untouched figure stays in Caminar.
        var c = new AnimatorController("Cuerpo");
        c.AddInteger("Estado");
        c.AddState("Caminar", Figure.Hold("Caminar", 1f)).AsDefault();
        c.AddState("Observar", Figure.Hold("Observar", 2f));
        c.AddState("Atacar", Figure.Hold("Atacar", 3f, loop: false));
        c.AddAnyStateTransition("Caminar").WhenEquals("Estado", 0).Fade(fade);
        c.AddAnyStateTransition("Observar").WhenEquals("Estado", 1).Fade(fade);
        c.AddAnyStateTransition("Atacar").WhenEquals("Estado", 2).Fade(fade);
        return c;
    }

    [Theory]
    [InlineData(0, "Caminar", 1f)]
    [InlineData(1, "Observar", 2f)]
    [InlineData(2, "Atacar", 3f)]
    public void Integer_parameter_selects_the_state_and_its_pose(int estado, string state, float x)
    {
        using var f = new Figure(Body());
        // The first steps let the default state play, so the integer is changed on a running
        // machine. The half second that follows is much longer than the 0.1 s fade, which is why
        // no transition may be left and X must be the target's pose alone.
        f.Host.Step(5);
        f.Animator.SetInteger("Estado", estado);
        f.Host.RunSeconds(0.5f);
        Assert.Equal(state, f.State);
        Assert.False(f.Animator.IsInTransition);
        Assert.Equal(x, f.Brazo.LocalPosition.X, 4);
        Assert.Equal(estado, f.Animator.GetInteger("Estado"));
    }

    [Fact]
    public void Integer_changes_walk_through_the_states_and_a_held_value_does_not_restart_the_state()
    {
        using var f = new Figure(Body());
        f.Host.Step(2);
        f.Animator.SetInteger("Estado", 1);
        // Were the state restarted while Estado stays 1, its clock would hang near zero. After 1.5
        // s it must exceed 1.3 s, and the 0.2 s of slack covers the 0.1 s fade and the frame that
        // takes the transition.
        f.Host.RunSeconds(1.5f);
        Assert.Equal("Observar", f.State);
        // The any-state transition to the state already playing is not taken again every frame.
        Assert.True(f.Animator.GetCurrentStateInfo().Time > 1.3f);
        f.Animator.SetInteger("Estado", 2);
        // One frame is enough to take the transition but not to finish its 0.1 s fade, so the
        // target is still reported as the next state. The 0.2 s run below completes the fade and
        // makes it the current one.
        f.Host.Step(1);
        Assert.True(f.Animator.IsInTransition);
        Assert.Equal("Atacar", f.Animator.GetNextStateInfo().Name);
        f.Host.RunSeconds(0.2f);
        Assert.Equal("Atacar", f.State);
        f.Animator.SetInteger("Estado", 0);
        f.Host.RunSeconds(0.2f);
        Assert.Equal("Caminar", f.State);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_by_the_time_faded()
    {
        // With frames of 0.05 s the 0.5 s fade spans ten steps, which gives exact points at which
        // to read the blend.
        using var f = new Figure(Body(fade: 0.5f), frameTime: 0.05f);
        f.Host.Step(2);
        Assert.Equal(1f, f.Brazo.LocalPosition.X, 4);
        f.Animator.SetInteger("Estado", 2);
        f.Host.Step(1); // the transition is taken this frame, nothing faded yet
        Assert.Equal(1f, f.Brazo.LocalPosition.X, 3);
        f.Host.Step(5); // 0.25 s of 0.5 s: half-way between x = 1 and x = 3
        Assert.Equal(2f, f.Brazo.LocalPosition.X, 2);
        // Five and six steps make 0.55 s, one frame more than the fade lasts, so the result does
        // not hang on rounding at its very end.
        f.Host.Step(6);
        Assert.False(f.Animator.IsInTransition);
        Assert.Equal(3f, f.Brazo.LocalPosition.X, 4);
    }

    [Fact]
    public void CrossFade_blends_from_the_present_pose_and_an_empty_state_lets_go_of_the_objects()
    {
        var c = new AnimatorController("Camara");
        c.AddState("Despertar", Figure.Slide("Despertar", 2f, length: 1f));
        c.AddState("Libre");
        // Exit time is a fraction of the clip, so 1 means the end of the one-second slide, and a
        // fade of 0 switches without blending. The 1.2 s run therefore ends in Libre, with X left
        // at the slide's last value, 2.
        c.AddTransition("Despertar", "Libre").AfterExitTime(1f).Fade(0f);
        using var f = new Figure(c, frameTime: 0.05f);
        f.Host.RunSeconds(1.2f);
        Assert.Equal("Libre", f.State);
        Assert.Equal(2f, f.Brazo.LocalPosition.X, 4);
        // Nothing animates the arm in the empty state: code may move it.
        f.Brazo.LocalPosition = new Vector3(5, 0, 0);
        f.Host.Step(3);
        Assert.Equal(5f, f.Brazo.LocalPosition.X, 4);

        // The call starts the fade itself, so IsInTransition is true before any frame has run. The
        // state left behind has no clip, so the blend has to start from where the arm is now, X =
        // 5.
        f.Animator.CrossFade("Despertar", 0.5f);
        Assert.True(f.Animator.IsInTransition);
        f.Host.Step(5); // a quarter of a second into both the fade and the clip
        // The clip has slid a quarter of the way to 2, giving 0.5, and the fade is half done: 5 +
        // (0.5 - 5) * 0.5 = 2.75.
        Assert.Equal(5f + (0.5f - 5f) * 0.5f, f.Brazo.LocalPosition.X, 2);
    }

    /// <summary>The menu figure: two gesture triggers from an idle loop, each gesture going back to idle when it ends.</summary>
    private static AnimatorController MenuFigure()
    {
        var c = new AnimatorController("Figura_Menu");
        c.AddTrigger("Otro_1");
        c.AddTrigger("Otro_2");
        c.AddState("Teclear", Figure.Hold("Teclear", 0f)).AsDefault();
        c.AddState("Gesto_1", Figure.Slide("Gesto_1", 1f));
        c.AddState("Gesto_2", Figure.Slide("Gesto_2", -1f));
        // The triggers are tested on transitions out of Teclear only. A gesture can be left only
        // through its exit time, so it plays to its end whatever is set meanwhile.
        c.AddTransition("Teclear", "Gesto_1").When("Otro_1").Fade(0.1f);
        c.AddTransition("Teclear", "Gesto_2").When("Otro_2").Fade(0.1f);
        c.AddTransition("Gesto_1", "Teclear").AfterExitTime(1f).Fade(0.2f);
        c.AddTransition("Gesto_2", "Teclear").AfterExitTime(1f).Fade(0.2f);
        return c;
    }

    [Fact]
    public void Triggers_alternate_the_gestures_and_are_used_up_by_the_transition()
    {
        using var f = new Figure(MenuFigure());
        f.Host.Step(3);
        Assert.Equal("Teclear", f.State);
        string[] expected = { "Gesto_1", "Gesto_2", "Gesto_1", "Gesto_2" };
        foreach (var gesture in expected)
        {
            // Clearing both triggers first leaves the one set below as the only request, so a
            // leftover cannot pick the wrong gesture.
            f.Animator.ResetTrigger("Otro_1");
            f.Animator.ResetTrigger("Otro_2");
            f.Animator.SetTrigger(gesture == "Gesto_1" ? "Otro_1" : "Otro_2");
            Assert.True(f.Host.RunUntil(() => f.State == gesture, 0.5f), $"{gesture} did not start");
            // GetBool on a trigger tells whether it is still pending; false here shows that taking
            // the transition consumed it.
            Assert.False(f.Animator.GetBool(gesture == "Gesto_1" ? "Otro_1" : "Otro_2"));
            // Waiting for the fade to end as well as for the state name means that the next round
            // starts from a settled idle state.
            Assert.True(f.Host.RunUntil(() => f.State == "Teclear" && !f.Animator.IsInTransition, 2f), "did not return to idle");
            // Used up: the idle state stays put without a new trigger.
            f.Host.RunSeconds(0.5f);
            Assert.Equal("Teclear", f.State);
        }
    }

    [Fact]
    public void A_reset_trigger_is_not_taken_and_a_pending_one_waits_for_its_state()
    {
        using var f = new Figure(MenuFigure());
        f.Host.Step(2);
        // Set and reset happen with no frame between them, so the state machine never evaluates
        // the trigger as set.
        f.Animator.SetTrigger("Otro_1");
        f.Animator.ResetTrigger("Otro_1");
        f.Host.RunSeconds(0.3f);
        Assert.Equal("Teclear", f.State);

        // Set during a gesture, a trigger only tested from idle waits there, then fires.
        f.Animator.SetTrigger("Otro_1");
        f.Host.RunSeconds(0.3f);
        Assert.Equal("Gesto_1", f.State);
        f.Animator.SetTrigger("Otro_2");
        f.Host.Step(1);
        Assert.Equal("Gesto_1", f.State);
        // No transition out of Gesto_1 tests Otro_2, so it stays pending. The wait below covers
        // the rest of the gesture, the 0.2 s fade back to idle and the start of the second
        // gesture.
        Assert.True(f.Animator.GetBool("Otro_2"));
        Assert.True(f.Host.RunUntil(() => f.State == "Gesto_2", 2f));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Playback_speed_scales_clip_time(float speed)
    {
        var c = new AnimatorController("Andar");
        // Sliding to 4 in 4 s makes X equal to the clip time in seconds. At speed 2, one second of
        // frames gives time 2, normalized time 0.5 and X = 2.
        c.AddState("Andar", Figure.Slide("Andar", 4f, length: 4f));
        using var f = new Figure(c, frameTime: 0.05f);
        f.Animator.Speed = speed;
        f.Host.Step(20); // 1 s
        var info = f.Animator.GetCurrentStateInfo();
        Assert.Equal(speed, info.Time, 3);
        Assert.Equal(speed / 4f, info.NormalizedTime, 3);
        Assert.Equal(speed, f.Brazo.LocalPosition.X, 3);
        Assert.Equal(speed, info.Speed, 5);
    }

    [Fact]
    public void A_negative_speed_plays_a_loop_backwards_without_firing_its_events()
    {
        var c = new AnimatorController("Atras");
        c.AddState("Bucle", Figure.Slide("Bucle", 4f, length: 1f, loop: true).Event(0.5f, "Paso"));
        using var f = new Figure(c, frameTime: 0.05f);
        f.Animator.Speed = -1f;
        f.Host.Step(5);
        // The state clock runs below zero and is not wrapped, but the pose is: -0.25 in a
        // one-second loop samples the clip at 0.75, and 0.75 * 4 = 3.
        Assert.Equal(-0.25f, f.Animator.GetCurrentStateInfo().Time, 3);
        Assert.Equal(3f, f.Brazo.LocalPosition.X, 3); // 0.75 of the way
        // Another second takes the clock from -0.25 to -1.25, back across the event's place in the
        // loop, so a count of zero is not merely a case of never reaching it.
        f.Host.Step(20);
        Assert.Equal(0, f.Probe.Count("Paso"));
    }

    [Fact]
    public void State_speed_multiplies_the_animator_speed()
    {
        var c = new AnimatorController("Andar");
        c.AddState("Andar", Figure.Slide("Andar", 4f, length: 4f)).WithSpeed(1.5f);
        using var f = new Figure(c, frameTime: 0.05f);
        f.Animator.Speed = 2f;
        // One second of frames times 2 times 1.5 gives 3 s, still inside the 4 s clip.
        f.Host.Step(20);
        Assert.Equal(3f, f.Animator.GetCurrentStateInfo().Time, 3);
    }

    [Fact]
    public void Time_scale_zero_freezes_animators_unless_they_run_on_unscaled_time()
    {
        var c = new AnimatorController("Andar");
        c.AddState("Andar", Figure.Slide("Andar", 4f, length: 4f));
        using var f = new Figure(c, frameTime: 0.05f);
        var other = new GameObject("Menu");
        // The second object needs its own child named Brazo, because the clip finds its target by
        // name beneath the animator's object. Both animators use the same controller yet keep
        // separate clocks.
        new GameObject("Brazo", other.Transform);
        var unscaled = other.AddComponent<Animator>();
        unscaled.Controller = c;
        unscaled.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        f.Host.Step(10);
        Time.TimeScale = 0f;
        f.Host.Step(10);
        // The scaled clock stops at the 0.5 s reached before the freeze, while the unscaled one
        // adds the ten frozen frames and reaches 1 s.
        Assert.Equal(0.5f, f.Animator.GetCurrentStateInfo().Time, 3);
        Assert.Equal(1f, unscaled.GetCurrentStateInfo().Time, 3);
        // With the scale back at 1 the frozen animator goes on from 0.5 s, so ten more frames
        // bring it to 1 s.
        Time.TimeScale = 1f;
        f.Host.Step(10);
        Assert.Equal(1f, f.Animator.GetCurrentStateInfo().Time, 3);
    }

    [Fact]
    public void Play_starts_a_state_from_its_start_even_when_it_is_playing()
    {
        var c = new AnimatorController("Mandibula");
        c.AddState("Quieta", Figure.Hold("Quieta", 0f)).AsDefault();
        c.AddState("Hablar", Figure.Slide("Hablar", 2f, length: 2f));
        using var f = new Figure(c, frameTime: 0.05f);
        f.Host.Step(2);
        f.Animator.Play("Hablar");
        f.Host.Step(20);
        Assert.Equal(1f, f.Brazo.LocalPosition.X, 3);
        // Hablar is already one second in. A restart gives 0.1 s after two frames, whereas a call
        // ignored for the playing state would give 1.1 s.
        f.Animator.Play("Hablar");
        f.Host.Step(2);
        Assert.Equal("Hablar", f.State);
        Assert.Equal(0.1f, f.Animator.GetCurrentStateInfo().Time, 3);
        // The second argument is the starting point as a fraction of the clip, and it can be read
        // back without running a frame.
        f.Animator.Play("Hablar", 0.5f);
        Assert.Equal(0.5f, f.Animator.GetCurrentStateInfo().NormalizedTime, 3);
    }

    [Fact]
    public void Exit_time_on_a_loop_is_offered_once_per_pass()
    {
        var c = new AnimatorController("Bucle");
        c.AddBool("Salir");
        c.AddState("Bucle", Figure.Hold("Bucle", 0f, length: 1f, loop: true));
        c.AddState("Fin", Figure.Hold("Fin", 5f));
        // Salir and the exit time must both be met. Exit points fall at 0.5 s, 1.5 s and so on,
        // and being past one is not enough: the clock has to pass one while Salir is true.
        c.AddTransition("Bucle", "Fin").When("Salir").AfterExitTime(0.5f).Fade(0f);
        using var f = new Figure(c, frameTime: 0.05f);
        f.Host.Step(14); // 0.7 s: past this pass's exit point
        f.Animator.SetBool("Salir", true);
        f.Host.Step(10); // up to 1.2 s: no exit point passed since
        Assert.Equal("Bucle", f.State);
        f.Host.Step(7); // 1.55 s: the next pass's exit point
        Assert.Equal("Fin", f.State);
    }

    [Fact]
    public void Rebind_goes_back_to_the_default_state_pose_and_parameters()
    {
        using var f = new Figure(Body(fade: 0f));
        // The arm is moved before the first frame because binding records the pose that Rebind
        // later restores. An unusual Y makes that pose distinct from those of the clips.
        f.Brazo.LocalPosition = new Vector3(0, 7, 0);
        f.Host.Step(1); // binds: the remembered default of Brazo is (0, 7, 0)
        f.Animator.SetInteger("Estado", 2);
        f.Host.RunSeconds(0.5f);
        Assert.Equal("Atacar", f.State);
        // Rebind takes effect inside the call: pose, parameter, state and clock are checked before
        // another frame runs. Only the next step applies Caminar and brings X to 1.
        f.Animator.Rebind();
        Assert.Equal(new Vector3(0, 7, 0), f.Brazo.LocalPosition);
        Assert.Equal(0, f.Animator.GetInteger("Estado"));
        Assert.Equal("Caminar", f.State);
        Assert.Equal(0f, f.Animator.GetCurrentStateInfo().Time);
        f.Host.Step(1);
        Assert.Equal(1f, f.Brazo.LocalPosition.X, 4);
    }

    [Fact]
    public void Unknown_names_are_logged_once_and_ignored()
    {
        using var f = new Figure(Body());
        f.Host.Step(2);
        for (int i = 0; i < 3; i++)
        {
            // The misspelt name goes through two different setters in three rounds, six calls in
            // all, and must still leave a single log line.
            f.Animator.SetInteger("Estdo", 2);
            f.Animator.SetTrigger("Estdo");
            f.Animator.Play("Correr");
            Assert.Equal(0, f.Animator.GetInteger("Nada"));
            // A setter of the wrong type must not convert the value: Estado stays 0, so the figure
            // remains in Caminar.
            f.Animator.SetBool("Estado", true); // exists, but is an integer
            f.Host.Step(1);
        }
        Assert.Equal("Caminar", f.State);
        Assert.Equal(0, f.Animator.GetInteger("Estado"));
        Assert.Equal(1, f.LogCount("'Estdo' does not exist"));
        Assert.Equal(1, f.LogCount("'Correr' does not exist"));
        Assert.Equal(1, f.LogCount("'Nada' does not exist"));
        Assert.Equal(1, f.LogCount("'Estado' is an integer, not a bool"));
    }

    [Fact]
    public void Broken_transitions_and_missing_objects_are_reported_at_binding_and_the_rest_plays()
    {
        var c = new AnimatorController("Roto");
        c.AddState("A", new AnimationClip("A", 1f)
            .Position("Brazo", (0f, Vector3.Zero), (1f, Vector3.UnitX))
            .Position("Pierna", (0f, Vector3.Zero), (1f, Vector3.UnitX)));
        c.AddState("B");
        // A transition whose condition names a missing parameter must never be taken. If the
        // condition were merely dropped, this one would be unconditional and B would replace A.
        c.AddAnyStateTransition("B").When("NoExiste");
        c.AddTransition("A", "C");
        using var f = new Figure(c, frameTime: 0.05f);
        // Half of the one-second clip puts Brazo at 0.5 even though the clip's other target,
        // Pierna, cannot be found.
        f.Host.Step(10);
        Assert.Equal("A", f.State);
        Assert.Equal(0.5f, f.Brazo.LocalPosition.X, 3);
        Assert.Equal(1, f.LogCount("'NoExiste', which does not exist"));
        Assert.Equal(1, f.LogCount("leads to a state that does not exist"));
        Assert.Equal(1, f.LogCount("animates 'Pierna', which is not under 'Figura'"));
    }

    [Fact]
    public void Disabled_animator_keeps_its_pose_and_resumes_where_it_stopped()
    {
        var c = new AnimatorController("Andar");
        c.AddState("Andar", Figure.Slide("Andar", 4f, length: 4f));
        using var f = new Figure(c, frameTime: 0.05f);
        f.Host.Step(20);
        Assert.Equal(1f, f.Brazo.LocalPosition.X, 3);
        f.Animator.Enabled = false;
        f.Host.Step(20);
        Assert.Equal(1f, f.Brazo.LocalPosition.X, 3);
        Assert.Equal(1f, f.Animator.GetCurrentStateInfo().Time, 3);
        // While disabled the object is free for others (a ragdoll) to move.
        f.Brazo.LocalPosition = new Vector3(9, 9, 9);
        f.Host.Step(5);
        Assert.Equal(new Vector3(9, 9, 9), f.Brazo.LocalPosition);
        f.Animator.Enabled = true;
        // The clock stood at 1 s while disabled, so twenty frames more reach 2 s and X = 2. The
        // clip writes the position again, which also brings Y back from 9 to 0.
        f.Host.Step(20);
        Assert.Equal(2f, f.Brazo.LocalPosition.X, 3);
        Assert.Equal(0f, f.Brazo.LocalPosition.Y, 3);
    }

    [Fact]
    public void An_animator_on_a_deactivated_object_is_not_evaluated()
    {
        var c = new AnimatorController("Andar");
        c.AddState("Andar", Figure.Slide("Andar", 4f, length: 4f));
        using var f = new Figure(c, frameTime: 0.05f);
        var system = f.Host.Runtime.GetSystem<AnimationSystem>();
        f.Host.Step(4);
        Assert.Equal(1, system.AnimatorCount);
        f.Root.SetActive(false);
        f.Host.Step(4);
        // Deactivating the object takes its animator out of the system's count but keeps its
        // clock: 0.2 s is held through four inactive frames and grows to 0.4 s after four active
        // ones.
        Assert.Equal(0, system.AnimatorCount);
        Assert.Equal(0.2f, f.Animator.GetCurrentStateInfo().Time, 3);
        f.Root.SetActive(true);
        f.Host.Step(4);
        Assert.Equal(0.4f, f.Animator.GetCurrentStateInfo().Time, 3);
    }

    [Fact]
    public void A_copied_figure_animates_its_own_objects()
    {
        var c = new AnimatorController("Andar");
        c.AddInteger("Estado", 3);
        c.AddState("Andar", Figure.Slide("Andar", 4f, length: 4f));
        using var f = new Figure(c, frameTime: 0.05f);
        f.Host.Step(20);
        // The value differs from the declared default of 3, so finding 5 in the copy proves that
        // the current parameter value was carried over.
        f.Animator.SetInteger("Estado", 5);
        var copy = GameObject.Instantiate(f.Root);
        var copyAnim = copy.GetComponent<Animator>()!;
        var copyBrazo = copy.Transform.Find("Brazo")!;
        f.Host.Step(20);
        Assert.Equal(2f, f.Brazo.LocalPosition.X, 3);
        // The copy takes over the parameters but not the playing time: its clip starts from zero
        // and reaches X = 1 in the second during which the source figure goes from 1 to 2.
        Assert.Equal(1f, copyBrazo.LocalPosition.X, 3);
        Assert.Equal(5, copyAnim.GetInteger("Estado"));
        Assert.NotSame(f.Brazo, copyBrazo);
    }
}
