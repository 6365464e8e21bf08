/*
 * Checks how scenes are loaded and how object trees are copied. The loading tests share TwoScenes,
 * where a Loader in the scene First asks for Second in its first frame, and the swap is seen only
 * after that frame ends. The copying tests build a template with references, event listeners and
 * lists, copy it, and check that whatever pointed inside the tree now points inside the copy while
 * outside references stay as they were. Holder and Panel exist to carry those references and to
 * record calls.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

public class SceneTests
{
    sealed class Loader : Behaviour
    {
        public string Target = "";
        public List<string> After = new();
        public bool Done;
        protected internal override void OnFrame()
        {
            // One request only; a test can also set Done beforehand to keep the loader from asking
            // at all.
            if (Done) return;
            Done = true;
            Host.Scenes.Load(Target);
            After.Add(Host.ActiveScene.Name); // steps after the request still run in the old scene
        }
    }

    static HeadlessDriver TwoScenes(out List<string> built)
    {
        // A lambda cannot capture an out parameter, so the builders write to a local that refers
        // to the same list.
        var log = built = new List<string>();
        var d = Fixture.Driver();
        d.Host.Scenes.Register("First", s => { log.Add("First"); s.CreateObject("loader").AddPart<Loader>(l => l.Target = "Second"); });
        d.Host.Scenes.Register("Second", s => { log.Add("Second"); s.CreateObject("thing"); });
        // Registering builds nothing; this call builds First at once, so its loader can be found
        // before any step.
        d.Host.Scenes.LoadNow("First");
        return d;
    }

    [Fact]
    public void Load_takes_effect_at_the_end_of_the_frame_and_replaces_the_old_objects()
    {
        var d = TwoScenes(out var built);
        var loader = d.Host.FindFirst<Loader>()!;
        d.Step();
        Assert.Equal(["First"], loader.After);
        Assert.Equal("Second", d.Host.ActiveScene.Name);
        // Indices follow the order of registration from 0: First is 0 and Second is 1.
        Assert.Equal(1, d.Host.ActiveScene.BuildIndex);
        Assert.False(loader.IsAlive());
        Assert.Equal(["First", "Second"], built);
    }

    [Fact]
    public void Keep_alive_objects_survive_loads()
    {
        var d = TwoScenes(out _);
        var keeper = d.Host.ActiveScene.CreateObject("keeper");
        keeper.AddPart<Timed>();
        keeper.KeepAlive();
        d.Step();
        Assert.True(keeper.IsAlive());
        Assert.Equal(1, d.Host.Count<Timed>());
        // Survival works by a move: the object now belongs to the keep-alive scene, not to the
        // scene that replaced its own.
        Assert.Same(d.Host.Scenes.KeepAliveScene, keeper.Scene);
    }

    [Theory]
    [InlineData("Nowhere", "Scene \"Nowhere\" is not registered; nothing loaded")]
    public void Unknown_scene_name_is_logged_and_nothing_loads(string name, string line)
    {
        var d = TwoScenes(out _);
        Assert.False(d.Host.Scenes.Load(name));
        Assert.False(d.Host.Scenes.Load(7));
        // Without this the loader would ask for Second during the step, and the check that First
        // is still active would fail.
        d.Host.FindFirst<Loader>()!.Done = true;
        d.Step();
        Assert.Equal("First", d.Host.ActiveScene.Name);
        Assert.Contains(line, d.Host.Log.Lines);
        Assert.Contains("Scene index 7 is not registered; nothing loaded", d.Host.Log.Lines);
    }

    /// <summary>
    /// Holds references in the shapes a copy must handle: a plain field, an array and a list,
    /// pointing inside and outside the tree.
    /// </summary>
    sealed class Holder : Behaviour
    {
        public SceneObject Inner = null!;
        public SceneObject Outside = null!;
        public Transform[] Parts = [];
        public List<SceneObject> List = new();
    }

    [Fact]
    public void Template_copy_is_deep_and_remaps_references_inside_the_tree()
    {
        var d = Fixture.Driver();
        SceneObject template = null!, outside = null!;
        d.Load(s =>
        {
            outside = s.CreateObject("outside");
            template = s.CreateObject("template");
            template.Tag = "obj";
            template.Transform.Position = new Vector3(1, 2, 3);
            var inner = s.CreateObject("inner", template.Transform);
            template.AddPart<Holder>(h => { h.Inner = inner; h.Outside = outside; h.Parts = [inner.Transform]; h.List = [inner, outside]; });
        });
        var copy = d.Host.ActiveScene.Copy(template);
        var h = copy.GetPart<Holder>()!;
        var innerCopy = copy.Transform.GetChild(0).Object;
        Assert.NotSame(template, copy);
        Assert.Equal("obj", copy.Tag);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Same(innerCopy, h.Inner);
        Assert.Same(outside, h.Outside);
        Assert.Same(innerCopy.Transform, h.Parts[0]);
        // Elements are remapped one by one: the inner object becomes its copy, while the outside
        // one stays the same object in the same list.
        Assert.Equal([innerCopy, outside], h.List);
        // Copying must not rewire the template, which still points at its own child.
        Assert.Same(template.Transform.GetChild(0).Object, template.GetPart<Holder>()!.Inner);
    }

    /// <summary>Counts the calls its controls make, and keeps lists of its own.</summary>
    sealed class Panel : Behaviour
    {
        public int Clicks;
        public List<bool> Toggled = new();
        public List<float> Slid = new();
        public List<int> Scores = new();
        public int[] Steps = [1, 2];
        public void Click() => Clicks++;
    }

    [Fact]
    public void A_template_copy_keeps_its_controls_wiring_bound_to_the_copies_and_owns_its_lists()
    {
        var d = Fixture.Driver();
        SceneObject template = null!;
        Panel outside = null!;
        d.Load(s =>
        {
            outside = s.CreateObject("outside").AddPart<Panel>();
            template = s.CreateObject("can");
            var panel = template.AddPart<Panel>();
            var button = s.CreateObject("button", template.Transform).AddPart<UIButton>();
            button.OnClick.Add(panel.Click);                 // a method of a behaviour in the tree
            button.OnClick.Add(() => panel.Click());         // a lambda that captured it
            button.OnClick.Add(outside.Click);               // a behaviour outside the tree
            var toggle = s.CreateObject("toggle", template.Transform).AddPart<UIToggle>();
            toggle.OnValueChanged.Add(v => panel.Toggled.Add(v));
            var slider = s.CreateObject("slider", template.Transform).AddPart<UISlider>();
            slider.OnValueChanged.Add(v => panel.Slid.Add(v));
        });
        var copy = d.Host.ActiveScene.Copy(template);
        var mine = copy.GetPart<Panel>()!;
        var original = template.GetPart<Panel>()!;

        // Runs the three listeners added above. The method and the lambda both reach the copy's
        // panel, giving it 2 clicks, and the third gives the outside panel 1. A lambda still bound
        // to the template's panel would show up as a click on the original.
        copy.Transform.GetChild(0).Object.GetPart<UIButton>()!.OnClick.Invoke();
        copy.Transform.GetChild(1).Object.GetPart<UIToggle>()!.IsOn = true;
        copy.Transform.GetChild(2).Object.GetPart<UISlider>()!.Value = 0.5f;
        Assert.Equal(2, mine.Clicks);
        Assert.Equal([true], mine.Toggled);
        Assert.Equal([0.5f], mine.Slid);
        Assert.Equal(1, outside.Clicks);
        Assert.Equal(0, original.Clicks);
        Assert.Empty(original.Toggled);
        Assert.Empty(original.Slid);

        // Changes the copy's list and array in place; if either were shared with the template, the
        // change would appear in the original.
        mine.Scores.Add(7);
        mine.Steps[0] = 9;
        Assert.Empty(original.Scores);
        Assert.Equal([1, 2], original.Steps);
        template.Transform.GetChild(0).Object.GetPart<UIButton>()!.OnClick.Invoke();
        // The click on the template's button adds 2 to its own panel, and the copy's count stays
        // at 2.
        Assert.Equal(2, original.Clicks);              // the template keeps its own wiring
        Assert.Equal(2, mine.Clicks);
    }

    [Fact]
    public void Copy_of_a_destroyed_template_names_it()
    {
        var d = Fixture.Driver();
        SceneObject template = null!;
        d.Load(s => template = s.CreateObject("can"));
        template.DestroyNow();
        var e = Assert.Throws<InvalidOperationException>(() => d.Host.ActiveScene.Copy(template));
        // The name must still be readable after the object is destroyed, so that the error can say
        // which template was meant.
        Assert.Contains("\"can\"", e.Message);
    }
}
