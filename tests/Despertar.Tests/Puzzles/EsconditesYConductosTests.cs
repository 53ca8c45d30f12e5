/*
 * Drives the hiding places and the ducts through real input in a headless scene, with the enemy
 * kept out of the way. SalaEscondite builds the player, the enemy and whatever the test adds, then
 * runs the host half a second, so a test starts with the player settled and looking ahead.
 * EsconditesTests enters with T and leaves with Y, and compares the player, the cameras and the
 * hub's actions in each state. ConductosTests knocks the grate off with E and then holds Z to
 * travel. The hub, the wallet and the scene state are reached through static instances, so each
 * test disposes its room.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.TestSupport;

namespace Despertar.Tests.Puzzles;

/// <summary>
/// The player's side as the game builds it on a floor, with the enemy far off and blind to the player (the "q" key's switch)
/// and whatever a test puts in front of the player, who stands at the origin facing +z.
/// </summary>
public sealed class SalaEscondite : IDisposable
{
    /// <summary>
    /// Runs at 0.02 s a frame, so RunSeconds(0.5f) is 25 frames.
    /// </summary>
    public readonly HeadlessHost Host;
    public PrefabsJugador.Piezas Piezas = null!;
    public EN_Enemigo Enemigo = null!;

    /// <summary>
    /// The callback runs inside the scene builder, during Host.Load. Whatever it assigns to a
    /// captured variable is therefore set by the time the constructor returns, which the callers
    /// rely on when they hand that variable back as non-null.
    /// </summary>
    public SalaEscondite(Action<Transform> delante)
    {
        Host = EscenaJuegoFixture.NuevoHost(tactil: false, frameTime: 1f / 50f);
        SceneManager.Register("Sala", _ =>
        {
            new GameObject("EstadoJuego").AddComponent<ES_EstadoJuego>().dificultad = ES_EstadoJuego.Dificultad.Facil;
            // The slab's top is at y = 0, the height the player is placed at, and its layer is one
            // of those in the enemy's vision mask below.
            Cajas.Caja("Suelo", new Vector3(-12, -1, -12), new Vector3(12, 0, 12), ES_Tags.Suelo, Layers.NameToLayer(ES_Tags.Estatico));
            var casa = new GameObject("Casa").Transform;
            Piezas = PrefabsJugador.EscenaDeJuego(Vector3.Zero);
            PrefabsInteraccion.CompletarJugador(Piezas);
            var punto = new GameObject("Punto").Transform;
            punto.Position = new Vector3(-9f, 0f, -9f);
            var ajustes = new PrefabsEnemigo.Ajustes
            {
                Posicion = new Vector3(-9f, 0f, -9f),
                PosicionTrasCaptura = new Vector3(-10f, 0f, -10f),
                PuntosGenerales = { punto },
                CapasVision = Layers.GetMask(ES_Tags.Estatico, ES_Tags.Jugador),
            };
            // Needs the player and his camera, so it has to come after the player's side is built.
            Enemigo = PrefabsEnemigo.Enemigo(null, ajustes, Piezas.Jugador, Piezas.Camara.Transform);
            // With the enemy blind, no chase starts by itself; a test that wants one sets the
            // chase target by hand.
            Enemigo.vision!._ignorarJugador = true;
            delante(casa);
        });
        // Piezas and Enemigo are filled by the registered builder and stay null until this load.
        Host.Load("Sala");
        Host.RunSeconds(0.5f);
    }

    public JG_Jugador Jugador => Piezas.Jugador;

    /// <summary>
    /// One frame down and one frame up, 0.04 s in all: a tap, far too short to count as the long
    /// hold the duct asks for.
    /// </summary>
    public void Tecla(KeyCode k) { Host.Input.Press(k); Host.Step(); Host.Input.Release(k); Host.Step(); }
    public void Dispose() => Host.Dispose();
}

public class EsconditesTests
{
    private static (SalaEscondite Sala, EC_Collider Escondite) Sala(PrefabsEscondites.Tipo tipo)
    {
        // Filled by the callback while the room's constructor runs.
        EC_Collider? e = null;
        // Its front turned to the player, close enough for the view ray at eye height or, for the low ones, looked down at.
        var sala = new SalaEscondite(casa => e = PrefabsEscondites.Escondite(casa, new Vector3(0f, 0f, tipo == PrefabsEscondites.Tipo.Cama ? 1.2f : 0.9f), 180f, tipo));
        // The bed and the cupboard are low, so the level view ray misses them and the player has
        // to look down first; the wardrobe is met at eye height.
        if (tipo != PrefabsEscondites.Tipo.Armario) Mirar(sala, 40f);
        return (sala, e!);
    }

    /// <summary>Pitches the player's view down by moving the mouse, as a person would.</summary>
    private static void Mirar(SalaEscondite sala, float abajo)
    {
        // Stops on the first frame the view ray meets a hiding place, so the pitch ends just far
        // enough down. At 40 each frame moves the mouse 4 units; after 60 frames without a hit it
        // gives up, and the caller's own check on the object in view fails.
        for (int i = 0; i < 60 && sala.Jugador.vision!.ElementoEnVista is not EC_Collider; i++)
        {
            sala.Host.Input.MouseMotion(new Vector2(0f, -abajo / 10f));
            sala.Host.Step();
        }
    }

    [Theory]
    [InlineData(PrefabsEscondites.Tipo.Armario)]
    [InlineData(PrefabsEscondites.Tipo.Cama)]
    [InlineData(PrefabsEscondites.Tipo.Alacena)]
    public void Entrar_esconde_al_jugador_y_su_brazo_y_salir_lo_devuelve_todo(PrefabsEscondites.Tipo tipo)
    {
        var (sala, escondite) = Sala(tipo);
        using var _ = sala;
        var j = sala.Jugador;
        Assert.IsType<EC_Collider>(j.vision!.ElementoEnVista);
        var camara = escondite.camara!.GetComponent<Engine.Rendering.Camera>()!;
        // Taken before entering, so the walk test below measures any drift from the spot where the
        // player stood outside.
        var antes = j.Transform.Position;

        sala.Tecla(KeyCode.T);

        Assert.True(escondite._dentro);
        Assert.True(j.Escondido);
        Assert.False(j.fp_Controller!.canControl);
        Assert.False(j.camaraJugador!.Enabled);
        Assert.True(camara.Enabled);
        Assert.Same(camara, ES_EstadoEscena.estadoEscena.camaraPrincipal);
        Assert.False(j.brazo!.skinnedMeshRenderer!.Enabled);
        Assert.Same(escondite, IT_Cartera.cartera.ElementoEnUso);
        Assert.Equal(EC_Collider.AccionesDentro, IT_Interactivo.acciones);
        // Frozen: the walk keys move him nowhere while he hides.
        sala.Host.Input.Press(KeyCode.W);
        sala.Host.RunSeconds(0.5f);
        sala.Host.Input.Release(KeyCode.W);
        Assert.True(Vector3.Distance(antes, j.Transform.Position) < 0.01f);

        // Leaving has to undo each change checked above: the control, both cameras, the arm, the
        // object in use and the hub's action list. Anything left over would follow the player into
        // normal play.
        sala.Tecla(KeyCode.Y);

        Assert.False(escondite._dentro);
        Assert.False(j.Escondido);
        Assert.True(j.fp_Controller.canControl);
        Assert.True(j.camaraJugador.Enabled);
        Assert.False(camara.Enabled);
        Assert.Same(j.camaraJugador, ES_EstadoEscena.estadoEscena.camaraPrincipal);
        Assert.True(j.brazo.skinnedMeshRenderer.Enabled);
        Assert.Null(IT_Cartera.cartera.ElementoEnUso);
        Assert.Equal(IT_Interactivo.AccionesPredeterminadas, IT_Interactivo.acciones);
        // W was held while he hid; a walk input kept from then would set him moving as soon as
        // control came back.
        Assert.Equal(0f, j.fp_Controller.inputX);
        Assert.Equal(0f, j.fp_Controller.inputZ);
    }

    [Fact]
    public void Mientras_lo_persigue_no_puede_entrar_y_lo_dice()
    {
        var (sala, escondite) = Sala(PrefabsEscondites.Tipo.Armario);
        using var _ = sala;
        // The press arrives while the enemy holds the player as his chase target (his patrol would drop it next frame).
        sala.Enemigo.ActualizarDestino_Constante(sala.Jugador.Transform.Position);
        // Goes straight to the hub instead of through Tecla, which would step a frame before the
        // press was handled and so lose the chase set above.
        ES_Controles.controles.Click(IT_Interactivo.Acciones.Entrar, false);
        // The spoken line does not show at once, so the test gives it half a second before reading
        // it.
        sala.Host.RunSeconds(0.5f);

        Assert.False(escondite._dentro);
        Assert.False(sala.Jugador.Escondido);
        Assert.True(sala.Jugador.camaraJugador!.Enabled);
        var linea = UI_Canvas.canvas.observacion!;
        Assert.Equal("No puedo entrar, ¡Me persigue el psicopata!", linea.texto!.Content);
        Assert.True(linea.texto.Enabled);
    }

    /// <summary>
    /// The limits are uneven in pitch: 15 up but 25 down, while the yaw is 35 to either side.
    /// </summary>
    public static TheoryData<float, float, float, float> Miradas => new()
    {
        // mouse motion per frame (x, y), then the expected yaw and pitch (the limits of the wardrobe's look camera)
        { 40f, 0f, 35f, 0f },
        { -40f, 0f, -35f, 0f },
        { 0f, 40f, 0f, 15f },
        { 0f, -40f, 0f, -25f },
    };

    [Theory]
    [MemberData(nameof(Miradas))]
    public void Asomarse_se_para_en_los_limites(float dx, float dy, float guinada, float cabeceo)
    {
        var (sala, escondite) = Sala(PrefabsEscondites.Tipo.Armario);
        using var _ = sala;
        sala.Tecla(KeyCode.T);
        var ec = escondite.camara!.GetComponent<EC_Camara>()!;
        // A hundred frames at 40 units push far past any limit in the table, so the value read
        // afterwards is the stop itself and not a point on the way.
        for (int i = 0; i < 100; i++) { sala.Host.Input.MouseMotion(new Vector2(dx, dy)); sala.Host.Step(); }

        // Only the axis the mouse moved is compared; the zero in the other column is not checked.
        if (dx != 0f) Assert.Equal(guinada, ec.rotacionX, 3);
        if (dy != 0f) Assert.Equal(cabeceo, ec.rotacionY, 3);
        var e = ec.Transform.LocalEulerAngles;
        // The pitch is stored positive upwards while the transform's X angle grows downwards,
        // hence the minus sign. Both sides go through Angulo so that they are compared in the same
        // form.
        Assert.Equal(ST_Utilidades.Angulo(-ec.rotacionY), ST_Utilidades.Angulo(e.X), 1);
        Assert.Equal(ST_Utilidades.Angulo(ec.rotacionX), ST_Utilidades.Angulo(e.Y), 1);
    }

    [Fact]
    public void Sin_limites_da_la_vuelta_entera_y_cada_entrada_empieza_de_nuevo()
    {
        var (sala, escondite) = Sala(PrefabsEscondites.Tipo.Armario);
        using var _ = sala;
        var ec = escondite.camara!.GetComponent<EC_Camara>()!;
        // An infinite limit means no stop: the yaw keeps adding up past 360 instead of wrapping or
        // clamping.
        ec.minimoX = ec.maximoX = float.PositiveInfinity;
        sala.Tecla(KeyCode.T);
        for (int i = 0; i < 200; i++) { sala.Host.Input.MouseMotion(new Vector2(40f, 0f)); sala.Host.Step(); }
        Assert.True(ec.rotacionX > 360f, $"yaw {ec.rotacionX}");

        sala.Tecla(KeyCode.Y);
        sala.Tecla(KeyCode.T);
        Assert.True(escondite._dentro);
        // The previous visit ended beyond a full turn, so a yaw back within one degree of the
        // initial one shows that entering resets the look.
        Assert.InRange(ec.rotacionX, ec._rotacionInicial.Y - 1f, ec._rotacionInicial.Y + 1f);
    }
}

public class ConductosTests
{
    /// <summary>A duct whose end A is at eye height right in front of the player (so the view ray meets it), end B far off.</summary>
    private static (SalaEscondite Sala, PrefabsConductos.Piezas Conducto) Sala()
    {
        // End A is turned 180 degrees to face the player at the origin; end B lies at (6, 0, -6),
        // far enough away that a move there cannot be mistaken for drift.
        PrefabsConductos.Piezas? c = null;
        var sala = new SalaEscondite(casa => c = PrefabsConductos.Conducto(casa, new Vector3(0f, 1.15f, 1.2f), 180f, new Vector3(6f, 0f, -6f), 0f));
        return (sala, c!);
    }

    [Fact]
    public void La_rejilla_cede_cinco_veces_y_a_la_sexta_cae_con_un_golpe()
    {
        var (sala, c) = Sala();
        using var _ = sala;
        var rejilla = c.RejillaA;
        var inicio = rejilla.Transform.Position;
        Assert.Same(rejilla, sala.Jugador.vision!.ElementoEnVista);
        // Each tap shifts the grate by cambioPosicion from where the last one left it, so after
        // five it stands at the start plus five shifts, still in place.
        for (int i = 0; i < 5; i++) sala.Tecla(KeyCode.E);
        Assert.Equal(5, rejilla._toques);
        Assert.True(Vector3.Distance(inicio + 5 * rejilla.cambioPosicion, rejilla.Transform.Position) < 1e-4f);
        Assert.False(rejilla._quitado);

        sala.Tecla(KeyCode.E);
        // The sixth tap makes the collider a trigger, so the grate passes through what it touches
        // as it comes away. Within 0.4 s it is solid again, and it has dropped more than half a
        // metre a second later.
        Assert.True(rejilla._quitado);
        Assert.True(rejilla.boxCollider!.IsTrigger);
        sala.Host.RunSeconds(0.4f);
        Assert.False(rejilla.boxCollider.IsTrigger);
        sala.Host.RunSeconds(1f);
        Assert.True(rejilla.Transform.Position.Y < inicio.Y - 0.5f, $"fell to {rejilla.Transform.Position}");
    }

    [Fact]
    public void Mantener_el_boton_1_25_s_lleva_al_jugador_a_la_salida_una_vez_por_pulsacion()
    {
        var (sala, c) = Sala();
        using var _ = sala;
        for (int i = 0; i < 6; i++) sala.Tecla(KeyCode.E);
        // Time for the loosened grate to fall out of the view ray, which then meets the duct's own
        // interactive behind it.
        sala.Host.RunSeconds(1.5f);
        var j = sala.Jugador;
        Assert.IsType<CD_Teletransportar>(j.vision!.ElementoEnVista);
        var boton = GameObject.FindFirstObjectByType<UI_Conducto>()!;
        Assert.True(boton.imagen!.Enabled);
        var antes = j.Transform.Position;

        // A short hold drains again and moves nothing.
        sala.Host.Input.Press(KeyCode.Z);
        // With 1.25 s for a full circle, 0.6 s fills about 0.48; after 0.2 s of draining it must
        // stand between 0.2 and 0.4, so it neither drops to zero at once nor stays put.
        sala.Host.RunSeconds(0.6f);
        sala.Host.Input.Release(KeyCode.Z);
        sala.Host.RunSeconds(0.2f);
        Assert.InRange(boton.circulo!.FillAmount, 0.2f, 0.4f);
        sala.Host.RunSeconds(1f);
        Assert.Equal(0f, boton.circulo.FillAmount);
        Assert.True(Vector3.Distance(antes, j.Transform.Position) < 0.05f);

        sala.Host.Input.Press(KeyCode.Z);
        // 1.1 of 1.25 s is 0.88 of the circle: nearly full, and the player has not moved yet. The
        // next 0.3 s bring the hold to 1.4 s, past the threshold.
        sala.Host.RunSeconds(1.1f);
        Assert.InRange(boton.circulo.FillAmount, 0.8f, 0.95f);
        Assert.True(Vector3.Distance(antes, j.Transform.Position) < 0.05f);
        sala.Host.RunSeconds(0.3f);
        Assert.True(Vector3.Distance(c.SalidaB.Position, j.Transform.Position) < 0.3f, $"at {j.Transform.Position}");
        Assert.True(j.Escondido);
        Assert.True(sala.Enemigo.vision!._perderDeVista);

        // Holding on does not send him anywhere again; the enemy sees him again 3 s after the move.
        sala.Host.RunSeconds(3.2f);
        sala.Host.Input.Release(KeyCode.Z);
        Assert.True(Vector3.Distance(c.SalidaB.Position, j.Transform.Position) < 0.3f);
        Assert.False(j.Escondido);
        Assert.False(sala.Enemigo.vision._perderDeVista);
    }
}
