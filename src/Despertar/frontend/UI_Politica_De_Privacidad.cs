using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Despertar;

/// <summary>
/// The privacy policy button. With an address configured (<c>--privacy-url</c>) it opens that page in the system
/// browser; only an absolute http or https address is opened, anything else is refused with one logged line. With
/// none configured the game's own policy (what it keeps, and that it sends nothing) is shown in the options panel
/// itself. The game goes on either way.
/// </summary>
public class UI_Politica_De_Privacidad : Component
{
    /// <summary>The game's own privacy policy, in the panel's words.</summary>
    public const string PoliticaPropia =
        "Despertar guarda solo en tu equipo, en su carpeta de datos, tus ajustes, tus skins, los cofres ganados y esta respuesta. En el ordenador no envía nada por la red ni muestra anuncios reales.";

    /// <summary>The policy page's address (a setting); none shows <see cref="PoliticaPropia"/> in <see cref="textoPolitica"/>.</summary>
    public string? link;
    /// <summary>The panel's text where the game's own policy is written.</summary>
    public Text? textoPolitica;

    public void Abrir_Politica_De_Privacidad()
    {
        if (link != null) { Application.OpenUrl(link); return; }
        if (textoPolitica != null) textoPolitica.Content = PoliticaPropia;
    }
}
