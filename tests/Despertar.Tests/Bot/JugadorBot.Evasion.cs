using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Navigation;
using Engine.Physics;

namespace Despertar.Tests.Bot;

// Keeping alive: the bot watches for the enemy only as a player can (his figure in view, his steps and voice as loud
// as they reach the player's ears, the chase music), hides when the music tells it he has seen it, creeps crouched
// while he is near, waits in the hiding place until he is gone and carries on with what it was doing.
public sealed partial class JugadorBot
{
    /// <summary>Times the bot got into a hiding place.</summary>
    public int Escondidas { get; private set; }
    /// <summary>Game time at which the bot last got into a hiding place (-1 before the first).</summary>
    public float UltimaEscondida { get; private set; } = -1f;
    /// <summary>Game time at which the bot first heard the chase music (-1 while it never has).</summary>
    public float PrimeraMusica { get; private set; } = -1f;

    /// <summary>Music above this (the source's volume, 0..1) is heard: he has the bot in sight or just lost it.</summary>
    private const float MusicaAudible = 0.02f;
    /// <summary>A sound of his reaching the ear at this gain or more is heard (his steps at 0.8 carry about 15 units).</summary>
    private const float GananciaAudible = 0.08f;
    /// <summary>Furthest the bot makes his figure out in the dim house, units.</summary>
    private const float AlcanceVista = 20f;
    /// <summary>He is near when perceived within this, units: the bot creeps crouched.</summary>
    private const float Cerca = 7f;
    /// <summary>Seen closer than this he is too close to walk on: the bot hides at once.</summary>
    private const float DemasiadoCerca = 4.5f;

    private bool _ciego, _evadiendo, _teclaAgachar;
    /// <summary>Which part of an evasion is under way, for the report of a capture.</summary>
    private string _pasoEvasion = "";
    private int _evasiones;
    /// <summary>Above 0 while the bot uses something: it stands, whatever it hears.</summary>
    private int _dePie;
    private float _tiempoEvadiendo;
    private EN_Enemigo? _cuerpoEnemigo;
    private AudioSource[] _fuentesEnemigo = Array.Empty<AudioSource>();
    private float _musica;
    private Vector3 _dondeEnemigo;
    private float _cuandoEnemigo = -1000f;
    private bool _loVeo;

    /// <summary>Game time less the time spent evading: what a step's own time-outs count.</summary>
    private float Reloj => Tiempo - _tiempoEvadiendo;

    /// <summary>He was seen or heard within the last <paramref name="segundos"/>, within <paramref name="lejos"/> units.</summary>
    private bool Percibido(float segundos, float lejos) =>
        Tiempo - _cuandoEnemigo <= segundos && Vector3.Distance(_dondeEnemigo, Cuerpo.Position) <= lejos;

    /// <summary>
    /// What the player perceives of the enemy this frame: the chase music's loudness, his figure if the view takes it
    /// in with nothing between, his sounds as loud as they arrive. His body is found once for its place and its
    /// sound sources; nothing of his mind (state, target) is read.
    /// </summary>
    private void Percibir()
    {
        var musica = Sonidos.sonidos.IsAlive() ? Sonidos.sonidos.musicaPersecucion : null;
        _musica = musica != null && musica.audioSource.IsAlive() && musica.audioSource.IsPlaying ? musica.audioSource.Volume : 0f;
        if (_musica > MusicaAudible && PrimeraMusica < 0f) PrimeraMusica = Tiempo;
        if (!_cuerpoEnemigo.IsAlive())
        {
            _cuerpoEnemigo = GameObject.FindFirstObjectByType<EN_Enemigo>();
            _fuentesEnemigo = _cuerpoEnemigo != null ? _cuerpoEnemigo.GameObject.GetComponentsInChildren<AudioSource>(true) : Array.Empty<AudioSource>();
        }
        _loVeo = false;
        if (_cuerpoEnemigo == null || !_cuerpoEnemigo.GameObject.ActiveInHierarchy || !Jugador.GameObject.ActiveInHierarchy) return;
        var oido = Vision.Transform.Position;
        foreach (var f in _fuentesEnemigo)
        {
            if (!f.IsAlive() || !f.IsPlaying) continue;
            float d = Vector3.Distance(f.Transform.Position, oido);
            float g = f.Volume * (1f + (AudioSystem.Rolloff(f.RolloffMode, d, f.MinDistance, f.MaxDistance) - 1f) * f.SpatialBlend);
            if (g < GananciaAudible) continue;
            _dondeEnemigo = _cuerpoEnemigo.Transform.Position;
            _cuandoEnemigo = Tiempo;
        }
        if (!Jugador.Escondido && LoVeo(_cuerpoEnemigo.Transform))
        {
            _loVeo = true;
            _dondeEnemigo = _cuerpoEnemigo.Transform.Position;
            _cuandoEnemigo = Tiempo;
        }
        // Where he was perceived about a second ago, to tell whether he is coming nearer.
        if (_cuandoEnemigo == Tiempo && Tiempo - _cuandoAntes > 1f)
        {
            _acercandose = _cuandoAntes > Tiempo - 3f && Lejania(_dondeEnemigo) < Lejania(_dondeAntes) - 0.3f;
            _dondeAntes = _dondeEnemigo;
            _cuandoAntes = Tiempo;
        }
    }

    private Vector3 _dondeAntes;
    private float _cuandoAntes = -1000f;
    private bool _acercandose;

    /// <summary>How far a place is from the bot, a storey's height counting double (steps heard through a floor are further than they seem).</summary>
    private float Lejania(Vector3 p)
    {
        var d = p - Pies;
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z + 4f * d.Y * d.Y);
    }

    /// <summary>His chest or head lies inside the view's cone with nothing solid between the eye and it.</summary>
    private bool LoVeo(Transform enemigo)
    {
        var v = Vision.Transform;
        var camara = Jugador.camaraJugador;
        float medio = (camara != null ? camara.FieldOfView : 60f) * 0.5f * MathF.PI / 180f;
        float aspecto = camara != null && camara.Aspect > 0f ? camara.Aspect : 16f / 9f;
        float cosHorizontal = MathF.Cos(MathF.Atan(MathF.Tan(medio) * aspecto));
        int mascara = ~(1 << Layers.NameToLayer(ES_Tags.Jugador));
        for (float alto = 1.0f; alto <= 1.75f; alto += 0.7f)
        {
            var punto = enemigo.Position + new Vector3(0f, alto, 0f);
            var hacia = punto - v.Position;
            float d = hacia.Length();
            if (d > AlcanceVista || d < 1e-3f) continue;
            if (Vector3.Dot(hacia / d, v.Forward) < cosHorizontal) continue;
            if (!Physics.Linecast(v.Position, punto, out var hit, mascara, QueryTriggerInteraction.Ignore) || EsDe(hit.Collider.Transform, enemigo))
                return true;
        }
        return false;
    }

    private static bool EsDe(Transform t, Transform raiz)
    {
        for (var p = t; p != null; p = p.Parent) if (p == raiz) return true;
        return false;
    }

    /// <summary>The bot is free to look after itself: on its feet, in control, nothing in use (a machine, a hiding place).</summary>
    private bool Libre => Esconderse && !_ciego && !_evadiendo && Jugador.GameObject.ActiveInHierarchy
                          && Jugador.fp_Controller is not { canControl: false } && IT_Cartera.cartera.IsAlive() && IT_Cartera.cartera.ElementoEnUso == null;

    /// <summary>Each frame: hide when the chase music plays or he is seen close, creep crouched while he is near.</summary>
    private void Vigilar()
    {
        if (_teclaAgachar) { Host.Input.Release(KeyCode.LeftControl); _teclaAgachar = false; return; }
        if (!Libre) return;
        // The music: he has seen the bot. Seen too close, or heard coming nearer within reach: he soon will.
        if (_musica > MusicaAudible || (_loVeo && Percibido(0f, DemasiadoCerca))
            || (_acercandose && Tiempo - _cuandoEnemigo < 0.5f && Lejania(_dondeEnemigo) < Cerca)) { Evadir(); return; }
        Agachado(_dePie == 0 && Percibido(1.5f, Cerca));
    }

    /// <summary>Presses the crouch toggle when the wanted posture is not the one the player has; released next frame.</summary>
    private void Agachado(bool agachado)
    {
        var fp = Jugador.fp_Controller;
        if (fp == null || fp.crouch == agachado || _teclaAgachar) return;
        Host.Input.Press(KeyCode.LeftControl);
        _teclaAgachar = true;
    }

    /// <summary>
    /// Stands up and runs for a hiding place away from where he was last perceived, gets in (refused while he has the
    /// bot in sight: it tries again, then another place), waits until the music is gone and he has not been heard
    /// near for a while, and leaves. A capture on the way ends the evasion; the bot carries on from the bed.
    /// </summary>
    private void Evadir()
    {
        var escondites = GameObject.FindObjectsByType<EC_Collider>(false);
        if (escondites.Length == 0) return;
        _evadiendo = true;
        _evasiones++;
        float inicio = Tiempo;
        string fase = Fase;
        Fase = $"hiding from the enemy ({fase})";
        foreach (var k in new[] { "w", "a", "s", "d" }) Host.Input.Release(k);
        try
        {
            var descartados = new HashSet<EC_Collider>();
            for (int intento = 0; intento < 6 && Jugador.GameObject.ActiveInHierarchy; intento++)
            {
                var escondite = Elegir(escondites, descartados);
                if (escondite == null) break;
                if (!Meterse(escondite)) { descartados.Add(escondite); continue; }
                EsperarDentro(escondite);
                if (_musica <= MusicaAudible) break;
            }
        }
        catch (BotAtascado) when (Tiempo <= Limite) { }
        finally
        {
            if (_teclaAgachar) { Host.Input.Release(KeyCode.LeftControl); _teclaAgachar = false; }
            _tiempoEvadiendo += Tiempo - inicio;
            _evadiendo = false;
            Fase = fase;
        }
    }

    /// <summary>
    /// The hiding place to run to: the shortest walk that does not lead towards him. A place he stands nearer to
    /// than the bot, or whose way starts in his direction while he is close, costs more.
    /// </summary>
    private EC_Collider? Elegir(EC_Collider[] escondites, HashSet<EC_Collider> descartados)
    {
        EC_Collider? mejor = null;
        float mejorCoste = float.MaxValue;
        bool sabeDonde = Percibido(10f, 30f);
        var yo = Cuerpo.Position;
        foreach (var e in escondites)
        {
            if (descartados.Contains(e) || e._dentro) continue;
            NavMesh.CalculatePath(Pies, EnElSuelo(e.Transform.Position), NavMesh.AllAreas, _camino);
            if (_camino.Status != NavMeshPathStatus.PathComplete || _camino.CornerCount == 0) continue;
            float coste = 0f;
            for (int i = 1; i < _camino.CornerCount; i++) coste += Vector3.Distance(_camino.Corners[i - 1], _camino.Corners[i]);
            if (sabeDonde)
            {
                float suyo = Vector3.Distance(_dondeEnemigo, e.Transform.Position);
                if (suyo < coste * 0.5f + 2f) coste += 30f;
                // A way that passes by him is the way into his arms.
                if (Percibido(3f, 30f))
                    for (int i = 1; i < _camino.CornerCount; i++)
                        if (DistanciaASegmento(Plano(_dondeEnemigo), Plano(_camino.Corners[i - 1]), Plano(_camino.Corners[i])) < 2.5f
                            && MathF.Abs(_dondeEnemigo.Y - _camino.Corners[i].Y) < 1.5f) { coste += 40f; break; }
                var primera = _camino.CornerCount > 1 ? _camino.Corners[1] : e.Transform.Position;
                var ir = Plano(primera - yo);
                var el = Plano(_dondeEnemigo - yo);
                if (ir.LengthSquared() > 1e-4f && el.LengthSquared() > 1e-4f && el.Length() < 8f
                    && Vector3.Dot(Vector3.Normalize(ir), Vector3.Normalize(el)) > 0.5f) coste += 20f;
            }
            if (coste < mejorCoste) { mejorCoste = coste; mejor = e; }
        }
        return mejor;
    }

    private static float DistanciaASegmento(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float l = ab.LengthSquared();
        float t = l < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / l, 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    /// <summary>Runs to the hiding place and presses "t" at it until it takes the bot in; false when it would not.</summary>
    private bool Meterse(EC_Collider escondite)
    {
        Agachado(false);
        _pasoEvasion = "running to " + escondite.GameObject.Name;
        // Given up when he shows up close and nearer the place than the bot: another place, away from him.
        var meta = escondite.Transform.Position;
        Caminar(meta, 1.1f, () => _loVeo && Lejania(_dondeEnemigo) < 4f
                                  && Vector3.Distance(Plano(_dondeEnemigo), Plano(meta)) < Vector3.Distance(Plano(Cuerpo.Position), Plano(meta)));
        if (Vector3.Distance(Plano(Cuerpo.Position), Plano(meta)) > 1.3f) return false;
        _pasoEvasion = "getting into " + escondite.GameObject.Name;
        // Refused, he has the bot in sight and is coming: standing at the door pressing again is how it gets caught.
        // Twice at most, then off to another place out of his view.
        for (int vez = 0; vez < 2 && !escondite._dentro && Jugador.GameObject.ActiveInHierarchy; vez++)
        {
            if (Mirar(escondite, 1f)) Tecla("t");
            Paso();
            if (!escondite._dentro && vez == 0) Esperar(0.2f);
        }
        if (escondite._dentro)
        {
            Escondidas++;
            UltimaEscondida = Tiempo;
        }
        return escondite._dentro;
    }

    /// <summary>Waits inside until the music has died away and his sounds have not been heard near for a while, then leaves.</summary>
    private void EsperarDentro(EC_Collider escondite)
    {
        float desde = Tiempo;
        _pasoEvasion = "inside " + escondite.GameObject.Name;
        while (escondite._dentro && Tiempo - desde < 60f)
        {
            Paso();
            // Gone quiet close by is not gone: he stands and watches without a step. Heard near, the bot waits longer.
            bool tranquilo = _musica <= 0.005f && !Percibido(6f, 12f) && !Percibido(14f, 7f);
            if (tranquilo && Tiempo - desde >= 4f) break;
        }
        _pasoEvasion = $"leaving {escondite.GameObject.Name} after {Tiempo - desde:F0} s";
        if (escondite._dentro) Tecla("y");
        Paso();
    }
}
