using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Despertar.Tests;

/// <summary>
/// The interaction room with the hub, the final door (counting the reports) and route 3 built by its own builder.
/// With <paramref name="puertaDespues"/> the door comes after the route and switches it on as the house's does: the
/// route has its first frame before the door switches it off and on again.
/// </summary>
public static class EscenaRuta3
{
    public static EscenaInteraccion Crear(out PrefabsRuta3.Piezas ruta, out PZ_Puerta_Final puerta, bool conEnemigo = false, bool puertaDespues = false)
    {
        PrefabsRuta3.Piezas r = null!;
        PZ_Puerta_Final f = null!;
        var e = new EscenaInteraccion((esc, casa) =>
        {
            new GameObject("Controles").AddComponent<ES_Controles>();
            if (!puertaDespues) f = new GameObject("Puerta final").AddComponent<PZ_Puerta_Final>();
            r = PrefabsRuta3.Ruta(casa, new Vector3(0f, 0f, 3f), 0f);
            if (puertaDespues) f = new GameObject("Puerta final").AddComponent(new PZ_Puerta_Final { puzle3 = r.Raiz.GameObject });
        }, frameTime: 0.01f, conEnemigo: conEnemigo);
        e.Host.Step();
        var s = Sonidos.sonidos;
        s.maquina_ingresar_moneda = Clip("maquina_ingresar_moneda");
        s.maquina_ganaste = Clip("maquina_ganaste");
        s.maquina_comenzar = Clip("maquina_comenzar");
        s.maquina_loop_mover = Clip("maquina_loop_mover");
        s.colocarObjeto = Clip("colocarObjeto");
        s.abrirCajaFuerte = Clip("abrirCajaFuerte");
        s.expulsar_muNeco = Clip("expulsar_muNeco");
        ruta = r;
        puerta = f;
        return e;
    }

    private static AudioClip Clip(string nombre) => AudioClip.Create(nombre, new float[4800], 1, 48000);

    /// <summary>Puts a new coin in the player's hand.</summary>
    public static PZ_3_Moneda Moneda(EscenaInteraccion e)
    {
        var m = PrefabsInteraccion.Recogible<PZ_3_Moneda>(null, "Moneda", new Vector3(0f, 0.5f, 0.5f), new Vector3(0.05f, 0.01f, 0.05f), Acabado.Laton);
        e.Host.Step();
        m.Interaccionar(IT_Interactivo.Acciones.Recoger, false);
        return m;
    }
}
