using System.Numerics;
using Despertar.Content.Sounds;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;

namespace Despertar;

/// <summary>
/// The house's gadgets: the battery, the wall lever that unbolts a door once a battery is fitted, the cassettes
/// and the bolt that locks a lever's door. A lever faces its local -z (the side the player stands on). The battery and
/// the cassettes carry <see cref="EX_AlAlcance"/>, so no throw loses them out of the player's reach.
/// </summary>
public static class PrefabsAparatos
{
    /// <summary>Size of a battery, units.</summary>
    public static readonly Vector3 TamaNoBateria = new(0.06f, 0.12f, 0.06f);
    /// <summary>Size of a cassette, units.</summary>
    public static readonly Vector3 TamaNoCasete = new(0.11f, 0.02f, 0.07f);
    /// <summary>The lever's wall plate, units.</summary>
    public static readonly Vector3 TamaNoPlaca = new(0.3f, 0.55f, 0.08f);
    /// <summary>Height of the plate's centre above the floor, units.</summary>
    public const float AlturaPalanca = 1.4f;
    /// <summary>The handle's tilt up (at rest) and down (pulled) about its pivot, degrees.</summary>
    public const float ManijaArriba = 40f, ManijaAbajo = -40f;
    /// <summary>The line of a bolted door.</summary>
    public const string LineaCerrojo = "Tiene un cerrojo por este lado que no se mueve con la mano.";

    /// <summary>A battery lying at <paramref name="posicion"/>.</summary>
    public static PZ_Bateria Bateria(Transform? padre, string nombre, Vector3 posicion)
    {
        var b = PrefabsInteraccion.Recogible<PZ_Bateria>(padre, nombre, posicion, TamaNoBateria, Acabado.Metal, IT_Recogible.TipoDeSonido.Metal,
                                                         "Una bateria. Todavia le queda carga.");
        b.GameObject.AddComponent<EX_AlAlcance>();
        return b;
    }

    /// <summary>A cassette lying at <paramref name="posicion"/> holding recording <paramref name="numero"/> of `audios_casete`.</summary>
    public static PZ_Casete Casete(Transform? padre, string nombre, Vector3 posicion, int numero)
    {
        var c = PrefabsInteraccion.Recogible<PZ_Casete>(padre, nombre, posicion, TamaNoCasete, Acabado.Noche, IT_Recogible.TipoDeSonido.Metal,
                                                        "Un casete. Tiene algo grabado.");
        c.numeroCasete = numero;
        c.GameObject.AddComponent<EX_AlAlcance>();
        var etiqueta = new GameObject("Etiqueta", c.Transform);
        etiqueta.Transform.LocalPosition = new Vector3(0f, TamaNoCasete.Y * 0.5f + 0.001f, 0f);
        Vista.Caja(etiqueta, new Vector3(TamaNoCasete.X * 0.8f, 0.002f, TamaNoCasete.Z * 0.5f), Acabado.Yeso);
        return c;
    }

    /// <summary>
    /// Locks a door with a bolt that only a lever draws: no key opens it, the hand on it says <paramref name="observacion"/>,
    /// the enemy neither opens it nor paths through it until it is open.
    /// </summary>
    public static void CerrarConCerrojo(IT_Puerta puerta, string observacion = LineaCerrojo)
    {
        puerta.bloqueada = false;
        puerta.cerradaConLlave = true;
        puerta.llave = null;
        puerta.interaccionaConEnemigo = false;
        puerta.observacion = observacion;
        var o = puerta.GetComponent<NavMeshObstacle>();
        if (o != null) o.Enabled = true;
    }

    /// <summary>
    /// A wall lever at <paramref name="posicion"/> (floor level, under the plate) turned <paramref name="rumbo"/>
    /// degrees that opens <paramref name="puerta"/>, which it bolts: a plate with its handle and an empty battery
    /// socket, and the door's own sound on a source at the door. Footprint: the plate on a wall, 0.3 wide.
    /// </summary>
    public static PZ_Palanca Palanca(Transform? padre, string nombre, Vector3 posicion, float rumbo, IT_Puerta puerta)
    {
        var raiz = new GameObject(nombre, padre);
        raiz.Transform.LocalPosition = posicion;
        raiz.Transform.LocalEulerAngles = new Vector3(0f, rumbo, 0f);

        var placa = new GameObject("Placa", raiz.Transform);
        placa.Transform.LocalPosition = new Vector3(0f, AlturaPalanca, 0f);
        PrefabsInteraccion.Capa(placa, ES_Tags.Interactivo);
        // The collider reaches out over the handle, so the hand finds the lever whether it aims at the plate or the grip.
        var caja = placa.AddComponent<BoxCollider>();
        caja.Size = new Vector3(TamaNoPlaca.X, TamaNoPlaca.Y, 0.3f);
        caja.Center = new Vector3(0f, 0f, -0.11f);
        Vista.Caja(placa, TamaNoPlaca, Acabado.Metal);

        float frente = -TamaNoPlaca.Z * 0.5f;
        var zocalo = new GameObject("Zocalo", placa.Transform);
        zocalo.Transform.LocalPosition = new Vector3(0f, -0.17f, frente - 0.02f);
        Vista.Caja(zocalo, new Vector3(0.12f, 0.16f, 0.04f), Acabado.Noche);
        var bateria = new GameObject("Bateria en la palanca", zocalo.Transform);
        bateria.Transform.LocalPosition = new Vector3(0f, 0f, -0.03f);
        bateria.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Vista.Caja(bateria, TamaNoBateria, Acabado.Laton);
        bateria.SetActive(false);

        var manija = new GameObject("Manija", placa.Transform);
        manija.Transform.LocalPosition = new Vector3(0f, 0.08f, frente);
        manija.Transform.LocalEulerAngles = new Vector3(ManijaArriba, 0f, 0f);
        var barra = new GameObject("Barra", manija.Transform);
        barra.Transform.LocalPosition = new Vector3(0f, 0f, -0.11f);
        Vista.Caja(barra, new Vector3(0.035f, 0.035f, 0.22f), Acabado.Metal);
        var puNo = new GameObject("PuNo", manija.Transform);
        puNo.Transform.LocalPosition = new Vector3(0f, 0f, -0.23f);
        Vista.Caja(puNo, new Vector3(0.16f, 0.05f, 0.05f), Acabado.MaderaOscura);

        var animator = placa.AddComponent<Animator>();
        animator.Controller = ControladorPalanca();

        var fuente = new GameObject("Sonido cerrojo", puerta.Transform).AddComponent<AudioSource>();
        fuente.Clip = BancoSonidos.Instancia.Clip("puerta_metal_abrir");
        fuente.Volume = 0.5f;
        fuente.SpatialBlend = 1f;
        fuente.PlayOnAwake = false;

        var palanca = placa.AddComponent<PZ_Palanca>();
        palanca.puerta = puerta;
        palanca.animator = animator;
        palanca.bateria = bateria;
        palanca.audioSourcePuerta = fuente;
        CerrarConCerrojo(puerta);
        return palanca;
    }

    /// <summary>The lever's states: "Arriba" (at rest) and "Palanca" (the handle pulled down in 0.5 s, staying down).</summary>
    public static AnimatorController ControladorPalanca()
    {
        var c = new AnimatorController("Palanca");
        var arriba = new Vector3(ManijaArriba, 0f, 0f);
        c.AddState("Arriba", new AnimationClip("Arriba").EulerRotation("Manija", (0f, arriba))).AsDefault();
        c.AddState(PZ_Palanca.EstadoPalanca, new AnimationClip(PZ_Palanca.EstadoPalanca, 0.5f)
            .EulerRotation("Manija", Interpolation.Smooth, (0f, arriba), (0.5f, new Vector3(ManijaAbajo, 0f, 0f))));
        return c;
    }
}
