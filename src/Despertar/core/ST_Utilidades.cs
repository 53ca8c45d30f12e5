using System.Numerics;
using Engine.Core;
using Engine.Audio;
using Engine.UI;
using Engine.Navigation;
using Engine.Physics;

namespace Despertar;

/// <summary>Shared stateless operations of the game.</summary>
public static class ST_Utilidades
{
    /// <summary>
    /// The shuffle's generator: the running engine's seeded random numbers, so a run started with the same seed
    /// shuffles the same way.
    /// </summary>
    public static RandomSource r => Runtime.Current.Random;

    public static float Suma(float[] valores)
    {
        float s = 0f;
        for (int i = 0; i < valores.Length; i++) s += valores[i];
        return s;
    }

    /// <summary>Clip, then volume, then loop flag, then play (restarting a source already playing).</summary>
    public static void Reproducir(AudioSource fuente, AudioClip clip, float volumen, bool loop)
    {
        fuente.Clip = clip;
        fuente.Volume = volumen;
        fuente.Loop = loop;
        fuente.Play();
    }

    public static AudioClip Random(AudioClip[] audios) => audios[Rng.Range(0, audios.Length)];

    /// <summary>Uniform components in [minimo, maximo], drawn x, y, z; <paramref name="excluirEje"/> 1/2/3 zeroes x/y/z.</summary>
    public static Vector3 VectorRandom(Vector3 vector, float minimo, float maximo, int excluirEje = 0)
    {
        _ = vector;
        float x = excluirEje == 1 ? 0f : Rng.Range(minimo, maximo);
        float y = excluirEje == 2 ? 0f : Rng.Range(minimo, maximo);
        float z = excluirEje == 3 ? 0f : Rng.Range(minimo, maximo);
        return new Vector3(x, y, z);
    }

    /// <summary>Folds an engine angle in [0, 360) into (−180, 180].</summary>
    public static float Angulo(float angulo) => angulo > 180f ? angulo - 360f : angulo;

    /// <summary>Shuffles in place from the end.</summary>
    public static void Mezclar<T>(IList<T> lista)
    {
        int n = lista.Count;
        while (n > 1)
        {
            int k = r.Range(0, n);
            n--;
            (lista[k], lista[n]) = (lista[n], lista[k]);
        }
    }

    /// <summary>Gives the object the world scale <paramref name="escala"/> under its current parent.</summary>
    public static void AsignarEscalaGlobal(Transform objeto, Vector3 escala)
    {
        objeto.LocalScale = Vector3.One;
        var s = objeto.LossyScale;
        objeto.LocalScale = new Vector3(escala.X / s.X, escala.Y / s.Y, escala.Z / s.Z);
    }

    /// <summary>Switches an image on or off (drawn and touchable together); nothing when it already is so.</summary>
    public static void AsignarEstado(Image imagen, bool estado)
    {
        if (imagen.Enabled == estado) return;
        imagen.RaycastTarget = estado;
        imagen.Enabled = estado;
    }

    // The game's layers have fixed numbers (ES_Tags), so the mask is the same in every runtime.
    [ThreadStatic] private static int _mascaraPies;

    /// <summary>The point on the walkable surface below a position, or none.</summary>
    public static Vector3? PosicionDePies(Vector3 posicion, bool aumentarDistanciaVertical)
    {
        var origen = aumentarDistanciaVertical ? posicion + new Vector3(0f, 0.25f, 0f) : posicion;
        if (_mascaraPies == 0) _mascaraPies = Layers.GetMask(ES_Tags.Estatico, ES_Tags.Escalera); // once: GetMask builds an array
        if (!Physics.Raycast(origen, -Vector3.UnitY, out var hit, 5f, _mascaraPies)) return null;
        if (!NavMesh.SamplePosition(hit.Point, out var nav, 1.5f, NavMesh.AllAreas)) return null;
        return nav.Position + new Vector3(0f, 0.1f, 0f);
    }

    /// <summary>Snaps an input near its ends or its centre; comparisons are strict.</summary>
    public static float Adaptar(float f, float diferenciaAbs = 0.1f, int minimo = -1, int maximo = 1)
    {
        if (MathF.Abs(maximo - f) < diferenciaAbs) return maximo;
        if (MathF.Abs(minimo - f) < diferenciaAbs) return minimo;
        if (MathF.Abs(f) < diferenciaAbs) return 0f;
        return f;
    }
}
