using System.Numerics;
using Despertar.Content.Sounds;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Despertar.Scenes;

/// <summary>
/// The lose scene: the player lies on the floor of a dark room; the camera comes to and rises, the enemy says his
/// line, steps out of the dark towards the camera, and the end screen falls with a boom. Five seconds after the end
/// screen the menu is loaded through the loader. Everything is timed by the camera's animation and its events.
/// </summary>
public static class EscenaBye
{
    public const string Nombre = "bye";

    /// <summary>Length of the camera's animation, seconds.</summary>
    public const float DuracionCamara = 7f;
    /// <summary>Moments of the camera's animation events, seconds from the scene's start.</summary>
    public const float MomentoAudio = 1.2f, MomentoEnemigo = 2.6f, MomentoFin = 6.4f;
    /// <summary>Where the enemy figure stands at first (feet) and where his walk ends, units.</summary>
    public static readonly Vector3 EnemigoLejos = new(0f, 0f, 4.2f), EnemigoCerca = new(0f, 0f, 1.3f);

    /// <summary>Ambient light of the room: almost none, the bulb does the rest.</summary>
    public static readonly Color AmbienteBye = new(0.03f, 0.025f, 0.03f, 1f);

    [GameScene(Nombre, buildOrder: 3)]
    public static void Build(Scene scene)
    {
        _ = scene;
        EX_AjustesVista.Crear(AmbienteBye);
        Cuarto();
        var banco = BancoSonidos.Instancia;

        // The enemy at the back of the room, still until the camera's event sets him walking.
        var figura = new GameObject("Enemigo_Figura");
        figura.Transform.Position = EnemigoLejos;
        figura.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        PrefabsEnemigo.Figura(figura.Transform, conHuesos: false);
        var animEnemigo = figura.AddComponent<Animator>();
        animEnemigo.Controller = ControladorEnemigo();

        PrefabsJugador.PantallaDeCarga();
        var fin = PantallaFinal();

        var camaraGo = new GameObject("Camara_Morir");
        var camara = camaraGo.AddComponent<Camera>();
        camara.FieldOfView = 60f;
        camara.NearClipPlane = 0.05f;
        camara.BackgroundColor = Color.Black;
        camaraGo.AddComponent<AudioListener>();
        Fuente(camaraGo.Transform, "Ambiente", banco.Clip("muerte_ambiente"), 0.6f, alIniciar: true);
        var morir = camaraGo.AddComponent<CamaraEscenaMorir>();
        morir.animatorEnemigo = animEnemigo;
        morir.audioFuente = Fuente(figura.Transform, "Voz", banco.Clip("estas_muerto"), 1f, alIniciar: false);
        morir.boom = Fuente(camaraGo.Transform, "Boom", banco.Clip("boom"), 1f, alIniciar: false);
        morir.canvas = fin;
        var anim = camaraGo.AddComponent<Animator>();
        anim.Controller = ControladorCamara();

        new GameObject("Cursor_Libre").AddComponent<UI_CursorLibre>();
    }

    /// <summary>A bare room lit by one weak, reddish bulb behind the enemy.</summary>
    private static void Cuarto()
    {
        var c = new GameObject("Cuarto").Transform;
        PrefabsInteraccion.Bloque(c, "Suelo", new(0f, -0.1f, 2f), new(6f, 0.2f, 8f), Acabado.Madera, ES_Tags.Suelo);
        PrefabsInteraccion.Bloque(c, "Techo", new(0f, 2.9f, 2f), new(6f, 0.2f, 8f), Acabado.Yeso);
        PrefabsInteraccion.Bloque(c, "Muro fondo", new(0f, 1.4f, 6f), new(6f, 2.8f, 0.2f), Acabado.Yeso);
        PrefabsInteraccion.Bloque(c, "Muro atras", new(0f, 1.4f, -2f), new(6f, 2.8f, 0.2f), Acabado.Yeso);
        PrefabsInteraccion.Bloque(c, "Muro izquierdo", new(-3f, 1.4f, 2f), new(0.2f, 2.8f, 8f), Acabado.Yeso);
        PrefabsInteraccion.Bloque(c, "Muro derecho", new(3f, 1.4f, 2f), new(0.2f, 2.8f, 8f), Acabado.Yeso);
        var bombilla = new GameObject("Bombilla", c);
        bombilla.Transform.Position = new Vector3(0.6f, 2.5f, 4.6f);
        var luz = bombilla.AddComponent<Light>();
        luz.Color = new Color(1f, 0.55f, 0.45f, 1f);
        luz.Intensity = 1.4f;
        luz.Range = 7f;
        luz.Flicker = Flickers.Bulb(17, 0.2f, 10f);
        var relleno = new GameObject("Relleno", c);
        relleno.Transform.Position = new Vector3(-1f, 1.2f, -0.8f);
        var tenue = relleno.AddComponent<Light>();
        tenue.Color = new Color(0.5f, 0.55f, 0.8f, 1f);
        tenue.Intensity = 0.35f;
        tenue.Range = 4f;
    }

    /// <summary>The end screen: black with the closing words; its object off until the end event.</summary>
    private static GameObject PantallaFinal() => PrefabsFinal.PantallaFinal(
        new PrefabsFinal.LineaFinal("Fin del juego", 72f, 40f, new Color(0.75f, 0.08f, 0.06f, 1f)),
        new PrefabsFinal.LineaFinal("No despertaste a tiempo.", 28f, -50f, new Color(0.9f, 0.85f, 0.8f, 1f)));

    private static AudioSource Fuente(Transform padre, string nombre, AudioClip? clip, float volumen, bool alIniciar)
    {
        var f = new GameObject(nombre, padre).AddComponent<AudioSource>();
        f.Clip = clip;
        f.Volume = volumen;
        f.SpatialBlend = 0f;
        f.Loop = alIniciar;
        f.PlayOnAwake = alIniciar;
        return f;
    }

    /// <summary>
    /// The camera's animation: lying on the floor with the view rolled, it comes to and rises to a kneeling height
    /// looking at the back of the room, then leans back as the enemy comes; events Activar_Audio, Mover_Enemigo and
    /// Fin_Del_Juego at <see cref="MomentoAudio"/>, <see cref="MomentoEnemigo"/> and <see cref="MomentoFin"/>.
    /// </summary>
    public static AnimatorController ControladorCamara()
    {
        var clip = new AnimationClip("Camara_Morir", DuracionCamara)
            .Position("", Interpolation.Smooth, (0f, new Vector3(0.3f, 0.25f, -0.8f)), (1.5f, new Vector3(0.25f, 0.35f, -0.8f)),
                (3.2f, new Vector3(0.1f, 0.95f, -1f)), (5.4f, new Vector3(0f, 0.9f, -1.2f)), (DuracionCamara, new Vector3(0f, 0.85f, -1.3f)))
            .EulerRotation("", Interpolation.Smooth, (0f, new Vector3(-8f, -20f, 75f)), (1.5f, new Vector3(-6f, -14f, 60f)),
                (3.2f, new Vector3(-4f, 0f, 8f)), (5.4f, new Vector3(-14f, 0f, 3f)), (DuracionCamara, new Vector3(-20f, 0f, 0f)))
            .Event(MomentoAudio, nameof(CamaraEscenaMorir.Activar_Audio))
            .Event(MomentoEnemigo, nameof(CamaraEscenaMorir.Mover_Enemigo))
            .Event(MomentoFin, nameof(CamaraEscenaMorir.Fin_Del_Juego));
        var c = new AnimatorController("Camara_Morir");
        c.AddState("Despertar_Morir", clip).AsDefault();
        return c;
    }

    /// <summary>The figure's states: "Quieto" (standing in the dark) and "Animacion" (a slow walk to the camera that stops close).</summary>
    public static AnimatorController ControladorEnemigo()
    {
        var quieto = new AnimationClip("Quieto", 1f, loop: true)
            .Position("", (0f, EnemigoLejos), (1f, EnemigoLejos));
        var andar = new AnimationClip("Animacion", 3.5f)
            .Position("", Interpolation.Smooth, (0f, EnemigoLejos), (3.2f, EnemigoCerca), (3.5f, EnemigoCerca))
            .EulerRotation("Cadera/Torso", Interpolation.Smooth, (0f, new Vector3(8f, 0f, 0f)), (3.2f, new Vector3(24f, 0f, 0f)), (3.5f, new Vector3(26f, 0f, 0f)))
            .EulerRotation("Cadera/Torso/Cabeza", Interpolation.Smooth, (0f, Vector3.Zero), (3.2f, new Vector3(18f, 0f, -12f)), (3.5f, new Vector3(20f, 0f, -14f)));
        var c = new AnimatorController("Enemigo_Bye");
        c.AddState("Quieto", quieto).AsDefault();
        c.AddState("Animacion", andar);
        return c;
    }
}
