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
