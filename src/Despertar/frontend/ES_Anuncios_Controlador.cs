using Engine.Core;

namespace Despertar;

// The skins file, the ads-consent file and the skins catalogue belong to the front end. Until it is built these
// stand-ins keep the game state whole: their initialisation does nothing and the game runs on defaults.

/// <summary>The personalised-ads consent file (stand-in until the front end's controller exists).</summary>
public class ES_Anuncios_Controlador
{
    public bool Inicializado { get; private set; }
    public virtual void Inicializar() => Inicializado = true;
}
