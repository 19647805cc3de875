using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Engine.Visuals;
using Shuntwork.Game.Meta.Ui;
using Shuntwork.Game.Meta.Ui.Theme;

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

    public const float PointHandSize = 100f;

    /// <summary>How far below the pointing hand's pivot its fingertip rests, in canvas units.</summary>
    public const float PointTipBelowPivot = 40f;
    public const float CursorHandSize = 72f;
    public const float DragHandSize = 0.9f;

    public static TutoManager Build(Scene scene, Button? eraseSwitch, Button? startButton)
    {
        var canvas = NewCanvas(scene, "TutorialCanvas", HandsSortOrder);

        var point = scene.CreateNode("PointTutoHand", canvas.Node);
        point.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // Turned upside down so the finger points at the target below; the fingertip rests a little
        // under the pivot and bobs 50 further down.
        var pointImage = HandImage(point, Pictures.HandPointing, PointHandSize,
            new Vector2(PictureTipX * PointHandSize, 0.5f * PointHandSize - PointTipBelowPivot));
        pointImage.Rect.LocalRotationDegrees = 180f;

        var drag = scene.CreateNode("DragTutoHand");
        var sprite = drag.AddComponent<SpriteVisual>();
        sprite.Picture = Pictures.Hand;
        sprite.Size = new Vector2(DragHandSize);
        sprite.Facing = Facing.Billboard;
        sprite.AlwaysOnTop = true;
        var trailNode = drag.CreateChild("Trail");
        trailNode.LocalPosition = new Vector3(0, 0.06f, 0);
        var trail = trailNode.AddComponent<TrailEffect>();
        trail.Emitting = false;
        trail.Lifetime = 1.2f;
        trail.StartWidth = 0.26f;
        trail.EndWidth = 0.12f;
        trail.StartColor = Color.White.WithAlpha(0.9f);
        trail.EndColor = Color.White.WithAlpha(0.15f);
        trail.Facing = Facing.Flat;

        var cursorCanvas = NewCanvas(scene, "CursorCanvas", CursorSortOrder);
        var cursor = scene.CreateNode("CursorHand", cursorCanvas.Node);
        cursor.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var cursorHand = cursor.AddComponent<CursorHand>();
        // The fingertip at the pointer.
        cursorHand._image = HandImage(cursor, Pictures.HandPointing, CursorHandSize,
            new Vector2(-PictureTipX * CursorHandSize, -0.5f * CursorHandSize));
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
            dragHandTip = new Vector2(-PictureTipX * DragHandSize, -0.5f * DragHandSize),
        };
        manager.dragTutoHandTrails.Add(trail);
        return scene.CreateNode("TutoManager").AddComponent(manager);
    }

    private static Canvas NewCanvas(Scene scene, string name, int sortOrder)
    {
        var canvas = UiTheme.Canvas(scene, name, sortOrder);
        var node = canvas.Node;
        var group = node.AddComponent<UiGroup>();
        group.BlocksInput = false;
        group.Interactable = false;
        return canvas;
    }

    /// <summary>How far right of the picture's centre the index fingertip is, as a share of its size
    /// (the tip is at the picture's top).</summary>
    private const float PictureTipX = -0.06f;

    /// <summary>A hand picture whose centre stands at <paramref name="centre"/> from its parent's pivot.</summary>
    private static Image HandImage(Node parent, string picture, float size, Vector2 centre)
    {
        var node = parent.Scene.CreateNode("Image", parent);
        var image = node.AddComponent<Image>();
        image.Picture = picture;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), centre, new Vector2(size));
        return image;
    }
}
