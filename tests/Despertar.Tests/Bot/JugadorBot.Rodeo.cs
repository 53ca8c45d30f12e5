using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Despertar.Tests.Bot;

public sealed partial class JugadorBot
{
    /// <summary>Walks to a place along the navigation mesh, as every walk of a route does.</summary>
    public void IrA(Vector3 destino, float cerca = 0.4f)
    {
        Fase = $"walking to {destino}";
        Caminar(destino, cerca);
    }

    /// <summary>Closest the enemy's middle stands to the bot's for the bot to count him as in its way, units.</summary>
    private const float EnemigoEnMedio = 1.4f;
    /// <summary>
    /// Longest the bot waits for an enemy who stands where it cannot pass him, game seconds: longer than his watch on
    /// any difficulty; one who stays longer is after something else, and the bot tries to squeeze by instead.
    /// </summary>
    private const float EsperaEnemigo = 8f;
    /// <summary>Game time before which the bot does not stop for him again (it is squeezing by).</summary>
    private float _sinRodeoHasta = -1f;

    /// <summary>
    /// The enemy's body stands between the bot and where it walks (a blinded enemy idles where the player's presence
    /// cut his way, and his body stops the player as a wall does): where there is room beside him, the bot steps round
    /// him as a person would, on the side with more room, then past him; where there is none (a corridor he fills), it
    /// waits, facing him, until he walks off. True when it did either.
    /// </summary>
    private bool RodearEnemigo(Vector3 meta)
    {
        var enemigo = GameObject.FindFirstObjectByType<EN_Enemigo>();
        if (enemigo == null || !enemigo.GameObject.ActiveInHierarchy || Tiempo < _sinRodeoHasta) return false;
        var el = enemigo.Transform.Position;
        if (MathF.Abs(el.Y - Pies.Y) > 1f) return false;
        var yo = Plano(Cuerpo.Position);
        var hacia = Plano(meta) - yo;
        var aEl = Plano(el) - yo;
        float lejos = aEl.Length();
        if (hacia.LengthSquared() < 1e-4f || lejos > EnemigoEnMedio || lejos < 1e-3f) return false;
        hacia = Vector3.Normalize(hacia);
        if (Vector3.Dot(aEl / lejos, hacia) < 0.2f) return false;

        // His body as the bot sees it: how far it reaches out on each side, across the way the bot walks.
        var lado = new Vector3(-hacia.Z, 0f, hacia.X);
        float anchoIzq = 0.2f, anchoDer = 0.2f;
        foreach (var hueso in enemigo.GameObject.GetComponentsInChildren<BoxCollider>())
        {
            if (hueso.IsTrigger) continue;
            var (min, max) = hueso.Bounds;
            var centro = (min + max) * 0.5f - el;
            var medio = (max - min) * 0.5f;
            float c = Vector3.Dot(centro, lado), r = MathF.Abs(lado.X) * medio.X + MathF.Abs(lado.Z) * medio.Z;
            anchoIzq = MathF.Max(anchoIzq, c + r);
            anchoDer = MathF.Max(anchoDer, -c + r);
        }
        // The room from his middle to the first wall or piece of furniture on each side.
        int mascara = ~(1 << Layers.NameToLayer(ES_Tags.Hueso) | 1 << Layers.NameToLayer(ES_Tags.Jugador));
        var pecho = new Vector3(el.X, Cuerpo.Position.Y, el.Z);
        float Hueco(Vector3 d) => Physics.Raycast(pecho, d, out var h, 3f, mascara) ? h.Distance : 3f;
        float libreIzq = Hueco(lado) - anchoIzq, libreDer = Hueco(-lado) - anchoDer;
        bool izquierda = libreIzq >= libreDer;
        float libre = izquierda ? libreIzq : libreDer;

        string fase = Fase;
        try
        {
            if (libre < 2f * RadioJugadorBot + 0.1f)
            {
                Fase = $"waiting for the enemy to step out of the way at {el:F2} ({fase})";
                AguardarQueSeAparte(enemigo, meta);
                return true;
            }
            Fase = $"going round the enemy at {el:F2} ({fase})";
            // Beside him, a capsule's radius off his body, then a step beyond him.
            var s = izquierda ? lado : -lado;
            var junto = pecho + s * ((izquierda ? anchoIzq : anchoDer) + RadioJugadorBot + 0.05f);
            Acercarse(junto, 0.15f, 2f);
            Acercarse(junto + hacia * 1.0f, 0.25f, 2f);
        }
        finally { Fase = fase; }
        return true;
    }

    /// <summary>
    /// Backs off a couple of steps (pressed up against him, the space the player keeps round himself swallows where he
    /// stands, and he finds no way on from there) and stands facing him until he is no longer between the bot and
    /// <paramref name="meta"/>, or <see cref="EsperaEnemigo"/> has passed (then the walk goes on and may slide by him).
    /// </summary>
    private void AguardarQueSeAparte(EN_Enemigo enemigo, Vector3 meta)
    {
        var desde = enemigo.Transform.Position;
        Retroceder(desde, 2f);
        for (float hasta = Tiempo + EsperaEnemigo; ;)
        {
            if (!enemigo.IsAlive() || !enemigo.GameObject.ActiveInHierarchy) return;
            var el = enemigo.Transform.Position;
            var aEl = Plano(el - Cuerpo.Position);
            var hacia = Plano(meta - Cuerpo.Position);
            bool enMedio = aEl.Length() < 2.5f && hacia.LengthSquared() > 1e-4f
                           && Vector3.Dot(Vector3.Normalize(aEl), Vector3.Normalize(hacia)) > 0.2f;
            if (!enMedio || Vector3.Distance(Plano(el), Plano(desde)) > 0.8f) return;
            if (Tiempo > hasta) { _sinRodeoHasta = Tiempo + 5f; return; }
            Apuntar(new Vector3(el.X, Vision.Transform.Position.Y, el.Z), soloRumbo: true);
            Paso();
        }
    }

    /// <summary>The player's capsule radius, units.</summary>
    private const float RadioJugadorBot = PrefabsJugador.RadioJugador;

    /// <summary>Walks straight at a point (no path) until within <paramref name="cerca"/> of it or <paramref name="maximo"/> seconds pass.</summary>
    private void Acercarse(Vector3 punto, float cerca, float maximo)
    {
        float hasta = Tiempo + maximo;
        try
        {
            while (Tiempo < hasta && Vector3.Distance(Plano(Cuerpo.Position), Plano(punto)) > cerca)
            {
                float error = Apuntar(new Vector3(punto.X, Vision.Transform.Position.Y, punto.Z), soloRumbo: true);
                if (error < 25f) Host.Input.Press("w"); else Host.Input.Release("w");
                Paso();
            }
        }
        finally { Host.Input.Release("w"); }
    }

    /// <summary>Where a stalled walk stands: the path it followed, what the capsule touches, the doors close by.</summary>
    private string Atasco()
    {
        var esquinas = string.Join(" ", _camino.Corners.ToArray().Select(c => $"({c.X:F2},{c.Y:F2},{c.Z:F2})"));
        var toca = new List<Engine.Physics.Collider>();
        Engine.Physics.Physics.OverlapSphere(Cuerpo.Position, 0.75f, toca);
        var cosas = string.Join(", ", toca.Where(c => c.GameObject != Jugador.GameObject && !c.IsTrigger).Select(c => $"{c.GameObject.Name}@{c.Transform.Position:F2}").Distinct().Take(10));
        var puertas = string.Join(", ", GameObject.FindObjectsByType<IT_Puerta>(false)
            .Where(p => Vector3.Distance(p.Transform.Position, Cuerpo.Position) < 3f)
            .Select(p => $"{p.GameObject.Name} {(p._abierta ? "open" : "closed")}{(_puertasImposibles.TryGetValue(p, out float hasta) && Tiempo < hasta ? " (left be)" : "")}"));
        var enemigo = GameObject.FindFirstObjectByType<EN_Enemigo>();
        var el = enemigo == null ? "no enemy" : $"the enemy at {enemigo.Transform.Position:F2} ({enemigo.estadoActual})";
        return $"path {_camino.Status} [{esquinas}], touching [{cosas}], doors near [{puertas}], {el}";
    }

}
