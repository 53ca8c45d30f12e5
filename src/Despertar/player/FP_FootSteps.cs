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

    protected override void Start() => playerController = GetComponent<FP_Controller>();

    public void PlayFootstepSounds(AudioSource audioSource)
    {
        string tag = playerController != null ? playerController.SurfaceTag() : "";
        for (int i = 0; i < footsteps.Count; i++)
        {
            var f = footsteps[i];
            if (f.SurfaceTag != tag || f.stepSounds.Length < 2) continue;
            randomStep = Rng.Range(1, f.stepSounds.Length);
            audioSource.Clip = f.stepSounds[randomStep];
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
            audioSource.Play();
        }
    }
}
