/*
 * Plays the shotgun puzzle from end to end in a headless scene: a key opens the case, a cartridge
 * loads the gun, and a shot breaks the padlock, which reports to the door. Every test builds its
 * own scene with EscenaRuta5.Crear, which hands out the route's pieces and, where asked for, the
 * door that counts solved puzzles. Hand actions are called directly on the objects, while shots go
 * through the shared controls. The carried item lives in the static IT_Cartera.cartera, so the gun
 * has to be picked up before a cartridge will load or a shot will fire.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using static Despertar.IT_Interactivo;

namespace Despertar.Tests;

public class Ruta5Tests
{
    /// <summary>Angle of a rotation about the local x axis, degrees (the lid turns about nothing else).</summary>
    private static float AnguloX(Quaternion q) => 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;

    /// <summary>
    /// The refusals and the opening share one timeline, so the same samples that prove the lid
    /// moves with the right key prove that it stays shut without it.
    /// </summary>
    [Theory]
    [InlineData("nada", false)]
    [InlineData("otra llave", false)]   // the house's door keys are not the drone's
    [InlineData("llave del dron", true)]
    public void La_caja_del_arma_solo_se_abre_con_la_llave_del_dron_y_la_tapa_llega_a_105_grados(string lleva, bool abre)
    {
        using var e = EscenaRuta5.Crear(out var r, out _);
        IT_Recogible? llave = lleva switch
        {
            "otra llave" => EscenaRuta5.EnLaMano<IT_Llave>(e),
            "llave del dron" => EscenaRuta5.EnLaMano<DR_Llave>(e),
            _ => null,
        };
        // The closed case is offered to the hand whatever is carried, and the gun inside stays
        // inactive until the case opens.
        Assert.True(r.Caja.VisibleParaMano);
        Assert.False(r.Arma.GameObject.ActiveSelf);

        // Three moments are sampled after the one press: the lid's angle at 0.1 s, the spoken line
        // at 0.4 s and the final state at 5.2 s.
        r.Caja.Interaccionar(Acciones.Recoger, false);
        e.Host.RunSeconds(0.1f);
        float alPrincipio = AnguloX(r.Caja.Transform.LocalRotation);
        e.Host.RunSeconds(0.3f);
        var linea = e.LineaVisible;
        e.Host.RunSeconds(4.8f);

        Assert.Equal(abre, r.Caja._abierta);
        Assert.Equal(abre, r.Arma.GameObject.ActiveInHierarchy);
        if (!abre)
        {
            Assert.Equal("Parece ser la caja de un arma", linea);
            Assert.Equal(0f, AnguloX(r.Caja.Transform.LocalRotation), 3);
            Assert.DoesNotContain("abrir_puerta_pequeNa_1", e.Oidos());
            return;
        }
        Assert.Null(linea);
        // Opening turns the lid to negative angles. A turn of -40 degrees has X = sin(-20) and W =
        // cos(-20), so AnguloX doubles -20 and gives -40; at 0.1 s the lid must have moved by at
        // least 2 degrees but no more than 40.
        Assert.InRange(alPrincipio, -40f, -2f);                // it starts slowly
        Assert.Equal(PZ_5_CajaArma.AnguloAbierta, AnguloX(r.Caja.Transform.LocalRotation), 0.5f);
        Assert.Single(e.Oidos(), "abrir_puerta_pequeNa_1");
        Assert.Same(llave, IT_Cartera.cartera.ElementoEnCartera); // the key is kept
        Assert.True(r.Caja.VisibleParaMano);

        // The shotgun lies in the open case: the hand finds it and it is picked up like any pickup.
        r.Arma.Interaccionar(Acciones.Recoger, false);
        e.Host.Step();
        Assert.Same(r.Arma, IT_Cartera.cartera.ElementoEnCartera);
        Assert.False(r.Arma.Cargada);
    }

    [Fact]
    public void Cada_cartucho_carga_un_solo_disparo_y_solo_se_ofrece_con_el_arma_vacia_en_la_mano()
    {
        using var e = EscenaRuta5.Crear(out var r, out _);
        var primero = EscenaRuta5.Cartucho(e, r.Arma, 0.6f);
        var segundo = EscenaRuta5.Cartucho(e, r.Arma, -0.6f);
        Assert.False(primero.VisibleParaMano);               // no gun carried
        // Calling the action directly skips the visibility check, so the cartridge itself must
        // refuse when no gun is carried.
        primero.Interaccionar(Acciones.Recoger, false);
        e.Host.Step();
        Assert.True(primero.GameObject.ActiveSelf);

        var arma = EscenaRuta5.ArmaEnLaMano(e, r);
        e.Host.Step();
        Assert.True(primero.VisibleParaMano);
        Assert.True(segundo.VisibleParaMano);

        primero.Interaccionar(Acciones.Recoger, false);
        e.Host.Step();
        Assert.True(arma.Cargada);
        Assert.False(primero.GameObject.ActiveSelf);
        Assert.Contains("escopeta_recarga", e.Oidos());
        Assert.False(segundo.VisibleParaMano);               // loaded: no second cartridge
        // The same direct call with a loaded gun: the refused cartridge has to stay in the scene,
        // because it is used for the reload further down.
        segundo.Interaccionar(Acciones.Recoger, false);
        e.Host.Step();
        Assert.True(segundo.GameObject.ActiveSelf);

        // Shooting at nothing (the sky above) spends the cartridge and bangs; the next press only clicks.
        EscenaRuta5.Apuntar(e, e.Camara.Transform.Position + Vector3.UnitY);
        // The press goes through the controls, so this also proves that the carried gun listens to
        // them. The cartridge is spent within the call, before any frame runs.
        ES_Controles.controles.Click(Acciones.Disparar, false);
        Assert.False(arma.Cargada);
        Assert.True(arma.audioSource!.IsPlaying);
        Assert.Equal("escopeta_disparo", arma.audioSource.Clip!.Name);
        Assert.Equal(0.34f, arma.audioSource.Volume);
        Assert.True(arma.fogonazo!.Enabled);
        e.Host.RunSeconds(0.6f);
        Assert.False(arma.fogonazo.Enabled);
        // The source is silenced first so that IsPlaying speaks for the next press alone; a bang
        // still sounding would make the check below fail.
        arma.audioSource.Stop();
        ES_Controles.controles.Click(Acciones.Disparar, false);
        Assert.False(arma.audioSource.IsPlaying);

        // The second cartridge loads it again, for one shot.
        Assert.True(segundo.VisibleParaMano);
        segundo.Interaccionar(Acciones.Recoger, false);
        Assert.True(arma.Cargada);
        ES_Controles.controles.Click(Acciones.Disparar, false);
        Assert.False(arma.Cargada);
    }

    [Fact]
    public void El_disparo_patea_el_arma_en_la_mano_hacia_atras_y_arriba_y_vuelve_a_su_sitio()
    {
        using var e = EscenaRuta5.Crear(out var r, out _);
        var arma = EscenaRuta5.ArmaEnLaMano(e, r);
        EscenaRuta5.Cartucho(e, arma).Interaccionar(Acciones.Recoger, false);
        // The gun gets time to settle in the hand, since the pose read next is what the return is
        // compared with.
        e.Host.RunSeconds(0.2f);
        var reposo = arma.Transform.LocalPosition;
        var giroReposo = arma.Transform.LocalRotation;
        Assert.Equal(arma.posicionBrazo, reposo);
        var bocaAntes = arma.Transform.Forward;

        EscenaRuta5.Apuntar(e, e.Camara.Transform.Position + Vector3.UnitY);
        // Remembering the log's length leaves the warnings of the scene's construction out of the
        // check.
        int lineas = e.Host.Runtime.Logger.Entries.Count;
        ES_Controles.controles.Click(Acciones.Disparar, false);
        e.Host.Step();
        // The kick is the gun's own: the shot asks the arm for no gesture it lacks (each would be a warning a shot).
        Assert.Empty(e.Host.Runtime.Logger.Entries.Skip(lineas).Where(l => l.Level >= Engine.Core.LogLevel.Warning).Select(l => l.Message));
        // Back towards the shoulder and the barrel up.
        Assert.True(arma.Transform.LocalPosition.Z < reposo.Z - PZ_5_Arma.RetrocesoAtras * 0.6f, arma.Transform.LocalPosition.ToString());
        // The Y of a unit forward vector is the sine of its elevation, so the arcsine gives the
        // barrel's angle in radians: a Y going from 0 to 0.5 is a rise of 30 degrees.
        float arriba = MathF.Asin(arma.Transform.Forward.Y) - MathF.Asin(bocaAntes.Y);
        Assert.True(arriba > 0.6f * PZ_5_Arma.RetrocesoGrados * MathF.PI / 180f, $"the barrel rose {arriba * 180f / MathF.PI} degrees");

        e.Host.RunSeconds(PZ_5_Arma.DuracionRetroceso + 0.1f);
        // The comparison is exact: a small remainder after each kick would add up over several
        // shots.
        Assert.Equal(reposo, arma.Transform.LocalPosition);
        Assert.Equal(giroReposo, arma.Transform.LocalRotation);
    }

    /// <summary>How far the padlock stands, whether a crate stands in the line of fire, and whether it breaks.</summary>
    public static TheoryData<float, bool, bool> Disparos => new()
    {
        { 3f, false, true },
        { 60f, false, true },
        { 99f, false, true },
        { 102f, false, false },   // beyond the shot's reach
        { 3f, true, false },      // the crate takes the shot
    };

    /// <summary>
    /// The rows at 99 and 102 bracket the shot's reach, and the crate row repeats the 3 metre shot
    /// that otherwise succeeds, so the crate alone explains its failure.
    /// </summary>
    [Theory]
    [MemberData(nameof(Disparos))]
    public void Un_disparo_al_candado_lo_rompe_y_abre_la_ruta_5_si_llega_y_nada_se_cruza(float distancia, bool obstaculo, bool rompe)
    {
        using var e = EscenaRuta5.Crear(out var r, out var puerta, rutaEn: new Vector3(-0.55f, 0f, distancia));
        if (obstaculo)
            PrefabsInteraccion.SoloObservar(null, "Caja en medio", new Vector3(0f, 1.3f, 1.5f), new Vector3(0.6f, 0.6f, 0.3f), Acabado.Madera, "Una caja.");
        e.Host.Step();
        var arma = EscenaRuta5.ArmaEnLaMano(e, r);
        EscenaRuta5.Cartucho(e, arma).Interaccionar(Acciones.Recoger, false);
        var candado = r.Candado;
        // The padlock is made of two bodies, held kinematic until it breaks so that they do not
        // fall off the door beforehand.
        var cuerpos = new[] { candado.cierre!.GetComponent<Rigidbody>()!, candado.candado!.GetComponent<Rigidbody>()! };
        Assert.All(cuerpos, c => Assert.True(c.IsKinematic));

        EscenaRuta5.Apuntar(e, candado.Transform.Position);
        ES_Controles.controles.Click(Acciones.Disparar, false);
        // The cartridge is spent whether or not the shot reaches the padlock.
        Assert.False(arma.Cargada);
        Assert.Equal(rompe, candado._destruido);
        Assert.Equal(rompe ? 1 : 0, puerta.puzles_Desbloqueados);
        if (!rompe)
        {
            Assert.True(candado.VisibleParaMano);
            Assert.All(cuerpos, c => Assert.True(c.IsKinematic));
            return;
        }
        // Breaking swaps the colliders: the padlock's own goes off, so the hand no longer finds
        // it, while those of the loose pieces are on.
        Assert.False(candado.VisibleParaMano);
        Assert.False(candado.collider!.Enabled);
        foreach (var c in cuerpos)
        {
            Assert.False(c.IsKinematic);
            Assert.True(c.UseGravity);
            Assert.True(c.GameObject.GetComponent<Collider>()!.Enabled);
            // The limit holds for each axis, so a piece may leave at up to about 5.2 in all (3
            // times the root of 3). No frame has run since the shot, so gravity has not yet added
            // to it.
            foreach (var v in new[] { c.Velocity, c.AngularVelocity })
                Assert.True(MathF.Abs(v.X) <= 3f && MathF.Abs(v.Y) <= 3f && MathF.Abs(v.Z) <= 3f, v.ToString());
        }
        // The pieces fall; a broken padlock answers nothing and never reports again.
        var alto = cuerpos[1].Transform.Position.Y;
        e.Host.RunSeconds(1f);
        Assert.True(cuerpos[1].Transform.Position.Y < alto - 0.3f);
        candado.Interaccionar(Acciones.Recoger, false);
        e.Host.RunSeconds(0.4f);
        Assert.Null(e.LineaVisible);
        // A second break called directly must not count again, or the door would take one padlock
        // for two solved puzzles.
        candado.Destruir();
        Assert.Equal(1, puerta.puzles_Desbloqueados);
    }

    [Fact]
    public void El_candado_entero_dice_su_frase_a_cualquier_accion()
    {
        using var e = EscenaRuta5.Crear(out var r, out var puerta);
        // Disparar is handed straight to the padlock here, with no gun carried: the action alone
        // brings out the line and leaves the door's count at 0.
        foreach (var a in new[] { Acciones.Recoger, Acciones.Observar, Acciones.Disparar })
        {
            r.Candado.Interaccionar(a, false);
            e.Host.RunSeconds(0.4f);
            Assert.Equal("Este candado parece estar muy oxidado, quizas pueda destruirlo", e.LineaVisible);
        }
        Assert.Equal(0, puerta.puzles_Desbloqueados);
    }
}
