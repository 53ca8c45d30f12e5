using System.Collections;
using Despertar.Content.Sounds;
using Engine.Core;
using Engine.UI;

namespace Despertar;

/// <summary>
/// Writes what the enemy says at the bottom of the HUD while he says it. On by default; the player can switch it off
/// (<see cref="Activados"/>, kept for the run like the other menu choices).
/// </summary>
public class EN_Subtitulos : Component
{
    /// <summary>Subtitles of the enemy's lines are shown. Default true.</summary>
    public static bool Activados = true;
    /// <summary>Seconds a subtitle stays after its line ends.</summary>
    public const float Margen = 0.6f;

    public EN_Voces? voces;
    /// <summary>The HUD text the line is written into; hidden when nothing is being said.</summary>
    public Text? texto;

    private Coroutine? _mostrando;
    private Action<Engine.Audio.AudioClip>? _oyente;

    protected override void OnEnable()
    {
        if (voces == null) return;
        _oyente ??= Mostrar;
        voces.VozReproducida += _oyente;
        if (texto != null) texto.GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (voces != null && _oyente != null) voces.VozReproducida -= _oyente;
    }

    private void Mostrar(Engine.Audio.AudioClip clip)
    {
        if (!Activados || texto == null) return;
        var linea = VocesEnemigo.Instancia.Subtitulo(clip);
        if (string.IsNullOrEmpty(linea)) return;
        StopCoroutine(_mostrando);
        _mostrando = StartCoroutine(Durante(linea, clip.Length + Margen));
    }

    private IEnumerator Durante(string linea, float segundos)
    {
        texto!.Content = linea;
        texto.GameObject.SetActive(true);
        yield return new WaitForSeconds(segundos);
        texto.GameObject.SetActive(false);
        _mostrando = null;
    }
}
