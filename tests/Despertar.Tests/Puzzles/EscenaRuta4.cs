using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Despertar.Tests;

/// <summary>The interaction room with the hub, the final door (counting the reports) and route 4 laid out by its own builder.</summary>
public static class EscenaRuta4
{
    public static EscenaInteraccion Crear(out PrefabsRuta4.Piezas ruta, out PZ_Puerta_Final puerta, int semilla = 12345)
    {
        PrefabsRuta4.Piezas r = null!;
        PZ_Puerta_Final f = null!;
        var e = new EscenaInteraccion((esc, casa) =>
        {
            new GameObject("Controles").AddComponent<ES_Controles>();
            f = new GameObject("Puerta final").AddComponent<PZ_Puerta_Final>();
            r = PrefabsRuta4.Ruta(casa, new Vector3(0f, 0f, 3f), 0f);
        }, frameTime: 0.01f, semilla: semilla);
        e.Host.Step();
        var s = Sonidos.sonidos;
        s.colocarObjeto = Clip("colocarObjeto");
        s.voces_1 = Clip("voces_1");
        s.marcador_girar = Clip("marcador_girar");
        ruta = r;
        puerta = f;
        return e;
    }

    private static AudioClip Clip(string nombre) => AudioClip.Create(nombre, new float[4800], 1, 48000);

    /// <summary>One touch of the hand: its press and its release, as the hub passes them on.</summary>
    public static void Mano(IT_Interactivo i)
    {
        i.Interaccionar(IT_Interactivo.Acciones.Recoger, false);
        i.Interaccionar(IT_Interactivo.Acciones.Recoger, true);
    }

    /// <summary>Picks up every loose piece in turn and fits it on the board.</summary>
    public static void Completar(EscenaInteraccion e, PrefabsRuta4.Piezas r)
    {
        foreach (var t in r.Trozos)
        {
            t.Interaccionar(IT_Interactivo.Acciones.Recoger, false);
            e.Host.Step();
            Mano(r.Ouija!);
            e.Host.Step();
        }
    }

    /// <summary>The name of the board's spot nearest the planchette's window: the character it points at.</summary>
    public static string Senalado(PZ_4_Ouija o)
    {
        string mejor = "";
        float d = float.MaxValue;
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            var hijo = o.Transform.GetChild(i);
            if (hijo.GameObject.Name.Length != 1) continue;
            float di = Vector3.Distance(hijo.LocalPosition, o.visorOuija!.LocalPosition);
            if (di < d) { d = di; mejor = hijo.GameObject.Name; }
        }
        return d < 0.02f ? mejor : "";
    }

    /// <summary>
    /// Watches the planchette for <paramref name="segundos"/> as a player would: the character under its window each
    /// time it comes to rest (still for 0.3 s), not the ones it only passes over.
    /// </summary>
    public static List<string> Leer(EscenaInteraccion e, PZ_4_Ouija o, float segundos)
    {
        var leido = new List<string>();
        var antes = o.visorOuija!.LocalPosition;
        float quieto = 0f;
        bool anotado = false;
        for (float t = 0f; t < segundos; t += e.Host.FrameTime)
        {
            e.Host.Step();
            var ahora = o.visorOuija.LocalPosition;
            if (Vector3.Distance(ahora, antes) > 1e-5f) { quieto = 0f; anotado = false; }
            else quieto += e.Host.FrameTime;
            antes = ahora;
            if (anotado || quieto < 0.3f) continue;
            anotado = true;
            if (Senalado(o) is { Length: > 0 } s) leido.Add(s);
        }
        return leido;
    }

    /// <summary>Turns a dial by hand until it shows <paramref name="cara"/>, a step at a time.</summary>
    public static void Poner(EscenaInteraccion e, PZ_4_Marcador m, string cara)
    {
        for (int i = 0; i < 8 && m.ObtenerDigito() != cara; i++)
        {
            Mano(m);
            e.Host.RunSeconds(m.tiempoDeGiro + 0.05f);
        }
    }
}
