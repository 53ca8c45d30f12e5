/*
 * Stands in for the physics capsule, so that movement code can be tested without a physics world.
 * Mover is the whole simulation: it applies the step, lifts the capsule out of the floor, reports
 * the contact and stores the resulting velocity.
 */
using System.Numerics;
using Engine.Core;

namespace Despertar.Tests;

/// <summary>A capsule on an endless flat floor at height <see cref="Suelo"/>: it falls onto it and slides over it.</summary>
public sealed class CapsulaFalsa : Component, ICapsula
{
    public float Suelo;
    public string TagSuelo = "Suelo";
    public float Altura { get; set; } = 2f;
    public float Radio { get; set; } = 0.4f;
    public Vector3 Centro { get; set; }
    public float LimitePendiente { get; set; } = 45f;
    public Vector3 Velocidad { get; private set; }
    public Vector3 CentroMundo => Transform.Position + Centro;
    public event Action<ContactoCapsula>? Contacto;
    public int Contactos;

    public bool Mover(Vector3 d)
    {
        var p = Transform.Position + d;
        float pie = p.Y + Centro.Y - Altura / 2f;
        bool abajo = false;
        // With height 2, centre 0 and floor 0, a step from Y 1 to 0.9 puts the foot at -0.1, so Y
        // is raised back to 1. Merely touching the floor counts as a contact too.
        if (pie <= Suelo)
        {
            p.Y += Suelo - pie;
            abajo = true;
            Contactos++;
            // Handlers run before the transform is updated, so they still see the old position and
            // Velocidad.
            Contacto?.Invoke(new ContactoCapsula { Punto = new Vector3(p.X, Suelo, p.Z), Normal = Vector3.UnitY, Tag = TagSuelo });
        }
        float dt = Time.DeltaTime;
        // Taken from the corrected move, so a fall stopped by the floor shows no downward speed. A
        // zero time step gives zero instead of a division by zero.
        Velocidad = dt > 0 ? (p - Transform.Position) / dt : Vector3.Zero;
        Transform.Position = p;
        return abajo;
    }
}
