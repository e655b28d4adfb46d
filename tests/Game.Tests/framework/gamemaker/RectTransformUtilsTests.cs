/*
 * Checks RectTransFillEntireScreen, which is called here with a scene object, a transform or a
 * rect transform. One theory builds a 300 by 120 parent with a child that has a rect, has a plain
 * transform or is missing, calls the overload chosen by Form and compares the answer and the
 * child's layout. A separate fact holds the combination that throws instead of answering, a plain
 * transform passed through the Transform form.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using static MyUtils.RectTransformUtils;

namespace Game.Tests.Framework.GameMaker;

public sealed class RectTransformUtilsTests : KitTest
{
    public enum Form { SceneObject, Transform, RectTransform }

    public enum Target { Rect, Plain, None }

    /// <summary>
    /// xUnit makes a new instance for each row, so the host is started afresh before a row builds
    /// its objects.
    /// </summary>
    public RectTransformUtilsTests() => host.Start();

    [Theory]
    [InlineData(Form.SceneObject, Target.Rect, true)]
    [InlineData(Form.SceneObject, Target.Plain, false)]
    [InlineData(Form.SceneObject, Target.None, false)]
    [InlineData(Form.Transform, Target.Rect, true)]
    [InlineData(Form.Transform, Target.None, false)]
    [InlineData(Form.RectTransform, Target.Rect, true)]
    [InlineData(Form.RectTransform, Target.None, false)]
    public void RectTransFillEntireScreen_covers_the_parent_or_answers_false(Form form, Target target, bool expected)
    {
        var parent = new SceneObject("Canvas", typeof(RectTransform));
        var parentRect = (RectTransform)parent.transform;
        parentRect.sizeDelta = new Vector2(300f, 120f);
        var child = target == Target.None ? null
            : target == Target.Rect ? new SceneObject("Panel", typeof(RectTransform)) : new SceneObject("Panel");
        child?.transform.SetParent(parent.transform, false);
        // The child starts at 40 by 40, unlike the parent's 300 by 120, so the size check below
        // can tell a filled child from an untouched one.
        if (child?.transform is RectTransform before)
        {
            before.anchoredPosition = Vector2.Zero;
            before.sizeDelta = new Vector2(40f, 40f);
        }

        // The static type of the argument picks the overload, so a null child still reaches the
        // one named by Form. In the last arm a transform of another type would become null through
        // the as cast.
        bool answer = form switch
        {
            Form.SceneObject => RectTransFillEntireScreen(child),
            Form.Transform => RectTransFillEntireScreen(child?.transform),
            _ => RectTransFillEntireScreen(child?.transform as RectTransform),
        };

        Assert.Equal(expected, answer);
        // Plain and missing children skip this block, since their transform does not match
        // RectTransform; for them the answer is the whole check.
        if (child?.transform is RectTransform rect)
        {
            Assert.Equal(expected ? Vector2.Zero : new Vector2(0.5f, 0.5f), rect.anchorMin);
            Assert.Equal(expected ? Vector2.One : new Vector2(0.5f, 0.5f), rect.anchorMax);
            Assert.Equal(expected ? parentRect.rect.size : new Vector2(40f, 40f), rect.rect.size);
        }
    }

    [Fact]
    public void The_transform_form_refuses_a_plain_transform()
    {
        var plain = new SceneObject("Plain");
        Assert.Throws<InvalidCastException>(() => RectTransFillEntireScreen(plain.transform));
    }
}
