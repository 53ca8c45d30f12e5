using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Despertar;

/// <summary>
/// One dial of route 4's lock: each touch of the hand turns it one face on about its local x axis, then asks the
/// lock to check the code. Once the lock is open it no longer turns by hand and spins on for ever.
/// </summary>
public class PZ_4_Marcador : IT_Interactivo
{
    /// <summary>Which character of the code a dial shows.</summary>
    public enum Tipo { Letra1 = 0, Letra2 = 1, Numero = 2 }

    /// <summary>Scene setting: the lock this dial belongs to.</summary>
    public PZ_4_Puerta? puerta;
    /// <summary>Scene setting: the dial's own source, played when it starts spinning for ever.</summary>
    public AudioSource? audioSource;
    /// <summary>Scene setting: the character of the code this dial shows.</summary>
    public Tipo tipo;
    /// <summary>Index of the face now shown; 0 at the start.</summary>
    public int digito;
    /// <summary>The lock is open: the dial no longer turns by hand.</summary>
    public bool completado;
    /// <summary>The faces of each kind of dial (the scene may replace them; they must match the dial's model).</summary>
    public List<char> digitos_letras_1 = new("ABCDEF"), digitos_letras_2 = new("RSTUVW"), digitos_numeros = new("12345");
    /// <summary>Degrees per step about the local x axis. Default 60.</summary>
    public float grados = 60f;
    /// <summary>Seconds per step. Default 0.5.</summary>
    public float tiempoDeGiro = 0.5f;
    public bool _girando, _girandoConstantemente;

    public override void Interaccionar(Acciones accion, bool seSolto)
    {
        base.Interaccionar(accion, seSolto);
        if (accion != Acciones.Recoger || _girando || completado) return;
        StartCoroutine(Girar());
    }

    protected override void Update() => VisibleParaMano = !completado;

    // A step cut short by the route being switched off would leave the dial refusing the hand for good.
    protected override void OnDisable()
    {
        base.OnDisable();
        _girando = false;
    }

    /// <summary>The list of faces this dial reads (its kind's), or null for an unknown kind.</summary>
    public List<char>? Digitos() => tipo switch
    {
        Tipo.Letra1 => digitos_letras_1,
        Tipo.Letra2 => digitos_letras_2,
        Tipo.Numero => digitos_numeros,
        _ => null,
    };

    /// <summary>The face now shown; "." for a dial of no known kind.</summary>
    public string ObtenerDigito()
    {
        var l = Digitos();
        return l != null && digito >= 0 && digito < l.Count ? l[digito].ToString() : ".";
    }

    /// <summary>One step: a turn of <see cref="grados"/> over <see cref="tiempoDeGiro"/>, the next face, the lock's check.</summary>
    public IEnumerator Girar()
    {
        _girando = true;
        if (Sonidos.sonidos.IsAlive() && Sonidos.sonidos.marcador_girar is { } clip)
        {
            var grupo = ES_EstadoEscena.estadoEscena.IsAlive() ? ES_EstadoEscena.estadoEscena.audioGlobal : null;
            ST_Audio.ReproducirAudioEnPosicion(clip, Transform.Position, 0.175f, grupo);
        }
        var inicio = Transform.LocalRotation;
        var fin = inicio * Quaternion.CreateFromAxisAngle(Vector3.UnitX, grados * MathF.PI / 180f);
        float t = 0f;
        while (t < 1f)
        {
            Transform.LocalRotation = Quaternion.Slerp(inicio, fin, t);
            t += Time.DeltaTime / MathF.Max(tiempoDeGiro, 1e-4f);
            yield return null;
        }
        Transform.LocalRotation = fin;
        int caras = Digitos()?.Count ?? 0;
        digito = digito + 1 >= caras ? 0 : digito + 1;
        puerta?.ComprobarCodigo();
        _girando = false;
    }

    /// <summary>Starts the endless spin (<paramref name="sentido"/> +1 or -1) unless it already runs.</summary>
    public void GirarConstantemente(int sentido)
    {
        if (_girandoConstantemente) return;
        StartCoroutine(Girar_C(sentido));
    }

    public IEnumerator Girar_C(int sentido)
    {
        _girandoConstantemente = true;
        if (audioSource != null)
        {
            // The ratchet of a hand's step, looped by the dial's own source, for as long as it spins.
            if (audioSource.Clip == null && Sonidos.sonidos.IsAlive()) audioSource.Clip = Sonidos.sonidos.marcador_girar;
            audioSource.Play();
        }
        while (true)
        {
            float paso = grados * Time.DeltaTime / (tiempoDeGiro * 0.8f) * sentido;
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, paso * MathF.PI / 180f);
            yield return null;
        }
    }
}
