using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.TestSupport;

namespace Despertar.Tests;

/// <summary>The shotgun with the real player and HUD: the shoot button and its key prompt follow the loaded gun.</summary>
public class TeclasRuta5Tests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void El_boton_de_disparar_solo_se_ve_con_el_arma_cargada_y_disparar_lo_oculta(bool tactil)
    {
        PZ_5_Arma arma = null!;
        using var s = new SalaHud(tactil, casa =>
        {
            arma = PrefabsRuta5.Arma(casa, SalaHud.Delante);
            arma.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            PrefabsInteraccion.PosesDelBrazo(GameObject.FindFirstObjectByType<JG_Brazo>()!, casa);
        });
        var boton = s.Objeto("Boton_Disparar").GetComponent<Engine.UI.Image>()!;
        Assert.False(boton.Enabled);
        Assert.Contains("Espacio:  disparar", s.Piezas.Pausa.ListaDeTeclas());

        arma.Interaccionar(IT_Interactivo.Acciones.Recoger, false);
        s.Host.RunSeconds(0.3f);
        Assert.Same(arma, IT_Cartera.cartera.ElementoEnCartera);
        Assert.False(boton.Enabled);                         // empty
        Assert.Null(s.Indicacion("Boton_Disparar"));

        var cartucho = PrefabsRuta5.Cartucho(null, new Vector3(0.5f, 0f, 0.5f), 0f, arma);
        s.Host.RunSeconds(0.3f);
        cartucho.Interaccionar(IT_Interactivo.Acciones.Recoger, false);
        s.Host.RunSeconds(0.2f);
        Assert.True(arma.Cargada);
        Assert.False(cartucho.GameObject.ActiveSelf);
        Assert.True(boton.Enabled);
        if (!tactil) Assert.Equal("Espacio  Disparar", s.Indicacion("Boton_Disparar"));

        if (tactil) s.Host.TapUI("Boton_Disparar"); else s.Tecla(KeyCode.Space);
        s.Host.Step();
        Assert.False(arma.Cargada);
        Assert.False(boton.Enabled);
        Assert.Null(s.Indicacion("Boton_Disparar"));
    }
}
