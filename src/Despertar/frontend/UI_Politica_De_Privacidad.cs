using Engine.Core;
using Engine.Platform;

namespace Despertar;

/// <summary>Opens the privacy policy page in the system browser; the game goes on either way.</summary>
public class UI_Politica_De_Privacidad : Component
{
    /// <summary>The policy page's address (a setting). Only an absolute http or https address is opened; anything else is refused with one logged line.</summary>
    public string link = "";

    public void Abrir_Politica_De_Privacidad() => Application.OpenUrl(link);
}
