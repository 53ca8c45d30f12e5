/*
 * Measures the enemy's footsteps against the ground he covers in a NivelEnemigo level. Andar steps
 * the host itself and returns steps and metres for a stretch of time; the tests first bring him to
 * the wanted state or speed, let him settle for half a second, and then compare the two figures.
 */
using System.Numerics;
using Engine.Core;

namespace Despertar.Tests.Enemy;

/// <summary>The enemy's boots: silent while he stands, a step a stride while he walks, quicker steps when he runs.</summary>
public class PasosEnemigoTests
{
    /// <summary>Steps and horizontal distance walked over <paramref name="segundos"/>.</summary>
    private static (int Pasos, float Metros) Andar(NivelEnemigo n, float segundos)
    {
        var pasos = n.Enemigo.GetComponent<EN_Pasos>()!;
        // The counter is a running total, so the steps of this stretch are the difference from its
        // value at the start.
        int antes = pasos.pisadas;
        float metros = 0f;
        var ultima = n.Enemigo.Transform.Position;
        // The increment matches the level's frame time of 1/50 s; if one changed without the
        // other, the stretch would no longer last the seconds asked for.
        for (float t = 0f; t < segundos; t += 0.02f)
        {
            n.Host.Step();
            var p = n.Enemigo.Transform.Position;
            metros += new Vector2(p.X - ultima.X, p.Z - ultima.Z).Length();
            ultima = p;
        }
        return (pasos.pisadas - antes, metros);
    }

    [Fact]
    public void Silent_while_he_stands_then_a_step_a_stride_on_the_floorboards()
    {
        using var n = new NivelEnemigo();
        var pasos = n.Enemigo.GetComponent<EN_Pasos>()!;
        Assert.Equal(0, Andar(n, 19f).Pasos);

        n.Hasta(() => n.Enemigo.estadoActual == EN_Enemigo.Estados.Patrulla && n.Enemigo.ObjetivoNoConstante != null, 3f);
        n.Segundos(0.5f);
        var (andados, metros) = Andar(n, 4f);
        float zancada = pasos.zancadaBase + pasos.zancadaPorVelocidad * n.Enemigo.velocidad_Patrulla;
        Assert.True(metros > 3f, $"he should be walking; walked {metros:0.0}");
        // The cast drops the unfinished stride, and one step either way is allowed because the
        // stretch can begin and end in mid-stride.
        Assert.InRange(andados, (int)(metros / zancada) - 1, (int)(metros / zancada) + 1);
        Assert.Equal(ES_Tags.Suelo, pasos.Superficie());
        Assert.Contains(pasos.fuente!.Clip, pasos.pasos.Single(p => p.SurfaceTag == ES_Tags.Suelo).stepSounds);
    }

    [Fact]
    public void The_faster_he_goes_the_quicker_his_steps_come()
    {
        using var n = new NivelEnemigo();
        n.Hasta(() => n.Enemigo.estadoActual == EN_Enemigo.Estados.Patrulla && n.Enemigo.ObjetivoNoConstante != null, 22f);
        n.Enemigo.ActualizarVelocidad_Agente(1f);
        n.Segundos(0.5f);
        var despacio = Andar(n, 3f);
        n.Enemigo.ActualizarVelocidad_Agente(3f);
        n.Segundos(0.5f);
        var deprisa = Andar(n, 1.5f); // short of his next point
        Assert.True(despacio.Metros > 2f && deprisa.Metros / 1.5f > despacio.Metros / 3f * 2f, $"walked {despacio.Metros:0.0} in 3 s, then {deprisa.Metros:0.0} in 1.5 s");
        // Both sides are steps per second. The speed triples, but the stride length also depends
        // on speed, so the step rate is only required to grow by more than half.
        Assert.True(deprisa.Pasos / 1.5f > despacio.Pasos / 3f * 1.5f, $"slow {despacio.Pasos} steps in 3 s, fast {deprisa.Pasos} in 1.5 s");
    }
}
