using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Animation;
using Engine.Rendering;

namespace Despertar;

/// <summary>How the arm holds one pickup: the pose state its pose animator plays.</summary>
public class JG_Brazo_Contenedor
{
    /// <summary>Name of the pose state of the pose animator.</summary>
    public string nombrePosicionAnimacion = "";
    /// <summary>The pickup (matched by identity, or by exact class in the list of repeated kinds).</summary>
    public IT_Recogible? elemento;
}

/// <summary>One of the arm's own static copies of an item, shown instead of the item itself.</summary>
public class JG_Brazo_Contenedor_Estaticos
{
    /// <summary>Name of the pose state of the pose animator.</summary>
    public string nombrePosicionAnimacion = "";
    /// <summary>The copy: an object that belongs to the arm, matched by its name.</summary>
    public GameObject? objeto;
}

/// <summary>
/// The player's visible arm in front of the camera. It shows only while something is held: the held item hangs
/// under the animated part, the pose animator takes that item's hand pose and a raise movement brings the arm up
/// into view. The arm sits on the camera and follows its turning with a lag, so held things sway a little.
/// </summary>
public class JG_Brazo : Component
{
    /// <summary>The hand that holds an item.</summary>
    public enum Lado { Derecho = 0, Izquierdo = 1 }

    /// <summary>Scene setting: pose animator, plays the hand pose of the held item.</summary>
    public Animator? animator;
    /// <summary>Scene setting: the arm's moving root, animated by the raise movement.</summary>
    public Transform? brazoAnimacion;
    /// <summary>Scene setting: the visible arm; shown while holding; held items become its children.</summary>
    public GameObject? brazoAnimado;
    /// <summary>Scene setting: the arm's skin.</summary>
    public Renderer? skinnedMeshRenderer;
    /// <summary>Scene setting: the camera the arm follows.</summary>
    public Transform? camara;
    /// <summary>Scene setting: rate at which the arm's rotation follows the camera, per second.</summary>
    public float suavidad = 20f;
    /// <summary>Scene setting: gesture animator ("Disparar", "Cruz").</summary>
    public Animator? animatorBrazoMovimiento;
    /// <summary>Scene setting: local start position of the raise movement, units.</summary>
    public Vector3 posicionInicial;
    /// <summary>Scene setting: local start Euler angles of the raise movement, degrees.</summary>
    public Vector3 rotacionInicial;
    /// <summary>Scene setting: rate of the raise movement, per second.</summary>
    public float velocidad = 8f;
    /// <summary>Scene setting: entries for single objects, matched by identity.</summary>
    public List<JG_Brazo_Contenedor> brazoElementos = new();
    /// <summary>Scene setting: entries for kinds of object the house holds several of, matched by exact class.</summary>
    public List<JG_Brazo_Contenedor> brazoElementosRepetidos = new();
    /// <summary>Scene setting: the arm's static copies, matched by the copy's object name.</summary>
    public List<JG_Brazo_Contenedor_Estaticos> brazoObjetosEstaticos = new();

    /// <summary>Resting local position of <see cref="brazoAnimacion"/>, taken on the first frame.</summary>
    protected internal Vector3 _posicionFinal;
    /// <summary>Resting local rotation of <see cref="brazoAnimacion"/>, taken on the first frame.</summary>
    protected internal Quaternion _rotacionFinal = Quaternion.Identity;
    /// <summary>The raise movement now running, if any.</summary>
    public Coroutine? animacionRotar;

    protected override void Start()
    {
        if (brazoAnimacion == null) return;
        _posicionFinal = brazoAnimacion.LocalPosition;
        _rotacionFinal = brazoAnimacion.LocalRotation;
    }

    protected override void LateUpdate()
    {
        if (camara == null) return;
        float f = MathUtil.Clamp01(suavidad * Time.DeltaTime);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, camara.Rotation, f);
        Transform.Position = camara.Position;
    }

    /// <summary>
    /// Shows the arm holding <paramref name="elemento"/> in hand <paramref name="lado"/>, or, without an item, holding
    /// its static copy named <paramref name="objetoBrazo"/>. Without a matching entry the arm stays hidden.
    /// </summary>
    public void Activar(IT_Recogible? elemento, Lado lado, string objetoBrazo = "")
    {
        float escalaX = Transform.LossyScale.X;
        if (lado == Lado.Izquierdo && escalaX > 0f) Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        else if (lado == Lado.Derecho && escalaX < 0f) Transform.LocalScale = new Vector3(1f, 1f, 1f);

        brazoAnimado?.SetActive(true);

        string? pose = null;
        if (elemento != null)
        {
            foreach (var c in brazoElementos)
                if (ReferenceEquals(c.elemento, elemento)) { pose = c.nombrePosicionAnimacion; break; }
            if (pose == null)
                foreach (var c in brazoElementosRepetidos)
                    if (c.elemento != null && c.elemento.GetType() == elemento.GetType()) { pose = c.nombrePosicionAnimacion; break; }
        }
        else if (!string.IsNullOrEmpty(objetoBrazo))
        {
            foreach (var c in brazoObjetosEstaticos)
            {
                if (c.objeto == null || c.objeto.Name != objetoBrazo) continue;
                c.objeto.SetActive(true);
                pose = c.nombrePosicionAnimacion;
                break;
            }
        }

        if (pose == null)
        {
            brazoAnimado?.SetActive(false);
            return;
        }

        animator?.Play(pose);
        if (animacionRotar != null) StopCoroutine(animacionRotar);
        animacionRotar = StartCoroutine(AnimacionRotar());
    }

    /// <summary>Hides the arm and every static copy. The raise movement is left running.</summary>
    public void Desactivar()
    {
        brazoAnimado?.SetActive(false);
        foreach (var c in brazoObjetosEstaticos) c.objeto?.SetActive(false);
    }

    /// <summary>Hides (true) or shows (false) the arm's skin and the carried item's mesh.</summary>
    public void Escondido(bool estado)
    {
        if (skinnedMeshRenderer != null) skinnedMeshRenderer.Enabled = !estado;
        var cartera = IT_Cartera.cartera;
        if (!cartera.IsAlive() || !cartera.ElementoEnCartera.IsAlive()) return;
        var llevado = cartera.ElementoEnCartera!;
        var malla = llevado.GetComponent<MeshRenderer>() ?? llevado.GetComponentInChildren<MeshRenderer>(true);
        if (malla != null) malla.Enabled = !estado;
    }

    /// <summary>The gesture animator plays the state named <paramref name="animacion"/>.</summary>
    public void ReproducirAnimacion(string animacion) => animatorBrazoMovimiento?.Play(animacion);

    /// <summary>The raise movement: from the start pose ever closer to the resting pose, until the next pick-up replaces it.</summary>
    private IEnumerator AnimacionRotar()
    {
        if (brazoAnimacion == null) yield break;
        var rotacionDesde = MathUtil.Euler(rotacionInicial);
        brazoAnimacion.LocalPosition = posicionInicial;
        brazoAnimacion.LocalRotation = rotacionDesde;
        float progreso = 0f;
        while (true)
        {
            progreso += (1f - progreso) * MathUtil.Clamp01(velocidad * Time.DeltaTime);
            brazoAnimacion.LocalPosition = Vector3.Lerp(posicionInicial, _posicionFinal, progreso);
            brazoAnimacion.LocalRotation = Quaternion.Lerp(rotacionDesde, _rotacionFinal, progreso);
            yield return null;
        }
    }
}
