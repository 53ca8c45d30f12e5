/*
 * Puts door slots, a safe and a pair of telephones through simulated hand presses and stepped game
 * time, then checks their state, sounds and spoken lines. Sala builds the common room, and the
 * last test uses NivelEnemigo instead because its enemy has to walk to the phone. Pieces are made
 * inside a callback and captured in locals, so they can be used only once the scene has been
 * built. A test then lets some game time pass, calls Interaccionar as the player's hand would, and
 * waits a measured time before reading the result. Opened slots report to the static
 * PZ_Puerta_Final.puerta_Final, whose counter shows whether a report came once or twice.
 */
using System.Numerics;
using Despertar.Tests.Enemy;
using Engine.Audio;
using Engine.Core;
using static Despertar.IT_Interactivo;

namespace Despertar.Tests.Puzzles;

public class Ruta1Tests
{
    /// <summary>
    /// A silent mono clip of 24000 samples at 48000 a second, so half a second long. The name
    /// matters more than the sound, because the tests look clips up by name in Oidos.
    /// </summary>
    private static AudioClip Clip(string nombre) => AudioClip.Create(nombre, new float[24000], 1, 48000);

    /// <summary>The fixture room with a final door (no difficulty: two locks) and the pieces a test adds.</summary>
    private static EscenaInteraccion Sala(Action<EscenaInteraccion, Transform> piezas, bool conEnemigo = false)
    {
        // The final door is placed before the callback runs, so each room has one for its slots to
        // report to, whatever pieces the test adds.
        var e = new EscenaInteraccion((esc, casa) =>
        {
            PrefabsPuzles.PuertaFinal(casa, new Vector3(0f, 0f, -3f), 0f);
            piezas(esc, casa);
        }, conEnemigo: conEnemigo);
        // The bank is the loaded scene's (its creation steps have run by now).
        Sonidos.sonidos.colocarObjeto = Clip("colocarObjeto");
        Sonidos.sonidos.abrirCajaFuerte = Clip("abrirCajaFuerte");
        return e;
    }

    /// <summary>
    /// Pairs a slot class with the line it says when refused. The null of inter marks the slot that
    /// needs no key: it must open to a bare hand and stay silent.
    /// </summary>
    public static TheoryData<string, string?> Ranuras => new()
    {
        { nameof(PZ_1_Puerta), "La ranura esta vacia, tal vez algun objeto encaje alli" },
        { nameof(PZ_2_Puerta), "Este artefacto esta incompleto" },
        { nameof(liftInteract), "I need a tumbler" },
        { nameof(inter), null },
    };

    [Theory]
    [MemberData(nameof(Ranuras))]
    public void Una_ranura_vacia_dice_su_linea_y_con_su_llave_la_gasta_se_abre_e_informa_una_vez(string clase, string? linea)
    {
        PZ_Ranura ranura = null!;
        IT_Recogible? llave = null, otra = null;
        // The class arrives as a string, so the switch picks the generic calls by hand and gives
        // each slot the item it accepts. For inter the key stays null, and the later null checks
        // skip the refusal and key steps.
        using var e = Sala((esc, casa) =>
        {
            var donde = new Vector3(0f, 1f, 1f);
            (ranura, llave) = clase switch
            {
                nameof(PZ_1_Puerta) => ((PZ_Ranura)PrefabsPuzles.Ranura<PZ_1_Puerta>(casa, clase, donde, 0f),
                                        (IT_Recogible?)PrefabsInteraccion.Recogible<PZ_1_BotonDiamante>(casa, "Llave", new(1, 0.1f, 1), new(0.1f, 0.1f, 0.1f), Acabado.Vidrio)),
                nameof(PZ_2_Puerta) => ((PZ_Ranura)PrefabsPuzles.Ranura<PZ_2_Puerta>(casa, clase, donde, 0f),
                                        (IT_Recogible?)PrefabsInteraccion.Recogible<PZ_2_Cabra>(casa, "Llave", new(1, 0.1f, 1), new(0.1f, 0.1f, 0.1f), Acabado.Madera)),
                nameof(liftInteract) => ((PZ_Ranura)PrefabsPuzles.Ranura<liftInteract>(casa, clase, donde, 0f),
                                         (IT_Recogible?)PrefabsInteraccion.Recogible<PZ_Bateria>(casa, "Llave", new(1, 0.1f, 1), new(0.1f, 0.1f, 0.1f), Acabado.Metal)),
                _ => ((PZ_Ranura)PrefabsPuzles.Ranura<inter>(casa, clase, donde, 0f), (IT_Recogible?)null),
            };
            // The paper with the code fits none of these slots, which makes it the wrong item for
            // each case that has a key.
            otra = PrefabsInteraccion.Recogible<PZ_1_Codigo>(casa, "Otra", new(-1, 0.1f, 1), new(0.1f, 0.02f, 0.1f), Acabado.PapelVerde);
            // The goat in the slot starts hidden, so finding it active later proves that opening
            // the slot showed it.
            if (ranura is PZ_2_Puerta p2) { p2.cabra = new GameObject("Cabra en la ranura", p2.Transform); p2.cabra.SetActive(false); }
        });
        e.Host.Step();
        var puerta = PZ_Puerta_Final.puerta_Final!;

        if (llave != null)
        {
            // The wrong item: only the line, and the player keeps it.
            otra!.Interaccionar(Acciones.Recoger, false);
            ranura.Interaccionar(Acciones.Recoger, false);
            e.Host.RunSeconds(0.4f);
            Assert.Equal(linea, e.LineaVisible);
            Assert.Same(otra, e.Cartera.ElementoEnCartera);
            Assert.False(ranura._abierto);
            // The wrong item is still in hand here. The Soltar press below is made with the right
            // key in hand, so that refusal can only come from the action.
            ranura.Interaccionar(Acciones.Observar, false);       // only the hand counts
            llave.Interaccionar(Acciones.Recoger, false);
            ranura.Interaccionar(Acciones.Soltar, false);
            Assert.False(ranura._abierto);
        }
        // For a slot with a key this is the first Recoger press with the right item in hand; for
        // inter it is the first press of all, with nothing in hand.
        ranura.Interaccionar(Acciones.Recoger, false);
        Assert.True(ranura._abierto);
        Assert.Equal(1, puerta.puzles_Desbloqueados);
        Assert.Contains("colocarObjeto", e.Oidos());
        if (llave != null)
        {
            // A spent key is both switched off in the scene and gone from the wallet; checking one
            // alone would miss a key that is invisible but still carried.
            Assert.False(llave.GameObject.ActiveSelf);
            Assert.Null(e.Cartera.ElementoEnCartera);
        }
        if (ranura is PZ_2_Puerta abierta) Assert.True(abierta.cabra!.ActiveSelf);
        e.Host.Step();
        Assert.False(ranura.VisibleParaMano);
        Assert.True(ranura.animator!.GetCurrentStateInfo().IsName(PZ_Ranura.Animacion));
        // A direct Abrir and another press are both tried on the open slot, and neither may raise
        // the door's count above 1.
        ranura.Abrir();
        ranura.Interaccionar(Acciones.Recoger, false);
        Assert.Equal(1, puerta.puzles_Desbloqueados);
        // The same 0.4 s that let the other slots show their line passes first, so a null here
        // means silence and not a line still on its way.
        if (linea == null) { e.Host.RunSeconds(0.4f); Assert.Null(e.LineaVisible); }
    }

    /// <summary>
    /// The opening is sampled at about 1 s, 2.2 s and 3.2 s after the press: still moving, arrived,
    /// and unchanged.
    /// </summary>
    [Fact]
    public void La_caja_fuerte_sin_el_codigo_pide_una_llave_y_con_el_se_abre_en_dos_segundos_y_deja_el_boton()
    {
        PZ_1_CajaFuerte caja = null!;
        PZ_1_BotonDiamante boton = null!;
        PZ_1_Codigo codigo = null!;
        using var e = Sala((esc, casa) =>
        {
            caja = PrefabsRuta1.CajaFuerte(casa, new Vector3(0f, 0f, 1.2f), 180f, out boton);
            codigo = PrefabsInteraccion.Recogible<PZ_1_Codigo>(casa, "Codigo", new(1, 0.1f, 1), new(0.12f, 0.02f, 0.08f), Acabado.PapelVerde);
        });
        e.Host.Step();
        caja.Interaccionar(Acciones.Recoger, false);
        e.Host.RunSeconds(0.4f);
        Assert.Equal("I need a locker key", e.LineaVisible);
        // The button exists from the start but is inactive, so a refused press must leave it
        // hidden and the safe still open to the hand for another try.
        Assert.False(boton.GameObject.ActiveSelf);
        Assert.True(caja.VisibleParaMano);

        codigo.Interaccionar(Acciones.Recoger, false);
        caja.Interaccionar(Acciones.Recoger, false);
        Assert.Contains("abrirCajaFuerte", e.Oidos());
        Assert.True(boton.GameObject.ActiveSelf);
        Assert.True(boton.VisibleParaMano);
        e.Host.RunSeconds(1f);
        float aMitad = caja.caja!.LocalEulerAngles.Y;
        e.Host.RunSeconds(1.2f);
        float final = caja.caja.LocalEulerAngles.Y;
        // The tolerance is 3 percent of 105 degrees, about 3.15 either way. Angulo wraps the
        // difference first, so 359 and -1 degrees count as the same angle.
        Assert.InRange(Angulo(final - PrefabsRuta1.GradosCaja), -0.03f * 105f, 0.03f * 105f);
        Assert.True(Math.Abs(Angulo(aMitad - PrefabsRuta1.GradosCaja)) > 5f);     // it eased there, not at once
        e.Host.RunSeconds(1f);
        Assert.Equal(final, caja.caja.LocalEulerAngles.Y, 3);                      // stopped after 2 s
        Assert.Same(codigo, e.Cartera.ElementoEnCartera);                          // the safe keeps no code
        Assert.False(caja.VisibleParaMano);

        caja.Interaccionar(Acciones.Recoger, false);                               // again: no second opening
        // Single with a value demands exactly one match in the whole list, so a second opening
        // sound from the repeated press would fail here.
        Assert.Single(e.Oidos(), "abrirCajaFuerte");
        boton.Interaccionar(Acciones.Recoger, false);
        Assert.Same(boton, e.Cartera.ElementoEnCartera);
    }

    /// <summary>
    /// Wraps an angle into the range from -180 up to but not including 180. Adding 540 keeps the
    /// second remainder positive, since % in C# keeps the sign: 350 gives 890, then 170, then -10.
    /// </summary>
    private static float Angulo(float a) => ((a % 360f) + 540f) % 360f - 180f;

    [Fact]
    public void El_celular_llama_al_fijo_que_hace_ruido_al_segundo_y_soltarlo_cuelga_y_se_puede_volver_a_llamar()
    {
        PZ_1_Celular celular = null!;
        PZ_1_Telefono fijo = null!;
        using var e = Sala((esc, casa) =>
        {
            celular = PrefabsInteraccion.Recogible<PZ_1_Celular>(casa, "Celular", new(0.5f, 0.1f, 1f), new(0.06f, 0.02f, 0.12f), Acabado.Noche);
            fijo = PrefabsRuta1.Telefono(casa, new Vector3(6f, 0f, 6f), 0f, celular, esc.Enemigo);
            fijo.audioLlamada!.Clip = Clip("telefono_sonando");
        }, conEnemigo: true);
        e.Host.Step();
        // Calling depends on carrying the mobile: false before it is picked up, true with it in
        // hand, and false again once it is dropped.
        Assert.False(UI_Celular.PuedeLlamar(null));
        celular.Interaccionar(Acciones.Recoger, false);
        Assert.True(UI_Celular.PuedeLlamar(null));

        celular.Interaccionar(Acciones.Llamar, false);
        Assert.True(fijo._llamando);
        Assert.True(fijo.Disponible);
        Assert.True(fijo.audioLlamada!.IsPlaying);
        // The waits of 0.9 s and 0.3 s sit on either side of the one-second delay, so a noise that
        // comes early or late fails.
        e.Host.RunSeconds(0.9f);
        Assert.Empty(e.Estados);
        // If this press restarted the delay, the noise would slip to about 1.9 s and be missing at
        // the check at 1.2 s.
        celular.Interaccionar(Acciones.Llamar, false);            // while it rings: nothing more
        e.Host.RunSeconds(0.3f);
        Assert.Equal(new[] { EN_Enemigo.Estados.Persecucion }, e.Estados);     // the one noise, after a second
        Assert.Equal(fijo.puntoNavMesh!.Position.X, e.Enemigo!.ObjetivoNoConstante!.Value.X, 1);

        celular.Interaccionar(Acciones.Soltar, false);
        e.Host.Step();
        e.Host.Step();
        Assert.False(fijo._llamando);
        Assert.False(fijo.Disponible);
        Assert.False(fijo.audioLlamada.IsPlaying);
        Assert.False(UI_Celular.PuedeLlamar(null));

        // Hanging up does not use up the call, unlike the smashed phone in the next test, so the
        // same mobile can ring it again.
        celular.Interaccionar(Acciones.Recoger, false);
        celular.Interaccionar(Acciones.Llamar, false);
        Assert.True(fijo._llamando);
    }

    [Fact]
    public void El_enemigo_que_llega_al_fijo_sonando_lo_destroza_y_el_celular_ya_no_llama()
    {
        PZ_1_Celular celular = null!;
        PZ_1_Telefono fijo = null!;
        using var n = new NivelEnemigo(extra: nivel =>
        {
            // This level is not built by Sala, so the test adds the wallet itself; the mobile
            // needs one to be carried.
            new GameObject("Cartera").AddComponent<IT_Cartera>();
            celular = PrefabsInteraccion.Recogible<PZ_1_Celular>(null, "Celular", new(6f, 0.1f, 6f), new(0.06f, 0.02f, 0.12f), Acabado.Noche);
            fijo = PrefabsRuta1.Telefono(null, new Vector3(-5f, 0f, -7.2f), 180f, celular, nivel.Enemigo);
        });
        n.Segundos(0.2f);
        fijo.Interaccionar();                                     // touched while silent: nothing
        n.Segundos(0.5f);
        Assert.False(fijo.Utilizado);

        celular.Interaccionar(Acciones.Recoger, false);
        celular.Interaccionar(Acciones.Llamar, false);
        // The intact model going inactive is the sign that the enemy has arrived and struck; Hasta
        // gives it up to 10 s to walk there.
        Assert.True(n.Hasta(() => !fijo.telefonoSano!.ActiveSelf, 10f));
        Assert.True(fijo.Utilizado);
        Assert.True(celular.Llamo);
        Assert.True(fijo.telefonoRoto!.ActiveSelf);
        Assert.True(fijo.particulasExplosion!.ActiveSelf);
        Assert.False(fijo.scriptObservar!.ActiveSelf);
        Assert.False(UI_Celular.PuedeLlamar(null));               // carried, but its call is spent
        n.Segundos(0.1f);
        Assert.False(fijo.Disponible);
        // The explosion is active at the moment of the smash and must have switched itself off
        // about 3.1 s later.
        n.Segundos(3f);
        Assert.False(fijo.particulasExplosion.ActiveSelf);

        // The mobile is still in hand, so the refusal comes from the spent call and not from an
        // empty hand.
        celular.Interaccionar(Acciones.Llamar, false);
        Assert.False(fijo._llamando);
        // With the phone destroyed the enemy must give up the chase and return to patrol within 10
        // s.
        Assert.True(n.Hasta(() => n.Enemigo.estadoActual == EN_Enemigo.Estados.Patrulla, 10f));
    }
}
