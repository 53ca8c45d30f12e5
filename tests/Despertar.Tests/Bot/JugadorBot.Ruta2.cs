using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Despertar.Tests.Bot;

public sealed partial class JugadorBot
{
    /// <summary>
    /// Route 2: takes the cross nearest to it, walks to the mirror that cross belongs to (it tells them apart as a
    /// person would, by trying: a cross that draws "Este objeto no parece servir aqui" is the other mirror's), works
    /// the spell's three steps with "e", takes the spinning key, opens the trunk and puts the goat figure in the slot.
    /// </summary>
    public void Ruta2()
    {
        var baul = Uno<PZ_2_Baul>();
        var ranura = Uno<PZ_2_Puerta>();
        var cruces = GameObject.FindObjectsByType<PZ_2_Cruz>();
        var espejos = GameObject.FindObjectsByType<PZ_2_Espejo>();
        if (cruces.Length == 0 || espejos.Length == 0) throw new BotAtascado("route 2 has no cross or no mirror in play");
        var cruz = cruces.OrderBy(c => Vector3.Distance(c.Transform.Position, Cuerpo.Position)).First();
        Fase = "route 2: the cross";
        Coger(cruz);

        PZ_2_Espejo? suyo = null;
        foreach (var espejo in espejos.OrderBy(m => Vector3.Distance(m.Transform.Position, Cuerpo.Position)))
        {
            Fase = "route 2: trying the cross on " + espejo.GameObject.Name;
            Usar(espejo);
            Paso();
            if (espejo.vibrando) { suyo = espejo; break; }
        }
        if (suyo == null) throw new BotAtascado("no mirror answered the cross");
        Fase = "route 2: the spell on " + suyo.GameObject.Name;
        for (int paso = 1; paso < 3; paso++)
        {
            for (float t = 0f; t < 4f && suyo.vibrando; t += Host.FrameTime) Paso();
            Usar(suyo);
            Paso();
        }
        for (float t = 0f; t < 4f && !suyo._lanzado; t += Host.FrameTime) Paso();
        if (!suyo._lanzado) throw new BotAtascado("the mirror was not thrown after three steps");
        Esperar(1f);

        Fase = "route 2: the key";
        var llave = suyo.llave!.GetComponent<PZ_2_Llave>() ?? throw new BotAtascado("the mirror left no key");
        Coger(llave);
        Fase = "route 2: the trunk";
        Usar(baul);
        Paso();
        if (!baul._abierto) throw new BotAtascado("the trunk did not open with the key");
        Esperar(1.5f);
        Fase = "route 2: the goat figure";
        var cabra = baul.cabra!.GetComponent<PZ_2_Cabra>()!;
        Coger(cabra);
        Fase = "route 2: the slot";
        Usar(ranura);
        Paso();
        if (!ranura._abierto) throw new BotAtascado("the slot did not open with the goat figure");
    }

    /// <summary>Presses "q" once: the enemy stops perceiving the player (the tester's key).</summary>
    public void CegarEnemigo()
    {
        Paso();
        Tecla("q");
    }
}
