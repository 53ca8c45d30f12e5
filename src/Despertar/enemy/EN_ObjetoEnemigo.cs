using System.Collections;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;

namespace Despertar;

/// <summary>Base of the lures the enemy strikes when it touches them while they are active.</summary>
public class EN_ObjetoEnemigo : Component
{
    /// <summary>Used up: ignored from then on.</summary>
    public bool Utilizado { get; protected set; }
    /// <summary>Active: the enemy strikes it when touching it.</summary>
    public bool Disponible { get; protected set; }

    /// <summary>What happens when the enemy strikes the lure.</summary>
    public virtual void Interaccionar() { }
}
