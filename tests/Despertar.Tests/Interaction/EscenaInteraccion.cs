using System.Numerics;
using Despertar.Scenes;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Despertar.Tests;

/// <summary>Looks at the sound pool every frame so that no one-shot goes unnoticed between two looks of a test.</summary>
public sealed class OyenteDePool : Component
{
    public EscenaInteraccion? Escena;
    protected override void Update() => Escena?.Escuchar();
}

/// <summary>
/// A room for the interaction tests: scene state, slots, sound pool and bank (recording sources), the HUD's
/// observation line, a player with a camera and the arm, a floor tagged "Suelo" and an ear standing in for the
/// enemy. Each test adds its own pieces with the game's prefab functions.
/// </summary>
public sealed class EscenaInteraccion : IDisposable
{
    public readonly HeadlessHost Host;
    public IT_Cartera Cartera = null!;
    public UI_Observacion Linea = null!;
    public JG_Jugador Jugador = null!;
    public JG_Brazo Brazo = null!;
    public Camera Camara = null!;
    /// <summary>The enemy, when the room has one (on "Fantasma", so he never perceives the player).</summary>
    public EN_Enemigo? Enemigo;
    /// <summary>Every state the enemy entered, in order.</summary>
    public readonly List<EN_Enemigo.Estados> Estados = new();
    public GameObject Suelo = null!;
    private readonly List<string> _oidos = new();
    private readonly (bool Sonando, AudioClip? Clip, float Tiempo)[] _visto = new (bool, AudioClip?, float)[ST_Audio.totalAudioSource];

    public EscenaInteraccion(Action<EscenaInteraccion, Transform> piezas, float frameTime = 1f / 60f, bool conEnemigo = false, int semilla = 12345)
    {
        Host = new HeadlessHost(seed: semilla, frameTime: frameTime);
        Host.Runtime.MakeCurrent();
        IT_Interactivo.ReiniciarConjuntos();
        ES_Tags.DefinirCapas();
        SceneManager.Register("Interaccion", _ =>
        {
            new GameObject("EstadoEscena").AddComponent<ES_EstadoEscena>();
            Cartera = new GameObject("Cartera").AddComponent<IT_Cartera>();
            new GameObject("Audio").AddComponent<ST_Audio>();
            new GameObject("Escucha").AddComponent<OyenteDePool>().Escena = this;
            Banco(new GameObject("Sonidos").AddComponent<Sonidos>());

            var hud = new GameObject("HUD").AddComponent<UI_Canvas>();
            Linea = PrefabsInteraccion.LineaObservacion(hud.Transform);
            hud.observacion = Linea;

            var cuerpo = new GameObject("Jugador") { Tag = ES_Tags.Jugador };
            cuerpo.Transform.Position = new Vector3(0f, 1f, 0f);
            var cabeza = new GameObject("Camara", cuerpo.Transform);
            cabeza.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
            Camara = cabeza.AddComponent<Camera>();
            Brazo = PrefabsInteraccion.Brazo(null, cabeza.Transform);
            Jugador = cuerpo.AddComponent<JG_Jugador>();
            Jugador.camaraJugador = Camara;
            Jugador.brazo = Brazo;

            var casa = new GameObject("Casa");
            Suelo = PrefabsInteraccion.Bloque(casa.Transform, "Suelo", new Vector3(0f, -0.1f, 0f), new Vector3(20f, 0.2f, 20f),
                                              Acabado.Madera, ES_Tags.Suelo);
            if (conEnemigo)
            {
                new GameObject("EstadoJuego").AddComponent<ES_EstadoJuego>().dificultad = ES_EstadoJuego.Dificultad.Fantasma;
                var ajustes = new PrefabsEnemigo.Ajustes
                {
                    Posicion = new Vector3(-6f, 0f, -6f),
                    PosicionTrasCaptura = new Vector3(-8f, 0f, -8f),
                    PuntosGenerales = { Punto(-8f, -8f), Punto(-8f, 8f) },
                    CapasVision = Layers.GetMask(ES_Tags.Estatico, ES_Tags.Jugador),
                };
                Enemigo = PrefabsEnemigo.Enemigo(null, ajustes, Jugador, cabeza.Transform);
                Enemigo.EstadoActivado += Estados.Add;
            }
            piezas(this, casa.Transform);
        });
        Host.Load("Interaccion");
    }

    private static Transform Punto(float x, float z)
    {
        var t = new GameObject("Punto").Transform;
        t.Position = new Vector3(x, 0f, z);
        return t;
    }

    /// <summary>Every clip name the sound pool started so far, in order (sources of one moment by index).</summary>
    public List<string> Oidos()
    {
        Escuchar();
        return new List<string>(_oidos);
    }

    /// <summary>Notes the pool sources that started a clip since the last look.</summary>
    internal void Escuchar()
    {
        var pool = ST_Audio.audio.grupoAudioSource;
        for (int i = 0; i < pool.Length; i++)
        {
            var f = pool[i];
            if (f == null) continue;
            var antes = _visto[i];
            bool nuevo = f.IsPlaying && (!antes.Sonando || antes.Clip != f.Clip || f.Time < antes.Tiempo);
            if (nuevo && f.Clip != null) _oidos.Add(f.Clip.Name);
            _visto[i] = (f.IsPlaying, f.Clip, f.Time);
        }
    }

    /// <summary>The observation line's text as drawn now; null while the line is hidden.</summary>
    public string? LineaVisible => Linea.texto is { Enabled: true } t && Linea.imagen is { Enabled: true } ? t.Content : null;

    private static AudioClip Clip(string nombre, float segundos) =>
        AudioClip.Create(nombre, new float[(int)(segundos * 48000)], 1, 48000);

    private static void Banco(Sonidos s)
    {
        s.cajon_abriendose = Clip("cajon_abriendose", 0.5f);
        s.puerta_cerrada = Clip("puerta_cerrada", 0.5f);
        s.puerta_metal_abrir = Clip("puerta_metal_abrir", 0.5f);
        s.puerta_abriendose = Clip("puerta_abriendose", 0.5f);
        s.puerta_cerrandose = Clip("puerta_cerrandose", 0.5f);
        s.agarrarObjeto_1 = Clip("agarrarObjeto_1", 0.3f);
        s.caida_botella = new[] { Clip("caida_botella", 0.4f) };
        s.caida_metal = new[] { Clip("caida_metal", 0.4f) };
    }

    public void Dispose() => Host.Dispose();
}
