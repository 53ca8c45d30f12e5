using System.Collections;
using Engine.Core;
using Engine.UI;

namespace Despertar;

/// <summary>
/// The duct button: shown while a duct entrance is in view; held, its circle fills in 1.25 s (released, it drains
/// at the same rate) and when full the enemy loses sight of the player and, a frame later, <see cref="completado"/>
/// is raised, once per hold.
/// </summary>
public class UI_Conducto : UI_Boton
{
    public EN_Enemigo? enemigo;
    public JG_Vision? vision;
    /// <summary>Scene setting: the radial-fill image, fill in [0, 1].</summary>
    public Image? circulo;
    /// <summary>Raised when the circle completes.</summary>
    public event Action? completado;
    public bool _completado;

    /// <summary>The prompt of keyboard-and-mouse play: the "z" key holds the button.</summary>
    public const string Tecla = "Z (mantener)  Conducto";

    /// <summary>Fill per second while held.</summary>
    public const float Velocidad = 0.8f;

    private Coroutine? _bucle;

    protected override void Awake()
    {
        base.Awake();
        enemigo ??= GameObject.FindFirstObjectByType<EN_Enemigo>();
        vision ??= GameObject.FindFirstObjectByType<JG_Vision>();
    }

    protected override void OnEnable() => _bucle = StartCoroutine(Bucle());

    protected override void OnDisable()
    {
        if (_bucle != null) StopCoroutine(_bucle);
        _bucle = null;
    }

    /// <summary>The entrance in view, or none.</summary>
    public bool EnVista => vision != null && vision.ElementoEnVista.IsAlive() && vision.ElementoEnVista is CD_Teletransportar;

    private IEnumerator Bucle()
    {
        while (true)
        {
            enemigo ??= GameObject.FindFirstObjectByType<EN_Enemigo>();
            bool enVista = EnVista;
            if (imagen != null) ST_Utilidades.AsignarEstado(imagen, enVista);
            if (circulo != null)
                circulo.FillAmount = enVista ? Math.Clamp(circulo.FillAmount + Time.DeltaTime * Velocidad * _presionando, 0f, 1f) : 0f;
            if (!enVista || _presionando != 1) _completado = false;
            if (enVista && circulo != null && circulo.FillAmount >= 1f && !_completado)
            {
                if (enemigo.IsAlive() && enemigo!.vision != null) enemigo.vision._perderDeVista = true;
                _completado = true;
                yield return null;
                completado?.Invoke();
            }
            yield return null;
        }
    }
}
