/*
 * Runs the animator as a game would: inside a registered, loaded scene where a component sets
 * parameters every frame, and on a claw built by hand and driven by triggers. In the scene,
 * control passes in each frame from Cuerpo.Update, which writes the parameter and speed, to the
 * animator, which changes state and poses, and then to LateUpdate, which reads the result. The
 * tests rely on that order and on frames of 0.05 s. The claw test waits out each clip before
 * measuring the fingers.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Animation;

/// <summary>The animator inside a loaded scene, driven by a game component the way the enemy drives its body.</summary>
public class AnimatorSceneTests
{
    /// <summary>Picks the body animation from its activity every frame, as the enemy's state machine does.</summary>
    private sealed class Cuerpo : Component
    {
        /// <summary>
        /// Assigned by Build right after the component is added; Update needs it from the first
        /// frame.
        /// </summary>
        public Animator Animator = null!;
        public int Accion;
        public float Velocidad = 1f;
        public int Golpes;
        public int EstadoVisto = -1;

        protected internal override void Update()
        {
            Animator.SetInteger("Estado", Accion);
            // Activity 1 plays at normal speed; any other, the attack included, is scaled by the
            // patrol speed: 1.5 gives 0.975.
            Animator.Speed = Accion == 1 ? 1f : Velocidad * 0.65f;
        }

        /// <summary>
        /// Runs after the animator has handled the frame, so it sees the state chosen from this
        /// frame's parameter: 2 while attacking, -1 otherwise.
        /// </summary>
        protected internal override void LateUpdate() => EstadoVisto = Animator.GetCurrentStateInfo().IsName("Atacar") ? 2 : -1;

        /// <summary>
        /// Called by name from the event in the "Atacar" clip.
        /// </summary>
        public void AtacarSanamente() => Golpes++;
    }

    private static void Build(Scene _)
    {
        var c = new AnimatorController("Enemigo");
        c.AddInteger("Estado");
        c.AddState("Caminar", Figure.Slide("Caminar", 1f, length: 1f, loop: true)).AsDefault();
        c.AddState("Observar", Figure.Hold("Observar", 5f));
        c.AddState("Atacar", new AnimationClip("Atacar", 1f).Event(0.315f, "AtacarSanamente"));
        // The conditions stay true for as long as the activity lasts, but a state already playing
        // is not restarted by its own transition; the walk test depends on its time running on.
        c.AddAnyStateTransition("Caminar").WhenEquals("Estado", 0).Fade(0.2f);
        c.AddAnyStateTransition("Observar").WhenEquals("Estado", 1).Fade(0.2f);
        // With no fade the attack is the current state in the very frame the parameter changes.
        c.AddAnyStateTransition("Atacar").WhenEquals("Estado", 2).Fade(0f);

        var enemigo = new GameObject("Enemigo");
        new GameObject("Brazo", enemigo.Transform);
        var animator = enemigo.AddComponent<Animator>();
        animator.Controller = c;
        var cuerpo = enemigo.AddComponent<Cuerpo>();
        cuerpo.Animator = animator;
    }

    [Fact]
    public void A_parameter_set_in_a_per_frame_step_shows_in_that_frames_pose_before_the_late_steps()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        host.Runtime.Scenes.Register("Juego", Build);
        host.Load("Juego");
        host.Step(2);
        var cuerpo = GameObject.FindFirstObjectByType<Cuerpo>()!;
        cuerpo.Accion = 2;
        host.Step(1);
        Assert.Equal(2, cuerpo.EstadoVisto);
        // At speed 0.65 the clip advances about 0.65 s, past the event at 0.315 s and short of the
        // end, hence exactly one hit.
        host.RunSeconds(1f);
        Assert.Equal(1, cuerpo.Golpes);
    }

    [Theory]
    [InlineData(1.5f)] // Extremo's patrol speed
    [InlineData(0.9f)] // Facil's
    public void The_walk_plays_at_the_patrol_speed_times_0_65(float velocidad)
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        host.Runtime.Scenes.Register("Juego", Build);
        host.Load("Juego");
        var cuerpo = GameObject.FindFirstObjectByType<Cuerpo>()!;
        cuerpo.Velocidad = velocidad;
        // Twenty frames make 1 s, so clip time equals playback speed: 0.975 s or 0.585 s. Both are
        // under the 1 s clip length, so no wrap disturbs the comparison.
        host.Step(20);
        var info = cuerpo.Animator.GetCurrentStateInfo();
        Assert.Equal("Caminar", info.Name);
        Assert.Equal(velocidad * 0.65f, info.Time, 3);
        Assert.Equal(velocidad * 0.65f, info.Speed, 4);
    }

    [Fact]
    public void Watching_plays_at_speed_1_and_leaving_the_scene_drops_the_animator()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        host.Runtime.Scenes.Register("Juego", Build);
        host.Runtime.Scenes.Register("Menu", _ => { });
        host.Load("Juego");
        var cuerpo = GameObject.FindFirstObjectByType<Cuerpo>()!;
        // With this value the scaled speed would be 0.975, so a reading of 1 can only come from
        // the watching branch.
        cuerpo.Velocidad = 1.5f;
        cuerpo.Accion = 1;
        host.RunSeconds(1f);
        Assert.Equal("Observar", cuerpo.Animator.GetCurrentStateInfo().Name);
        Assert.Equal(1f, cuerpo.Animator.GetCurrentStateInfo().Speed);
        var system = host.Runtime.GetSystem<AnimationSystem>();
        Assert.Equal(1, system.AnimatorCount);
        host.Load("Menu");
        // The animator count is read after one frame in the empty scene.
        host.Step(1);
        Assert.Equal(0, system.AnimatorCount);
    }
}

/// <summary>The claw of the machine, built as the architecture notes show, driven as the claw's code drives it.</summary>
public class ClawAnimatorTests
{
    [Fact]
    public void The_claw_closes_and_opens_on_its_triggers()
    {
        using var host = new Engine.Hosting.HeadlessHost(frameTime: 0.05f);
        var claw = new GameObject("Gancho");
        var dedoA = new GameObject("Dedo_A", claw.Transform).Transform;
        var dedoB = new GameObject("Dedo_B", claw.Transform).Transform;

        var cerrar = new AnimationClip("Cerrar", 0.4f)
            .EulerRotation("Dedo_A", Interpolation.Smooth, (0f, Vector3.Zero), (0.4f, new Vector3(0, 0, -35)))
            .EulerRotation("Dedo_B", Interpolation.Smooth, (0f, Vector3.Zero), (0.4f, new Vector3(0, 0, 35)));
        var abrir = new AnimationClip("Abrir", 0.3f)
            .EulerRotation("Dedo_A", (0f, new Vector3(0, 0, -35)), (0.3f, Vector3.Zero))
            .EulerRotation("Dedo_B", (0f, new Vector3(0, 0, 35)), (0.3f, Vector3.Zero));
        var gancho = new AnimatorController("Gancho").AddTrigger("Abrir").AddTrigger("Cerrar");
        // The default state plays "Abrir" at once, so the fingers start at 35 degrees and need 0.3
        // s to come to rest at 0; the first run of 0.5 s covers that.
        gancho.AddState("Abierto", abrir).AsDefault();
        gancho.AddState("Cerrado", cerrar);
        gancho.AddAnyStateTransition("Cerrado").When("Cerrar").Fade(0.05f);
        gancho.AddAnyStateTransition("Abierto").When("Abrir").Fade(0.05f);
        var animator = claw.AddComponent<Animator>();
        animator.Controller = gancho;

        host.RunSeconds(0.5f);
        Assert.Equal(0f, MathUtil.AngleBetween(Quaternion.Identity, dedoA.LocalRotation), 2);

        // Both triggers are cleared before one is set, so a leftover request cannot pull the claw
        // the other way.
        animator.ResetTrigger("Abrir");
        animator.ResetTrigger("Cerrar");
        animator.SetTrigger("Cerrar");
        // Longer than the 0.4 s clip and the 0.05 s fade together, so the fingers have stopped.
        host.RunSeconds(0.6f);
        Assert.Equal("Cerrado", animator.GetCurrentStateInfo().Name);
        // The angle has no sign: both fingers read 35 although their keys turn them in opposite
        // directions.
        Assert.Equal(35f, MathUtil.AngleBetween(Quaternion.Identity, dedoA.LocalRotation), 2);
        Assert.Equal(35f, MathUtil.AngleBetween(Quaternion.Identity, dedoB.LocalRotation), 2);

        animator.ResetTrigger("Abrir");
        animator.ResetTrigger("Cerrar");
        animator.SetTrigger("Abrir");
        host.RunSeconds(0.6f);
        Assert.Equal("Abierto", animator.GetCurrentStateInfo().Name);
        Assert.Equal(0f, MathUtil.AngleBetween(Quaternion.Identity, dedoB.LocalRotation), 2);
    }
}
