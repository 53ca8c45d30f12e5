/*
 * Gives the tests a journal of lifecycle calls and a quick way to get a loaded scene. Scene
 * registers a build action on a new host and loads it; inside or after that action, Record
 * attaches a Recorder to an object. Recorders given the same list write to it in call order, so
 * order across objects can be read from it. The caller owns the returned host and disposes it.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>Writes every step it receives into a shared journal, as "name:Step".</summary>
internal sealed class Recorder : Component
{
    public List<string> Journal = null!;
    public string Label = "";

    /// <summary>
    /// A recorder made without a journal stays silent instead of throwing.
    /// </summary>
    private void Note(string step) => Journal?.Add(Label + ":" + step);
    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

internal static class Fixtures
{
    /// <summary>A host whose "test" scene runs <paramref name="build"/>, already loaded.</summary>
    public static Engine.Hosting.HeadlessHost Scene(Action<Scene> build, float frameTime = 1f / 60f)
    {
        var host = new Engine.Hosting.HeadlessHost(frameTime: frameTime);
        host.Runtime.Scenes.Register("test", build);
        host.Load("test");
        return host;
    }

    public static Recorder Record(this GameObject go, List<string> journal, string label)
    {
        // Both fields are set before AddComponent, because that call can run Awake and OnEnable at
        // once and their entries need the journal and label.
        var r = new Recorder { Journal = journal, Label = label };
        return go.AddComponent(r);
    }
}
