/*
 * Checks two basics shared by visuals: the order in which size, offset and node transform combine,
 * and that the colour and alpha interfaces act on one stored colour.
 */
using System.Numerics;
using Shuntwork.Engine.Tweening;
using Shuntwork.Engine.Visuals;

namespace Shuntwork.Engine.Tests.Visuals;

public class VisualTests
{
    [Fact]
    public void The_world_matrix_applies_size_then_offset_then_the_node()
    {
        var scene = new Scene();
        var node = scene.CreateNode("n");
        node.Position = new Vector3(2, 0, 0);
        node.Yaw = 90;
        var box = node.AddComponent<BoxVisual>();
        box.Size = new Vector3(2, 1, 1);
        box.Offset = new Vector3(0, 0, 1);
        // The box's local +x corner (1, 0, 0) scaled by 2, pushed 1 forward, then turned to face +x.
        var p = Vector3.Transform(new Vector3(0.5f, 0, 0), box.WorldMatrix);
        // Traced: (0.5, 0, 0) sized is (1, 0, 0), offset is (1, 0, 1), turned by 90 degrees is (1,
        // 0, -1), and moved by the node is (3, 0, -1). Adding the offset after the turn would give
        // (2, 0, 0) instead.
        Assert.Equal(3f, p.X, 4);
        Assert.Equal(-1f, p.Z, 4);
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), box.WorldCenter) < 1e-5f);
    }

    [Fact]
    public void Colour_and_alpha_targets_share_the_visual_colour()
    {
        var scene = new Scene();
        var sprite = scene.CreateNode("s").AddComponent<SpriteVisual>();
        IColorTarget colour = sprite;
        IAlphaTarget alpha = sprite;
        colour.Color = new Color(1, 0, 0, 1);
        // Writing alpha through its interface must leave red, green and blue as the colour
        // interface set them.
        alpha.Alpha = 0.25f;
        Assert.Equal(new Color(1, 0, 0, 0.25f), sprite.Color);
    }
}
