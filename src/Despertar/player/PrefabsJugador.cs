using System.Numerics;
using Despertar.Content.Sounds;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;

namespace Despertar;

/// <summary>
/// The player's side of a game scene as prefab functions: the scene's services, the player, the HUD with its
/// buttons, joystick and look pad, the black overlay, the pause panel and the loading screen. A scene builder calls
/// <see cref="EscenaDeJuego"/> once (or the pieces in that order: services first, since the player writes its
/// camera into the scene state when it is created).
/// </summary>
public static partial class PrefabsJugador
{
    /// <summary>What <see cref="EscenaDeJuego"/> built.</summary>
    public sealed class Piezas
    {
        public ES_EstadoEscena Estado = null!;
        public ES_Controles Controles = null!;
        public IT_Cartera Cartera = null!;
        public ST_Audio Audio = null!;
        public Sonidos Sonidos = null!;
        public AudioMixer Mezclador = null!;
        public JG_Jugador Jugador = null!;
        public Camera Camara = null!;
        public UI_Canvas Hud = null!;
        public UI_Canvas_Dinamico Dinamico = null!;
        public UI_PanelPausa Pausa = null!;
        public ES_EscenaCargando Carga = null!;
    }

    /// <summary>Capsule of the player, units.</summary>
    public const float AlturaJugador = 1.8f, RadioJugador = 0.35f;
    /// <summary>Eye height above the capsule's centre, units.</summary>
    public const float AlturaOjos = 0.65f;
    /// <summary>Reach of the view ray, units.</summary>
    public const float Alcance = 2.5f;

    /// <summary>Services, player at <paramref name="inicio"/> facing <paramref name="rumbo"/> degrees, HUD, pause panel and loading screen.</summary>
    public static Piezas EscenaDeJuego(Vector3 inicio, float rumbo = 0f, int vidasIniciales = 0)
    {
        var p = new Piezas();
        Servicios(p, vidasIniciales);
        var resucitar = new GameObject("Punto_Resucitacion").Transform;
        resucitar.Position = inicio + new Vector3(0f, AlturaJugador * 0.5f + 0.05f, 0f);
        resucitar.EulerAngles = new Vector3(0f, rumbo, 0f);
        p.Jugador = Jugador(resucitar.Position, rumbo, resucitar);
        p.Camara = p.Jugador.camaraJugador!;
        // The player's own source (a cassette's recording) feeds the scene's mixer beside the world sound, never under
        // it: turning the house down leaves it as it is, while the settings' volumes still reach it.
        p.Jugador.audioJugador!.OutputAudioMixerGroup = p.Mezclador.AddGroup("Jugador");
        Hud(p);
        p.Carga = PantallaDeCarga();
        var inicioEscena = new GameObject("Inicio_Escena").AddComponent<UI_Iniciar_Escena_Juego>();
        inicioEscena.fondoNegro = p.Dinamico.fondoNegro;
        return p;
    }

    /// <summary>The scene state, the hub, the slots, the sound pool and bank, and the world-sound mixer.</summary>
    public static void Servicios(Piezas p, int vidasIniciales = 0)
    {
        var go = new GameObject("Escena");
        p.Mezclador = new AudioMixer("Juego");
        var general = p.Mezclador.AddGroup("AudioGeneral");
        p.Mezclador.ExposeVolume(ST_ParametrosMezcla.AudioGeneral_Volumen, general);
        p.Estado = go.AddComponent<ES_EstadoEscena>();
        p.Estado.audioGlobal = general;
        p.Estado.vidas = vidasIniciales;
        p.Controles = go.AddComponent<ES_Controles>();
        p.Cartera = go.AddComponent<IT_Cartera>();
        p.Audio = new GameObject("Audio").AddComponent<ST_Audio>();
        p.Sonidos = go.AddComponent<Sonidos>();
        var banco = BancoSonidos.Instancia;
        p.Sonidos.Llenar(banco);
        p.Sonidos.musicaAmbiente = Fondo(go.Transform, "Musica_Ambiente", banco.Clip("musicaAmbiente"), 0.35f, general);
        p.Sonidos.vocesAmbiente = Fondo(go.Transform, "Voces_Ambiente", banco.Clip("vocesAmbiente"), 0.25f, general);
        p.Sonidos.sonidoFinal = Fondo(go.Transform, "Sonido_Final", banco.Clip("sonidoFinal"), 1f, general, sonar: false);
    }

    /// <summary>A long-running flat source of the bank (ambient beds), looping unless told otherwise.</summary>
    private static AudioSource Fondo(Transform padre, string nombre, AudioClip clip, float volumen, AudioMixerGroup grupo, bool sonar = true)
    {
        var f = new GameObject(nombre, padre).AddComponent<AudioSource>();
        f.Clip = clip;
        f.Volume = volumen;
        f.Loop = sonar;
        f.SpatialBlend = 0f;
        f.OutputAudioMixerGroup = grupo;
        f.PlayOnAwake = sonar;
        return f;
    }

    /// <summary>
    /// The player: a capsule with input, movement, look, footsteps and the player's hub; its first child is the
    /// head, which holds the camera with the view ray and the ears.
    /// </summary>
    public static JG_Jugador Jugador(Vector3 posicion, float rumbo, Transform? resucitacion = null)
    {
        var go = new GameObject("Jugador") { Tag = ES_Tags.Jugador, Layer = Layers.NameToLayer(ES_Tags.Jugador) };
        go.Transform.Position = posicion;
        go.Transform.EulerAngles = new Vector3(0f, rumbo, 0f);
        var capsula = go.AddComponent<CharacterController>();
        capsula.Height = AlturaJugador;
        capsula.Radius = RadioJugador;
        capsula.SlopeLimit = 45f;
        capsula.StepOffset = 0.3f;

        var entrada = go.AddComponent<FP_Input>();
        entrada.UseMobileInput = Runtime.Current.Input.SimulateTouchWithMouse;
        var pasos = go.AddComponent<FP_FootSteps>();
        var banco = BancoSonidos.Instancia;
        pasos.landSound = banco.Clip("aterrizaje");
        foreach (var tag in BancoSonidos.Superficies)
            pasos.footsteps.Add(new Footsteps { SurfaceTag = tag, stepSounds = (AudioClip[])banco.Pasos(tag).Clone() });

        var cabeza = new GameObject("Cabeza", go.Transform) { Layer = go.Layer };
        cabeza.Transform.LocalPosition = new Vector3(0f, AlturaOjos, 0f);
        var camaraGo = new GameObject("Camara_Jugador", cabeza.Transform) { Layer = go.Layer, Tag = "MainCamera" };
        var camara = camaraGo.AddComponent<Camera>();
        camara.FieldOfView = 65f;
        camara.NearClipPlane = 0.05f;
        camara.FarClipPlane = 60f;
        // What is being examined sits on the "Observar" layer and is drawn by a second camera over the picture,
        // so walls and furniture never hide it; the player's camera leaves that layer out.
        int capaObservar = Layers.NameToLayer(ES_Tags.Observar);
        if (capaObservar >= 0)
        {
            camara.CullingMask = ~(1 << capaObservar);
            var encima = new GameObject("Camara_Observar", camaraGo.Transform) { Layer = go.Layer }.AddComponent<Camera>();
            encima.FieldOfView = camara.FieldOfView;
            encima.NearClipPlane = 0.02f;
            encima.FarClipPlane = 5f;
            encima.ClearFlags = CameraClearFlags.Depth;
            encima.CullingMask = 1 << capaObservar;
            encima.Depth = camara.Depth + 1f;
        }
        var oidos = camaraGo.AddComponent<AudioListener>();
        var vision = camaraGo.AddComponent<JG_Vision>();
        vision.distanciaMaxima = Alcance;
        vision.layerMask = Layers.GetMask(ES_Tags.Default, ES_Tags.Interactivo, ES_Tags.Estatico, ES_Tags.Escalera, ES_Tags.Interactivo_C);
        var animador = camaraGo.AddComponent<Animator>();
        animador.Controller = ControladorCamara();

        var control = go.AddComponent<FP_Controller>();
        var mirada = go.AddComponent<FP_CameraLook>();
        mirada.PlayerHead = cabeza.Transform;
        // The steps have a source of their own, so a step never cuts what plays on the player's source (the tape).
        mirada.audioSource = new GameObject("Pasos", go.Transform) { Layer = go.Layer }.AddComponent<AudioSource>();
        mirada.headBob.MainCamera = camaraGo.Transform;
        go.AddComponent<JG_Controlador>().vision = vision;

        var obstaculo = go.AddComponent<NavMeshObstacle>();
        obstaculo.Size = new Vector3(RadioJugador * 2f, AlturaJugador, RadioJugador * 2f);

        // Its references are set before it is added, so its creation step writes the camera into the scene state
        // whether the scene is being built or already running.
        var jugador = go.AddComponent(new JG_Jugador
        {
            vision = vision,
            fp_Controller = control,
            fp_CameraLook = mirada,
            camaraJugador = camara,
            audioListener = oidos,
            navMeshObstacle = obstaculo,
            audioJugador = go.AddComponent<AudioSource>(),
            puntoResucitacion = resucitacion,
            camaraAnimator = animador,
        });
        go.AddComponent<JG_ControlesEscritorio>().entrada = entrada;
        return jugador;
    }

    /// <summary>The player camera's animations: at rest, and waking up (the view rises from the floor and steadies).</summary>
    private static AnimatorController ControladorCamara()
    {
        var c = new AnimatorController("Camara_Jugador");
        c.AddState("Quieta");
        var despertar = new AnimationClip("Despertar", 2.5f)
            .Position("", (0f, new Vector3(0f, -0.9f, 0f)), (1.2f, new Vector3(0f, -0.45f, 0f)), (2.5f, Vector3.Zero))
            .EulerRotation("", (0f, new Vector3(-10f, 0f, 35f)), (1.4f, new Vector3(-4f, 0f, 10f)), (2.5f, Vector3.Zero));
        c.AddState("Despertar", despertar);
        c.AddTransition("Despertar", "Quieta").AfterExitTime(1f).Fade(0f);
        c.DefaultState = "Quieta";
        return c;
    }
}
