using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Despertar;

/// <summary>Builders of the house's atmosphere: wind and what it moves, and the scares that play as the player walks in.</summary>
public static class PrefabsAmbiente
{
    /// <summary>The state every scare's animator plays.</summary>
    public const string EstadoSusto = "closetr";

    /// <summary>A gust of wind round <paramref name="centro"/> (an open window), fading out at <paramref name="radio"/>.</summary>
    public static WindZone Viento(Transform padre, string nombre, Vector3 centro, float radio, float fuerza = 1.2f,
                                  float turbulencia = 0.8f, float pulso = 0.6f, float frecuencia = 0.15f)
    {
        var go = new GameObject(nombre, padre);
        go.Transform.LocalPosition = centro;
        var z = go.AddComponent<WindZone>();
        z.Mode = WindZoneMode.Spherical;
        z.Radius = radio;
        z.WindMain = fuerza;
        z.WindTurbulence = turbulencia;
        z.WindPulseMagnitude = pulso;
        z.WindPulseFrequency = frecuencia;
        return z;
    }

    /// <summary>A curtain hanging from its rail at <paramref name="riel"/>, swung by the wind.</summary>
    public static WindSway Cortina(Transform padre, string nombre, Vector3 riel, float rumbo, float ancho = 0.5f, float alto = 1.5f)
    {
        var go = new GameObject(nombre, padre);
        go.Transform.LocalPosition = riel;
        go.Transform.LocalEulerAngles = new Vector3(0f, rumbo, 0f);
        var tela = new GameObject(nombre + " tela", go.Transform);
        tela.Transform.LocalPosition = new Vector3(0f, -alto * 0.5f, 0f);
        Vista.Caja(tela, new Vector3(ancho, alto, 0.02f), Acabado.Tela);
        var s = go.AddComponent<WindSway>();
        s.DegreesPerWind = 14f; s.MaxDegrees = 35f; s.Stiffness = 9f; s.Damping = 1.8f;
        s.SamplePoint = new Vector3(0f, -alto * 0.5f, 0f);
        return s;
    }

    /// <summary>A lamp hanging <paramref name="largo"/> below its ceiling hook at <paramref name="gancho"/>: cord, shade and a dim bulb.</summary>
    public static Transform LamparaColgante(Transform padre, string nombre, Vector3 gancho, float largo, Color color, float intensidad = 0.6f)
    {
        var go = new GameObject(nombre, padre);
        go.Transform.LocalPosition = gancho;
        var cable = new GameObject(nombre + " cable", go.Transform);
        cable.Transform.LocalPosition = new Vector3(0f, -largo * 0.5f, 0f);
        Vista.Caja(cable, new Vector3(0.015f, largo, 0.015f), Acabado.Metal);
        var tulipa = new GameObject(nombre + " tulipa", go.Transform);
        tulipa.Transform.LocalPosition = new Vector3(0f, -largo - 0.08f, 0f);
        Vista.Caja(tulipa, new Vector3(0.3f, 0.16f, 0.3f), Acabado.Tela);
        var bombilla = new GameObject(nombre + " bombilla", go.Transform);
        bombilla.Transform.LocalPosition = new Vector3(0f, -largo - 0.2f, 0f);
        var luz = bombilla.AddComponent<Light>();
        luz.Color = color; luz.Intensity = intensidad; luz.Range = 4f;
        return go.Transform;
    }

    /// <summary>Makes a hanging thing swing in the wind about its hook.</summary>
    public static WindSway Balanceo(Transform colgado, float gradosPorViento = 5f)
    {
        var s = colgado.GameObject.AddComponent<WindSway>();
        s.DegreesPerWind = gradosPorViento; s.MaxDegrees = 20f; s.Stiffness = 6f; s.Damping = 0.8f;
        return s;
    }

    /// <summary>Dust drifting in the air of a box <paramref name="extension"/> round <paramref name="centro"/>, carried by the wind.</summary>
    public static ParticleBurst Polvo(Transform padre, string nombre, Vector3 centro, Vector3 extension)
    {
        var go = new GameObject(nombre, padre);
        go.Transform.LocalPosition = centro;
        var p = go.AddComponent<ParticleBurst>();
        p.SpawnExtents = extension;
        p.RatePerSecond = 6f; p.Lifetime = 6f; p.LifetimeVariation = 0.4f;
        p.Speed = 0.03f; p.Gravity = new Vector3(0f, -0.01f, 0f); p.Drag = 0.6f;
        p.StartSize = 0.012f; p.EndSize = 0.008f;
        p.StartColor = new Color(0.8f, 0.78f, 0.7f, 0.5f); p.EndColor = new Color(0.8f, 0.78f, 0.7f, 0f);
        p.WindResponse = 0.4f;
        p.MaxParticles = 64;
        return p;
    }

    /// <summary>The scares' sounds in the bank, and how loud each plays on its own source.</summary>
    public const string SonidoRopero = "ropero_cruje", SonidoMecedora = "mecedora_cruje", SonidoLampara = "lampara_cadena";
    public const float VolumenSusto = 0.7f;

    /// <summary>
    /// A scare: the trigger volume <paramref name="tamaNo"/> round <paramref name="centro"/> plays
    /// <paramref name="animador"/>'s "closetr" every time the player walks in, and with it the bank's clip
    /// <paramref name="sonido"/> (when given) on a positional source of its own on the animated object.
    /// </summary>
    public static TriggerAnimation Susto(Transform padre, string nombre, Vector3 centro, Vector3 tamaNo, Animator animador, string? sonido = null)
    {
        var go = new GameObject(nombre, padre);
        go.Transform.LocalPosition = centro;
        var col = go.AddComponent<BoxCollider>();
        col.Size = tamaNo;
        col.IsTrigger = true;
        var t = go.AddComponent<TriggerAnimation>();
        t.entrancedor = animador;
        t.closetr = EstadoSusto;
        if (sonido != null)
        {
            var fuente = animador.GameObject.AddComponent<AudioSource>();
            ST_Audio.Configurar(fuente);
            fuente.Volume = VolumenSusto;
            fuente.Clip = Content.Sounds.BancoSonidos.Instancia.Clip(sonido);
            t.audioSource = fuente;
        }
        return t;
    }

    /// <summary>An animator on <paramref name="go"/> that rests, and on "closetr" turns it through <paramref name="giros"/> (seconds, degrees).</summary>
    public static Animator Animador(GameObject go, string nombre, params (float t, Vector3 grados)[] giros)
    {
        var c = new AnimatorController(nombre);
        c.AddState("Quieto", new AnimationClip("Quieto", 0.1f)).AsDefault();
        float largo = giros.Length > 0 ? giros[^1].t : 0.1f;
        c.AddState(EstadoSusto, new AnimationClip(nombre + " susto", largo).EulerRotation("", giros));
        var a = go.AddComponent<Animator>();
        a.Controller = c;
        return a;
    }

    /// <summary>A wardrobe door that creaks ajar: turns 28° on its hinge over two seconds, in two jerks.</summary>
    public static Animator PuertaEntreabierta(GameObject bisagra, float rumboCerrada) =>
        Animador(bisagra, "Puerta entreabierta", (0f, new(0f, rumboCerrada, 0f)), (0.5f, new(0f, rumboCerrada - 6f, 0f)),
                 (0.9f, new(0f, rumboCerrada - 7f, 0f)), (2f, new(0f, rumboCerrada - 28f, 0f)));

    /// <summary>A rocking chair rocking by itself and coming to rest over five seconds.</summary>
    public static Animator Mecedora(GameObject silla, float rumbo) =>
        Animador(silla, "Mecedora", (0f, new(0f, rumbo, 0f)), (0.6f, new(9f, rumbo, 0f)), (1.4f, new(-7f, rumbo, 0f)),
                 (2.2f, new(6f, rumbo, 0f)), (3f, new(-4f, rumbo, 0f)), (3.8f, new(2.5f, rumbo, 0f)), (5f, new(0f, rumbo, 0f)));

    /// <summary>A hanging lamp swinging as if someone had brushed it, slowing over six seconds.</summary>
    public static Animator LamparaSusto(GameObject gancho) =>
        Animador(gancho, "Lampara balanceo", (0f, Vector3.Zero), (0.7f, new(0f, 0f, 22f)), (1.7f, new(0f, 0f, -17f)),
                 (2.7f, new(0f, 0f, 12f)), (3.7f, new(0f, 0f, -8f)), (4.8f, new(0f, 0f, 4f)), (6f, Vector3.Zero));
}
