using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Despertar.Tests;

/// <summary>Hiding from the keyboard, with the real player and HUD: the prompts beside the hide and leave icons.</summary>
public class TeclasEsconditeTests
{
    // The room's shelf stands before the eyes up to 1.45: only the wardrobe rises above it into view.
    [Fact]
    public void Con_teclado_el_armario_a_la_vista_pide_T_y_dentro_pide_R_para_salir()
    {
        const PrefabsEscondites.Tipo tipo = PrefabsEscondites.Tipo.Armario;
        EC_Collider? escondite = null;
        using var s = new SalaHud(tactil: false, casa => escondite = PrefabsEscondites.Escondite(casa, new Vector3(0f, 0f, 1.9f), 180f, tipo));
        Assert.NotNull(escondite);
        s.Host.RunSeconds(0.2f);
        Assert.Equal("T  Esconderse", s.Indicacion("Boton_Entrar"));
        Assert.Null(s.Indicacion("Boton_Salir"));

        Assert.True(s.Visible("Mira"));

        s.Tecla(KeyCode.T);
        s.Host.RunSeconds(0.3f);
        Assert.Equal("R  Salir", s.Indicacion("Boton_Salir"));
        Assert.Null(s.Indicacion("Boton_Entrar"));
        Assert.False(s.Visible("Mira"));                  // the view is the hiding place's: no crosshair, no crouching

        s.Tecla(KeyCode.R);
        s.Host.RunSeconds(0.3f);
        Assert.Null(s.Indicacion("Boton_Salir"));
        Assert.Equal("T  Esconderse", s.Indicacion("Boton_Entrar"));
        Assert.True(s.Visible("Mira"));
    }
}
