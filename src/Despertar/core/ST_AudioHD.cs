using System.Collections;
using Engine.Core;
using Engine.Audio;
using Engine.Physics;

namespace Despertar;

/// <summary>Halves the volume of a set of sources while something stands between the damper and the player.</summary>
public class ST_AudioHD : Component
{
    /// <summary>The sources to damp (scene setting).</summary>
    public AudioSource[] audioSources = Array.Empty<AudioSource>();
    /// <summary>The player (scene setting).</summary>
    public Transform? jugador;
    /// <summary>What counts as an obstacle (scene setting).</summary>
    public int layer;
    public float[] _volumenesIniciales = Array.Empty<float>();
    public static float _apagador = 0.5f;

    private Coroutine? _rutina;

    protected override void OnEnable()
    {
        Inicializar();
        _rutina = StartCoroutine(Amortiguar());
    }

    protected override void OnDisable()
    {
        StopCoroutine(_rutina);
        _rutina = null;
        for (int i = 0; i < audioSources.Length && i < _volumenesIniciales.Length; i++) audioSources[i].Volume = _volumenesIniciales[i];
    }

    /// <summary>Records each source's volume as its undamped level.</summary>
    public void Inicializar()
    {
        _volumenesIniciales = new float[audioSources.Length];
        for (int i = 0; i < audioSources.Length; i++) _volumenesIniciales[i] = audioSources[i].Volume;
    }

    /// <summary>True when a collider on <see cref="layer"/> lies on the line from the damper to the player.</summary>
    public bool CaminoLibre()
    {
        if (jugador == null) return false;
        var desde = Transform.Position;
        var d = jugador.Position - desde;
        float l = d.Length();
        if (l <= 0f) return false;
        return Physics.Raycast(desde, d / l, l, layer);
    }

    private IEnumerator Amortiguar()
    {
        while (true)
        {
            for (int i = 0; i < audioSources.Length; i++)
            {
                float objetivo = _volumenesIniciales[i] * (CaminoLibre() ? _apagador : 1f);
                float v = MathUtil.LerpUnclamped(audioSources[i].Volume, objetivo, MathUtil.Clamp01(Time.DeltaTime * 5f));
                audioSources[i].Volume = MathF.Min(v, 1f);
            }
            yield return null;
        }
    }
}
