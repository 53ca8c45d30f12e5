using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;

namespace Despertar.Tests.Bot;

public sealed partial class JugadorBot
{
    /// <summary>
    /// The drone's key: walks to the car, drives it (F) through its camera to the cage along the navigation mesh,
    /// noses the magnet against the grille until the key hangs on it, drives back to where it stands, leaves (G) and
    /// touches the car to take the key. Ends with the key in the hand.
    /// </summary>
    public void Dron()
    {
        var dron = Uno<DR_Dron>();
        var iman = dron.iman ?? throw new BotAtascado("the drone has no magnet");
        var llave = Uno<DR_Llave>();
        var jaula = llave.Transform.Parent ?? throw new BotAtascado("the drone's key lies in no cage");
        var cartera = IT_Cartera.cartera;

        Fase = "drone: walking to it";
        if (cartera.ElementoEnCartera.IsAlive()) Tecla("g");
        // Down to the workshop first: from another storey the hand's reach means nothing.
        Caminar(dron.Transform.Position, 1.2f);
        if (MathF.Abs(Pies.Y - EnElSuelo(dron.Transform.Position).Y) > 0.5f)
            throw new BotAtascado($"walked to the drone but stands at {Pies}, not on its floor ({Fase})");
        Usar(dron, "f", cerca: 1.2f);
        Paso();
        if (!dron.Usando) throw new BotAtascado($"F did not take the drone's controls ({Fase})");

        Fase = "drone: driving to the cage";
        // The grille faces the cage's -z: first a point a car's length in front of it, then straight at the key.
        var delante = jaula.TransformPoint(new Vector3(0f, 0f, -PrefabsDron.TamaNoJaula.Z * 0.5f - 0.9f));
        Conducir(delante, 0.3f);
        Fase = "drone: the magnet against the grille";
        Arrimar(dron, llave.Transform.Position, () => iman.llaveEnIman, 6f);
        if (!iman.llaveEnIman) throw new BotAtascado($"the magnet never caught the key: drone at {dron.Transform.Position}, key at {llave.Transform.Position}");

        Fase = "drone: driving back";
        var yo = Cuerpo.Position;
        Conducir(yo, 1.1f);
        Tecla("g");
        if (dron.Usando) throw new BotAtascado("G did not leave the drone");

        Fase = "drone: taking the key";
        Usar(dron);
        Paso();
        if (cartera.ElementoEnCartera != llave)
            throw new BotAtascado($"touching the drone did not hand the key over (the hand holds {cartera.ElementoEnCartera?.GameObject.Name ?? "nothing"})");
    }

    /// <summary>Holds a key for some seconds.</summary>
    private void Mantener(string tecla, float segundos)
    {
        Host.Input.Press(tecla);
        try { Esperar(segundos); }
        finally { Host.Input.Release(tecla); Paso(); }
    }

    private DR_Dron Coche => Uno<DR_Dron>();

    /// <summary>The car is backing up to swing its nose round (a three-point turn).</summary>
    private bool _marchaAtras;

    /// <summary>
    /// Drives the car until within <paramref name="cerca"/> (horizontally) of a point, along the navigation mesh's
    /// corners: W with A or D towards the next corner, backing round when it points away, and out of a wall it nosed into.
    /// </summary>
    private void Conducir(Vector3 destino, float cerca, float maximo = 40f)
    {
        var dron = Coche;
        float siguienteCamino = 0f, ultimoAvance = Tiempo, hasta = Tiempo + maximo;
        var ultimaPos = dron.Transform.Position;
        int esquina = 1;
        _marchaAtras = false;
        try
        {
            while (Vector3.Distance(Plano(dron.Transform.Position), Plano(destino)) > cerca)
            {
                if (!dron.Usando) throw new BotAtascado($"the drone stopped being driven ({Fase})");
                if (Tiempo > hasta) throw new BotAtascado($"the drone is stuck at {dron.Transform.Position} driving to {destino} ({Fase})");
                if (Tiempo >= siguienteCamino)
                {
                    NavMesh.CalculatePath(EnElSuelo(dron.Transform.Position + new Vector3(0f, AlturaCuerpo, 0f)), EnElSuelo(destino + new Vector3(0f, AlturaCuerpo, 0f)), NavMesh.AllAreas, _camino);
                    esquina = 1;
                    siguienteCamino = Tiempo + 0.5f;
                }
                Vector3 meta = destino;
                if (_camino.CornerCount > 1)
                {
                    while (esquina < _camino.CornerCount - 1 && Vector3.Distance(Plano(dron.Transform.Position), Plano(_camino.Corners[esquina])) < 0.3f) esquina++;
                    meta = esquina >= _camino.CornerCount - 1 ? destino : _camino.Corners[esquina];
                }
                Volante(dron, meta);
                Paso();
                if (Vector3.Distance(dron.Transform.Position, ultimaPos) > 0.2f) { ultimaPos = dron.Transform.Position; ultimoAvance = Tiempo; }
                else if (Tiempo - ultimoAvance > 1.5f)
                {
                    // Against something: straight the other way for a while, then on again.
                    bool atras = _marchaAtras;
                    SoltarMandos();
                    Mantener(atras ? "w" : "s", 0.9f);
                    _marchaAtras = false;
                    ultimoAvance = Tiempo;
                    ultimaPos = dron.Transform.Position;
                }
            }
        }
        finally { SoltarMandos(); Paso(); }
    }

    /// <summary>Holds W (or S) and A or D so the car's nose turns towards <paramref name="meta"/>.</summary>
    private void Volante(DR_Dron dron, Vector3 meta)
    {
        var (rumbo, _) = Angulos(dron.Transform.Forward);
        var hacia = Plano(meta - dron.Transform.Position);
        if (hacia.LengthSquared() < 1e-6f) { SoltarMandos(); return; }
        var (deseado, _) = Angulos(Vector3.Normalize(hacia));
        float error = Diferencia(rumbo, deseado);
        // Pointing away: back up, which swings the nose the other way for the same key, until it points near enough.
        if (!_marchaAtras && MathF.Abs(error) > 110f) _marchaAtras = true;
        else if (_marchaAtras && MathF.Abs(error) < 45f) _marchaAtras = false;
        bool atras = _marchaAtras;
        Pulsar("w", !atras);
        Pulsar("s", atras);
        const float umbral = 4f;
        bool derecha = atras ? error < -umbral : error > umbral;
        bool izquierda = atras ? error > umbral : error < -umbral;
        Pulsar("d", derecha);
        Pulsar("a", izquierda);
    }

    /// <summary>Drives straight at a point until <paramref name="hecho"/> holds or the time runs out.</summary>
    private void Arrimar(DR_Dron dron, Vector3 punto, Func<bool> hecho, float maximo)
    {
        try
        {
            for (float t = 0f; t < maximo && !hecho(); t += Host.FrameTime)
            {
                Volante(dron, punto);
                Paso();
            }
        }
        finally { SoltarMandos(); Paso(); }
    }

    private void Pulsar(string tecla, bool si)
    {
        if (si) Host.Input.Press(tecla); else Host.Input.Release(tecla);
    }

    private void SoltarMandos()
    {
        foreach (var k in new[] { "w", "a", "s", "d" }) Host.Input.Release(k);
    }

    /// <summary>Turns the view with the mouse towards a point until it is within half a degree, or for a second and a half at most.</summary>
    public void MirarA(Vector3 punto)
    {
        int quieto = 0;
        for (float t = 0f; t < 1.5f && quieto < 6; t += Host.FrameTime)
        {
            quieto = Apuntar(punto) < 0.5f ? quieto + 1 : 0;
            Paso();
        }
    }

    /// <summary>Presses "q" (the enemy stops perceiving the player) once.</summary>
    public void Ignorado()
    {
        Paso();
        Tecla("q");
    }
}
