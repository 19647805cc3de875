using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Game.Levels;
using Shuntwork.Game.Traffic;

namespace Shuntwork.Game.Board;

/// <summary>The two rail pieces as templates: each copy is a fresh piece with its parts.</summary>
public static class RailPieceTemplates
{
    /// <summary>Plank count of a curve's quarter arc.</summary>
    public const int CurvePlankCount = 4;

    public static readonly ITemplate Straight = new Template("RailStraight", static (scene, parent) => CreateStraight(scene, parent));
    public static readonly ITemplate Angle = new Template("RailAngle", CreateAngleTurnable);

    /// <param name="looks">False for a piece that is never drawn: the solution a level strips as it starts.</param>
    public static Node CreateStraight(Scene scene, Node? parent, bool looks = true)
    {
        var node = scene.CreateNode("RailStraight", parent);
        node.AddComponent<RailStraight>();
        if (looks) BoardLooks.AddStraightTrack(node);
        return node;
    }

    private static Node CreateAngleTurnable(Scene scene, Node? parent) => CreateAngle(scene, parent, canBeTurned: true);

    /// <summary>A curve open at its own back and left, turning around the corner where those sides meet.</summary>
    public static Node CreateAngle(Scene scene, Node? parent, bool canBeTurned, bool looks = true)
    {
        var node = scene.CreateNode("RailAngle", parent);
        var curve = node.AddComponent<RailAngle>();
        curve.canBeTurned = canBeTurned;

        var pivot = node.CreateChild("InitPivot");
        pivot.LocalPosition = AuthoredValues.CurveInitPivot;
        curve.initPivot = pivot;

        if (!looks) return node;
        BoardLooks.AddCurveTrack(node, curve.planks, CurvePlankCount);
        var arrow = BoardLooks.AddSwitchArrow(node);
        arrow.SetActive(false);
        curve.arrow = arrow;
        return node;
    }
}
