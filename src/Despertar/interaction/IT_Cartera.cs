using Engine.Core;

namespace Despertar;

/// <summary>
/// The player's two slots: the carried item and the contraption in use. It keeps references only; a destroyed
/// object in a slot counts as empty.
/// </summary>
public class IT_Cartera : Component
{
    /// <summary>The holder of the current scene.</summary>
    public static IT_Cartera cartera { get => _cartera!; set => _cartera = value; }
    // One runtime per thread (as the engine keeps it), so each thread has its own.
    [ThreadStatic] private static IT_Cartera? _cartera;

    /// <summary>The carried item.</summary>
    public IT_Interactivo? ElementoEnCartera { get; set; }
    /// <summary>The object being operated (drone, claw machine, hiding place).</summary>
    public IT_Interactivo? ElementoEnUso { get; set; }

    protected override void Awake() => cartera = this;

    public void Asignar_ElementoEnCartera(IT_Interactivo elemento) => ElementoEnCartera = elemento;
    public void Asignar_ElementoEnUso(IT_Interactivo elemento) => ElementoEnUso = elemento;
    public void Quitar_ElementoEnCartera() => ElementoEnCartera = null;
    public void Quitar_ElementoEnUso() => ElementoEnUso = null;
    public void Vaciar() { ElementoEnCartera = null; ElementoEnUso = null; }

    /// <summary>Either slot holds a live object.</summary>
    public bool ContieneAlgo() => ElementoEnCartera.IsAlive() || ElementoEnUso.IsAlive();

    /// <summary>A slot holds a live object of exactly the class of <paramref name="i"/>.</summary>
    public bool Contiene(IT_Interactivo i) => Contiene(i.GetType());

    /// <summary>A slot holds a live object of exactly the class <typeparamref name="T"/> (a subclass does not match).</summary>
    public bool Contiene<T>() where T : IT_Interactivo => Contiene(typeof(T));

    private bool Contiene(Type clase)
    {
        if (ElementoEnCartera.IsAlive() && ElementoEnCartera!.GetType() == clase) return true;
        if (ElementoEnUso.IsAlive()) return ElementoEnUso!.GetType() == clase;
        return false;
    }

    /// <summary>The carried item as a <typeparamref name="T"/>, or none.</summary>
    public T? Obtener_ElementoEnCartera<T>() where T : IT_Interactivo => ElementoEnCartera.IsAlive() ? ElementoEnCartera as T : null;

    /// <summary>The in-use item as a <typeparamref name="T"/>, or none.</summary>
    public T? Obtener_ElementoEnUso<T>() where T : IT_Interactivo => ElementoEnUso.IsAlive() ? ElementoEnUso as T : null;
}
