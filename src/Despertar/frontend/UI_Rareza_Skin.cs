using Engine.Core;
using Engine.UI;

namespace Despertar;

/// <summary>The skin viewer's rarity: five stars, the first <c>rareza</c> of them shown.</summary>
public class UI_Rareza_Skin : Component
{
    public const int estrellasTotales = 5;
    public readonly List<Image> estrellas = new();

    /// <summary>Star i (from 0) is shown exactly when i &lt; <paramref name="rareza"/>.</summary>
    public void AsignarRareza(int rareza)
    {
        for (int i = 0; i < estrellas.Count; i++) estrellas[i].GameObject.SetActive(i < rareza);
    }
}
