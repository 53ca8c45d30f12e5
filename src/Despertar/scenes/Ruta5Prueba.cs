using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Despertar.Scenes;

/// <summary>
/// A development scene for route 5: a lit room with the gun case and the padlocked locker on its north side, the
/// drone's key on a stool and two cartridges on a bench in front of the player, and the enemy patrolling the south
/// half between two points (on Fantasma he never sees the player), under a lamp of its own so his fall shows. The
/// player starts facing the key.
/// </summary>
public static class Ruta5Prueba
{
    public const string Nombre = "Ruta5Prueba";

    [GameScene(Nombre, buildOrder: 963)]
    public static void Build(Scene scene)
    {
        _ = scene;
        PrefabsEstado.EstadoJuego(ES_EstadoJuego.Dificultad.Fantasma);
        var casa = SalaPrueba.Sala(10f, 10f);
        var lampara = new GameObject("Lampara patrulla", casa);
        lampara.Transform.Position = new Vector3(-2f, 2.7f, -3.5f);
        var luz = lampara.AddComponent<Light>();
        luz.Color = new Color(1f, 0.8f, 0.55f, 1f);
        luz.Range = 7f;
        luz.Intensity = 1.5f;
        var ruta = PrefabsRuta5.Ruta(casa, new Vector3(0f, 0f, 3f), 0f);
        PrefabsInteraccion.Bloque(casa, "Taburete llave", new Vector3(0f, 0.3f, 1.2f), new Vector3(0.35f, 0.6f, 0.35f), Acabado.Madera);
        PrefabsInteraccion.Recogible<DR_Llave>(casa, "DR_Llave", new Vector3(0f, 0.64f, 1.2f), new Vector3(0.14f, 0.03f, 0.06f), Acabado.Laton);
        PrefabsInteraccion.Bloque(casa, "Banco cartuchos", new Vector3(1.4f, 0.35f, 1.4f), new Vector3(0.6f, 0.7f, 0.4f), Acabado.MaderaOscura);
        PrefabsRuta5.Cartucho(casa, new Vector3(1.3f, 0.7f, 1.4f), 20f, ruta.Arma);
        PrefabsRuta5.Cartucho(casa, new Vector3(1.5f, 0.7f, 1.4f), -15f, ruta.Arma);

        var p = PrefabsInteraccion.JugadorEnCasa(casa, new Vector3(0f, 0f, 0f), 0f);
        var ajustes = new PrefabsEnemigo.Ajustes { Posicion = new Vector3(-3f, 0f, -3.5f), Rumbo = 90f, PosicionTrasCaptura = new Vector3(-4f, 0f, -4f) };
        foreach (var punto in new[] { new Vector3(-3.5f, 0f, -3.5f), new Vector3(3.5f, 0f, -3.5f) })
        {
            var t = new GameObject("Punto patrulla").Transform;
            t.Position = punto;
            ajustes.PuntosGenerales.Add(t);
        }
        PrefabsEnemigo.Enemigo(p, ajustes);
    }
}
