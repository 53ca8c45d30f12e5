using Engine.Core;
using Engine.Audio;

namespace Despertar;

/// <summary>The footstep clips of one surface tag.</summary>
public sealed class Footsteps
{
    public string SurfaceTag = "Untagged";
    public AudioClip[] stepSounds = Array.Empty<AudioClip>();
}

/// <summary>The footstep and landing clips per surface tag; the same clip never sounds twice in a row.</summary>
public class FP_FootSteps : Component
{
    public AudioClip? landSound;
    public List<Footsteps> footsteps = new();
    public FP_Controller? playerController;
    public int randomStep;
    /// <summary>
    /// Volume of a step while walking, 0..1. Default 0.3 (about −12 dB): the player's own steps sit well under the
    /// enemy, his voice, the doors and what is thrown, which must read over them.
    /// </summary>
    public float volumenCaminando = 0.3f;
    /// <summary>Volume of a step while crouched, 0..1. Default 0.1: creeping is clearly softer than walking.</summary>
    public float volumenAgachado = 0.1f;

    protected override void Start() => playerController = GetComponent<FP_Controller>();

    /// <summary>The volume of the next step: softer while crouched.</summary>
    public float Volumen() => playerController != null && playerController.isCrouching ? volumenAgachado : volumenCaminando;

    public void PlayFootstepSounds(AudioSource audioSource)
    {
        string tag = playerController != null ? playerController.SurfaceTag() : "";
        for (int i = 0; i < footsteps.Count; i++)
        {
            var f = footsteps[i];
            if (f.SurfaceTag != tag || f.stepSounds.Length < 2) continue;
            randomStep = Rng.Range(1, f.stepSounds.Length);
            audioSource.Clip = f.stepSounds[randomStep];
            audioSource.Volume = Volumen();
            audioSource.Play();
            (f.stepSounds[randomStep], f.stepSounds[0]) = (f.stepSounds[0], f.stepSounds[randomStep]);
        }
    }

    public void ResetFootstepSounds(AudioSource audioSource)
    {
        string tag = playerController != null ? playerController.SurfaceTag() : "";
        for (int i = 0; i < footsteps.Count; i++)
        {
            var f = footsteps[i];
            if (f.SurfaceTag != tag || f.stepSounds.Length == 0) continue;
            audioSource.Clip = f.stepSounds[0];
            audioSource.Volume = Volumen();
            audioSource.Play();
        }
    }
}
