using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Despertar;

/// <summary>
/// The enemy's sight of the player: a line from its eyes to the player's chest plus a horizontal angle test.
/// Nothing limits its range.
/// </summary>
public class EN_Vision : Component
{
    public bool JugadorEnVista { get; private set; }
    public bool JugadorPerdido { get; private set; }
    public bool JugadorDisponible { get; private set; }
    public Vector3? ObjetivoPerdido { get; private set; }

    public EN_Enemigo enemigo = null!;
    public JG_Jugador jugador = null!;
    /// <summary>Start of the line of sight.</summary>
    public Transform ojos = null!;
    /// <summary>End of the line of sight.</summary>
    public Transform pechoJugador = null!;
    /// <summary>Half-width of the field of view in degrees, either side of this object's yaw. Default 120.</summary>
    public float gradosDeVision = 120f;

    private bool _perdidoDeVista = true;
    private bool _jamasLoHaVisto = true;
    /// <summary>The enemy ignores the player completely (true until the scene says otherwise; forced on by the ghost difficulty).</summary>
    public bool _ignorarJugador { get; set; } = true;
    /// <summary>The player is out of perception while crawling through a duct.</summary>
    public bool _perderDeVista { get; set; }
    /// <summary>Layers the line of sight tests: walls, furniture and the player's collider.</summary>
    public int layer = -1;

    public void ObjetivoAlcanzado()
    {
        JugadorPerdido = false;
        ObjetivoPerdido = null;
    }

    /// <summary>The player lies within <see cref="gradosDeVision"/> of this object's heading (pitch and distance ignored).</summary>
    public bool EnRangoDeVision()
    {
        var dir = jugador.Transform.Position - Transform.Position;
        if (dir.LengthSquared() < 1e-10f) return true;
        float yawJugador = MathUtil.ToEuler(MathUtil.LookRotation(dir, Vector3.UnitY)).Y;
        float yawPropio = Transform.EulerAngles.Y;
        return MathF.Abs(MathUtil.DeltaAngle(yawPropio, yawJugador)) <= gradosDeVision;
    }

    protected override void Update() => CalcularVision();

    public void CalcularVision()
    {
        if (!jugador.IsAlive() || ojos == null || pechoJugador == null) return;
        bool golpe = Physics.Linecast(ojos.Position, pechoJugador.Position, out var hit, layer, QueryTriggerInteraction.Ignore);
        bool enAngulo = EnRangoDeVision();
        bool esJugador = golpe && hit.Collider.GameObject.CompareTag(ES_Tags.Jugador);
        if (enAngulo && golpe)
        {
            if (esJugador && !_perderDeVista && !_ignorarJugador && !jugador.Escondido)
            {
                JugadorEnVista = true;
                JugadorPerdido = false;
                JugadorDisponible = true;
                _perdidoDeVista = false;
                _jamasLoHaVisto = false;
                ObjetivoPerdido = null;
            }
            else
            {
                JugadorDisponible = false;
                JugadorEnVista = false;
                if (_perdidoDeVista || _jamasLoHaVisto || (enemigo.IsAlive() && enemigo._atacando)) return;
                JugadorPerdido = true;
                ObjetivoPerdido = jugador.Transform.Position;
                _perdidoDeVista = true;
            }
        }
        else if (enAngulo)
        {
            JugadorDisponible = false;
        }
        else
        {
            JugadorDisponible = esJugador && !_perderDeVista && !_ignorarJugador;
        }
    }
}
