/*
 * Checks each puzzle room as a whole: a test opens one room by name through Juego, lets it run for
 * a second of game time, requires an empty error list and then looks at the objects the room must
 * hold. No test sends any input, so the states it checks are the ones a room has before the player
 * touches anything.
 */
using Despertar.Scenes;
using Engine.Core;
using Despertar.Tests.EscenasDelJuego;

namespace Despertar.Tests;

public class SalasPuzlesTests
{
    [Fact]
    public void La_sala_de_la_ruta_3_tiene_jugador_maquina_dispensador_caja_y_peluches_vestidos_sin_errores()
    {
        using var j = new Juego(Ruta3Prueba.Nombre);
        j.Host.RunSeconds(1f);
        // Checked before the lookups, so a room that reports errors fails with those rather than
        // with a later symptom.
        Assert.Empty(j.Errores);
        Juego.Uno<JG_Jugador>();
        var m = Juego.Uno<PZ_3_Maquina>();
        Juego.Uno<PZ_3_Maquina_Moneda>();
        Juego.Uno<PZ_3_Puerta>();
        var pel = Juego.Uno<PZ_3_Peluches>();
        Assert.Contains(pel.peluches, p => p.Seleccionado);
        // Nobody has used the machine yet, so its camera must still be off.
        Assert.False(m.camara!.Enabled);
    }

    [Fact]
    public void La_sala_de_la_ruta_2_tiene_jugador_espejo_con_su_cruz_baul_y_ranura_sin_errores()
    {
        using var j = new Juego(Ruta2Prueba.Nombre);
        j.Host.RunSeconds(1f);
        Assert.Empty(j.Errores);
        Juego.Uno<JG_Jugador>();
        var espejo = Juego.Uno<PZ_2_Espejo>();
        // Compares references: the mirror must be wired to the very cross found in the room.
        Assert.Same(Juego.Uno<PZ_2_Cruz>(), espejo.cruz);
        Juego.Uno<PZ_2_Baul>();
        Juego.Uno<PZ_2_Puerta>();
        Assert.False(espejo.llave!.ActiveSelf);
    }

    [Fact]
    public void La_sala_de_escondites_tiene_un_escondite_de_cada_tipo_y_un_conducto_con_dos_bocas_sin_errores()
    {
        using var j = new Juego(EsconditesPrueba.Nombre);
        j.Host.RunSeconds(1f);
        Assert.Empty(j.Errores);
        Juego.Uno<JG_Jugador>();
        // Names are sorted so the result does not depend on search order; the expected array is
        // therefore alphabetical, and a fourth hiding place would fail the comparison too.
        var nombres = GameObject.FindObjectsByType<EC_Collider>(true).Select(e => e.GameObject.Name).Order().ToArray();
        Assert.Equal(new[] { "Escondite Alacena", "Escondite Armario", "Escondite Cama" }, nombres);
        Assert.Equal(2, GameObject.FindObjectsByType<CD_Teletransportar>(true).Length);
    }

    [Fact]
    public void La_sala_de_la_ruta_5_tiene_la_caja_cerrada_el_candado_la_llave_dos_cartuchos_y_el_enemigo_con_huesos_sin_errores()
    {
        using var j = new Juego(Ruta5Prueba.Nombre);
        j.Host.RunSeconds(1f);
        Assert.Empty(j.Errores);
        Juego.Uno<JG_Jugador>();
        Assert.False(Juego.Uno<PZ_5_CajaArma>()._abierta);
        Assert.False(Juego.Uno<PZ_5_Puerta>()._destruido);
        Juego.Uno<DR_Llave>();
        Assert.Equal(2, GameObject.FindObjectsByType<PZ_5_Cartucho>(true).Length);
        // The bones are searched for below the enemy, so a thrower elsewhere in the room does not
        // count.
        Assert.NotEmpty(Juego.Uno<EN_Enemigo>().GetComponentsInChildren<PZ_5_LanzarHueso>(true));
    }

    [Fact]
    public void La_sala_de_la_ruta_4_tiene_el_candado_y_la_ouija_completa_con_su_codigo_sin_errores()
    {
        using var j = new Juego(Ruta4Prueba.Nombre);
        j.Host.RunSeconds(1f);
        Assert.Empty(j.Errores);
        Juego.Uno<JG_Jugador>();
        var o = Juego.Uno<PZ_4_Ouija>();
        Assert.True(o._completado);
        Assert.All(o.trozosTablero, t => Assert.True(t.ActiveSelf));
        Assert.Equal(3, Juego.Uno<PZ_4_Puerta>().codigo.Length);
        Assert.Equal(3, GameObject.FindObjectsByType<PZ_4_Marcador>(false).Length);
    }
}
