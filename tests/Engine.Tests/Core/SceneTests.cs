/*
 * Checks how one scene replaces another, by name, by build index or in the background, and what
 * happens to objects when a runtime is disposed. The scene tests start from a host with two
 * registered scenes, the first already loaded. SceneManager is used statically, so the host has to
 * exist before it is called. Requests take effect as the host is stepped, which is why assertions
 * stand on both sides of a step.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Registration order matters: "second" is registered after "first" and is loaded as build
    /// index 1 below.
    /// </summary>
    private static HeadlessHost TwoScenes()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register("first", _ =>
        {
            var keep = new GameObject("estado");
            EngineObject.DontDestroyOnLoad(keep);
            new GameObject("old");
        });
        host.Runtime.Scenes.Register("second", Second);
        host.Load("first");
        return host;

        // A scene built in pieces: each yield ends one piece and hands back a progress value, so a
        // background load can spread the work over frames.
        static IEnumerable<float> Second(Scene s)
        {
            new GameObject("new-a");
            yield return 0.5f;
            new GameObject("new-b");
            yield return 1f;
        }
    }

    [Fact]
    public void Background_load_reports_progress_then_replaces_the_scene_keeping_survivors()
    {
        using var host = TwoScenes();
        var op = SceneManager.LoadSceneAsync("second")!;
        var seen = new List<(float Progress, string Scene)>();
        // The limit of 10 steps makes a load that never finishes fail the test instead of hanging
        // it.
        for (int i = 0; i < 10 && !op.IsDone; i++)
        {
            host.Step();
            seen.Add((op.Progress, SceneManager.ActiveScene.Name));
        }
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        // Progress only grows, and the bar (progress / 0.9) is full while the old scene is still shown.
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i].Progress >= seen[i - 1].Progress);
        Assert.Contains(seen, s => s.Progress >= 0.9f && s.Scene == "first");
        Assert.Equal("second", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("estado"));
        Assert.Null(GameObject.Find("old"));
        Assert.NotNull(GameObject.Find("new-a"));
        Assert.NotNull(GameObject.Find("new-b"));
    }

    [Fact]
    public void Objects_of_a_scene_still_building_are_not_found_and_not_stepped()
    {
        using var host = TwoScenes();
        SceneManager.LoadSceneAsync("second");
        // By now new-a has been created, yet it stays hidden from Find until its scene takes over.
        host.Step(); // first piece built
        Assert.Null(GameObject.Find("new-a"));
        Assert.NotNull(GameObject.Find("old"));
    }

    [Fact]
    public void Unknown_scene_is_logged_and_the_current_scene_keeps_running()
    {
        using var host = TwoScenes();
        SceneManager.LoadScene("nowhere");
        // The background load reports an unknown name by returning null, while LoadScene returns
        // nothing and leaves only the log entry.
        Assert.Null(SceneManager.LoadSceneAsync("nowhere"));
        SceneManager.LoadScene(42);
        host.Step(2);
        Assert.Equal("first", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("old"));
        Assert.True(host.Runtime.Logger.Contains("'nowhere' is not registered"));
        Assert.True(host.Runtime.Logger.Contains("build index 42"));
    }

    [Fact]
    public void Load_by_build_index_switches_at_the_end_of_the_frame()
    {
        using var host = TwoScenes();
        // The call only files a request, so the old scene is still active on the next line. One
        // step is then enough, even though "second" builds in pieces.
        SceneManager.LoadScene(1);
        Assert.Equal("first", SceneManager.ActiveScene.Name);
        host.Step();
        Assert.Equal("second", SceneManager.ActiveScene.Name);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
    }

    [Fact]
    public void A_second_background_load_while_one_is_under_way_is_refused()
    {
        using var host = TwoScenes();
        Assert.NotNull(SceneManager.LoadSceneAsync("second"));
        // "first" is a registered scene, so the null comes from the load already under way, which
        // then completes undisturbed.
        Assert.Null(SceneManager.LoadSceneAsync("first"));
        host.RunSeconds(0.5f);
        Assert.Equal("second", SceneManager.ActiveScene.Name);
    }
}

public class RuntimeDisposalTests
{
    private sealed class Singleton : Component
    {
        /// <summary>
        /// One value per thread, so tests running in parallel on other threads do not see each
        /// other's instance.
        /// </summary>
        [ThreadStatic] public static Singleton? Instance;
        public int Destroyed;
        /// <summary>
        /// Takes the place only when it is empty or its holder is destroyed. A holder still alive
        /// after its runtime was disposed would keep the next scene's component out.
        /// </summary>
        protected internal override void Awake() { if (!Instance.IsAlive()) Instance = this; }
        protected internal override void OnDestroy() => Destroyed++;
    }

    [Fact]
    public void Disposing_a_runtime_destroys_its_objects_so_static_singletons_do_not_leak_into_the_next()
    {
        Singleton first;
        // The object is marked to survive scene changes, which shows that disposal destroys
        // survivors too. The reference is read inside the using block and checked after it.
        using (var a = Fixtures.Scene(_ => { var go = new GameObject("s"); EngineObject.DontDestroyOnLoad(go); go.AddComponent<Singleton>(); }))
            first = Singleton.Instance!;
        Assert.False(first.IsAlive());
        Assert.Equal(1, first.Destroyed);
        using var b = Fixtures.Scene(_ => new GameObject("s").AddComponent<Singleton>());
        Assert.NotSame(first, Singleton.Instance);
    }
}
