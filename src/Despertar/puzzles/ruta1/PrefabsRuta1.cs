using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Despertar;

/// <summary>
/// Route 1's builders: the route itself (the code on a side table, the safe with the diamond button inside, the slot
/// and the cell phone) and the landline the phone rings, which stands in another room. The code, the cell phone and
/// the diamond button carry <see cref="EX_AlAlcance"/>, so no throw loses them out of the player's reach.
/// </summary>
public static class PrefabsRuta1
{
    /// <summary>What <see cref="Ruta"/> built.</summary>
    public sealed class Piezas
    {
        /// <summary>The route's object, the final door's <see cref="PZ_Puerta_Final.puzle1"/>.</summary>
        public GameObject Raiz = null!;
        public PZ_1_Codigo Codigo = null!;
        public PZ_1_CajaFuerte CajaFuerte = null!;
        public PZ_1_BotonDiamante Boton = null!;
        public PZ_1_Puerta Ranura = null!;
        public PZ_1_Celular Celular = null!;
    }

    /// <summary>The safe's outer size, units; the shell is <see cref="Pared"/> thick and open at its front (local -z).</summary>
    public static readonly Vector3 TamaNoCaja = new(0.5f, 0.5f, 0.45f);
    public const float Pared = 0.04f;
    /// <summary>How far the safe's door swings open, degrees.</summary>
    public const float GradosCaja = -105f;

    /// <summary>
    /// Route 1, facing local -z with its back to a wall at local z = +1.05: the safe on the floor at the left
    /// (-0.8, 0, 0.8), a side table in the middle with the code and the cell phone on it, the slot on a post at the
    /// right (0.8, 1.1, 0.95). Footprint: 2.4 x 1.2 units, with a metre of free floor in front.
    /// </summary>
    public static Piezas Ruta(Transform? padre, Vector3 posicion, float rumbo)
    {
        var p = new Piezas();
        p.Raiz = new GameObject("puzle1", padre);
        p.Raiz.Transform.LocalPosition = posicion;
        p.Raiz.Transform.LocalEulerAngles = new Vector3(0f, rumbo, 0f);
        var r = p.Raiz.Transform;

        p.CajaFuerte = CajaFuerte(r, new Vector3(-0.8f, 0f, 0.8f), 0f, out p.Boton);

        PrefabsInteraccion.Bloque(r, "Mesita", new Vector3(0f, 0.3f, 0.75f), new Vector3(0.6f, 0.6f, 0.4f), Acabado.MaderaOscura, ES_Tags.Suelo);
        p.Codigo = PrefabsInteraccion.Recogible<PZ_1_Codigo>(r, "Codigo", new Vector3(-0.12f, 0.62f, 0.7f), new Vector3(0.12f, 0.02f, 0.08f),
                                                             Acabado.PapelVerde);
        p.Celular = PrefabsInteraccion.Recogible<PZ_1_Celular>(r, "Celular", new Vector3(0.14f, 0.62f, 0.72f), new Vector3(0.06f, 0.02f, 0.12f),
                                                               Acabado.Noche, IT_Recogible.TipoDeSonido.Metal);
        p.Codigo.GameObject.AddComponent<EX_AlAlcance>();
        p.Celular.GameObject.AddComponent<EX_AlAlcance>();

        PrefabsInteraccion.Bloque(r, "Poste ranura", new Vector3(0.8f, 0.5f, 1.0f), new Vector3(0.12f, 1.0f, 0.12f), Acabado.MaderaOscura);
        p.Ranura = PrefabsPuzles.Ranura<PZ_1_Puerta>(r, "Ranura", new Vector3(0.8f, 1.1f, 0.95f), 0f);
        return p;
    }

    /// <summary>
    /// The safe, its foot centred on <paramref name="posicion"/>, its open front to local -z: a hollow metal shell, a
    /// door hinged at its left edge (the door carries the safe's component and its collider, so once it swings aside
    /// the view reaches the diamond button inside) and the button, inactive until the safe opens.
    /// </summary>
    public static PZ_1_CajaFuerte CajaFuerte(Transform? padre, Vector3 posicion, float rumbo, out PZ_1_BotonDiamante boton)
    {
        var raiz = new GameObject("Caja fuerte", padre);
        raiz.Transform.LocalPosition = posicion;
        raiz.Transform.LocalEulerAngles = new Vector3(0f, rumbo, 0f);
        var t = raiz.Transform;
        var s = TamaNoCaja;
        PrefabsInteraccion.Bloque(t, "Fondo", new Vector3(0f, s.Y * 0.5f, s.Z * 0.5f - Pared * 0.5f), new Vector3(s.X, s.Y, Pared), Acabado.Metal);
        PrefabsInteraccion.Bloque(t, "Base", new Vector3(0f, Pared * 0.5f, 0f), new Vector3(s.X, Pared, s.Z), Acabado.Metal, ES_Tags.Suelo);
        PrefabsInteraccion.Bloque(t, "Techo", new Vector3(0f, s.Y - Pared * 0.5f, 0f), new Vector3(s.X, Pared, s.Z), Acabado.Metal);
        PrefabsInteraccion.Bloque(t, "Lado izquierdo", new Vector3(-s.X * 0.5f + Pared * 0.5f, s.Y * 0.5f, 0f), new Vector3(Pared, s.Y, s.Z), Acabado.Metal);
        PrefabsInteraccion.Bloque(t, "Lado derecho", new Vector3(s.X * 0.5f - Pared * 0.5f, s.Y * 0.5f, 0f), new Vector3(Pared, s.Y, s.Z), Acabado.Metal);

        var bisagra = new GameObject("Bisagra caja", t);
        bisagra.Transform.LocalPosition = new Vector3(-s.X * 0.5f, s.Y * 0.5f, -s.Z * 0.5f - Pared * 0.5f);
        var hoja = new GameObject("Puerta caja", bisagra.Transform) { Layer = Layers.NameToLayer(ES_Tags.Interactivo) };
        var tamaNoHoja = new Vector3(s.X, s.Y, Pared);
        var centro = new Vector3(s.X * 0.5f, 0f, 0f);
        var col = hoja.AddComponent<BoxCollider>();
        col.Size = tamaNoHoja;
        col.Center = centro;
        Vista.Caja(hoja, tamaNoHoja, Acabado.Metal, centro);
        var dial = new GameObject("Dial", hoja.Transform);
        dial.Transform.LocalPosition = new Vector3(s.X * 0.62f, 0.04f, -Pared * 0.5f - 0.015f);
        Vista.Caja(dial, new Vector3(0.09f, 0.09f, 0.03f), Acabado.Laton);

        var caja = hoja.AddComponent<PZ_1_CajaFuerte>();
        caja.caja = bisagra.Transform;
        caja._grados = GradosCaja;

        boton = PrefabsInteraccion.Recogible<PZ_1_BotonDiamante>(t, "Boton de diamante", new Vector3(0f, Pared + 0.04f, 0f),
                                                                 new Vector3(0.08f, 0.08f, 0.08f), Acabado.Vidrio);
        boton.GameObject.AddComponent<EX_AlAlcance>();
        boton.GameObject.SetActive(false);
        caja.botonDeDiamante = boton.GameObject;
        return caja;
    }

    /// <summary>
    /// The landline on a small table, its foot at <paramref name="posicion"/>, facing local -z: its object carries the
    /// tag "ObjetoEnemigo", a kinematic body and a box the enemy's reach meets; the point where the ringing is heard
    /// stands 0.6 units in front of it. Footprint: 0.5 x 0.5 units and the walkable floor in front.
    /// </summary>
    public static PZ_1_Telefono Telefono(Transform? padre, Vector3 posicion, float rumbo, PZ_1_Celular celular, EN_Enemigo? enemigo)
    {
        var go = new GameObject("Telefono", padre) { Tag = ES_Tags.ObjetoEnemigo };
        go.Transform.LocalPosition = posicion;
        go.Transform.LocalEulerAngles = new Vector3(0f, rumbo, 0f);
        var caja = go.AddComponent<BoxCollider>();
        caja.Size = new Vector3(0.5f, 0.9f, 0.5f);
        caja.Center = new Vector3(0f, 0.45f, 0f);
        var cuerpo = go.AddComponent<Rigidbody>();
        cuerpo.IsKinematic = true;
        cuerpo.UseGravity = false;

        var mesa = new GameObject("Mesa telefono", go.Transform);
        mesa.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        Vista.Caja(mesa, new Vector3(0.45f, 0.7f, 0.45f), Acabado.Madera);

        var sano = new GameObject("Telefono sano", go.Transform);
        sano.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        Vista.Caja(sano, new Vector3(0.22f, 0.08f, 0.18f), Acabado.Noche);
        var auricular = new GameObject("Auricular", sano.Transform);
        auricular.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        Vista.Caja(auricular, new Vector3(0.24f, 0.04f, 0.06f), Acabado.Noche);

        var roto = new GameObject("Telefono roto", go.Transform);
        roto.Transform.LocalPosition = new Vector3(0f, 0.72f, 0f);
        for (int i = 0; i < 3; i++)
        {
            var trozo = new GameObject("Trozo", roto.Transform);
            trozo.Transform.LocalPosition = new Vector3(-0.09f + 0.09f * i, 0f, (i - 1) * 0.05f);
            trozo.Transform.LocalEulerAngles = new Vector3(0f, 35f * i, 12f * (i - 1));
            Vista.Caja(trozo, new Vector3(0.09f, 0.03f, 0.07f), Acabado.Noche);
        }
        roto.SetActive(false);

        var particulas = new GameObject("Particulas telefono", go.Transform);
        particulas.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var burst = particulas.AddComponent<ParticleBurst>();
        burst.BurstOnEnable = 40;
        burst.ConeAngle = 180f;
        burst.Speed = 2.5f;
        burst.Additive = true;
        burst.StartColor = new Color(1f, 0.8f, 0.4f, 1f);
        particulas.SetActive(false);

        var examinar = PrefabsInteraccion.SoloObservar(go.Transform, "Observar telefono", new Vector3(0f, 0.78f, 0f),
                                                       new Vector3(0.26f, 0.12f, 0.2f), Acabado.Noche, "Un telefono viejo, todavia tiene linea");

        var punto = new GameObject("Punto telefono", go.Transform).Transform;
        punto.LocalPosition = new Vector3(0f, 0f, -0.6f);

        var t = go.AddComponent<PZ_1_Telefono>();
        t.telefonoSano = sano;
        t.telefonoRoto = roto;
        t.particulasExplosion = particulas;
        t.enemigo = enemigo;
        t.celular = celular;
        t.puntoNavMesh = punto;
        t.scriptObservar = examinar.GameObject;
        t.audioLlamada = Fuente(go.Transform, "Llamada", Clip("telefono_sonando"), true);
        t.audioDestruirTelefono = Fuente(go.Transform, "Destruir", Clip("telefono_rompiendose"), false);
        celular.telefono = t;
        return t;
    }

    private static AudioClip? Clip(string nombre) =>
        Content.Sounds.BancoSonidos.Listo ? Content.Sounds.BancoSonidos.Instancia.Clip(nombre) : null;

    private static AudioSource Fuente(Transform padre, string nombre, AudioClip? clip, bool bucle)
    {
        var f = new GameObject(nombre, padre).AddComponent<AudioSource>();
        f.Clip = clip;
        f.Loop = bucle;
        f.Volume = 0.6f;
        f.PlayOnAwake = false;
        ST_Audio.Configurar(f);
        f.MaxDistance = 14f;
        return f;
    }
}
