/*
 * Checks how desktop keys and mouse buttons reach the player, the wallet and the pause panel when
 * touch mode is off, and that a click does nothing when it is on. The nested scene wires these
 * components inside the load callback, then runs one frame before the test acts. Input goes in
 * through the headless host and results are read from two logs, from component state, and from the
 * static cursor lock and time scale. Each test owns its scene and disposes of it.
 */
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using static Despertar.IT_Interactivo;
using Engine.UI;

namespace Despertar.Tests;

public class EscritorioTests
{
    private sealed class Escena : IDisposable
    {
        public readonly Engine.Hosting.HeadlessHost Host;
        public UI_PanelPausa Pausa = null!;
        public GameObject Panel = null!;
        public FP_Input Entrada = null!;
        public UI_Boton Conducto = null!;
        public Image ImagenConducto = null!;
        public readonly List<string> Vista = new();
        public Registrador Cartera = null!;

        /// <summary>
        /// The touch flag is set inside the load callback, so it is in place before the first
        /// frame, after which the tests read the cursor lock.
        /// </summary>
        public Escena(bool tactil)
        {
            Host = Escenas.Cargar(_ =>
            {
                new GameObject("Hub").AddComponent<ES_Controles>();
                var c = new GameObject("Cartera").AddComponent<IT_Cartera>();
                Cartera = new GameObject("Telefono").AddComponent<Registrador>();
                c.ElementoEnCartera = Cartera;
                var j = new GameObject("Jugador");
                Entrada = j.AddComponent<FP_Input>();
                Entrada.UseMobileInput = tactil;
                Panel = new GameObject("Panel");
                Pausa = j.AddComponent<UI_PanelPausa>();
                Pausa.panel = Panel;
                Pausa.entrada = Entrada;
                var d = j.AddComponent<JG_ControlesEscritorio>();
                d.entrada = Entrada;
                d.pausa = Pausa;

                var hud = new GameObject("HUD").AddComponent<UI_Canvas>();
                var b = new GameObject("Conducto");
                ImagenConducto = b.AddComponent<Image>();
                Conducto = b.AddComponent<UI_Boton>();
                Conducto.accion = Acciones.Conducto;
                hud.botones = new[] { new UI_Canvas.Boton { boton = ImagenConducto, accion = Acciones.Conducto } };
            });
            // Replaces the hub's click delegate, so actions for the object in view are logged as
            // text instead of reaching a real object. Actions for the wallet bypass this and land
            // in Cartera.Recibidas.
            ES_Controles.controles.interaccionar_Click = (a, s) => Vista.Add($"{a} {s}");
            Host.Step();
        }

        /// <summary>
        /// Press and release each get a frame of their own, so code that reacts to either edge sees
        /// both.
        /// </summary>
        public void Tecla(KeyCode k) { Host.Input.Press(k); Host.Step(); Host.Input.Release(k); Host.Step(); }
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Escape_abre_y_cierra_la_pausa_y_el_cursor_se_suelta_en_el_panel()
    {
        using var e = new Escena(tactil: false);
        Assert.True(Screen.CursorLocked);
        Assert.False(e.Panel.ActiveSelf);

        e.Tecla(KeyCode.Escape);
        Assert.True(e.Pausa.Abierto);
        Assert.True(e.Panel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(Screen.CursorLocked);

        e.Tecla(KeyCode.Mouse0);                   // a click on the open panel sends nothing to the game
        Assert.Empty(e.Vista);

        e.Tecla(KeyCode.Escape);
        Assert.False(e.Pausa.Abierto);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Screen.CursorLocked);
    }

    [Fact]
    public void En_modo_tactil_el_cursor_queda_libre()
    {
        using var e = new Escena(tactil: true);
        Assert.False(Screen.CursorLocked);
        e.Tecla(KeyCode.Mouse0);
        Assert.Empty(e.Vista);                     // the mouse is the finger, not "e"
    }

    /// <summary>
    /// The panel is opened first so that the clock is stopped. A scale of 1 afterwards shows that
    /// leaving for the menu also undoes the pause.
    /// </summary>
    [Fact]
    public void Volver_al_menu_carga_el_menu_al_momento_con_el_reloj_en_marcha()
    {
        using var e = new Escena(tactil: false);
        SceneManager.Register("EscenaMenu", _ => new GameObject("Menu"));
        e.Pausa.Abrir();
        e.Pausa.VolverAlMenu();
        e.Host.Step();
        Assert.Equal("EscenaMenu", SceneManager.ActiveScene.Name);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Screen.CursorLocked);
    }

    [Fact]
    public void Los_botones_del_raton_hacen_de_e_y_r()
    {
        using var e = new Escena(tactil: false);
        e.Tecla(KeyCode.Mouse0);
        // One click sends two actions to the view, in this order, and its release adds nothing.
        Assert.Equal(new[] { "Recoger False", "Entrar False" }, e.Vista);
        e.Tecla(KeyCode.Mouse1);
        Assert.Equal(new[] { (Acciones.Soltar, false) }, e.Cartera.Recibidas);
    }

    [Fact]
    public void C_y_V_pulsan_y_sueltan_llamar_y_casete()
    {
        using var e = new Escena(tactil: false);
        e.Tecla(KeyCode.C);
        e.Tecla(KeyCode.V);
        // Unlike the mouse buttons, these keys also send their release, as the entries with true
        // show.
        Assert.Equal(new[] { (Acciones.Llamar, false), (Acciones.Llamar, true), (Acciones.Casete, false), (Acciones.Casete, true) },
                     e.Cartera.Recibidas);
    }

    [Fact]
    public void Z_mantiene_el_boton_del_conducto_solo_si_esta_en_pantalla()
    {
        using var e = new Escena(tactil: false);
        e.ImagenConducto.Enabled = false;
        e.Host.Input.Press(KeyCode.Z);
        e.Host.Step();
        Assert.Equal(0, e.Conducto._presionando);
        // The key is let go and a frame run before the image comes back, so the next press is a
        // fresh one.
        e.Host.Input.Release(KeyCode.Z);
        e.Host.Step();

        e.ImagenConducto.Enabled = true;
        e.Host.Input.Press(KeyCode.Z);
        // Holding for five frames must still log a single "Conducto False".
        e.Host.Step(5);
        Assert.Equal(1, e.Conducto._presionando);
        e.Host.Input.Release(KeyCode.Z);
        e.Host.Step();
        // The field goes from 0 when untouched to 1 while held and -1 on the frame of release. The
        // press made with the image off left no trace in either the field or the log.
        Assert.Equal(-1, e.Conducto._presionando);
        Assert.Equal(new[] { "Conducto False", "Conducto True" }, e.Vista);
    }
}
