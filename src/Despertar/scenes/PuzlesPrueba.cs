using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Despertar.Scenes;

/// <summary>
/// A development scene for the way out: a lit room with the final door on its north wall, route 1 along the east
/// wall, the landline in the west corner, and the two slots that count toward the door wherever they stand (the
/// battery slot with a battery beside it, and the slot the hand alone opens). The player starts facing the door.
/// </summary>
public static class PuzlesPrueba
{
    public const string Nombre = "PuzlesPrueba";

    [GameScene(Nombre, buildOrder: 960)]
    public static void Build(Scene scene)
    {
        _ = scene;
        var casa = new GameObject("Sala").Transform;
        PrefabsInteraccion.Bloque(casa, "Suelo", new Vector3(0, -0.1f, 0), new Vector3(10, 0.2f, 10), Acabado.Madera, ES_Tags.Suelo);
        PrefabsInteraccion.Bloque(casa, "Techo", new Vector3(0, 3.1f, 0), new Vector3(10, 0.2f, 10), Acabado.TechoYeso);
        PrefabsInteraccion.Bloque(casa, "Pared norte", new Vector3(0, 1.5f, 5), new Vector3(10, 3, 0.2f), Acabado.PapelVerde);
        PrefabsInteraccion.Bloque(casa, "Pared sur", new Vector3(0, 1.5f, -5), new Vector3(10, 3, 0.2f), Acabado.PapelVerde);
        PrefabsInteraccion.Bloque(casa, "Pared este", new Vector3(5, 1.5f, 0), new Vector3(0.2f, 3, 10), Acabado.PapelVerde);
        PrefabsInteraccion.Bloque(casa, "Pared oeste", new Vector3(-5, 1.5f, 0), new Vector3(0.2f, 3, 10), Acabado.PapelVerde);

        var luz = new GameObject("Lampara", casa);
        luz.Transform.Position = new Vector3(0.5f, 2.7f, 0.5f);
        var l = luz.AddComponent<Light>();
        l.Color = new Color(1f, 0.8f, 0.55f, 1f);
        l.Range = 12f;
        l.Intensity = 1.5f;

        var p = PrefabsJugador.EscenaDeJuego(new Vector3(0f, 0f, -2.5f), 0f);
        PrefabsInteraccion.CompletarJugador(p);

        var puerta = PrefabsPuzles.PuertaFinal(casa, new Vector3(0f, 0f, 4.85f), 0f);
        var ruta1 = PrefabsRuta1.Ruta(casa, new Vector3(3.8f, 0f, 1.5f), 90f);
        puerta.puzle1 = ruta1.Raiz;
        PrefabsRuta1.Telefono(casa, new Vector3(-4.4f, 0f, 4.4f), 45f, ruta1.Celular, null);

        PrefabsInteraccion.Bloque(casa, "Mesa ranuras", new Vector3(-2.2f, 0.4f, 4.5f), new Vector3(1.4f, 0.8f, 0.6f), Acabado.MaderaOscura, ES_Tags.Suelo);
        PrefabsPuzles.Ranura<liftInteract>(casa, "Ranura bateria", new Vector3(-2.6f, 0.98f, 4.6f), 0f);
        PrefabsPuzles.Ranura<inter>(casa, "Ranura mano", new Vector3(-1.8f, 0.98f, 4.6f), 0f);
        PrefabsInteraccion.Recogible<PZ_Bateria>(casa, "Bateria", new Vector3(-2.2f, 0.86f, 4.35f), new Vector3(0.05f, 0.1f, 0.05f), Acabado.Metal,
                                                 IT_Recogible.TipoDeSonido.Metal);
    }
}
