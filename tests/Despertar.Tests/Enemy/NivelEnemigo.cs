using System.Numerics;
using Despertar.Scenes;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Despertar.Tests.Enemy;

/// <summary>
/// A small level for the enemy: a 24 x 24 floor, a wall across the middle with an opening at one end, the player
/// (a box collider tagged "Jugador" with its chest), the game and scene states, and the enemy itself with a
/// general route of four points. The enemy stands at (0, 0, -6) facing +z; the wall runs along z = 0 from x = -12 to 8.
/// </summary>
public sealed class NivelEnemigo : IDisposable
{
    public readonly HeadlessHost Host;
    public ES_EstadoJuego Estado = null!;
    public ES_EstadoEscena Escena = null!;
    public JG_Jugador Jugador = null!;
    public Transform Pecho = null!;
    public EN_Enemigo Enemigo = null!;
    public readonly List<Transform> Puntos = new();

    public static readonly Vector3 Inicio = new(0f, 0f, -6f);
    /// <summary>The player's object sits at the middle of his capsule, 0.9 above his feet.</summary>
    public static readonly Vector3 Centro = new(0f, 0.9f, 0f);
    public static readonly Vector3 TrasCaptura = new(-8f, 0f, -9f);

    public NivelEnemigo(ES_EstadoJuego.Dificultad dificultad = ES_EstadoJuego.Dificultad.Normal, Vector3? jugadorEn = null,
        int vidas = 0, int semilla = 7, Action<NivelEnemigo>? extra = null)
    {
        Host = new HeadlessHost(seed: semilla, frameTime: 1f / 50f, dataFolder: Path.Combine(Path.GetTempPath(), "despertar-tests"));
        ES_Tags.DefinirCapas();
        Host.Runtime.Scenes.Register("nivel", _ => Construir(dificultad, jugadorEn ?? new Vector3(6f, 0f, 8f), vidas, extra));
        Host.Load("nivel");
    }

    private void Construir(ES_EstadoJuego.Dificultad dificultad, Vector3 jugadorEn, int vidas, Action<NivelEnemigo>? extra)
    {
        var estado = new GameObject("EstadoJuego");
        Estado = estado.AddComponent<ES_EstadoJuego>();
        Estado.dificultad = dificultad;
        Estado.preferenciasEnemigo = ES_EstadoJuego.PreferenciasEnemigo.General;
        Escena = new GameObject("EstadoEscena").AddComponent<ES_EstadoEscena>();
        Escena.vidas = vidas;

        int estatico = Layers.NameToLayer(ES_Tags.Estatico);
        Caja("Suelo", new Vector3(0, -0.1f, 0), new Vector3(24, 0.2f, 24), estatico, ES_Tags.Suelo);
        Caja("Muro", new Vector3(-2f, 1.5f, 0f), new Vector3(20f, 3f, 0.3f), estatico, "Untagged");

        var jugador = new GameObject("Jugador") { Tag = ES_Tags.Jugador };
        jugador.Layer = Layers.NameToLayer(ES_Tags.Jugador);
        jugador.Transform.Position = jugadorEn + Centro;
        var col = jugador.AddComponent<BoxCollider>();
        col.Size = new Vector3(0.6f, 1.8f, 0.6f);
        // A kinematic body, as the player's capsule is: trigger volumes notice it.
        var cuerpo = jugador.AddComponent<Rigidbody>();
        cuerpo.IsKinematic = true;
        cuerpo.UseGravity = false;
        Jugador = jugador.AddComponent<JG_Jugador>();
        Pecho = new GameObject("Pecho", jugador.Transform).Transform;
        Pecho.LocalPosition = new Vector3(0, 0.4f, 0);

        foreach (var p in new[] { new Vector3(-9, 0, -9), new Vector3(9, 0, -9), new Vector3(-9, 0, 9), new Vector3(9, 0, 9) })
        {
            var t = new GameObject("Punto", null).Transform;
            t.Position = p;
            Puntos.Add(t);
        }
        var ajustes = new PrefabsEnemigo.Ajustes
        {
            Posicion = Inicio,
            Rumbo = 0f,
            PosicionTrasCaptura = TrasCaptura,
            PuntosGenerales = Puntos,
            CapasVision = Layers.GetMask(ES_Tags.Estatico, ES_Tags.Jugador),
        };
        Enemigo = PrefabsEnemigo.Enemigo(null, ajustes, Jugador, Pecho);
        extra?.Invoke(this);
    }

    private static void Caja(string nombre, Vector3 centro, Vector3 tamaNo, int capa, string tag)
    {
        var go = new GameObject(nombre) { Tag = tag };
        if (capa >= 0) go.Layer = capa;
        go.Transform.Position = centro;
        go.AddComponent<BoxCollider>().Size = tamaNo;
    }

    public float Tiempo => Time.TimeSinceStart;

    public void Segundos(float s) => Host.RunSeconds(s);

    public bool Hasta(Func<bool> condicion, float maximo) => Host.RunUntil(condicion, maximo);

    /// <summary>Puts the player's feet somewhere at once (physics follows the moved collider).</summary>
    public void MoverJugador(Vector3 pies) => Jugador.Transform.Position = pies + Centro;

    public void Dispose() => Host.Dispose();
}
