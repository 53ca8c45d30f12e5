using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Despertar;

/// <summary>The hiding places: a wardrobe, the space under a bed and a low cupboard, each with its look camera.</summary>
public static class PrefabsEscondites
{
    public enum Tipo { Armario, Cama, Alacena }

    /// <summary>One kind's measures: the body, the eye inside, where it looks first and how far it turns.</summary>
    public readonly record struct Medidas(Vector3 Cuerpo, Vector3 Ojo, Vector2 RotacionInicial,
                                          float MinimoX, float MaximoX, float MinimoY, float MaximoY);

    /// <summary>Depth of the bed's eye from the bed's middle, metres: just inside the frame's edge, so the room shows under it.</summary>
    public const float OjoCama = 0.64f;
    /// <summary>The faint light that keeps the floor in front of the bed readable while someone lies under it.</summary>
    public const float IntensidadLuzCama = 0.35f, AlcanceLuzCama = 2.2f;

    /// <summary>
    /// Footprints, metres (width along local x, height, depth along local z); the front faces local +z. The wardrobe's
    /// eye peeps through the door's gap, the bed's lies on the floor under the frame, the cupboard's crouches.
    /// </summary>
    public static Medidas De(Tipo tipo) => tipo switch
    {
        Tipo.Armario => new(new Vector3(1.1f, 2.0f, 0.6f), new Vector3(0f, 1.55f, 0.22f), new Vector2(5f, 0f), -35f, 35f, -25f, 15f),
        Tipo.Cama => new(new Vector3(2.0f, 0.55f, 1.4f), new Vector3(0f, 0.17f, OjoCama), new Vector2(-4f, 0f), -60f, 60f, -4f, 12f),
        _ => new(new Vector3(1.2f, 0.95f, 0.6f), new Vector3(0f, 0.5f, 0.2f), new Vector2(8f, 0f), -30f, 30f, -20f, 10f),
    };

    /// <summary>
    /// A hiding place of <paramref name="tipo"/> standing on the floor at <paramref name="posicion"/> (the middle of its
    /// footprint, local to <paramref name="padre"/>), its front turned <paramref name="rumbo"/> degrees about the vertical.
    /// </summary>
    public static EC_Collider Escondite(Transform? padre, Vector3 posicion, float rumbo, Tipo tipo)
    {
        var m = De(tipo);
        var go = new GameObject("Escondite " + tipo, padre);
        go.Transform.LocalPosition = posicion;
        go.Transform.LocalEulerAngles = new Vector3(0f, rumbo, 0f);
        PrefabsInteraccion.Capa(go, ES_Tags.Interactivo);
        var caja = go.AddComponent<BoxCollider>();
        caja.Size = m.Cuerpo;
        caja.Center = new Vector3(0f, m.Cuerpo.Y * 0.5f, 0f);

        // The look camera is the first child; it stays off until someone hides.
        var ojo = new GameObject("Camara_Escondite", go.Transform);
        ojo.SetActive(false);
        ojo.Transform.LocalPosition = m.Ojo;
        var camara = ojo.AddComponent<Camera>();
        camara.FieldOfView = 65f;
        camara.NearClipPlane = 0.03f;
        camara.FarClipPlane = 60f;
        camara.Enabled = false;
        ojo.AddComponent<Engine.Audio.AudioListener>();
        if (tipo == Tipo.Cama)
        {
            // Under the frame the room's lamps hardly reach: a faint glow a little ahead of the eye, on only while
            // the look camera is, shows the floor and the legs of the bed.
            var luz = new GameObject("Luz_Escondite", ojo.Transform);
            luz.Transform.LocalPosition = new Vector3(0f, 0.25f, 0.5f);
            var l = luz.AddComponent<Light>();
            l.Color = new Color(0.75f, 0.7f, 0.62f, 1f);
            l.Intensity = IntensidadLuzCama;
            l.Range = AlcanceLuzCama;
        }
        ojo.AddComponent(new EC_Camara
        {
            camara = camara,
            _rotacionInicial = m.RotacionInicial,
            sensibilidad = 2f,
            suavidad = 12f,
            minimoX = m.MinimoX, maximoX = m.MaximoX, minimoY = m.MinimoY, maximoY = m.MaximoY,
        });

        Cuerpo(go.Transform, tipo, m.Cuerpo);
        return go.AddComponent(new EC_Collider { camara = ojo });
    }

    private static void Cuerpo(Transform t, Tipo tipo, Vector3 c)
    {
        switch (tipo)
        {
            case Tipo.Armario:
                Pieza(t, "Costados", new Vector3(0f, c.Y * 0.5f, -0.02f), new Vector3(c.X, c.Y, c.Z - 0.04f), Acabado.MaderaOscura);
                Pieza(t, "Puerta izquierda", new Vector3(-c.X * 0.25f - 0.01f, c.Y * 0.5f, c.Z * 0.5f - 0.02f), new Vector3(c.X * 0.5f - 0.02f, c.Y - 0.1f, 0.03f), Acabado.Madera);
                Pieza(t, "Puerta derecha", new Vector3(c.X * 0.25f + 0.01f, c.Y * 0.5f, c.Z * 0.5f - 0.02f), new Vector3(c.X * 0.5f - 0.02f, c.Y - 0.1f, 0.03f), Acabado.Madera);
                break;
            case Tipo.Cama:
                Pieza(t, "Colchon", new Vector3(0f, c.Y - 0.12f, 0f), new Vector3(c.X, 0.22f, c.Z), Acabado.Tela);
                Pieza(t, "Somier", new Vector3(0f, c.Y - 0.27f, 0f), new Vector3(c.X, 0.08f, c.Z), Acabado.MaderaOscura);
                Pieza(t, "Cabecero", new Vector3(-c.X * 0.5f, c.Y, 0f), new Vector3(0.06f, c.Y * 2f, c.Z), Acabado.MaderaOscura);
                foreach (var (x, z) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) })
                    Pieza(t, "Pata", new Vector3(x * (c.X * 0.5f - 0.04f), (c.Y - 0.31f) * 0.5f, z * (c.Z * 0.5f - 0.04f)), new Vector3(0.06f, c.Y - 0.31f, 0.06f), Acabado.MaderaOscura);
                break;
            default:
                Pieza(t, "Mueble", new Vector3(0f, c.Y * 0.5f, -0.02f), new Vector3(c.X, c.Y, c.Z - 0.04f), Acabado.MaderaOscura);
                // Two doors with a crack between them, which the crouching eye looks through as the wardrobe's does.
                Pieza(t, "Puerta izquierda", new Vector3(-c.X * 0.25f - 0.005f, c.Y * 0.5f, c.Z * 0.5f - 0.02f), new Vector3(c.X * 0.5f - 0.03f, c.Y - 0.08f, 0.03f), Acabado.Madera);
                Pieza(t, "Puerta derecha", new Vector3(c.X * 0.25f + 0.005f, c.Y * 0.5f, c.Z * 0.5f - 0.02f), new Vector3(c.X * 0.5f - 0.03f, c.Y - 0.08f, 0.03f), Acabado.Madera);
                Pieza(t, "Encimera", new Vector3(0f, c.Y + 0.015f, 0f), new Vector3(c.X + 0.04f, 0.03f, c.Z + 0.02f), Acabado.Laton);
                break;
        }
    }

    /// <summary>A drawn part of the furniture, without a collider of its own (the hiding place's box is the solid).</summary>
    private static void Pieza(Transform padre, string nombre, Vector3 centro, Vector3 tamaNo, Acabado acabado)
    {
        var go = new GameObject(nombre, padre) { Layer = padre.GameObject.Layer };
        go.Transform.LocalPosition = centro;
        Vista.Caja(go, tamaNo, acabado);
    }
}
