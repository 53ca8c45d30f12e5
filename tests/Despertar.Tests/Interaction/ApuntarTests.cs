using System.Numerics;
using Despertar.Scenes;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Despertar.Tests;

/// <summary>Aiming with the crosshair at what lies in an open drawer, with the player's side of a real game scene.</summary>
public class ApuntarTests
{
    private sealed class Cuarto : IDisposable
    {
        public readonly HeadlessHost Host;
        public PrefabsJugador.Piezas P = null!;
        public IT_Cajon Cajon = null!;
        public IT_Recogible Objeto = null!;

        /// <summary>A chest of <paramref name="cajones"/> drawers 1 unit ahead of the player, one pickup hidden in its top drawer.</summary>
        public Cuarto(int cajones, Vector3 tamaNo, OJ_Posicion.Grupo grupo)
        {
            Host = new HeadlessHost(frameTime: 1f / 50f);
            Host.Runtime.MakeCurrent();
            IT_Interactivo.ReiniciarConjuntos();
            ES_Tags.DefinirCapas();
            SceneManager.Register("Cuarto", _ =>
            {
                var casa = new GameObject("Casa").Transform;
                PrefabsInteraccion.Bloque(casa, "Suelo", new Vector3(0f, -0.1f, 0f), new Vector3(12f, 0.2f, 12f), Acabado.Madera, ES_Tags.Suelo);
                var registro = PrefabsInteraccion.Registro(casa);
                var lista = PrefabsInteraccion.Cajonera(casa, "Mueble", new Vector3(0f, 0f, 1.5f), 180f, cajones, Acabado.MaderaOscura, grupo);
                Cajon = lista[^1];
                // Every other drawer's marker is taken out, so the pickup can only go to the top drawer.
                foreach (var c in lista) if (c != Cajon) c.posicion!.grupo = OJ_Posicion.Grupo.Bateria;
                Objeto = PrefabsInteraccion.Recogible<IT_Recogible>(casa, "Objeto", new Vector3(0f, -5f, 0f), tamaNo, Acabado.Laton);
                Objeto.posicionarseAleatoriamente = true;
                Objeto.grupo = grupo;
                Objeto.GetComponent<Rigidbody>()!.IsKinematic = true;
                registro.Encontrar(casa.GameObject);
                P = PrefabsJugador.EscenaDeJuego(Vector3.Zero);
                PrefabsInteraccion.CompletarJugador(P);
            });
            Host.Load("Cuarto");
            Host.Step(3);
        }

        /// <summary>Turns the body and tilts the head so the crosshair (the camera's forward) goes through <paramref name="punto"/>.</summary>
        public void Apuntar(Vector3 punto)
        {
            var mirada = P.Jugador.fp_CameraLook!;
            for (int i = 0; i < 3; i++)
            {
                var d = punto - P.Camara.Transform.Position;
                float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
                float pitch = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
                P.Jugador.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
                mirada.rotationY = pitch;
                Host.Step();
            }
        }

        public void Tecla(string t) { Host.Input.Press(t); Host.Step(); Host.Input.Release(t); Host.Step(); }
        public void Dispose() => Host.Dispose();
    }

    public static TheoryData<int, Vector3, OJ_Posicion.Grupo, bool> Contenidos => new()
    {
        // A candle in a chest's top drawer, a key in a night stand; the crosshair on its middle, or 2 cm beside it
        // (as close as a turn of the mouse puts it), where the ray goes on to the drawer's bottom.
        { 3, new Vector3(0.05f, 0.16f, 0.05f), OJ_Posicion.Grupo.TamaNoPequeNo, false },
        { 3, new Vector3(0.05f, 0.16f, 0.05f), OJ_Posicion.Grupo.TamaNoPequeNo, true },
        { 1, new Vector3(0.04f, 0.025f, 0.12f), OJ_Posicion.Grupo.TamaNoGrande, false },
        { 1, new Vector3(0.04f, 0.025f, 0.12f), OJ_Posicion.Grupo.TamaNoGrande, true },
    };

    [Theory]
    [MemberData(nameof(Contenidos))]
    public void Con_la_mira_en_lo_que_hay_en_el_cajon_abierto_e_lo_recoge(int cajones, Vector3 tamaNo, OJ_Posicion.Grupo grupo, bool alLado)
    {
        using var c = new Cuarto(cajones, tamaNo, grupo);
        c.Apuntar(c.Cajon.Transform.TransformPoint(new Vector3(0f, 0.08f, 0.23f)));   // the front
        c.Tecla("e");
        c.Host.RunSeconds(2f);
        Assert.True(c.Cajon._abierto);
        Assert.True(c.Objeto.GameObject.ActiveInHierarchy);

        var (min, max) = c.Objeto.GetComponent<BoxCollider>()!.Bounds;
        var centro = (min + max) * 0.5f;
        c.Apuntar(alLado ? new Vector3(max.X + 0.02f, centro.Y, centro.Z) : centro);
        var vision = c.P.Jugador.vision!;
        var vista = c.P.Camara.Transform;
        Assert.True(Physics.Raycast(vista.Position, vista.Forward, out var rayo, PrefabsJugador.Alcance, vision.layerMask));
        Assert.Equal(alLado, rayo.Collider != c.Objeto.GetComponent<BoxCollider>());   // beside it, the ray itself misses it
        Assert.Same(c.Objeto, vision.ElementoEnVista);
        c.Tecla("e");
        Assert.Same(c.Objeto, IT_Cartera.cartera.ElementoEnCartera);
        Assert.True(c.Cajon._abierto);                                            // the drawer did not close instead
    }
}
