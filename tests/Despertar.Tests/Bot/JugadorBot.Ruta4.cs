using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Despertar.Tests.Bot;

public sealed partial class JugadorBot
{
    /// <summary>Characters the bot read off the board, in order, the last time it watched the planchette.</summary>
    public string CodigoLeido { get; private set; } = "";

    /// <summary>
    /// Route 4: fetches every loose piece of the Ouija board and fits it, watches the planchette from beside the
    /// board and notes the character under its window each time it comes to rest, then turns each dial of the lock
    /// until it shows what the board spelled.
    /// </summary>
    public void Ruta4()
    {
        var ouija = Uno<PZ_4_Ouija>();
        var candado = Uno<PZ_4_Puerta>();
        foreach (var trozo in GameObject.FindObjectsByType<PZ_4_TrozoOuija>(false).OrderBy(t => Vector3.Distance(t.Transform.Position, Cuerpo.Position)).ToList())
        {
            Fase = "route 4: fetching " + trozo.GameObject.Name;
            Delante(trozo, 0.7f);
            Coger(trozo);
            Fase = "route 4: fitting " + trozo.GameObject.Name;
            Delante(ouija, 0.8f);
            Usar(ouija, cerca: 1.0f);
            Paso();
            if (trozo.GameObject.ActiveSelf) throw new BotAtascado($"the board did not take {trozo.GameObject.Name}");
        }
        Fase = "route 4: reading the planchette";
        var leido = new List<string>();
        for (int intento = 0; intento < 3 && leido.Count < 3; intento++)
        {
            if (!ouija._recorriendo) Usar(ouija, cerca: 1.0f);
            leido = LeerTablilla(ouija, 10f);
        }
        if (leido.Count < 3) throw new BotAtascado($"the planchette spelled only \"{string.Concat(leido)}\"");
        CodigoLeido = string.Concat(leido.Take(3));

        var marcadores = new[] { candado.marcador1, candado.marcador2, candado.marcador3 };
        Fase = "route 4: to the lock";
        Delante(candado.marcador2!, 0.8f);
        for (int i = 0; i < 3; i++)
        {
            var m = marcadores[i] ?? throw new BotAtascado("the lock has a dial missing");
            Fase = $"route 4: dial {i + 1} to {CodigoLeido[i]}";
            for (int paso = 0; paso < 8 && m.ObtenerDigito() != CodigoLeido[i].ToString() && !candado._completado; paso++)
            {
                if (Vision.ElementoEnVista == m) Tecla("e");
                else Usar(m, cerca: 0.9f);
                Esperar(m.tiempoDeGiro + 0.15f);
            }
        }
        Esperar(0.2f);
        if (!candado._completado) throw new BotAtascado($"the lock stayed shut on {string.Concat(marcadores.Select(m => m!.ObtenerDigito()))} (read {CodigoLeido})");
    }

    /// <summary>
    /// Walks to where a person stands to use a thing: <paramref name="lejos"/> in front of it (its local -z), on its
    /// own floor. Walking by horizontal distance alone would stop on the floor above or below a thing.
    /// </summary>
    private void Delante(IT_Interactivo o, float lejos)
    {
        var t = o.Transform;
        var frente = Vector3.Normalize(Plano(-t.Forward));
        Caminar(t.Position + frente * lejos, 0.3f);
    }

    /// <summary>
    /// Watches the planchette for up to <paramref name="segundos"/>: each time it has been still for 0.3 s, the
    /// character printed under its window (the board's spot it stands on). Stops after three.
    /// </summary>
    private List<string> LeerTablilla(PZ_4_Ouija ouija, float segundos)
    {
        var visor = ouija.visorOuija ?? throw new BotAtascado("the board has no planchette");
        var leido = new List<string>();
        var antes = visor.Position;
        float quieto = 0f;
        bool anotado = false;
        for (float t = 0f; t < segundos && leido.Count < 3; t += Host.FrameTime)
        {
            Apuntar(visor.Position);
            Paso();
            var ahora = visor.Position;
            if (Vector3.Distance(ahora, antes) > 1e-5f) { quieto = 0f; anotado = false; }
            else quieto += Host.FrameTime;
            antes = ahora;
            if (anotado || quieto < 0.3f) continue;
            anotado = true;
            var bajo = LetraBajo(ouija, ahora);
            if (bajo != null) leido.Add(bajo);
        }
        return leido;
    }

    /// <summary>The one-character spot of the board under a point, within 2 cm; null between spots.</summary>
    private static string? LetraBajo(PZ_4_Ouija ouija, Vector3 punto)
    {
        var t = ouija.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var hijo = t.GetChild(i);
            if (hijo.GameObject.Name.Length == 1 && Vector3.Distance(hijo.Position, punto) < 0.02f) return hijo.GameObject.Name;
        }
        return null;
    }

    /// <summary>Presses and releases a key, as a person taps it.</summary>
    public void Pulsar(string tecla) => Tecla(tecla);
}
