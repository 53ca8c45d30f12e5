using System.Numerics;
using Despertar.Content.Sounds;
using Engine.Audio;
using Engine.Core;

namespace Despertar.Tests;

/// <summary>Footsteps on the house's floors: the player's and the enemy's clips follow the floor's finish.</summary>
public class SuperficiesTests
{
    /// <summary>A floor slab of the house with a finish, built as the house builds its floors.</summary>
    private static void Losa(Acabado acabado)
        => Obra.Losa(new GameObject("Casa").Transform, "Suelo", new Obra.Rect(-20, -20, 20, 20), 0f, acabado, ES_Tags.Suelo, Acabado.TechoYeso);

    [Theory]
    [InlineData(Acabado.Madera, "Suelo")]
    [InlineData(Acabado.Azulejo, "Azulejo")]
    [InlineData(Acabado.Alfombra, "Alfombra")]
    [InlineData(Acabado.Hormigon, "Hormigon")]
    public void Walking_on_a_floor_plays_the_steps_of_its_surface(Acabado acabado, string superficie)
    {
        var banco = BancoSonidos.Instancia;
        using var e = new EscenaJugador(tactil: false, () => Losa(acabado));
        var suelo = GameObject.Find("Suelo")!;
        Assert.Equal(ES_Tags.Suelo, suelo.Tag);                       // the noises still know it as a floor

        // The player: his controller names the surface he stands on, and his steps come from its list.
        e.Host.Step(10);
        Assert.Equal(superficie, e.Ctrl.SurfaceTag());
        var pasos = e.Ctrl.GetComponent<FP_FootSteps>()!;
        foreach (var tag in BancoSonidos.Superficies)
            pasos.footsteps.Add(new Footsteps { SurfaceTag = tag, stepSounds = (AudioClip[])banco.Pasos(tag).Clone() });
        var fuente = e.Ctrl.GameObject.AddComponent<AudioSource>();
        pasos.PlayFootstepSounds(fuente);
        Assert.True(fuente.IsPlaying);
        Assert.Contains(fuente.Clip, banco.Pasos(superficie));

        // The enemy standing on the same floor.
        var enemigo = new GameObject("Enemigo");
        enemigo.Transform.Position = new Vector3(3f, 0f, 3f);
        var suyos = enemigo.AddComponent<EN_Pasos>();
        suyos.fuente = enemigo.AddComponent<AudioSource>();
        foreach (var tag in BancoSonidos.Superficies)
            suyos.pasos.Add(new Footsteps { SurfaceTag = tag, stepSounds = banco.PasosEnemigo(tag) });
        e.Host.Step();
        suyos.Pisar();
        Assert.True(suyos.fuente.IsPlaying);
        Assert.Contains(suyos.fuente.Clip, banco.PasosEnemigo(superficie));
    }

    [Fact]
    public void Each_surface_has_steps_of_its_own()
    {
        var banco = BancoSonidos.Instancia;
        var listas = new[] { "Suelo", "Azulejo", "Alfombra", "Hormigon" }.Select(s => (s, banco.Pasos(s), banco.PasosEnemigo(s))).ToList();
        foreach (var (s, suyos, delEnemigo) in listas)
        {
            Assert.True(suyos.Length >= 2, s);
            Assert.True(delEnemigo.Length >= 2, s);
        }
        // No two surfaces share a clip (a missing list falls back to another's).
        Assert.Equal(listas.Sum(l => l.Item2.Length), listas.SelectMany(l => l.Item2).Distinct().Count());
        Assert.Equal(listas.Sum(l => l.Item3.Length), listas.SelectMany(l => l.Item3).Distinct().Count());
    }
}
