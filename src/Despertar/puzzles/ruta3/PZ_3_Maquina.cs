using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;

namespace Despertar;

/// <summary>
/// The claw machine. A coin in the hand and the hand on the machine put the player at its controls: his body is
/// switched off, the machine's camera shows the play field and the buttons become four arrows, the claw and exit.
/// The arrows slide two carriages; the claw button runs one fixed sequence (down, close, catch, up, home, open).
/// </summary>
public class PZ_3_Maquina : IT_Interactivo
{
    /// <summary>Scene setting: the player, whose object is switched off while the machine is in use.</summary>
    public JG_Jugador? jugador;
    /// <summary>Scene setting: the carriage the up and down arrows slide, along its local x.</summary>
    public Transform controlador_H = null!;
    /// <summary>Scene setting: the carriage the left and right arrows slide, along its local x.</summary>
    public Transform controlador_V = null!;
    /// <summary>Scene setting: the claw; it moves along its local y.</summary>
    public PZ_3_Gancho gancho = null!;
    /// <summary>Scene setting: the machine's camera, enabled only while the machine is in use.</summary>
    public Camera? camara;
    /// <summary>Scene setting: the motor's source.</summary>
    public AudioSource? audioSource;
    /// <summary>Scene setting: carriage speed (and the carriages' way home), local units per second.</summary>
    public float velocidad_H;
    /// <summary>Scene setting: the second carriage's speed and the claw's, local units per second.</summary>
    public float velocidad_V;
    /// <summary>Scene setting: the local x range both carriages keep to.</summary>
    public float minimo_C, maximo_C;
    /// <summary>Scene setting: the claw's lowest and highest local y.</summary>
    public float minimo_G, maximo_G;
    /// <summary>Scene setting: local x of each carriage above the prize chute (home).</summary>
    public float eje1, eje2;

    public bool _usando, _usandoGancho, _moviendoGancho, _comenzoSonido;
    /// <summary>The running claw sequence, if any.</summary>
    public Coroutine? usarGancho;
    /// <summary>Said when the hand touches the machine without a coin.</summary>
    public string observacion = "Tal vez deba conseguir una moneda para poder utilizarla";
    /// <summary>Arrow input for each carriage: -1, 0 or 1.</summary>
    public int _horizontal, _vertical;

    /// <summary>The buttons shown while the machine is in use, in order.</summary>
    public static readonly Acciones[] AccionesMaquina =
    {
        Acciones.MoverArriba, Acciones.MoverAbajo, Acciones.MoverIzquierda, Acciones.MoverDerecha, Acciones.BajarGancho,
        Acciones.Salir,
    };

    // Pauses of the claw sequence, seconds.
    private const float EsperaAbajo = 0.3f, EsperaCerrar = 0.5f, EsperaArriba = 0.4f, EsperaAbrir = 0.3f;

    public override void Interaccionar(Acciones accion, bool seSolto)
    {
        base.Interaccionar(accion, seSolto);
        if (accion == Acciones.Salir && _usando) DejarDeUsar();
        if (accion == Acciones.Recoger && !_usando)
        {
            var cartera = IT_Cartera.cartera;
            if (cartera.IsAlive() && cartera.Contiene<PZ_3_Moneda>()) Usar();
            else UI_Observacion.DelCanvas()?.Observar(observacion);
        }

        if (_usandoGancho) return;
        int p = seSolto ? 0 : 1;
        switch (accion)
        {
            // W and S, which speed up and brake whatever is in use, are the up and down arrows at the machine.
            case Acciones.MoverArriba or Acciones.Acelerar: _horizontal = p; break;
            case Acciones.MoverAbajo or Acciones.Frenar: _horizontal = -p; break;
            case Acciones.MoverIzquierda: _vertical = p; break;
            case Acciones.MoverDerecha: _vertical = -p; break;
            case Acciones.BajarGancho: usarGancho = StartCoroutine(UsarGancho()); break;
            case Acciones.SinFlechas: _moviendoGancho = false; _comenzoSonido = false; break;
        }
    }

    /// <summary>Takes the coin and puts the player at the controls.</summary>
    public void Usar()
    {
        AsignarAcciones(AccionesMaquina);
        var cartera = IT_Cartera.cartera;
        var moneda = cartera.ElementoEnCartera as PZ_3_Moneda ?? cartera.ElementoEnUso as PZ_3_Moneda;
        if (moneda.IsAlive())
        {
            moneda!.Soltar(IT_Recogible.Caida.EjercerFuerza);
            GameObject.Destroy(moneda.GameObject);
        }
        if (jugador.IsAlive()) jugador!.GameObject.SetActive(false);
        if (camara != null) camara.Enabled = true;
        cartera.Asignar_ElementoEnUso(this);
        ReproducirEnMaquina(Sonidos.sonidos.IsAlive() ? Sonidos.sonidos.maquina_ingresar_moneda : null, 0.2f);
        _usando = true;
    }

    /// <summary>Gives the player back his body and the default buttons. A claw sequence under way finishes on its own.</summary>
    public void DejarDeUsar()
    {
        AsignarAcciones(AccionesPredeterminadas);
        if (jugador != null) jugador.GameObject.SetActive(true);
        if (camara != null) camara.Enabled = false;
        if (IT_Cartera.cartera.IsAlive()) IT_Cartera.cartera.Vaciar();
        // An arrow held while leaving never sends its release to the machine: nobody is at the controls any more,
        // so the carriages stop here instead of running on to their bounds.
        _horizontal = 0;
        _vertical = 0;
        _usando = false;
    }

    protected override void Start()
    {
        base.Start();
        VisibleParaMano = true;
        jugador ??= GameObject.FindFirstObjectByType<JG_Jugador>(true);
        if (camara != null) camara.Enabled = false;
        StartCoroutine(Sonido());
    }

    protected override void Update()
    {
        if (_usandoGancho)
        {
            _horizontal = 0;
            _vertical = 0;
            return;
        }
        float dt = Time.DeltaTime;
        Deslizar(controlador_H, velocidad_H * _horizontal * dt);
        Deslizar(controlador_V, velocidad_V * _vertical * dt);
    }

    private void Deslizar(Transform carro, float paso)
    {
        if (carro == null) return;
        var l = carro.LocalPosition;
        l.X = Math.Clamp(l.X + paso, minimo_C, maximo_C);
        carro.LocalPosition = l;
    }

    /// <summary>1 if <paramref name="actual"/> is below <paramref name="objetivo"/>, -1 if above, 0 if equal.</summary>
    public static int CalcularDireccion(float actual, float objetivo) => actual < objetivo ? 1 : actual > objetivo ? -1 : 0;

    /// <summary>The claw's one sequence: down, close, catch, up, both carriages home, open.</summary>
    public IEnumerator UsarGancho()
    {
        _usandoGancho = true;
        var g = gancho.Transform;
        while (true)
        {
            var l = g.LocalPosition;
            l.Y -= velocidad_V * Time.DeltaTime;
            bool llego = l.Y < minimo_G;
            if (llego) l.Y = minimo_G;
            g.LocalPosition = l;
            if (llego) break;
            yield return null;
        }
        yield return null;

        yield return new WaitForSeconds(EsperaAbajo);
        gancho.CerrarGancho();
        yield return new WaitForSeconds(EsperaCerrar);
        gancho.IntentarRecoger();

        while (true)
        {
            var l = g.LocalPosition;
            l.Y += velocidad_V * Time.DeltaTime;
            bool llego = l.Y > maximo_G;
            if (llego) l.Y = maximo_G;
            g.LocalPosition = l;
            if (llego) break;
            yield return null;
        }
        yield return null;

        yield return new WaitForSeconds(EsperaArriba);
        int dirH = CalcularDireccion(controlador_H.LocalPosition.X, eje1);
        int dirV = CalcularDireccion(controlador_V.LocalPosition.X, eje2);
        bool enCasaH = false, enCasaV = false;
        while (true)
        {
            if (!enCasaH) enCasaH = Volver(controlador_H, eje1, dirH);
            if (!enCasaV) enCasaV = Volver(controlador_V, eje2, dirV);
            if (enCasaH && enCasaV) break;
            yield return null;
        }

        yield return new WaitForSeconds(EsperaAbrir);
        gancho.Soltar();
        usarGancho = null;
        _usandoGancho = false;
    }

    /// <summary>One frame of a carriage's way home; true once it is there (set exactly).</summary>
    private bool Volver(Transform carro, float casa, int direccion)
    {
        var l = carro.LocalPosition;
        if (l.X != casa && CalcularDireccion(l.X, casa) == direccion)
        {
            l.X += velocidad_H * direccion * Time.DeltaTime;
            carro.LocalPosition = l;
            return false;
        }
        l.X = casa;
        carro.LocalPosition = l;
        return true;
    }

    /// <summary>The motor: silent while idle, its start clip and then its loop at 0.2 while the claw works.</summary>
    public IEnumerator Sonido()
    {
        while (true)
        {
            var s = audioSource;
            var bank = Sonidos.sonidos.IsAlive() ? Sonidos.sonidos : null;
            if (s != null)
            {
                bool ocupado = _usandoGancho || _moviendoGancho;
                float dt = Time.DeltaTime;
                if (!_usando)
                {
                    if (!s.IsPlaying && bank?.maquina_loop_mover is { } bucle) ST_Utilidades.Reproducir(s, bucle, s.Volume, true);
                    if (!_usandoGancho) Suavizar(s, 0f, 3f, dt);
                }
                else if (!_comenzoSonido)
                {
                    if (ocupado)
                    {
                        if (bank?.maquina_comenzar is { } inicio) ST_Utilidades.Reproducir(s, inicio, 0f, false);
                        _comenzoSonido = true;
                    }
                    else Suavizar(s, 0f, 7f, dt);
                }
                else if (ocupado)
                {
                    if (!s.IsPlaying && bank?.maquina_loop_mover is { } bucle) ST_Utilidades.Reproducir(s, bucle, s.Volume, true);
                    Suavizar(s, 0.2f, 7f, dt);
                }
                else Suavizar(s, 0f, 7f, dt);
            }
            yield return null;
        }
    }

    private static void Suavizar(AudioSource s, float objetivo, float ritmo, float dt) =>
        s.Volume += (objetivo - s.Volume) * Math.Clamp(ritmo * dt, 0f, 1f);

    private void ReproducirEnMaquina(AudioClip? clip, float volumen)
    {
        if (clip == null) return;
        var grupo = ES_EstadoEscena.estadoEscena.IsAlive() ? ES_EstadoEscena.estadoEscena.audioGlobal : null;
        ST_Audio.ReproducirAudioEnPosicion(clip, Transform.Position, volumen, grupo);
    }
}
