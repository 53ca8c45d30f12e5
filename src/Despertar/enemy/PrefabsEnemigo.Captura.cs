using System.Numerics;
using Despertar.Content.Sounds;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;

namespace Despertar;

/// <summary>
/// The enemy of a house wired to the player's side: the chase music, his subtitles on the HUD and the capture rig.
/// </summary>
public static partial class PrefabsEnemigo
{
    /// <summary>Height of the player's chest above the capsule's centre, units: where the enemy's line of sight ends.</summary>
    /// <remarks>The capsule is 1.8 tall, so this is 1.3 above the feet.</remarks>
    public const float AlturaPecho = 0.4f;
    /// <summary>Volume the chase music's source starts at (0..1): silent until the enemy's voices swell it.</summary>
    public const float VolumenPersecucionInicial = 0f;

    /// <summary>
    /// The enemy of the house hunting the player of <paramref name="p"/>, the chase music player in the sound bank,
    /// the subtitles of his lines on the HUD, and the capture rig wired to the player. <paramref name="ajustes"/>
    /// carries the start, the patrol points and the after-capture place; unless it names them, the line of sight
    /// tests walls, stairs, doors, furniture and the player.
    /// </summary>
    public static EN_Enemigo Enemigo(PrefabsJugador.Piezas p, Ajustes ajustes)
    {
        var jugador = p.Jugador;
        var pecho = new GameObject("Pecho", jugador.Transform).Transform;
        pecho.LocalPosition = new Vector3(0f, AlturaPecho, 0f);
        if (ajustes.CapasVision == -1)
            ajustes.CapasVision = Layers.GetMask(ES_Tags.Default, ES_Tags.Estatico, ES_Tags.Interactivo, ES_Tags.Escalera, ES_Tags.Jugador);
        var enemigo = Enemigo(null, ajustes, jugador, pecho);
        var musica = MusicaPersecucion(p.Sonidos.Transform, p.Estado.audioGlobal);
        p.Sonidos.musicaPersecucion = musica;
        if (enemigo.voces != null)
        {
            enemigo.voces.musicaPersecucion = musica;
            PrefabsHud.Subtitulos(p.Hud.Transform, enemigo.voces);
        }
        RigCaptura(p, enemigo);
        return enemigo;
    }

    /// <summary>
    /// The chase music: a flat looping source on the world-sound group, silent until the enemy's voices swell it,
    /// with the bank's three versions.
    /// </summary>
    public static MS_MusicaPersecucion MusicaPersecucion(Transform padre, AudioMixerGroup? grupo)
    {
        var go = new GameObject("Musica_Persecucion", padre);
        var fuente = go.AddComponent<AudioSource>();
        fuente.Loop = true;
        fuente.SpatialBlend = 0f;
        fuente.Volume = VolumenPersecucionInicial;
        fuente.OutputAudioMixerGroup = grupo;
        var versiones = BancoSonidos.Instancia.Lista("musicaPersecucion");
        if (versiones.Length > 0) fuente.Clip = versiones[0];
        var musica = go.AddComponent<MS_MusicaPersecucion>();
        musica.audioSource = fuente;
        musica.versiones = versiones;
        musica.volumen = VolumenPersecucionInicial;
        return musica;
    }

    /// <summary>Height of the capture view's pivot below the capsule's centre, units: the player's feet.</summary>
    public const float PieRig = PrefabsJugador.AlturaJugador * 0.5f;
    /// <summary>The capture camera's resting height above the feet, units: the player's eyes.</summary>
    public const float OjosRig = PieRig + PrefabsJugador.AlturaOjos;

    /// <summary>
    /// The capture rig: a follower that keeps to the player's position and heading, carrying at the player's feet
    /// the capture sequence (which turns it towards the enemy) and, at eye height, the capture camera (off until a
    /// capture) whose animator holds "MorirParado": the fall to the floor, lying through the black, and getting up
    /// at the wake-up point. The day label sits on its own canvas over the black overlay.
    /// </summary>
    public static JG_AnimacionMorir RigCaptura(PrefabsJugador.Piezas p, EN_Enemigo enemigo)
    {
        var jugador = p.Jugador;
        var rig = new GameObject("Rig_Captura");
        rig.Transform.Position = jugador.Transform.Position;
        rig.Transform.Rotation = jugador.Transform.Rotation;
        var copiar = rig.AddComponent<EX_CopiarTransform_Eje_Y>();
        copiar.objetivoPosicion = jugador.Transform;
        copiar.objetivoRotacion = jugador.Transform;

        var mirada = new GameObject("Mirada_Captura", rig.Transform);
        mirada.Transform.LocalPosition = new Vector3(0f, -PieRig, 0f);
        var camaraGo = new GameObject("Camara_Captura", mirada.Transform);
        camaraGo.Transform.LocalPosition = new Vector3(0f, OjosRig, 0f);
        var camara = camaraGo.AddComponent<Camera>();
        var delJugador = p.Camara;
        camara.FieldOfView = delJugador.FieldOfView;
        camara.NearClipPlane = delJugador.NearClipPlane;
        camara.FarClipPlane = delJugador.FarClipPlane;
        camara.CullingMask = delJugador.CullingMask;    // leaves out what the examine overlay draws, as the player's does
        camara.BackgroundColor = delJugador.BackgroundColor;
        camara.Enabled = false;
        var animador = camaraGo.AddComponent<Animator>();
        animador.Controller = ControladorCaptura();

        var morir = mirada.AddComponent<JG_AnimacionMorir>();
        morir.jugador = jugador;
        morir.enemigo = enemigo;
        morir.camaraJugador = delJugador;
        morir.joystick = jugador.GetComponent<FP_Input>()?.mobileInputs.moveJoystick;
        morir.camaraAnimacion = camara;
        morir.copiarEjeY = copiar;
        morir.animator = animador;
        morir.texto = PrefabsHud.EtiquetaDia();
        var enderezar = mirada.AddComponent<EX_EnderezarMirada>();
        enderezar.secuencia = morir;
        enderezar.rig = rig.Transform;
        jugador.jugadorAnimacionMorir = morir;
        return morir;
    }

    /// <summary>
    /// Length of "MorirParado", seconds: it starts 0.7 s into the capture and ends standing, before the view goes back
    /// to the player (about 7.85 s into the capture).
    /// </summary>
    public const float DuracionMorirParado = 7f;

    /// <summary>
    /// The capture camera's states: "Reposo" (at the eyes, level) and "MorirParado" (0 to 0.8 s the view drops to the
    /// floor and rolls onto its side; it lies there through the black until 2.9 s; then it rises slowly and stands level
    /// at 6.6 s), which goes back to "Reposo" when it ends.
    /// </summary>
    public static AnimatorController ControladorCaptura()
    {
        var ojos = new Vector3(0f, OjosRig, 0f);
        var suelo = new Vector3(0.25f, 0.22f, 0.15f);
        var reposo = new AnimationClip("Reposo", 1f, loop: true)
            .Position("", (0f, ojos), (1f, ojos))
            .EulerRotation("", (0f, Vector3.Zero), (1f, Vector3.Zero));
        var morir = new AnimationClip("MorirParado", DuracionMorirParado)
            .Position("", Interpolation.Smooth, (0f, ojos), (0.25f, new Vector3(0.05f, 1.1f, 0.1f)), (0.8f, suelo), (2.9f, suelo),
                (4.6f, new Vector3(0.1f, 0.65f, 0.05f)), (6.6f, ojos), (DuracionMorirParado, ojos))
            .EulerRotation("", Interpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(15f, 0f, 20f)), (0.8f, new Vector3(5f, 10f, 80f)),
                (2.9f, new Vector3(5f, 10f, 78f)), (4.6f, new Vector3(-20f, 0f, 35f)), (6.6f, Vector3.Zero), (DuracionMorirParado, Vector3.Zero));
        var c = new AnimatorController("Camara_Captura");
        c.AddState("Reposo", reposo).AsDefault();
        c.AddState("MorirParado", morir);
        c.AddTransition("MorirParado", "Reposo").AfterExitTime(1f).Fade(0f);
        return c;
    }
}
