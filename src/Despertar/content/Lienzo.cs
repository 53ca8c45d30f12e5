using Engine.Core;
using Engine.Rendering;

namespace Despertar.Content;

/// <summary>
/// A sheet of paper for the comic's pictures: every pixel holds an amount of ink (0 paper, 1 solid black) or the red
/// of the accents. Shapes are painted one over the other in a 640 x 360 drawing space whatever the sheet's size; the
/// sheet is printed into a texture with the mid tones as a halftone of dots, as a cheap printed comic would be.
/// </summary>
public sealed class Lienzo
{
    /// <summary>Width and height of the drawing space, in drawing units.</summary>
    public const float AnchoDibujo = 640f, AltoDibujo = 360f;
    /// <summary>
    /// Size of a halftone cell along the diagonals, in steps of x + y: a whole number, so every cell covers the same
    /// pixels and the print shows no moiré.
    /// </summary>
    public const float PeriodoTrama = 6f;

    public static readonly Color Papel = new(0.93f, 0.9f, 0.82f, 1f);
    public static readonly Color Tinta = new(0.06f, 0.05f, 0.07f, 1f);
    public static readonly Color Rojo = new(0.7f, 0.07f, 0.05f, 1f);

    private readonly float[] _tinta;
    private readonly bool[] _rojo;
    private readonly float _escala;

    public Lienzo(int ancho, int alto)
    {
        if (ancho < 8 || alto < 8) throw new ArgumentOutOfRangeException(nameof(ancho), "A sheet is at least 8 x 8 pixels.");
        Ancho = ancho;
        Alto = alto;
        _tinta = new float[ancho * alto];
        _rojo = new bool[ancho * alto];
        _escala = ancho / AnchoDibujo;
    }

    public int Ancho { get; }
    public int Alto { get; }

    /// <summary>Ink at a pixel of the sheet, 0..1; red pixels read as 0.</summary>
    public float TintaEn(int x, int y) => _rojo[y * Ancho + x] ? 0f : _tinta[y * Ancho + x];
    public bool RojoEn(int x, int y) => _rojo[y * Ancho + x];

    /// <summary>Fills the sheet with ink going from <paramref name="arriba"/> at the top to <paramref name="abajo"/> at the bottom.</summary>
    public void Degradado(float arriba, float abajo)
    {
        for (int y = 0; y < Alto; y++)
        {
            float t = arriba + (abajo - arriba) * (y / (float)(Alto - 1));
            for (int x = 0; x < Ancho; x++) Pintar(x, y, t, false);
        }
    }

    public void Rectangulo(float x0, float y0, float x1, float y1, float tinta, bool rojo = false)
    {
        Caja(x0, y0, x1, y1, out int a, out int b, out int c, out int d);
        for (int y = b; y < d; y++)
            for (int x = a; x < c; x++) Pintar(x, y, tinta, rojo);
    }

    public void Disco(float cx, float cy, float r, float tinta, bool rojo = false)
    {
        Caja(cx - r, cy - r, cx + r, cy + r, out int a, out int b, out int c, out int d);
        float r2 = r * r;
        for (int y = b; y < d; y++)
            for (int x = a; x < c; x++)
            {
                float dx = (x + 0.5f) / _escala - cx, dy = (y + 0.5f) / _escala - cy;
                if (dx * dx + dy * dy <= r2) Pintar(x, y, tinta, rojo);
            }
    }

    /// <summary>An ellipse with half-axes <paramref name="rx"/>, <paramref name="ry"/>.</summary>
    public void Elipse(float cx, float cy, float rx, float ry, float tinta, bool rojo = false)
    {
        Caja(cx - rx, cy - ry, cx + rx, cy + ry, out int a, out int b, out int c, out int d);
        for (int y = b; y < d; y++)
            for (int x = a; x < c; x++)
            {
                float dx = ((x + 0.5f) / _escala - cx) / rx, dy = ((y + 0.5f) / _escala - cy) / ry;
                if (dx * dx + dy * dy <= 1f) Pintar(x, y, tinta, rojo);
            }
    }

    /// <summary>A filled polygon (even-odd rule) from points given as x, y pairs.</summary>
    public void Poligono(float tinta, params float[] xy) => Poligono(tinta, false, xy);

    public void Poligono(float tinta, bool rojo, params float[] xy)
    {
        if (xy.Length < 6 || xy.Length % 2 != 0) throw new ArgumentException("A polygon needs at least three x, y pairs.", nameof(xy));
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < xy.Length; i += 2)
        {
            minX = MathF.Min(minX, xy[i]); maxX = MathF.Max(maxX, xy[i]);
            minY = MathF.Min(minY, xy[i + 1]); maxY = MathF.Max(maxY, xy[i + 1]);
        }
        Caja(minX, minY, maxX, maxY, out int a, out int b, out int c, out int d);
        int n = xy.Length / 2;
        for (int y = b; y < d; y++)
        {
            float py = (y + 0.5f) / _escala;
            for (int x = a; x < c; x++)
            {
                float px = (x + 0.5f) / _escala;
                bool dentro = false;
                for (int i = 0, j = n - 1; i < n; j = i++)
                {
                    float xi = xy[2 * i], yi = xy[2 * i + 1], xj = xy[2 * j], yj = xy[2 * j + 1];
                    if ((yi > py) != (yj > py) && px < (xj - xi) * (py - yi) / (yj - yi) + xi) dentro = !dentro;
                }
                if (dentro) Pintar(x, y, tinta, rojo);
            }
        }
    }

    /// <summary>A stroke of <paramref name="grosor"/> drawing units with round ends.</summary>
    public void Linea(float x0, float y0, float x1, float y1, float grosor, float tinta = 1f, bool rojo = false)
    {
        float r = grosor * 0.5f;
        Caja(MathF.Min(x0, x1) - r, MathF.Min(y0, y1) - r, MathF.Max(x0, x1) + r, MathF.Max(y0, y1) + r, out int a, out int b, out int c, out int d);
        float vx = x1 - x0, vy = y1 - y0, l2 = MathF.Max(vx * vx + vy * vy, 1e-6f);
        for (int y = b; y < d; y++)
            for (int x = a; x < c; x++)
            {
                float px = (x + 0.5f) / _escala - x0, py = (y + 0.5f) / _escala - y0;
                float t = Math.Clamp((px * vx + py * vy) / l2, 0f, 1f);
                float dx = px - vx * t, dy = py - vy * t;
                if (dx * dx + dy * dy <= r * r) Pintar(x, y, tinta, rojo);
            }
    }

    /// <summary>The outline of a rectangle, <paramref name="grosor"/> units thick.</summary>
    public void Marco(float x0, float y0, float x1, float y1, float grosor)
    {
        Rectangulo(x0, y0, x1, y0 + grosor, 1f);
        Rectangulo(x0, y1 - grosor, x1, y1, 1f);
        Rectangulo(x0, y0, x0 + grosor, y1, 1f);
        Rectangulo(x1 - grosor, y0, x1, y1, 1f);
    }

    /// <summary>Light falling on the sheet: the ink is taken away towards the centre, by up to <paramref name="fuerza"/>.</summary>
    public void Luz(float cx, float cy, float r, float fuerza)
    {
        Caja(cx - r, cy - r, cx + r, cy + r, out int a, out int b, out int c, out int d);
        for (int y = b; y < d; y++)
            for (int x = a; x < c; x++)
            {
                float dx = (x + 0.5f) / _escala - cx, dy = (y + 0.5f) / _escala - cy;
                float k = 1f - MathF.Sqrt(dx * dx + dy * dy) / r;
                if (k <= 0f) continue;
                int i = y * Ancho + x;
                _tinta[i] *= 1f - fuerza * k * k * (3f - 2f * k);
            }
    }

    /// <summary>Prints the sheet: paper, ink, red, and the mid tones as dots on a grid turned 45 degrees.</summary>
    public Texture2D Imprimir(string nombre)
    {
        var tex = new Texture2D(Ancho, Alto, nombre);
        var p = tex.Pixels;
        for (int y = 0; y < Alto; y++)
            for (int x = 0; x < Ancho; x++)
            {
                int i = y * Ancho + x;
                Color c;
                if (_rojo[i]) c = Rojo;
                else
                {
                    float t = _tinta[i];
                    bool tinta;
                    if (t >= 0.96f) tinta = true;
                    else if (t <= 0.04f) tinta = false;
                    else
                    {
                        float u = (x + y + 0.5f) / PeriodoTrama, v = (y - x + 0.5f) / PeriodoTrama;
                        float du = u - MathF.Floor(u) - 0.5f, dv = v - MathF.Floor(v) - 0.5f;
                        // A dot whose area grows with the ink; past about 0.78 the dots merge into black with holes.
                        tinta = MathF.Sqrt(du * du + dv * dv) < MathF.Sqrt(t) * 0.5642f;   // area pi r^2 = t of a unit cell
                    }
                    c = tinta ? Tinta : Papel;
                }
                int k = i * 4;
                p[k] = c.RByte; p[k + 1] = c.GByte; p[k + 2] = c.BByte; p[k + 3] = 255;
            }
        tex.Repeat = false;
        tex.Apply();
        return tex;
    }

    private void Pintar(int x, int y, float tinta, bool rojo)
    {
        int i = y * Ancho + x;
        _rojo[i] = rojo;
        _tinta[i] = Math.Clamp(tinta, 0f, 1f);
    }

    /// <summary>The pixels covered by a box in drawing units, clipped to the sheet.</summary>
    private void Caja(float x0, float y0, float x1, float y1, out int a, out int b, out int c, out int d)
    {
        a = Math.Clamp((int)MathF.Floor(x0 * _escala), 0, Ancho);
        b = Math.Clamp((int)MathF.Floor(y0 * _escala), 0, Alto);
        c = Math.Clamp((int)MathF.Ceiling(x1 * _escala), 0, Ancho);
        d = Math.Clamp((int)MathF.Ceiling(y1 * _escala), 0, Alto);
    }
}
