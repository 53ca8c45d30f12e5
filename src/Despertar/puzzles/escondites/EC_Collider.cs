using Engine.Core;

namespace Despertar;

/// <summary>
/// A hiding place (a wardrobe, the space under a bed, a cupboard): entering hides the player, freezes his walk,
/// hides the arm with what it holds and hands the picture to the hiding place's own look camera, its first child;
/// leaving brings everything back. He cannot get in while the enemy is chasing him.
/// </summary>
public class EC_Collider : IT_Interactivo
{
    public JG_Jugador? jugador;
    public EN_Enemigo? enemigo;
    public JG_Brazo? brazo;
    /// <summary>The object of the first child, with the look camera; inactive while nobody hides.</summary>
    public GameObject? camara;
    /// <summary>What the observation line says when he tries to get in while chased.</summary>
    public string observacion = "No puedo entrar, ¡Me persigue el psicopata!";
    public bool _dentro;

    /// <summary>The set of controls while inside: the leave button and the look pad.</summary>
    public static readonly Acciones[] AccionesDentro = { Acciones.Salir, Acciones.MirarAlrededor };

    protected override void Awake()
    {
        Buscar();
        if (camara == null && Transform.ChildCount > 0) camara = Transform.GetChild(0).GameObject;
    }

    protected override void Start()
    {
        // A hiding place built before the player or the enemy finds them on its first frame.
        Buscar();
        VisibleParaOtro = true;
    }

    private void Buscar()
    {
        jugador ??= GameObject.FindFirstObjectByType<JG_Jugador>();
        enemigo ??= GameObject.FindFirstObjectByType<EN_Enemigo>();
        brazo ??= GameObject.FindFirstObjectByType<JG_Brazo>(true);
    }

    public override void Interaccionar(Acciones accion, bool seSolto)
    {
        if (seSolto) return;
        if (accion == Acciones.Entrar)
        {
            if (enemigo.IsAlive() && enemigo!.ObjetivoConstante.HasValue)
            {
                var c = UI_Canvas.canvas;
                if (c.IsAlive() && c.observacion != null) c.observacion.Observar(observacion);
            }
            else if (!_dentro) Entrar();
        }
        else if (accion == Acciones.Salir && _dentro) Salir();
    }

    public void Entrar()
    {
        camara?.SetActive(true);
        if (jugador.IsAlive())
        {
            jugador!.Escondido = true;
            jugador.Obstaculo(false);
            if (jugador.fp_Controller != null) jugador.fp_Controller.canControl = false;
            if (jugador.camaraJugador != null) jugador.camaraJugador.Enabled = false;
        }
        if (brazo.IsAlive()) brazo!.Escondido(true);
        var s = Sonidos.sonidos;
        var e = ES_EstadoEscena.estadoEscena;
        if (s.IsAlive()) ST_Audio.ReproducirAudioEnPosicion(s.agarrarObjeto_1, Transform.Position, 0.15f, e.IsAlive() ? e.audioGlobal : null);
        if (IT_Cartera.cartera.IsAlive()) IT_Cartera.cartera.Asignar_ElementoEnUso(this);
        AsignarAcciones(AccionesDentro);
        _dentro = true;
    }

    public void Salir()
    {
        camara?.SetActive(false);
        if (jugador.IsAlive())
        {
            jugador!.Escondido = false;
            jugador.Obstaculo(true);
            if (jugador.fp_Controller != null) jugador.fp_Controller.canControl = true;
            if (jugador.camaraJugador != null) jugador.camaraJugador.Enabled = true;
        }
        if (brazo.IsAlive()) brazo!.Escondido(false);
        if (IT_Cartera.cartera.IsAlive()) IT_Cartera.cartera.Quitar_ElementoEnUso();
        AsignarAcciones(AccionesPredeterminadas);
        _dentro = false;
    }
}
