using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Despertar.Scenes;

/// <summary>The bare room the development scenes of the puzzles stand in: floor, ceiling, four papered walls and a warm lamp.</summary>
internal static class SalaPrueba
{
    /// <summary>A room <paramref name="ancho"/> by <paramref name="fondo"/> metres (x by z), 3 m high, centred on the origin.</summary>
    public static Transform Sala(float ancho, float fondo)
    {
        var casa = new GameObject("Sala").Transform;
        PrefabsInteraccion.Bloque(casa, "Suelo", new Vector3(0, -0.1f, 0), new Vector3(ancho, 0.2f, fondo), Acabado.Madera, ES_Tags.Suelo);
        PrefabsInteraccion.Bloque(casa, "Techo", new Vector3(0, 3.1f, 0), new Vector3(ancho, 0.2f, fondo), Acabado.TechoYeso);
        PrefabsInteraccion.Bloque(casa, "Pared norte", new Vector3(0, 1.5f, fondo / 2), new Vector3(ancho, 3, 0.2f), Acabado.PapelVerde);
        PrefabsInteraccion.Bloque(casa, "Pared sur", new Vector3(0, 1.5f, -fondo / 2), new Vector3(ancho, 3, 0.2f), Acabado.PapelVerde);
        PrefabsInteraccion.Bloque(casa, "Pared este", new Vector3(ancho / 2, 1.5f, 0), new Vector3(0.2f, 3, fondo), Acabado.PapelVerde);
        PrefabsInteraccion.Bloque(casa, "Pared oeste", new Vector3(-ancho / 2, 1.5f, 0), new Vector3(0.2f, 3, fondo), Acabado.PapelVerde);
        var luz = new GameObject("Lampara", casa);
        luz.Transform.Position = new Vector3(0.5f, 2.7f, 0.5f);
        var l = luz.AddComponent<Light>();
        l.Color = new Color(1f, 0.8f, 0.55f, 1f);
        l.Range = 12f;
        l.Intensity = 1.5f;
        return casa;
    }
}
