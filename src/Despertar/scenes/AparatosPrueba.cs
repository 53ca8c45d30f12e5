using System.Numerics;
using Engine.Core;

namespace Despertar.Scenes;

/// <summary>
/// A development scene for the gadgets: a lit room split by a wall whose metal door is bolted, the lever on the wall
/// left of the door, a battery on a stand to the west and a cassette on a stand to the east, both within reach of the start; behind the door lies a
/// second cassette. The player starts in the south half facing the lever.
/// </summary>
public static class AparatosPrueba
{
    public const string Nombre = "AparatosPrueba";

    /// <summary>The partition wall's line (z) and the doorway's west edge (x), units.</summary>
    public const float MuroZ = 2f, VanoX = 0.5f;

    [GameScene(Nombre, buildOrder: 963)]
    public static void Build(Scene scene)
    {
        _ = scene;
        var casa = SalaPrueba.Sala(10f, 10f);
        var p = PrefabsJugador.EscenaDeJuego(new Vector3(-0.4f, 0f, -0.2f), 0f);
        Piezas(casa);
        PrefabsInteraccion.PosesDelBrazo(PrefabsInteraccion.CompletarJugador(p), casa);
    }

    /// <summary>The room's pieces under <paramref name="casa"/>; the door, the lever and the three pickups.</summary>
    public static (IT_Puerta Puerta, PZ_Palanca Palanca, PZ_Bateria Bateria, PZ_Casete Casete, PZ_Casete Detras) Piezas(Transform casa)
    {
        const float ancho = Casa.AnchoVano, alto = Obra.AltoVano, grueso = Obra.Muro;
        float oeste = VanoX + 5f, este = 5f - (VanoX + ancho);
        PrefabsInteraccion.Bloque(casa, "Muro oeste", new Vector3(VanoX - oeste * 0.5f, 1.5f, MuroZ), new Vector3(oeste, 3f, grueso), Acabado.PapelVerde);
        PrefabsInteraccion.Bloque(casa, "Muro este", new Vector3(VanoX + ancho + este * 0.5f, 1.5f, MuroZ), new Vector3(este, 3f, grueso), Acabado.PapelVerde);
        PrefabsInteraccion.Bloque(casa, "Dintel", new Vector3(VanoX + ancho * 0.5f, alto + (3f - alto) * 0.5f, MuroZ), new Vector3(ancho, 3f - alto, grueso), Acabado.PapelVerde);
        var puerta = PrefabsInteraccion.Puerta(casa, "Puerta con cerrojo", new Vector3(VanoX + 0.02f, 0f, MuroZ), 0f, ancho - 0.04f, alto - 0.02f,
                                               IT_Puerta.TipoDeSonido.Metal, Acabado.Metal);
        var palanca = PrefabsAparatos.Palanca(casa, "Palanca", new Vector3(-0.4f, 0f, MuroZ - grueso * 0.5f - PrefabsAparatos.TamaNoPlaca.Z * 0.5f), 0f, puerta);
        PrefabsInteraccion.Bloque(casa, "Peana oeste", new Vector3(-2.4f, 0.4f, 0.6f), new Vector3(0.5f, 0.8f, 0.5f), Acabado.MaderaOscura);
        PrefabsInteraccion.Bloque(casa, "Peana este", new Vector3(1.6f, 0.4f, 0.6f), new Vector3(0.5f, 0.8f, 0.5f), Acabado.MaderaOscura);
        var bateria = PrefabsAparatos.Bateria(casa, "Bateria", new Vector3(-2.4f, 0.87f, 0.6f));
        var casete = PrefabsAparatos.Casete(casa, "Casete 1", new Vector3(1.6f, 0.82f, 0.6f), 0);
        var detras = PrefabsAparatos.Casete(casa, "Casete 2", new Vector3(1.2f, 0.02f, 3.6f), 1);
        return (puerta, palanca, bateria, casete, detras);
    }
}
