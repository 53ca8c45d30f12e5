using Engine.Core;

namespace Despertar;

/// <summary>An object made for throwing: it lies at a throwable place drawn at the start of a game.</summary>
public class OJ_ParaTirar : IT_Recogible
{
    /// <summary>The placement registry; found on creation.</summary>
    public new OJ_Contenido? posiciones;

    protected override void OnEnable()
    {
        base.OnEnable();
        VisibleParaMano = true;
    }

    protected override void Awake()
    {
        base.Awake();
        posiciones = GameObject.FindFirstObjectByType<OJ_Contenido>(true);
    }

    protected override void Start()
    {
        base.Start();
        if (posiciones == null) return;
        Transform.Position = posiciones.ObtenerPosicion_ParaTirar().Position;
        GirarAlAzar();
    }
}
