using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;

namespace Despertar.Tests.House;

/// <summary>The game's house, built alone on a headless host: its mesh, its points and markers, its furniture and doors.</summary>
public sealed class CasaTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly Casa.Construida _casa;

    public CasaTests()
    {
        _host = new HeadlessHost(dataFolder: Path.Combine(Path.GetTempPath(), "despertar-casa-" + Guid.NewGuid().ToString("N")));
        ES_Tags.DefinirCapas();
        Casa.Construida? c = null;
        _host.Runtime.Scenes.Register("casa", _ => { c = Casa.Construir(); });
        _host.Load("casa");
        _host.Step(2);
        _casa = c!;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>The walkable floor of the storey at <paramref name="p"/> nearest below it, within 1.6 units; or <paramref name="p"/>.</summary>
    private static Vector3 PieJunto(Vector3 p)
    {
        for (float r = 0.4f; r < 1.6f; r += 0.2f)
            if (NavMesh.SamplePosition(new Vector3(p.X, MathF.Floor((p.Y + 3.5f) / 3f) * 3f - 3f + 0.1f, p.Z), out var h, r, NavMesh.AllAreas)) return h.Position;
        return p;
    }

    private static bool EnMalla(Vector3 p, out Vector3 sobre)
    {
        bool ok = NavMesh.SamplePosition(p + new Vector3(0f, 0.1f, 0f), out var hit, 0.5f, NavMesh.AllAreas);
        sobre = hit.Position;
        return ok && MathF.Abs(hit.Position.Y - p.Y) < 0.3f;
    }

    private static string Alcanza(Vector3 desde, Vector3 hasta)
    {
        var ruta = new NavMeshPath();
        if (!EnMalla(hasta, out var sobre)) return $"{hasta} is off the mesh";
        if (!NavMesh.CalculatePath(desde, sobre, NavMesh.AllAreas, ruta) || ruta.Status != NavMeshPathStatus.PathComplete)
            return $"{hasta} is not reachable ({ruta.Status})";
        return "";
    }

    [Fact]
    public void Every_patrol_point_lies_on_the_mesh_and_the_enemy_reaches_it_from_the_wake_up_point()
    {
        Assert.True(EnMalla(Casa.Despertar, out var inicio), "wake-up point off the mesh");
        var puntos = Casa.PuntosGenerales.Concat(Casa.Zonas.SelectMany(z => z.Puntos)).Append(Casa.TrasCaptura).Append(Casa.InicioEnemigo);
        var fallos = puntos.Select(p => Alcanza(inicio, p)).Where(f => f != "").ToList();
        Assert.Empty(fallos);
        Assert.True(Casa.PuntosGenerales.Length >= 20);
        Assert.Equal(new[] { "Cocina", "SalaPrincipal", "Sotano", "Cine", "PuertaFinal" }, Casa.Zonas.Select(z => z.Zona));
        Assert.All(Casa.Zonas, z => Assert.True(z.Puntos.Length >= 6, z.Zona));
    }

    [Fact]
    public void Every_marker_is_reached_from_the_wake_up_point_once_the_locked_doors_are_open()
    {
        foreach (var p in _casa.Puertas.Where(p => p.cerradaConLlave))
            p.GetComponent<NavMeshObstacle>()!.Enabled = false;
        _host.Step(2);
        EnMalla(Casa.Despertar, out var inicio);
        var marcadores = GameObject.FindObjectsByType<OJ_Posicion>(true).Select(m => (m.GameObject.Name, m.Transform.Position))
            .Concat(GameObject.FindObjectsByType<OJ_Posicion_ParaTirar>(true).Select(m => (m.GameObject.Name, m.Transform.Position)));
        var fallos = new List<string>();
        foreach (var (nombre, p) in marcadores)
        {
            // A marker sits in a drawer or on a top: the floor under it must be reachable.
            Assert.True(Physics.Raycast(p + new Vector3(0f, 0.05f, 0f), -Vector3.UnitY, out var suelo, 3.5f, Layers.GetMask(ES_Tags.Estatico)), nombre);
            var f = Alcanza(inicio, PieJunto(p));
            if (f != "") fallos.Add(nombre + ": " + f);
        }
        Assert.True(fallos.Count == 0, string.Join("\n", fallos));
    }

    /// <summary>
    /// Everything of the way out a player has to reach or pick up: each interactable of routes 1 and 3, where the
    /// claw machine puts a won plush, the box's turntable, the dispenser's coin, the landline's point, the final door,
    /// the front of each hiding place and both exits of each duct.
    /// </summary>
    private List<(string Nombre, Vector3 Donde)> PuntosDeLaSalida()
    {
        var puntos = new List<(string, Vector3)>();
        foreach (var i in _casa.Ruta1.Raiz.GetComponentsInChildren<IT_Interactivo>(true)) puntos.Add(("ruta 1 " + i.GameObject.Name, i.Transform.Position));
        foreach (var i in _casa.Ruta2.Raiz.GetComponentsInChildren<IT_Interactivo>(true)) puntos.Add(("ruta 2 " + i.GameObject.Name, i.Transform.Position));
        foreach (var i in _casa.Ruta3.Raiz.GameObject.GetComponentsInChildren<IT_Interactivo>(true)) puntos.Add(("ruta 3 " + i.GameObject.Name, i.Transform.Position));
        foreach (var i in _casa.Ruta4.Raiz.GameObject.GetComponentsInChildren<IT_Interactivo>(true)) puntos.Add(("ruta 4 " + i.GameObject.Name, i.Transform.Position));
        var ruta3 = _casa.Ruta3;
        puntos.Add(("plush out of the machine", ruta3.Maquina.gancho.posicionExpulsion!.Position));
        puntos.Add(("box turntable", ruta3.Caja.posicionPeluche!.Position));
        puntos.Add(("coin", ruta3.Dispensador.Transform.TransformPoint(ruta3.Dispensador.posicionMoneda)));
        puntos.Add(("landline", _casa.Telefono.puntoNavMesh!.Position));
        puntos.Add(("final door", _casa.PuertaFinal.Transform.Position - _casa.PuertaFinal.Transform.Forward * 0.6f));
        foreach (var e in _casa.Escondites)
        {
            var cuerpo = e.GetComponent<BoxCollider>()!.Size;
            puntos.Add((e.Transform.Parent!.GameObject.Name + " front", e.Transform.Position + e.Transform.Forward * (cuerpo.Z * 0.5f + 0.5f)));
        }
        foreach (var d in _casa.Conductos)
        {
            puntos.Add((d.EntradaA.Transform.Parent!.Parent!.GameObject.Name + " exit A", d.SalidaA.Position));
            puntos.Add((d.EntradaB.Transform.Parent!.Parent!.GameObject.Name + " exit B", d.SalidaB.Position));
        }
        return puntos;
    }

    /// <summary>Length of the mesh's path between two points on it, units; NaN when there is none.</summary>
    private static float Largo(Vector3 desde, Vector3 hasta)
    {
        var ruta = new NavMeshPath();
        return NavMesh.CalculatePath(desde, hasta, NavMesh.AllAreas, ruta) && ruta.Status == NavMeshPathStatus.PathComplete ? ruta.Length : float.NaN;
    }

    /// <summary>
    /// Through the kitchen's door from the hall the enemy walks on along the edge of the floor the mesh leaves him by
    /// the kitchen's east side; a search from any point of that edge heads on into the kitchen, never back to the
    /// corner at the edge's end behind him (each new search stepped him back to it, and he rocked there for good).
    /// </summary>
    [Fact]
    public void From_the_floors_edge_past_the_kitchen_door_the_way_to_the_corridor_goes_on_never_back()
    {
        var ruta = new NavMeshPath();
        var fallos = new List<string>();
        foreach (float x in new[] { 2.8999996f, 2.9f })
            foreach (float z in new[] { 0.53f, 0.58f, 0.62f, 0.7f, 0.9f })
            {
                var desde = new Vector3(x, Casa.Baja, z);
                Assert.True(NavMesh.CalculatePath(desde, new Vector3(5f, Casa.Baja, -6f), NavMesh.AllAreas, ruta) && ruta.Status == NavMeshPathStatus.PathComplete, $"{desde}");
                if (ruta.Corners[1].Z < z) fallos.Add($"from {desde}: {string.Join(" ", ruta.Corners.ToArray())}");
            }
        Assert.True(fallos.Count == 0, string.Join("\n", fallos));
    }

    /// <summary>
    /// The player wakes locked in the bedroom: its door to the landing is barred, so the way down runs round the upper
    /// floor, and the hall's door to the east corridor is locked, so it runs on through the kitchen. At the walking
    /// pace of 6 units a second that is over ten seconds of walking before the doors on the way are counted; the
    /// corridor door's key cuts the way by more than two seconds.
    /// </summary>
    [Fact]
    public void The_way_from_the_wake_up_point_to_the_final_door_is_over_ten_seconds_of_walking_and_its_key_shortens_it()
    {
        Assert.True(EnMalla(Casa.Despertar, out var inicio), "wake-up point off the mesh");
        Assert.True(EnMalla(PieJunto(_casa.PuertaFinal.Transform.Position - _casa.PuertaFinal.Transform.Forward * 0.6f), out var puerta), "final door off the mesh");
        float cerrada = Largo(inicio, puerta);
        var pasillo = _casa.Puertas.Single(p => p.GameObject.Name == "Puerta pasillo");
        Assert.True(pasillo.cerradaConLlave);
        pasillo.GetComponent<NavMeshObstacle>()!.Enabled = false;
        _host.Step(2);
        float abierta = Largo(inicio, puerta);
        const float paso = 6f;
        Assert.True(cerrada / paso >= 10f, $"the way is {cerrada:F1} units, {cerrada / paso:F1} s at a walk");
        Assert.True(abierta < cerrada - 2f * paso, $"with the corridor open the way is {abierta:F1} units, locked {cerrada:F1}");
    }

    [Fact]
    public void Every_route_object_hiding_place_and_duct_end_is_reached_from_the_wake_up_point()
    {
        foreach (var p in _casa.Puertas.Where(p => p.cerradaConLlave))
            p.GetComponent<NavMeshObstacle>()!.Enabled = false;
        _host.Step(2);
        EnMalla(Casa.Despertar, out var inicio);
        var puntos = PuntosDeLaSalida();
        Assert.Contains(puntos, p => p.Nombre == "ruta 1 Celular");
        Assert.Contains(puntos, p => p.Nombre.StartsWith("ruta 3 ", StringComparison.Ordinal));
        // Route 4: the board, its three loose pieces and the three dials.
        Assert.Equal(7, puntos.Count(p => p.Nombre.StartsWith("ruta 4 ", StringComparison.Ordinal)));
        Assert.Contains(puntos, p => p.Nombre == "ruta 2 Espejo 2 llave");
        var fallos = new List<string>();
        foreach (var (nombre, p) in puntos)
        {
            var f = Alcanza(inicio, PieJunto(p));
            if (f != "") fallos.Add(nombre + ": " + f);
        }
        Assert.True(fallos.Count == 0, string.Join("\n", fallos));
    }

    [Fact]
    public void The_house_holds_the_way_out_three_routes_five_hiding_places_of_every_kind_and_two_ducts()
    {
        Assert.Same(_casa.Ruta1.Raiz, _casa.PuertaFinal.puzle1);
        Assert.Same(_casa.Ruta3.Raiz.GameObject, _casa.PuertaFinal.puzle3);
        Assert.Same(_casa.Ruta4.Raiz.GameObject, _casa.PuertaFinal.puzle4);
        // Its board and pieces stand in other rooms but go on and off with the route.
        Assert.All(_casa.Ruta4.Trozos.Select(t => t.Transform).Append(_casa.Ruta4.Ouija!.Transform), t => Assert.True(t.IsChildOf(_casa.Ruta4.Raiz)));
        Assert.Equal(5, _casa.Ruta4.Trozos.Select(t => SalaDe(t.Transform.Position)).Append(SalaDe(_casa.Ruta4.Ouija.Transform.Position)).Append(SalaDe(_casa.Ruta4.Puerta.Transform.Position)).Distinct().Count());
        Assert.Same(_casa.Ruta5.Raiz.GameObject, _casa.PuertaFinal.puzle5);
        Assert.Same(_casa.Ruta5.Raiz, _casa.Cartucho.Transform.Parent);
        Assert.Same(_casa.Ruta5.Arma, _casa.Cartucho.arma);
        Assert.Same(_casa.Ruta2.Raiz, _casa.PuertaFinal.puzle2);
        // Route 2's mirrors hang in two rooms other than the trunk's, each with its own cross in yet another room.
        Assert.Equal(2, _casa.Ruta2.Espejos.Count);
        var salas = _casa.Ruta2.Espejos.Select(e => SalaDe(e.Transform.Position))
            .Concat(_casa.Ruta2.Cruces.Select(c => SalaDe(c.Transform.Position))).Append(SalaDe(_casa.Ruta2.Baul.Transform.Position)).ToList();
        Assert.Equal(salas.Count, salas.Distinct().Count());
        Assert.DoesNotContain("outside", salas);
        Assert.All(_casa.Ruta2.Espejos, e => Assert.Contains(e.cruz, _casa.Ruta2.Cruces));
        Assert.NotSame(_casa.Ruta2.Espejos[0].cruz, _casa.Ruta2.Espejos[1].cruz);
        Assert.Same(_casa.Ruta1.Celular, _casa.Telefono.celular);
        Assert.True(_casa.Escondites.Count >= 5);
        Assert.All(Enum.GetValues<PrefabsEscondites.Tipo>(), t => Assert.Contains(_casa.Escondites, e => e.GameObject.Name == "Escondite " + t));
        // Each duct joins two different rooms.
        Assert.Equal(2, _casa.Conductos.Count);
        foreach (var d in _casa.Conductos)
            Assert.NotEqual(SalaDe(d.SalidaA.Position), SalaDe(d.SalidaB.Position));
    }

    [Fact]
    public void The_lever_bolts_a_door_between_two_rooms_its_battery_and_three_cassettes_lie_in_other_rooms_all_in_reach()
    {
        _host.RunSeconds(1.5f);                                    // the pickups settle on what they lie on
        var puerta = _casa.Palanca.puerta!;
        Assert.True(puerta.cerradaConLlave && puerta.llave == null && !puerta.bloqueada && !puerta.interaccionaConEnemigo);
        Assert.True(puerta.GetComponent<NavMeshObstacle>()!.Enabled);
        Assert.Equal("Almacen", SalaDe(_casa.Palanca.Transform.Position));
        Assert.InRange(Vector3.Distance(_casa.Palanca.Transform.Position, puerta.Transform.Position), 0.5f, 3f);
        Assert.False(_casa.Palanca.bateria!.ActiveSelf);

        var sitios = new List<IT_Recogible> { _casa.Bateria };
        sitios.AddRange(_casa.Casetes);
        Assert.Equal(new[] { 0, 1, 2 }, _casa.Casetes.Select(c => c.numeroCasete));
        var salas = sitios.Select(s => SalaDe(s.Transform.Position)).ToList();
        Assert.Equal(salas.Count, salas.Distinct().Count());
        Assert.DoesNotContain("outside", salas);
        Assert.Contains("Bodega", salas);                          // something behind the bolted door
        Assert.NotEqual("Bodega", SalaDe(_casa.Bateria.Transform.Position));
        Assert.True(GameObject.FindObjectsByType<PZ_Casete>(true).Length >= 2);
        Assert.True(Alcanza(Casa.Despertar, PieJunto(_casa.Palanca.Transform.Position + new Vector3(0f, 0f, -0.6f))) == "", "the lever is out of reach");
        foreach (var r in sitios)
        {
            // Each lies still where it was put (on its table or the floor), with a walkable floor beside it.
            string que = r.GameObject.Name;
            var donde = r.Transform.Position;
            var cuerpo = r.GetComponent<Rigidbody>()!;
            Assert.True(cuerpo.Velocity.Length() < 0.05f, que + " still moving");
            var pie = PieJunto(donde);
            Assert.True(pie != donde, que + " has no floor beside it");
            Assert.InRange(donde.Y - pie.Y, 0f, 1.1f);
            if (SalaDe(donde) != "Bodega") Assert.True(Alcanza(Casa.Despertar, pie) == "", que + " is out of reach");
        }
    }

    private static string SalaDe(Vector3 p) =>
        Casa.Salas.Where(s => MathF.Abs(s.Piso - MathF.Floor((p.Y + 0.5f) / 3f) * 3f) < 0.1f && p.X > s.Planta.X0 && p.X < s.Planta.X1 && p.Z > s.Planta.Z0 && p.Z < s.Planta.Z1)
            .Select(s => s.Nombre).DefaultIfEmpty("outside").First();

    /// <summary>
    /// Each key of a locked door lies where it was put once the house has settled (on its piece of furniture, not
    /// fallen through it or rolled off), above its storey's floor, and the floor beside it is reached from the
    /// wake-up point with every locked door still locked: no key waits behind a door it opens.
    /// </summary>
    [Fact]
    public void Every_key_rests_on_its_furniture_and_is_reached_with_every_locked_door_still_locked()
    {
        var cerradas = _casa.Puertas.Where(p => p.cerradaConLlave && p != _casa.Palanca.puerta).ToList();
        Assert.True(cerradas.Count >= 4, $"{cerradas.Count} locked doors with keys");
        var antes = cerradas.ToDictionary(p => p, p => p.llave!.Transform.Position);
        _host.Step(180);
        EnMalla(Casa.Despertar, out var inicio);
        var fallos = new List<string>();
        foreach (var puerta in cerradas)
        {
            var llave = puerta.llave!;
            var p = llave.Transform.Position;
            float piso = MathF.Floor((antes[puerta].Y + 0.5f) / Casa.Planta) * Casa.Planta;
            if (Vector3.Distance(p, antes[puerta]) > 0.1f) fallos.Add($"{llave.GameObject.Name} moved from {antes[puerta]} to {p}");
            if (p.Y - piso < 0.3f) fallos.Add($"{llave.GameObject.Name} lies on the floor at {p}");
            var f = Alcanza(inicio, PieJunto(p));
            if (f != "") fallos.Add($"{llave.GameObject.Name} for {puerta.GameObject.Name}: {f}");
        }
        Assert.True(fallos.Count == 0, string.Join("\n", fallos));
    }

    [Fact]
    public void The_house_has_its_doors_drawers_and_markers()
    {
        var puertas = _casa.Puertas;
        Assert.True(puertas.Count >= 25, $"{puertas.Count} doors");
        Assert.All(Enum.GetValues<IT_Puerta.TipoDeSonido>(), t => Assert.Contains(puertas, p => p.tipoDeSonido == t));
        Assert.True(puertas.Count(p => p.interaccionaConEnemigo) >= 5);
        Assert.Contains(puertas, p => p.abrirSoloUnaVez);
        // A locked door has its key in the house, or is the one the lever unbolts.
        Assert.All(puertas.Where(p => p.cerradaConLlave && p != _casa.Palanca.puerta), p => Assert.True(p.llave.IsAlive() && p.llave!.Transform.Position.Y > -5f));
        Assert.True(puertas.Count(p => p.cerradaConLlave) >= 2);
        Assert.All(puertas.Where(p => p.bloqueada), p => Assert.False(string.IsNullOrWhiteSpace(p.observacion)));
        Assert.True(GameObject.FindObjectsByType<IT_Cajon>(true).Length >= 15);

        // Every size group has places to spare for the pickups that draw from it.
        var marcadores = GameObject.FindObjectsByType<OJ_Posicion>(true);
        var recogibles = GameObject.FindObjectsByType<IT_Recogible>(true).Where(r => r.posicionarseAleatoriamente).ToList();
        foreach (var g in Enum.GetValues<OJ_Posicion.Grupo>())
        {
            int sitios = marcadores.Count(m => m.grupo == g), piden = recogibles.Count(r => r.grupo == g);
            Assert.True(sitios >= 3 && sitios >= 2 * piden, $"{g}: {sitios} places for {piden}");
        }
        Assert.True(GameObject.FindObjectsByType<OJ_Posicion_ParaTirar>(true).Length > GameObject.FindObjectsByType<OJ_ParaTirar>(true).Length);
        foreach (var r in new[] { "puzzle1", "puzzle2", "puzzle3", "puzzle4", "puzzle5", "PuertaFinal", "Conducto 1", "Conducto 2" })
            Assert.True(_casa.Reservas.ContainsKey(r), r);
        Assert.True(_casa.Reservas.Keys.Count(k => k.StartsWith("Escondite", StringComparison.Ordinal)) >= 5);
    }

    private static List<(string Mueble, (Vector3 Min, Vector3 Max) Caja)> CajasDeMuebles() =>
        GameObject.FindObjectsByType<BoxCollider>(true)
            .Where(c => !c.IsTrigger)
            .Select(c => (Mueble: MuebleDe(c.Transform), c))
            .Where(x => x.Mueble != null)
            .Select(x => (x.Mueble!.Name + "#" + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(x.Mueble), x.c.Bounds)).ToList();

    private static GameObject? MuebleDe(Transform t)
    {
        // The way out, the routes, the landline, the hiding places and the ducts stand in the house's areas.
        for (var p = t; p != null; p = p.Parent)
            if (p.Parent != null && p.Parent.GameObject.Name == "Reservas") return p.GameObject;
        for (var p = t; p != null; p = p.Parent)
            if (p.GameObject.Name.StartsWith(Mobiliario.Prefijo, StringComparison.Ordinal) || p.GameObject.GetComponent<IT_Cajon>() != null
                || (p.Parent != null && p.Parent.GameObject.Name == "Muebles"))
                return p.Parent != null && p.Parent.GameObject.Name == "Muebles" ? p.GameObject : MuebleDe(p.Parent!);
        return null;
    }

    private static bool Cruzan((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b, float margen = 0.01f) =>
        a.Min.X + margen < b.Max.X && b.Min.X + margen < a.Max.X && a.Min.Y + margen < b.Max.Y && b.Min.Y + margen < a.Max.Y
        && a.Min.Z + margen < b.Max.Z && b.Min.Z + margen < a.Max.Z;

    [Fact]
    public void No_two_pieces_of_furniture_overlap_and_none_runs_into_a_wall()
    {
        var cajas = CajasDeMuebles();
        var choques = new HashSet<string>();
        for (int i = 0; i < cajas.Count; i++)
            for (int j = i + 1; j < cajas.Count; j++)
                if (cajas[i].Mueble != cajas[j].Mueble && Cruzan(cajas[i].Caja, cajas[j].Caja))
                    choques.Add(cajas[i].Mueble + " / " + cajas[j].Mueble);
        var muros = GameObject.FindObjectsByType<BoxCollider>(true).Where(c => c.GameObject.Name.StartsWith("Muro", StringComparison.Ordinal)).ToList();
        // A duct's entrance lies in the wall behind its grille, by design.
        var enMuro = GameObject.FindObjectsByType<CD_Teletransportar>(true).Select(e => e.GetComponent<BoxCollider>()).ToHashSet();
        foreach (var m in muros)
            foreach (var c in GameObject.FindObjectsByType<BoxCollider>(true))
                if (!c.IsTrigger && !enMuro.Contains(c) && MuebleDe(c.Transform) is { } mueble && Cruzan(c.Bounds, m.Bounds))
                    choques.Add(mueble.Name + " (" + c.GameObject.Name + ") / " + m.GameObject.Name);
        Assert.True(choques.Count == 0, string.Join("\n", choques));
    }

    [Fact]
    public void Every_door_swings_fully_open_without_hitting_furniture_or_another_wall()
    {
        var cajas = CajasDeMuebles();
        var choques = new List<string>();
        foreach (var puerta in _casa.Puertas)
        {
            var bisagra = puerta.Transform.Parent!;
            var hoja = puerta.GetComponent<BoxCollider>()!;
            float ancho = hoja.Size.X;
            float signo = puerta.positivo ? 1f : -1f;
            // Points along the open leaf, from a hand's width off the hinge to its free edge, at knee and head height.
            for (float g = 15f; g <= puerta.grados; g += 10f)
            {
                var giro = bisagra.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, signo * g * MathF.PI / 180f);
                for (float d = 0.15f; d <= ancho; d += 0.15f)
                    foreach (float alto in new[] { 0.5f, 1.8f })
                    {
                        var p = bisagra.Position + Vector3.Transform(new Vector3(d, alto, 0f), giro);
                        foreach (var (mueble, caja) in cajas)
                            if (p.X > caja.Min.X && p.X < caja.Max.X && p.Y > caja.Min.Y && p.Y < caja.Max.Y && p.Z > caja.Min.Z && p.Z < caja.Max.Z)
                                choques.Add($"{puerta.GameObject.Name} at {g}° hits {mueble}");
                        if (Physics.OverlapSphere(p, 0.02f, Layers.GetMask(ES_Tags.Estatico)).Any(c => c.GameObject.Name.StartsWith("Muro", StringComparison.Ordinal)))
                            choques.Add($"{puerta.GameObject.Name} at {g}° hits a wall");
                    }
            }
        }
        Assert.Empty(choques.Distinct());
    }

    /// <summary>
    /// Nothing the game puts somewhere stands where a door swings: a patrol point there would have the enemy wait in
    /// the door's way, a throwing place or a marker on the floor would have the leaf knock what lies on it away.
    /// </summary>
    [Fact]
    public void No_patrol_point_start_point_or_floor_marker_stands_where_a_door_swings()
    {
        var puntos = new List<(string Nombre, Vector3 Donde)>();
        puntos.AddRange(Casa.PuntosGenerales.Select((p, i) => ($"general point {i}", p)));
        foreach (var (zona, ps) in Casa.Zonas) puntos.AddRange(ps.Select((p, i) => ($"{zona} point {i}", p)));
        puntos.Add(("wake-up point", Casa.Despertar));
        puntos.Add(("the enemy's start", Casa.InicioEnemigo));
        puntos.Add(("the enemy's place after a capture", Casa.TrasCaptura));
        puntos.AddRange(GameObject.FindObjectsByType<OJ_Posicion_ParaTirar>(true).Select(m => (m.GameObject.Name, m.Transform.Position)));
        puntos.AddRange(GameObject.FindObjectsByType<OJ_Posicion>(true)
            .Where(m => m.Transform.Position.Y - MathF.Floor((m.Transform.Position.Y + 0.5f) / Casa.Planta) * Casa.Planta < 0.3f)
            .Select(m => (m.GameObject.Name, m.Transform.Position)));
        var fallos = new List<string>();
        foreach (var puerta in _casa.Puertas)
        {
            var bisagra = puerta.Transform.Parent!;
            float ancho = puerta.GetComponent<BoxCollider>()!.Size.X;
            // The closed leaf's direction from the hinge and the side it swings to, on the floor's plane.
            var cerrada = Vector3.Transform(Vector3.UnitX, bisagra.Rotation);
            var abierta = Vector3.Transform(Vector3.UnitX, bisagra.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, (puerta.positivo ? 1f : -1f) * puerta.grados * MathF.PI / 180f));
            foreach (var (nombre, donde) in puntos)
            {
                if (MathF.Abs(donde.Y - bisagra.Position.Y) > 1f) continue;
                var d = new Vector3(donde.X - bisagra.Position.X, 0f, donde.Z - bisagra.Position.Z);
                float r = d.Length();
                if (r > ancho + 0.3f || r < 1e-3f) continue;
                // Within the sector swept from closed to open (the angle between them is under 180 degrees).
                float total = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(new Vector3(cerrada.X, 0f, cerrada.Z)), Vector3.Normalize(new Vector3(abierta.X, 0f, abierta.Z))), -1f, 1f));
                float aCerrada = MathF.Acos(Math.Clamp(Vector3.Dot(d / r, Vector3.Normalize(new Vector3(cerrada.X, 0f, cerrada.Z))), -1f, 1f));
                float aAbierta = MathF.Acos(Math.Clamp(Vector3.Dot(d / r, Vector3.Normalize(new Vector3(abierta.X, 0f, abierta.Z))), -1f, 1f));
                if (aCerrada + aAbierta <= total + 0.35f) fallos.Add($"{nombre} at {donde} in the swing of {puerta.GameObject.Name}");
            }
        }
        Assert.True(fallos.Count == 0, string.Join("\n", fallos));
    }

    [Fact]
    public void The_fixed_furniture_is_drawn_in_batches_and_what_moves_or_wears_a_skin_keeps_its_own_renderer()
    {
        var raices = Casa.RaicesDeLotes.Select(n => _casa.Raiz.Find(n)!).ToArray();
        var propios = raices.SelectMany(r => r.GameObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(true)).ToList();
        bool Movil(Transform t)
        {
            for (var p = t; p != null && p != _casa.Raiz; p = p.Parent)
                if (p.GameObject.GetComponent<IT_Interactivo>() != null || p.GameObject.IsStatic == false) return true;
            return false;
        }
        // Every fixed piece shown is switched off in favour of a batch (a hidden one, like the wardrobe handle the scare door
        // replaces, draws nothing either way); drawers, observables and skinned pieces still draw themselves.
        var sueltos = propios.Where(r => r.Enabled && r.GameObject.ActiveInHierarchy && !Movil(r.Transform)).Select(r => r.GameObject.Name).Distinct().ToList();
        Assert.True(sueltos.Count == 0, "not batched: " + string.Join(", ", sueltos.Take(20)));
        var apagados = propios.Where(r => !r.Enabled && Movil(r.Transform)).Select(r => r.GameObject.Name).ToList();
        Assert.True(apagados.Count == 0, "a moving piece lost its renderer: " + string.Join(", ", apagados));
        Assert.Contains(propios, r => r.Enabled && r.GameObject.GetComponentInParent<IT_Cajon>() != null);
        Assert.True(_casa.Raiz.FindDeep("MuNeca")!.Find("Vestido")!.GameObject.GetComponent<Engine.Rendering.MeshRenderer>()!.Enabled);
        Assert.True(_casa.Raiz.FindDeep(Mobiliario.Prefijo + "Pantalla")!.Find("Lienzo")!.GameObject.GetComponent<Engine.Rendering.MeshRenderer>()!.Enabled);
        // Nothing is lost on the way: the batches hold every triangle of the pieces they replace, in far fewer draws.
        var lotes = GameObject.FindObjectsByType<Engine.Rendering.MeshRenderer>(true).Where(r => r.GameObject.Name.StartsWith("batch ", StringComparison.Ordinal)).ToList();
        var fundidos = propios.Where(r => !r.Enabled).ToList();
        Assert.Equal(fundidos.Sum(r => r.Mesh!.TriangleCount), lotes.Sum(r => r.Mesh!.TriangleCount));
        Assert.True(lotes.Count * 5 < fundidos.Count, $"{lotes.Count} batches for {fundidos.Count} pieces");
    }

    [Fact]
    public void Each_scare_sounds_its_own_clip_on_the_thing_it_moves()
    {
        var sustos = _casa.Ambiente.Sustos;
        Assert.Equal(new[] { PrefabsAmbiente.SonidoRopero, PrefabsAmbiente.SonidoMecedora, PrefabsAmbiente.SonidoLampara },
                     sustos.Select(t => t.audioSource?.Clip?.Name).ToArray());
        foreach (var t in sustos)
        {
            Assert.Same(t.entrancedor!.GameObject, t.audioSource!.GameObject);
            Assert.Equal(1f, t.audioSource.SpatialBlend);
            Assert.False(t.audioSource.IsPlaying);
        }
    }

    [Fact]
    public void Every_window_shows_the_garden_with_a_branch_that_swings_inside_its_pane_in_a_wind_no_room_feels()
    {
        var ventanas = _casa.Ambiente.Ventanas;
        Assert.Equal(16, ventanas.Count);                       // eight windows on each of the two floors above ground
        var jardin = _casa.Ambiente.Viento.windZones.Where(z => z.GameObject.Name.StartsWith("Viento jardin", StringComparison.Ordinal)).ToList();
        Assert.Equal(8, jardin.Count);                          // one breeze for the two windows above each other
        // No room of the house feels the garden's breeze: every point of every storey, a hand's width in from the walls.
        for (float x = -11.85f; x <= 11.85f; x += 0.5f)
            for (float z = -7.85f; z <= 7.85f; z += 0.5f)
                foreach (float y in new[] { Casa.Sotano + 1f, Casa.Baja + 0.1f, Casa.Baja + 2.9f, Casa.Alta + 0.1f, Casa.Alta + 2.9f })
                    foreach (var zona in jardin)
                        Assert.Equal(Vector3.Zero, zona.WindAt(new Vector3(x, y, z), 3f));

        var giro = new float[ventanas.Count];
        for (int paso = 0; paso < 300; paso++)
        {
            _host.Step();
            for (int i = 0; i < ventanas.Count; i++)
            {
                var v = ventanas[i];
                var ventana = v.Cristal.Transform.Parent!;
                float ancho = 2f * MathF.Abs(ventana.Find("Marco I")!.LocalPosition.X), alto = 2f * ventana.Find("Marco arriba")!.LocalPosition.Y;
                giro[i] = MathF.Max(giro[i], v.Rama.TiltDegrees.Length());
                if (paso % 50 != 49) continue;
                // The branch stays on the glass: inside the frame, before the picture and behind the bars' faces.
                var aVentana = v.Rama.Transform.LocalToWorld * ventana.WorldToLocal;
                foreach (var p in v.Rama.GetComponent<Engine.Rendering.MeshRenderer>()!.Mesh!.Vertices)
                {
                    var q = Vector3.Transform(p, aVentana);
                    Assert.True(MathF.Abs(q.X) <= ancho * 0.5f + 0.03f && q.Y <= alto * 0.5f + 0.03f && q.Y >= -alto * 0.5f,
                                $"{ventana.GameObject.Name}: a branch point at {q} is off a {ancho} x {alto} pane");
                    Assert.InRange(q.Z, 0.012f, 0.03f);
                }
            }
        }
        Assert.True(giro.All(g => g is >= 1f and <= 9.01f), string.Join(", ", ventanas.Select((v, i) => $"{v.Cristal.Transform.Parent!.GameObject.Name} {v.Cristal.Transform.Parent!.Position} {giro[i]:0.0}"))); // each branch swings, and never further than it may
    }

    [Fact]
    public void The_open_windows_curtains_hang_in_the_room_in_front_of_its_frame()
    {
        var ventana = _casa.Ambiente.Ventanas.Select(v => v.Cristal.Transform.Parent!)
            .Single(v => v.GameObject.Name == "Ventana sur E" && v.Position.Y > Casa.Alta);
        float marco = ventana.Find("Marco I")!.GameObject.GetComponentInChildren<Engine.Rendering.MeshRenderer>()!.Bounds.Max.Z;
        var cortinas = _casa.Ambiente.Movidos.Where(m => m.GameObject.Name.StartsWith("Cortina", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, cortinas.Count);
        foreach (var c in cortinas)
        {
            var tela = c.GameObject.GetComponentInChildren<Engine.Rendering.MeshRenderer>()!.Bounds;
            Assert.True(tela.Min.Z > marco, $"{c.GameObject.Name} hangs at z {tela.Min.Z:0.000}..{tela.Max.Z:0.000}, behind the frame's face at {marco:0.000}");
        }
    }

    /// <summary>The room of <see cref="Casa.Salas"/> whose plan and storey hold <paramref name="p"/>, or -1.</summary>
    private static int SalaEn(Vector3 p)
    {
        for (int i = 0; i < Casa.Salas.Length; i++) if (EnSala(i, p)) return i;
        return -1;
    }

    private static bool EnSala(int sala, Vector3 p, float holgura = 0f)
    {
        var (_, piso, r, _) = Casa.Salas[sala];
        return p.Y >= piso - 0.3f && p.Y <= piso + Casa.Planta - 0.2f && p.X >= r.X0 - holgura && p.X <= r.X1 + holgura && p.Z >= r.Z0 - holgura && p.Z <= r.Z1 + holgura;
    }

    [Fact]
    public void Each_furniture_batch_stands_in_one_room_and_seen_from_every_room_takes_only_that_rooms_lamps()
    {
        var lamparas = _casa.Raiz.Find("Estructura")!.GameObject.GetComponentsInChildren<Engine.Rendering.Light>().ToList();
        Assert.True(lamparas.Count >= Casa.Salas.Length);
        var lotes = GameObject.FindObjectsByType<Engine.Rendering.MeshRenderer>(true).Where(r => r.GameObject.Name.StartsWith("batch ", StringComparison.Ordinal)).ToList();
        // A batch lies within its room (pieces standing against a wall reach a little into it) and its lamps share its zone.
        foreach (var lote in lotes)
        {
            Assert.True(lote.LightZone != 0, lote.GameObject.Name + " takes every lamp in reach");
            var b = lote.Bounds;
            int sala = SalaEn(b.Center);
            Assert.True(sala >= 0 && EnSala(sala, b.Min, 0.35f) && EnSala(sala, b.Max, 0.35f), $"{lote.GameObject.Name} spans rooms: {b.Min} .. {b.Max}");
            Assert.Contains(lamparas, l => l.Zone == lote.LightZone && SalaEn(l.Transform.Position) == sala);
        }
        Assert.All(lamparas, l => Assert.True(lotes.All(b => b.LightZone != l.Zone || SalaEn(b.Bounds.Center) == SalaEn(l.Transform.Position)), l.Name));
        // From each room's viewpoint, what the batches in view are lit by is their own room's lamps (or a lamp of no room).
        var camara = new GameObject("Camara prueba").AddComponent<Engine.Rendering.Camera>();
        var sistema = _host.Runtime.GetSystem<Engine.Rendering.RenderSystem>();
        var lista = new Engine.Rendering.DrawList();
        var ajenas = new List<string>();
        int vistos = 0;
        foreach (var (sala, ojo, mira) in Recorrido.Vistas())
        {
            camara.Transform.Position = ojo;
            camara.Transform.LookAt(mira);
            sistema.BuildDrawList(camara, lista);
            foreach (var item in lista.Opaque.Concat(lista.Transparent))
            {
                if (!item.Renderer.GameObject.Name.StartsWith("batch ", StringComparison.Ordinal)) continue;
                vistos++;
                int suya = SalaEn(item.Renderer.Bounds.Center);
                for (int k = 0; k < item.LightCount; k++)
                {
                    var luz = lista.LightOf(item, k);
                    int de = SalaEn(luz.Transform.Position);
                    if (lamparas.Contains(luz) && de != suya) ajenas.Add($"{sala}: {item.Renderer.GameObject.Name} in {Casa.Salas[suya].Nombre} lit by {luz.Name}");
                }
            }
        }
        Assert.True(vistos > 100, $"{vistos} batches seen");
        Assert.True(ajenas.Count == 0, string.Join("\n", ajenas.Distinct().Take(15)));
    }
}
