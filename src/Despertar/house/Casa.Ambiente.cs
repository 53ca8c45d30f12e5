using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using static Despertar.PrefabsAmbiente;

namespace Despertar;

public static partial class Casa
{
    /// <summary>What <see cref="Ambiente"/> built: the wind, what it moves, and the three scares.</summary>
    public sealed class PiezasAmbiente
    {
        public Transform Raiz = null!;
        public WindZoneController Viento = null!;
        public readonly List<WindSway> Movidos = new();
        public ParticleBurst Polvo = null!;
        public readonly List<TriggerAnimation> Sustos = new();
        public IluminacionTemporal Iluminacion = null!;
        /// <summary>The night on each window's pane, with its branch.</summary>
        public readonly List<PrefabsExterior.PiezasVista> Ventanas = new();
    }

    /// <summary>The sewing room's window is open: its wind reaches this far, units.</summary>
    public const float RadioVientoCostura = 3.5f;
    /// <summary>Where the sewing room's open window lets the wind in.</summary>
    public static readonly Vector3 VentanaAbierta = new(9f, Alta + 1.5f, -7.9f);

    /// <summary>
    /// The house's atmosphere: the night wind through the sewing room's open window swinging its curtains and a lamp
    /// and carrying dust; the scares (the bedroom's wardrobe creaking ajar as the player comes near, a rocking chair
    /// in the sewing room, a lamp swinging in the cellar), each played again on every entry.
    /// </summary>
    private static void Ambiente(Transform casa, Construida c)
    {
        var a = new PiezasAmbiente { Raiz = new GameObject("Ambiente", casa).Transform };
        var r = a.Raiz;
        c.Ambiente = a;

        // Wind through the open window; the curtains hang in the room just before its frame, not through it.
        a.Viento = r.GameObject.AddComponent<WindZoneController>();
        a.Viento.windZones.Add(Viento(r, "Viento ventana costura", VentanaAbierta, RadioVientoCostura));
        a.Movidos.Add(Cortina(r, "Cortina costura I", new(8.25f, Alta + 2.2f, -7.72f), 0f));
        a.Movidos.Add(Cortina(r, "Cortina costura D", new(9.75f, Alta + 2.2f, -7.72f), 0f));
        var colgante = LamparaColgante(r, "Lampara colgante costura", new(9f, Alta + 2.95f, -6.4f), 0.7f, new Color(1f, 0.8f, 0.55f), 0.4f);
        a.Movidos.Add(Balanceo(colgante));
        a.Polvo = Polvo(r, "Polvo costura", new(9f, Alta + 1.3f, -6.8f), new Vector3(1.2f, 0.8f, 1f));

        // The bedroom's wardrobe: its right-hand door, hinged at the north edge, creaks ajar as the player comes near.
        var bisagra = new GameObject("Puerta ropero susto", r);
        bisagra.Transform.LocalPosition = new Vector3(-11.23f, Alta, -1.42f);
        var hoja = new GameObject("Puerta ropero susto hoja", bisagra.Transform);
        hoja.Transform.LocalPosition = new Vector3(0f, 1f, -0.29f);
        Vista.Caja(hoja, new Vector3(0.02f, 1.9f, 0.58f), Acabado.MaderaOscura);
        // The leaf carries the pull of the half it covers, and the dark inside shows behind it as it swings.
        var tirador = new GameObject("Puerta ropero susto tirador", hoja.Transform);
        tirador.Transform.LocalPosition = new Vector3(0.02f, 0f, -0.23f);
        Vista.Caja(tirador, new Vector3(0.02f, 0.14f, 0.02f), Acabado.Laton);
        casa.FindDeep(Mobiliario.Prefijo + "Ropero")?.Find("Tirador I")?.GameObject.SetActive(false);
        var hueco = new GameObject("Puerta ropero susto hueco", r);
        hueco.Transform.LocalPosition = new Vector3(-11.246f, Alta + 1f, -1.71f);
        Vista.Caja(hueco, new Vector3(0.004f, 1.85f, 0.54f), Acabado.Noche);
        a.Sustos.Add(Susto(r, "Susto ropero", new(-9.6f, Alta + 1f, -1.6f), new(1.6f, 2f, 2f), PuertaEntreabierta(bisagra, 0f), SonidoRopero));

        // The sewing room's rocking chair.
        var silla = Mobiliario.Silla(r, "Mecedora costura", new(10.6f, Alta, -3.4f), -120f);
        a.Sustos.Add(Susto(r, "Susto mecedora", new(8.5f, Alta + 1f, -4f), new(2.6f, 2f, 2.6f), Mecedora(silla.GameObject, -120f), SonidoMecedora));

        // The cellar's lamp swings as if someone had just brushed past it.
        var lampara = LamparaColgante(r, "Lampara susto sotano", new(1.6f, Sotano + 2.95f, -5.2f), 0.6f, new Color(0.9f, 0.85f, 0.7f), 0.5f);
        a.Sustos.Add(Susto(r, "Susto lampara", new(0.5f, Sotano + 1f, -4.5f), new(3f, 2f, 2.5f), LamparaSusto(lampara.GameObject), SonidoLampara));

        // The garden beyond the windows: each pair of windows above each other looks at a tree of its own, each tree
        // further out than its neighbour's along the wall, so every tree has a breeze its neighbours do not feel.
        var ventanas = new List<Transform>();
        BuscarVentanas(casa, ventanas);
        var columnas = new List<(Vector3 Normal, float A, int K)>();
        foreach (var v in ventanas)
        {
            float ancho = 2f * MathF.Abs(v.Find("Marco I")!.LocalPosition.X), alto = 2f * v.Find("Marco arriba")!.LocalPosition.Y;
            v.Find("Cristal")!.GameObject.SetActive(false);
            var normal = v.TransformDirection(Vector3.UnitZ);
            float along = Vector3.Dot(v.Position, v.TransformDirection(Vector3.UnitX));
            int k = columnas.FindIndex(c => Vector3.Dot(c.Normal, normal) > 0.9f && MathF.Abs(c.A - along) < 0.5f);
            k = k >= 0 ? columnas[k].K : columnas.Count(c => Vector3.Dot(c.Normal, normal) > 0.9f);
            var vista = PrefabsExterior.Vista(v, ancho, alto, a.Ventanas.Count, PrefabsExterior.DistanciaRama + SeparacionArboles * k);
            a.Ventanas.Add(vista);
            a.Movidos.Add(vista.Rama);
            if (columnas.Any(c => Vector3.Dot(c.Normal, normal) > 0.9f && MathF.Abs(c.A - along) < 0.5f)) continue;
            columnas.Add((normal, along, k));
            // The breeze blows along the wall outside, so the branch swings across the glass; between the two
            // windows' heights.
            var centro = vista.PuntoViento - v.TransformDirection(Vector3.UnitX) * 3f;
            centro.Y = (Baja + Alta) * 0.5f + 1.5f;
            a.Viento.windZones.Add(Viento(r, "Viento jardin " + v.GameObject.Name, r.InverseTransformPoint(centro), RadioVientoJardin));
        }

        a.Iluminacion = r.GameObject.AddComponent<IluminacionTemporal>();
    }

    /// <summary>Reach of each window's breeze out in the garden, units: far short of the house and of the next tree.</summary>
    public const float RadioVientoJardin = 6f;
    /// <summary>How much further out each window's tree stands than its neighbour's along the same wall, units.</summary>
    public const float SeparacionArboles = 10f;

    /// <summary>The windows onto the night (those of <see cref="Obra.Ventana"/> with a pane) under <paramref name="t"/>.</summary>
    private static void BuscarVentanas(Transform t, List<Transform> ventanas)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var h = t.GetChild(i);
            if (h.GameObject.Name.StartsWith("Ventana ", StringComparison.Ordinal) && h.Find("Cristal") != null) ventanas.Add(h);
            else BuscarVentanas(h, ventanas);
        }
    }
}
