using System.Numerics;
using Engine.Core;

namespace Despertar;

/// <summary>What the enemy's drone sensor needs of the drone: where it is and whether the player drives it.</summary>
public interface IDronVisible
{
    Vector3 Posicion { get; }
    bool Usando { get; }
}

/// <summary>Notices the drone when it comes close while driven: one line per approach, full-volume sounds while near.</summary>
public class EN_Sensor : Component
{
    public EN_Enemigo enemigo = null!;
    public IDronVisible? dron;
    /// <summary>The drone counts as near closer than this to the sensor, in units. Scene setting.</summary>
    public float distanciaMinima = 3f;
    private bool _entroEnZona;

    public bool EntroEnZona => _entroEnZona;

    protected override void Update()
    {
        if (dron == null) return;
        float d = Vector3.Distance(Transform.Position, dron.Posicion);
        if (d < distanciaMinima)
        {
            if (dron.Usando && !_entroEnZona)
            {
                if (enemigo.audioHD.IsAlive() && enemigo.audioHD!.Enabled) enemigo.audioHD.Enabled = false;
                if (enemigo.voces != null)
                {
                    enemigo.voces.Actualizar_EventoEspecial(EN_Enemigo.EventoEspecial.VerDron);
                    enemigo.voces.ReproducirVoz(true, 100);
                }
                _entroEnZona = true;
            }
        }
        else
        {
            if (enemigo.audioHD.IsAlive() && !enemigo.audioHD!.Enabled) enemigo.audioHD.Enabled = true;
            _entroEnZona = false;
        }
    }
}

/// <summary>Keeps an eye pointed at its gaze target (the eye models look along their local side axis).</summary>
public class EN_Ojos : Component
{
    /// <summary>The point the eye looks at. Scene setting.</summary>
    public Transform? mirada;

    protected override void LateUpdate()
    {
        if (mirada == null) return;
        Transform.LookAt(mirada.Position, Transform.Up);
        Transform.Rotate(Vector3.UnitY, -90f);
    }
}

/// <summary>The enemy's jaw: restarts its "Hablar" animation whenever it opens.</summary>
public class EN_Mandibula : Component
{
    public Engine.Animation.Animator? animator;

    public void Abrir()
    {
        if (!animator.IsAlive()) return;
        animator!.Rebind();
        animator.Play("Hablar");
    }
}
