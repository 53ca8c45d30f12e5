using Engine.Core;

namespace Despertar;

/// <summary>
/// A placement marker: one of the candidate places where a pickup may lie at the start of a game. A drawer or a
/// door that owns the marker reveals the object hidden here whenever the player acts on it.
/// </summary>
public class OJ_Posicion : Component
{
    /// <summary>Size group of a placement marker.</summary>
    public enum Grupo
    {
        TamaNoPequeNo = 0,
        TamaNoGrande = 1,
        TamaNoMuyGrande = 2,
        Bateria = 3,
    }

    /// <summary>Scene setting: the size group this marker serves. Default small.</summary>
    public Grupo grupo;
    /// <summary>The object hidden at this marker, set at start; none when nothing hides here.</summary>
    public IT_Interactivo? interactivoActivar;

    /// <summary>Reveals the hidden object, if there is one.</summary>
    public void Interaccionar()
    {
        if (interactivoActivar.IsAlive()) interactivoActivar!.GameObject.SetActive(true);
    }

    /// <summary>Records <paramref name="objeto"/> as the object hidden here and returns the marker's place.</summary>
    public Transform ObtenerPosicion(IT_Interactivo objeto)
    {
        interactivoActivar = objeto;
        return Transform;
    }
}
