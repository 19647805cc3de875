using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Meta.Ui.Theme;

/// <summary>
/// The widgets every screen is built from. Each makes a named child of <c>parent</c> and places it with its
/// anchor and pivot at the same point of the parent (the middle unless an anchor is given), at a position
/// and size in canvas units.
/// </summary>
public static class Widgets
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static RectTransform Place(Node node, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = node.GetComponent<RectTransform>()!;
        rect.Set(anchor, anchor, anchor, position, size);
        return rect;
    }

    public static RectTransform Place(Node node, Vector2 position, Vector2 size) => Place(node, Middle, position, size);

    /// <summary>An empty rectangle filling the parent, for pages and layers.</summary>
    public static RectTransform Layer(Node parent, string name)
    {
        var rect = parent.CreateChild(name).AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    public static Label Text(Node parent, string name, string text, TextStyle style, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = parent.CreateChild(name);
        var label = node.AddComponent<Label>();
        label.Text = text;
        style.ApplyTo(label);
        Place(node, anchor, position, size);
        return label;
    }

    public static Label Text(Node parent, string name, string text, TextStyle style, Vector2 position, Vector2 size) =>
        Text(parent, name, text, style, Middle, position, size);

    /// <summary>A picture kept in proportion that the pointer passes through.</summary>
    public static Image Picture(Node parent, string name, string picture, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = PictureNode(parent, name, picture);
        Place(image.Node, anchor, position, size);
        return image;
    }

    public static Image Picture(Node parent, string name, string picture, Vector2 position, float size) =>
        Picture(parent, name, picture, Middle, position, new Vector2(size, size));

    /// <summary>A picture filling the parent inside a margin.</summary>
    public static Image InsetPicture(Node parent, string name, string picture, float margin)
    {
        var image = PictureNode(parent, name, picture);
        image.Rect.Stretch(margin, margin, margin, margin);
        return image;
    }

    /// <summary>A rounded panel; place it afterwards. It stops the pointer unless told otherwise.</summary>
    public static Image Panel(Node parent, string name, Color color, float cornerRadius = 16f, string? picture = null,
        bool stopsPointer = true)
    {
        var image = parent.CreateChild(name).AddComponent<Image>();
        image.Picture = picture;
        image.Color = color;
        image.Sliced = true;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = stopsPointer;
        return image;
    }

    /// <summary>A panel with half-round ends that the pointer passes through.</summary>
    public static Image Pill(Node parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Panel(parent, name, color, size.Y * 0.5f, stopsPointer: false);
        Place(image.Node, anchor, position, size);
        return image;
    }

    /// <summary>A plain rectangle of <paramref name="color"/> on <paramref name="node"/>, out to the parent's
    /// corners: no picture, so the window's corners are covered too.</summary>
    public static Image Cover(Node node, Color color)
    {
        var image = node.AddComponent<Image>();
        image.Color = color;
        node.GetComponent<RectTransform>()!.Stretch();
        return image;
    }

    /// <summary>A dark pill with a picture on its left, overhanging it, and a number; returns the number.</summary>
    public static Label Counter(Node parent, string name, string picture, Vector2 position, float width)
    {
        var left = new Vector2(0, 0.5f);
        var pill = Pill(parent, name, Palette.Pill, left, position, new Vector2(width, 48));
        Picture(pill.Node, name + "Icon", picture, left, new Vector2(-8, 0), new Vector2(60, 60));
        return Text(pill.Node, name + "Counter", "0", TextStyle.Bar.WithSize(32), left, new Vector2(62, 0), new Vector2(width - 70, 48));
    }

    /// <summary>A coloured button with a caption filling it inside a side margin.</summary>
    public static Button TextButton(Node parent, string name, string text, TextStyle caption, Color color, float cornerRadius,
        Vector2 position, Vector2 size, float margin)
    {
        var face = Panel(parent, name, color, cornerRadius);
        var button = face.Node.AddComponent<Button>();
        Place(face.Node, position, size);
        var label = Text(face.Node, "Label", text, caption, Vector2.Zero, size);
        label.Rect.Stretch(margin, margin, 0, 0);
        return button;
    }

    /// <summary>A coloured square button showing a picture.</summary>
    public static Button IconButton(Node parent, string name, string picture, Color color, Vector2 anchor, Vector2 position, float size)
    {
        var face = Panel(parent, name, color);
        var button = face.Node.AddComponent<Button>();
        Place(face.Node, anchor, position, new Vector2(size, size));
        InsetPicture(face.Node, "Icon", picture, 8);
        return button;
    }

    /// <summary>A coloured button with a picture on its left and an outlined caption (the child "Label").</summary>
    public static Button PictureButton(Node parent, string name, string text, string picture, Color color,
        Vector2 anchor, Vector2 position, Vector2 size, PictureButtonStyle style)
    {
        var face = Panel(parent, name, color, picture: style.Panel);
        var button = face.Node.AddComponent<Button>();
        Place(face.Node, anchor, position, size);
        float h = size.Y;
        Picture(face.Node, "Icon", picture, new Vector2(0, 0.5f), new Vector2(h * style.PictureLeft, 0),
            new Vector2(h * style.PictureSize, h * style.PictureSize));
        var label = Text(face.Node, "Label", text, TextStyle.ButtonCaption.WithSize(h * style.FontSize), Vector2.Zero, size);
        label.Rect.Stretch(h * style.CaptionLeft, h * style.CaptionRight, 0, 0);
        return button;
    }

    public static Button PictureButton(Node parent, string name, string text, string picture, Color color,
        Vector2 position, Vector2 size, PictureButtonStyle style) =>
        PictureButton(parent, name, text, picture, color, Middle, position, size, style);

    /// <summary>A cross that closes what it stands on.</summary>
    public static Button CloseButton(Node parent, string name, Color color, Vector2 anchor, Vector2 position, float size)
    {
        var node = parent.CreateChild(name);
        var image = node.AddComponent<Image>();
        image.Picture = Pictures.Close;
        image.Color = color;
        var button = node.AddComponent<Button>();
        Place(node, anchor, position, new Vector2(size, size));
        return button;
    }

    /// <summary>A full-screen layer with a plain backdrop, closed: transparent, inert, letting input through.
    /// Its group opens it.</summary>
    public static UiGroup ClosedLayer(Node node, Color backdrop)
    {
        Cover(node, backdrop);
        var group = node.AddComponent<UiGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksInput = false;
        return group;
    }

    /// <summary>A popup, closed: a dimmed backdrop over the screen, a paper panel in the middle with a soft
    /// shadow, and a coloured ribbon with the title across the panel's top edge.</summary>
    public static PopupFrame PopupFrame(Node parent, string name, Vector2 panelSize, string title, Color ribbonColor)
    {
        var root = parent.CreateChild(name);
        var group = ClosedLayer(root, Palette.Backdrop);

        var shadow = Panel(root, "PanelShadow", Palette.PanelShadow, 32f, stopsPointer: false);
        Place(shadow.Node, new Vector2(0, -10), panelSize + new Vector2(8, 8));

        var panel = Panel(root, "Panel", Palette.Paper, 28f, Pictures.PanelRounded);
        Place(panel.Node, Vector2.Zero, panelSize);

        var ribbonSize = new Vector2(MathF.Min(panelSize.X - 80, 460), 80);
        var ribbon = Panel(panel.Node, "Ribbon", ribbonColor, 22f, stopsPointer: false);
        Place(ribbon.Node, new Vector2(0, panelSize.Y * 0.5f), ribbonSize);
        Text(ribbon.Node, "Title", title, new TextStyle(44, Color.White, Outline: true), Vector2.Zero, ribbonSize);
        return new PopupFrame(root, group, panel.Node);
    }

    private static Image PictureNode(Node parent, string name, string picture)
    {
        var image = parent.CreateChild(name).AddComponent<Image>();
        image.Picture = picture;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }
}
