using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Despertar.Tests;

/// <summary>
/// The interaction room with the hub, the final door (counting the reports) and route 2 built by its own builders:
/// the trunk and its slot, and two mirrors on the room's sides, each with its own cross on a shelf.
/// </summary>
public static class EscenaRuta2
{
    public static EscenaInteraccion Crear(out PrefabsRuta2.Piezas ruta, out PZ_Puerta_Final puerta)
    {
        PrefabsRuta2.Piezas r = null!;
        PZ_Puerta_Final f = null!;
        var e = new EscenaInteraccion((esc, casa) =>
        {
            new GameObject("Controles").AddComponent<ES_Controles>();
            f = new GameObject("Puerta final").AddComponent<PZ_Puerta_Final>();
            r = PrefabsRuta2.Ruta(casa, new Vector3(0f, 0f, 3f), 0f);
            PrefabsRuta2.EspejoConSuCruz(r, Area(casa, new Vector3(-3f, 0f, 0f), 90f), Area(casa, new Vector3(-1f, 0f, -2f), 180f), "Espejo 1");
            PrefabsRuta2.EspejoConSuCruz(r, Area(casa, new Vector3(3f, 0f, 0f), -90f), Area(casa, new Vector3(1f, 0f, -2f), 180f), "Espejo 2");
        }, frameTime: 0.01f);
        e.Host.Step();
        var s = Sonidos.sonidos;
        s.metal_2 = Clip("metal_2");
        s.suspenso_1 = Clip("suspenso_1");
        s.voces_1 = Clip("voces_1");
        s.baulAbriendose = Clip("baulAbriendose");
        s.colocarObjeto = Clip("colocarObjeto");
        s.susurro_espejo = new[] { Clip("susurro_espejo_1"), Clip("susurro_espejo_2"), Clip("susurro_espejo_3") };
        ruta = r;
        puerta = f;
        return e;
    }

    private static Transform Area(Transform casa, Vector3 donde, float rumbo)
    {
        var t = new GameObject("Area", casa).Transform;
        t.LocalPosition = donde;
        t.LocalEulerAngles = new Vector3(0f, rumbo, 0f);
        return t;
    }

    private static AudioClip Clip(string nombre) => AudioClip.Create(nombre, new float[4800], 1, 48000);

    /// <summary>One press of the cross button (or the hand) on a mirror, then the whole step it starts.</summary>
    public static void Paso(EscenaInteraccion e, PZ_2_Espejo espejo)
    {
        espejo.Interaccionar(IT_Interactivo.Acciones.Recoger, false);
        espejo.Interaccionar(IT_Interactivo.Acciones.Recoger, true);
        e.Host.RunSeconds(2.6f);
    }
}
