using Engine.Core;

namespace Despertar.Content.Sounds;

/// <summary>
/// Hands the sound bank to a scene's sources once it is made. The game's hosts hold the first frame until the bank
/// is ready, so there this fires on the scene's first frame; a host that does not wait gets the sounds late.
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
