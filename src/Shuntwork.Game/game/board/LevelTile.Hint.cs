using Shuntwork.Engine;
using Shuntwork.Engine.Tweening;
using Shuntwork.Engine.Visuals;

namespace Shuntwork.Game.Board;

public sealed partial class LevelTile
{
    /// <summary>Pulses pictures of the given pieces (yaws, -1 for none) in place of the template's solution.</summary>
    public void RevealPieces(int straightYaw, int curveYaw)
    {
        _solutionStraigthRot = straightYaw;
        _solutionAngleRot = curveYaw;
        if (solutionSprite is SolutionPicture picture) picture.Reshape();
        RevealSolution();
    }

    /// <summary>The player's pieces on this tile pulse in the removal colour: the hint's solution does without them.</summary>
    public void MarkForRemoval()
    {
        var visuals = new List<Visual>();
        foreach (var rail in new Rail?[] { railStraight, railAngle })
        {
            if (rail == null || rail.IsDestroyed || rail.staticRail) continue;
            visuals.Clear();
            rail.Tinted = true;
            rail.Node.GetComponentsInChildren(visuals);
            foreach (var v in visuals)
            {
                Scene.Tweens.KillAll(v);
                Scene.Tweens.Color(v, BoardLooks.RemovalTint, 0.5f).SetLoops(-1, LoopType.Yoyo);
            }
        }
    }
}
