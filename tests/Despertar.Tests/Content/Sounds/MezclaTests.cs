using System.Numerics;
using Despertar.Scenes;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;

namespace Despertar.Tests;

/// <summary>
/// The order of the game's sounds in the recorded mix: in the real game scene, with the ambient beds stopped and the
/// enemy kept still, each sound is played the way the game plays it, three metres from the player, and the highest
/// sample of the recording is compared with that of one of the player's own walking steps.
/// </summary>
public class MezclaTests
{
    /// <summary>How far from the player the enemy, a door or a landing bottle is met, units.</summary>
    private const float Distancia = 3f;

    public enum Sonido { Silencio, PasoPropio, VozEnemigo, PasoEnemigo, PuertaAbriendose, BotellaCayendo }

    /// <summary>The highest sample of the recording of <paramref name="sonido"/>, in dBFS.</summary>
    internal static double Pico(Sonido sonido)
    {
        string carpeta = Path.Combine(Path.GetTempPath(), $"despertar-mezcla-{Guid.NewGuid():N}");
        Directory.CreateDirectory(carpeta);
        try
        {
            using var host = new HeadlessHost(frameTime: 1f / 60f, dataFolder: carpeta);
            host.Runtime.MakeCurrent();
            IT_Interactivo.ReiniciarConjuntos();
            ES_Tags.DefinirCapas();
            SceneCatalog.RegisterAll(host.Runtime);
            host.Load(EscenaJuego.Nombre);
            var s = Sonidos.sonidos;
            var enemigo = GameObject.FindFirstObjectByType<EN_Enemigo>()!;
            enemigo.agente.Enabled = false;
            // Past the opening sting, and long before the enemy's first rounds; then the ambient beds are stopped.
            host.RunSeconds((s.suspenso_1?.Length ?? 0f) + 0.5f);
            foreach (var f in new[] { s.musicaAmbiente, s.vocesAmbiente }) f?.Stop();
            host.Step(2);
            var oyente = GameObject.FindFirstObjectByType<AudioListener>()!.Transform;
            var adelante = oyente.Forward with { Y = 0f };
            var punto = oyente.Position + Vector3.Normalize(adelante) * Distancia;

            string wav = Path.Combine(carpeta, "mezcla.wav");
            Assert.True(global::Engine.Audio.Audio.StartRecording(wav));
            float segundos = 1.5f;
            switch (sonido)
            {
                case Sonido.Silencio:
                    break;
                case Sonido.PasoPropio:
                {
                    var pasos = GameObject.Find("Pasos")!.GetComponent<AudioSource>()!;
                    GameObject.FindFirstObjectByType<FP_FootSteps>()!.PlayFootstepSounds(pasos);
                    Assert.True(pasos.IsPlaying);
                    break;
                }
                case Sonido.VozEnemigo:
                {
                    // The quietest of his lines, on his own voice.
                    var voces = enemigo.voces!;
                    var todas = new[] { voces.vocesEspaNol, voces.vocesIngles }
                        .SelectMany(c => new[] { c.patrullar, c.perseguir, c.observar, c.atacar, c.verDron, c.escucharMuNeco, c.escucharTelefono, c.romperTelefono, c.escucharCrujido })
                        .SelectMany(g => g).SelectMany(g => g.audios).Where(a => a != null && a.Frames > 0).ToArray();
                    Assert.NotEmpty(todas);
                    voces.audioEnemigo.Clip = todas.MinBy(a => a.Samples.Max(MathF.Abs));
                    voces.audioEnemigo.Play();
                    voces.audioEnemigo.Transform.Position = punto with { Y = oyente.Position.Y };
                    segundos = voces.audioEnemigo.Clip!.Length + 0.2f;
                    break;
                }
                case Sonido.PasoEnemigo:
                {
                    // One of his steps on the floorboards, at his feet, three metres off.
                    var pasos = enemigo.GetComponent<EN_Pasos>()!;
                    enemigo.Transform.Position = punto with { Y = oyente.Position.Y - 1.6f };
                    pasos.Pisar();
                    Assert.True(pasos.fuente!.IsPlaying);
                    break;
                }
                case Sonido.PuertaAbriendose:
                {
                    enemigo.GameObject.SetActive(false);
                    var puerta = GameObject.FindObjectsByType<IT_Puerta>().First(p => !p._abierta && !p.cerradaConLlave);
                    puerta.Interaccionar(IT_Interactivo.Acciones.Recoger, false);
                    var fuente = ST_Audio.audio.grupoAudioSource.Single(f => f.IsPlaying && f.Clip == s.puerta_abriendose);
                    // The door's own sound where the door would be when met.
                    fuente.Transform.Position = punto with { Y = oyente.Position.Y };
                    break;
                }
                case Sonido.BotellaCayendo:
                {
                    enemigo.GameObject.SetActive(false);
                    var botella = GameObject.FindObjectsByType<OJ_ParaTirar>().First(b => b.tipoDeSonido == IT_Recogible.TipoDeSonido.Vidrio);
                    botella.Transform.Position = punto with { Y = oyente.Position.Y - 0.6f };
                    if (botella.GetComponent<Engine.Physics.Rigidbody>() is { } cuerpo) { cuerpo.Position = botella.Transform.Position; cuerpo.Velocity = Vector3.Zero; }
                    botella._arrojado = true;
                    break;
                }
            }
            host.RunSeconds(segundos);
            global::Engine.Audio.Audio.StopRecording();
            if (sonido == Sonido.BotellaCayendo)
                Assert.True(GameObject.FindObjectsByType<OJ_ParaTirar>().Any(b => b._yaColisiono), "the bottle landed");
            var clip = AudioClip.Load(wav);
            Assert.False(clip.LoadFailed);
            float pico = 1e-6f;
            foreach (var v in clip.Samples) pico = MathF.Max(pico, MathF.Abs(v));
            return 20 * Math.Log10(pico);
        }
        finally { try { Directory.Delete(carpeta, true); } catch (IOException) { } }
    }

    // The enemy, the doors and what is thrown must read over the player's own steps: each peaks several dB above one
    // walking step, and none reaches the master limiter's ceiling (-1 dBFS) on its own.
    [Theory]
    [InlineData(Sonido.VozEnemigo)]
    [InlineData(Sonido.PasoEnemigo)]
    [InlineData(Sonido.PuertaAbriendose)]
    [InlineData(Sonido.BotellaCayendo)]
    public void Suena_claramente_por_encima_de_los_pasos_propios(Sonido sonido)
    {
        double paso = Pico(Sonido.PasoPropio), este = Pico(sonido);
        Assert.True(este >= paso + 4.0, $"{sonido} peaks at {este:0.0} dBFS, one's own step at {paso:0.0} dBFS");
        Assert.True(este < -2.0, $"{sonido} peaks at {este:0.0} dBFS, too near the ceiling");
    }
}
