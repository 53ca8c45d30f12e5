using System.Collections;
using System.Numerics;
using Engine.Core;

namespace Despertar;

/// <summary>
/// Route 4's lock: three dials (a letter, a letter, a number) and a bolt. When the dials show this game's code the
/// bolt slides out, the lock reports once to the final door, and 0.35 s later its dials spin on for ever, the middle
/// one the other way. A wrong combination says nothing.
/// </summary>
public class PZ_4_Puerta : Component
{
    /// <summary>The three-character code; written by the board on its first frame.</summary>
    public string codigo = "";
    /// <summary>Scene setting: the dials for the first, second and third character.</summary>
    public PZ_4_Marcador? marcador1, marcador2, marcador3;
    /// <summary>Scene setting: the part that slides to <see cref="posicionFinalMarcador"/> when the code is right.</summary>
    public Transform? marcador;
    /// <summary>Scene setting: where <see cref="marcador"/> ends, in its parent's space, units.</summary>
    public Vector3 posicionFinalMarcador;
    public bool _completado;
    /// <summary>What the opened lock reports to; the scene's final door, found on the first frame when not set.</summary>
    public PZ_Puerta_Final? puertaFinal;

    /// <summary>Seconds the bolt takes to slide, and the wait before the dials spin.</summary>
    public const float TiempoMarcador = 0.7f, EsperaGiro = 0.35f;

    /// <summary>Times the lock has reported to the final door (once at most).</summary>
    public int Reportes { get; private set; }

    protected override void Start() => puertaFinal ??= GameObject.FindFirstObjectByType<PZ_Puerta_Final>(true);

    /// <summary>Called by a dial after each step: opens the lock when all three show the code.</summary>
    public void ComprobarCodigo()
    {
        if (codigo.Length < 3 || marcador1 == null || marcador2 == null || marcador3 == null) return;
        if (marcador1.ObtenerDigito() != codigo[0].ToString()) return;
        if (marcador2.ObtenerDigito() != codigo[1].ToString()) return;
        if (marcador3.ObtenerDigito() != codigo[2].ToString()) return;
        if (_completado) return;
        StartCoroutine(PuzleCompletado());
    }

    public IEnumerator PuzleCompletado()
    {
        _completado = true;
        Reportes++;
        puertaFinal?.Nuevo_Puzle_Desbloqueado();
        if (marcador1 != null) marcador1.completado = true;
        if (marcador2 != null) marcador2.completado = true;
        if (marcador3 != null) marcador3.completado = true;
        if (marcador != null)
        {
            var desde = marcador.LocalPosition;
            float t = 0f;
            while (t < 1f)
            {
                marcador.LocalPosition = Vector3.Lerp(desde, posicionFinalMarcador, t);
                t += Time.DeltaTime / TiempoMarcador;
                yield return null;
            }
        }
        yield return new WaitForSeconds(EsperaGiro);
        while (true)
        {
            marcador1?.GirarConstantemente(1);
            marcador2?.GirarConstantemente(-1);
            marcador3?.GirarConstantemente(1);
            yield return null;
        }
    }
}
