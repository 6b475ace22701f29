/*
 * Covers scene loading, the order of lifecycle callbacks, per-frame updates, reparenting and the
 * cloning of object trees. Small private components do the measuring: Probe logs its callbacks,
 * the counters count updates, Thrower fails on purpose and Holder carries a reference that a clone
 * must redirect. Asynchronous loads and destruction take effect in a frame, so the tests step
 * Frames between acting and checking. Probe's log is static and outlives a test, so the tests that
 * read it clear it first.
 */
using Lanehold.Engine;
using Xunit;

namespace Lanehold.Tests.Engine;

[Collection("Engine")]
public class SceneAndLifecycleTests : EngineTest
{
    /// <summary>
    /// Each entry joins tag2, the callback and the object's name, so Awake on an object named p
    /// logs ":awake:p", the form the assertions expect.
    /// </summary>
    private sealed class Probe : MonoBehaviour
    {
        public static readonly List<string> Log = new();
        public string tag2 = "";
        protected override void Awake() => Log.Add(tag2 + ":awake:" + name);
        protected override void OnEnable() => Log.Add(tag2 + ":enable:" + name);
        protected override void Start() => Log.Add(tag2 + ":start:" + name);
        protected override void OnDisable() => Log.Add(tag2 + ":disable:" + name);
        protected override void OnDestroy() => Log.Add(tag2 + ":destroy:" + name);
    }

    [Fact]
    public void AdditiveReplaceOverlapsBothScenesUntilTheUnload()
    {
        Probe.Log.Clear();
        SceneManager.RegisterScene("Hall", s => new GameObject("hallRoot").AddComponent<Probe>());
        SceneManager.RegisterScene("Game", s => new GameObject("gameRoot").AddComponent<Probe>());
        SceneManager.LoadSceneNow("Hall");
        bool bothDuringCallback = false;
        var op = SceneManager.LoadSceneAsync("Game")!;
        // The load finishes only in a later frame, so a handler attached after the call still
        // hears the completion.
        op.completed += _ =>
        {
            // The overlap has to be recorded inside the callback, because the unload requested on
            // the next line removes the old root before the final checks.
            bothDuringCallback = GameObject.Find("hallRoot") is not null && GameObject.Find("gameRoot") is not null;
            SceneManager.UnloadSceneAsync("Hall");
        };
        Assert.False(op.isDone);
        Assert.Null(GameObject.Find("gameRoot"));
        Frames(1);
        Assert.True(op.isDone);
        Assert.True(bothDuringCallback);
        // The unload needs a frame of its own before the old root is gone and its OnDestroy has
        // been logged.
        Frames(1);
        Assert.Null(GameObject.Find("hallRoot"));
        Assert.NotNull(GameObject.Find("gameRoot"));
        Assert.Contains(":destroy:hallRoot", Probe.Log);
    }

    [Fact]
    public void UnknownSceneGivesNullAndALogLine()
    {
        // An unregistered name is reported through the null result and the log, not by an
        // exception.
        Assert.Null(SceneManager.LoadSceneAsync("NoSuchScene"));
        Assert.True(Debug.RecentContains("NoSuchScene"));
    }

    [Fact]
    public void LifecycleOrderAcrossActivationAndDestroy()
    {
        Probe.Log.Clear();
        MakeScene();
        var go = new GameObject("p");
        // Switching the object off before adding the component holds back Awake, so the log must
        // still be empty until the object is activated.
        go.SetActive(false);
        go.AddComponent<Probe>();
        Assert.Empty(Probe.Log);
        go.SetActive(true);
        Frames(1);
        go.SetActive(false);
        EngineObject.Destroy(go);
        // The cast to object compares the bare reference. After the next frame go == null is true
        // although the variable was never reassigned, because the comparison then reports the
        // destroyed state.
        Assert.NotNull((object)go);
        Assert.True(go.IsAlive);
        Frames(1);
        Assert.True(go == null);
        // There is a single disable entry: it comes from SetActive(false), and destroying an
        // object that is already inactive adds only the destroy.
        Assert.Equal(new[] { ":awake:p", ":enable:p", ":start:p", ":disable:p", ":destroy:p" }, Probe.Log);
    }

    [Fact]
    public void ExceptionInOneUpdateIsLoggedWithThePathAndOthersRun()
    {
        MakeScene();
        var parent = new GameObject("field");
        // The parent gives the failing object the path "field/bad", which the log must contain.
        // The good object is created afterwards and must still reach three updates in three
        // frames.
        var bad = new GameObject("bad", parent.transform);
        bad.AddComponent<Thrower>();
        var good = new GameObject("good").AddComponent<Counter>();
        Frames(3);
        Assert.Equal(3, good.n);
        Assert.True(Debug.RecentContains("field/bad"));
    }

    [Fact]
    public void FindByPathAndCloneKeepsInnerReferences()
    {
        MakeScene();
        var root = GameObject.CreateUI("frameBg", null);
        var input = GameObject.CreateUI("InputField", root.transform);
        var text = GameObject.CreateUI("Text", input.transform, typeof(Text));
        var holder = root.AddComponent<Holder>();
        holder.target = text.GetComponent<Text>();
        Assert.Same(text.transform, root.transform.Find("InputField/Text"));
        var copy = EngineObject.Instantiate(root);
        var copyHolder = copy.GetComponent<Holder>()!;
        // Being different from the template's target is not enough, since null would pass too; the
        // next assertion pins the reference to the Text inside the copy.
        Assert.NotSame(holder.target, copyHolder.target);
        Assert.Same(copy.transform.Find("InputField/Text")!.gameObject.GetComponent<Text>(), copyHolder.target);
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDisables()
    {
        Probe.Log.Clear();
        MakeScene();
        var hidden = new GameObject("hidden"); hidden.SetActive(false);
        var p = new GameObject("p"); p.AddComponent<Probe>();
        // The object was active when the probe was added, so the move itself must raise OnDisable
        // as the last log entry, without any SetActive call on p.
        p.transform.SetParent(hidden.transform, false);
        Assert.False(p.activeInHierarchy);
        Assert.Equal(":disable:p", Probe.Log[^1]);
    }

    // a script switched off and on again runs once a step afterwards, however often and whenever it was switched;
    // each letter is a step (s) or a switch off and on again (t); the count is its updates and late updates
    [Theory]
    [InlineData("s t s s s", 4)]
    [InlineData("s t t t s s", 3)]
    [InlineData("t s s", 2)]
    [InlineData("s t s t s t s", 4)]
    public void A_script_switched_off_and_on_is_updated_once_a_step(string plan, int updates)
    {
        MakeScene();
        var c = new GameObject("c").AddComponent<BothCounter>();
        foreach (var step in plan.Split(' '))
        {
            // A switch off and on leaves the script active and adds no update itself, so the
            // expected count equals the number of s steps: "s t t t s s" gives 3. A script
            // registered twice would count more, and one that was lost would count less.
            if (step == "s") Frames(1);
            else { c.gameObject.SetActive(false); c.gameObject.SetActive(true); }
        }
        Assert.Equal(updates, c.n);
        Assert.Equal(updates, c.late);
    }

    [Fact]
    public void A_script_switched_off_for_a_step_is_not_updated_in_it_and_runs_once_a_step_after()
    {
        MakeScene();
        var c = new GameObject("c").AddComponent<BothCounter>();
        Frames(1);
        c.gameObject.SetActive(false);
        Frames(2);
        // One frame ran before the switch-off and the two frames after it add nothing; the two
        // frames after switching on again bring both counts to 3.
        Assert.Equal((1, 1), (c.n, c.late));
        c.gameObject.SetActive(true);
        Frames(2);
        Assert.Equal((3, 3), (c.n, c.late));
    }

    private sealed class BothCounter : MonoBehaviour
    {
        public int n, late;
        protected override void Update() => n++;
        protected override void LateUpdate() => late++;
    }

    private sealed class Thrower : MonoBehaviour { protected override void Update() => throw new InvalidOperationException("boom"); }
    private sealed class Counter : MonoBehaviour { public int n; protected override void Update() => n++; }
    private sealed class Holder : MonoBehaviour { public Text? target; }

    /// <summary>Makes a copy of another tree while it is itself being copied.</summary>
    private sealed class CopiesOnClone : MonoBehaviour
    {
        public GameObject? other;
        public GameObject? made;
        /// <summary>
        /// Runs on the new copy while the outer Instantiate is still in progress, so the two clone
        /// operations are nested. The result is stored on the copy, which is where the test reads
        /// it.
        /// </summary>
        protected internal override void OnCloned() { if (other is not null) made = EngineObject.Instantiate(other); }
    }

    /// <summary>
    /// The root's Holder points at a Text inside the same tree, the kind of reference a clone must
    /// redirect to its own child.
    /// </summary>
    private static GameObject TreeWithInnerReference(string name)
    {
        var root = GameObject.CreateUI(name, null);
        var text = GameObject.CreateUI("Text", root.transform, typeof(Text));
        root.AddComponent<Holder>().target = text.GetComponent<Text>();
        return root;
    }

    private static void AssertPointsInside(GameObject copy, GameObject template)
    {
        var h = copy.GetComponent<Holder>()!;
        Assert.Same(copy.transform.Find("Text")!.gameObject.GetComponent<Text>(), h.target);
        Assert.NotSame(template.GetComponent<Holder>()!.target, h.target);
    }

    [Fact]
    public void A_clone_made_during_another_clone_and_the_clones_after_keep_their_own_references()
    {
        MakeScene();
        var inner = TreeWithInnerReference("inner");
        var outer = TreeWithInnerReference("outer");
        outer.AddComponent<CopiesOnClone>().other = inner;

        // This single call clones outer and, through OnCloned, inner as well. Each copy must point
        // into itself, so the reference bookkeeping of one clone must not leak into the other.
        var copy = EngineObject.Instantiate(outer);
        var made = copy.GetComponent<CopiesOnClone>()!.made!;
        AssertPointsInside(copy, outer);
        AssertPointsInside(made, inner);

        // copies made afterwards start from nothing of the earlier ones
        var again = EngineObject.Instantiate(inner);
        AssertPointsInside(again, inner);
        // Both copies come from the same template, so sharing a target would mean that the later
        // one kept a reference from the earlier one.
        Assert.NotSame(made.GetComponent<Holder>()!.target, again.GetComponent<Holder>()!.target);
    }
}
