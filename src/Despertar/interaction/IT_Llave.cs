namespace Despertar;

/// <summary>The key of the test house's pantry: any object of this class opens the doors that name one.</summary>
public sealed class IT_Llave : IT_Recogible
{
    protected override void OnEnable()
    {
        base.OnEnable();
        VisibleParaMano = true;
    }
}
