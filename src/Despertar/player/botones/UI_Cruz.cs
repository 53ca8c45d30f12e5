using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

/// <summary>Cross: shows while the object in view is a mirror not yet thrown whose own cross is carried.</summary>
public class UI_Cruz : UI_BotonCondicional
{
    public JG_Vision? vision;
    /// <summary>Whether an interactable is such a mirror.</summary>
    public static Func<IT_Interactivo, bool> EsEspejoConSuCruz = e => e is PZ_2_Espejo espejo && espejo.OfreceCruz;

    protected override void Awake()
    {
        base.Awake();
        vision = GameObject.FindFirstObjectByType<JG_Vision>();
    }

    protected override bool Visible() { var e = EnVista(vision); return e != null && EsEspejoConSuCruz(e); }
}
