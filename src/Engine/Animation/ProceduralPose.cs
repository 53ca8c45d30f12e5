using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// What a code-driven clip part sees when it is evaluated: the clip time, the state's blend weight and the objects
/// it moves. The <c>Set...</c> methods blend by <see cref="Weight"/> against the object's present pose, so a
/// code-driven state cross-fades like a keyed one.
/// </summary>
public readonly ref struct ProceduralPose
{
    private readonly Transform?[] _bones;

    internal ProceduralPose(Animator animator, Transform?[] bones, float time, float normalizedTime, float weight, float speed, float deltaTime)
    {
        Animator = animator;
        _bones = bones;
        Time = time;
        NormalizedTime = normalizedTime;
        Weight = weight;
        Speed = speed;
        DeltaTime = deltaTime;
    }

    /// <summary>The animator being evaluated.</summary>
    public Animator Animator { get; }
    /// <summary>Seconds into the state, advanced by the playback speed (not wrapped for looping clips).</summary>
    public float Time { get; }
    /// <summary>Passes through the clip: 0 at the start, 1 at the end of the first pass, 2.5 half-way through the third.</summary>
    public float NormalizedTime { get; }
    /// <summary>Blend weight of this state, 0..1 (below 1 only during a cross-fade).</summary>
    public float Weight { get; }
    /// <summary>The effective playback speed: the animator's speed times the state's.</summary>
    public float Speed { get; }
    /// <summary>Clip seconds this evaluation advanced.</summary>
    public float DeltaTime { get; }

    /// <summary>How many bone paths the part named.</summary>
    public int BoneCount => _bones.Length;

    /// <summary>The object of bone <paramref name="index"/>, or null when its path was not found.</summary>
    public Transform? Bone(int index) => (uint)index < (uint)_bones.Length ? _bones[index] : null;

    /// <summary>Local position of the bone, blended by <see cref="Weight"/>.</summary>
    public void SetLocalPosition(int bone, Vector3 position)
    {
        var t = Bone(bone);
        if (t == null) return;
        t.LocalPosition = Weight >= 1f ? position : Vector3.Lerp(t.LocalPosition, position, Weight);
    }

    /// <summary>Local rotation of the bone, blended by <see cref="Weight"/>.</summary>
    public void SetLocalRotation(int bone, Quaternion rotation)
    {
        var t = Bone(bone);
        if (t == null) return;
        t.LocalRotation = Weight >= 1f ? rotation : Quaternion.Slerp(t.LocalRotation, rotation, Weight);
    }

    /// <summary>Local rotation from Euler degrees (Z, then X, then Y).</summary>
    public void SetLocalEuler(int bone, Vector3 degrees) => SetLocalRotation(bone, MathUtil.Euler(degrees));

    /// <summary>Local scale of the bone, blended by <see cref="Weight"/>.</summary>
    public void SetLocalScale(int bone, Vector3 scale)
    {
        var t = Bone(bone);
        if (t == null) return;
        t.LocalScale = Weight >= 1f ? scale : Vector3.Lerp(t.LocalScale, scale, Weight);
    }
}
