using System.Collections;
using Engine.Core;
using Engine.Rendering;

namespace Despertar;

/// <summary>
/// A weak video link on a camera (the drone's): while enabled the picture keeps freezing for a random moment (the
/// camera clears and draws nothing, so its last picture stays) and then runs again for
/// <see cref="tiempoMaximoVariacion"/>. It starts from a freeze each time it is enabled and, when disabled, gives the
/// camera back its own settings.
/// </summary>
public class DR_CongelarFotograma : Component
{
    public Camera? camara;
    /// <summary>The camera's tape pass, if it has one.</summary>
    public VHS_Effect? efecto;
    /// <summary>Longest freeze, and the length of every run between freezes, seconds (the builder sets 0.6).</summary>
    public float tiempoMaximoVariacion = 0.6f;
    /// <summary>The camera's own settings, remembered when enabled.</summary>
    public CameraClearFlags clearFlags;
    public int cullingMask;
    public Coroutine? congelarFotograma;
    /// <summary>For players who need it ("reduce flashing and motion"): the picture never freezes.</summary>
    public bool reducirMovimiento;

    /// <summary>Whether the picture is frozen now.</summary>
    public bool Congelado { get; private set; }

    private bool _recordado;

    protected override void Awake()
    {
        camara ??= GetComponent<Camera>();
        efecto ??= GetComponent<VHS_Effect>();
    }

    protected override void OnEnable()
    {
        if (camara == null) return;
        clearFlags = camara.ClearFlags;
        cullingMask = camara.CullingMask;
        _recordado = true;
        StopCoroutine(congelarFotograma);
        congelarFotograma = StartCoroutine(Secuencia());
    }

    protected override void OnDisable()
    {
        StopCoroutine(congelarFotograma);
        congelarFotograma = null;
        Descongelar();
    }

    private IEnumerator Secuencia()
    {
        while (true)
        {
            if (!reducirMovimiento) Congelar();
            yield return new WaitForSeconds(Runtime.Current.Random.Range(0f, Math.Max(0f, tiempoMaximoVariacion)));
            Descongelar();
            yield return new WaitForSeconds(Math.Max(0f, tiempoMaximoVariacion));
        }
    }

    private void Congelar()
    {
        if (camara == null) return;
        camara.ClearFlags = CameraClearFlags.Nothing;
        camara.CullingMask = 0;
        Congelado = true;
    }

    private void Descongelar()
    {
        if (camara == null || !_recordado) return;
        camara.ClearFlags = clearFlags;
        camara.CullingMask = cullingMask;
        Congelado = false;
    }
}
