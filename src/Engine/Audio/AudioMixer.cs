using Engine.Core;

namespace Engine.Audio;

/// <summary>Conversions between decibels and linear gain.</summary>
public static class Decibels
{
    /// <summary>The level at or below which a group is silent.</summary>
    public const float Silent = -80f;
    /// <summary>The loudest level a mixer parameter accepts.</summary>
    public const float Max = 20f;

    /// <summary>10^(dB/20); exactly 0 at or below -80 dB.</summary>
    public static float ToGain(float db)
    {
        if (float.IsNaN(db) || db <= Silent) return 0f;
        return MathF.Pow(10f, MathF.Min(db, Max) / 20f);
    }

    /// <summary>20·log10(gain); -80 for gains at or below 10^-4.</summary>
    public static float FromGain(float gain) => gain <= 1e-4f || float.IsNaN(gain) ? Silent : 20f * MathF.Log10(gain);
}

/// <summary>
/// A node of a mixer's group tree. Its volume in decibels multiplies the sound of every source routed to it and
/// of its child groups; -80 dB silences them.
/// </summary>
public sealed class AudioMixerGroup
{
    private float _volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer; Name = name; Parent = parent;
    }

    /// <summary>The mixer that owns this group.</summary>
    public AudioMixer Mixer { get; }
    public string Name { get; }
    /// <summary>The group this one feeds; null for the mixer's master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>The group's own level in decibels, clamped to -80..20.</summary>
    public float VolumeDb
    {
        get => _volumeDb;
        set
        {
            if (float.IsNaN(value)) { Log.WarningOnce("mixer-nan-" + Name, $"Mixer group '{Name}': volume NaN ignored."); return; }
            _volumeDb = Math.Clamp(value, Decibels.Silent, Decibels.Max);
        }
    }

    /// <summary>The linear gain through this group and every group above it, times its mixer's output group.</summary>
    public float EffectiveGain
    {
        get
        {
            float g = 1f;
            for (var n = this; n != null; n = n.Parent)
            {
                if (n._volumeDb <= Decibels.Silent) return 0f;
                g *= Decibels.ToGain(n._volumeDb);
            }
            var outer = Mixer.OutputGroup;
            return outer == null || outer.Mixer == Mixer ? g : g * outer.EffectiveGain;
        }
    }

    public override string ToString() => $"{Mixer.Name}/{Name}";
}

/// <summary>
/// A mixer: a tree of groups under a master group, and volume parameters exposed by name that code sets in
/// decibels (<see cref="SetFloat"/>). Built by the scene that owns it.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

    /// <summary>Makes a mixer with its master group (named "Master").</summary>
    public AudioMixer(string name)
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(Master);
    }

    public string Name { get; }
    /// <summary>The root group; every other group feeds it.</summary>
    public AudioMixerGroup Master { get; }
    /// <summary>Optional group of another mixer that this whole mixer feeds.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }
    /// <summary>Every group, the master first.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Adds a group under <paramref name="parent"/> (the master when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null, float volumeDb = 0f)
    {
        parent ??= Master;
        if (parent.Mixer != this) throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        var g = new AudioMixerGroup(this, name, parent) { VolumeDb = volumeDb };
        _groups.Add(g);
        return g;
    }

    /// <summary>The first group with this name, or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in _groups) if (g.Name == name) return g;
        return null;
    }

    /// <summary>Exposes <paramref name="group"/>'s volume as the parameter <paramref name="parameter"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (group.Mixer != this) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        _exposed[parameter] = group;
    }

    /// <summary>The names of the exposed parameters.</summary>
    public IEnumerable<string> ExposedParameters => _exposed.Keys;

    /// <summary>
    /// Sets an exposed volume parameter in decibels. Values outside -80..20 are clamped; NaN is ignored.
    /// An unknown name is logged once and ignored. Returns whether the parameter exists.
    /// </summary>
    public bool SetFloat(string parameter, float valueDb)
    {
        if (!_exposed.TryGetValue(parameter, out var g))
        {
            Log.WarningOnce($"mixer-param-{Name}-{parameter}", $"Mixer '{Name}' has no exposed parameter '{parameter}'; ignored.");
            return false;
        }
        if (!float.IsNaN(valueDb) && (valueDb < Decibels.Silent || valueDb > Decibels.Max))
            Log.WarningOnce($"mixer-range-{Name}-{parameter}", $"Mixer '{Name}': '{parameter}' = {valueDb} dB is out of range; clamped to -80..20.");
        g.VolumeDb = valueDb;
        return true;
    }

    /// <summary>Reads an exposed parameter; false (and 0) when the name is unknown.</summary>
    public bool GetFloat(string parameter, out float valueDb)
    {
        if (_exposed.TryGetValue(parameter, out var g)) { valueDb = g.VolumeDb; return true; }
        valueDb = 0f;
        return false;
    }

    public override string ToString() => $"AudioMixer {Name}";
}
