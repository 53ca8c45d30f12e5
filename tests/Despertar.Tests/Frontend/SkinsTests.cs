/*
 * Checks how the skins record is saved, reloaded and recovered, using real saves in a temporary
 * folder. A test makes a CarpetaTemporal, then a headless host over it, then a controller whose
 * Inicializar must run before skins are queried or registered. ST_Datos is given a save name and
 * no folder, so the host has to be current before it is used. Results are read both from the
 * controller and from the record loaded back from disk. The last two tests turn to the catalogue's
 * pictures and to a running game scene that wears the saved choices.
 */
using Despertar.Scenes;
using Despertar.Tests.EscenasDelJuego;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using T = Despertar.ES_Datos_Controlador.TipoSkin;

namespace Despertar.Tests;

/// <summary>The skins record as the game keeps it in "datos.dat", the catalogue, and the game scene wearing the choices.</summary>
public class SkinsTests
{
    /// <summary>
    /// The caller disposes the host. Tests declare the folder first and the host second, so the
    /// host is disposed before the folder, as using declarations unwind in reverse order.
    /// </summary>
    private static HeadlessHost Host(string carpeta)
    {
        var h = new HeadlessHost(dataFolder: carpeta);
        // Controllers, ST_Datos and new GameObjects take no host argument; they depend on this
        // runtime being the current one.
        h.Runtime.MakeCurrent();
        return h;
    }

    /// <summary>
    /// The name is spelled out instead of built from nombreEnDisco and Extension, so changing
    /// either of those makes the existence checks here fail.
    /// </summary>
    private static string Archivo(string carpeta) => Path.Combine(carpeta, "datos.dat");

    [Fact]
    public void La_primera_vez_escribe_el_archivo_con_la_skin_0_de_cada_tipo()
    {
        using var dir = new CarpetaTemporal();
        using var host = Host(dir.Ruta);
        var c = new ES_Datos_Controlador();
        // Checked after the constructor has run, so the save found later can only come from
        // Inicializar.
        Assert.False(File.Exists(Archivo(dir.Ruta)));

        c.Inicializar();

        Assert.True(File.Exists(Archivo(dir.Ruta)));
        var d = ST_Datos.Cargar<ES_Datos>("datos")!;
        // Ten flags per kind, with index 0 alone unlocked: a new player owns the first skin of the
        // kind and nothing else.
        foreach (var a in new[] { d.skinsGorro_Desbloqueado, d.skinsArma_Desbloqueado, d.skinsPuerta_Desbloqueado,
                                  d.skinsMuNeco_Desbloqueado, d.skinsPantallaCine_Desbloqueado, d.skinsDron_Desbloqueado })
            Assert.Equal(new[] { true, false, false, false, false, false, false, false, false, false }, a);
        for (int t = 0; t < 6; t++) Assert.Equal(0, c.Consultar_Skin_Seleccionada((T)t));
        Assert.Equal(300, d.cartas_Desbloqueado.Length);
    }

    [Fact]
    public void Lo_desbloqueado_y_elegido_sigue_ahi_tras_reiniciar()
    {
        using var dir = new CarpetaTemporal();
        // The inner block disposes the first host before the second opens the same folder, so the
        // new controller has to get its values from the save.
        using (var primero = Host(dir.Ruta))
        {
            var c = new ES_Datos_Controlador();
            c.Inicializar();
            c.Registrar_Skin(6, T.Puerta, ES_Datos_Controlador.Accion.Desbloquear);
            c.Registrar_Skin(6, T.Puerta, ES_Datos_Controlador.Accion.Seleccionar);
            // Unlocked but not selected, which keeps the two actions apart: the checks below
            // expect drone 9 to be owned while the selected drone is still 0. Index 9 must also
            // stay locked for hats, since flags belong to one kind.
            c.Registrar_Skin(9, T.Dron, ES_Datos_Controlador.Accion.Desbloquear);
        }
        using var segundo = Host(dir.Ruta);
        var otro = new ES_Datos_Controlador();
        otro.Inicializar();

        Assert.True(otro.Consultar_Skin_Desbloqueada(6, T.Puerta));
        Assert.True(otro.Consultar_Skin_Desbloqueada(9, T.Dron));
        Assert.False(otro.Consultar_Skin_Desbloqueada(9, T.Gorro));
        Assert.Equal(6, otro.Consultar_Skin_Seleccionada(T.Puerta));
        Assert.Equal(0, otro.Consultar_Skin_Seleccionada(T.Dron));
    }

    /// <summary>
    /// The kinds run from 0 to 5, so -1 and 6 are the nearest values outside the range and 99 is
    /// well beyond it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    [InlineData(99)]
    public void Un_tipo_que_no_existe_responde_sin_romper_y_se_escribe_igual(int tipo)
    {
        using var dir = new CarpetaTemporal();
        using var host = Host(dir.Ruta);
        var c = new ES_Datos_Controlador();
        c.Inicializar();
        // With the save from Inicializar gone, finding one again below proves that the
        // registrations wrote it, even for an unknown kind.
        File.Delete(Archivo(dir.Ruta));

        Assert.False(c.Consultar_Skin_Desbloqueada(0, (T)tipo));
        Assert.Equal(0, c.Consultar_Skin_Seleccionada((T)tipo));
        // The two questions answer an unknown kind differently: a single skin counts as locked,
        // while a whole section counts as unlocked.
        Assert.True(c.Consultar_Seccion_Desbloqueada(tipo));
        c.Registrar_Skin(3, (T)tipo, ES_Datos_Controlador.Accion.Seleccionar);
        c.Registrar_Skin(3, (T)tipo, ES_Datos_Controlador.Accion.Desbloquear);

        Assert.True(File.Exists(Archivo(dir.Ruta)));
        var d = ST_Datos.Cargar<ES_Datos>("datos")!;
        // An unknown kind must not fall back on the hats: index 3 has to stay locked there, as in
        // a new record.
        Assert.Equal(new ES_Datos().skinsGorro_Desbloqueado, d.skinsGorro_Desbloqueado);
        Assert.Null(new PrefabsCatalogo().Contenido.ObtenerSkin_Contenedor(0, (T)tipo));
    }

    /// <summary>
    /// Valid indices are 0 to 9, so -1 and 10 sit just outside. int.MaxValue would wrap to a
    /// negative number if code added one to it before checking the range.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    [InlineData(int.MaxValue)]
    public void Un_indice_que_no_existe_no_cambia_nada(int indice)
    {
        using var dir = new CarpetaTemporal();
        using var host = Host(dir.Ruta);
        var c = new ES_Datos_Controlador();
        c.Inicializar();

        c.Registrar_Skin(indice, T.MuNeco, ES_Datos_Controlador.Accion.Desbloquear);
        c.Registrar_Skin(indice, T.MuNeco, ES_Datos_Controlador.Accion.Seleccionar);

        Assert.False(c.Consultar_Skin_Desbloqueada(indice, T.MuNeco));
        Assert.Equal(0, c.Consultar_Skin_Seleccionada(T.MuNeco));
        Assert.Null(new PrefabsCatalogo().Contenido.ObtenerSkin_Contenedor(indice, T.MuNeco));
    }

    [Fact]
    public void Todas_desbloqueadas_solo_cuando_no_falta_ni_una()
    {
        using var dir = new CarpetaTemporal();
        using var host = Host(dir.Ruta);
        var c = new ES_Datos_Controlador();
        c.Inicializar();
        // Unlocks 59 of the 60 combinations, leaving out index 8 of kind 4, which is PantallaCine.
        // Index 0 is already unlocked in a new record, so this also registers skins that are
        // owned.
        for (int t = 0; t < 6; t++)
            for (int i = 0; i < 10; i++)
                if (!(t == 4 && i == 8)) c.Registrar_Skin(i, (T)t, ES_Datos_Controlador.Accion.Desbloquear);

        Assert.False(c.Consultar_Todas_Las_Skins_Desbloqueadas());
        Assert.False(c.Consultar_Seccion_Desbloqueada(4));
        // Kind 3 is complete while kind 4 lacks one skin, so a section is judged by its own ten
        // flags.
        Assert.True(c.Consultar_Seccion_Desbloqueada(3));
        c.Registrar_Skin(8, T.PantallaCine, ES_Datos_Controlador.Accion.Desbloquear);
        Assert.True(c.Consultar_Todas_Las_Skins_Desbloqueadas());
    }

    /// <summary>
    /// Each name selects a case of the switch in the test below. A name without a case would leave
    /// the good save untouched, and the test would fail on finding hat 5 selected.
    /// </summary>
    public static TheoryData<string> Dañados => new() { "vacío", "cortado", "ajeno", "basura", "sin registro" };

    [Theory, MemberData(nameof(Dañados))]
    public void Un_archivo_dañado_deja_los_valores_por_defecto_y_el_siguiente_cambio_lo_rehace(string caso)
    {
        using var dir = new CarpetaTemporal();
        using var host = Host(dir.Ruta);
        // Hat 5 differs from the default 0, so reading 0 after the damage shows that nothing of
        // this save was used.
        var bueno = new ES_Datos { skinsGorro_Seleccionado = 5 };
        Assert.True(ST_Datos.Guardar("datos", bueno));
        byte[] bytes = File.ReadAllBytes(Archivo(dir.Ruta));
        switch (caso)
        {
            case "vacío": File.WriteAllBytes(Archivo(dir.Ruta), Array.Empty<byte>()); break;
            // Integer division keeps the first half: a save of 101 bytes is cut to 50.
            case "cortado": File.WriteAllBytes(Archivo(dir.Ruta), bytes[..(bytes.Length / 2)]); break;
            // This save is well formed but holds a record of another type, so it has to be refused
            // for its content and not for broken bytes.
            case "ajeno": Assert.True(ST_Datos.Guardar("datos", new AJ_Ajustes())); break;
            case "basura": File.WriteAllText(Archivo(dir.Ruta), "no soy un archivo de guardado"); break;
            case "sin registro": Assert.True(ST_Datos.Guardar<ES_Datos?>("datos", null)); break;
        }
        var c = new ES_Datos_Controlador();

        c.Inicializar();

        Assert.Equal(0, c.Consultar_Skin_Seleccionada(T.Gorro));
        Assert.True(c.Consultar_Skin_Desbloqueada(0, T.Gorro));
        // Exactly one entry at warning level or above may name the save; none or two would fail.
        Assert.Single(host.Runtime.Logger.Entries, l => l.Level >= LogLevel.Warning && l.Message.Contains("datos.dat"));
        // Hat 2 is still locked here and its selection is saved all the same, so Registrar_Skin
        // does not require a skin to be unlocked before it is selected.
        c.Registrar_Skin(2, T.Gorro, ES_Datos_Controlador.Accion.Seleccionar);
        Assert.Equal(2, ST_Datos.Cargar<ES_Datos>("datos")!.skinsGorro_Seleccionado);
    }

    [Fact]
    public void Sin_poder_escribir_la_carpeta_se_juega_con_el_registro_en_memoria_y_se_avisa_una_vez()
    {
        // A data folder nobody can write, whoever runs the test: its parent is a plain file.
        using var dir = new CarpetaTemporal();
        string fichero = Path.Combine(dir.Ruta, "no-es-carpeta");
        File.WriteAllText(fichero, "");
        string carpeta = Path.Combine(fichero, "datos");
        using var host = Host(carpeta);

        var c = new ES_Datos_Controlador();
        c.Inicializar();
        c.Registrar_Skin(4, T.Arma, ES_Datos_Controlador.Accion.Desbloquear);
        c.Registrar_Skin(4, T.Arma, ES_Datos_Controlador.Accion.Seleccionar);

        // Nothing could reach the disk, so these answers come from the controller's own record.
        Assert.Equal(4, c.Consultar_Skin_Seleccionada(T.Arma));
        Assert.True(c.Consultar_Skin_Desbloqueada(4, T.Arma));
        Assert.False(File.Exists(Archivo(carpeta)));
        // Inicializar and two registrations have run by now, yet only one notice is allowed.
        Assert.Single(host.Runtime.Logger.Entries, l => l.Message.Contains("no se guardarán"));
    }

    [Fact]
    public void El_catalogo_tiene_diez_skins_por_tipo_con_nombre_textura_propia_y_peso()
    {
        using var dir = new CarpetaTemporal();
        using var host = Host(dir.Ruta);
        var contenido = new PrefabsCatalogo().Contenido;
        // Shared by the six kinds, so Add returns false for a picture reused anywhere in the
        // catalogue. Names, by contrast, need only be unique within their kind.
        var texturas = new HashSet<Texture>();
        for (int t = 0; t < 6; t++)
        {
            var lista = contenido.Lista((T)t)!;
            Assert.Equal(10, lista.Count);
            Assert.Equal(10, lista.Select(s => s.nombre).Distinct().Count());
            Assert.All(lista, s =>
            {
                Assert.False(string.IsNullOrWhiteSpace(s.descripcion));
                Assert.InRange(s.rareza, 1, 4);
                Assert.True(s.probabilidad > 0f);
                Assert.True(texturas.Add(s.textura!), $"{s.nombre}: picture shared");
            });
            // Within a kind no two pictures look alike: their average colours differ clearly.
            var medias = lista.Select(s => Media((Texture2D)s.textura!)).ToList();
            // Compares the 45 pairs of a kind. Two flat pictures have no contrast and need a
            // colour distance above 0.08: differences of 0.03 in each channel add up to 0.09 and
            // pass, while 0.02 in each gives 0.06 and fails.
            for (int i = 0; i < medias.Count; i++)
                for (int j = i + 1; j < medias.Count; j++)
                    Assert.True(Distancia(medias[i], medias[j]) + Contraste(lista[i]) + Contraste(lista[j]) > 0.08f,
                                $"{(T)t}: {lista[i].nombre} and {lista[j].nombre} look alike");
        }
    }

    /// <summary>
    /// Averages each channel over the whole picture and ignores alpha. A picture without pixels
    /// would give NaN, which fails the comparison with 0.08.
    /// </summary>
    private static Color Media(Texture2D t)
    {
        float r = 0, g = 0, b = 0;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++) { var c = t.GetPixel(x, y); r += c.R; g += c.G; b += c.B; }
        float n = t.Width * t.Height;
        return new Color(r / n, g / n, b / n, 1f);
    }

    /// <summary>
    /// Sums the absolute channel differences without alpha, so black against white gives 3.
    /// </summary>
    private static float Distancia(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    // Pattern contrast: the spread of a picture's brightness (a plain cloth and a checkerboard of one mean still differ).
    private static float Contraste(ES_Skin_Contenedor s)
    {
        var t = (Texture2D)s.textura!;
        // Brightness is the sum of three channels, from 0 to 3. Starting each bound at the
        // opposite end lets the first pixel set both.
        float min = 3, max = 0;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++) { var c = t.GetPixel(x, y); float v = c.R + c.G + c.B; min = MathF.Min(min, v); max = MathF.Max(max, v); }
        // The factor keeps contrast on a scale near the 0.08 limit: a black and white checkerboard
        // gives 3 * 0.05 = 0.15 and passes by itself, while a spread of 1 adds only 0.05.
        return (max - min) * 0.05f;
    }

    [Fact]
    public void En_la_partida_el_gorro_la_puerta_la_muNeca_y_la_pantalla_llevan_su_skin_elegida()
    {
        // The indices differ from one another and from the default 0, so a part dressed from
        // another kind's choice, or left at the default, is noticed. They must match the record
        // saved just below.
        var elegidas = new Dictionary<T, int> { [T.Gorro] = 7, [T.Puerta] = 3, [T.MuNeco] = 5, [T.PantallaCine] = 9 };
        // The record is saved in the callback handed to Juego, because the scene has to find the
        // choices when it dresses its objects.
        using var j = new Juego(EscenaJuego.Nombre, () =>
        {
            var d = new ES_Datos();
            d.skinsGorro_Seleccionado = 7; d.skinsPuerta_Seleccionado = 3; d.skinsMuNeco_Seleccionado = 5; d.skinsPantallaCine_Seleccionado = 9;
            Assert.True(ST_Datos.Guardar("datos", d));
        });
        var catalogo = ES_EstadoJuego.estadoJuego.DatosContenido!;
        var vestidos = GameObject.FindObjectsByType<ES_ExtrasSkin>();
        foreach (var (tipo, indice) in elegidas)
        {
            var deTipo = vestidos.Where(v => v.tipoSkin == tipo).ToList();
            // Assert.All passes on an empty list, so without this check a kind that dresses
            // nothing would go unnoticed.
            Assert.NotEmpty(deTipo);
            var textura = catalogo.ObtenerSkin_Contenedor(indice, tipo)!.textura;
            Assert.All(deTipo, v => Assert.All(v.meshRenderer!.Materials, m => Assert.Same(textura, m!.MainTexture)));
        }
        // The enemy's hat in particular, and only the hat: his shoes keep the plain dark felt.
        var gorro = GameObject.Find("Gorro")!.GetComponent<MeshRenderer>()!;
        Assert.Same(catalogo.ObtenerSkin_Contenedor(7, T.Gorro)!.textura, gorro.Material!.MainTexture);
        Assert.DoesNotContain(GameObject.FindObjectsByType<MeshRenderer>(),
                              r => r != gorro && r.GameObject.Name.StartsWith("Rodilla") && r.Material!.MainTexture == gorro.Material.MainTexture);
    }
}

/// <summary>A catalogue on an object of its own, as the game state's object carries it.</summary>
internal sealed class PrefabsCatalogo
{
    /// <summary>
    /// Builds a new object and catalogue for each instance, so a host must be current before one is
    /// created.
    /// </summary>
    public readonly ES_Datos_Contenido Contenido = PrefabsSkins.Catalogo(new GameObject("Catalogo"));
}
