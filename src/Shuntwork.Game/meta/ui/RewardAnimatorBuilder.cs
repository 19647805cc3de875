/*
 * Creates the two rectangles the reward animator works with and gives it templates for its icons
 * and texts. The animator sits on a stretched root, while the separate RewardParking node serves
 * as its default layer. Each template holds a factory that builds one complete item under the node
 * it is given, so no authored scene object is needed.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Meta.Ui;

/// <summary>The reward animator of the menu: pooled flying icons and rising "+ amount" texts, parked
/// under a hidden layer of <paramref name="parent"/> between flights.</summary>
public static class RewardAnimatorBuilder
{
    public static GenericRewardAnimator Build(RectTransform parent)
    {
        var layer = UiFactory.CreateRect(parent, "RewardParking", Vector2.Zero);
        var root = UiFactory.CreateRect(parent, "RewardAnimator", Vector2.Zero);
        root.Stretch();
        return root.Node.AddComponent(new GenericRewardAnimator
        {
            references = new GenericRewardAnimator.EditorReferences
            {
                DefaultLayer = layer.Node,
                BaseItem = new Template("RewardIcon", static (scene, at) =>
                {
                    // The item gets its image and rectangle directly, so the lookups in its
                    // OnCreate have nothing left to fill. The icon ignores raycasts so that it
                    // cannot take clicks meant for the menu below.
                    var node = scene.CreateNode("RewardIcon", at);
                    var rect = node.AddComponent<RectTransform>();
                    rect.SizeDelta = new Vector2(90, 90);
                    var image = node.AddComponent<Image>();
                    image.RaycastTarget = false;
                    node.AddComponent(new ImageAnimationItem { Img = image, Tr = rect });
                    return node;
                }),
                BaseText = new Template("RewardText", static (scene, at) =>
                {
                    var node = scene.CreateNode("RewardText", at);
                    var rect = node.AddComponent<RectTransform>();
                    var label = node.AddComponent<Label>();
                    label.FontSize = 56;
                    label.Bold = true;
                    label.Outline = true;
                    node.AddComponent(new TextAnimatedItem { Text = label, Tr = rect });
                    return node;
                }),
            },
        });
    }
}
