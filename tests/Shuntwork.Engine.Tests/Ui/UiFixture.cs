/*
 * Gives UI tests a scene with a canvas and a pointer they can script in screen pixels. Box, Child
 * and ButtonAt build the element tree, while the pointer methods write raw input into the scene
 * and then step it once, so a test can assert right after the call. Raw input persists between
 * calls: a button pressed by Press stays down through later MoveTo calls until Release.
 */
using System.Numerics;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Engine.Tests.Ui;

/// <summary>A scene with one canvas and scripted pointer input; at the default 1920x1080 window canvas units are pixels.</summary>
internal sealed class UiFixture
{
    public readonly Scene Scene = new();
    public readonly Canvas Canvas;

    public UiFixture(int width = 1920, int height = 1080)
    {
        Scene.ScreenWidth = width;
        Scene.ScreenHeight = height;
        Canvas = Scene.CreateNode("Canvas").AddComponent<Canvas>();
    }

    public RectTransform Root => Canvas.Rect;

    /// <summary>A rectangle of the given size whose centre sits at a screen point (origin top left).</summary>
    public RectTransform Box(string name, float cx, float cy, float w, float h, RectTransform? parent = null)
    {
        var rt = Scene.CreateNode(name, (parent ?? Root).Node).AddComponent<RectTransform>();
        // Both anchors sit at the parent's lower left corner and the pivot at the centre, so the
        // position is the centre measured upwards; y is flipped because callers count from the
        // top. At height 1080, cy = 500 becomes 580. With a parent given, the screen coordinates
        // hold only if its lower left corner is the screen's.
        rt.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(cx, Scene.ScreenHeight - cy), new Vector2(w, h));
        return rt;
    }

    /// <summary>
    /// Leaves the rectangle at its default layout; callers set the size or anchors themselves.
    /// </summary>
    public RectTransform Child(string name, RectTransform parent)
    {
        var rt = Scene.CreateNode(name, parent.Node).AddComponent<RectTransform>();
        return rt;
    }

    public Button ButtonAt(string name, float cx, float cy, float w = 200, float h = 80, RectTransform? parent = null)
    {
        var rt = Box(name, cx, cy, w, h, parent);
        // The image goes on before the button, giving it a picture on the same node.
        rt.Node.AddComponent<Image>();
        return rt.Node.AddComponent<Button>();
    }

    /// <summary>
    /// One frame of 1/60 s, in which the input written beforehand is handled and the layout brought
    /// up to date.
    /// </summary>
    public void Step() => Scene.Step(1f / 60f);

    public void MoveTo(float x, float y)
    {
        Scene.Input.Raw.PointerPosition = new Vector2(x, y);
        Step();
    }

    public void Press(float x, float y)
    {
        Scene.Input.Raw.PointerPosition = new Vector2(x, y);
        Scene.Input.Raw.LeftButton = true;
        Step();
    }

    public void Release(float x, float y)
    {
        Scene.Input.Raw.PointerPosition = new Vector2(x, y);
        Scene.Input.Raw.LeftButton = false;
        Step();
    }

    /// <summary>
    /// Takes two frames, so the scene sees the button down in one and up in the next.
    /// </summary>
    public void Tap(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    public void Wheel(float x, float y, float notches)
    {
        Scene.Input.Raw.PointerPosition = new Vector2(x, y);
        Scene.Input.Raw.Wheel = notches;
        Step();
    }
}
