/*
 * Runs the built-in "set" and "scene" commands against a small launched scene and checks both the
 * texts they write and their effect on the application. Launch builds a fixed tree that the
 * expected names and indexes rely on, and Run sends a line through the dispatcher. The "scene"
 * command keeps its selection between lines, so a test first selects an object and then lists,
 * inspects or destroys it. The details tests add a DetailProbe or a renderer to the scene, to show
 * that inspecting an object does not create what its properties would make when read.
 */
using Engine;
using Game.Tests.Support;
using Ostrel.Console;

namespace Game.Tests.Devtools.Console;

public sealed class ConsoleCommandTests : KitTest
{
    private static List<string> Run(string line) => CommandDispatchTests.Run(line);

    private static string Selected(string name) => OConsole.Success(name + " is selected");

    /// <summary>
    /// Taken from the registry so that it is the same object the executed lines work on; a new
    /// SceneResearch would not share their selection.
    /// </summary>
    private static SceneResearch Research => (SceneResearch)Commands.commands["scene"];

    private static string SelectionName()
    {
        // Having no live object selected means the root, which is not an object itself and so gets
        // the name the command prints for it.
        var current = Research.currentObject;
        return current ? current!.name : "@Root";
    }

    /// <summary>Alpha (A0 (Leaf), A1, A2) and Beta at the root of the scene.</summary>
    private void Launch(Action<Scene>? more = null)
    {
        kit.Scene("Game", scene =>
        {
            var alpha = new SceneObject("Alpha");
            var a0 = Child(alpha, "A0");
            Child(a0, "Leaf");
            Child(alpha, "A1");
            Child(alpha, "A2");
            new SceneObject("Beta");
            // Extra objects are added last, so Alpha and Beta keep the root indexes 0 and 1.
            more?.Invoke(scene);
        });
        kit.Launch("Game");
        host.Step();
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.transform.SetParent(parent.transform, false);
        return child;
    }

    /// <summary>
    /// Each row gives the line, its output and the rate afterwards. The test sets 17 beforehand, so
    /// 17 in the last column means the command changed nothing. Asking for 0 is answered with -1
    /// because the reply reports the rate read back and not the one requested. A wrong number of
    /// arguments gives the example; an unknown or differently cased word after "set" gives no
    /// output at all.
    /// </summary>
    public static TheoryData<string, string[], int> FrameRates => new()
    {
        { "set framerate default", [OConsole.Success("Frame rate is set to 60")], 60 },
        { "set framerate 30", [OConsole.Success("Frame rate is set to 30")], 30 },
        { "set framerate 0", [OConsole.Success("Frame rate is set to -1")], -1 },
        { "set framerate 30 45", [OConsole.Error("set framerate 30 (example)")], 17 },
        { "set framerate", [OConsole.Error("set framerate 30 (example)")], 17 },
        { "set framerate abc", [OConsole.Error("Error of parsing. Use only integer values.")], 17 },
        { "set", [], 17 },
        { "set speed 3", [], 17 },
        { "set Framerate 30", [], 17 },
    };

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void Set_framerate_answers_with_the_rate_read_back(string line, string[] expected, int rate)
    {
        Launch();
        Application.targetFrameRate = 17;
        Assert.Equal(expected, Run(line));
        Assert.Equal(rate, Application.targetFrameRate);
    }

    public static TheoryData<string, string[], int, int> Resolutions => new()
    {
        { "set resolution 480 600", [OConsole.Success("Resolution is set to 480x600")], 480, 600 },
        { "set resolution 480", [OConsole.Error("set resolution 480 600 (example)")], 0, 0 },
        { "set resolution 480 600 1", [OConsole.Error("set resolution 480 600 (example)")], 0, 0 },
        { "set resolution", [OConsole.Error("set resolution 480 600 (example)")], 0, 0 },
        { "set resolution 480 tall", [OConsole.Error("Error of parsing. Use only integer values.")], 0, 0 },
    };

    /// <summary>0 x 0 stands for the size the test started with.</summary>
    [Theory]
    [MemberData(nameof(Resolutions))]
    public void Set_resolution_resizes_the_screen_and_keeps_it_windowed(string line, string[] expected, int width, int height)
    {
        Launch();
        // Taken before the command runs, because the rows for refused lines expect this size to be
        // unchanged.
        var before = (Screen.width, Screen.height);
        Assert.Equal(expected, Run(line));
        Assert.Equal(width == 0 ? before : (width, height), (Screen.width, Screen.height));
        Assert.False(Screen.fullScreen);
    }

    [Fact]
    public void Set_resolution_default_goes_back_to_the_size_of_when_the_console_first_ran()
    {
        Launch();
        var start = (Screen.width, Screen.height);
        Run("set resolution 480 600");
        // The size now differs from both the start and the commanded 480x600, so "default" can
        // only pass by returning to the remembered size, not by undoing the last command.
        host.SetScreenSize(700, 700);
        Assert.Equal([OConsole.Success($"Resolution is set to {start.width}x{start.height}")], Run("set resolution default"));
        Assert.Equal(start, (Screen.width, Screen.height));
    }

    public static TheoryData<string, string, string[], string> Selections => new()
    {
        { "", "scene select @0 @0", [Selected("Alpha"), Selected("A0")], "A0" },
        { "", "scene select Alpha A1", [Selected("Alpha"), Selected("A1")], "A1" },
        { "", "scene select Beta", [Selected("Beta")], "Beta" },
        { "Alpha", "scene select @9", [OConsole.Error("Out or range!")], "Alpha" },
        { "Alpha", "scene select @-1", [OConsole.Error("Out or range!")], "Alpha" },
        { "Alpha", "scene select @x", [OConsole.Error("Wrong format!")], "Alpha" },
        { "Alpha", "scene select a0", [OConsole.Error("The child is not found")], "Alpha" },
        { "Alpha", "scene select @0 @5 A1", [Selected("A0"), OConsole.Error("Out or range!")], "A0" },
        { "Alpha A1", "scene select @0", [OConsole.Error("Current object doesn't have any childs")], "A1" },
        { "Alpha A1", "scene select Leaf", [OConsole.Error("Current object doesn't have any childs")], "A1" },
        { "", "scene select @parent", [OConsole.Error("@Root is already selected")], "@Root" },
        // A top-level object has no parent object; up and root need children like every other step.
        { "Alpha", "scene select @parent", [OConsole.Error("@Root is already selected")], "Alpha" },
        { "Alpha A0 Leaf", "scene select @parent @PARENT", [OConsole.Error("Current object doesn't have any childs")], "Leaf" },
        { "Alpha A0 Leaf", "scene select @Root Beta", [OConsole.Error("Current object doesn't have any childs")], "Leaf" },
        { "Alpha A0", "scene select @parent @PARENT", [Selected("Alpha"), OConsole.Error("@Root is already selected")], "Alpha" },
        { "Alpha A0", "scene select @Root Beta", [Selected("@Root"), Selected("Beta")], "Beta" },
        {
            "Alpha", "scene select",
            [OConsole.Error("scene select @1 - to select a child with index # 1\nscene select @root - to select the root\n" +
                "scene select @parent - to select a parent\nscene select ABC - to select a child with ABC name")],
            "Alpha"
        },
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void Scene_select_walks_the_path_and_stops_at_the_first_error(string from, string line, string[] expected, string selected)
    {
        Launch();
        // The starting point is reached with the command itself and its output is dropped; an
        // empty path leaves the root selected.
        if (from.Length > 0) Run("scene select " + from);
        Assert.Equal(expected, Run(line));
        Assert.Equal(selected, SelectionName());
    }

    [Fact]
    public void Scene_list_shows_the_children_of_the_selection()
    {
        Launch();
        Assert.Equal([OConsole.Success("Childs of @Root"), "0. Alpha", "1. Beta"], Run("scene list"));
        Run("scene select Alpha");
        Assert.Equal([OConsole.Success("Childs of Alpha"), "0. A0", "1. A1", "2. A2"], Run("scene list"));
        Run("scene select A2");
        Assert.Equal([OConsole.Success("Childs of A2"), "None..."], Run("scene list"));
    }

    [Fact]
    public void Scene_destroy_twice_removes_the_object_then_its_parent_and_ends_on_the_root()
    {
        Launch();
        Assert.Equal([OConsole.Error("@Root can't be removed")], Run("scene destroy"));
        Run("scene select Alpha A0 Leaf");
        // Each removal moves the selection to the parent, so repeating the command climbs the
        // tree: Leaf, A0, Alpha, then the root, which is refused. A frame is stepped after each
        // removal before the scene is examined again.
        Assert.Equal([OConsole.Success("Leaf is removed"), Selected("A0")], Run("scene destroy"));
        host.Step();
        Assert.Null(host.Find("Alpha/A0/Leaf"));
        Assert.Equal([OConsole.Success("A0 is removed"), Selected("Alpha")], Run("scene destroy"));
        host.Step();
        // With A0 gone the indexes close up, and A1 moves from 1 to 0.
        Assert.Equal([OConsole.Success("Childs of Alpha"), "0. A1", "1. A2"], Run("scene list"));
        Assert.Equal([OConsole.Success("Alpha is removed"), Selected("@Root")], Run("scene destroy"));
        host.Step();
        Assert.Equal([OConsole.Success("Childs of @Root"), "0. Beta"], Run("scene list"));
    }

    [Fact]
    public void A_selection_destroyed_by_other_code_is_the_root()
    {
        Launch();
        Run("scene select Beta");
        // Destroyed through the engine and not the command, so the console is not told and must
        // notice by itself that its selection is dead.
        EngineObject.Destroy(host.Find("Beta")!);
        host.Step();
        Assert.Equal("@Root", SelectionName());
        Assert.Equal(OConsole.Error("Can't show details of @Root"), Assert.Single(Run("scene details")));
    }

    /// <summary>
    /// The word after "scene" must match exactly: a misspelling, another case or no word at all
    /// leads to the help, written as one text.
    /// </summary>
    [Theory]
    [InlineData("scene")]
    [InlineData("scene lsit")]
    [InlineData("scene List")]
    public void Scene_without_a_known_sub_command_prints_its_help(string line)
    {
        Launch();
        var help = Assert.Single(Run(line));
        Assert.Equal(Research.Help(), help);
        Assert.StartsWith("scene list - show list of child objects\nscene select @3 - select third child object\n", help, StringComparison.Ordinal);
        Assert.EndsWith("scene destroy - destroy selected object\n", help, StringComparison.Ordinal);
    }

    private static string Details(string line, out List<string> lines)
    {
        // One written entry can hold many rows, so the entries are joined to let callers split the
        // result on line breaks and search single rows.
        lines = Run(line);
        return string.Join("\n", lines);
    }

    [Fact]
    public void Scene_details_lists_each_components_public_fields_and_properties_without_making_what_is_made_on_read()
    {
        // The count of created shared probes is static, so it must be reset before the scene is
        // built.
        DetailProbe.ResetStatics();
        Launch(_ =>
        {
            var probe = new SceneObject("Probe").AddComponent<DetailProbe>();
            probe.partner = new SceneObject("Partner");
        });
        Run("scene select Probe");
        Details("scene details", out var lines);
        Assert.Equal(OConsole.Success("Details of Probe"), lines[0]);
        Assert.Equal(OConsole.Alias("Transform"), lines[1]);
        Assert.Equal(OConsole.Alias("DetailProbe"), lines[3]);
        // A title, then two entries for each component: its heading and one text holding its
        // values. Transform takes entries 1 and 2, DetailProbe 3 and 4.
        Assert.Equal(5, lines.Count);
        var probeLines = lines[4].Split('\n');
        Assert.All(probeLines, l => Assert.StartsWith("   ", l, StringComparison.Ordinal));
        Assert.Contains("   speed: 7", probeLines);
        Assert.Contains("   motto: fast", probeLines);
        Assert.Contains("   nothing: null", probeLines);
        Assert.Contains("   partner: Partner (SceneObject)", probeLines);
        Assert.Contains("   Level: 3", probeLines);
        Assert.Contains("   Shared: not created", probeLines);
        Assert.Contains("   name: Probe", probeLines);
        // This searches whole rows, values included, so a member or value added to DetailProbe
        // must not contain any of these words.
        Assert.DoesNotContain(probeLines, l => l.Contains("Broken", StringComparison.Ordinal) || l.Contains("WriteOnly", StringComparison.Ordinal) || l.Contains("Item", StringComparison.Ordinal));
        Assert.True(probeLines.ToList().IndexOf("   speed: 7") < probeLines.ToList().IndexOf("   Level: 3"), "fields come before properties");
        // Both checks are needed to show that listing the property did not run its creating
        // getter: nothing was counted and no object appeared in the scene.
        Assert.Equal(0, DetailProbe.sharedMade);
        Assert.Null(host.Find("Shared"));

        // Reading the property creates the object. The details then show it, and the count staying
        // at 1 proves that they use the existing one.
        _ = DetailProbe.Shared;
        Assert.Contains("   Shared: Shared (DetailProbe)", Details("scene details", out _).Split('\n'));
        Assert.Equal(1, DetailProbe.sharedMade);
    }

    [Fact]
    public void Scene_details_shows_a_destroyed_object_as_none()
    {
        Launch(_ =>
        {
            var probe = new SceneObject("Probe").AddComponent<DetailProbe>();
            probe.partner = new SceneObject("Manager");
        });
        Run("scene select Manager");
        // Manager stands at the top level, so destroying it puts the selection back on the root,
        // from where "Probe" can be found by name.
        Run("scene destroy");
        host.Step();
        Run("scene select Probe");
        var text = Details("scene details", out _);
        Assert.Contains("   partner: null", text.Split('\n'));
        Assert.DoesNotContain("Manager", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Scene_details_leaves_a_renderers_own_material_and_mesh_unmade()
    {
        Launch(_ =>
        {
            var o = new SceneObject("Cube");
            // Only the shared mesh is set. The renderer's or filter's own copy would be made on
            // first reading of material or mesh, which the details must avoid.
            o.AddComponent<MeshFilter>().sharedMesh = new Mesh();
            o.AddComponent<MeshRenderer>();
        });
        Run("scene select Cube");
        var text = Details("scene details", out _).Split('\n');
        Assert.Contains("   material: not created", text);
        Assert.Contains("   mesh: not created", text);
        var renderer = host.Find("Cube")!.GetComponent<MeshRenderer>()!;
        Assert.Null(renderer.sharedMaterial);

        // This read makes the material on purpose, so the details have a value to show and the
        // placeholder must vanish.
        _ = renderer.material;
        Assert.DoesNotContain("   material: not created", Details("scene details", out _).Split('\n'));
    }
}
