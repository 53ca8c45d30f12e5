using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;

namespace Despertar.Tests;

/// <summary>
/// The interaction room with the hub, the final door (counting the reports) and route 5 built by its own builder
/// three metres ahead, with a cartridge on the floor beside the player; the enemy too when asked (on "Fantasma").
/// </summary>
public static class EscenaRuta5
{
    public static EscenaInteraccion Crear(out PrefabsRuta5.Piezas ruta, out PZ_Puerta_Final puerta, bool conEnemigo = false,
                                          Vector3? rutaEn = null)
    {
        PrefabsRuta5.Piezas r = null!;
        PZ_Puerta_Final f = null!;
        var e = new EscenaInteraccion((esc, casa) =>
        {
            new GameObject("Controles").AddComponent<ES_Controles>();
            f = new GameObject("Puerta final").AddComponent<PZ_Puerta_Final>();
            r = PrefabsRuta5.Ruta(casa, rutaEn ?? new Vector3(0f, 0f, 3f), 0f);
            // The arm holds the gun as the house's player does (without a pose it would hide it).
            PrefabsInteraccion.PosesDelBrazo(esc.Brazo, casa);
        }, frameTime: 0.01f, conEnemigo: conEnemigo);
        e.Host.Step();
        var s = Sonidos.sonidos;
        s.abrir_puerta_pequeNa_1 = Clip("abrir_puerta_pequeNa_1");
        s.escopeta_recarga = Clip("escopeta_recarga");
        s.escopeta_disparo = Clip("escopeta_disparo");
        ruta = r;
        puerta = f;
        return e;
    }

    private static AudioClip Clip(string nombre) => AudioClip.Create(nombre, new float[24000], 1, 48000);

    /// <summary>A new pickup of class <typeparamref name="T"/> put in the player's hand.</summary>
    public static T EnLaMano<T>(EscenaInteraccion e) where T : IT_Recogible, new()
    {
        var m = PrefabsInteraccion.Recogible<T>(null, typeof(T).Name, new Vector3(0.5f, 0.3f, 0.5f), new Vector3(0.06f, 0.02f, 0.03f), Acabado.Laton);
        e.Host.Step();
        m.Interaccionar(IT_Interactivo.Acciones.Recoger, false);
        return m;
    }

    /// <summary>The case opened with the drone's key, the shotgun picked up off its floor.</summary>
    public static PZ_5_Arma ArmaEnLaMano(EscenaInteraccion e, PrefabsRuta5.Piezas r)
    {
        EnLaMano<DR_Llave>(e);
        r.Caja.Interaccionar(IT_Interactivo.Acciones.Recoger, false);
        e.Host.RunSeconds(0.5f);
        r.Arma.Interaccionar(IT_Interactivo.Acciones.Recoger, false);
        e.Host.Step();
        Assert.Same(r.Arma, IT_Cartera.cartera.ElementoEnCartera);
        return r.Arma;
    }

    /// <summary>A cartridge for the gun on the floor beside the player.</summary>
    public static PZ_5_Cartucho Cartucho(EscenaInteraccion e, PZ_5_Arma arma, float x = 0.6f)
    {
        var c = PrefabsRuta5.Cartucho(null, new Vector3(x, 0f, 0.4f), 0f, arma);
        e.Host.Step();
        return c;
    }

    /// <summary>Turns the player's view onto a point; the physics world sees the moved things at once.</summary>
    public static void Apuntar(EscenaInteraccion e, Vector3 punto)
    {
        e.Camara.Transform.LookAt(punto);
        Physics.SyncTransforms();
    }
}
