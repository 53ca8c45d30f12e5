using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;

namespace Despertar;

/// <summary>
/// The enemy's footsteps: a heavy step on the floor under him each time he has walked a stride, longer strides the
/// faster he goes, so the player hears him coming through the house and can tell a stroll from a run. Nothing sounds
/// while he stands, and a jump of his body (put somewhere after a capture) is not a stride.
/// </summary>
public class EN_Pasos : Component
{
    /// <summary>Plays the steps, at his feet (spatial).</summary>
    public AudioSource? fuente;
    /// <summary>The step clips per surface tag of the floor under him.</summary>
    public List<Footsteps> pasos = new();
    /// <summary>Volume of a step, 0..1. Default 0.8: from a room away he reads well over the player's own steps.</summary>
    public float volumen = 0.8f;
    /// <summary>Stride at a standstill, units. Default 0.45; it grows by <see cref="zancadaPorVelocidad"/> per unit of speed.</summary>
    public float zancadaBase = 0.45f;
    /// <summary>
    /// Extra stride per unit of speed, seconds. Default 0.2: about 1.5 steps a second at 0.9 units/s, 1.7 on his
    /// rounds at 1.15, 2.2 hunting at 1.7.
    /// </summary>
    public float zancadaPorVelocidad = 0.2f;

    /// <summary>Moves longer than this in one frame are a relocation, not walking, units.</summary>
    private const float SaltoMaximo = 2f;
    /// <summary>Below this speed (units per second) he is standing and turning, not walking.</summary>
    private const float VelocidadMinima = 0.3f;

    /// <summary>Steps he has taken since the scene began.</summary>
    public int pisadas { get; private set; }

    private Vector3 _ultima;
    private float _recorrido;
    private int _ultimo = -1;

    protected override void OnEnable()
    {
        _ultima = Transform.Position;
        _recorrido = 0f;
    }

    protected override void Update()
    {
        var p = Transform.Position;
        var d = new Vector2(p.X - _ultima.X, p.Z - _ultima.Z).Length();
        _ultima = p;
        float dt = Time.DeltaTime;
        if (dt <= 0f || d > SaltoMaximo) return;
        float velocidad = d / dt;
        if (velocidad < VelocidadMinima) { _recorrido = 0f; return; }
        _recorrido += d;
        if (_recorrido < zancadaBase + zancadaPorVelocidad * velocidad) return;
        _recorrido = 0f;
        Pisar();
    }

    /// <summary>One step on the floor under him.</summary>
    public void Pisar()
    {
        if (fuente == null) return;
        pisadas++;
        string tag = Superficie();
        for (int i = 0; i < pasos.Count; i++)
        {
            var f = pasos[i];
            if (f.SurfaceTag != tag || f.stepSounds.Length == 0) continue;
            int n = f.stepSounds.Length;
            int k = n == 1 ? 0 : Rng.Range(0, n - 1);
            if (n > 1 && k >= _ultimo && _ultimo >= 0) k++; // never the same clip twice running
            _ultimo = k;
            fuente.Clip = f.stepSounds[k];
            fuente.Volume = volumen;
            fuente.Play();
            return;
        }
    }

    /// <summary>The surface under his feet: stairs, floorboards, the floor's own surface (tiles, carpet, concrete), or any other hard floor.</summary>
    public string Superficie()
    {
        int mascara = ~(Capa(ES_Tags.Hueso) | Capa(ES_Tags.Jugador) | Capa(ES_Tags.Fantasma));
        var desde = Transform.Position + new Vector3(0f, 0.3f, 0f);
        if (!Physics.Raycast(desde, -Vector3.UnitY, out var hit, 1f, mascara, QueryTriggerInteraction.Ignore)) return "Untagged";
        string tag = hit.Collider.GameObject.Tag;
        return tag == ES_Tags.Escalera || tag == ES_Tags.Suelo ? FP_Superficie.De(hit.Collider.GameObject) : "Untagged";
    }

    private static int Capa(string nombre)
    {
        int c = Layers.NameToLayer(nombre);
        return c >= 0 ? 1 << c : 0;
    }
}
