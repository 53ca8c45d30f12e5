/*
 * Checks how colour and alpha tracks reach materials, UI images and lights, and what happens when
 * a colour target throws. Each test builds a Figure, whose constructor starts the host, adds the
 * coloured components to its parts and steps frames of 0.05 s, so ten frames are half a second of
 * clip. For renderers the rule under test is that the animator drives a copy and leaves the
 * material it was given untouched.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Animation;

/// <summary>Colour and alpha tracks on the engine's own coloured things: materials, UI graphics, lights.</summary>
public class AnimatedColorTargetTests
{
    /// <summary>
    /// Alpha falls in a straight line from 1 to 0 over the given seconds and the clip does not
    /// loop.
    /// </summary>
    private static AnimatorController Fade(string path, float seconds = 1f)
    {
        var c = new AnimatorController("Fundido");
        c.AddState("Fundir", new AnimationClip("Fundir", seconds).Alpha(path, (0f, 1f), (seconds, 0f)));
        return c;
    }

    [Fact]
    public void Fading_one_object_leaves_the_others_sharing_its_material_alone()
    {
        // The figure comes first because its constructor creates the host in whose scene "Otro" is
        // then made.
        using var f = new Figure(Fade("Cabeza"), frameTime: 0.05f);
        var shared = new Material(Shader.Standard, "piel") { Color = new Color(0.8f, 0.6f, 0.5f, 1f) };
        var faded = f.Cabeza.GameObject.AddComponent<MeshRenderer>();
        faded.Material = shared;
        var other = new GameObject("Otro").AddComponent<MeshRenderer>();
        other.Material = shared;

        f.Host.Step(10); // half-way
        Assert.NotSame(shared, faded.Material);
        Assert.Equal(0.5f, faded.Material!.Color.A, 3);
        // The alpha track changes only A; the red of the shared material must carry over into the
        // copy.
        Assert.Equal(0.8f, faded.Material.Color.R, 4);
        Assert.Same(shared, other.Material);
        Assert.Equal(1f, shared.Color.A);

        // The copy is made once; later frames keep driving it.
        var copy = faded.Material;
        // Ten more frames bring the clip to 1 s, its last key, where alpha is 0.
        f.Host.Step(10);
        Assert.Same(copy, faded.Material);
        Assert.Equal(0f, copy.Color.A, 3);
    }

    [Fact]
    public void A_material_the_game_swaps_in_is_driven_from_the_next_frame()
    {
        var c = new AnimatorController("Fundido");
        // Both keys are red, so the expected colour is the same at any clip time and only the
        // choice of material is tested.
        c.AddState("Fundir", new AnimationClip("Fundir", 1f, loop: true).Color("Cabeza", (0f, Color.Red), (1f, Color.Red)));
        using var f = new Figure(c, frameTime: 0.05f);
        var renderer = f.Cabeza.GameObject.AddComponent<MeshRenderer>();
        // Two slots, because the track has to colour every material of the renderer, not just the
        // first.
        renderer.Materials = new[] { new Material(), new Material() };
        f.Host.Step(2);
        Assert.All(renderer.Materials, m => Assert.Equal(Color.Red, m!.Color));
        var transparente = new Material(Shader.Standard, "transparente");
        renderer.Material = transparente;
        f.Host.Step(1);
        Assert.Equal(Color.Red, renderer.Material!.Color);
        // The swapped-in material keeps its default white: the renderer shows red through another
        // instance.
        Assert.Equal(Color.White, transparente.Color);
    }

    [Fact]
    public void Alpha_tracks_fade_ui_images_and_colour_tracks_tint_lights()
    {
        var c = new AnimatorController("Interfaz");
        c.AddState("S", new AnimationClip("S", 1f)
            .Alpha("Cabeza", (0f, 1f), (1f, 0f))
            .Color("Brazo", (0f, Color.Black), (1f, Color.White)));
        using var f = new Figure(c, frameTime: 0.05f);
        var image = f.Cabeza.GameObject.AddComponent<Image>();
        var light = f.Brazo.GameObject.AddComponent<Light>();
        // Five frames are 0.25 s: alpha has gone from 1 to 0.75 and the light from black to a
        // quarter of white.
        f.Host.Step(5);
        Assert.Equal(0.75f, image.Color.A, 3);
        Assert.Equal(0.25f, light.Color.R, 3);
    }
}

public class AnimatorFaultTests
{
    /// <summary>
    /// A colour target whose setter fails on each write, while its getter works.
    /// </summary>
    private sealed class Roto : Component, IAnimatedColor
    {
        public Color Color { get => Color.White; set => throw new InvalidOperationException("pantalla rota"); }
    }

    [Fact]
    public void A_target_that_throws_is_logged_once_and_other_animators_go_on()
    {
        var c = new AnimatorController("Roto");
        c.AddState("S", new AnimationClip("S", 1f, loop: true)
            .Color("", (0f, Color.Red), (1f, Color.Blue)));
        using var f = new Figure(new AnimatorController("Vacio"), frameTime: 0.05f);
        var sano = new AnimatorController("Sano");
        sano.AddState("Andar", Figure.Slide("Andar", 1f));
        // Replaces the empty controller given to the constructor, so the healthy animator and the
        // faulty one run in the same host.
        f.Animator.Controller = sano;
        var roto = new GameObject("Roto");
        roto.AddComponent<Roto>();
        roto.AddComponent<Animator>().Controller = c;
        f.Host.Step(10);
        // Ten frames may give only one log line, and the healthy animator must still reach 0.5 of
        // its one-unit slide after 0.5 s.
        Assert.Equal(1, f.LogCount("pantalla rota"));
        Assert.Equal(0.5f, f.Brazo.LocalPosition.X, 3);
    }
}
