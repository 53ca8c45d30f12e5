using Engine.Core;

namespace Despertar;

/// <summary>
/// What a floor is made of, for the footsteps on it: the floor keeps its tag "Suelo" (the noises heard by the enemy
/// depend on it) and this names the surface whose steps sound there. A floor without one is old floorboards.
/// </summary>
public class FP_Superficie : Component
{
    /// <summary>Tiles in the kitchen and the bathrooms.</summary>
    public const string Azulejo = "Azulejo";
    /// <summary>Carpet: a soft, muffled step.</summary>
    public const string Alfombra = "Alfombra";
    /// <summary>Bare concrete in the basement.</summary>
    public const string Hormigon = "Hormigon";

    /// <summary>The surface's name, as the sound bank's step lists are named (`pasos_Azulejo`...). Default "Suelo" (boards).</summary>
    public string superficie = ES_Tags.Suelo;

    /// <summary>
    /// The surface the steps on <paramref name="go"/> sound on: its marker's when it has one, else its tag (floorboards
    /// "Suelo", stairs "Escalera", anything else).
    /// </summary>
    public static string De(GameObject go)
    {
        var marca = go.GetComponent<FP_Superficie>();
        return marca != null ? marca.superficie : go.Tag;
    }

    /// <summary>The surface of a floor with a finish of the house, or null for floorboards, which need no marker.</summary>
    public static string? DeAcabado(Acabado acabado) => acabado switch
    {
        Acabado.Azulejo => Azulejo,
        Acabado.Alfombra => Alfombra,
        Acabado.Hormigon => Hormigon,
        _ => null,
    };
}
