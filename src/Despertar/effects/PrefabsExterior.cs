using System.Numerics;
using Despertar.Content;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;

namespace Despertar;

/// <summary>
/// The night beyond the house's windows: each pane shows the moonlit garden (a sky, a far line of trees, the grass)
/// and a near branch hanging in from above the window, swung by the garden's wind. The view lies on the pane itself,
/// so no room ever sees past its own walls.
/// </summary>
public static class PrefabsExterior
{
    /// <summary>The garden picture's size in pixels: wide, as the windows round the house each show part of it.</summary>
    public const int AnchoPaisaje = 256, AltoPaisaje = 128;
    /// <summary>How much of the garden's width one window shows.</summary>
    public const float ParteDelPaisaje = 0.3f;
    /// <summary>How far out in the garden the nearest window's tree stands, units: its branch reads the wind there, not in the room.</summary>
    public const float DistanciaRama = 20f;
    /// <summary>
    /// The window's view is flattened onto the pane to this fraction of its depth, so a branch swinging toward or
    /// away from the glass never pokes through it or the wall.
    /// </summary>
    public const float Aplanado = 0.05f;
    /// <summary>Colour of the branches against the sky: nearly black, a little blue from the moon.</summary>
    public static readonly Color ColorRama = new(0.012f, 0.016f, 0.03f, 1f);

    private static readonly Lazy<Texture2D> _paisaje = new(() => Paisaje(5));

    /// <summary>
    /// The garden at night, tiling across its width: a dark sky lighter toward the horizon with a few stars, the moon,
    /// the ragged crowns of a far line of trees and the dim grass before them.
    /// </summary>
    public static Texture2D Paisaje(int semilla)
    {
        var n = new TileNoise(semilla);
        var t = new Texture2D(AnchoPaisaje, AltoPaisaje, "jardin de noche");
        // The moon, low over the trees, a third of the way along.
        float lunaX = AnchoPaisaje * 0.34f, lunaY = AltoPaisaje * (1f - 0.72f), lunaR = 7f;
        for (int x = 0; x < AnchoPaisaje; x++)
        {
            // The tree line: a few waves that fit the width a whole number of times (so it tiles), with ragged crowns.
            float u = x / (float)AnchoPaisaje * MathF.Tau;
            float copas = 0.36f + 0.06f * MathF.Sin(u * 3f + 1.3f) + 0.04f * MathF.Sin(u * 7f + 0.4f)
                          + 0.03f * MathF.Sin(u * 17f) + 0.05f * (n.Hash(x / 3, 11) - 0.5f);
            for (int y = 0; y < AltoPaisaje; y++)
            {
                float v = 1f - y / (float)AltoPaisaje;     // pictures are stored top row first
                Color c;
                if (v < 0.18f)
                {
                    float k = 0.6f + 0.4f * n.Hash(x, y);
                    c = new Color(0.03f * k, 0.05f * k, 0.045f * k, 1f);                                     // the grass
                }
                else if (v < copas) c = new Color(0.018f, 0.025f, 0.04f, 1f);                                  // the trees
                else
                {
                    float alto = (v - copas) / (1f - copas);
                    c = Color.Lerp(new Color(0.14f, 0.17f, 0.26f, 1f), new Color(0.035f, 0.045f, 0.1f, 1f), MathF.Sqrt(alto));
                    float dl = MathF.Sqrt((x - lunaX) * (x - lunaX) + (y - lunaY) * (y - lunaY));
                    if (dl < lunaR) c = new Color(0.82f, 0.84f, 0.78f, 1f) * (0.9f + 0.1f * n.Hash(x, y));
                    else if (dl < lunaR * 4f) c = Color.Lerp(c, new Color(0.3f, 0.34f, 0.42f, 1f), 0.35f * MathF.Pow(1f - dl / (lunaR * 4f), 2f));
                    else if (n.Hash(x * 7 + 3, y * 13 + 5) > 0.996f) c = new Color(0.45f, 0.47f, 0.55f, 1f);  // a star
                }
                t.SetPixel(x, y, new Color(c.R, c.G, c.B, 1f));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>What <see cref="Vista"/> put on a window.</summary>
    public sealed class PiezasVista
    {
        public MeshRenderer Cristal = null!;
        public WindSway Rama = null!;
        public Vector3 PuntoViento;
    }

    /// <summary>
    /// The garden on the pane of <paramref name="ventana"/> (a window of <see cref="Obra.Ventana"/>,
    /// <paramref name="ancho"/> by <paramref name="alto"/>), the part of it chosen by <paramref name="indice"/>, with
    /// a branch hanging in from above, swung by the wind <paramref name="distancia"/> out in the garden (where its tree stands).
    /// </summary>
    public static PiezasVista Vista(Transform ventana, float ancho, float alto, int indice, float distancia = DistanciaRama)
    {
        var p = new PiezasVista();
        var r = new Random(indice * 7919 + 17);

        // The pane: a flat picture facing into the room, lit by nothing in the house.
        var vista = new GameObject("Vista noche", ventana);
        // In front of the room's wall lining, which stands 7 mm proud of the window's own plane (see Obra.Forro)
        // and hid the old dark pane.
        vista.Transform.LocalPosition = new Vector3(0f, 0f, 0.012f);
        var quad = new MeshBuilder { UvPerUnit = 1f / ancho }
            .Quad(Vector3.Zero, new Vector3(-ancho * 0.5f, 0f, 0f), new Vector3(0f, alto * 0.5f, 0f)).ToMesh("vista noche");
        p.Cristal = vista.AddComponent<MeshRenderer>();
        p.Cristal.Mesh = quad;
        p.Cristal.Material = new Material(Shader.Unlit, "vista noche")
        {
            MainTexture = _paisaje.Value,
            // Across, a third of the garden; up, from the grass to high in the sky, whatever the window's shape.
            TextureScale = new Vector2(ParteDelPaisaje, 0.85f * ancho / alto),
            TextureOffset = new Vector2(indice * 0.37f % 1f, 0.12f),
        };

        // The branch: flattened onto the glass, hung from just behind the top of the frame.
        var plano = new GameObject("Rama plano", ventana);
        plano.Transform.LocalPosition = new Vector3(0f, 0f, 0.016f);
        plano.Transform.LocalScale = new Vector3(1f, 1f, Aplanado);
        var rama = new GameObject("Rama", plano.Transform);
        float lado = r.NextSingle() < 0.5f ? -1f : 1f;
        rama.Transform.LocalPosition = new Vector3(lado * ancho * r.Range(0.12f, 0.3f), alto * 0.5f - 0.01f, 0f);
        var malla = Rama(r, -lado, MathF.Min(ancho, alto) * 0.62f);
        var mr = rama.AddComponent<MeshRenderer>();
        mr.Mesh = malla;
        mr.Material = new Material(Shader.Unlit, "rama") { Color = ColorRama };
        p.Rama = rama.AddComponent<WindSway>();
        p.Rama.DegreesPerWind = 4f; p.Rama.MaxDegrees = 9f; p.Rama.Stiffness = 5f; p.Rama.Damping = 1.8f;
        // Out through the glass into the garden, undoing the flattening.
        p.Rama.SamplePoint = new Vector3(0f, 0f, -distancia / Aplanado);
        p.PuntoViento = plano.Transform.TransformPoint(rama.Transform.LocalPosition + p.Rama.SamplePoint);
        return p;
    }

    /// <summary>
    /// A branch hanging from its origin toward <paramref name="haciaX"/> (±1) and down, <paramref name="largo"/> long:
    /// a limb that bends as it goes, two twigs off it and clumps of leaves, all flat in its own plane.
    /// </summary>
    private static Mesh Rama(Random r, float haciaX, float largo)
    {
        var b = new MeshBuilder();
        var punto = Vector3.Zero;
        float angulo = r.Range(-1.15f, -0.75f);            // radians below the horizontal
        const int tramos = 4;
        float grosor = 0.022f;
        for (int i = 0; i < tramos; i++)
        {
            float paso = largo / tramos;
            var dir = new Vector3(haciaX * MathF.Cos(angulo), MathF.Sin(angulo), 0f);
            Segmento(b, punto, punto + dir * paso, grosor);
            if (i is 1 or 2)
            {
                // A twig off the limb's outer side and a clump of leaves at its tip.
                float a2 = angulo + r.Range(0.5f, 0.9f) * (i == 1 ? 1f : -1f);
                var d2 = new Vector3(haciaX * MathF.Cos(a2), MathF.Sin(a2), 0f);
                var tip = punto + dir * paso * 0.5f + d2 * paso * r.Range(0.6f, 0.9f);
                Segmento(b, punto + dir * paso * 0.5f, tip, grosor * 0.5f);
                Hojas(b, r, tip, 0.06f);
            }
            punto += dir * paso;
            angulo -= r.Range(0.05f, 0.2f);                // it droops as it thins
            grosor *= 0.78f;
        }
        Hojas(b, r, punto, 0.08f);
        return b.ToMesh("rama");
    }

    private static void Segmento(MeshBuilder b, Vector3 desde, Vector3 hasta, float grosor)
    {
        var d = hasta - desde;
        float l = d.Length();
        if (l < 1e-4f) return;
        var along = d / l * (l * 0.5f + grosor * 0.5f);
        var across = Vector3.Normalize(new Vector3(-d.Y, d.X, 0f)) * (grosor * 0.5f);
        b.Quad((desde + hasta) * 0.5f, across, along);
        b.Quad((desde + hasta) * 0.5f, -across, along); // seen from either side of the glass
    }

    private static void Hojas(MeshBuilder b, Random r, Vector3 centro, float tamaNo)
    {
        for (int i = 0; i < 5; i++)
        {
            var c = centro + new Vector3(r.Range(-1f, 1f), r.Range(-1f, 0.6f), 0f) * tamaNo;
            float s = tamaNo * r.Range(0.35f, 0.6f);
            float giro = r.Range(0f, MathF.PI);
            var a = new Vector3(MathF.Cos(giro), MathF.Sin(giro), 0f) * s;
            var u = new Vector3(-MathF.Sin(giro), MathF.Cos(giro), 0f) * s * 0.55f;
            b.Quad(c, a, u);
            b.Quad(c, -a, u);
        }
    }

    private static float Range(this Random r, float a, float b) => a + (b - a) * r.NextSingle();
}
