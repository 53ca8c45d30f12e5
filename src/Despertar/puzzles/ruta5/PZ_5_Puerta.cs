using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Despertar;

/// <summary>
/// Route 5's rusty padlock (tag "Candado"): it says its line to any action while whole; a shot that hits it breaks
/// it, reports to the final door and sends the hasp and the padlock tumbling.
/// </summary>
public class PZ_5_Puerta : IT_Interactivo
{
    /// <summary>Scene setting: the lock's own collider.</summary>
    public Collider? collider;
    /// <summary>Scene setting: the padlock body and the hasp, each with a kinematic body and a collider off while whole.</summary>
    public GameObject? candado, cierre;
    public bool _destruido;
    public string observacion = "Este candado parece estar muy oxidado, quizas pueda destruirlo";

    /// <summary>Bound of each component of the pieces' velocities and angular velocities when it breaks.</summary>
    public const float Impulso = 3f;

    protected override void Start()
    {
        base.Start();
        VisibleParaMano = true;
    }

    public override void Interaccionar(Acciones accion, bool seSolto)
    {
        if (!_destruido) UI_Observacion.DelCanvas()?.Observar(observacion);
    }

    /// <summary>Breaks the padlock (the gun calls it when a shot hits it); again, nothing.</summary>
    public void Destruir()
    {
        if (_destruido) return;
        PZ_Puerta_Final.puerta_Final?.Nuevo_Puzle_Desbloqueado();
        if (collider != null) collider.Enabled = false;
        var rc = Cuerpo(cierre);
        var rk = Cuerpo(candado);
        Soltar(rc);
        Soltar(rk);
        if (rc != null) rc.Velocity = ST_Utilidades.VectorRandom(Vector3.Zero, -Impulso, Impulso);
        if (rk != null) rk.Velocity = ST_Utilidades.VectorRandom(Vector3.Zero, -Impulso, Impulso);
        if (rc != null) rc.AngularVelocity = ST_Utilidades.VectorRandom(Vector3.Zero, -Impulso, Impulso);
        if (rk != null) rk.AngularVelocity = ST_Utilidades.VectorRandom(Vector3.Zero, -Impulso, Impulso);
        var cc = cierre?.GetComponent<Collider>();
        var ck = candado?.GetComponent<Collider>();
        if (cc != null) cc.Enabled = true;
        if (ck != null) ck.Enabled = true;
        _destruido = true;
        VisibleParaMano = false;
    }

    private static Rigidbody? Cuerpo(GameObject? go) => go != null ? go.GetComponent<Rigidbody>() : null;

    private static void Soltar(Rigidbody? r)
    {
        if (r == null) return;
        r.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        r.IsKinematic = false;
        r.UseGravity = true;
    }
}
