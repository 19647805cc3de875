using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shuntwork.Engine;
using Shuntwork.Engine.Physics;

namespace Shuntwork.Bench.Physics;

/// <summary>
/// One physics step of a busy board: 50 carriage-sized bodies driving round loops across a board of
/// 200 static colliders (tile triggers they keep entering, and solid obstacles), each body turning as it
/// goes. <see cref="MoveOnly"/> is the cost of moving the bodies alone, to be taken off <see cref="Step"/>.
/// </summary>
[MemoryDiagnoser]
public class ContactPassBenchmark
{
    private const int Bodies = 50;
    private Scene _scene = null!;
    private readonly Node[] _cars = new Node[Bodies];
    private readonly Vector3[] _centres = new Vector3[Bodies];
    private readonly float[] _radii = new float[Bodies];
    private float _time;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(seed: 7);
        int statics = 0;
        // 15 x 12 tiles = 180 tile triggers, plus 20 solid obstacles between them.
        for (int x = 0; x < 15; x++)
        for (int z = 0; z < 12; z++)
        {
            var tile = _scene.CreateNode("tile");
            tile.Position = new Vector3(x, 0, z);
            var box = tile.AddComponent<BoxCollider>();
            box.Size = new Vector3(1, 0.4f, 1);
            box.IsTrigger = true;
            tile.AddComponent<Counter>();
            statics++;
        }
        for (int i = 0; i < 20; i++)
        {
            var post = _scene.CreateNode("post");
            post.Tag = "Obstacle";
            post.Position = new Vector3(0.5f + i % 5 * 3.3f, 0.4f, 1.5f + i / 5 * 2.8f);
            post.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.8f, 0.3f);
            post.AddComponent<Counter>();
            statics++;
        }
        if (statics != 200) throw new InvalidOperationException("the board should hold 200 static colliders");

        var random = _scene.Random;
        for (int i = 0; i < Bodies; i++)
        {
            var car = _scene.CreateNode("car");
            car.Tag = "Carriage";
            car.AddComponent<RigidBody>().IsKinematic = true;
            car.AddComponent<BoxCollider>().Size = new Vector3(0.45f, 0.5f, 0.9f);
            car.AddComponent<Counter>();
            _cars[i] = car;
            _centres[i] = new Vector3(random.Range(2f, 12f), 0.35f, random.Range(2f, 9f));
            _radii[i] = random.Range(0.8f, 2.5f);
        }

        // Run long enough for every pair set and list to reach its working size.
        for (int i = 0; i < 2000; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        MoveOnly();
        _scene.Physics.Step();
    }

    [Benchmark(Baseline = true)]
    public void MoveOnly()
    {
        _time += GameTime.FixedStep;
        for (int i = 0; i < Bodies; i++)
        {
            // 4 tiles a second round a loop; the car faces along it.
            float angle = _time * 4f / _radii[i] + i;
            var car = _cars[i];
            car.Position = _centres[i] + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * _radii[i];
            car.Yaw = -angle * 180f / MathF.PI;
        }
    }

    private sealed class Counter : Component
    {
        public int Contacts;
        protected override void OnTriggerEnter(Collider other) => Contacts++;
        protected override void OnCollisionEnter(Collision collision) => Contacts++;
    }
}
