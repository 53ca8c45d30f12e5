/*
 * Checks what clips write to a figure: position, rotation, scale, colour, active and code-driven
 * tracks, along with key clean-up, binding and default values. Many tests freeze the animator at
 * speed 0, jump to a chosen point with Play and step one frame, so the pose depends on that point
 * alone; others let time run to test looping, speed or repeated warnings. Play takes a normalised
 * time, a fraction of the clip's length, whereas keys are given in seconds. Expected values follow
 * from the keys by hand.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

public class AnimationClipTests
{
    /// <summary>A figure playing <paramref name="clip"/> frozen (speed 0) at <paramref name="time"/> seconds.</summary>
    private static Figure PoseAt(AnimationClip clip, float time)
    {
        var c = new AnimatorController("Pose");
        c.AddState("S", clip);
        var f = new Figure(c);
        // With speed 0 the step below applies the pose without moving past the requested time.
        f.Animator.Speed = 0f;
        // Turns seconds into the fraction Play expects: 1.5 s of a 6 s clip is 0.25. A clip of
        // length 0 starts at 0, which avoids dividing by zero.
        f.Animator.Play("S", clip.Length > 0 ? time / clip.Length : 0f);
        // The pose is written during a frame, so nothing has moved until one is stepped.
        f.Host.Step(1);
        return f;
    }

    /// <summary>
    /// Each row is mode, time in seconds and expected x. The smooth values are cubic Hermite
    /// results with slope 0 at the end keys and (20 - 0) / 2 = 10 at the middle one: at 0.5 s, 5 -
    /// 0.125 * 10 = 3.75; at 1.5 s, 15 + 0.125 * 10 = 16.25.
    /// </summary>
    public static TheoryData<Interpolation, float, float> Samples => new()
    {
        // keys (0, 0), (1, 10), (2, 20)
        { Interpolation.Linear, 0.5f, 5f },
        { Interpolation.Linear, 1.75f, 17.5f },
        { Interpolation.Step, 0.99f, 0f },
        { Interpolation.Step, 1.5f, 10f },
        { Interpolation.Smooth, 1f, 10f },      // passes through the keys
        { Interpolation.Smooth, 0.5f, 3.75f },  // eases out of the flat first key
        { Interpolation.Smooth, 1.5f, 16.25f }, // carries the middle key's slope, eases into the last
        { Interpolation.Linear, 5f, 20f },      // past the last key: held
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Position_keys_are_interpolated_as_asked(Interpolation how, float time, float expected)
    {
        // The clip lasts 6 s although its last key is at 2 s, so the sample at 5 s lies inside the
        // clip but beyond the keys.
        var clip = new AnimationClip("S", 6f)
            .Position("Brazo", how, (0f, Vector3.Zero), (1f, new Vector3(10, 0, 0)), (2f, new Vector3(20, 0, 0)));
        using var f = PoseAt(clip, time);
        Assert.Equal(expected, f.Brazo.LocalPosition.X, 3);
    }

    /// <summary>
    /// Frames of 0.05 s land on the quarter-second keys, while 0.13 s steps over them and over the
    /// loop point.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.13f)]
    public void A_looping_track_samples_right_frame_after_frame_across_its_wraps(float frameTime)
    {
        // A triangle wave: 0, 1, 0, 1, 0 every quarter second, looping each second.
        var clip = new AnimationClip("Onda", 1f, loop: true).Position("Brazo",
            (0f, Vector3.Zero), (0.25f, Vector3.UnitX), (0.5f, Vector3.Zero), (0.75f, Vector3.UnitX), (1f, Vector3.Zero));
        var c = new AnimatorController("Onda");
        c.AddState("Onda", clip);
        using var f = new Figure(c, frameTime);
        for (int frame = 0; frame < 40; frame++)
        {
            f.Host.Step(1);
            // The wave repeats every 0.5 s, so the remainder is enough, wrapped or not. Time comes
            // from the animator itself, which keeps accumulated rounding out of the comparison. At
            // 0.39 s the wave is falling: (0.5 - 0.39) / 0.25 = 0.44.
            double t = f.Animator.GetCurrentStateInfo().Time % 0.5;
            float expected = (float)(t <= 0.25 ? t / 0.25 : (0.5 - t) / 0.25);
            Assert.Equal(expected, f.Brazo.LocalPosition.X, 3);
        }
    }

    [Fact]
    public void Two_animators_of_one_controller_keep_their_own_parameters_and_time()
    {
        var c = new AnimatorController("Compartido");
        c.AddInteger("Estado");
        c.AddState("A", Figure.Hold("A", 1f)).AsDefault();
        c.AddState("B", Figure.Hold("B", 2f));
        c.AddAnyStateTransition("B").WhenEquals("Estado", 1).Fade(0f);
        using var f = new Figure(c, frameTime: 0.05f);
        var otra = new GameObject("Otra");
        // Track paths are looked up below each animator's own object, so the second figure needs
        // its own child with the same name.
        var brazo = new GameObject("Brazo", otra.Transform).Transform;
        var segundo = otra.AddComponent<Animator>();
        segundo.Controller = c;
        f.Host.Step(2);
        // Set on the second animator only; the first must stay in "A" with its integer still 0
        // although both use one controller.
        segundo.SetInteger("Estado", 1);
        f.Host.Step(2);
        Assert.Equal("A", f.State);
        Assert.Equal(1f, f.Brazo.LocalPosition.X);
        Assert.Equal("B", segundo.GetCurrentStateInfo().Name);
        Assert.Equal(2f, brazo.LocalPosition.X);
        Assert.Equal(0, f.Animator.GetInteger("Estado"));
    }

    [Fact]
    public void Keys_out_of_order_are_sorted_and_unusable_keys_dropped()
    {
        var c = new AnimatorController("Pose");
        using var f = new Figure(c);
        // Built while the host runs, so that the warnings land in its log.
        var clip = new AnimationClip("S")
            .Position("Brazo/Mano", (2f, new Vector3(0, 4, 0)), (float.NaN, Vector3.One), (0f, Vector3.Zero), (1f, new Vector3(0, float.PositiveInfinity, 0)));
        // No length was passed, so it comes from the latest key that was kept, the one at 2 s.
        Assert.Equal(2f, clip.Length);
        c.AddState("S", clip);
        f.Animator.Speed = 0f;
        // Half of 2 s is 1 s, the time of the dropped infinite key. The value is thus interpolated
        // between y = 0 and y = 4, giving 2.
        f.Animator.Play("S", 0.5f);
        f.Host.Step(1);
        Assert.Equal(2f, f.Mano.LocalPosition.Y, 4);
        // One warning for the key whose time is NaN and one for the key whose value is infinite.
        Assert.Equal(2, f.LogCount("is not a finite value and is dropped"));
    }

    [Theory]
    [InlineData(0.25f, 1f, 0f)]  // a quarter turn right faces +X
    [InlineData(0.5f, 0f, -1f)]  // half a turn faces back
    [InlineData(1f, 0f, 1f)]     // a full turn is back where it started
    public void Euler_keys_can_spin_a_full_turn(float time, float fx, float fz)
    {
        // Angles are interpolated as plain numbers, so 0 to 360 passes through 90 and 180. As
        // quaternions the two keys would be the same orientation and nothing would turn.
        var clip = new AnimationClip("Girar", 1f).EulerRotation("Cabeza", (0f, Vector3.Zero), (1f, new Vector3(0, 360, 0)));
        using var f = PoseAt(clip, time);
        var fwd = f.Cabeza.Forward;
        Assert.Equal(fx, fwd.X, 3);
        Assert.Equal(fz, fwd.Z, 3);
    }

    [Theory]
    [InlineData(Interpolation.Linear)]
    [InlineData(Interpolation.Smooth)]
    public void Quaternion_keys_turn_the_short_way(Interpolation how)
    {
        // 350 degrees as a quaternion is 10 degrees the other way: half-way is 5 degrees left.
        var clip = new AnimationClip("Mirar", 1f).Rotation("Cabeza", how, (0f, Quaternion.Identity), (1f, MathUtil.Euler(0, 350, 0)));
        // Half-way suits both modes: smooth easing between two keys is symmetric, so it also gives
        // half the turn there.
        using var f = PoseAt(clip, 0.5f);
        Assert.Equal(5f, MathUtil.AngleBetween(Quaternion.Identity, f.Cabeza.LocalRotation), 2);
        // AngleBetween has no sign, so the direction is read from the forward vector: negative X
        // is left.
        Assert.True(f.Cabeza.Forward.X < 0f);
    }

    [Fact]
    public void Scale_keys_drive_local_scale()
    {
        var clip = new AnimationClip("Crecer", 1f).Scale("Brazo/Mano", (0f, Vector3.One), (1f, new Vector3(3, 1, 1)));
        using var f = PoseAt(clip, 0.5f);
        Assert.Equal(new Vector3(2, 1, 1), f.Mano.LocalScale);
    }

    [Fact]
    public void Colour_and_alpha_tracks_drive_the_colour_target_and_alpha_wins_over_colour()
    {
        // At 0.5 s the colour track alone would give (1, 0.5, 0.5, 1). The alpha track then has
        // the last word on A and makes it 0.5.
        var clip = new AnimationClip("Desvanecer", 1f)
            .Color("", (0f, Color.White), (1f, new Color(1, 0, 0, 1)))
            .Alpha("", (0f, 1f), (1f, 0f));
        using var f = PoseAt(clip, 0.5f);
        var c = f.Probe.Color;
        Assert.Equal(1f, c.R, 4);
        Assert.Equal(0.5f, c.G, 4);
        Assert.Equal(0.5f, c.B, 4);
        Assert.Equal(0.5f, c.A, 4);
    }

    /// <summary>A renderer-like component whose colour lives in a material object it holds.</summary>
    private sealed class FakeRenderer : Component
    {
        /// <summary>
        /// The material is not a component, so the object's component list does not expose it as a
        /// colour target.
        /// </summary>
        public readonly FakeMaterial Material = new();
    }

    private sealed class FakeMaterial : IAnimatedColor
    {
        public Color Color { get; set; } = Color.White;
    }

    [Fact]
    public void A_registered_resolver_finds_colour_targets_such_as_materials()
    {
        // The resolver answers null for an object without a FakeRenderer, meaning it has no target
        // to offer there.
        AnimatedColorTargets.Register(static go => go.GetComponent<FakeRenderer>()?.Material);
        var clip = new AnimationClip("Fundir", 1f).Alpha("Cabeza", (0f, 1f), (1f, 0f));
        var c = new AnimatorController("Pose");
        c.AddState("S", clip);
        using var f = new Figure(c);
        // Added before the first frame, so the renderer is already there when the pose is first
        // applied.
        var renderer = f.Cabeza.GameObject.AddComponent<FakeRenderer>();
        f.Animator.Speed = 0f;
        f.Animator.Play("S", 0.25f);
        f.Host.Step(1);
        Assert.Equal(0.75f, renderer.Material.Color.A, 4);
    }

    [Fact]
    public void A_colour_track_on_an_object_without_a_target_is_reported_once()
    {
        var clip = new AnimationClip("Fundir", 1f, loop: true).Alpha("Brazo", (0f, 1f), (1f, 0f));
        var c = new AnimatorController("Pose");
        c.AddState("S", clip);
        using var f = new Figure(c);
        // Two seconds take the clip through two loops, yet the missing target may be reported only
        // once.
        f.Host.RunSeconds(2f);
        Assert.Equal(1, f.LogCount("animates the colour of 'Brazo'"));
    }

    /// <summary>
    /// The times lie on either side of the switch at 0.5 s. Active values are not blended: at 0.2 s
    /// the first key still holds, at 0.7 s the second.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true, false)]
    [InlineData(0.7f, false, true)]
    public void Active_keys_switch_objects_and_hold_until_the_next_key(float time, bool sana, bool rota)
    {
        var c = new AnimatorController("Ventana");
        var clip = new AnimationClip("Romper", 1f)
            .Active("Brazo", (0f, true), (0.5f, false))
            .Active("Cabeza", (0f, false), (0.5f, true));
        c.AddState("S", clip);
        using var f = new Figure(c);
        f.Animator.Speed = 0f;
        f.Animator.Play("S", time);
        f.Host.Step(1);
        Assert.Equal(sana, f.Brazo.GameObject.ActiveSelf);
        Assert.Equal(rota, f.Cabeza.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Speed times seconds is 0.25 in each row (2 * 0.125, 0.5 * 0.5), so all reach the same clip
    /// time, where the sine is 1 and the leg is at 30 degrees.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(2f, 0.125f)]
    [InlineData(0.5f, 0.5f)]
    public void A_code_driven_walk_cycle_follows_the_playback_speed(float speed, float seconds)
    {
        // One stride per second of clip time: the leg is at its forward peak a quarter of the way through.
        var clip = new AnimationClip("Caminar", 1f, loop: true).Procedural(static (in ProceduralPose p) =>
            p.SetLocalEuler(0, new Vector3(30f * MathF.Sin(p.NormalizedTime * MathF.Tau), 0, 0)), "Brazo");
        var c = new AnimatorController("Andar");
        c.AddState("Caminar", clip);
        // Frames of 1/80 s divide the run times evenly into 20, 10 and 40 frames, so the peak is
        // hit exactly.
        using var f = new Figure(c, frameTime: 1f / 80f);
        f.Animator.Speed = speed;
        f.Host.RunSeconds(seconds);
        Assert.Equal(30f, MathUtil.AngleBetween(Quaternion.Identity, f.Brazo.LocalRotation), 1);
    }

    [Fact]
    public void A_code_driven_part_missing_a_bone_gets_null_for_it()
    {
        // Tells three outcomes apart: -1 if the callback never ran, -2 if bone 1 was found, and
        // otherwise the bone count, which must be 2 because a missing bone keeps its slot.
        int seen = -1;
        var clip = new AnimationClip("P", 1f).Procedural((in ProceduralPose p) => seen = p.Bone(1) == null ? p.BoneCount : -2, "Brazo", "Cola");
        var c = new AnimatorController("P");
        c.AddState("P", clip);
        using var f = new Figure(c);
        f.Host.Step(2);
        Assert.Equal(2, seen);
        Assert.Equal(1, f.LogCount("animates 'Cola'"));
    }

    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 0f)]
    public void Writing_defaults_decides_what_a_state_does_with_properties_it_does_not_animate(bool writeDefaults, float cabezaY)
    {
        var alzar = new AnimationClip("Alzar", 1f).Position("Cabeza", (0f, new Vector3(0, 5, 0)), (1f, new Vector3(0, 5, 0)));
        var otra = new AnimationClip("Otra", 1f).Position("Brazo", (0f, Vector3.One), (1f, Vector3.One));
        var c = new AnimatorController("Defaults");
        c.AddState("Alzar", alzar);
        // "Otra" does not animate "Cabeza". Without defaults the head keeps the y = 5 left by
        // "Alzar"; with them it goes back to 0, where it stood before any animation.
        c.AddState("Otra", otra).WritingDefaults(writeDefaults);
        using var f = new Figure(c);
        f.Host.Step(3);
        Assert.Equal(5f, f.Cabeza.LocalPosition.Y, 4);
        f.Animator.Play("Otra");
        f.Host.Step(2);
        Assert.Equal(cabezaY, f.Cabeza.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_clip_edited_after_binding_is_bound_again()
    {
        var clip = new AnimationClip("S", 1f, loop: true).Position("Brazo", (0f, Vector3.UnitX), (1f, Vector3.UnitX));
        var c = new AnimatorController("S");
        c.AddState("S", clip);
        using var f = new Figure(c);
        f.Host.Step(2);
        // The clip is changed in place while its state is playing; the next frame must pick up the
        // new track and keep the old one working.
        clip.Position("Cabeza", (0f, Vector3.UnitY), (1f, Vector3.UnitY));
        f.Host.Step(1);
        Assert.Equal(Vector3.UnitX, f.Brazo.LocalPosition);
        Assert.Equal(Vector3.UnitY, f.Cabeza.LocalPosition);
    }
}
