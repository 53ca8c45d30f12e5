using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;

namespace Despertar.Tests;

/// <summary>The enemy's drone sensor with the real enemy standing by the drone's cage: one line per driven approach, his voice undamped while the drone is near.</summary>
public class SensorDronTests
{
    [Fact]
    public void El_enemigo_nota_el_dron_solo_cuando_se_maneja_cerca_una_vez_por_acercamiento()
    {
        EN_Enemigo enemigo = null!;
        using var s = new SalaDron(mas: (casa, jugador) =>
        {
            new GameObject("EstadoJuego").AddComponent<ES_EstadoJuego>().dificultad = ES_EstadoJuego.Dificultad.Fantasma;
            var ajustes = new PrefabsEnemigo.Ajustes
            {
                Posicion = new Vector3(1.5f, 0f, 5.5f),
                PosicionTrasCaptura = new Vector3(8f, 0f, 8f),
                PuntosGenerales = { Punto(1.5f, 5.5f) },
                CapasVision = Layers.GetMask(ES_Tags.Estatico, ES_Tags.Jugador),
            };
            enemigo = PrefabsEnemigo.Enemigo(null, ajustes, jugador, jugador.Transform);
        });
        var sensor = enemigo.GetComponent<EN_Sensor>()!;
        Assert.Same(s.D, sensor.dron);
        var hd = enemigo.audioHD!;
        Assert.True(hd.Enabled);
        Assert.Contains(enemigo.voces!.audioEnemigo, hd.audioSources);

        var linea = AudioClip.Create("verDron", new float[480], 1, 48000);
        enemigo.voces.vocesEspaNol.verDron = new[] { new EN_Voces_Grupo { audios = new[] { linea } } };
        enemigo.voces.vocesIngles.verDron = enemigo.voces.vocesEspaNol.verDron;
        int lineas = 0;
        enemigo.voces.VozReproducida += c => { if (c == linea) lineas++; };

        // Lying near him, not driven: nothing.
        s.D.Transform.Position = enemigo.Transform.Position + new Vector3(-1f, 0.1f, -1f);
        s.Host.RunSeconds(0.5f);
        Assert.Equal(0, lineas);
        Assert.True(hd.Enabled);

        // Back at the player's feet, then driven in: one line, the damper off while it stays near.
        s.D.Transform.Position = new Vector3(0f, 0.1f, 1.3f);
        s.Host.RunSeconds(0.3f);
        s.Manejar();
        s.Host.Input.Press(KeyCode.W);
        for (int i = 0; i < 400 && !sensor.EntroEnZona; i++) s.Host.Step();
        Assert.True(sensor.EntroEnZona);
        s.Host.RunSeconds(0.5f);
        s.Host.Input.Release(KeyCode.W);
        s.Host.RunSeconds(0.5f);
        Assert.Equal(1, lineas);
        Assert.False(hd.Enabled);

        // Away and back again: the damper returns, and the next approach says a second line.
        s.Host.Input.Press(KeyCode.S);
        for (int i = 0; i < 600 && sensor.EntroEnZona; i++) s.Host.Step();
        s.Host.RunSeconds(0.5f);
        s.Host.Input.Release(KeyCode.S);
        s.Host.Step();
        Assert.True(hd.Enabled);
        s.Host.Input.Press(KeyCode.W);
        for (int i = 0; i < 600 && !sensor.EntroEnZona; i++) s.Host.Step();
        s.Host.Input.Release(KeyCode.W);
        s.Host.RunSeconds(0.3f);
        Assert.Equal(2, lineas);
    }

    private static Transform Punto(float x, float z)
    {
        var t = new GameObject("Punto").Transform;
        t.Position = new Vector3(x, 0f, z);
        return t;
    }
}
