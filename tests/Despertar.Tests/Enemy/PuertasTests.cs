/*
 * Checks what the enemy does with things standing in or near his way: doors he opens after a
 * delay, passes by or cannot unlock, and lures he strikes. Each level gets its extra object
 * through the extra callback, which runs while the scene is built, so the object exists before the
 * first step. The door tests then set a destination and start a chase by hand, while the lure test
 * calls him with a noise.
 */
using System.Numerics;
using Despertar.Scenes;
using Engine.Core;

namespace Despertar.Tests.Enemy;

public class PuertasTests
{
    /// <summary>A door across the opening at the east end of the wall (x 8..9.2, z 0), closed, hinged at x = 8.</summary>
    private static IT_Puerta Puerta(NivelEnemigo n, bool conLlave)
    {
        var p = PrefabsInteraccion.Puerta(null, "Puerta", new Vector3(8f, 0f, 0f), 0f, 1.2f, 2.1f,
            IT_Puerta.TipoDeSonido.Madera, Acabado.Madera);
        p.interaccionaConEnemigo = true;
        p.cerradaConLlave = conLlave;
        return p;
    }

    [Theory]
    [InlineData(ES_EstadoJuego.Dificultad.Extremo, 0.65f)]
    [InlineData(ES_EstadoJuego.Dificultad.Facil, 1.1f)]
    public void An_unlocked_door_in_its_way_opens_after_its_door_time(ES_EstadoJuego.Dificultad d, float tiempo)
    {
        IT_Puerta puerta = null!;
        // The callback fills in puerta during the constructor, so the variable holds the door by
        // the time the test reads it.
        using var n = new NivelEnemigo(d, extra: nivel => puerta = Puerta(nivel, conLlave: false));
        n.Segundos(0.2f);
        // Called to the far side of the door: the path ends at the closed door.
        n.Enemigo.ActualizarDestino_NoConstante(new Vector3(8.6f, 0f, 3f));
        n.Enemigo.ActivarEstado(EN_Enemigo.Estados.Persecucion, EN_Enemigo.EventoEspecial.Nulo);
        Assert.True(n.Hasta(() => n.Enemigo.accion_AbrirPuerta != null, 15f), "the enemy never reached the door");
        float llegada = n.Tiempo;
        Assert.True(n.Hasta(() => puerta._abierta, 3f));
        // The clock starts when the opening action appears, not when the chase begins, so the walk
        // is left out: on Extremo the door must open between 0.60 and 0.73 s later.
        Assert.InRange(n.Tiempo - llegada, tiempo - 0.05f, tiempo + 0.08f);
    }

    [Fact]
    public void A_door_beside_his_path_half_a_metre_off_is_not_reported_as_he_walks_past()
    {
        IT_Puerta puerta = null!;
        using var n = new NivelEnemigo(ES_EstadoJuego.Dificultad.Extremo, extra: _ =>
        {
            // A door standing along his way, its panel 0.5 from the line he walks (z = -6), from x = -3 to -1.8.
            puerta = PrefabsInteraccion.Puerta(null, "Lateral", new Vector3(-3f, 0f, -5.5f), 0f, 1.2f, 2.1f,
                IT_Puerta.TipoDeSonido.Madera, Acabado.Madera);
            puerta.interaccionaConEnemigo = true;
        });
        n.Segundos(0.2f);
        n.Enemigo.ActualizarDestino_NoConstante(new Vector3(-7f, 0f, -6f));
        n.Enemigo.ActivarEstado(EN_Enemigo.Estados.Persecucion, EN_Enemigo.EventoEspecial.Nulo);
        float zMax = float.MinValue;
        Assert.True(n.Hasta(() =>
        {
            // The condition is also the sampler: it records his largest z, the side the door is
            // on, each time it is evaluated on the way past.
            zMax = MathF.Max(zMax, n.Enemigo.Transform.Position.Z);
            return n.Enemigo.Transform.Position.X < -5f;
        }, 10f), "the enemy never walked past the door");
        Assert.InRange(zMax, -6.2f, -5.85f);                    // he did walk along the door, not round it
        Assert.Null(n.Enemigo.accion_AbrirPuerta);
        Assert.False(puerta._abierta);
    }

    [Fact]
    public void A_door_with_a_closed_key_lock_is_never_opened()
    {
        IT_Puerta puerta = null!;
        using var n = new NivelEnemigo(ES_EstadoJuego.Dificultad.Extremo, extra: nivel => puerta = Puerta(nivel, conLlave: true));
        n.Segundos(0.2f);
        n.Enemigo.ActualizarDestino_NoConstante(new Vector3(8.6f, 0f, 3f));
        n.Enemigo.ActivarEstado(EN_Enemigo.Estados.Persecucion, EN_Enemigo.EventoEspecial.Nulo);
        // The action appears for a locked door too. Waiting for it proves he reached the door, and
        // the 3 s that follow are far longer than his 0.65 s door time.
        Assert.True(n.Hasta(() => n.Enemigo.accion_AbrirPuerta != null, 15f), "the enemy never reached the door");
        n.Segundos(3f);
        Assert.False(puerta._abierta);
    }
}

public class SeNuelosTests
{
    /// <summary>
    /// A lure that counts its strikes. Golpes rises on every call, even once Utilizado is set, so a
    /// repeated strike would show in the total.
    /// </summary>
    private sealed class Senuelo : EN_ObjetoEnemigo
    {
        public int Golpes;
        public void Activar(bool disponible) => Disponible = disponible;
        public override void Interaccionar() { Golpes++; Utilizado = true; }
    }

    private static Senuelo Crear(Vector3 donde)
    {
        var go = new GameObject("Senuelo") { Tag = ES_Tags.ObjetoEnemigo };
        go.Transform.Position = donde;
        go.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        var rb = go.AddComponent<Engine.Physics.Rigidbody>();
        rb.IsKinematic = true;
        return go.AddComponent<Senuelo>();
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_live_lure_the_enemy_walks_into_is_struck_once_and_a_silent_one_is_ignored(bool disponible, int golpes)
    {
        Senuelo s = null!;
        using var n = new NivelEnemigo(extra: _ => s = Crear(new Vector3(-5f, 0.8f, -6f)));
        // The lure is switched on or left silent before any time passes, so he meets it in its
        // final state.
        s.Activar(disponible);
        n.Segundos(0.2f);
        n.Enemigo.Ruido(new Vector3(-5f, 0f, -6f), EN_Enemigo.EventoEspecial.EscucharTelefono);
        // The lure is 5 m along his straight path, under 4 s at the Normal chase speed of 1.4, so
        // the remaining seconds leave room for a second strike to be noticed.
        n.Segundos(8f);
        Assert.Equal(golpes, s.Golpes);
    }
}
