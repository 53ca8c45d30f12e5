/*
 * Runs as a self-renewing timer chain: Start queues the first gesture, and each gesture queues the
 * next along with two callbacks that swap the typing sound for the murmur and later resume it.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

/// <summary>The menu's figure of the enemy: alternating gestures every 15 to 20 s, a murmur while the typing pauses.</summary>
public class EN_Menu : Component
{
    public Animator? animator;
    public AudioSource? tecleando;
    public AudioSource? murmullo;
    public string trigger1 = "Otro_1";
    public string trigger2 = "Otro_2";
    /// <summary>
    /// Gesture due next, 1 or 2; with any other value nothing is queued again and the chain ends.
    /// </summary>
    public int _trigger;

    protected override void Start()
    {
        _trigger = 1;
        Invoke(nameof(ReproducirTrigger), Rng.Range(5f, 8f));
    }

    private void ReproducirTrigger()
    {
        animator?.ResetTrigger(trigger1);
        animator?.ResetTrigger(trigger2);
        // Gesture 2 silences the typing at once, while gesture 1 lets it run until the 0.4 s
        // callback.
        if (_trigger == 2) { tecleando?.Stop(); animator?.SetTrigger(trigger2); _trigger = 1; }
        else if (_trigger == 1) { animator?.SetTrigger(trigger1); _trigger = 2; }
        else return;
        Invoke(nameof(ReproducirTrigger), Rng.Range(15f, 20f));
        Invoke(nameof(DesactivarAudioSource), 0.4f);
        // Typing resumes at 4.7 s, before the next gesture can start at 15 s.
        Invoke(nameof(ReactivarAudioSource), 4.7f);
    }

    private void DesactivarAudioSource() { tecleando?.Stop(); murmullo?.Play(); }

    private void ReactivarAudioSource() => tecleando?.Play();
}
