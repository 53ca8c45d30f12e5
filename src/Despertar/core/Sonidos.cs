using Engine.Core;

namespace Despertar;

/// <summary>The game scene's sound bank: the clips code plays by name and the long-running sources.</summary>
public class Sonidos : Component
{
    public static Sonidos sonidos { get => _sonidos!; set => _sonidos = value; }
    // One runtime per thread (as the engine keeps it), so each thread has its own.
    [ThreadStatic] private static Sonidos? _sonidos;

    public IClipAudio? cajon_abriendose;
    public IClipAudio? puerta_cerrada, puerta_metal_abrir;
    /// <summary>A wooden door opening and closing.</summary>
    public IClipAudio? puerta_abriendose, puerta_cerrandose;
    public IClipAudio? agarrarObjeto_1;
    public IClipAudio[] caida_botella = Array.Empty<IClipAudio>(), caida_metal = Array.Empty<IClipAudio>();
    public IClipAudio[] piso_cruje = Array.Empty<IClipAudio>();
    public IClipAudio? colocarObjeto;
    public IClipAudio? abrirCajaFuerte;
    public IClipAudio? baulAbriendose;
    public IClipAudio? metal_1, metal_2, voces_1;
    public IClipAudio? maquina_comenzar, maquina_ingresar_moneda, maquina_ganaste;
    public IClipAudio? expulsar_muNeco;
    public IClipAudio? marcador_girar;
    public IClipAudio? escopeta_disparo, escopeta_recarga, abrir_puerta_pequeNa_1;
    public IClipAudio? bajar_palanca;
    public IClipAudio[] audios_casete = Array.Empty<IClipAudio>();
    public IClipAudio? cerrar_compuerta;
    public IClipAudio? suspenso_1, acuchillar, cuerpo_golpeando_suelo;
    public IFuenteAudio? musicaAmbiente, vocesAmbiente, sonidoFinal;
    /// <summary>The chase music player (the enemy's music component once it exists).</summary>
    public Component? musicaPersecucion;

    protected override void Awake() => sonidos = this;
}
