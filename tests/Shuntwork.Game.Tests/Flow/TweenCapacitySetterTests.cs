/*
 * Checks that a TweenCapacitySetter hands its two capacities to the scene's tween pools on the
 * first step, not when it is added, so values changed before that step still count.
 */
using Shuntwork.Engine;
using Shuntwork.Game.Flow;

namespace Shuntwork.Game.Tests.Flow;

public class TweenCapacitySetterTests
{
    [Fact]
    public void The_pools_are_sized_when_the_scene_first_runs()
    {
        var scene = new Scene();
        var setter = scene.CreateNode("Tweens").AddComponent<TweenCapacitySetter>();
        Assert.Equal((200, 50), (setter.TweenersCapacity, setter.SequencesCapacity));
        setter.TweenersCapacity = 640;
        setter.SequencesCapacity = 90;
        Assert.True(scene.Tweens.TweenCapacity < 640);
        scene.Step(0.02f);
        Assert.Equal(640, scene.Tweens.TweenCapacity);
        Assert.Equal(90, scene.Tweens.SequenceCapacity);
    }
}
