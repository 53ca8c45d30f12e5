using System.Numerics;
using Despertar.Content.Sounds;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.UI;

namespace Despertar;

/// <summary>
/// Builders of the escape's pieces: the window whole and broken, the door that is blown down, the sounds of
/// <see cref="FL_Final_Normal"/>, its end screen and the camera's animation that calls its steps.
/// </summary>
public static class PrefabsFinal
{
    /// <summary>Moments of the camera's animation events, seconds from the scene's start.</summary>
    public const float MomentoEscapar = 1.6f, MomentoBoom1 = 2.3f, MomentoBoom2 = 3.1f, MomentoToma = 4f,
        MomentoCorrer = 4.2f, MomentoSuspenso = 6.5f, MomentoVoz = 8f, MomentoCanvas = 12f;
    /// <summary>Length of the camera's animation, seconds.</summary>
    public const float Duracion = 12.5f;

    /// <summary>
    /// The window in the house's wall, its centre at <paramref name="centro"/> in the wall's plane: a frame, its
    /// whole pane (returned first) and, hidden, the broken pane with its shards and the glass on the ground outside.
    /// </summary>
    public static (GameObject sana, GameObject rota) Ventana(Transform padre, Vector3 centro, Vector2 tamaNo)
    {
        var v = new GameObject("Ventana", padre);
        v.Transform.LocalPosition = centro;
        float w = tamaNo.X, h = tamaNo.Y, m = 0.08f;
        Pieza(v.Transform, "Marco arriba", new(0f, h * 0.5f, 0f), new(w + m * 2f, m, 0.16f), Acabado.MaderaOscura);
        Pieza(v.Transform, "Marco abajo", new(0f, -h * 0.5f, 0f), new(w + m * 2f, m, 0.2f), Acabado.MaderaOscura);
        Pieza(v.Transform, "Marco izquierdo", new(-w * 0.5f, 0f, 0f), new(m, h, 0.16f), Acabado.MaderaOscura);
        Pieza(v.Transform, "Marco derecho", new(w * 0.5f, 0f, 0f), new(m, h, 0.16f), Acabado.MaderaOscura);

        var sana = new GameObject("Ventana_Sana", v.Transform);
        Pieza(sana.Transform, "Cristal", Vector3.Zero, new(w, h, 0.02f), Acabado.Vidrio);
        Pieza(sana.Transform, "Travesaño", Vector3.Zero, new(w, 0.05f, 0.05f), Acabado.MaderaOscura);
        Pieza(sana.Transform, "Parteluz", Vector3.Zero, new(0.05f, h, 0.05f), Acabado.MaderaOscura);

        var rota = new GameObject("Ventana_Rota", v.Transform);
        // Jagged shards left in the corners of the frame, and the rest of the glass on the ground outside.
        var esquirlas = new (Vector3 p, Vector3 s, float giro)[]
        {
            (new(-w * 0.36f, h * 0.36f, 0f), new(w * 0.26f, h * 0.2f, 0.02f), 28f),
            (new(w * 0.38f, h * 0.32f, 0f), new(w * 0.2f, h * 0.3f, 0.02f), -35f),
            (new(-w * 0.4f, -h * 0.34f, 0f), new(w * 0.18f, h * 0.26f, 0.02f), 50f),
            (new(w * 0.3f, -h * 0.4f, 0f), new(w * 0.34f, h * 0.14f, 0.02f), -12f),
        };
        foreach (var (p, s, giro) in esquirlas)
        {
            var e = Pieza(rota.Transform, "Esquirla", p, s, Acabado.Vidrio);
            e.Transform.LocalEulerAngles = new Vector3(0f, 0f, giro);
        }
        for (int i = 0; i < 7; i++)
        {
            var e = Pieza(rota.Transform, "Vidrio_Suelo", new(-w * 0.5f + i * w / 6f, -centro.Y + 0.01f, -0.4f - (i * 37 % 5) * 0.18f),
                new(0.12f + (i % 3) * 0.05f, 0.01f, 0.08f + (i % 2) * 0.06f), Acabado.Vidrio);
            e.Transform.LocalEulerAngles = new Vector3(0f, i * 41f, 0f);
        }
        rota.SetActive(false);
        return (sana, rota);
    }

    /// <summary>
    /// The back door standing closed in its doorway: a pivot at its foot with the leaf above it, so turning the pivot
    /// (-90, 0, 23) lays the door flat on the ground outside, knocked off its hinges.
    /// </summary>
    public static Transform Puerta(Transform padre, Vector3 pie, Vector2 tamaNo)
    {
        var pivote = new GameObject("Puerta_Trasera", padre);
        pivote.Transform.LocalPosition = pie;
        Pieza(pivote.Transform, "Hoja", new(0f, tamaNo.Y * 0.5f, 0f), new(tamaNo.X, tamaNo.Y, 0.06f), Acabado.Madera);
        Pieza(pivote.Transform, "Pomo", new(tamaNo.X * 0.38f, tamaNo.Y * 0.48f, -0.05f), new(0.06f, 0.06f, 0.06f), Acabado.Laton);
        return pivote.Transform;
    }

    /// <summary>The escape's sounds on <paramref name="fl"/>, all flat; the voice in the language chosen in the menu.</summary>
    public static void Sonidos(FL_Final_Normal fl, Transform padre, BancoSonidos banco, ES_EstadoJuego.Idioma idioma)
    {
        fl.vidrioRompiendose = Fuente(padre, "Vidrio", banco.Clip("vidrio_rompiendose"), 1f, false);
        fl.boom = Fuente(padre, "Boom", banco.Clip("boom"), 0.9f, false);
        fl.boomInstantaneo = Fuente(padre, "Boom_Instantaneo", banco.Clip("boom_instantaneo"), 1f, false);
        fl.corriendoConcreto = Fuente(padre, "Corriendo", banco.Clip("corriendo_concreto"), 0.9f, true);
        fl.suspenso = Fuente(padre, "Suspenso", banco.Clip("suspenso"), 0.8f, false);
        fl.vozFinal = Fuente(padre, "Voz_Final", idioma == ES_EstadoJuego.Idioma.Ingles
            ? BancoSonidos.Voces.Especial("en", "voz_final") : banco.Clip("voz_final"), 1f, false);
    }

    /// <summary>A flat source, not playing until a step plays it.</summary>
    public static AudioSource Fuente(Transform padre, string nombre, AudioClip? clip, float volumen, bool bucle, AudioMixerGroup? grupo = null)
    {
        var f = new GameObject(nombre, padre).AddComponent<AudioSource>();
        f.Clip = clip;
        f.Volume = volumen;
        f.Loop = bucle;
        f.SpatialBlend = 0f;
        f.OutputAudioMixerGroup = grupo;
        return f;
    }

    /// <summary>One line of an end screen: its words, size (canvas units), height from the middle and colour.</summary>
    public readonly record struct LineaFinal(string Texto, float TamaNo, float Altura, Color Color);

    /// <summary>An end screen: black with its lines in the middle, hidden until its step shows it.</summary>
    public static GameObject PantallaFinal(params LineaFinal[] lineas)
    {
        var go = new GameObject("Final");
        go.AddComponent<Canvas>().SortOrder = 50;
        var negro = new GameObject("Fondo_Final", go.Transform);
        negro.AddComponent<UIRect>().Stretch();
        var img = negro.AddComponent<Image>();
        img.Color = Color.Black;
        img.RaycastTarget = false;
        foreach (var l in lineas) Texto(negro.Transform, l.Texto, l.TamaNo, new Vector2(0f, l.Altura), l.Color);
        go.SetActive(false);
        return go;
    }

    /// <summary>The escape's end screen.</summary>
    public static GameObject PantallaFinal() => PantallaFinal(
        new LineaFinal("Escapaste", 80f, 50f, new Color(0.92f, 0.78f, 0.5f, 1f)),
        new LineaFinal("Saliste de la casa antes del quinto día.", 28f, -45f, new Color(0.9f, 0.86f, 0.8f, 1f)),
        new LineaFinal("Pero él sigue ahí.", 24f, -95f, new Color(0.7f, 0.12f, 0.08f, 1f)));

    /// <summary>
    /// The camera's animation: inside, it faces the window in the moonlight; the glass breaks (black); after the booms
    /// it stands outside looking back at the house and draws away from it, running, with a bob that settles as the
    /// steps fade. Straight lines between keys: a curve through the cut between the shots would swing far past it. Its events call the steps of <see cref="FL_Final_Normal"/> at the moments above.
    /// </summary>
    public static AnimatorController ControladorCamara(Vector3 dentro, Vector3 fuera, Vector3 lejos)
    {
        const float t = MomentoToma;
        var clip = new AnimationClip("Camara_Ganar", Duracion)
            .Position("", Interpolation.Linear,
                (0f, dentro), (MomentoEscapar, dentro + new Vector3(0f, 0f, -0.6f)), (t - 0.01f, dentro + new Vector3(0f, 0f, -0.6f)),
                (t, fuera), (t + 1.2f, Vector3.Lerp(fuera, lejos, 0.2f) + new Vector3(0f, 0.06f, 0f)), (t + 2.4f, Vector3.Lerp(fuera, lejos, 0.45f)),
                (t + 3.6f, Vector3.Lerp(fuera, lejos, 0.7f) + new Vector3(0f, 0.05f, 0f)), (t + 5.5f, lejos), (Duracion, lejos))
            .EulerRotation("", Interpolation.Linear,
                (0f, new Vector3(4f, 180f, 0f)), (MomentoEscapar, new Vector3(2f, 180f, 0f)), (t - 0.01f, new Vector3(2f, 180f, 0f)),
                (t, new Vector3(-4f, 0f, 4f)), (t + 1.2f, new Vector3(-6f, 0f, -3f)), (t + 2.4f, new Vector3(-5f, 0f, 3f)),
                (t + 3.6f, new Vector3(-5f, 0f, -2f)), (t + 5.5f, new Vector3(-6f, 0f, 0f)), (Duracion, new Vector3(-6f, 0f, 0f)))
            .Event(MomentoEscapar, nameof(FL_Final_Normal.Escapar))
            .Event(MomentoBoom1, nameof(FL_Final_Normal.Boom))
            .Event(MomentoBoom2, nameof(FL_Final_Normal.Boom))
            .Event(MomentoToma, nameof(FL_Final_Normal.CambiarToma))
            .Event(MomentoCorrer, nameof(FL_Final_Normal.ReproducirCorriendoConcreto))
            .Event(MomentoSuspenso, nameof(FL_Final_Normal.ReproducirSuspenso))
            .Event(MomentoVoz, nameof(FL_Final_Normal.ReproducirVozFinal))
            .Event(MomentoCanvas, nameof(FL_Final_Normal.ActivarCanvas));
        var c = new AnimatorController("Camara_Ganar");
        c.AddState("Escape", clip).AsDefault();
        return c;
    }

    /// <summary>A piece of the set on the default layer, the only one the cut-scene's camera draws after the change of shot.</summary>
    internal static GameObject Pieza(Transform padre, string nombre, Vector3 centro, Vector3 tamaNo, Acabado acabado)
        => PrefabsInteraccion.Bloque(padre, nombre, centro, tamaNo, acabado, capa: ES_Tags.Default);

    private static void Texto(Transform padre, string s, float tamaNo, Vector2 posicion, Color color)
    {
        var go = new GameObject("Texto_" + s, padre);
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), posicion, new Vector2(1100f, tamaNo * 1.6f));
        PrefabsJugador.Letrero(go, s, tamaNo, color);
    }
}
