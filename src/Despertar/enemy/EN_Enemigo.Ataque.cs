using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Despertar;

// The enemy's body at work: catching the player, striking a lure, opening doors.
public partial class EN_Enemigo : ITriggerEnterHandler
{
    /// <summary>Seconds the turn towards the player takes.</summary>
    public const float TiempoRotacionAtaque = 0.1f;
    /// <summary>Seconds between facing the player and the blow.</summary>
    public const float EsperaAntesDelGolpe = 0.215f;
    /// <summary>Seconds the blow lasts before the enemy is moved away.</summary>
    public const float DuracionDelGolpe = 3.2f;
    /// <summary>Seconds after the capture before the enemy returns to patrol.</summary>
    public const float EsperaVueltaAPatrullar = 8f;

    // The waits of the enemy's sequences are made once: the sequences themselves run again and again.
    private static readonly WaitForSeconds EsperaGolpe = new(EsperaAntesDelGolpe), EsperaDuracionGolpe = new(DuracionDelGolpe),
        UnSegundo = new(1f), MedioSegundo = new(0.5f);
    private WaitForSeconds? _esperaPuertas, _esperaAlerta;

    /// <summary>The cached wait of <paramref name="segundos"/>, made again only if the time changed (the difficulty is read on the first frame).</summary>
    private static WaitForSeconds Espera(ref WaitForSeconds? cache, float segundos)
        => cache != null && cache.Seconds == segundos ? cache : (cache = new WaitForSeconds(segundos));

    private IEnumerator Atacar_Corrutina()
    {
        _atacando = true;
        PausarMovimiento();
        jugador.Es_Atacado();
        ES_Controles.controles?.Click(IT_Interactivo.Acciones.DejarEnSuelo, false);
        var rotacionInicial = Transform.Rotation;
        // His root is at his feet and the player's object at the middle of his capsule: aimed from one to the
        // other the strike would tip him far back. Aimed eyes to eyes he leans only a little towards the player.
        var hacia = OjosJugador() - OjosEnemigo();
        var rotacionFinal = hacia.LengthSquared() > 1e-8f ? MathUtil.LookRotation(hacia) : rotacionInicial;
        float tiempo = 0f;
        while (tiempo < 1f)
        {
            var actual = MathUtil.ToEuler(Transform.Rotation);
            var mezcla = Quaternion.Normalize(Quaternion.Lerp(rotacionInicial, rotacionFinal, tiempo));
            Transform.Rotation = MathUtil.Euler(actual.X, MathUtil.ToEuler(mezcla).Y, actual.Z);
            tiempo += Time.DeltaTime / TiempoRotacionAtaque;
            yield return null;
        }
        Transform.Rotation = rotacionFinal;
        yield return EsperaGolpe;

        ReproducirAnimacion(Accion.Atacar);
        mandibula?.Abrir();
        if (voces != null)
        {
            voces.Actualizar_EventoEspecial(EventoEspecial.Nulo);
            voces.Actualizar_Accion(Accion.Atacar);
            voces.ReproducirVoz(true, 100);
        }
        yield return EsperaDuracionGolpe;

        _atacando = false;
        agente.Enabled = false;
        Transform.Position = _posicionLuegoDeMatarAlJugador;
        Enderezar();
        agente.Enabled = true;
        PausarMovimiento();
        yield return UnSegundo;

        vision?.ObjetivoAlcanzado();
        Invoke(nameof(ContinuarPatrullando_SinVoz), EsperaVueltaAPatrullar);
    }

    /// <summary>Where he looks from: between his eyes (his head), or near the top of his height without a head.</summary>
    private Vector3 OjosEnemigo()
        => vision != null && vision.ojos != null && vision.ojos.GameObject.IsAlive() ? vision.ojos.Position : Transform.Position + new Vector3(0f, 1.9f, 0f);

    /// <summary>The player's eyes: his camera, or the middle of his capsule when he has none.</summary>
    private Vector3 OjosJugador()
        => jugador.camaraJugador.IsAlive() ? jugador.camaraJugador!.Transform.Position : jugador.Transform.Position;

    /// <summary>Keeps only his heading: he stands straight up again.</summary>
    private void Enderezar() => Transform.Rotation = MathUtil.Euler(0f, MathUtil.ToEuler(Transform.Rotation).Y, 0f);

    /// <summary>The smashing blow alone (also bound to animation events).</summary>
    public void AtacarSanamente() => StartCoroutine(Atacar_Sanamente_Corrutina());

    private IEnumerator Atacar_Sanamente_Corrutina()
    {
        PausarMovimiento();
        ReproducirAnimacion(Accion.Atacar);
        yield return null;
    }

    /// <summary>The enemy bumped into a door: it opens it if it may.</summary>
    public void Informar_AbrirPuerta(IT_Puerta puerta)
    {
        StopCoroutine(accion_AbrirPuerta);
        accion_AbrirPuerta = null;
        var abrir = Libre(ref _abrirPuerta, this);
        abrir.puerta = puerta;
        accion_AbrirPuerta = StartCoroutine(abrir);
    }

    private SecuenciaAbrirPuerta? _abrirPuerta;

    /// <summary>Stops before a closed door he may open, waits the door time, opens it, and walks on half a second later.</summary>
    private sealed class SecuenciaAbrirPuerta : SecuenciaEstado
    {
        public IT_Puerta puerta = null!;

        protected override bool Next()
        {
            switch (Step)
            {
                case 0:
                    if (puerta._abierta) return false;
                    if (puerta.cerradaConLlave && !puerta._cerrojoAbierto) return false;
                    e.PausarMovimiento();
                    e.ReproducirAnimacion(Accion.Observar);
                    Step = 1;
                    Current = Espera(ref e._esperaPuertas, e.tiempo_Abrir_Puertas);
                    return true;
                case 1:
                    Step = 2;
                    puerta.Interaccionar(IT_Interactivo.Acciones.Recoger, false);
                    Current = MedioSegundo;
                    return true;
                case 2:
                    Step = 3;
                    e.ReanudarMovimiento();
                    e.ReproducirAnimacion(Accion.Patrullar);
                    return false;
                default:
                    return false;
            }
        }
    }

    /// <summary>A body entered the enemy's reach volume: a live lure is struck, then it reacts.</summary>
    public void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (!go.CompareTag(ES_Tags.ObjetoEnemigo)) return;
        var objeto = go.GetComponent<EN_ObjetoEnemigo>();
        if (objeto == null || !objeto.Disponible || objeto.Utilizado) return;
        AtacarSanamente();
        objeto.Interaccionar();
    }
}
