using Engine.Core;
using Engine.Input;

namespace Despertar;

/// <summary>
/// Keys for trying the effects in a development scene: 1 steps the view's tape level (0, 0.5, 1), 2 the television
/// level, 3 the drone camera's scan lines, 4 "reduce flashing and motion", as the settings rows would.
/// </summary>
public class EX_TeclasEfectos : Component
{
    public AJ_Ajustes ajustes = new() { cinta = 0f };
    public VHS_Effect? cintaDron;

    protected override void Start() => PrefabsEfectos.AplicarAjustes(ajustes);

    protected override void Update()
    {
        bool cambio = false;
        if (Input.GetKeyDown(KeyCode.Alpha1)) { ajustes.cinta = Siguiente(ajustes.cinta); cambio = true; }
        if (Input.GetKeyDown(KeyCode.Alpha2)) { ajustes.televisor = Siguiente(ajustes.televisor); cambio = true; }
        if (Input.GetKeyDown(KeyCode.Alpha3) && cintaDron != null) cintaDron._scan = !cintaDron._scan;
        if (Input.GetKeyDown(KeyCode.Alpha4)) { ajustes.reducirMovimiento = !ajustes.reducirMovimiento; cambio = true; }
        if (cambio) PrefabsEfectos.AplicarAjustes(ajustes);
    }

    private static float Siguiente(float v) => v >= 0.99f ? 0f : v + 0.5f;
}
