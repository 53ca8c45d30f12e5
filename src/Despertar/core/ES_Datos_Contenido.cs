using Engine.Core;

namespace Despertar;

// The skins file, the ads-consent file and the skins catalogue belong to the front end. Until it is built these
// stand-ins keep the game state whole: their initialisation does nothing and the game runs on defaults.

/// <summary>The catalogue of skins of a scene (stand-in until the front end's catalogue exists).</summary>
public class ES_Datos_Contenido : Component
{
}
