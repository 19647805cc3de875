using Shuntwork.Engine;

namespace Shuntwork.Game.Levels;

/// <summary>A level file read once; every copy builds a fresh tree from it.</summary>
public sealed class LevelTemplate : ITemplate
{
    public LevelTemplate(LevelData data) => Data = data;

    public LevelData Data { get; }

    public Node Instantiate(Scene scene, Node? parent) => LevelBuilder.Build(scene, Data, parent);

    public override string ToString() => Data.FileName;
}
