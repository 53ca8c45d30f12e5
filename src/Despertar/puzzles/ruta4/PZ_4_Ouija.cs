using System.Collections;
using System.Numerics;
using Engine.Core;

namespace Despertar;

/// <summary>
/// The Ouija board that tells this game's code. Its missing pieces lie about the house; with one in hand the hand
/// fits it back. Once whole, each touch sends the planchette gliding to a letter, a second letter and a number: the
/// three faces the dials of route 4's lock must show. The code is drawn on the board's first frame with the game's
/// seeded random numbers, so a seed repeats it.
/// </summary>
public class PZ_4_Ouija : IT_Interactivo
{
    /// <summary>Scene setting: the loose pieces, in the order of <see cref="trozosTablero"/>.</summary>
    public PZ_4_TrozoOuija[] trozosScript = Array.Empty<PZ_4_TrozoOuija>();
    /// <summary>Scene setting: the pieces drawn on the board, one per loose piece, inactive at the start.</summary>
    public GameObject[] trozosTablero = Array.Empty<GameObject>();
    /// <summary>Scene setting: the planchette, a child of the board like the spots.</summary>
    public Transform? visorOuija;
    /// <summary>
    /// Scene setting: the spots of the first letter, the second letter and the number. Each spot is a child of the
    /// board named by one character, a face of the matching dial.
    /// </summary>
    public List<Transform> letras_1 = new(), letras_2 = new(), numeros = new();
    /// <summary>This game's order of the spots; the first of each is the code.</summary>
    public List<Transform> _letras_1 = new(), _letras_2 = new(), _numeros = new();
    /// <summary>Scene setting: seconds the planchette takes from one spot to the next.</summary>
    public float tiempoMovimiento = 1f;
    /// <summary>Scene setting: seconds the planchette rests on each of the two letters.</summary>
    public float tiempoSobreLetra = 1f;
    /// <summary>Scene setting: the lock the code opens.</summary>
    public PZ_4_Puerta? puerta;
    public bool _completado;
    public int _trozosColocados;
    /// <summary>The running planchette walk, if any.</summary>
    public Coroutine? recorrerTablero;
    public bool _recorriendo;
    /// <summary>Said when the hand touches the board while it is incomplete and no piece is carried.</summary>
    public string observacion = "Al parecer esta ouija esta incompleta";

    protected override void Start()
    {
        base.Start();
        VisibleParaMano = true;
        for (int i = 0; i < trozosScript.Length; i++)
            if (trozosScript[i] != null) trozosScript[i].numeroTrozo = i;
        Barajar(letras_1, _letras_1);
        Barajar(letras_2, _letras_2);
        Barajar(numeros, _numeros);
        if (puerta != null && _letras_1.Count > 0 && _letras_2.Count > 0 && _numeros.Count > 0)
            puerta.codigo = _letras_1[0].GameObject.Name + _letras_2[0].GameObject.Name + _numeros[0].GameObject.Name;
    }

    // A walk cut short by the route being switched off would leave the board refusing the hand for good.
    protected override void OnDisable()
    {
        base.OnDisable();
        _recorriendo = false;
        recorrerTablero = null;
    }

    private static void Barajar(List<Transform> origen, List<Transform> copia)
    {
        copia.Clear();
        copia.AddRange(origen);
        ST_Utilidades.Mezclar(copia);
    }

    /// <summary>The hand, on press and on release alike: fit a carried piece, say the board is incomplete, or ask it.</summary>
    public override void Interaccionar(Acciones accion, bool seSolto)
    {
        base.Interaccionar(accion, seSolto);
        if (accion != Acciones.Recoger) return;
        if (!_completado)
        {
            var cartera = IT_Cartera.cartera;
            if (cartera.IsAlive() && cartera.Contiene<PZ_4_TrozoOuija>()) AsignarTrozo();
            else UI_Observacion.DelCanvas()?.Observar(observacion);
            return;
        }
        if (!_recorriendo) recorrerTablero = StartCoroutine(RecorrerTablero());
    }

    /// <summary>Fits the carried piece in its place on the board; the last one completes it.</summary>
    public void AsignarTrozo()
    {
        var trozo = IT_Cartera.cartera.Obtener_ElementoEnCartera<PZ_4_TrozoOuija>();
        if (trozo == null) return;
        ActivarTrozo(trozo.numeroTrozo);
        trozo.Soltar(IT_Recogible.Caida.EjercerFuerza);
        trozo.GameObject.SetActive(false);
        if (Sonidos.sonidos.IsAlive()) Reproducir(Sonidos.sonidos.colocarObjeto, 0.3f);
        if (_trozosColocados == trozosTablero.Length) _completado = true;
    }

    /// <summary>Shows board piece <paramref name="trozo"/> and counts it.</summary>
    public void ActivarTrozo(int trozo)
    {
        if (trozo >= 0 && trozo < trozosTablero.Length && trozosTablero[trozo] != null) trozosTablero[trozo].SetActive(true);
        _trozosColocados++;
    }

    /// <summary>Marks the board whole without its pieces (for scene events).</summary>
    public void OuijaCompletada() => _completado = true;

    /// <summary>The planchette glides to the code's letter, rests, to its second letter, rests, and to its number, where it stays.</summary>
    public IEnumerator RecorrerTablero()
    {
        _recorriendo = true;
        if (Sonidos.sonidos.IsAlive()) Reproducir(Sonidos.sonidos.voces_1, 0.15f);
        for (int objetivo = 0; objetivo < 3; objetivo++)
        {
            var lista = objetivo == 0 ? _letras_1 : objetivo == 1 ? _letras_2 : _numeros;
            if (visorOuija != null && lista.Count > 0)
            {
                var destino = lista[0];
                var desde = visorOuija.LocalPosition;
                var giro = visorOuija.LocalRotation;
                float t = 0f;
                while (t < 1f)
                {
                    visorOuija.LocalPosition = Vector3.Lerp(desde, destino.LocalPosition, t);
                    visorOuija.LocalRotation = Quaternion.Slerp(giro, destino.LocalRotation, t);
                    t += Time.DeltaTime / MathF.Max(tiempoMovimiento, 1e-4f);
                    yield return null;
                }
            }
            if (objetivo < 2) yield return new WaitForSeconds(tiempoSobreLetra);
        }
        _recorriendo = false;
        recorrerTablero = null;
    }

    private void Reproducir(Engine.Audio.AudioClip? clip, float volumen)
    {
        if (clip == null) return;
        var grupo = ES_EstadoEscena.estadoEscena.IsAlive() ? ES_EstadoEscena.estadoEscena.audioGlobal : null;
        ST_Audio.ReproducirAudioEnPosicion(clip, Transform.Position, volumen, grupo);
    }
}
