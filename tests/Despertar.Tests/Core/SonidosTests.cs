using System.Numerics;
using Engine.Core;

namespace Despertar.Tests;

public class SonidosTests
{
    private static Engine.Hosting.HeadlessHost ConPool(out ST_Audio pool)
    {
        ST_Audio p = null!;
        var host = new Engine.Hosting.HeadlessHost();
        host.Runtime.MakeCurrent();
        ES_Puentes.Actual.CrearFuente = go => go.AddComponent<FuenteFalsa>();
        SceneManager.Register("Sonidos", _ => p = new GameObject("Audio").AddComponent<ST_Audio>());
        host.Load("Sonidos");
        pool = p;
        return host;
    }

    [Fact]
    public void El_pool_tiene_diez_fuentes_3D_lineales_de_0_a_7()
    {
        using var host = ConPool(out var pool);
        Assert.Equal("Contenedor", pool.contenedor.Name);
        Assert.Equal(10, pool.contenedor.Transform.ChildCount);
        foreach (var f in pool.grupoAudioSource)
        {
            Assert.NotNull(f);
            Assert.Equal(1f, f!.Mezcla3D);
            Assert.True(f.CaidaLineal);
            Assert.Equal(0f, f.DistanciaMinima);
            Assert.Equal(7f, f.DistanciaMaxima);
        }
    }

    [Fact]
    public void El_undecimo_sonido_del_mismo_fotograma_se_pierde_y_ninguno_se_repite_en_bucle()
    {
        using var host = ConPool(out var pool);
        var grupo = new GrupoFalso();
        for (int i = 0; i < 11; i++)
            ST_Audio.ReproducirAudioEnPosicion(new ClipFalso("c" + i, 1f, bucle: true), new Vector3(i, 0, 0), 0.5f, grupo);

        var fuentes = pool.grupoAudioSource.Cast<FuenteFalsa>().ToArray();
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "c" + i), fuentes.Select(f => f.Clip!.Nombre));
        Assert.All(fuentes, f => { Assert.False(f.Bucle); Assert.Same(grupo, f.Grupo); Assert.Equal(0.5f, f.Volumen); Assert.Equal(1, f.Reproducciones); });
        Assert.Equal(new Vector3(3, 0, 0), fuentes[3].GameObject.Transform.Position);

        host.RunSeconds(1.1f);     // all free again: the next one takes source 0
        ST_Audio.ReproducirAudioEnPosicion(new ClipFalso("otra"), Vector3.Zero, 1f, grupo);
        Assert.Equal("otra", fuentes[0].Clip!.Nombre);
    }

    [Fact]
    public void El_clic_del_menu_alterna_entre_las_dos_fuentes()
    {
        SD_SonidosMenu menu = null!;
        using var host = Escenas.Cargar(_ =>
        {
            menu = new GameObject("Menu").AddComponent<SD_SonidosMenu>();
            menu.fuente1 = menu.GameObject.AddComponent<FuenteFalsa>();
            menu.fuente2 = new GameObject("f2").AddComponent<FuenteFalsa>();
        });
        var f1 = (FuenteFalsa)menu.fuente1!;
        var f2 = (FuenteFalsa)menu.fuente2!;
        var clic = new ClipFalso("clic", 0.5f);
        menu.ReproducirSonido(clic, 0.8f);
        menu.ReproducirSonido(clic, 0.6f);
        menu.ReproducirSonido(clic, 0.7f);     // restarts the second
        Assert.Equal(1, f1.Reproducciones);
        Assert.Equal(2, f2.Reproducciones);
        Assert.Equal(0.7f, f2.Volumen);
        host.RunSeconds(0.6f);
        menu.ReproducirSonido(clic, 0.8f);
        Assert.Equal(2, f1.Reproducciones);
    }

    [Fact]
    public void Apagar_el_amortiguador_a_media_voz_devuelve_el_volumen_entero()
    {
        ST_AudioHD hd = null!;
        FuenteFalsa f = null!;
        GameObject muro = null!;
        using var host = Escenas.Cargar(_ =>
        {
            muro = new GameObject("Muro") { Layer = 9 };
            var go = new GameObject("Radio");
            go.SetActive(false);
            f = go.AddComponent<FuenteFalsa>();
            f.Volumen = 0.8f;
            hd = go.AddComponent<ST_AudioHD>();
            hd.audioSources = new IFuenteAudio[] { f };
            hd.jugador = new GameObject("Jugador").Transform;
            hd.jugador.Position = new Vector3(0, 0, 10);
            hd.layer = 1 << 9;
        });
        var rayos = new RayosDeCajas();
        rayos.Agregar(new Vector3(-1, -1, 4), new Vector3(1, 1, 5), muro);
        ES_Puentes.Actual.Rayos = rayos;
        hd.GameObject.SetActive(true);

        host.RunSeconds(2f);
        Assert.Equal(0.4f, f.Volumen, 2);
        hd.Enabled = false;
        Assert.Equal(0.8f, f.Volumen);
    }
}
