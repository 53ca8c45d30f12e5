using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Despertar;

// Doors in the enemy's way. A closed door is solid scenery and the enemy's body is moved by its agent, so the two
// never produce a contact of their own: the enemy feels ahead of it every physics step and reports each door it
// comes up against once per approach, as the door would on being touched.
public partial class EN_Enemigo
{
    /// <summary>
    /// How far ahead of his middle the enemy feels for doors along his direction of travel, units. Default 0.75.
    /// </summary>
    public float alcancePuertas = 0.75f;
    /// <summary>
    /// Half the width of the space he feels, units. Default 0.18, so the feeler is about his agent's radius wide:
    /// a door across his way is felt, a door beside a corridor he walks along is not.
    /// </summary>
    public float radioTanteoPuertas = 0.18f;
    /// <summary>Height above his feet at which he feels, units. Default 1 (a door's middle).</summary>
    public const float AlturaTanteoPuertas = 1f;

    private readonly List<Collider> _tocados = new(8);
    private readonly List<IT_Puerta> _puertasTocadas = new(4);
    private readonly List<IT_Puerta> _puertasAhora = new(4);
    private int _capaPuertas = -2;

    /// <summary>Where he is heading on the floor: his agent's velocity while he moves, otherwise where he faces.</summary>
    public Vector3 DireccionDeMarcha()
    {
        if (agente.IsAlive())
        {
            var v = agente.Velocity;
            v.Y = 0f;
            float l = v.Length();
            if (l > 0.05f) return v / l;
        }
        var f = Transform.Forward;
        f.Y = 0f;
        float lf = f.Length();
        return lf > 1e-4f ? f / lf : Vector3.UnitZ;
    }

    protected override void FixedUpdate()
    {
        if (_capaPuertas == -2) _capaPuertas = Layers.GetMask(ES_Tags.Interactivo);
        if (_capaPuertas == 0) return;
        // A row of small overlapping spheres from his middle to the end of his reach: a narrow volume ahead of him.
        var direccion = DireccionDeMarcha();
        var base_ = Transform.Position + new Vector3(0f, AlturaTanteoPuertas, 0f);
        float r = MathF.Max(0.05f, radioTanteoPuertas);
        float ultimo = MathF.Max(r, alcancePuertas - r);
        _puertasAhora.Clear();
        for (float d = r; ; d = MathF.Min(d + r, ultimo))
        {
            Physics.OverlapSphere(base_ + direccion * d, r, _tocados, _capaPuertas, QueryTriggerInteraction.Collide);
            for (int i = 0; i < _tocados.Count; i++)
            {
                var puerta = _tocados[i].GameObject.GetComponent<IT_Puerta>();
                if (puerta == null || _puertasAhora.Contains(puerta)) continue;
                _puertasAhora.Add(puerta);
                if (!_puertasTocadas.Contains(puerta) && puerta.interaccionaConEnemigo) Informar_AbrirPuerta(puerta);
            }
            if (d >= ultimo) break;
        }
        _puertasTocadas.Clear();
        _puertasTocadas.AddRange(_puertasAhora);
    }
}
