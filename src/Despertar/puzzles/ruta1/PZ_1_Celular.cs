using Engine.Core;

namespace Despertar;

/// <summary>
/// The cell phone: carried, it can ring the landline (the call button) until the enemy has smashed it; dropping it
/// hangs up.
/// </summary>
public class PZ_1_Celular : IT_Recogible
{
    /// <summary>Scene setting: the landline it calls.</summary>
    public PZ_1_Telefono? telefono;
    /// <summary>The landline has been smashed: no more calls.</summary>
    public bool Llamo;

    private static readonly Acciones[] BotonLlamar = { Acciones.Llamar };

    /// <summary>The call button shows while a phone that can still call is carried.</summary>
    public static bool PuedeLlamar()
    {
        var cartera = IT_Cartera.cartera;
        return cartera.IsAlive() && cartera.Obtener_ElementoEnCartera<PZ_1_Celular>() is { Llamo: false };
    }

    protected override void Awake()
    {
        base.Awake();
        UI_Celular.PuedeLlamar = _ => PuedeLlamar();
    }

    protected override void Start()
    {
        base.Start();
        lo_Solto = CancelarLlamada;
        VisibleParaMano = true;
    }

    public override void Interaccionar(Acciones accion, bool seSolto)
    {
        base.Interaccionar(accion, seSolto);
        if (accion == Acciones.Llamar) Llamar();
    }

    public override void Recoger(string ObjetoBrazo = "")
    {
        base.Recoger(ObjetoBrazo);
        if (UI_Canvas.canvas.IsAlive()) UI_Canvas.canvas.ActivarBotones(BotonLlamar, false);
    }

    public override void Soltar(Caida caida) => base.Soltar(caida);

    public void Llamar() => telefono?.Llamar();

    public void CancelarLlamada() => telefono?.CancelarLlamada();
}
