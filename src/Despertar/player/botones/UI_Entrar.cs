using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

/// <summary>Enter: shows while the object in view is a hiding place.</summary>
public class UI_Entrar : UI_BotonCondicional
{
    public JG_Jugador? jugador;
    public JG_Vision? vision;
    /// <summary>Whether an interactable is a hiding place.</summary>
    public static Func<IT_Interactivo, bool> EsEscondite = e => e is EC_Collider;

    protected override void Awake()
    {
        base.Awake();
        jugador = GameObject.FindFirstObjectByType<JG_Jugador>();
        vision = GameObject.FindFirstObjectByType<JG_Vision>();
    }

    protected override bool Visible() { var e = EnVista(vision); return e != null && EsEscondite(e); }
}
