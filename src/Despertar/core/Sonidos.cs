using Despertar.Content.Sounds;
using Engine.Core;
using Engine.Audio;

namespace Despertar;

/// <summary>The game scene's sound bank: the clips code plays by name and the long-running sources.</summary>
public class Sonidos : Component
{
    public static Sonidos sonidos { get => _sonidos!; set => _sonidos = value; }
    // One runtime per thread (as the engine keeps it), so each thread has its own.
    [ThreadStatic] private static Sonidos? _sonidos;

    public AudioClip? cajon_abriendose;
    /// <summary>The final door's creak and the enemy's last words as it opens.</summary>
    public AudioClip? puerta_abriendose_y_rechinando, estas_muerto;
    public AudioClip? puerta_cerrada, puerta_metal_abrir;
    /// <summary>A wooden door opening and closing.</summary>
    public AudioClip? puerta_abriendose, puerta_cerrandose;
    public AudioClip? agarrarObjeto_1;
    public AudioClip[] caida_botella = Array.Empty<AudioClip>(), caida_metal = Array.Empty<AudioClip>();
    public AudioClip[] piso_cruje = Array.Empty<AudioClip>();
    public AudioClip? colocarObjeto;
    public AudioClip? abrirCajaFuerte;
    public AudioClip? baulAbriendose;
    public AudioClip? metal_1, metal_2, voces_1;
    /// <summary>The haunted mirrors' whispers, one per step of the spell.</summary>
    public AudioClip[] susurro_espejo = Array.Empty<AudioClip>();
    public AudioClip? maquina_comenzar, maquina_ingresar_moneda, maquina_ganaste, maquina_loop_mover;
    public AudioClip? expulsar_muNeco;
    public AudioClip? marcador_girar;
    public AudioClip? escopeta_disparo, escopeta_recarga, abrir_puerta_pequeNa_1;
    public AudioClip? bajar_palanca;
    /// <summary>The drone's motor loop.</summary>
    public AudioClip? dron_motor;
    public AudioClip[] audios_casete = Array.Empty<AudioClip>();
    public AudioClip? cerrar_compuerta;
    public AudioClip? suspenso_1, acuchillar, cuerpo_golpeando_suelo;
    public AudioSource? musicaAmbiente, vocesAmbiente, sonidoFinal;
    /// <summary>The chase music player (the enemy's music component once it exists).</summary>
    public MS_MusicaPersecucion? musicaPersecucion;

    protected override void Awake() => sonidos = this;

    /// <summary>Takes every clip of the bank by the name of its entry.</summary>
    public void Llenar(BancoSonidos banco)
    {
        foreach (var campo in typeof(Sonidos).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public))
        {
            if (campo.FieldType == typeof(AudioClip)) campo.SetValue(this, banco.Clip(campo.Name));
            else if (campo.FieldType == typeof(AudioClip[])) campo.SetValue(this, banco.Lista(campo.Name));
        }
    }
}
