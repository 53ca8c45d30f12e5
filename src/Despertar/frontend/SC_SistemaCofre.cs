using Engine.Core;

namespace Despertar;

/// <summary>
/// The chest's draw: a kind among those that still have a skin to win, chosen uniformly, then one skin of it not yet
/// owned, by the catalogue's weights. The won skin is unlocked in the skins record (which writes it) and the viewer
/// is told that the skins changed.
/// </summary>
public class SC_SistemaCofre : Component
{
    /// <summary>One skin of a section: its index, whether it was owned when the section was built, its weight.</summary>
    public sealed class Skin_Contenedor
    {
        public int index;
        public bool valor;
        public float probabilidad;
    }

    /// <summary>A section: the skins of one kind.</summary>
    public sealed class Skin
    {
        public ES_Datos_Controlador.TipoSkin index;
        public List<Skin_Contenedor> skinsEstados = new();
    }

    public readonly List<Skin> secciones_Skins = new();
    public UI_VisualizadorSkins? visualizadorSkins;

    private readonly List<float> _pesos = new();

    protected override void Awake() => visualizadorSkins ??= GameObject.FindFirstObjectByType<UI_VisualizadorSkins>(true);

    protected override void Start() => Actualizar_Datos();

    /// <summary>Rebuilds the sections from the skins record, one per kind in the order of <see cref="ES_Datos_Controlador.TipoSkin"/>.</summary>
    public void Actualizar_Datos()
    {
        secciones_Skins.Clear();
        var estado = ES_EstadoJuego.estadoJuego;
        if (!estado.IsAlive()) return;
        var datos = estado.DatosControlador;
        var contenido = estado.DatosContenido;
        for (int t = 0; t <= (int)ES_Datos_Controlador.TipoSkin.Dron; t++)
        {
            var tipo = (ES_Datos_Controlador.TipoSkin)t;
            var seccion = new Skin { index = tipo };
            int n = datos.Propias(tipo)?.Length ?? 0;
            for (int i = 0; i < n; i++)
                seccion.skinsEstados.Add(new Skin_Contenedor
                {
                    index = i,
                    valor = datos.Consultar_Skin_Desbloqueada(i, tipo),
                    probabilidad = contenido?.ObtenerSkin_Contenedor(i, tipo)?.probabilidad ?? 0f,
                });
            secciones_Skins.Add(seccion);
        }
    }

    /// <summary>
    /// Draws one skin not yet owned, unlocks it and answers its catalogue entry (and fills <paramref name="skin_Informaicion"/>);
    /// none, with nothing written, once every skin is owned.
    /// </summary>
    public ES_Skin_Contenedor? GenerarSkin(Skin_Informaicion? skin_Informaicion)
    {
        Actualizar_Datos();
        var estado = ES_EstadoJuego.estadoJuego;
        if (!estado.IsAlive()) return null;
        ST_Utilidades.Mezclar(secciones_Skins);
        while (secciones_Skins.Count > 0)
        {
            var seccion = secciones_Skins[0];
            if (TodasPropias(seccion)) { secciones_Skins.RemoveAt(0); continue; }
            var entradas = seccion.skinsEstados;
            while (entradas.Count > 0)
            {
                _pesos.Clear();
                foreach (var e in entradas) _pesos.Add(e.probabilidad);
                int elegido = SC_SistemaSeleccion.GenerarIndex(_pesos);
                if (elegido < 0) elegido = 0; // weights that never reach the draw: the first entry left
                var entrada = entradas[elegido];
                if (entrada.valor) { entradas.RemoveAt(elegido); continue; }
                estado.DatosControlador.Registrar_Skin(entrada.index, seccion.index, ES_Datos_Controlador.Accion.Desbloquear);
                visualizadorSkins?.AnunciarCambios();
                if (skin_Informaicion != null)
                {
                    skin_Informaicion.index = entrada.index;
                    skin_Informaicion.tipoSkin = seccion.index;
                }
                return estado.DatosContenido?.ObtenerSkin_Contenedor(entrada.index, seccion.index);
            }
            secciones_Skins.RemoveAt(0);
        }
        return null;
    }

    private static bool TodasPropias(Skin seccion)
    {
        foreach (var e in seccion.skinsEstados) if (!e.valor) return false;
        return true;
    }
}
