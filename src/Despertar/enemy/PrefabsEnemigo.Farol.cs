using System.Numerics;
using Despertar.Content;
using Engine.Core;
using Engine.Rendering;

namespace Despertar;

public static partial class PrefabsEnemigo
{
    /// <summary>The lantern's light: a warm, low flame that reaches a few metres round him, units.</summary>
    public const float AlcanceFarol = 4f, IntensidadFarol = 0.9f;
    public static readonly Color ColorFarol = new(1f, 0.68f, 0.34f, 1f);

    /// <summary>What <see cref="Farol"/> built: the lantern in his hand, the point of its flame, and the light that follows it.</summary>
    public sealed class PiezasFarol
    {
        public Transform Farol = null!, Llama = null!;
        public Light Luz = null!;
        public GR_CopiarTransform Seguir = null!;
    }

    /// <summary>
    /// An old oil lantern hanging from <paramref name="mano"/> by its bail (cap, four posts round a lit glass, base),
    /// and one point light under <paramref name="padre"/> that keeps to the flame through <see cref="GR_CopiarTransform"/>:
    /// the light is no child of the body, so the ragdoll and the fade-out never take it with them, yet it goes where
    /// he goes.
    /// </summary>
    public static PiezasFarol Farol(Transform mano, Transform? padre)
    {
        var p = new PiezasFarol();
        var farol = new GameObject("Farol", mano).Transform;
        farol.LocalPosition = new Vector3(0f, -0.2f, 0.02f);
        p.Farol = farol;

        var metal = new Material(name: "farol metal") { Color = new Color(0.16f, 0.14f, 0.12f) };
        var vidrio = new Material(name: "farol vidrio") { Color = new Color(0.95f, 0.75f, 0.45f), Emission = new Color(0.85f, 0.55f, 0.22f) };
        const float lado = 0.11f, alto = 0.16f, poste = 0.012f;
        var cuerpo = new MeshBuilder()
            .Box(new Vector3(0f, -0.015f, 0f), new Vector3(0.012f, 0.05f, 0.012f))                        // the bail in his fingers
            .Cylinder(new Vector3(0f, -0.07f, 0f), 0.065f, 0.03f, 10)                                       // the cap
            .Box(new Vector3(0f, -0.085f, 0f), new Vector3(lado + 0.02f, 0.012f, lado + 0.02f))
            .Box(new Vector3(0f, -0.095f - alto - 0.01f, 0f), new Vector3(lado + 0.03f, 0.02f, lado + 0.03f)); // the base
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            cuerpo.Box(new Vector3(x * lado * 0.5f, -0.095f - alto * 0.5f, z * lado * 0.5f), new Vector3(poste, alto, poste));
        Pieza(farol, cuerpo.ToMesh("farol"), metal);
        Pieza(farol, Caja(new Vector3(0f, -0.095f - alto * 0.5f, 0f), new Vector3(lado - 0.01f, alto - 0.01f, lado - 0.01f)), vidrio)
            .GameObject.Name = "Farol vidrio";

        p.Llama = new GameObject("Llama", farol).Transform;
        p.Llama.LocalPosition = new Vector3(0f, -0.095f - alto * 0.5f, 0f);

        var luzGo = new GameObject("Luz farol", padre);
        luzGo.Transform.Position = p.Llama.Position;
        p.Luz = luzGo.AddComponent<Light>();
        p.Luz.Type = LightType.Point;
        p.Luz.Color = ColorFarol;
        p.Luz.Intensity = IntensidadFarol;
        p.Luz.Range = AlcanceFarol;
        p.Seguir = luzGo.AddComponent<GR_CopiarTransform>();
        p.Seguir.objetivo = p.Llama;
        return p;
    }
}
