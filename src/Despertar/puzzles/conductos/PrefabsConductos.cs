using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Despertar;

/// <summary>
/// An air duct between two rooms: at each end a low mouth in the wall behind a loose grille, the entrance behind it,
/// the point where the player comes out and the volume inside the tube where the enemy cannot see him.
/// </summary>
public static class PrefabsConductos
{
    /// <summary>What <see cref="Conducto"/> built, end A then end B.</summary>
    public sealed record Piezas(CD_Teletransportar EntradaA, CD_Teletransportar EntradaB, CD_Conducto RejillaA,
                                CD_Conducto RejillaB, Transform SalidaA, Transform SalidaB);

    /// <summary>The mouth's opening, metres (width, height), and the height of its middle above the floor.</summary>
    public static readonly Vector2 Boca = new(0.64f, 0.54f);
    public const float AlturaBoca = 0.45f;
    /// <summary>How far in front of a mouth the player comes out, metres.</summary>
    public const float Salida = 0.8f;
    /// <summary>The nudge of a grille per press, metres, out of the wall.</summary>
    public const float Empujon = 0.012f;

    /// <summary>
    /// A duct with its ends at <paramref name="a"/> and <paramref name="b"/> (on the floor at the foot of a wall, local
    /// to <paramref name="padre"/>), each facing into its room by its heading in degrees. Each mouth needs 0.7 m of wall
    /// and 0.4 m of depth behind it, and 1 m of clear floor in front.
    /// </summary>
    public static Piezas Conducto(Transform? padre, Vector3 a, float rumboA, Vector3 b, float rumboB)
    {
        var raiz = new GameObject("Conducto", padre);
        var (entradaA, rejillaA, salidaA) = Extremo(raiz.Transform, "A", a, rumboA);
        var (entradaB, rejillaB, salidaB) = Extremo(raiz.Transform, "B", b, rumboB);
        entradaA.puntoFinal = salidaB;
        entradaB.puntoFinal = salidaA;
        return new Piezas(entradaA, entradaB, rejillaA, rejillaB, salidaA, salidaB);
    }

    private static (CD_Teletransportar, CD_Conducto, Transform) Extremo(Transform raiz, string nombre, Vector3 posicion, float rumbo)
    {
        var boca = new GameObject("Boca " + nombre, raiz);
        boca.Transform.LocalPosition = posicion;
        boca.Transform.LocalEulerAngles = new Vector3(0f, rumbo, 0f);
        var t = boca.Transform;

        // The dark tube going into the wall, and the entrance at its back that the duct button answers to.
        var tubo = new GameObject("Tubo", t);
        tubo.Transform.LocalPosition = new Vector3(0f, AlturaBoca, -0.22f);
        Vista.Caja(tubo, new Vector3(Boca.X + 0.04f, Boca.Y + 0.04f, 0.4f), Acabado.Noche);
        var entrada = new GameObject("Entrada_Conducto", t);
        PrefabsInteraccion.Capa(entrada, ES_Tags.Interactivo);
        entrada.Transform.LocalPosition = new Vector3(0f, AlturaBoca, -0.1f);
        entrada.AddComponent<BoxCollider>().Size = new Vector3(Boca.X, Boca.Y, 0.1f);
        var teletransportar = entrada.AddComponent<CD_Teletransportar>();

        // The grille: a trigger box that turns solid once it is off, and a solid box that stops the player while in place.
        var rejilla = new GameObject("Rejilla", t);
        PrefabsInteraccion.Capa(rejilla, ES_Tags.Interactivo);
        rejilla.Transform.LocalPosition = new Vector3(0f, AlturaBoca, 0.01f);
        var tamaNo = new Vector3(Boca.X + 0.04f, Boca.Y + 0.04f, 0.03f);
        var caja = rejilla.AddComponent<BoxCollider>();
        caja.Size = tamaNo;
        caja.IsTrigger = true;
        Vista.Caja(rejilla, tamaNo, Acabado.Metal);
        var cuerpo = rejilla.AddComponent<Rigidbody>();
        cuerpo.IsKinematic = true;
        cuerpo.UseGravity = false;
        cuerpo.Mass = 2f;
        // The solid box is on the grille's own object, so the view ray that stops on it finds the grille; knocked off,
        // the object goes to the layer that neither the player nor the view ray meets.
        var fisico = rejilla;
        fisico.AddComponent<BoxCollider>().Size = tamaNo;
        var grille = rejilla.AddComponent(new CD_Conducto
        {
            colliderFisico = fisico,
            rigibody = cuerpo,
            boxCollider = caja,
            cambioPosicion = t.Forward * Empujon,
        });

        // Where he comes out: a point of its own at the top of the scene, so its heading is the world's.
        var salida = new GameObject("Salida_Conducto " + nombre).Transform;
        salida.Position = t.Position + t.Forward * Salida + new Vector3(0f, PrefabsJugador.AlturaJugador * 0.5f + 0.05f, 0f);
        salida.EulerAngles = new Vector3(0f, t.EulerAngles.Y, 0f);

        // On a layer the view ray does not meet, so the volume never stands between the eye and the mouth.
        var volumen = new GameObject("Conducto_Fantasma", t);
        PrefabsInteraccion.Capa(volumen, ES_Tags.Nulo);
        // Inside the tube, not in front of the mouth: leaving a mouth's front during a move must not give him back
        // to the enemy's sight.
        volumen.Transform.LocalPosition = new Vector3(0f, AlturaBoca, -0.3f);
        var zona = volumen.AddComponent<BoxCollider>();
        zona.Size = new Vector3(Boca.X, Boca.Y, 0.4f);
        zona.IsTrigger = true;
        volumen.AddComponent<CD_Conducto_Fantasma>();
        return (teletransportar, grille, salida);
    }
}
