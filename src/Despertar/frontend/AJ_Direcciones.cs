namespace Despertar;

/// <summary>
/// The web addresses the game was started with (a setting of the launch, held by the runtime): none given leaves
/// each page to its own default.
/// </summary>
public sealed class AJ_Direcciones
{
    /// <summary>The privacy policy page (<c>--privacy-url</c>); none: the game's own policy in the privacy panel.</summary>
    public string? politicaPrivacidad;

    /// <summary>Whether an address can be opened: absolute, http or https.</summary>
    public static bool EsWeb(string direccion)
        => Uri.TryCreate(direccion, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
