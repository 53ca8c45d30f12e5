using System.Numerics;
using Engine.Navigation;

namespace Despertar.Tests.Bot;

public sealed partial class JugadorBot
{
    /// <summary>
    /// Route 5, with the drone's key already in the player's slots: the gun case opened with it, the shotgun taken
    /// out, loaded at the cartridge where it lies, carried back to the padlocked locker and fired at the padlock with
    /// the space bar. Throws unless the padlock broke and the final door counted it.
    /// </summary>
    public void Ruta5()
    {
        var caja = Uno<PZ_5_CajaArma>();
        var cartucho = Uno<PZ_5_Cartucho>();
        var candado = Uno<PZ_5_Puerta>();
        var puerta = Uno<PZ_Puerta_Final>();
        if (!IT_Cartera.cartera.Contiene<DR_Llave>()) throw new BotAtascado("route 5 needs the drone's key in hand");
        int antes = puerta.puzles_Desbloqueados;

        Fase = "route 5: the gun case";
        Usar(caja);
        Paso();
        if (!caja._abierta) throw new BotAtascado("the gun case did not open with the drone's key");
        // The lid is mostly up after three seconds of its swing; the gun is in view below it.
        Esperar(3f);
        var arma = caja.escopeta?.GetComponent<PZ_5_Arma>() ?? throw new BotAtascado("the open case holds no shotgun");
        Fase = "route 5: the shotgun";
        Coger(arma);

        Fase = "route 5: the cartridge";
        AlPisoDe(cartucho.Transform.Position);
        Usar(cartucho);
        Paso();
        if (!arma.Cargada) throw new BotAtascado("the cartridge did not load the shotgun");

        Fase = "route 5: the padlock";
        if (IT_Cartera.cartera.ElementoEnCartera != arma) throw new BotAtascado("the shotgun is no longer in hand");
        AlPisoDe(candado.Transform.Position);
        Disparar(candado);
        if (arma.Cargada) throw new BotAtascado("the space bar did not fire the shotgun");
        if (!candado._destruido) throw new BotAtascado("the shot missed the padlock");
        if (puerta.puzles_Desbloqueados != antes + 1)
            throw new BotAtascado($"the final door counted {puerta.puzles_Desbloqueados - antes} locks for the padlock");
    }

    /// <summary>
    /// Walks to the storey of a thing on another floor, corner by corner of the mesh's path, so that a walk that only
    /// measures across (the cartridge in the workshop right under the study) does not stop on the wrong floor.
    /// </summary>
    private void AlPisoDe(Vector3 cosa)
    {
        var suelo = EnElSuelo(cosa);
        if (MathF.Abs(Pies.Y - suelo.Y) < 0.6f) return;
        var camino = new NavMeshPath();
        if (!NavMesh.CalculatePath(Pies, suelo, NavMesh.AllAreas, camino) || camino.CornerCount < 2)
            throw new BotAtascado($"no path from {Pies} to the floor of {cosa} ({Fase})");
        var esquinas = new Vector3[camino.CornerCount];
        for (int i = 0; i < esquinas.Length; i++) esquinas[i] = camino.Corners[i];
        for (int i = 1; i < esquinas.Length; i++) Caminar(esquinas[i] + new Vector3(0f, AlturaCuerpo, 0f), 0.4f);
    }

    /// <summary>
    /// Stands in front of the padlock, holds the crosshair still on it (the view's smoothing delivers a mouse motion
    /// over a few frames, so a press on the first frame the ray touches a small thing can land beside it) and fires.
    /// </summary>
    private void Disparar(PZ_5_Puerta candado)
    {
        var centro = PuntosDe(candado)[0];
        var delante = centro - Vector3.Normalize(Plano(candado.Transform.Forward)) * 1.6f;
        Caminar(delante, 0.3f);
        int quieto = 0;
        for (float hasta = Tiempo + 6f; Tiempo < hasta && quieto < 12;)
        {
            quieto = Apuntar(centro) < 0.3f && Vision.ElementoEnVista == candado ? quieto + 1 : 0;
            Paso();
        }
        if (quieto < 12)
            throw new BotAtascado($"cannot hold the padlock at {centro} in the crosshair from {Vision.Transform.Position}, seeing {Vision.ElementoEnVista?.GameObject.Name ?? "nothing"}");
        Tecla("space");
    }
}
