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

/// <summary>
/// The low hiding places and the duct's mouth in keyboard-and-mouse play, in an open room: the player looks down
/// at each with the mouse, and the prompt beside its icon names the key.
/// </summary>
public class TeclasEsconditesBajosTests
{
    private sealed class Sala : IDisposable
    {
        public readonly Engine.Hosting.HeadlessHost Host;
        public PrefabsJugador.Piezas Piezas = null!;
        public IT_Interactivo Pieza = null!;
        public PrefabsConductos.Piezas? Conducto;

        public Sala(string que)
        {
            Host = EscenaJuegoFixture.NuevoHost(tactil: false);
            SceneManager.Register("Sala", _ =>
            {
                Cajas.Caja("Suelo", new Vector3(-10, -1, -10), new Vector3(10, 0, 10), ES_Tags.Suelo, Layers.NameToLayer(ES_Tags.Estatico));
                var casa = new GameObject("Casa").Transform;
                Piezas = PrefabsJugador.EscenaDeJuego(Vector3.Zero);
                PrefabsInteraccion.CompletarJugador(Piezas);
                if (que == "Conducto")
                {
                    Conducto = PrefabsConductos.Conducto(casa, new Vector3(0f, 0f, 1.3f), 180f, new Vector3(6f, 0f, 6f), 180f);
                    Pieza = Conducto.EntradaA;
                }
                else Pieza = PrefabsEscondites.Escondite(casa, new Vector3(0f, 0f, 1.6f), 180f, Enum.Parse<PrefabsEscondites.Tipo>(que));
            });
            Host.Load("Sala");
            Host.RunSeconds(0.5f);
        }

        /// <summary>Looks down a little at a time until the piece is what the view ray finds; false if it never is.</summary>
        public bool MirarAbajoHasta(IT_Interactivo pieza)
        {
            var vision = Piezas.Jugador.vision!;
            for (int i = 0; i < 90 && vision.ElementoEnVista != pieza; i++)
            {
                Host.Input.MouseMotion(new Vector2(0f, -6f));
                Host.Step();
            }
            Host.RunSeconds(0.2f);
            return vision.ElementoEnVista == pieza;
        }

        public string? Indicacion(string boton)
        {
            var go = GameObject.Find(boton);
            if (go == null || !go.ActiveInHierarchy || go.GetComponent<Engine.UI.Image>() is not { Enabled: true }) return null;
            var t = go.Transform.Find("Indicacion")!.GameObject.GetComponent<Engine.UI.Text>()!;
            return t.Enabled ? t.Content : null;
        }

        public void Tecla(KeyCode k) { Host.Input.Press(k); Host.Step(); Host.Input.Release(k); Host.Step(); }
        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(nameof(PrefabsEscondites.Tipo.Alacena))]
    [InlineData(nameof(PrefabsEscondites.Tipo.Cama))]
    public void Con_teclado_la_alacena_y_la_cama_a_la_vista_piden_T_y_dentro_R_para_salir(string tipo)
    {
        using var s = new Sala(tipo);
        Assert.Null(s.Indicacion("Boton_Entrar"));                   // straight ahead it is under the view
        Assert.True(s.MirarAbajoHasta(s.Pieza), tipo + " never comes into view");
        Assert.Equal("T  Esconderse", s.Indicacion("Boton_Entrar"));
        Assert.Null(s.Indicacion("Boton_Conducto"));

        s.Tecla(KeyCode.T);
        s.Host.RunSeconds(0.3f);
        Assert.Same(s.Pieza, IT_Cartera.cartera.ElementoEnUso);
        Assert.Equal("R  Salir", s.Indicacion("Boton_Salir"));
        Assert.Null(s.Indicacion("Boton_Entrar"));

        s.Tecla(KeyCode.R);
        s.Host.RunSeconds(0.3f);
        Assert.Null(IT_Cartera.cartera.ElementoEnUso);
        Assert.Null(s.Indicacion("Boton_Salir"));
    }

    [Fact]
    public void Con_teclado_la_boca_del_conducto_pide_Z_mantenida_y_mantener_Z_lleva_al_otro_extremo()
    {
        using var s = new Sala("Conducto");
        Assert.Null(s.Indicacion("Boton_Conducto"));
        // The grille is in the way first: "e" on it until it falls and the mouth behind is in view.
        Assert.True(s.MirarAbajoHasta(s.Conducto!.RejillaA), "the grille never comes into view");
        Assert.Null(s.Indicacion("Boton_Conducto"));
        var vision = s.Piezas.Jugador.vision!;
        for (int i = 0; i < 8 && vision.ElementoEnVista != s.Pieza; i++)
        {
            s.Tecla(KeyCode.E);
            s.Host.RunSeconds(0.6f);
        }
        Assert.Same(s.Pieza, vision.ElementoEnVista);
        Assert.Equal(UI_Conducto.Tecla, s.Indicacion("Boton_Conducto"));
        Assert.Equal("Z (mantener)  Conducto", s.Indicacion("Boton_Conducto"));
        Assert.Null(s.Indicacion("Boton_Entrar"));                   // a duct is no hiding place

        var jugador = s.Piezas.Jugador.Transform;
        s.Host.Input.Press(KeyCode.Z);
        s.Host.RunSeconds(0.6f);                                     // let go half way: nothing
        s.Host.Input.Release(KeyCode.Z);
        s.Host.RunSeconds(0.2f);
        Assert.True(Vector3.Distance(jugador.Position, new Vector3(6f, jugador.Position.Y, 6f)) > 3f);
        s.Host.Input.Press(KeyCode.Z);
        s.Host.RunSeconds(2f);
        s.Host.Input.Release(KeyCode.Z);
        s.Host.RunSeconds(0.3f);
        Assert.True(Vector3.Distance(jugador.Position, new Vector3(6f, jugador.Position.Y, 6f)) < 1.5f, $"the player is at {jugador.Position}");
    }
}
