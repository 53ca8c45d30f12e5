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
        if (_esperas.Count == 0) PrepararEsperas(voces);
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
        _mostrando = null;
        if (_durante is not { CanRestart: true }) _durante = new Durante(this);
        _durante.Linea = linea;
        _durante.Espera = Espera(clip.Length + Margen);
        _mostrando = StartCoroutine(_durante);
    }

    // The line's sequence is made once and started again for every line; the waits are one per clip length, so
    // showing a line makes nothing new once each line has been said once.
    private Durante? _durante;
    private readonly Dictionary<float, WaitForSeconds> _esperas = new();

    private WaitForSeconds Espera(float segundos)
    {
        if (!_esperas.TryGetValue(segundos, out var w)) _esperas[segundos] = w = new WaitForSeconds(segundos);
        return w;
    }

    private void PrepararEsperas(EN_Voces v)
    {
        foreach (var contenido in new[] { v.vocesEspaNol, v.vocesIngles })
            foreach (var grupos in new[] { contenido.patrullar, contenido.perseguir, contenido.observar, contenido.atacar, contenido.verDron,
                         contenido.escucharMuNeco, contenido.escucharTelefono, contenido.escucharCrujido, contenido.romperTelefono })
                foreach (var g in grupos)
                    foreach (var clip in g.audios)
                        if (clip != null) Espera(clip.Length + Margen);
    }

    /// <summary>Shows the line, waits, hides it.</summary>
    private sealed class Durante : ReusableSequence
    {
        private readonly EN_Subtitulos _s;
        public string Linea = "";
        public WaitForSeconds Espera = null!;
        public Durante(EN_Subtitulos s) { _s = s; }

        protected override bool Next()
        {
            if (Step == 0)
            {
                _s.texto!.Content = Linea;
                _s.texto.GameObject.SetActive(true);
                Step = 1;
                Current = Espera;
                return true;
            }
            if (Step == 1)
            {
                Step = 2;
                _s.texto!.GameObject.SetActive(false);
                _s._mostrando = null;
            }
            return false;
        }
    }
}
