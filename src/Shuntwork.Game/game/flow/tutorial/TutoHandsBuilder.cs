using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Engine.Visuals;

namespace Shuntwork.Game.Flow;

/// <summary>
/// Builds the tutorial's hands: the pointing hand on a screen canvas above the game's screen, the
/// dragging hand with its trail in the world, and the cursor hand on the topmost canvas. None of them
/// takes the pointer.
/// </summary>
public static class TutoHandsBuilder
{
    public const int HandsSortOrder = 40;
    public const int CursorSortOrder = 100;

    /// <summary>Canvas units the hands are sized in, the same as the game's screen.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    public const float PointHandSize = 120f;
    public const float CursorHandSize = 72f;
    public const float DragHandSize = 0.9f;

    public static TutoManager Build(Scene scene, Button? eraseSwitch, Button? startButton)
    {
        var canvas = NewCanvas(scene, "TutorialCanvas", HandsSortOrder);

        var point = scene.CreateNode("PointTutoHand", canvas.Node);
        point.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var pointImage = HandImage(point, Pictures.HandPointing, PointHandSize);

        var drag = scene.CreateNode("DragTutoHand");
        var sprite = drag.AddComponent<SpriteVisual>();
        sprite.Picture = Pictures.Hand;
        sprite.Size = new Vector2(DragHandSize);
        sprite.Facing = Facing.Billboard;
        sprite.AlwaysOnTop = true;
        // The fingertip sits at the node, the hand above and to the right of it.
        sprite.Offset = new Vector3(0.22f, 0.45f, 0f);
        var trailNode = drag.CreateChild("Trail");
        trailNode.LocalPosition = new Vector3(0, 0.06f, 0);
        var trail = trailNode.AddComponent<TrailEffect>();
        trail.Emitting = false;
        trail.Lifetime = 0.6f;
        trail.StartWidth = 0.22f;
        trail.EndWidth = 0.04f;
        trail.StartColor = Color.White.WithAlpha(0.85f);
        trail.EndColor = Color.White.WithAlpha(0f);
        trail.Facing = Facing.Flat;

        var cursorCanvas = NewCanvas(scene, "CursorCanvas", CursorSortOrder);
        var cursor = scene.CreateNode("CursorHand", cursorCanvas.Node);
        cursor.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var cursorHand = cursor.AddComponent<CursorHand>();
        cursorHand._image = HandImage(cursor, Pictures.HandPointing, CursorHandSize);
        cursor.SetActive(false);

        var manager = new TutoManager
        {
            pointTutoHand = point,
            pointTutoHandImage = pointImage,
            dragTutoHand = drag,
            dragTutoHandImage = sprite,
            eraseSwitch = eraseSwitch,
            startButton = startButton,
            cursorHand = cursor,
        };
        manager.dragTutoHandTrails.Add(trail);
        return scene.CreateNode("TutoManager").AddComponent(manager);
    }

    private static Canvas NewCanvas(Scene scene, string name, int sortOrder)
    {
        var node = scene.CreateNode(name);
        var canvas = node.AddComponent<Canvas>();
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = sortOrder;
        var group = node.AddComponent<UiGroup>();
        group.BlocksInput = false;
        group.Interactable = false;
        return canvas;
    }

    /// <summary>A hand picture centred on its parent's pivot; the fingertip is at the picture's top.</summary>
    private static Image HandImage(Node parent, string picture, float size)
    {
        var node = parent.Scene.CreateNode("Image", parent);
        var image = node.AddComponent<Image>();
        image.Picture = picture;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        return image;
    }
}
