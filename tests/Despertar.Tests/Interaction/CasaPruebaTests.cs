/*
 * Plays through the test house: walking, stairs, doors, a drawer and its key. Casa loads the scene
 * at 50 frames per second and lets it settle for a second; Objeto then fetches a piece by type and
 * name. The tests act through held keys or by calling Interaccionar, where false is the press and
 * true the release, and let a door run 3.6 s or more before reading its final angle.
 */
using System.Numerics;
using Despertar.Scenes;
using Engine.Core;
using Engine.Hosting;

namespace Despertar.Tests;

public class CasaPruebaTests
{
    private static HeadlessHost Casa()
    {
        var host = new HeadlessHost(frameTime: 1f / 50f);
        // The runtime is made current, the static sets are reset and the layers defined before
        // Load, since that is when the scene gets built; Register only stores the builder.
        host.Runtime.MakeCurrent();
        IT_Interactivo.ReiniciarConjuntos();
        ES_Tags.DefinirCapas();
        SceneManager.Register(CasaPrueba.Nombre, CasaPrueba.Build);
        host.Load(CasaPrueba.Nombre);
        host.RunSeconds(1f);
        return host;
    }

    /// <summary>
    /// Inactive objects are included, as the key is hidden until its drawer opens. Single throws
    /// when no object or more than one bears the name, so a renamed or doubled piece fails here.
    /// </summary>
    private static T Objeto<T>(string nombre) where T : Component =>
        GameObject.FindObjectsByType<T>(true).Single(c => c.Name == nombre);

    [Fact]
    public void La_casa_se_levanta_sin_errores_y_cada_objeto_esta_en_su_sitio()
    {
        using var host = Casa();
        Assert.Equal(0, host.Runtime.Logger.Entries.Count(l => l.Level == LogLevel.Error));

        var llave = Objeto<IT_Llave>("Llave antigua");
        Assert.False(llave.GameObject.ActiveSelf);
        // The key's direct parent is a place inside the drawer; the drawer itself is one level
        // further up.
        Assert.Equal("Mesilla cajon 1", llave.Transform.Parent!.Parent!.GameObject.Name);

        var escondidos = GameObject.FindObjectsByType<IT_Cachivache>(true);
        Assert.Equal(3, escondidos.Length);
        Assert.All(escondidos, c => Assert.False(c.GameObject.ActiveSelf));
        // Three different parents for three objects: no two share a hiding place.
        Assert.Equal(3, escondidos.Select(c => c.Transform.Parent).Distinct().Count());

        // Both positions are flattened to the floor plane, so an object may lie higher or lower
        // than its marker but not beside it.
        var lugares = GameObject.FindObjectsByType<OJ_Posicion_ParaTirar>(true).Select(m => m.Transform.Position).ToList();
        foreach (var t in GameObject.FindObjectsByType<OJ_ParaTirar>(true))
        {
            Assert.True(t.GameObject.ActiveInHierarchy);
            Assert.Contains(lugares, p => Vector3.Distance(new Vector3(p.X, 0, p.Z), new Vector3(t.Transform.Position.X, 0, t.Transform.Position.Z)) < 0.01f);
        }

        var jugador = GameObject.FindFirstObjectByType<JG_Jugador>()!;
        Assert.InRange(jugador.Transform.Position.Y, 0.85f, 1.0f);   // standing on the living-room floor
    }

    [Fact]
    public void Andar_hasta_la_puerta_de_la_cocina_y_abrirla_con_la_tecla_e()
    {
        using var host = Casa();
        var puerta = Objeto<IT_Puerta>("Puerta cocina");
        var vista = GameObject.FindFirstObjectByType<JG_Vision>()!;

        host.Input.Press("w");
        // Walks until the door is what the player is looking at; RunUntil gives false if that
        // takes more than 4 s, which fails the test here rather than at the key press.
        Assert.True(host.RunUntil(() => vista.ElementoEnVista == puerta, 4f));
        host.Input.Release("w");
        host.Step(5);
        host.Input.Press("e");
        host.Step();
        host.Input.Release("e");
        host.RunSeconds(3.6f);
        Assert.Equal(puerta.grados, ST_Utilidades.Angulo(puerta.Transform.LocalEulerAngles.Y), 1);
        // An open door turns its collider into a trigger, so it no longer blocks the way.
        Assert.True(puerta.collider!.IsTrigger);
    }

    [Fact]
    public void La_escalera_lleva_al_piso_de_arriba_y_alli_la_puerta_del_bano_solo_se_abre_una_vez()
    {
        using var host = Casa();
        var jugador = GameObject.FindFirstObjectByType<JG_Jugador>()!;
        jugador.Transform.Position = new Vector3(-5.3f, 1f, -2.2f);   // at the foot of the stairs, facing up them
        jugador.Transform.EulerAngles = Vector3.Zero;
        host.Step(5);

        host.Input.Press("w");
        Assert.True(host.RunUntil(() => jugador.Transform.Position.Z > 4.45f, 8f));
        host.Input.Release("w");
        host.Step(10);
        // Much the same band as on the ground floor, raised by the height of the upper floor: the
        // player stands on it and has not fallen through.
        Assert.InRange(jugador.Transform.Position.Y, CasaPrueba.Planta + 0.8f, CasaPrueba.Planta + 1.0f);

        var bano = Objeto<IT_Puerta>("Puerta bano");
        // The first round opens the door. The next two must leave it at its open angle, where the
        // kitchen door would close on a second touch.
        for (int i = 0; i < 3; i++)
        {
            bano.Interaccionar(IT_Interactivo.Acciones.Recoger, false);
            bano.Interaccionar(IT_Interactivo.Acciones.Recoger, true);
            host.RunSeconds(3.6f);
            Assert.Equal(bano.grados, ST_Utilidades.Angulo(bano.Transform.LocalEulerAngles.Y), 1);
        }
    }

    [Fact]
    public void La_llave_de_la_mesilla_abre_la_despensa_que_sin_ella_solo_dice_su_linea()
    {
        using var host = Casa();
        var despensa = Objeto<IT_Puerta>("Puerta despensa");
        var mesilla = Objeto<IT_Cajon>("Mesilla cajon 1");
        var llave = Objeto<IT_Llave>("Llave antigua");
        var linea = (UI_Observacion)UI_Canvas.canvas.observacion!;

        despensa.Interaccionar(IT_Interactivo.Acciones.Recoger, false);
        // 0.4 s is past the quarter second an observation line waits before it shows.
        host.RunSeconds(0.4f);
        Assert.Equal(despensa.observacion, linea.texto!.Content);
        // By now 4 s have passed since the touch, longer than the 3.6 s given to doors that do
        // open, so an angle of 0 means it stayed locked.
        host.RunSeconds(3.6f);
        Assert.Equal(0f, ST_Utilidades.Angulo(despensa.Transform.LocalEulerAngles.Y), 1);

        mesilla.Interaccionar(IT_Interactivo.Acciones.Recoger, false);
        host.RunSeconds(1.5f);
        Assert.True(llave.GameObject.ActiveInHierarchy);
        Assert.True(llave.VisibleParaMano);                     // the hand button is offered for it
        Assert.True(Vector3.Distance(mesilla.posicion!.Transform.Position, llave.Transform.Position) < 0.01f);   // rode out with the drawer

        llave.Interaccionar(IT_Interactivo.Acciones.Recoger, false);
        Assert.Same(llave, IT_Cartera.cartera.ElementoEnCartera);
        // The same call as the first touch; the only thing that has changed for the door is the
        // key now held in the slot.
        despensa.Interaccionar(IT_Interactivo.Acciones.Recoger, false);
        host.RunSeconds(3.6f);
        Assert.Equal(despensa.grados, ST_Utilidades.Angulo(despensa.Transform.LocalEulerAngles.Y), 1);
        // Once opened with the key, the door offers no hand button and its navigation obstacle is
        // off.
        Assert.False(despensa.VisibleParaMano);
        Assert.False(despensa.navMeshObstacle!.Enabled);
    }

    [Fact]
    public void La_puerta_no_se_vuelve_solida_mientras_el_jugador_esta_en_el_vano()
    {
        using var host = Casa();
        var puerta = Objeto<IT_Puerta>("Puerta cocina");
        var jugador = GameObject.FindFirstObjectByType<JG_Jugador>()!;
        puerta.Interaccionar(IT_Interactivo.Acciones.Recoger, false);
        host.RunSeconds(3.6f);

        host.Input.Press("w");                                    // into the doorway (the wall is at x = 0)
        Assert.True(host.RunUntil(() => jugador.Transform.Position.X > -0.55f, 4f));   // it coasts on to the opening
        host.Input.Release("w");
        host.Step(5);
        // Makes sure the player really stands in the opening; otherwise the trigger check below
        // would prove nothing.
        Assert.InRange(jugador.Transform.Position.X, -0.3f, 0.3f);
        puerta.Interaccionar(IT_Interactivo.Acciones.Recoger, false);   // the door closes on him
        host.RunSeconds(4f);
        // The door is fully shut, yet its collider is still a trigger because the player is inside
        // it.
        Assert.Equal(0f, ST_Utilidades.Angulo(puerta.Transform.LocalEulerAngles.Y), 2);
        Assert.True(puerta.collider!.IsTrigger);

        host.Input.Press("w");                                    // on into the kitchen: the door turns solid behind him
        Assert.True(host.RunUntil(() => jugador.Transform.Position.X > 1.2f, 4f));
        host.Input.Release("w");
        host.Step(10);
        Assert.False(puerta.collider.IsTrigger);
    }
}
