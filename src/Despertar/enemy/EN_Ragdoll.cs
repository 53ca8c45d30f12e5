using System.Collections;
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

    public void Activar_Ragdoll()
    {
        if (_activado) return;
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
        }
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
