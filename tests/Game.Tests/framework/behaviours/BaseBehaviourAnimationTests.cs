/*
 * Checks that BaseBehaviour.animation does not remember a failed search and does not hold on to a
 * destroyed component, by reading it before a player exists, after one is added and after that one
 * is replaced.
 */
using Engine;
using Game.Tests.Support;
using Ostrel;

namespace Game.Tests.Framework.Behaviours;

public class BaseBehaviourAnimationTests : KitTest
{
    public sealed class Holder : BaseBehaviour { }

    [Fact]
    public void The_clip_player_getter_looks_again_while_missing_and_replaces_a_destroyed_one()
    {
        var holder = new SceneObject("holder").AddComponent<Holder>();
        Assert.Null(holder.animation);
        var first = holder.sceneObject.AddComponent<Engine.Animation>();
        Assert.Same(first, holder.animation);
        EngineObject.DestroyImmediate(first);
        var second = holder.sceneObject.AddComponent<Engine.Animation>();
        Assert.Same(second, holder.animation);
    }
}
