using System.Numerics;
using Engine.Core;

namespace Despertar;

/// <summary>A drawer: it slides along one local axis between its closed position and an open offset.</summary>
public class IT_Cajon : IT_Interactivo
{
    /// <summary>Local axis of the slide.</summary>
    public enum Eje { X = 0, Y = 1, Z = 2 }

    /// <summary>Scene setting: slide axis. Default Y.</summary>
    public Eje eje = Eje.Y;
    /// <summary>Scene setting: slide distance, units.</summary>
    public float recorrido = 0.35f;
    /// <summary>Scene setting: open towards +recorrido (true) or -recorrido (false). Default true.</summary>
    public bool positivo = true;
    /// <summary>Slide rate: the fraction of the remaining way covered per second.</summary>
    public const float _velocidad = 2.0f;
    /// <summary>The drawer is open (or opening).</summary>
    protected internal bool _abierto;
    /// <summary>Closed local position, taken on the first frame.</summary>
    protected internal Vector3 _posicionInicial;
    /// <summary>
    /// Scene setting: the drawer's front (with its handle), which the view always takes for the drawer; aimed at
    /// its bottom or sides, the view prefers what lies in it. May be empty.
    /// </summary>
    public Engine.Physics.Collider? frente;
    /// <summary>Scene setting: the marker whose hidden pickup the drawer reveals, may be empty.</summary>
    public OJ_Posicion? posicion;

    // Closer than this to its target the drawer sits exactly on it, so a closed drawer is back at its first-frame
    // position to the last bit instead of creeping towards it forever.
    private const float Asentado = 1e-5f;

    protected override void OnEnable()
    {
        base.OnEnable();
        VisibleParaMano = true;
    }

    protected override void Start()
    {
        base.Start();
        _posicionInicial = Transform.LocalPosition;
    }

    public override void Interaccionar(Acciones accion, bool seSolto)
    {
        base.Interaccionar(accion, seSolto);
        if (posicion != null) posicion.Interaccionar();
        if (accion != Acciones.Recoger || seSolto) return;
        _abierto = !_abierto;
        var s = Sonidos.sonidos;
        if (s.IsAlive() && s.cajon_abriendose != null)
        {
            var grupo = ES_EstadoEscena.estadoEscena.IsAlive() ? ES_EstadoEscena.estadoEscena.audioGlobal : null;
            ST_Audio.ReproducirAudioEnPosicion(s.cajon_abriendose, Transform.Position, 0.6f, grupo);
        }
    }

    /// <summary>The open local position: the closed one moved by +recorrido or -recorrido along the axis.</summary>
    public Vector3 ObtenerPosicion()
    {
        float d = positivo ? recorrido : -recorrido;
        var p = _posicionInicial;
        return eje switch
        {
            Eje.X => p + new Vector3(d, 0f, 0f),
            Eje.Z => p + new Vector3(0f, 0f, d),
            _ => p + new Vector3(0f, d, 0f),
        };
    }

    protected override void Update()
    {
        var objetivo = _abierto ? ObtenerPosicion() : _posicionInicial;
        var nueva = Slerp(Transform.LocalPosition, objetivo, _velocidad * Time.DeltaTime);
        if (Vector3.DistanceSquared(nueva, objetivo) < Asentado * Asentado) nueva = objetivo;
        if (nueva != Transform.LocalPosition) Transform.LocalPosition = nueva;
    }

    /// <summary>Spherical interpolation of two vectors: the direction turns by angle, the length changes linearly.</summary>
    internal static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = MathUtil.Clamp01(t);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var da = a / la;
        var db = b / lb;
        float cos = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float angulo = MathF.Acos(cos);
        float s = MathF.Sin(angulo);
        // Nearly the same or opposite directions: no unique arc, so the straight line is the answer.
        if (angulo < 1e-4f || s < 1e-4f) return Vector3.Lerp(a, b, t);
        var dir = da * (MathF.Sin((1f - t) * angulo) / s) + db * (MathF.Sin(t * angulo) / s);
        return dir * (la + (lb - la) * t);
    }
}
