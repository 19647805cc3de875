namespace Shuntwork.Engine;

/// <summary>Authored data that builds a fresh object tree each time it is copied.</summary>
public interface ITemplate
{
    Node Instantiate(Scene scene, Node? parent);
}

/// <summary>A template backed by a factory function.</summary>
public sealed class Template : ITemplate
{
    private readonly Func<Scene, Node?, Node> _build;

    public Template(string name, Func<Scene, Node?, Node> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public Node Instantiate(Scene scene, Node? parent) => _build(scene, parent);

    public override string ToString() => Name;
}
