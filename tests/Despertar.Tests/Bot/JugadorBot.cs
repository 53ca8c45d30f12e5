using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Navigation;
using Engine.Rendering;

namespace Despertar.Tests.Bot;

/// <summary>
/// A player that plays the game through a person's controls on a headless host: the keyboard and the mouse. It walks along the navigation mesh, turns the view with the mouse until the view ray lands on what
/// it wants and presses the key a person would. It knows where the route's pieces stand (it finds them by type),
/// but picks the plush by watching the colour box's light, never by asking which one was chosen.
/// With <see cref="Esconderse"/> it looks after itself as a player can (JugadorBot.Evasion.cs): it watches and listens for
/// the enemy, hides when the chase music swells or he comes near, and leaves once he has gone.
/// </summary>
public sealed partial class JugadorBot
{
    public readonly HeadlessHost Host;
    /// <summary>Game seconds the bot gives itself before it gives up.</summary>
    public float Limite = 240f;
    /// <summary>Watch for the enemy and hide from him (on by default; off, and needless, once "q" blinded him).</summary>
    public bool Esconderse = true;
    /// <summary>What the bot is doing, for failure messages.</summary>
    public string Fase { get; private set; } = "";
    /// <summary>Times the enemy started a capture while the bot played.</summary>
    public int Capturas { get; private set; }
    /// <summary>What the bot was doing at each capture, for the bench's report.</summary>
    public IReadOnlyList<string> CapturadoEn => _capturadoEn;
    private readonly List<string> _capturadoEn = new();
    public float Tiempo { get; private set; }
    /// <summary>Plush toys put in the colour box so far.</summary>
    public int Escaneos { get; private set; }

    private readonly NavMeshPath _camino = new();
    private float _gananciaX, _gananciaY;
    private bool _enCaptura;
    private int _vidas = -1;

    public JugadorBot(HeadlessHost host) { Host = host; }

    private JG_Jugador Jugador => GameObject.FindFirstObjectByType<JG_Jugador>(true) ?? throw new BotAtascado("no player in the scene");
    private JG_Vision Vision => Jugador.vision ?? throw new BotAtascado("the player has no view ray");
    private Transform Cuerpo => Jugador.Transform;

    /// <summary>One frame, watching the enemy (captures, chases) on the way.</summary>
    public void Paso()
    {
        Host.Step();
        Tiempo += Host.FrameTime;
        var enemigo = GameObject.FindFirstObjectByType<EN_Enemigo>();
        bool capturando = enemigo != null && enemigo.estadoActual == EN_Enemigo.Estados.Persecucion && !Jugador.GameObject.ActiveInHierarchy
                          && IT_Cartera.cartera.IsAlive() && IT_Cartera.cartera.ElementoEnUso is not PZ_3_Maquina;
        // A capture adds a day to the count the wake-up shows; without that count, the capture's hold on the player.
        var escena = ES_EstadoEscena.estadoEscena;
        int antes = Capturas;
        if (escena.IsAlive())
        {
            if (_vidas >= 0 && escena.vidas > _vidas) Capturas += escena.vidas - _vidas;
            _vidas = escena.vidas;
        }
        else if (capturando && !_enCaptura) Capturas++;
        if (Capturas > antes) _capturadoEn.Add($"{Fase} at {Tiempo:F0} s{(Tiempo - _cuandoEnemigo < 3f ? ", he was perceived" : "")}{(_evadiendo ? ", " + _pasoEvasion : "")}, music {_musica:F2}");
        _enCaptura = capturando;
        if (Tiempo > Limite)
            throw new BotAtascado($"out of time ({Limite} s) while: {Fase}, standing at {Pies}; {Atasco()}");
        if (Esconderse && !_ciego && GameObject.FindFirstObjectByType<JG_Jugador>(true) != null)
        {
            Percibir();
            Vigilar();
        }
    }

    /// <summary>Stays where it is for <paramref name="segundos"/> of game time, looking after itself as it does everywhere.</summary>
    public void Aguardar(float segundos) => Esperar(segundos);

    private void Esperar(float segundos)
    {
        for (float t = 0f; t < segundos; t += Host.FrameTime) Paso();
    }

    private void Tecla(string k)
    {
        // "q" blinds the enemy (or lets him see again): a player who pressed it knows he need not hide.
        if (k == "q") _ciego = !_ciego;
        Host.Input.Press(k);
        Paso();
        Host.Input.Release(k);
        Paso();
    }

    // ----- Looking -----

    private static (float Rumbo, float Cabeceo) Angulos(Vector3 f) =>
        (MathF.Atan2(f.X, f.Z) * 180f / MathF.PI, MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * 180f / MathF.PI);

    private static float Diferencia(float a, float b)
    {
        float d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>Degrees the view turns per pixel of mouse motion, each way, measured by moving the mouse once.</summary>
    private void Calibrar()
    {
        if (_gananciaX != 0f) return;
        Paso();
        var antes = Angulos(Vision.Transform.Forward);
        Host.Input.MouseMotion(new Vector2(20f, 10f));
        Esperar(0.5f);
        var despues = Angulos(Vision.Transform.Forward);
        _gananciaX = Diferencia(antes.Rumbo, despues.Rumbo) / 20f;
        _gananciaY = (despues.Cabeceo - antes.Cabeceo) / 10f;
        if (MathF.Abs(_gananciaX) < 1e-4f || MathF.Abs(_gananciaY) < 1e-4f)
            throw new BotAtascado("the mouse does not turn the view");
    }

    /// <summary>Moves the mouse a little towards a point; the error left, degrees.</summary>
    private float Apuntar(Vector3 punto, bool soloRumbo = false)
    {
        Calibrar();
        var v = Vision.Transform;
        var (r, c) = Angulos(v.Forward);
        var d = punto - v.Position;
        var (rd, cd) = Angulos(Vector3.Normalize(d));
        if (soloRumbo) cd = 0f;
        float er = Diferencia(r, rd), ec = cd - c;
        // A fraction of the error each frame: the view's smoothing is still delivering the last motions.
        Host.Input.MouseMotion(new Vector2(Math.Clamp(er * 0.25f / _gananciaX, -400f, 400f), Math.Clamp(ec * 0.25f / _gananciaY, -400f, 400f)));
        return MathF.Max(MathF.Abs(er), soloRumbo ? 0f : MathF.Abs(ec));
    }

    /// <summary>Turns the view until the view ray reports <paramref name="objetivo"/>; false if it never does.</summary>
    private bool Mirar(IT_Interactivo objetivo, float maximo = 4f)
    {
        float hasta = Reloj + maximo;
        while (Reloj < hasta)
            foreach (var p in PuntosDe(objetivo))
            {
                int quieto = 0;
                for (float t = 0f; t < 1.2f && quieto < 6; t += Host.FrameTime)
                {
                    quieto = Apuntar(p) < 0.5f ? quieto + 1 : 0;
                    Paso();
                    if (Vision.ElementoEnVista == objetivo) return true;
                }
                if (Reloj >= hasta) break;
            }
        return false;
    }

    /// <summary>Where on an object to aim: the centres of its own solid boxes, then its origin.</summary>
    private static List<Vector3> PuntosDe(IT_Interactivo o)
    {
        var l = new List<Vector3>();
        foreach (var b in o.GameObject.GetComponents<Engine.Physics.BoxCollider>())
            if (!b.IsTrigger) l.Add(b.Transform.TransformPoint(b.Center));
        l.Add(o.Transform.Position);
        return l;
    }

    // ----- Walking -----

    private static Vector3 Plano(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>How high the body's centre stands over its feet, units.</summary>
    private const float AlturaCuerpo = 0.92f;

    private Vector3 Pies => Cuerpo.Position - new Vector3(0f, AlturaCuerpo, 0f);

    /// <summary>
    /// The walkable floor under a thing (on a table, against a wall): the mesh point nearest to a point a little below
    /// it. Asking with the thing itself lets the query snap to the floor above it when the thing's own floor is out of
    /// reach across (a box against a wall with the floor above it closer than the floor beside it), and the path then
    /// leads to the wrong storey.
    /// </summary>
    private static Vector3 EnElSuelo(Vector3 p) =>
        NavMesh.SamplePosition(p - new Vector3(0f, AlturaCuerpo, 0f), out var hit, 2.5f, NavMesh.AllAreas) ? hit.Position : p;

    /// <summary>Walks until within <paramref name="cerca"/> (horizontally) of a point, along the navigation mesh.</summary>
    /// <remarks><paramref name="abandonar"/>, asked every frame, gives the walk up when it answers true.</remarks>
    private void Caminar(Vector3 destino, float cerca, Func<bool>? abandonar = null)
    {
        float siguienteCamino = 0f, ultimoAvance = Tiempo;
        Vector3 ultimaPos = Cuerpo.Position;
        int esquina = 1, evasiones = _evasiones;
        bool enMalla = NavMesh.SamplePosition(destino - new Vector3(0f, AlturaCuerpo, 0f), out var bajo, 2.5f, NavMesh.AllAreas);
        var metaEnSuelo = enMalla ? bajo.Position : destino;
        try
        {
            // Near across is not there when the goal's floor is another storey (a thing dropped downstairs while the
            // bot woke upstairs): the walk goes on until the feet are on that floor too.
            while (Vector3.Distance(Plano(Cuerpo.Position), Plano(destino)) > cerca || (enMalla && MathF.Abs(Pies.Y - metaEnSuelo.Y) > 1.5f))
            {
                if (abandonar != null && abandonar()) return;
                // Hiding, or waking up after a capture, is no lack of progress: the walk starts again from there.
                if (evasiones != _evasiones || !Jugador.GameObject.ActiveInHierarchy || Jugador.fp_Controller is { canControl: false })
                {
                    evasiones = _evasiones;
                    if (!Jugador.GameObject.ActiveInHierarchy) Paso();
                    siguienteCamino = 0f;
                    ultimoAvance = Tiempo;
                    ultimaPos = Cuerpo.Position;
                    continue;
                }
                if (Tiempo >= siguienteCamino)
                {
                    NavMesh.CalculatePath(Pies, metaEnSuelo, NavMesh.AllAreas, _camino);
                    esquina = 1;
                    siguienteCamino = Tiempo + 0.5f;
                }
                Vector3 meta = destino;
                if (_camino.CornerCount > 1)
                {
                    while (esquina < _camino.CornerCount - 1 && Vector3.Distance(Plano(Cuerpo.Position), Plano(_camino.Corners[esquina])) < 0.25f) esquina++;
                    meta = _camino.Corners[Math.Min(esquina, _camino.CornerCount - 1)];
                    if (esquina == _camino.CornerCount - 1) meta = destino;
                }
                if (AbrirPuertaDelante(meta)) { siguienteCamino = 0f; ultimoAvance = Tiempo; continue; }
                // Held up by his body standing in the way (a blinded enemy idles where he meets the player): round him, or wait.
                if (Tiempo - ultimoAvance > 1f && RodearEnemigo(meta)) { siguienteCamino = 0f; ultimoAvance = Tiempo; ultimaPos = Cuerpo.Position; continue; }
                var mira = new Vector3(meta.X, Vision.Transform.Position.Y, meta.Z);
                float error = Apuntar(mira, soloRumbo: true);
                if (error < 25f) Host.Input.Press("w"); else Host.Input.Release("w");
                Paso();
                if (evasiones != _evasiones || Vector3.Distance(Cuerpo.Position, ultimaPos) > 0.3f) { ultimaPos = Cuerpo.Position; ultimoAvance = Tiempo; }
                else if (Tiempo - ultimoAvance > 4f) throw new BotAtascado($"stuck at {Cuerpo.Position} walking to {destino} ({Fase}); {Atasco()}");
            }
        }
        finally { Host.Input.Release("w"); }
    }

    /// <summary>
    /// Doors the bot tried to open and could not (locked, swinging, or not in view), with the game time until which it
    /// leaves them be; as a person would, it tries one again after a while (a door the enemy was closing opens later).
    /// </summary>
    private readonly Dictionary<IT_Puerta, float> _puertasImposibles = new();
    private const float VolverAProbarPuerta = 6f;

    /// <summary>
    /// A closed door close ahead, on the way to <paramref name="meta"/>: the bot stops, looks at it and presses "e"
    /// as a person would. True when it tried one (opened or not).
    /// </summary>
    private bool AbrirPuertaDelante(Vector3 meta)
    {
        var cuerpo = Cuerpo.Position;
        var hacia = Plano(meta - cuerpo);
        if (hacia.LengthSquared() < 1e-4f) return false;
        hacia = Vector3.Normalize(hacia);
        foreach (var puerta in GameObject.FindObjectsByType<IT_Puerta>(false))
        {
            if (puerta._abierta || (_puertasImposibles.TryGetValue(puerta, out float hasta) && Tiempo < hasta)) continue;
            var centro = PuntosDe(puerta)[0];
            if (MathF.Abs(centro.Y - cuerpo.Y) > 1.5f) continue;
            var d = Plano(centro - cuerpo);
            float lejos = d.Length();
            if (lejos > 1.6f || (lejos > 0.3f && Vector3.Dot(d / lejos, hacia) < 0.3f)) continue;
            Host.Input.Release("w");
            string fase = Fase;
            Fase = $"opening {puerta.GameObject.Name} ({fase})";
            try
            {
                if (Mirar(puerta, 3f)) Tecla("e");
                Esperar(0.3f);
                if (!puerta._abierta) _puertasImposibles[puerta] = Tiempo + VolverAProbarPuerta;
            }
            finally { Fase = fase; }
            return true;
        }
        return false;
    }

    /// <summary>Walks up to an interactable, turns to it and presses a key once the view ray reports it.</summary>
    private void Usar(IT_Interactivo objetivo, string tecla = "e", float cerca = 1.1f)
    {
        // From where it stopped, then a step further back (the head bends 60 degrees at most, and a low thing
        // behind a sill is seen from further away), then closer in.
        float[] pasos = { 0f, 0.6f, -0.35f, 0.3f };
        foreach (float paso in pasos)
        {
            // The eye's height over the thing once the bot stands on the thing's own floor (not where it is now).
            float minimo = MathF.Max(0f, (Vision.Transform.Position.Y - objetivo.Transform.Position.Y) * 0.65f);
            float d = MathF.Max(cerca + paso, minimo + 0.3f);
            Caminar(objetivo.Transform.Position, d);
            Retroceder(objetivo.Transform.Position, MathF.Max(minimo + 0.1f, d - 0.4f));
            // Crouched (the enemy near), a low eye sees the lid or the table's edge instead: on its feet to use it.
            _dePie++;
            try
            {
                if (Jugador.fp_Controller is { crouch: true }) Esperar(0.5f);
                if (Mirar(objetivo)) { Tecla(tecla); return; }
            }
            finally { _dePie--; }
        }
        // Something else fills the view from the side it came by (a safe's open door, a chair's back): as a person
        // would, it walks round to another side and looks from there.
        float lejosMinimo = MathF.Max(0f, (Vision.Transform.Position.Y - objetivo.Transform.Position.Y) * 0.65f) + 0.3f;
        foreach (var lado in LadosAlrededor(objetivo.Transform.Position, MathF.Max(cerca + 0.3f, lejosMinimo)))
        {
            Caminar(lado + new Vector3(0f, AlturaCuerpo, 0f), 0.3f);
            _dePie++;
            try
            {
                if (Jugador.fp_Controller is { crouch: true }) Esperar(0.5f);
                if (Mirar(objetivo)) { Tecla(tecla); return; }
            }
            finally { _dePie--; }
        }
        throw new BotAtascado($"cannot get {objetivo.GameObject.Name} at {objetivo.Transform.Position} into view from {Vision.Transform.Position} looking {Vision.Transform.Forward}, seeing {Vision.ElementoEnVista?.GameObject.Name ?? "nothing"} ({Fase})");
    }

    /// <summary>
    /// Up to six places to stand round a thing, at <paramref name="radio"/> from it and half a metre further (a low
    /// thing under a ledge is seen from further off), on its own floor, that the bot can walk to from where it is,
    /// the nearest first (the spot it stands on now left out).
    /// </summary>
    private List<Vector3> LadosAlrededor(Vector3 cosa, float radio)
    {
        var lados = new List<(Vector3 Donde, float Lejos)>();
        var ruta = new NavMeshPath();
        float piso = MathF.Floor((cosa.Y + 0.5f) / Casa.Planta) * Casa.Planta;
        var aqui = Plano(Cuerpo.Position);
        for (int k = 0; k < 16; k++)
        {
            float a = k * MathF.PI / 4f, r = k < 8 ? radio : radio + 0.5f;
            var q = new Vector3(cosa.X + MathF.Sin(a) * r, piso + 0.1f, cosa.Z + MathF.Cos(a) * r);
            if (!NavMesh.SamplePosition(q, out var h, 0.3f, NavMesh.AllAreas) || MathF.Abs(h.Position.Y - piso) > 0.4f) continue;
            if (Vector3.Distance(Plano(h.Position), aqui) < 0.5f) continue;
            if (!NavMesh.CalculatePath(Pies, h.Position, NavMesh.AllAreas, ruta) || ruta.Status != NavMeshPathStatus.PathComplete) continue;
            lados.Add((h.Position, Vector3.Distance(Plano(h.Position), aqui)));
        }
        return lados.OrderBy(l => l.Lejos).Take(6).Select(l => l.Donde).ToList();
    }

    /// <summary>Backs away (facing the point, holding "s") until at least <paramref name="lejos"/> from it.</summary>
    private void Retroceder(Vector3 punto, float lejos)
    {
        float hasta = Reloj + 3f;
        try
        {
            while (Vector3.Distance(Plano(Cuerpo.Position), Plano(punto)) < lejos && Reloj < hasta)
            {
                float error = Apuntar(new Vector3(punto.X, Vision.Transform.Position.Y, punto.Z), soloRumbo: true);
                if (error < 25f) Host.Input.Press("s"); else Host.Input.Release("s");
                Paso();
            }
        }
        finally { Host.Input.Release("s"); }
    }

    private void Coger(IT_Recogible objeto)
    {
        for (int intento = 0; intento < 3; intento++)
        {
            Usar(objeto);
            Paso();
            if (IT_Cartera.cartera.ElementoEnCartera == objeto) return;
        }
        throw new BotAtascado($"cannot pick up {objeto.GameObject.Name} ({Fase})");
    }

    // ----- The routes -----

    /// <summary>Route 1: the code, the safe, the diamond button into its slot.</summary>
    public void Ruta1()
    {
        var caja = Uno<PZ_1_CajaFuerte>();
        var ranura = Uno<PZ_1_Puerta>();
        if (ranura._abierto) return;
        if (!caja._rotado)
        {
            var codigo = Uno<PZ_1_Codigo>();
            Fase = "route 1: the code";
            if (IT_Cartera.cartera.ElementoEnCartera != codigo) Coger(codigo);
            Fase = "route 1: the safe";
            Usar(caja);
            Esperar(2.2f);
        }
        Fase = "route 1: the diamond button";
        var boton = Uno<PZ_1_BotonDiamante>();
        if (IT_Cartera.cartera.ElementoEnCartera != boton) Coger(boton);
        Fase = "route 1: the slot";
        Usar(ranura);
        Paso();
        if (!ranura._abierto) throw new BotAtascado("the slot did not open with the diamond button");
    }

    /// <summary>
    /// Route 3: watches the box's light for two rounds to find the colour it dwells on, gets a coin, plays the claw
    /// machine over the plush of that colour, and scans the plush in the box (trying again if it is spat out).
    /// </summary>
    public void Ruta3()
    {
        var caja = Uno<PZ_3_Puerta>();
        var maquina = Uno<PZ_3_Maquina>();
        var dispensador = Uno<PZ_3_Maquina_Moneda>();
        Fase = "route 3: reading the light";
        Caminar(caja.Transform.Position, 1.8f);
        var color = ColorQueSeDetiene(caja);
        for (int intento = 0; intento < 3 && !caja._desbloqueado; intento++)
        {
            var peluche = PelucheDeColor(color) ?? throw new BotAtascado("no plush wears the colour the light dwells on");
            if (peluche.GameObject.Tag == ES_Tags.ObjetoDeMaquina && peluche.Transform.Parent != null) SacarDeLaMaquina(maquina, dispensador, peluche);
            Fase = "route 3: picking up the won plush";
            Coger(peluche);
            Fase = "route 3: scanning";
            Usar(caja, cerca: 1.2f);
            Escaneos++;
            Esperar(PZ_3_Puerta.DuracionEscaneo + 0.5f);
        }
        if (!caja._desbloqueado) throw new BotAtascado("the box never opened");
    }

    private Color ColorQueSeDetiene(PZ_3_Puerta caja)
    {
        var luz = caja.luz ?? throw new BotAtascado("the box has no light");
        var tiempos = new Dictionary<Color, (float Total, int Veces)>();
        Color actual = luz.Material!.Color;
        float desde = Tiempo;
        int cambios = 0;
        int colores = Math.Max(3, caja.materialesDesordenados.Count);
        int evasiones = _evasiones;
        while (cambios < colores * 2 + 1)
        {
            Paso();
            if (evasiones != _evasiones)
            {
                // Time spent hiding is no dwell of the light: watch it again from here.
                evasiones = _evasiones;
                tiempos.Clear();
                cambios = 0;
                actual = luz.Material!.Color;
                desde = Tiempo;
                if (Vector3.Distance(Plano(Cuerpo.Position), Plano(caja.Transform.Position)) > 2.5f) Caminar(caja.Transform.Position, 1.8f);
                continue;
            }
            var c = luz.Material!.Color;
            if (c == actual) continue;
            if (cambios > 0)
            {
                tiempos.TryGetValue(actual, out var t);
                tiempos[actual] = (t.Total + (Tiempo - desde), t.Veces + 1);
            }
            cambios++;
            actual = c;
            desde = Tiempo;
        }
        return tiempos.OrderByDescending(kv => kv.Value.Total / kv.Value.Veces).First().Key;
    }

    private static PZ_3_Peluche? PelucheDeColor(Color color)
    {
        foreach (var p in GameObject.FindObjectsByType<PZ_3_Peluche>(false))
        {
            if (p.Transform.ChildCount == 0) continue;
            var r = p.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>();
            if (r?.Material != null && r.Material.Color == color) return p;
        }
        return null;
    }

    private void SacarDeLaMaquina(PZ_3_Maquina maquina, PZ_3_Maquina_Moneda dispensador, PZ_3_Peluche peluche)
    {
        Fase = "route 3: a coin";
        var antes = GameObject.FindObjectsByType<PZ_3_Moneda>(false).ToHashSet();
        Usar(dispensador);
        Esperar(2f);
        var moneda = GameObject.FindObjectsByType<PZ_3_Moneda>(false).FirstOrDefault(m => !antes.Contains(m))
                     ?? throw new BotAtascado("the dispenser gave no coin");
        Coger(moneda);
        Fase = "route 3: the claw machine";
        // Where a person stands to play: in front of its glass (the machine faces its own -z), then turned to it.
        Caminar(maquina.Transform.TransformPoint(new Vector3(0f, 0f, -1.2f)), 0.3f);
        if (!Mirar(maquina)) throw new BotAtascado($"cannot get the claw machine at {maquina.Transform.Position} into view from {Vision.Transform.Position} looking {Vision.Transform.Forward}, seeing {Vision.ElementoEnVista?.GameObject.Name ?? "nothing"}");
        Tecla("e");
        Paso();
        if (!maquina._usando) throw new BotAtascado("the machine did not take the coin");
        // W and S slide the up/down carriage, A and D the left/right one, space lowers the claw.
        float metaH = maquina.controlador_H.Parent!.InverseTransformPoint(peluche.Transform.Position).X;
        float metaV = maquina.controlador_V.Parent!.InverseTransformPoint(peluche.Transform.Position).X;
        Llevar(maquina.controlador_H, metaH, maquina.velocidad_H, "w", "s");
        Llevar(maquina.controlador_V, metaV, maquina.velocidad_V, "a", "d");
        Tecla("space");
        for (float t = 0f; t < 20f && maquina._usandoGancho; t += Host.FrameTime) Paso();
        Esperar(1.5f);
        Tecla("y");
    }

    /// <summary>Holds a key until the carriage is over its goal.</summary>
    private void Llevar(Transform carro, float meta, float velocidad, string mas, string menos)
    {
        float x = carro.LocalPosition.X;
        if (MathF.Abs(meta - x) < velocidad * Host.FrameTime) return;
        string tecla = meta > x ? mas : menos;
        Host.Input.Press(tecla);
        try
        {
            for (float t = 0f; t < 5f; t += Host.FrameTime)
            {
                float falta = meta - carro.LocalPosition.X;
                if ((tecla == mas ? falta : -falta) <= velocidad * Host.FrameTime * 0.5f) break;
                Paso();
            }
        }
        finally
        {
            Host.Input.Release(tecla);
            Paso();
        }
    }

    /// <summary>Opens the final door once it offers itself, and waits for the escape scene.</summary>
    public void Salir()
    {
        var puerta = Uno<PZ_Puerta_Final>();
        Fase = "the final door";
        Esperar(0.2f);
        if (!puerta.Puerta_Desbloqueada()) throw new BotAtascado($"the final door is still locked ({puerta.puzles_Desbloqueados} of {puerta.puzlesTotales})");
        Usar(puerta, cerca: 1.2f);
        for (float t = 0f; t < 10f && SceneManager.ActiveScene.Name != PZ_Puerta_Final.EscenaGanar; t += Host.FrameTime) Paso();
        if (SceneManager.ActiveScene.Name != PZ_Puerta_Final.EscenaGanar) throw new BotAtascado("the escape scene never loaded");
    }

    /// <summary>
    /// The whole game on the difficulty the scene was loaded with: every route the final door has in play (routes 1
    /// and 3 on Fácil, route 4 from Normal, route 2 from Difícil, the drone and route 5 from Extremo), then the door.
    /// With <paramref name="ignorado"/> it presses "q" first.
    /// </summary>
    public void Jugar(bool ignorado)
    {
        Fase = "start";
        Paso();
        _ciego = false;
        if (ignorado) Tecla("q");
        var puerta = Uno<PZ_Puerta_Final>();
        if (EnJuego(puerta.puzle1, siNoLaTiene: true)) Jugada(Ruta1, puerta);
        if (EnJuego(puerta.puzle3, siNoLaTiene: true)) Jugada(Ruta3, puerta);
        if (EnJuego(puerta.puzle4)) Jugada(Ruta4, puerta);
        if (EnJuego(puerta.puzle2)) Jugada(Ruta2, puerta);
        // Route 5 needs the drone's key; a capture on the way may leave it fetched, or not.
        if (EnJuego(puerta.puzle5)) Jugada(() => { if (!IT_Cartera.cartera.Contiene<DR_Llave>()) Dron(); Ruta5(); }, puerta);
        Salir();
    }

    /// <summary>
    /// Plays a route, and plays it again when a capture (which drops what the player carried) or a flight to a
    /// hiding place broke its chain: until the door counts one more route, four tries at most.
    /// </summary>
    private void Jugada(Action ruta, PZ_Puerta_Final puerta)
    {
        int antes = puerta.puzles_Desbloqueados;
        for (int intento = 0; ; intento++)
        {
            int capturas = Capturas, evasiones = _evasiones;
            try
            {
                ruta();
                return;
            }
            catch (BotAtascado) when (intento < 3 && Tiempo <= Limite && (Capturas > capturas || _evasiones > evasiones))
            {
                Fase = "carrying on after the enemy";
                Paso();
                if (puerta.puzles_Desbloqueados > antes) return;
            }
        }
    }

    /// <summary>
    /// A route is played when the door has it switched on for this difficulty; a door without it plays it only for
    /// routes 1 and 3, which the development rooms stand apart from the door (<paramref name="siNoLaTiene"/>).
    /// </summary>
    private static bool EnJuego(GameObject? ruta, bool siNoLaTiene = false) => ruta == null ? siNoLaTiene : ruta.ActiveInHierarchy;

    /// <summary>The development room of the way out (door, route 1, the two extra slots) with route 3 along its south wall.</summary>
    public const string SalaDeRutas = "SalaRutasBot";

    /// <summary>Registers <see cref="SalaDeRutas"/> on the current runtime.</summary>
    public static void RegistrarSalaDeRutas() => SceneManager.Register(SalaDeRutas, s =>
    {
        Despertar.Scenes.PuzlesPrueba.Build(s);
        var puerta = GameObject.FindFirstObjectByType<PZ_Puerta_Final>(true)!;
        var ruta3 = PrefabsRuta3.Ruta(null, new Vector3(-3.5f, 0f, -4.3f), 180f);
        puerta.puzle3 = ruta3.Raiz.GameObject;
    });

    /// <summary>
    /// Loads <paramref name="escena"/> on Fácil as the menu would start it: the surviving game state (if the scene
    /// makes one) is set to Fácil, and the scene is loaded again so its routes are set up for that.
    /// </summary>
    public static void CargarEnFacil(HeadlessHost host, string escena) => CargarEn(host, escena, ES_EstadoJuego.Dificultad.Facil);

    /// <summary>Loads <paramref name="escena"/> on <paramref name="dificultad"/> as the menu would start it (see <see cref="CargarEnFacil"/>).</summary>
    public static void CargarEn(HeadlessHost host, string escena, ES_EstadoJuego.Dificultad dificultad)
    {
        host.Runtime.MakeCurrent();
        host.Load(escena);
        host.Step(2);
        if (!ES_EstadoJuego.estadoJuego.IsAlive()) return;
        ES_EstadoJuego.estadoJuego.AsignarDificultad(dificultad);
        host.Load(escena);
        host.Step(2);
    }

    private static T Uno<T>() where T : Component =>
        GameObject.FindFirstObjectByType<T>() ?? throw new BotAtascado($"no {typeof(T).Name} in the scene");
}

/// <summary>The bot could not go on; the message says where it was.</summary>
public sealed class BotAtascado(string mensaje) : Exception(mensaje);
