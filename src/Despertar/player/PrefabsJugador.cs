using System.Numerics;
using Despertar.Content;
using Despertar.Content.Sounds;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using static Despertar.IT_Interactivo;

namespace Despertar;

/// <summary>
/// The player's side of a game scene as prefab functions: the scene's services, the player, the HUD with its
/// buttons, joystick and look pad, the black overlay, the pause panel and the loading screen. A scene builder calls
/// <see cref="EscenaDeJuego"/> once (or the pieces in that order: services first, since the player writes its
/// camera into the scene state when it is created).
/// </summary>
public static class PrefabsJugador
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

    // ----- HUD -----

    private static readonly Color Tinte = new(0.95f, 0.92f, 0.85f, 0.9f);

    private static void Hud(Piezas p)
    {
        var jugador = p.Jugador;
        var vision = jugador.vision!;
        var canvasGo = new GameObject("HUD");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.SortOrder = 10;
        var grupo = canvasGo.AddComponent<CanvasGroup>();
        var raiz = canvasGo.Transform;
        var botones = new List<UI_Canvas.Boton>();
        var indicaciones = new List<UI_ModoControles.Indicacion>();
        var entrada = jugador.GetComponent<FP_Input>()!;

        // The touch-only controls under one parent that keyboard-and-mouse play switches off: the look pad under
        // everything else, the joystick lower left, the crouch figure above it and the pause button top right.
        var tactiles = new GameObject("Controles_Tactiles", raiz);
        var pad = Imagen("Panel_Mirar", tactiles.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.Clear, null);
        pad.Rect.Stretch();
        pad.GameObject.AddComponent<CanvasGroup>();
        var lookPad = pad.GameObject.AddComponent<FP_Lookpad>();
        botones.Add(new UI_Canvas.Boton { nombreBoton = "Mirar", boton = pad, accion = Acciones.MirarAlrededor, desactivarImagen = false });

        var aro = Imagen("Joystick", tactiles.Transform, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(170, 170), new Color(1, 1, 1, 0.55f), Disco(64, 0.72f));
        aro.Rect.SizeDelta = new Vector2(200, 200);
        aro.GameObject.AddComponent<CanvasGroup>();
        var palanca = Imagen("Palanca", aro.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Color(0.9f, 0.9f, 0.95f, 0.85f), Disco(64, 0f));
        palanca.Rect.SizeDelta = new Vector2(84, 84);
        palanca.RaycastTarget = false;
        var joystick = aro.GameObject.AddComponent<FP_Joystick>();
        joystick.stick = palanca.Rect;
        joystick._canvas = canvas.Rect;
        botones.Add(new UI_Canvas.Boton { nombreBoton = "Joystick", boton = aro, accion = Acciones.Moverse, desactivarImagen = false });

        entrada.mobileInputs.moveJoystick = joystick;
        entrada.mobileInputs.lookPad = lookPad;

        var agacharse = Imagen("Boton_Agacharse", tactiles.Transform, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(330, 90), Tinte, Icons.CrouchStanding());
        agacharse.Rect.SizeDelta = new Vector2(86, 86);
        agacharse.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);
        var ua = agacharse.GameObject.AddComponent<UI_Agacharse>();
        ua.controlador = jugador.fp_Controller;
        ua.imagen = agacharse;
        ua.hombreParado = agacharse.Texture;
        ua.hombreAgachado = Icons.Crouching();
        botones.Add(new UI_Canvas.Boton { nombreBoton = "Agacharse", boton = agacharse, accion = Acciones.Agacharse });

        var botonPausa = BotonDePausa(tactiles.Transform);

        // The action buttons, lower right, in two columns; the steering and claw sets share the left-hand places.
        // Each carries the prompt keyboard-and-mouse play shows beside it.
        void Accion(UI_Canvas.Boton b, Vector2 donde)
        {
            botones.Add(b);
            indicaciones.Add(new UI_ModoControles.Indicacion
            {
                boton = b.boton.GameObject.GetComponent<UI_Boton>()!,
                icono = b.boton,
                texto = TextoIndicacion(b.boton.Transform),
                posicionTactil = donde,
                tamaNoTactil = b.boton.Rect.SizeDelta,
            });
        }
        void Poner<T>(string nombre, Acciones accion, Texture2D icono, Vector2 donde, string indicacion, Action<T>? ajustar = null) where T : UI_Boton, new()
            => Accion(Boton(raiz, nombre, accion, icono, donde, indicacion, ajustar), donde);

        Poner<UI_Mano>("Mano", Acciones.Recoger, Icons.Hand(), Columna(0, 0), "", b => b.vision = vision);
        // Keyboard play's own: examining has no touch button, so this one lives with the crosshair.
        var escritorio = new GameObject("Controles_Escritorio", raiz);
        var examinar = Boton<UI_Examinar>(escritorio.Transform, "Examinar", Acciones.Observar, Icons.Hand(), Columna(0, 0), "E  Examinar", b => b.vision = vision);
        indicaciones.Add(new UI_ModoControles.Indicacion
        {
            boton = examinar.boton.GameObject.GetComponent<UI_Boton>()!,
            icono = examinar.boton,
            texto = TextoIndicacion(examinar.boton.Transform),
            posicionTactil = Columna(0, 0),
            tamaNoTactil = examinar.boton.Rect.SizeDelta,
        });
        Poner<UI_Cruz>("Cruz", Acciones.Recoger, Icons.Cross(), Columna(0, 1), "E  Usar la cruz");
        Poner<UI_DejarCaer>("Soltar", Acciones.Soltar, Icons.Drop(), Columna(1, 0), "R  Lanzar");
        Poner<UI_Volante>("Volante", Acciones.Manejar, Icons.SteeringWheel(), Columna(1, 1), "F  Manejar", b => b.vision = vision);
        Poner<UI_Entrar>("Entrar", Acciones.Entrar, Icons.Enter(), Columna(0, 2), "T  Esconderse");
        Poner<UI_Disparar>("Disparar", Acciones.Disparar, Icons.Shoot(), Columna(1, 2), "Espacio  Disparar");
        Poner<UI_Celular>("Llamar", Acciones.Llamar, Icons.Call(), Columna(0, 3), "C  Llamar");
        Poner<UI_Casete>("Casete", Acciones.Casete, Icons.Cassette(), Columna(1, 3), "V  Poner el casete");
        Poner<UI_Salir>("Salir", Acciones.Salir, Icons.Leave(), Columna(0, 0), "R  Salir");
        Poner<UI_Gancho>("Gancho", Acciones.BajarGancho, Icons.Claw(), Columna(1, 0), "Espacio  Bajar el gancho");
        // The claw's up and down have no key of their own.
        Poner<UI_Indicador>("Acelerar", Acciones.Acelerar, Icons.Arrow(Icons.Direction.Up), Columna(2, 1), "W  Acelerar");
        Poner<UI_Indicador>("Frenar", Acciones.Frenar, Icons.Arrow(Icons.Direction.Down), Columna(2, 0), "S  Frenar");
        Poner<UI_Indicador>("Arriba", Acciones.MoverArriba, Icons.Arrow(Icons.Direction.Up), Columna(2, 1), "");
        Poner<UI_Indicador>("Abajo", Acciones.MoverAbajo, Icons.Arrow(Icons.Direction.Down), Columna(2, 0), "");
        Poner<UI_Indicador>("Izquierda", Acciones.MoverIzquierda, Icons.Arrow(Icons.Direction.Left), Columna(3, 0), "A  Izquierda");
        Poner<UI_Indicador>("Derecha", Acciones.MoverDerecha, Icons.Arrow(Icons.Direction.Right), Columna(1, 1), "D  Derecha");

        // Keyboard-and-mouse play's own pieces: the crosshair, the crouch indicator and the examine keys.
        var mira = Mira(escritorio.Transform);
        IndicadorAgachado(escritorio.Transform, jugador.fp_Controller);
        var teclasObservar = Texto(escritorio.Transform, UI_TeclasObservar.Teclas, 24, new Vector2(0.5f, 0f), new Vector2(0, 118), new Vector2(640, 40));
        teclasObservar.GameObject.Name = "Teclas_Observar";
        teclasObservar.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);
        teclasObservar.Enabled = false;
        escritorio.AddComponent(new UI_TeclasObservar { texto = teclasObservar, mira = mira });

        p.Hud = canvasGo.AddComponent<UI_Canvas>();
        p.Hud.botones = botones.ToArray();
        canvasGo.AddComponent(new UI_ModoControles
        {
            entrada = entrada,
            controlador = jugador.GetComponent<FP_Controller>(),
            tactiles = tactiles,
            escritorio = escritorio,
            grupo = grupo,
            indicaciones = indicaciones.ToArray(),
        });

        // The black overlay over the HUD.
        var dinamicoGo = new GameObject("HUD_Dinamico");
        dinamicoGo.AddComponent<Canvas>().SortOrder = 50;
        var negro = Imagen("Fondo_Negro", dinamicoGo.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.Black, null);
        negro.Rect.Stretch();
        negro.RaycastTarget = false;
        negro.Enabled = false;
        p.Dinamico = dinamicoGo.AddComponent<UI_Canvas_Dinamico>();
        p.Dinamico.fondoNegro = negro;
        dinamicoGo.AddComponent<UI_Animaciones>();

        p.Pausa = PanelDePausa(entrada);
        botonPausa.OnClick.AddListener(p.Pausa.Abrir);
        jugador.GetComponent<JG_ControlesEscritorio>()!.pausa = p.Pausa;
    }

    /// <summary>The prompt beside an action icon: right-aligned on the icon's left, off until keyboard-and-mouse play shows it.</summary>
    private static Text TextoIndicacion(Transform icono)
    {
        var t = Texto(icono, "", 22, new Vector2(0f, 0.5f), new Vector2(-12, 0), new Vector2(340, 40));
        t.GameObject.Name = "Indicacion";
        t.Rect.Pivot = new Vector2(1f, 0.5f);
        t.Alignment = TextAnchor.MiddleRight;
        t.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);
        t.Enabled = false;
        return t;
    }

    /// <summary>The crosshair at the centre of the view: a small cross with a dark rim, which takes no pointer.</summary>
    private static GameObject Mira(Transform padre)
    {
        var go = new GameObject("Mira", padre);
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18, 18));
        foreach (var (nombre, tamaNo) in new[] { ("Mira_H", new Vector2(18, 2)), ("Mira_V", new Vector2(2, 18)) })
        {
            var barra = Imagen(nombre, go.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Color(1f, 1f, 1f, 0.85f), null);
            barra.Rect.SizeDelta = tamaNo;
            barra.RaycastTarget = false;
            barra.GameObject.AddComponent<Outline>().EffectColor = new Color(0f, 0f, 0f, 0.6f);
        }
        return go;
    }

    /// <summary>Keyboard-and-mouse play's crouch indicator, lower left: the small figure and its key.</summary>
    private static UI_Agachado IndicadorAgachado(Transform padre, FP_Controller? controlador)
    {
        var figura = Imagen("Indicador_Agachado", padre, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(52, 52), Tinte, Icons.CrouchStanding(64));
        figura.Rect.SizeDelta = new Vector2(54, 54);
        figura.RaycastTarget = false;
        figura.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);
        var texto = Texto(figura.Transform, UI_Agachado.Agacharse, 22, new Vector2(1f, 0.5f), new Vector2(10, 0), new Vector2(380, 40));
        texto.Rect.Pivot = new Vector2(0f, 0.5f);
        texto.Alignment = TextAnchor.MiddleLeft;
        texto.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);
        return figura.GameObject.AddComponent(new UI_Agachado
        {
            controlador = controlador,
            figura = figura,
            texto = texto,
            parado = figura.Texture,
            agachado = Icons.Crouching(64),
            color = texto.Color,
        });
    }

    /// <summary>Touch play's pause button, top right: two bars on a dark disc.</summary>
    private static Button BotonDePausa(Transform padre)
    {
        var img = Imagen("Boton_Pausa", padre, new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-60, -60), new Color(0.05f, 0.05f, 0.06f, 0.6f), Disco(64, 0f));
        img.Rect.SizeDelta = new Vector2(76, 76);
        foreach (float x in new[] { -9f, 9f })
        {
            var barra = Imagen("Barra_Pausa", img.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, 0), Tinte, null);
            barra.Rect.SizeDelta = new Vector2(10, 32);
            barra.RaycastTarget = false;
        }
        return img.GameObject.AddComponent<Button>();
    }

    /// <summary>Anchored to the lower right: column <paramref name="c"/> from the right edge, row <paramref name="f"/> from the bottom.</summary>
    private static Vector2 Columna(int c, int f) => new(-80 - c * 112, 80 + f * 112);

    private static UI_Canvas.Boton Boton<T>(Transform raiz, string nombre, Acciones accion, Texture2D icono, Vector2 donde, string indicacion, Action<T>? ajustar) where T : UI_Boton, new()
    {
        var img = Imagen("Boton_" + nombre, raiz, new Vector2(1, 0), new Vector2(0.5f, 0.5f), donde, Tinte, icono);
        img.Rect.SizeDelta = new Vector2(92, 92);
        img.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);
        var b = img.GameObject.AddComponent<T>();
        b.accion = accion;
        b.imagen = img;
        b.indicacion = indicacion;
        ajustar?.Invoke(b);
        return new UI_Canvas.Boton { nombreBoton = nombre, boton = img, accion = accion };
    }

    // ----- pause panel -----

    /// <summary>The pause panel on its own canvas above everything: resume, back to the menu, quit, and the keys.</summary>
    public static UI_PanelPausa PanelDePausa(FP_Input? entrada)
    {
        var go = new GameObject("Pausa");
        go.AddComponent<Canvas>().SortOrder = 100;
        var pausa = go.AddComponent<UI_PanelPausa>();
        pausa.entrada = entrada;
        var fondo = Imagen("Panel_Pausa", go.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0.02f, 0.02f, 0.03f, 0.82f), null);
        fondo.Rect.Stretch();
        pausa.panel = fondo.GameObject;
        var f = fondo.Transform;

        Texto(f, "PAUSA", 44, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(600, 60));
        BotonDeTexto(f, "Reanudar", new Vector2(-320, 110), pausa.Reanudar);
        BotonDeTexto(f, "Volver al menú", new Vector2(-320, 30), pausa.VolverAlMenu);
        BotonDeTexto(f, "Salir del juego", new Vector2(-320, -50), pausa.SalirDelJuego);
        pausa.textoModo = BotonDeTexto(f, UI_PanelPausa.ATactil, new Vector2(-320, -170), pausa.CambiarModo, "Boton_Modo");
        pausa.textoModo.FontSize = 20;

        // The keys by group, written each time the panel opens (keys for pieces the house does not have are left out).
        var teclas = Texto(f, "", 17, new Vector2(0.5f, 0.5f), new Vector2(200, -20), new Vector2(600, 560));
        teclas.GameObject.Name = "Lista_Teclas";
        teclas.Alignment = TextAnchor.MiddleLeft;
        pausa.listaTeclas = teclas;
        return pausa;
    }

    private static Text BotonDeTexto(Transform padre, string texto, Vector2 donde, Action alPulsar, string? nombre = null)
    {
        var img = Imagen(nombre ?? "Boton_" + texto, padre, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), donde, new Color(0.38f, 0.1f, 0.08f, 0.95f), null);
        img.Rect.SizeDelta = new Vector2(300, 60);
        var b = img.GameObject.AddComponent<Button>();
        b.OnClick.AddListener(alPulsar);
        img.GameObject.AddComponent<Outline>().EffectColor = new Color(0.95f, 0.8f, 0.6f, 0.7f);
        var t = Texto(img.Transform, texto, 24, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        t.Rect.Stretch();
        return t;
    }

    // ----- loading screen -----

    /// <summary>The loader with its screen: dark, a line of text and the progress bar; hidden until a load starts.</summary>
    public static ES_EscenaCargando PantallaDeCarga()
    {
        var go = new GameObject("Cargando");
        go.AddComponent<Canvas>().SortOrder = 200;
        var carga = go.AddComponent<ES_EscenaCargando>();
        var fondo = Imagen("Pantalla_Carga", go.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0.01f, 0.01f, 0.015f, 1f), null);
        fondo.Rect.Stretch();
        Texto(fondo.Transform, "Cargando...", 30, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(500, 50));

        var barra = Imagen("Barra", fondo.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Color(0.15f, 0.14f, 0.13f, 1f), null);
        barra.Rect.SizeDelta = new Vector2(520, 18);
        barra.RaycastTarget = false;
        var slider = barra.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.DisabledTint = Color.White; // a bar to watch, not to drag: the disabled dimming would hide its track
        var relleno = Imagen("Relleno", barra.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0.62f, 0.12f, 0.08f, 1f), null);
        relleno.Rect.Stretch();
        relleno.RaycastTarget = false;
        slider.FillRect = relleno.Rect;
        slider.Value = 0f;
        carga.barraCargando = slider;
        carga.contenedor = fondo.GameObject;
        fondo.GameObject.SetActive(false);
        return carga;
    }

    // ----- pieces -----

    private static Image Imagen(string nombre, Transform padre, Vector2 ancla, Vector2 pivote, Vector2 posicion, Color color, Texture? textura)
    {
        var go = new GameObject(nombre, padre);
        go.AddComponent<UIRect>().Place(ancla, pivote, posicion, new Vector2(100, 100));
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.Texture = textura;
        img.PreserveAspect = textura != null;
        return img;
    }

    private static Text Texto(Transform padre, string s, float tamaNo, Vector2 ancla, Vector2 posicion, Vector2 caja)
    {
        var go = new GameObject("Texto", padre);
        go.AddComponent<UIRect>().Place(ancla, new Vector2(0.5f, 0.5f), posicion, caja);
        return Letrero(go, s, tamaNo, new Color(0.95f, 0.9f, 0.82f, 1f));
    }

    /// <summary>A centred text on <paramref name="go"/> that takes no pointer: the labels of the HUD, the menus and the end screen.</summary>
    internal static Text Letrero(GameObject go, string contenido, float tamaNo, Color color)
    {
        var t = go.AddComponent<Text>();
        t.Content = contenido;
        t.FontSize = tamaNo;
        t.Color = color;
        t.Alignment = TextAnchor.MiddleCenter;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A white disc of <paramref name="n"/> pixels with soft edges, or a ring when <paramref name="hueco"/> is the inner radius as a fraction.</summary>
    internal static Texture2D Disco(int n, float hueco)
    {
        var t = new Texture2D(n, n, hueco > 0 ? "aro" : "disco");
        float r = n * 0.5f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
                float a = Math.Clamp((1f - d) * r, 0f, 1f);
                if (hueco > 0) a = MathF.Min(a, Math.Clamp((d - hueco) * r, 0f, 1f));
                t.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        t.Apply();
        return t;
    }
}
