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
        Assert.Empty(j.Errores);
        Juego.Uno<JG_Jugador>();
        var m = Juego.Uno<PZ_3_Maquina>();
        Juego.Uno<PZ_3_Maquina_Moneda>();
        Juego.Uno<PZ_3_Puerta>();
        var pel = Juego.Uno<PZ_3_Peluches>();
        Assert.Contains(pel.peluches, p => p.Seleccionado);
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
        var nombres = GameObject.FindObjectsByType<EC_Collider>(true).Select(e => e.GameObject.Name).Order().ToArray();
        Assert.Equal(new[] { "Escondite Alacena", "Escondite Armario", "Escondite Cama" }, nombres);
        Assert.Equal(2, GameObject.FindObjectsByType<CD_Teletransportar>(true).Length);
    }
}
