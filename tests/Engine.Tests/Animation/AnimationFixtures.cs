using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Animation;

/// <summary>Records the animation events it receives and takes a colour, like a material would.</summary>
public sealed class EventProbe : Component, IAnimatedColor
{
    public readonly List<string> Calls = new();
    public Color Color { get; set; } = Color.White;

    public void Golpe() => Calls.Add("Golpe@" + Time.TimeSinceStart.ToString("0.000"));
    public void Paso() => Calls.Add("Paso");
    public void Decir(string texto) => Calls.Add("Decir:" + texto);
    public void Contar(int n) => Calls.Add("Contar:" + n);
    public void Mezclar(float f) => Calls.Add("Mezclar:" + f.ToString("0.##"));
    private void Privado() => Calls.Add("Privado");
    public int Count(string prefix) => Calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));
}

/// <summary>
/// A small figure: "Figura" with an animator, the children "Brazo" (with "Mano" under it) and "Cabeza", and an
/// <see cref="EventProbe"/> on the animator's object. Built in the host's active scene.
/// </summary>
public sealed class Figure : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly GameObject Root;
    public readonly Transform Brazo, Mano, Cabeza;
    public readonly Animator Animator;
    public readonly EventProbe Probe;

    public Figure(AnimatorController controller, float frameTime = 1f / 60f)
    {
        Host = new HeadlessHost(frameTime: frameTime);
        Root = new GameObject("Figura");
        Brazo = new GameObject("Brazo", Root.Transform).Transform;
        Mano = new GameObject("Mano", Brazo).Transform;
        Cabeza = new GameObject("Cabeza", Root.Transform).Transform;
        Probe = Root.AddComponent<EventProbe>();
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    public string State => Animator.GetCurrentStateInfo().Name;

    public int LogCount(string fragment) => Host.Runtime.Logger.Count(fragment);

    public void Dispose() => Host.Dispose();

    /// <summary>A clip that moves "Brazo" along x from 0 to <paramref name="to"/> over <paramref name="length"/> seconds.</summary>
    public static AnimationClip Slide(string name, float to, float length = 1f, bool loop = false)
        => new AnimationClip(name, length, loop).Position("Brazo", (0f, Vector3.Zero), (length, new Vector3(to, 0, 0)));

    /// <summary>A clip that holds "Brazo" at x = <paramref name="x"/>.</summary>
    public static AnimationClip Hold(string name, float x, float length = 1f, bool loop = true)
        => new AnimationClip(name, length, loop).Position("Brazo", (0f, new Vector3(x, 0, 0)), (length, new Vector3(x, 0, 0)));
}
