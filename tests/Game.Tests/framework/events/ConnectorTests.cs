/*
 * Watches a TransformConnector report movement, rotation and scaling through its delegates as
 * frames are stepped, and checks that DestroyOnLoad removes an object early. The delegates write
 * words into one shared list, so both the number and the order of the calls can be compared.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Ostrel.Utilities;

namespace Game.Tests.Framework.Events;

public class ConnectorTests : KitTest
{
    private readonly List<string> raised = new();

    /// <summary>
    /// The object starts away from the origin, so that setting the position to zero counts as a
    /// move.
    /// </summary>
    private TransformConnector Connector(bool position = true, bool rotation = true, bool scale = true)
    {
        var so = new SceneObject("watched");
        so.transform.position = new Vector3(1, 2, 3);
        var connector = so.AddComponent<TransformConnector>();
        connector.positionContorl = position;
        connector.rotationContorl = rotation;
        connector.scaleContorl = scale;
        connector.onMove = () => raised.Add("move");
        connector.onRotate = () => raised.Add("rotate");
        connector.onScale = () => raised.Add("scale");
        return connector;
    }

    /// <summary>
    /// Rows pair a change with the calls it should cause, in order. Negating a quaternion leaves
    /// the orientation the same but flips the sign of its components, and is still reported as a
    /// rotation.
    /// </summary>
    public static TheoryData<string, Action<Transform>, string[]> Changes => new()
    {
        { "nothing", _ => { }, [] },
        { "a move below the tolerance", t => t.position += new Vector3(0.000005f, 0, 0), [] },
        { "a move", t => t.position += new Vector3(0.01f, 0, 0), ["move"] },
        { "a turn", t => t.rotation = Quaternion.CreateFromYawPitchRoll(0.1f, 0, 0), ["rotate"] },
        { "the same rotation negated", t => t.rotation = Quaternion.Negate(t.rotation), ["rotate"] },
        { "a scale", t => t.localScale = new Vector3(2, 2, 2), ["scale"] },
        { "all three", t => { t.position = Vector3.Zero; t.Rotate(new Vector3(0, 45, 0)); t.localScale = Vector3.Zero; }, ["move", "rotate", "scale"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_reported_once_in_the_frame_it_happens(string change, Action<Transform> apply, string[] expected)
    {
        var connector = Connector();
        // One frame without changes shows that creating the connector reports nothing by itself.
        host.Step();
        Assert.Empty(raised);

        apply(connector.transform);
        host.Step();
        // The second frame has no new change; a connector that failed to remember the reported
        // state would raise its calls again here.
        host.Step();

        Assert.True(expected.SequenceEqual(raised), $"{change}: {string.Join(", ", raised)}");
    }

    [Fact]
    public void Changes_of_unwatched_parts_raise_nothing_and_a_slow_drift_is_reported_once_it_adds_up()
    {
        var connector = Connector(position: true, rotation: false, scale: false);
        connector.transform.localScale = new Vector3(3, 3, 3);
        connector.transform.Rotate(new Vector3(10, 0, 0));
        for (int i = 0; i < 3; i++)
        {
            // A single step of 0.000004 is below the tolerance, but three make 0.000012. The one
            // call shows that the comparison is not simply with the previous frame, which would
            // miss a slow drift.
            connector.transform.position += new Vector3(0.000004f, 0, 0);
            host.Step();
        }
        Assert.Equal(["move"], raised);
    }

    private sealed class FirstFrame : ScriptComponent
    {
        /// <summary>
        /// Static because the component is created inside the scene callback and is gone when the
        /// count is read; the test resets it first.
        /// </summary>
        public static int starts;
        protected override void Start() => starts++;
    }

    [Fact]
    public void An_object_that_destroys_itself_on_load_is_gone_before_its_components_first_frame()
    {
        FirstFrame.starts = 0;
        SceneManager.RegisterScene("S", _ =>
        {
            var doomed = new SceneObject("doomed");
            doomed.AddComponent<DestroyOnLoad>();
            doomed.AddComponent<FirstFrame>();
            // Parented to the doomed object, while the survivor is a separate root that has to
            // stay.
            new SceneObject("child").transform.SetParent(doomed.transform);
            new SceneObject("survivor");
        });
        SceneManager.LoadScene("S");
        host.Step(2);

        Assert.Null(host.Find("doomed"));
        Assert.NotNull(host.Find("survivor"));
        Assert.Equal(0, FirstFrame.starts);
        Assert.Empty(Errors);
    }
}
