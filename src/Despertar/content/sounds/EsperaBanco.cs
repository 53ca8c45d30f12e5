using Engine.Core;

namespace Despertar.Content.Sounds;

/// <summary>
/// Hands the sound bank to a scene's sources once it is made, so a scene can be shown (the first one at start-up)
/// while its sounds are still being synthesised in the background.
/// </summary>
public sealed class EsperaBanco : Component
{
    /// <summary>Called once, on the first frame the bank is ready.</summary>
    public Action<BancoSonidos>? AlListarse;

    protected override void Update()
    {
        if (!BancoSonidos.Listo) return;
        var accion = AlListarse;
        AlListarse = null;
        Enabled = false;
        accion?.Invoke(BancoSonidos.Instancia);
    }
}
