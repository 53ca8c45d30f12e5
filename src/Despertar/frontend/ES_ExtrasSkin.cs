using Engine.Core;
using Engine.Rendering;

namespace Despertar;

/// <summary>
/// A skinnable object of the game: on its first frame it dresses its renderer in the chosen skin of
/// <see cref="tipoSkin"/>. On creation it takes the renderer of its object (the mesh renderer, otherwise the skinned
/// one) and gives it material instances of its own, so a skin dresses this object only. The materials are tinted white
/// as they are dressed: a skin's picture carries its own colours.
/// </summary>
public class ES_ExtrasSkin : Component, IN_ISkin
{
    /// <summary>The kind of object (set by the builder).</summary>
    public ES_Datos_Controlador.TipoSkin tipoSkin;
    public MeshRenderer? meshRenderer;
    public SkinnedMeshRenderer? skinnedMeshRenderer;
    /// <summary>The materials dressed: the renderer's own instances, and any twin the builder adds (a fade's see-through copy).</summary>
    public readonly List<Material> materiales = new();

    private bool _tomado;

    protected override void Awake() => Tomar();

    /// <summary>Takes the renderer and its material instances (once).</summary>
    public void Tomar()
    {
        if (_tomado) return;
        _tomado = true;
        foreach (var r in GameObject.GetComponents<MeshRenderer>())
            if (r is not SkinnedMeshRenderer) { meshRenderer = r; break; }
        if (meshRenderer == null) skinnedMeshRenderer = GetComponent<SkinnedMeshRenderer>();
        Renderer? renderer = (Renderer?)meshRenderer ?? skinnedMeshRenderer;
        if (renderer == null) return;
        var propios = new Material?[renderer.Materials.Length];
        for (int i = 0; i < propios.Length; i++)
        {
            if (renderer.Materials[i] is not { } m) continue;
            propios[i] = new Material(m);
            materiales.Add(propios[i]!);
        }
        renderer.Materials = propios;
    }

    protected override void Start() => Cargar_Skin();

    /// <summary>Dresses the materials in the chosen skin's picture; with no game state or catalogue the object keeps its looks.</summary>
    public void Cargar_Skin()
    {
        var estado = ES_EstadoJuego.estadoJuego;
        if (!estado.IsAlive()) return;
        var contenido = estado.DatosContenido;
        if (contenido == null) return;
        int elegida = estado.DatosControlador.Consultar_Skin_Seleccionada(tipoSkin);
        var skin = contenido.ObtenerSkin_Contenedor(elegida, tipoSkin);
        if (skin?.textura == null) return;
        foreach (var m in materiales)
        {
            m.MainTexture = skin.textura;
            m.Color = Color.White.WithAlpha(m.Color.A);
        }
    }
}
