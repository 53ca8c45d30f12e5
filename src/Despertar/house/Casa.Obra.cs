using System.Numerics;
using Engine.Core;
using static Despertar.Obra;
using static Despertar.PrefabsInteraccion;

namespace Despertar;

// The house's shell (slabs, walls, stairs, lamps, windows) and its doors.
public static partial class Casa
{
    // ----- slabs, walls, stairs, lamps, windows -----

    private static void Estructura(Transform casa)
    {
        var e = new GameObject("Estructura", casa).Transform;
        foreach (var (nombre, piso, r, suelo) in Salas)
        {
            var huecos = nombre == "SalaPrincipal" ? new[] { HuecoBajada } : nombre == "Rellano" ? new[] { HuecoSubida } : Array.Empty<Rect>();
            Losa(e, "Suelo " + nombre, r, piso, suelo, ES_Tags.Suelo, piso == Alta ? Acabado.TechoYeso : Acabado.Hormigon, huecos);
        }
        Losa(e, "Tejado", new Rect(-12, -8, 12, 8), 2 * Planta, Acabado.TechoYeso, "Untagged", Acabado.TechoYeso);

        // Every wall is kept with its openings, so the rooms with a finish of their own can face theirs.
        var muros = new List<(bool AlongZ, float Fijo, float Piso, (float A, float B)[] Vanos)>();
        void Z(string n, float x, float z0, float z1, float piso, Acabado ac, params (float A, float B)[] v)
        {
            MuroZ(e, n, x, z0, z1, piso, ac, v);
            muros.Add((true, x, piso, v));
        }
        void X(string n, float z, float x0, float x1, float piso, Acabado ac, params (float A, float B)[] v)
        {
            MuroX(e, n, z, x0, x1, piso, ac, v);
            muros.Add((false, z, piso, v));
        }

        // Walls: papered downstairs, green paper upstairs, bare concrete in the basement.
        foreach (var (piso, acabado) in new[] { (Baja, Acabado.Yeso), (Alta, Acabado.PapelVerde), (Sotano, Acabado.Hormigon) })
        {
            Z("Muro oeste", -12, -8, 8, piso, acabado);
            Z("Muro este", 12, -8, 8, piso, acabado);
            X("Muro sur", -8, -12, 12, piso, acabado);
            X("Muro norte", 8, -12, 12, piso, acabado);
        }
        float a = AnchoVano;
        // Ground floor.
        Z("Muro salon", -4, -8, 8, Baja, Acabado.Yeso, (-5.5f, -5.5f + a), (4, 4 + a));
        Z("Muro pasillo O", 4, -8, 8, Baja, Acabado.Yeso, (-4, -4 + a), (5, 5 + a));
        Z("Muro pasillo E", 6, -8, 8, Baja, Acabado.Yeso, (-5, -5 + a), (0, a), (4, 4 + a));
        X("Muro medio", 0, -12, 4, Baja, Acabado.Yeso, (-9, -9 + a), (2.5f, 2.5f + a));
        X("Muro aseo S", -1, 6, 12, Baja, Acabado.Yeso);
        X("Muro aseo N", 2, 6, 12, Baja, Acabado.Yeso);
        // Upper floor.
        Z("Muro dormitorio", -4, -8, 8, Alta, Acabado.PapelVerde, (-5.5f, -5.5f + a), (5, 5 + a));
        Z("Muro estudio", 0, 0, 8, Alta, Acabado.PapelVerde, (5, 5 + a));
        Z("Muro pasillo O", 4, -8, 8, Alta, Acabado.PapelVerde, (-4, -4 + a), (5, 5 + a));
        Z("Muro pasillo E", 6, -8, 8, Alta, Acabado.PapelVerde, (-5, -5 + a), (4, 4 + a));
        X("Muro medio", 0, -12, 4, Alta, Acabado.PapelVerde, (-9, -9 + a), (2.6f, 2.6f + a));
        X("Muro costura", 0, 6, 12, Alta, Acabado.PapelVerde, (9, 9 + a));
        // Basement.
        Z("Muro calderas", -4, -8, 8, Sotano, Acabado.Hormigon, (-5.5f, -5.5f + a), (4, 4 + a));
        Z("Muro almacen", 4, -8, 8, Sotano, Acabado.Hormigon, (-4, -4 + a), (4, 4 + a));
        X("Muro medio", 0, -12, 12, Sotano, Acabado.Hormigon, (-9, -9 + a), (-1, -1 + a), (8, 8 + a));


        // Tiles in the kitchen and bathrooms, a paper of their own in the bedrooms, the hall and landing, and the cinema.
        foreach (var (nombre, piso, r, _) in Salas)
        {
            if (ParedesPropias(nombre) is not { } acabado) continue;
            var lados = new List<(float A, float B)>[4];
            for (int i = 0; i < 4; i++) lados[i] = new List<(float A, float B)>();
            foreach (var (alongZ, fijo, pisoMuro, vanos) in muros)
            {
                if (pisoMuro != piso) continue;
                int lado = alongZ ? (Cerca(fijo, r.X0) ? 0 : Cerca(fijo, r.X1) ? 1 : -1) : (Cerca(fijo, r.Z0) ? 2 : Cerca(fijo, r.Z1) ? 3 : -1);
                if (lado >= 0) lados[lado].AddRange(vanos);
            }
            Forro(e, "Forro " + nombre, r, piso, acabado, lados);
        }

        // The flight up from the hall along its north wall, and the flight down under the hall's south side.
        Escalera(e, "Escalera arriba", new Vector3(-2.4f, Baja, -0.7f), 90f, 1.1f, 4.4f, Planta, 12);
        Escalera(e, "Escalera sotano", new Vector3(2.0f, Sotano, -7.3f), -90f, 1.1f, 4.4f, Planta, 12);
        Baranda(e, "Baranda rellano", new(HuecoSubida.X0, -1.35f), new(HuecoSubida.X1 - 0.45f, -1.35f), Alta);
        Baranda(e, "Baranda rellano O", new(HuecoSubida.X0 - 0.05f, -1.3f), new(HuecoSubida.X0 - 0.05f, -0.1f), Alta);
        Baranda(e, "Baranda sotano", new(HuecoBajada.X0 + 0.45f, -6.65f), new(HuecoBajada.X1, -6.65f), Baja);
        Baranda(e, "Baranda sotano E", new(HuecoBajada.X1 + 0.05f, -7.9f), new(HuecoBajada.X1 + 0.05f, -6.65f), Baja);

        var calida = new Color(1f, 0.75f, 0.5f, 1f);
        var fria = new Color(0.8f, 0.88f, 1f, 1f);
        int semilla = 1;
        foreach (var (nombre, piso, r, _) in Salas)
        {
            bool pasillo = nombre.StartsWith("Pasillo", StringComparison.Ordinal);
            var color = nombre is "Cocina" or "Aseo" or "BaNo" or "Taller" ? fria : calida;
            float alcance = MathF.Max(r.Ancho, r.Fondo) * 0.9f + 2f;
            bool parpadea = nombre is "SalaPrincipal" or "Comedor" or "Sotano" or "PasilloArriba" or "Recibidor" or "Almacen";
            // A room's lamps light its walls and floor whatever their zone (0), and its furniture through the zone they share.
            int zona = ZonaDeLuz(new Vector3(r.Centro.X, piso + 1f, r.Centro.Y));
            if (pasillo)
            {
                Lampara(e, "Lampara " + nombre + " S", new(r.Centro.X, piso + 2.4f, -4f), color, 1.3f, 6f, parpadea ? semilla++ : 0).Zone = zona;
                Lampara(e, "Lampara " + nombre + " N", new(r.Centro.X, piso + 2.4f, 4f), color, 1.3f, 6f).Zone = zona;
            }
            else
                Lampara(e, "Lampara " + nombre, new(r.Centro.X, piso + 2.3f, r.Centro.Y + (nombre is "SalaPrincipal" or "Rellano" ? -3f : 0f)),
                        color, piso < 0 ? 2f : 2.2f, alcance, parpadea ? semilla++ : 0).Zone = zona;
            // The hall and the landing are lit at both ends: the stairs shade the north end from the first lamp.
            if (nombre is "SalaPrincipal" or "Rellano")
                Lampara(e, "Lampara " + nombre + " N", new(r.X1 - 1.2f, piso + 2.3f, -2.2f), calida, 1.6f, 6f).Zone = zona;
        }

        // Windows onto the night, on the outside walls of the ground and upper floors.
        foreach (var piso in new[] { Baja, Alta })
        {
            float y = piso + 1.5f;
            Ventana(e, "Ventana oeste S", new(-12, y, -5), Vector3.UnitX);
            Ventana(e, "Ventana oeste N", new(-12, y, 4), Vector3.UnitX);
            Ventana(e, "Ventana norte O", new(-8, y, 8), -Vector3.UnitZ);
            Ventana(e, "Ventana norte", new(2.8f, y, 8), -Vector3.UnitZ);
            Ventana(e, "Ventana norte E", new(9, y, 8), -Vector3.UnitZ, 1.0f, 1.0f);
            Ventana(e, "Ventana sur", new(0, y, -8), Vector3.UnitZ);
            Ventana(e, "Ventana pasillo", new(5, y, -8), Vector3.UnitZ, 0.8f, 1.2f);
            Ventana(e, "Ventana sur E", new(9, y, -8), Vector3.UnitZ);
        }
        Ventana(e, "Tragaluz", new(-8, Sotano + 2.5f, -8), Vector3.UnitZ, 0.8f, 0.3f);
        Ventana(e, "Tragaluz 2", new(8, Sotano + 2.5f, 8), -Vector3.UnitZ, 0.8f, 0.3f);
    }

    // ----- doors -----

    private enum Muro { X, Z }

    private static IT_Puerta D(Transform p, Construida c, string nombre, Muro muro, float fijo, float desde, float piso,
                               IT_Puerta.TipoDeSonido sonido, Acabado acabado, bool positivo = true, bool enemigo = false)
    {
        const float hoja = AnchoVano - 0.04f, alto = AltoVano - 0.02f;
        var bisagra = muro == Muro.Z ? new Vector3(fijo, piso, desde + 0.02f) : new Vector3(desde + 0.02f, piso, fijo);
        var puerta = Puerta(p, nombre, bisagra, muro == Muro.Z ? -90f : 0f, hoja, alto, sonido, acabado,
                            grados: sonido == IT_Puerta.TipoDeSonido.Tejido ? 85f : 95f, positivo: positivo);
        puerta.interaccionaConEnemigo = enemigo;
        c.Puertas.Add(puerta);
        return puerta;
    }

    /// <summary>The doors; returns the locked ones, whose keys the pickups place.</summary>
    private static List<IT_Puerta> Puertas(Transform casa, Construida c)
    {
        var p = new GameObject("Puertas", casa).Transform;
        const IT_Puerta.TipoDeSonido madera = IT_Puerta.TipoDeSonido.Madera, metal = IT_Puerta.TipoDeSonido.Metal, tela = IT_Puerta.TipoDeSonido.Tejido;
        var cerradas = new List<IT_Puerta>();
        // Ground floor.
        D(p, c, "Puerta salon", Muro.Z, -4, -5.5f, Baja, madera, Acabado.Madera, enemigo: true);
        D(p, c, "Puerta comedor cocina", Muro.Z, -4, 4, Baja, madera, Acabado.Madera, enemigo: true);
        D(p, c, "Puerta salon comedor", Muro.X, 0, -9, Baja, madera, Acabado.MaderaOscura, enemigo: true);
        D(p, c, "Puerta cocina", Muro.X, 0, 2.5f, Baja, madera, Acabado.Madera, positivo: false, enemigo: true);
        // The hall's short way into the east corridor is locked: until its key turns up, the way to the entrance hall runs through the kitchen.
        cerradas.Add(D(p, c, "Puerta pasillo", Muro.Z, 4, -4, Baja, madera, Acabado.MaderaOscura, enemigo: true));
        D(p, c, "Puerta cocina pasillo", Muro.Z, 4, 5, Baja, madera, Acabado.Madera, enemigo: true);
        D(p, c, "Cortina cine", Muro.Z, 6, 4, Baja, tela, Acabado.Tela, enemigo: true);
        D(p, c, "Puerta aseo", Muro.Z, 6, 0, Baja, madera, Acabado.Madera).abrirSoloUnaVez = true;
        D(p, c, "Puerta recibidor", Muro.Z, 6, -5, Baja, madera, Acabado.MaderaOscura, enemigo: true);
        // Upper floor.
        // The player wakes locked in: the bedroom's door to the landing is shut from outside, and the only way out is
        // through the child's room and the rooms beyond it, round the upper floor to the landing.
        Bloquear(D(p, c, "Puerta dormitorio", Muro.Z, -4, -5.5f, Alta, madera, Acabado.Madera), "Está cerrada por fuera. Tendré que salir por otro sitio.");
        D(p, c, "Puerta cuarto", Muro.X, 0, -9, Alta, madera, Acabado.Madera, enemigo: true);
        cerradas.Add(D(p, c, "Puerta estudio", Muro.X, 0, 2.6f, Alta, madera, Acabado.MaderaOscura, positivo: false));
        D(p, c, "Puerta estudio bano", Muro.Z, 0, 5, Alta, madera, Acabado.Madera);
        D(p, c, "Puerta cuarto bano", Muro.Z, -4, 5, Alta, madera, Acabado.Madera);
        D(p, c, "Puerta pasillo arriba", Muro.Z, 4, -4, Alta, madera, Acabado.MaderaOscura, enemigo: true);
        D(p, c, "Puerta invitados", Muro.Z, 6, 4, Alta, tela, Acabado.Tela, enemigo: true);
        Bloquear(D(p, c, "Puerta costura", Muro.Z, 6, -5, Alta, madera, Acabado.MaderaOscura), "No se mueve. Han clavado tablas por dentro.");
        D(p, c, "Puerta estudio pasillo", Muro.Z, 4, 5, Alta, madera, Acabado.Madera, enemigo: true);
        cerradas.Add(D(p, c, "Puerta invitados costura", Muro.X, 0, 9, Alta, madera, Acabado.Madera));
        // Basement.
        D(p, c, "Puerta calderas", Muro.Z, -4, -5.5f, Sotano, metal, Acabado.Metal, enemigo: true);
        D(p, c, "Puerta taller", Muro.X, 0, -1, Sotano, madera, Acabado.MaderaOscura, enemigo: true);
        D(p, c, "Puerta lavadero", Muro.X, 0, -9, Sotano, metal, Acabado.Metal, enemigo: true);
        D(p, c, "Puerta lavadero taller", Muro.Z, -4, 4, Sotano, madera, Acabado.Madera);
        cerradas.Add(D(p, c, "Puerta bodega", Muro.Z, 4, 4, Sotano, metal, Acabado.Metal));
        D(p, c, "Puerta almacen", Muro.Z, 4, -4, Sotano, metal, Acabado.Metal, enemigo: true);
        Bloquear(D(p, c, "Puerta almacen bodega", Muro.X, 0, 8, Sotano, metal, Acabado.Metal), "Algo pesado la atranca desde el otro lado.");
        return cerradas;
    }
}
