namespace Despertar;

/// <summary>An object that can be dressed in the chosen skin of its kind.</summary>
public interface IN_ISkin
{
    /// <summary>Puts the chosen skin on the object.</summary>
    void Cargar_Skin();
}
