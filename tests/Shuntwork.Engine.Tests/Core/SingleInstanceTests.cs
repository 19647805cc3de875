/*
 * Covers the rule that lets one component stand as the current instance and turns later ones away.
 * The claim methods take the current holder and a newcomer: true means the newcomer may take the
 * place, false that it is to be destroyed. The tests compare the three forms by what they remove,
 * when they remove it, and whether a holder in another scene counts.
 */
using Shuntwork.Engine;

namespace Shuntwork.Engine.Tests.Core;

public class SingleInstanceTests
{
    private sealed class Holder : Component { }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_live_rival_in_the_same_scene_turns_the_newcomer_away(bool destroyNode)
    {
        var scene = new Scene();
        var current = scene.CreateNode("first").AddComponent<Holder>();
        var node = scene.CreateNode("second");
        var newcomer = node.AddComponent<Holder>();
        // A second Holder on the newcomer's node shows how far the destruction reaches: it dies
        // only when the whole node goes.
        var neighbour = node.AddComponent<Holder>();

        Assert.False(SingleInstance.Claim(current, newcomer, destroyNode));
        scene.Step(0.02f);

        Assert.True(newcomer.IsDestroyed);
        Assert.False(current.IsDestroyed);
        Assert.Equal(destroyNode, neighbour.IsDestroyed);
    }

    [Fact]
    public void The_immediate_form_removes_the_turned_away_newcomer_alone_before_the_frame_ends()
    {
        var scene = new Scene();
        var current = scene.CreateNode("first").AddComponent<Holder>();
        var node = scene.CreateNode("second");
        var newcomer = node.AddComponent<Holder>();
        var neighbour = node.AddComponent<Holder>();

        Assert.False(SingleInstance.ClaimOrDestroyNow(current, newcomer));

        Assert.True(newcomer.IsDestroyed);
        // No Step has run, yet the lookup already skips the newcomer and finds its neighbour.
        Assert.Same(neighbour, node.GetComponent<Holder>());
        Assert.False(neighbour.IsDestroyed);
        Assert.True(SingleInstance.ClaimOrDestroyNow(null, neighbour));
        Assert.Null(SingleInstance.Alive(newcomer));
        Assert.Same(current, SingleInstance.Alive(current));
    }

    [Fact]
    public void The_process_form_turns_a_newcomer_away_from_a_live_instance_in_any_scene()
    {
        var current = new Scene().CreateNode("first").AddComponent<Holder>();
        var later = new Scene();
        var newcomer = later.CreateNode("second").AddComponent<Holder>();

        Assert.False(SingleInstance.ClaimForProcess(current, newcomer));
        later.Step(0.02f);
        // Here the whole node goes, not just the component.
        Assert.True(newcomer.Node.IsDestroyed);

        // The reference stays non-null after this, but a destroyed holder no longer blocks the
        // next claim.
        current.Node.DestroyImmediate();
        var next = later.CreateNode("third").AddComponent<Holder>();
        Assert.True(SingleInstance.ClaimForProcess(current, next));
    }

    [Fact]
    public void No_instance_itself_a_destroyed_one_or_one_in_another_scene_is_no_rival()
    {
        var scene = new Scene();
        var newcomer = scene.CreateNode("new").AddComponent<Holder>();
        var gone = scene.CreateNode("gone").AddComponent<Holder>();
        gone.Node.Destroy();
        scene.Step(0.02f);
        var stale = new Scene().CreateNode("old").AddComponent<Holder>();

        Assert.True(SingleInstance.Claim(null, newcomer));
        Assert.True(SingleInstance.Claim(newcomer, newcomer));
        Assert.True(SingleInstance.Claim(gone, newcomer));
        Assert.True(SingleInstance.Claim(stale, newcomer));
        // Destruction may wait for the end of a frame, so survival is proved only after a step.
        scene.Step(0.02f);
        Assert.False(newcomer.IsDestroyed);
    }
}
