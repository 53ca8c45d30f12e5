using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

/// <summary>
/// The builders of the way out: the final door with its black screen, and the slot locks that report to it. Each
/// takes a parent and a pose; the route builders use the slot builder for their own locks.
/// </summary>
public static class PrefabsPuzles
{
    /// <summary>The final door's leaf, units (it stands in a frame of its own, its foot at the pose's origin).</summary>
    public const float AnchoPuerta = 1.0f, AltoPuerta = 2.1f, GrosorPuerta = 0.08f;

    /// <summary>
    /// The final door: a dark leaf in a frame, facing local -z, its foot centred on <paramref name="posicion"/>. It
    /// starts on the default layer with its collider off (nothing can target it) and a full-screen black canvas off.
    /// The caller hands it the five route objects (<see cref="PZ_Puerta_Final.puzle1"/> ...) before the first frame.
    /// Footprint: 1.4 x 0.3 units against a wall.
    /// </summary>
    public static PZ_Puerta_Final PuertaFinal(Transform? padre, Vector3 posicion, float rumbo, GameObject? enemigo = null,
                                              AudioMixerGroup? audioTotal = null)
    {
        var raiz = new GameObject("PuertaFinal", padre);
        raiz.Transform.LocalPosition = posicion;
        raiz.Transform.LocalEulerAngles = new Vector3(0f, rumbo, 0f);
        var marco = AnchoPuerta + 0.2f;
        PrefabsInteraccion.Bloque(raiz.Transform, "Marco izquierdo", new Vector3(-marco * 0.5f + 0.05f, AltoPuerta * 0.5f + 0.05f, 0f),
                                  new Vector3(0.1f, AltoPuerta + 0.1f, 0.2f), Acabado.MaderaOscura);
        PrefabsInteraccion.Bloque(raiz.Transform, "Marco derecho", new Vector3(marco * 0.5f - 0.05f, AltoPuerta * 0.5f + 0.05f, 0f),
                                  new Vector3(0.1f, AltoPuerta + 0.1f, 0.2f), Acabado.MaderaOscura);
        PrefabsInteraccion.Bloque(raiz.Transform, "Dintel", new Vector3(0f, AltoPuerta + 0.1f, 0f), new Vector3(marco, 0.1f, 0.2f), Acabado.MaderaOscura);

        var hoja = new GameObject("Puerta_Final", raiz.Transform) { Layer = Layers.NameToLayer(ES_Tags.Default) };
        hoja.Transform.LocalPosition = new Vector3(0f, AltoPuerta * 0.5f, 0f);
        var tamaNo = new Vector3(AnchoPuerta, AltoPuerta, GrosorPuerta);
        var caja = hoja.AddComponent<BoxCollider>();
        caja.Size = tamaNo;
        caja.Enabled = false;
        Vista.Caja(hoja, tamaNo, Acabado.Metal);
        Vista.Pomo(hoja, new Vector3(AnchoPuerta * 0.5f - 0.1f, -0.05f, -GrosorPuerta * 0.5f));
        // Three bands of iron across the leaf: the door out looks like no other door of the house.
        for (int i = 0; i < 3; i++)
        {
            var banda = new GameObject("Banda", hoja.Transform);
            banda.Transform.LocalPosition = new Vector3(0f, -0.7f + 0.7f * i, -GrosorPuerta * 0.5f - 0.01f);
            Vista.Caja(banda, new Vector3(AnchoPuerta - 0.04f, 0.08f, 0.02f), Acabado.MaderaOscura);
        }

        var puerta = hoja.AddComponent<PZ_Puerta_Final>();
        puerta.colliderPuerta = caja;
        puerta.enemigo = enemigo;
        puerta.audioTotal = audioTotal;
        puerta.fondoNegro = FondoNegro();
        return puerta;
    }

    /// <summary>A canvas above the HUD, all black, inactive.</summary>
    public static GameObject FondoNegro()
    {
        var go = new GameObject("Fondo_Negro_Final");
        go.AddComponent<Canvas>().SortOrder = 150;
        var img = new GameObject("Negro", go.Transform);
        img.AddComponent<UIRect>().Stretch();
        var imagen = img.AddComponent<Image>();
        imagen.Color = Color.Black;
        imagen.RaycastTarget = false;
        go.SetActive(false);
        return go;
    }

    /// <summary>Size of a slot lock's plate, units.</summary>
    public static readonly Vector3 TamaNoRanura = new(0.36f, 0.36f, 0.08f);

    /// <summary>
    /// A slot lock of class <typeparamref name="T"/>: a plate on the layer "Interactivo" facing local -z, with a lid
    /// over its slot that "Animacion" slides up and away. Footprint: the plate, on a wall or a stand.
    /// </summary>
    public static T Ranura<T>(Transform? padre, string nombre, Vector3 posicion, float rumbo, Acabado acabado = Acabado.Laton)
        where T : PZ_Ranura, new()
    {
        var go = new GameObject(nombre, padre) { Layer = Layers.NameToLayer(ES_Tags.Interactivo) };
        go.Transform.LocalPosition = posicion;
        go.Transform.LocalEulerAngles = new Vector3(0f, rumbo, 0f);
        go.AddComponent<BoxCollider>().Size = TamaNoRanura;
        Vista.Caja(go, TamaNoRanura, acabado);
        var hueco = new GameObject("Hueco", go.Transform);
        hueco.Transform.LocalPosition = new Vector3(0f, 0f, -TamaNoRanura.Z * 0.5f - 0.002f);
        Vista.Caja(hueco, new Vector3(0.12f, 0.12f, 0.004f), Acabado.Noche);
        var tapa = new GameObject("Tapa", go.Transform);
        tapa.Transform.LocalPosition = TapaCerrada;
        Vista.Caja(tapa, new Vector3(0.16f, 0.16f, 0.02f), Acabado.Metal);

        var animator = go.AddComponent<Animator>();
        animator.Controller = ControladorRanura();
        var r = go.AddComponent<T>();
        r.animator = animator;
        return r;
    }

    private static readonly Vector3 TapaCerrada = new(0f, 0f, -TamaNoRanura.Z * 0.5f - 0.012f);

    /// <summary>The slot's two states: "Cerrada" (the lid over the slot) and "Animacion" (the lid slides up in 0.6 s).</summary>
    public static AnimatorController ControladorRanura()
    {
        var c = new AnimatorController("Ranura");
        c.AddState("Cerrada", new AnimationClip("Cerrada").Position("Tapa", (0f, TapaCerrada))).AsDefault();
        c.AddState(PZ_Ranura.Animacion, new AnimationClip(PZ_Ranura.Animacion, 0.6f)
            .Position("Tapa", Interpolation.Smooth, (0f, TapaCerrada), (0.6f, TapaCerrada + new Vector3(0f, 0.13f, -0.01f))));
        return c;
    }
}
