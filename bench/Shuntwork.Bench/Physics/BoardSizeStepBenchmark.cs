using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shuntwork.Engine;
using Shuntwork.Engine.Physics;

namespace Shuntwork.Bench.Physics;

/// <summary>
/// One physics step with six carriage-sized bodies driving on boards of more and more resting tile
/// triggers: the step should cost what the moving bodies cost, nearly the same on every board.
/// </summary>
[MemoryDiagnoser]
public class BoardSizeStepBenchmark
{
    private const int Bodies = 6;
    private Scene _scene = null!;
    private readonly Node[] _cars = new Node[Bodies];
    private float _time;

    [Params(100, 1_000, 10_000)]
    public int Tiles;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(seed: 3);
        int side = (int)MathF.Ceiling(MathF.Sqrt(Tiles));
        for (int i = 0; i < Tiles; i++)
        {
            var tile = _scene.CreateNode("tile");
            tile.Position = new Vector3(i % side, 0, i / side);
            var box = tile.AddComponent<BoxCollider>();
            box.Size = new Vector3(1, 0.4f, 1);
            box.IsTrigger = true;
        }
        for (int i = 0; i < Bodies; i++)
        {
            var car = _scene.CreateNode("car");
            car.AddComponent<RigidBody>().IsKinematic = true;
            car.AddComponent<BoxCollider>().Size = new Vector3(0.45f, 0.5f, 0.9f);
            _cars[i] = car;
        }
        for (int i = 0; i < 500; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        _time += GameTime.FixedStep;
        for (int i = 0; i < Bodies; i++)
        {
            float angle = _time * 2f + i;
            _cars[i].Position = new Vector3(5 + 3 * MathF.Cos(angle), 0.35f, 5 + 3 * MathF.Sin(angle));
        }
        _scene.Physics.Step();
    }
}
