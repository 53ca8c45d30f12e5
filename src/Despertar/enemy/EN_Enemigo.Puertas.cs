using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Despertar;

// Doors in the enemy's way. A closed door is solid scenery and the enemy's body is moved by its agent, so the two
// never produce a contact of their own: the enemy feels ahead of it every physics step and reports each door it
// comes up against once per approach, as the door would on being touched.
public partial class EN_Enemigo
{
    /// <summary>Radius of the space the enemy feels for doors, units. Default 0.75.</summary>
    public float alcancePuertas = 0.75f;

    private readonly List<Collider> _tocados = new(8);
    private readonly List<IT_Puerta> _puertasTocadas = new(4);
    private readonly List<IT_Puerta> _puertasAhora = new(4);
    private int _capaPuertas = -2;

    protected override void FixedUpdate()
    {
        if (_capaPuertas == -2) _capaPuertas = Layers.GetMask(ES_Tags.Interactivo);
        if (_capaPuertas == 0) return;
        var centro = Transform.Position + new Vector3(0f, 1f, 0f) + Transform.Forward * 0.3f;
        _tocados.Clear();
        Physics.OverlapSphere(centro, alcancePuertas, _tocados, _capaPuertas, QueryTriggerInteraction.Collide);
        _puertasAhora.Clear();
        for (int i = 0; i < _tocados.Count; i++)
        {
            var puerta = _tocados[i].GameObject.GetComponent<IT_Puerta>();
            if (puerta == null || _puertasAhora.Contains(puerta)) continue;
            _puertasAhora.Add(puerta);
            if (!_puertasTocadas.Contains(puerta) && puerta.interaccionaConEnemigo) Informar_AbrirPuerta(puerta);
        }
        _puertasTocadas.Clear();
        _puertasTocadas.AddRange(_puertasAhora);
    }
}
