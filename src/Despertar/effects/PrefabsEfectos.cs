using Despertar.Content;
using Engine.Core;
using Engine.Rendering;

namespace Despertar;

/// <summary>Builders that hang the screen effects on a camera and apply the player's settings to them.</summary>
public static class PrefabsEfectos
{
    /// <summary>What <see cref="Cinta"/> hung on a camera.</summary>
    public sealed record PiezasCinta(VHS_Effect Vhs, VHSCanvasControl Control, DR_CongelarFotograma? Congelar);

    /// <summary>What <see cref="VistaJugador"/> hung on the player's camera.</summary>
    public sealed record PiezasVista(VHS_Effect Vhs, VHSCanvasControl ControlVhs, TV_Effect Tv, TVCanvasControl ControlTv);

    /// <summary>The noise the tape lays over its picture, made once per thread (test runtimes run side by side).</summary>
    public static Texture Ruido => _ruido ??= Textures.Noise(seed: 77, period: 8);
    [ThreadStatic] private static Texture? _ruido;

    /// <summary>
    /// The full videotape pass on <paramref name="camara"/> (a camera's object: the drone's, a security camera's),
    /// with its knobs and, when <paramref name="congelar"/>, the weak link's freezes lasting up to
    /// <paramref name="tiempoMaximoVariacion"/> seconds. Add it while the object is inactive or before the camera is
    /// switched on, so the freezes start with the camera.
    /// </summary>
    public static PiezasCinta Cinta(GameObject camara, bool congelar = true, float tiempoMaximoVariacion = 0.6f, bool conLineas = false)
    {
        var vhs = camara.AddComponent<VHS_Effect>();
        vhs._VHSNoise = Ruido;
        vhs._scan = conLineas;
        var control = camara.AddComponent<VHSCanvasControl>();
        control._vhs = vhs;
        DR_CongelarFotograma? fr = null;
        if (congelar)
        {
            fr = camara.AddComponent<DR_CongelarFotograma>();
            fr.tiempoMaximoVariacion = tiempoMaximoVariacion;
        }
        Aplicar(vhs, fr, Ajustes());
        return new PiezasCinta(vhs, control, fr);
    }

    /// <summary>
    /// The player's view: a light tape and the old television over it, both driven by the settings' levels (off at 0).
    /// </summary>
    public static PiezasVista VistaJugador(GameObject camara)
    {
        var vhs = camara.AddComponent<VHS_Effect>();
        vhs._VHSNoise = Ruido;
        var cv = camara.AddComponent<VHSCanvasControl>();
        cv._vhs = vhs;
        cv.sigueAjustes = true;
        var tv = camara.AddComponent<TV_Effect>();
        tv._hardScan = -8f;
        tv._resolution = 0.5f;
        var ct = camara.AddComponent<TVCanvasControl>();
        ct._tv = tv;
        ct.sigueAjustes = true;
        var a = Ajustes();
        cv.Nivel(a.cinta);
        ct.Nivel(a.televisor);
        vhs.reducirMovimiento = a.reducirMovimiento;
        return new PiezasVista(vhs, cv, tv, ct);
    }

    /// <summary>Puts the settings' tape and television levels and the "reduce flashing and motion" choice on every effect of the open scenes.</summary>
    public static void AplicarAjustes(AJ_Ajustes a)
    {
        foreach (var c in GameObject.FindObjectsByType<VHSCanvasControl>(true)) if (c.sigueAjustes) c.Nivel(a.cinta);
        foreach (var c in GameObject.FindObjectsByType<TVCanvasControl>(true)) if (c.sigueAjustes) c.Nivel(a.televisor);
        foreach (var v in GameObject.FindObjectsByType<VHS_Effect>(true)) v.reducirMovimiento = a.reducirMovimiento;
        foreach (var f in GameObject.FindObjectsByType<DR_CongelarFotograma>(true)) f.reducirMovimiento = a.reducirMovimiento;
    }

    private static void Aplicar(VHS_Effect vhs, DR_CongelarFotograma? fr, AJ_Ajustes a)
    {
        vhs.reducirMovimiento = a.reducirMovimiento;
        if (fr != null) fr.reducirMovimiento = a.reducirMovimiento;
    }

    private static AJ_Ajustes Ajustes() => AJ_AplicarAjustes.aplicador.IsAlive() ? AJ_AplicarAjustes.aplicador.ajustes : new AJ_Ajustes();
}
