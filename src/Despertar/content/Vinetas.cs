namespace Despertar.Content;

/// <summary>
/// The comic's panels, drawn in ink on a <see cref="Lienzo"/>: the walk home, the man in the hat, the blow, waking up
/// in a strange bed, the locked door, the steps in the corridor, his face, the five days, the eye that opens. Each
/// comes with its caption; one panel is a small inset laid over the one before it.
/// </summary>
public static class Vinetas
{
    /// <summary>One panel: its picture, its caption, and whether it is a small inset laid over the panel before.</summary>
    public readonly record struct Vineta(string Nombre, string Leyenda, bool Recuadro, Action<Lienzo> Dibujar);

    /// <summary>Pixels of a full panel; an inset is half as wide and high.</summary>
    public const int Ancho = 640, Alto = 360;

    public static readonly Vineta[] Todas =
    {
        new("Casa", "Aquella noche volvía a casa por el camino de siempre.", false, Casa),
        new("Sombrero", "No oí sus pasos detrás de mí.", false, Sombrero),
        new("Golpe", "Un golpe. Y después, nada.", false, Golpe),
        new("Cama", "Desperté en una cama que no era mía.", false, Cama),
        new("Puerta", "La puerta estaba cerrada con llave. Las ventanas, clavadas.", false, Puerta),
        new("Pasillo", "Entonces oí pasos en el pasillo...", true, Pasillo),
        new("Rostro", "«Bienvenido a mi casa. Ya no vas a salir de aquí.»", false, Rostro),
        new("Dias", "«Tienes cinco días. Cada vez que te atrape, perderás uno.»", false, Dias),
        new("Ojo", "Cinco días para escapar. Tengo que despertar.", false, Ojo),
    };

    /// <summary>Draws and prints one panel.</summary>
    public static Engine.Rendering.Texture2D Imprimir(Vineta v)
    {
        var l = v.Recuadro ? new Lienzo(Ancho / 2, Alto / 2) : new Lienzo(Ancho, Alto);
        v.Dibujar(l);
        l.Marco(0f, 0f, Lienzo.AnchoDibujo, Lienzo.AltoDibujo, v.Recuadro ? 12f : 7f);
        return l.Imprimir("vineta_" + v.Nombre);
    }

    /// <summary>The house on its hill under the moon, one window lit.</summary>
    private static void Casa(Lienzo l)
    {
        l.Degradado(0.85f, 0.45f);
        l.Luz(470f, 80f, 150f, 0.9f);
        l.Disco(470f, 80f, 36f, 0f);
        l.Poligono(1f, 0f, 300f, 180f, 250f, 400f, 255f, 640f, 290f, 640f, 360f, 0f, 360f);
        // The house: body, steep roof, a tower with its own cap, the chimney.
        l.Rectangulo(300f, 150f, 470f, 262f, 1f);
        l.Poligono(1f, 288f, 152f, 385f, 88f, 482f, 152f);
        l.Rectangulo(440f, 70f, 458f, 120f, 1f);
        l.Rectangulo(250f, 120f, 300f, 262f, 1f);
        l.Poligono(1f, 240f, 122f, 275f, 62f, 310f, 122f);
        l.Rectangulo(332f, 180f, 352f, 208f, 0.12f);
        l.Linea(342f, 180f, 342f, 208f, 2f);
        l.Linea(332f, 194f, 352f, 194f, 2f);
        // A bare tree and the road with a small figure walking home.
        l.Linea(110f, 330f, 120f, 200f, 9f);
        l.Linea(118f, 240f, 70f, 190f, 4f);
        l.Linea(119f, 225f, 160f, 170f, 4f);
        l.Linea(120f, 205f, 100f, 160f, 3f);
        l.Poligono(0.35f, 150f, 360f, 300f, 300f, 330f, 300f, 260f, 360f);
        l.Linea(268f, 318f, 268f, 338f, 5f, 0.1f);
        l.Disco(268f, 312f, 4f, 0.1f);
    }

    /// <summary>A street lamp's cone; at its edge the tall man in the hat, his long arms hanging.</summary>
    private static void Sombrero(Lienzo l)
    {
        l.Degradado(0.9f, 0.7f);
        l.Poligono(0.25f, 170f, 40f, 200f, 40f, 330f, 360f, 40f, 360f);
        l.Luz(185f, 250f, 160f, 0.7f);
        l.Linea(185f, 40f, 185f, 360f, 7f);
        l.Rectangulo(165f, 30f, 205f, 44f, 1f);
        // The one he follows, small under the lamp.
        l.Linea(175f, 300f, 175f, 340f, 8f, 0.8f);
        l.Disco(175f, 292f, 8f, 0.8f);
        // Him, close to us and too tall: a long coat, a wide hat, arms down to his knees.
        l.Poligono(1f, 430f, 130f, 520f, 130f, 560f, 360f, 390f, 360f);
        l.Disco(475f, 110f, 27f, 1f);
        l.Rectangulo(420f, 80f, 530f, 90f, 1f);
        l.Rectangulo(448f, 40f, 502f, 84f, 1f);
        l.Linea(430f, 140f, 395f, 300f, 14f);
        l.Linea(520f, 140f, 556f, 300f, 14f);
        l.Linea(395f, 300f, 388f, 330f, 4f);
        l.Linea(395f, 300f, 398f, 332f, 4f);
        l.Disco(466f, 110f, 3f, 0f, rojo: true);
        l.Disco(486f, 110f, 3f, 0f, rojo: true);
    }

    /// <summary>Black, and a white burst.</summary>
    private static void Golpe(Lienzo l)
    {
        l.Rectangulo(0f, 0f, 640f, 360f, 1f);
        var rayos = new float[32];
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8f, r = i % 2 == 0 ? 170f : 70f;
            rayos[2 * i] = 320f + MathF.Cos(a) * r * 1.3f;
            rayos[2 * i + 1] = 180f + MathF.Sin(a) * r;
        }
        l.Poligono(0f, rayos);
        l.Disco(320f, 180f, 40f, 0f, rojo: true);
        l.Disco(320f, 180f, 22f, 1f);
    }

    /// <summary>A bedroom at night: a barred window, its moonlight on the floor, the bed with its headboard and someone in it.</summary>
    private static void Cama(Lienzo l)
    {
        l.Rectangulo(0f, 0f, 640f, 250f, 0.62f);
        l.Poligono(0.82f, 0f, 250f, 640f, 250f, 640f, 360f, 0f, 360f);
        l.Linea(0f, 250f, 640f, 250f, 3f);
        // The window and its bars, and the light it throws.
        l.Rectangulo(80f, 60f, 200f, 170f, 0.05f);
        l.Marco(80f, 60f, 200f, 170f, 6f);
        for (int i = 1; i < 4; i++) l.Linea(80f + i * 30f, 60f, 80f + i * 30f, 170f, 4f);
        l.Poligono(0.3f, 110f, 262f, 240f, 262f, 300f, 350f, 120f, 350f);
        // The bed: headboard with posts, the mattress, a blanket, the pillow and a head on it.
        l.Rectangulo(330f, 120f, 560f, 230f, 0.9f);
        l.Linea(330f, 110f, 330f, 250f, 10f);
        l.Linea(560f, 110f, 560f, 250f, 10f);
        l.Rectangulo(320f, 230f, 570f, 270f, 0.3f);
        l.Poligono(0.55f, 300f, 250f, 600f, 250f, 640f, 330f, 270f, 330f);
        l.Linea(300f, 250f, 270f, 330f, 3f);
        l.Linea(600f, 250f, 640f, 330f, 3f);
        l.Elipse(390f, 230f, 45f, 16f, 0.1f);
        l.Disco(395f, 222f, 17f, 0.2f);
        l.Linea(382f, 222f, 390f, 224f, 2f);
        l.Linea(400f, 222f, 408f, 224f, 2f);
    }

    /// <summary>A door seen close, a hand on its knob, and the knob shaking.</summary>
    private static void Puerta(Lienzo l)
    {
        l.Rectangulo(0f, 0f, 640f, 360f, 0.7f);
        l.Rectangulo(170f, 0f, 470f, 360f, 0.45f);
        l.Marco(170f, 0f, 470f, 360f, 8f);
        l.Marco(200f, 30f, 440f, 160f, 4f);
        l.Marco(200f, 190f, 440f, 360f, 4f);
        l.Disco(420f, 205f, 16f, 0.15f);
        l.Rectangulo(414f, 230f, 426f, 255f, 1f);
        // The hand: a palm over the knob and four fingers.
        l.Elipse(400f, 205f, 34f, 22f, 0.08f);
        for (int i = 0; i < 4; i++) l.Linea(380f + i * 13f, 190f, 378f + i * 13f, 168f, 9f, 0.08f);
        l.Linea(368f, 210f, 350f, 240f, 14f, 0.08f);
        // Shake marks.
        l.Linea(450f, 180f, 470f, 170f, 3f);
        l.Linea(455f, 205f, 480f, 205f, 3f);
        l.Linea(450f, 230f, 470f, 240f, 3f);
        l.Linea(340f, 180f, 325f, 170f, 3f);
    }

    /// <summary>A dark corridor: light under a door at its end and a long shadow across it.</summary>
    private static void Pasillo(Lienzo l)
    {
        l.Rectangulo(0f, 0f, 640f, 360f, 0.92f);
        l.Poligono(0.75f, 0f, 0f, 260f, 120f, 260f, 250f, 0f, 360f);
        l.Poligono(0.8f, 640f, 0f, 380f, 120f, 380f, 250f, 640f, 360f);
        l.Poligono(0.6f, 0f, 360f, 260f, 250f, 380f, 250f, 640f, 360f);
        l.Rectangulo(260f, 120f, 380f, 250f, 1f);
        l.Rectangulo(280f, 140f, 360f, 244f, 0.95f);
        l.Rectangulo(280f, 240f, 360f, 250f, 0f);
        l.Poligono(0.15f, 280f, 250f, 360f, 250f, 420f, 300f, 230f, 300f);
        l.Poligono(1f, 305f, 250f, 322f, 250f, 300f, 300f, 268f, 300f);
    }

    /// <summary>His face under the hat's brim: pale, red eyes, a grin of too many teeth.</summary>
    private static void Rostro(Lienzo l)
    {
        l.Degradado(1f, 0.85f);
        l.Elipse(320f, 215f, 120f, 150f, 0.18f);
        l.Luz(320f, 260f, 160f, 0.6f);
        // The brim and the crown cut the top of the face, its shadow over the eyes.
        l.Rectangulo(330f - 260f, 88f, 330f + 250f, 112f, 1f);
        l.Rectangulo(210f, 0f, 430f, 92f, 1f);
        l.Poligono(0.7f, 200f, 112f, 440f, 112f, 430f, 150f, 210f, 150f);
        l.Elipse(275f, 170f, 24f, 12f, 1f);
        l.Elipse(365f, 170f, 24f, 12f, 1f);
        l.Disco(275f, 170f, 6f, 0f, rojo: true);
        l.Disco(365f, 170f, 6f, 0f, rojo: true);
        l.Linea(320f, 180f, 312f, 235f, 4f);
        // The grin.
        l.Poligono(1f, 230f, 270f, 410f, 270f, 380f, 310f, 260f, 310f);
        for (int i = 0; i < 9; i++)
        {
            float x = 246f + i * 18.5f;
            l.Poligono(0f, x, 272f, x + 14f, 272f, x + 7f, 290f);
        }
        l.Linea(225f, 268f, 415f, 268f, 4f);
    }

    /// <summary>Scratches on a wall: five days, four strokes and one across, in red.</summary>
    private static void Dias(Lienzo l)
    {
        l.Degradado(0.55f, 0.75f);
        for (int i = 0; i < 7; i++) l.Linea(0f, 40f + i * 50f, 640f, 40f + i * 50f, 2f, 0.9f);
        for (int i = 0; i < 4; i++)
        {
            float x = 200f + i * 55f;
            l.Linea(x, 90f, x + 8f, 270f, 12f, 0f, rojo: true);
        }
        l.Linea(170f, 250f, 400f, 110f, 12f, 0f, rojo: true);
        // A hand holding the nail that made them.
        l.Elipse(520f, 250f, 40f, 28f, 0.2f);
        l.Linea(500f, 232f, 470f, 200f, 5f, 1f);
    }

    /// <summary>An eye opening in the dark.</summary>
    private static void Ojo(Lienzo l)
    {
        l.Rectangulo(0f, 0f, 640f, 360f, 1f);
        l.Poligono(0.1f, 120f, 180f, 200f, 120f, 320f, 100f, 440f, 120f, 520f, 180f, 440f, 230f, 320f, 250f, 200f, 230f);
        l.Disco(320f, 175f, 62f, 0.75f);
        l.Disco(320f, 175f, 26f, 1f);
        l.Disco(300f, 158f, 10f, 0f);
        l.Linea(120f, 180f, 520f, 180f, 1f, 1f);
        l.Poligono(1f, 120f, 178f, 200f, 112f, 320f, 92f, 440f, 112f, 520f, 178f, 440f, 118f, 320f, 100f, 200f, 118f);
        for (int i = 0; i < 9; i++)
        {
            float x = 170f + i * 37.5f;
            l.Linea(x, 118f - MathF.Sin((x - 120f) / 400f * MathF.PI) * 18f, x - 10f + i * 2.5f, 70f - MathF.Sin((x - 120f) / 400f * MathF.PI) * 20f, 3f);
        }
    }
}
