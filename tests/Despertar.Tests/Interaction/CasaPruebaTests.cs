using System.Numerics;
using Despertar.Scenes;
using Engine.Core;
using Engine.Hosting;

namespace Despertar.Tests;

public class CasaPruebaTests
{
    private static HeadlessHost Casa()
    {
        var host = new HeadlessHost(frameTime: 1f / 50f);
        host.Runtime.MakeCurrent();
        IT_Interactivo.ReiniciarConjuntos();
        ES_Tags.DefinirCapas();
        SceneManager.Register(CasaPrueba.Nombre, CasaPrueba.Build);
        host.Load(CasaPrueba.Nombre);
        host.RunSeconds(1f);
        return host;
    }

    private static T Objeto<T>(string nombre) where T : Component =>
        GameObject.FindObjectsByType<T>(true).Single(c => c.Name == nombre);

    [Fact]
    public void La_casa_se_levanta_sin_errores_y_cada_objeto_esta_en_su_sitio()
    {
        using var host = Casa();
        Assert.Equal(0, host.Runtime.Logger.Entries.Count(l => l.Level == LogLevel.Error));

        var llave = Objeto<IT_Llave>("Llave antigua");
        Assert.False(llave.GameObject.ActiveSelf);
        Assert.Equal("Mesilla cajon 1", llave.Transform.Parent!.Parent!.GameObject.Name);

        var escondidos = GameObject.FindObjectsByType<IT_Cachivache>(true);
        Assert.Equal(3, escondidos.Length);
        Assert.All(escondidos, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.Equal(3, escondidos.Select(c => c.Transform.Parent).Distinct().Count());

        var lugares = GameObject.FindObjectsByType<OJ_Posicion_ParaTirar>(true).Select(m => m.Transform.Position).ToList();
        foreach (var t in GameObject.FindObjectsByType<OJ_ParaTirar>(true))
        {
            Assert.True(t.GameObject.ActiveInHierarchy);
            Assert.Contains(lugares, p => Vector3.Distance(new Vector3(p.X, 0, p.Z), new Vector3(t.Transform.Position.X, 0, t.Transform.Position.Z)) < 0.01f);
        }

        var jugador = GameObject.FindFirstObjectByType<JG_Jugador>()!;
        Assert.InRange(jugador.Transform.Position.Y, 0.85f, 1.0f);   // standing on the living-room floor
    }

    [Fact]
    public void Andar_hasta_la_puerta_de_la_cocina_y_abrirla_con_la_tecla_e()
    {
        using var host = Casa();
        var puerta = Objeto<IT_Puerta>("Puerta cocina");
        var vista = GameObject.FindFirstObjectByType<JG_Vision>()!;

        host.Input.Press("w");
        Assert.True(host.RunUntil(() => vista.ElementoEnVista == puerta, 4f));
        host.Input.Release("w");
        host.Step(5);
        host.Input.Press("e");
        host.Step();
        host.Input.Release("e");
        host.RunSeconds(3.6f);
        Assert.Equal(puerta.grados, ST_Utilidades.Angulo(puerta.Transform.LocalEulerAngles.Y), 1);
        Assert.True(puerta.collider!.IsTrigger);
    }
}
