using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Input;
using Shuntwork.Game.Flow;

namespace Shuntwork.Game.Tests.CameraGestures;

/// <summary>A game manager and a camera rig looking down at the board, driven by raw touches or the mouse.</summary>
internal sealed class CameraFixture
{
    public const float Frame = 0.02f;

    public readonly Scene Scene = new();
    public readonly GameManager Manager;
    public readonly GameCamera Gesture;
    public readonly Camera Camera;

    public CameraFixture(float size = 8f, float maxX = 6f, float maxY = 10f)
    {
        Manager = Scene.CreateNode("GameManager").AddComponent<GameManager>();
        var pivot = Scene.CreateNode("CamPivot");
        pivot.LocalEulerAngles = new Vector3(60, 0, 0);
        pivot.LocalPosition = new Vector3(0, 20, -10);
        var node = pivot.CreateChild("Camera");
        Camera = node.AddComponent<Camera>();
        Camera.OrthographicSize = size;
        Gesture = node.AddComponent<GameCamera>();
        Gesture.cam = Camera;
        Gesture.maxDistanceAtMinSize = new Vector2(maxX, maxY);
        Step();
    }

    public RawInput Raw => Scene.Input.Raw;

    public Vector3 Local => Gesture.Node.LocalPosition;

    public float Size => Camera.OrthographicSize;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Scene.Step(Frame);
    }

    /// <summary>Sets the fingers on the screen for the next frame and runs it.</summary>
    public void Touches(params Vector2[] fingers)
    {
        Raw.Touches.Clear();
        for (int i = 0; i < fingers.Length; i++) Raw.Touches.Add(new RawTouch(i + 1, fingers[i]));
        Step();
    }

    /// <summary>Two fingers on a horizontal line around the screen centre, this far apart.</summary>
    public void Pair(float distance, Vector2 offset = default)
    {
        var c = new Vector2(640, 360) + offset;
        Touches(c - new Vector2(distance / 2, 0), c + new Vector2(distance / 2, 0));
    }

    public void Lift()
    {
        Raw.Touches.Clear();
        Step();
    }
}
