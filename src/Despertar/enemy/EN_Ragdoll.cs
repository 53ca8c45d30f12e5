using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Despertar;

/// <summary>Knocks the enemy down as a limp body for a while, then fades it out and stands it up far from the player.</summary>
public class EN_Ragdoll : Component
{
    /// <summary>Seconds of the fade-out before the enemy stands up again.</summary>
    public const float TiempoTransicion = 2.5f;

    public Transform? mano_I, mano_D, codo_I, codo_D;
    /// <summary>The left hand's parent before the knock-down, restored when he stands up.</summary>
    public Transform? padreAnterior;
    /// <summary>The right hand's own parent before the knock-down: each hand goes back under its own arm.</summary>
    public Transform? padreAnterior_D;
    public JG_Jugador jugador = null!;
    public EN_Enemigo enemigo = null!;
    public Animator? animator;
    public Rigidbody[] huesos = Array.Empty<Rigidbody>();
    public MeshRenderer? cara, cuerpo_y_ropa, gorro;
    public Material? _vestimenta, _cuerpo, _gorro;
    public Material? vestimenta_T, cuerpo_T, gorro_T;
    public bool _activado;
    public Coroutine? desactivar;
    // Each bone's and hand's standing pose under its own parent, kept at the knock-down: the walk moves only some
    // bones (the hips only up and down), so without it he would get up still in the pose he fell in.
    private Transform[] _piezas = Array.Empty<Transform>();
    private (Vector3 Lugar, Quaternion Giro)[] _poses = Array.Empty<(Vector3, Quaternion)>();

    public void Activar_Ragdoll()
    {
        if (_activado) return;
        GuardarPoses();
        if (mano_I != null) padreAnterior = mano_I.Parent;
        if (mano_D != null) padreAnterior_D = mano_D.Parent;
        if (mano_I != null && codo_I != null) mano_I.SetParent(codo_I, true);
        if (mano_D != null && codo_D != null) mano_D.SetParent(codo_D, true);
        enemigo.DesactivarAgente();
        if (animator.IsAlive()) animator!.Enabled = false;
        foreach (var h in huesos)
        {
            if (!h.IsAlive()) continue;
            h.CollisionDetectionMode = CollisionDetectionMode.Continuous;
            h.IsKinematic = false;
            h.UseGravity = true;
        }
        _activado = true;
        Invoke(nameof(Desactivar_Ragdoll), enemigo.tiempo_Neutralizacion);
    }

    public void Desactivar_Ragdoll()
    {
        if (desactivar is { IsDone: false }) return;
        desactivar = StartCoroutine(Desactivar());
    }

    private IEnumerator Desactivar()
    {
        float tiempo = 0f;
        var inicial = Color.White;
        var final = Color.White.WithAlpha(0f);
        PonerMateriales(cuerpo_T, vestimenta_T, gorro_T);
        Colorear(inicial);
        while (tiempo < 1f)
        {
            Colorear(Color.Lerp(inicial, final, tiempo));
            tiempo += Time.DeltaTime / TiempoTransicion;
            yield return null;
        }
        enemigo.agente.Enabled = false;
        if (enemigo.recorrido != null && jugador.IsAlive())
            enemigo.Transform.Position = enemigo.recorrido.ObtenerPuntoMasLejano(jugador.Transform.Position);
        enemigo.agente.Enabled = true;
        PonerMateriales(_cuerpo, _vestimenta, _gorro);
        if (padreAnterior != null) mano_I?.SetParent(padreAnterior, true);
        if (padreAnterior_D != null) mano_D?.SetParent(padreAnterior_D, true);
        enemigo.ActivarAgente();
        if (animator.IsAlive()) animator!.Enabled = true;
        foreach (var h in huesos)
        {
            if (!h.IsAlive()) continue;
            h.CollisionDetectionMode = CollisionDetectionMode.Discrete;
            h.IsKinematic = true;
            h.UseGravity = false;
            h.Velocity = Vector3.Zero;
            h.AngularVelocity = Vector3.Zero;
        }
        PonerPoses();
        // He stands still where he was put for a second: the patrol, which ran on while he lay there, must not walk
        // him off towards its old destination at once. The agent goes on thinking but leaves the body where it is,
        // and is put back under it when it takes over again.
        enemigo.agente.UpdatePosition = false;
        enemigo.agente.UpdateRotation = false;
        yield return new WaitForSeconds(1f);
        enemigo.agente.UpdatePosition = true;
        enemigo.agente.UpdateRotation = true;
        enemigo.vision?.ObjetivoAlcanzado();
        enemigo.ContinuarPatrullando_SinVoz();
        desactivar = null;
        _activado = false;
    }

    private void GuardarPoses()
    {
        int n = huesos.Length + 2;
        if (_piezas.Length != n)
        {
            _piezas = new Transform[n];
            _poses = new (Vector3, Quaternion)[n];
        }
        for (int i = 0; i < n; i++)
        {
            var t = i < huesos.Length ? (huesos[i].IsAlive() ? huesos[i].Transform : null) : i == huesos.Length ? mano_I : mano_D;
            _piezas[i] = t!;
            if (t != null) _poses[i] = (t.LocalPosition, t.LocalRotation);
        }
    }

    private void PonerPoses()
    {
        for (int i = 0; i < _piezas.Length; i++)
        {
            var t = _piezas[i];
            if (t == null) continue;
            t.LocalPosition = _poses[i].Lugar;
            t.LocalRotation = _poses[i].Giro;
        }
        Physics.SyncTransforms();
    }

    private void PonerMateriales(Material? cuerpoM, Material? ropa, Material? sombrero)
    {
        if (cara != null && cuerpoM != null) cara.Materials = new Material?[] { cuerpoM };
        if (cuerpo_y_ropa != null && cuerpoM != null && ropa != null) cuerpo_y_ropa.Materials = new Material?[] { ropa, cuerpoM };
        if (gorro != null && sombrero != null) gorro.Materials = new Material?[] { sombrero };
    }

    private void Colorear(Color c)
    {
        if (vestimenta_T != null) vestimenta_T.Color = c;
        if (cuerpo_T != null) cuerpo_T.Color = c;
        if (gorro_T != null) gorro_T.Color = c;
    }
}
