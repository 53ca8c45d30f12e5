/*
 * Assembles a playable test scene in code, without loading any prefab file. Montar creates the
 * service objects first, then the HUD, then the player from the body down to the camera and arm,
 * and returns the player component with its references filled in. Hud and Banco are its helpers:
 * one builds the canvas and hands back the observation line, the other fills the sound component
 * from the shared bank. PosesDelBrazo is a separate step that takes the player Montar returned and
 * a house that already holds its pickups.
 */
using System.Numerics;
using Despertar.Content.Sounds;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Despertar.Scenes;

/// <summary>
/// The game-scene services and the player of a development scene played with keyboard and mouse: scene state with
/// its world-sound group, carried-item slots, sound pool and bank, action hub, a HUD with the observation line and
/// a centre dot, and the player (capsule, head and bobbing camera, view ray, arm, desktop keys, examine control).
/// </summary>
public static class JuegoDePrueba
{
    /// <summary>Height of the capsule, units.</summary>
    public const float AlturaJugador = 1.8f;
    /// <summary>Radius of the capsule, units.</summary>
    public const float RadioJugador = 0.35f;
    /// <summary>Reach of the view ray, units.</summary>
    public const float Alcance = 2.2f;

    /// <summary>Builds everything the house needs around it and puts the player at <paramref name="inicio"/> (feet), turned by <paramref name="yaw"/>.</summary>
    public static JG_Jugador Montar(Vector3 inicio, float yaw)
    {
        var servicios = new GameObject("Servicios").Transform;
        var estado = new GameObject("EstadoEscena", servicios).AddComponent<ES_EstadoEscena>();
        var mezcla = new AudioMixer("Juego");
        estado.audioGlobal = mezcla.AddGroup("AudioGeneral");
        new GameObject("Cartera", servicios).AddComponent<IT_Cartera>();
        new GameObject("Audio", servicios).AddComponent<ST_Audio>();
        Banco(new GameObject("Sonidos", servicios).AddComponent<Sonidos>());
        new GameObject("Controles", servicios).AddComponent<ES_Controles>();

        var hud = Hud(out var linea);

        // ES_Tags.Jugador serves twice, as the object's tag here and as the layer name given to
        // Capa below.
        var cuerpo = new GameObject("Jugador") { Tag = ES_Tags.Jugador };
        PrefabsInteraccion.Capa(cuerpo, ES_Tags.Jugador);
        // Lifts the body from the feet to the capsule's middle plus a 0.02 gap: with inicio at
        // height 0 the body stands at 0.9 + 0.02 = 0.92.
        cuerpo.Transform.Position = inicio + new Vector3(0f, AlturaJugador * 0.5f + 0.02f, 0f);
        cuerpo.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var capsula = cuerpo.AddComponent<CharacterController>();
        capsula.Height = AlturaJugador;
        capsula.Radius = RadioJugador;
        var entrada = cuerpo.AddComponent<FP_Input>();
        entrada.UseMobileInput = false;
        var pasos = cuerpo.AddComponent<FP_FootSteps>();
        // Adds one entry per surface tag in the bank, so a surface added there gets its step
        // sounds without a change here.
        foreach (var tag in BancoSonidos.Superficies)
            pasos.footsteps.Add(new Footsteps { SurfaceTag = tag, stepSounds = BancoSonidos.Instancia.Pasos(tag) });
        var control = cuerpo.AddComponent<FP_Controller>();

        var cabeza = new GameObject("Cabeza", cuerpo.Transform).Transform;
        // The offset is from the capsule's middle, not the feet: 0.9 - 0.15 = 0.75, which puts the
        // eyes 0.92 + 0.75 = 1.67 above inicio.
        cabeza.LocalPosition = new Vector3(0f, AlturaJugador * 0.5f - 0.15f, 0f);
        var ojos = new GameObject("Camara", cabeza);
        var camara = ojos.AddComponent<Camera>();
        camara.FieldOfView = 65f;
        camara.NearClipPlane = 0.03f;
        var oido = ojos.AddComponent<AudioListener>();
        var vista = ojos.AddComponent<JG_Vision>();
        vista.distanciaMaxima = Alcance;
        // The player's layer is not in the mask, because the ray starts at the eyes, inside the
        // player's own capsule.
        vista.layerMask = Layers.GetMask("Default", ES_Tags.Interactivo, ES_Tags.Estatico, ES_Tags.Escalera);
        var mirada = cuerpo.AddComponent<FP_CameraLook>();
        // Look and bob get different transforms, the head and the camera under it, so neither has
        // to overwrite the other's pose.
        mirada.PlayerHead = cabeza;
        mirada.headBob.MainCamera = ojos.Transform;

        var brazo = PrefabsInteraccion.Brazo(null, ojos.Transform);

        var jugador = cuerpo.AddComponent<JG_Jugador>();
        // This same JG_Vision also goes to JG_Controlador and EJ_Mando below, so all three work
        // from one ray; replacing it means updating each of them.
        jugador.vision = vista;
        jugador.brazo = brazo;
        jugador.fp_Controller = control;
        jugador.fp_CameraLook = mirada;
        jugador.camaraJugador = camara;
        jugador.audioListener = oido;
        cuerpo.AddComponent<JG_Controlador>().vision = vista;
        cuerpo.AddComponent<JG_ControlesEscritorio>().entrada = entrada;
        cuerpo.AddComponent<EJ_Mando>().vision = vista;

        hud.observacion = linea;
        return jugador;
    }

    /// <summary>Gives every pickup of the house the arm's pose for its class (the first of each class stands for it).</summary>
    public static void PosesDelBrazo(JG_Jugador jugador, Transform casa)
    {
        // A player whose arm is missing or of another type is left unchanged, with no error.
        if (jugador.brazo is not JG_Brazo brazo) return;
        var vistas = new HashSet<Type>();
        // Add returns false for a type already seen, and GetType is the exact class, so two
        // PZ_Bateria give one entry while a subclass would get its own. The set lives only for
        // this call: a second call appends the same classes again.
        foreach (var r in casa.GameObject.GetComponentsInChildren<IT_Recogible>(true))
            if (vistas.Add(r.GetType()))
                brazo.brazoElementosRepetidos.Add(new JG_Brazo_Contenedor { nombrePosicionAnimacion = PrefabsInteraccion.PoseDe(r), elemento = r });
    }

    private static UI_Canvas Hud(out UI_Observacion linea)
    {
        var lienzo = new GameObject("HUD").AddComponent<Canvas>();
        lienzo.ReferenceResolution = new Vector2(1280, 720);
        var ui = lienzo.GameObject.AddComponent<UI_Canvas>();

        var punto = new GameObject("Punto", lienzo.Transform);
        punto.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(6, 6));
        var imagenPunto = punto.AddComponent<Image>();
        imagenPunto.Color = new Color(1f, 1f, 1f, 0.6f);
        // The dot covers the screen centre, so it must not catch pointer hits meant for something
        // else.
        imagenPunto.RaycastTarget = false;

        linea = PrefabsInteraccion.LineaObservacion(lienzo.Transform);
        (linea.GameObject.GetComponent<UIRect>() ?? linea.GameObject.AddComponent<UIRect>()).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(760, 54));
        // Relies on the text being the line's first child and carrying a Text component; a child
        // placed before it would break the setup below.
        var texto = linea.Transform.GetChild(0);
        var rect = texto.GameObject.GetComponent<UIRect>() ?? texto.GameObject.AddComponent<UIRect>();
        rect.Stretch(8f);
        var t = texto.GameObject.GetComponent<Text>()!;
        t.FontSize = 24f;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Wrap = true;
        return ui;
    }

    private static void Banco(Sonidos s)
    {
        // Each clip is looked up by a string equal to its field's name, so renaming a field does
        // not rename the clip it asks for. The last two fields take a list of variants instead of
        // a single clip.
        var b = BancoSonidos.Instancia;
        s.cajon_abriendose = b.Clip("cajon_abriendose");
        s.puerta_cerrada = b.Clip("puerta_cerrada");
        s.puerta_metal_abrir = b.Clip("puerta_metal_abrir");
        s.puerta_abriendose = b.Clip("puerta_abriendose");
        s.puerta_cerrandose = b.Clip("puerta_cerrandose");
        s.agarrarObjeto_1 = b.Clip("agarrarObjeto_1");
        s.caida_botella = b.Lista("caida_botella");
        s.caida_metal = b.Lista("caida_metal");
    }
}
