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

    [Fact]
    public void La_mano_dice_abrir_en_la_caja_cerrada_y_cargar_en_el_cartucho_con_el_arma_vacia()
    {
        PZ_5_CajaArma caja = null!;
        PZ_5_Arma arma = null!;
        using var s = new SalaHud(false, casa =>
        {
            // The table tipped towards the player, the lid's broad face square in front of the eyes.
            (caja, arma) = PrefabsRuta5.Caja(casa, Vector3.Zero, 0f);
            var mesa = caja.Transform.Parent!.Parent!;
            mesa.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            var tapa = caja.GameObject.GetComponent<Engine.Physics.BoxCollider>()!;
            mesa.Position = SalaHud.Delante - (caja.Transform.TransformPoint(tapa.Center) - mesa.Position);
            PrefabsInteraccion.PosesDelBrazo(GameObject.FindFirstObjectByType<JG_Brazo>()!, casa);
        });
        Assert.Equal("E  Abrir", s.Indicacion("Boton_Mano"));

        // Open, the shotgun taken: the case has nothing more to open, and a cartridge in view loads the gun.
        caja._abierta = true;
        arma.GameObject.SetActive(true);
        arma.Interaccionar(IT_Interactivo.Acciones.Recoger, false);
        caja.Transform.Parent!.Parent!.GameObject.SetActive(false);   // the case out of the way
        var vista = GameObject.FindFirstObjectByType<JG_Vision>()!;
        // Held still on the view ray, a metre out.
        var enLaVista = vista.Transform.Position + vista.Transform.Forward - new Vector3(0f, PrefabsRuta5.TamaNoCartucho.Y * 0.5f, 0f);
        PrefabsRuta5.Cartucho(null, enLaVista, 0f, arma).GetComponent<Engine.Physics.Rigidbody>()!.IsKinematic = true;
        s.Host.RunSeconds(0.3f);
        Assert.True(IT_Cartera.cartera.Contiene<PZ_5_Arma>(), "the shotgun is not in hand");
        Assert.Equal("PZ_5_Cartucho", vista.ElementoEnVista?.GameObject.Name);
        Assert.Equal("E  Cargar", s.Indicacion("Boton_Mano"));
    }
}
