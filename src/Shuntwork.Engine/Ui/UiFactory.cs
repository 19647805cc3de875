using System.Numerics;
using Shuntwork.Engine.Visuals;

namespace Shuntwork.Engine.Ui;

/// <summary>
/// Builds common widgets from the basic components, ready to use: a canvas, panels, labels, buttons,
/// a slider, an input field and a scroll view with a vertical list. Rectangles come out centred in
/// their parent at the given size; place them afterwards with <see cref="RectTransform.Set"/> or
/// <see cref="RectTransform.Stretch"/>.
/// </summary>
public static class UiFactory
{
    public static Canvas CreateCanvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var canvas = scene.CreateNode(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static RectTransform CreateRect(RectTransform parent, string name, Vector2 size)
    {
        var rt = parent.Scene.CreateNode(name, parent.Node).AddComponent<RectTransform>();
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform CreateStretched(RectTransform parent, string name)
    {
        var rt = CreateRect(parent, name, Vector2.Zero);
        rt.Stretch();
        return rt;
    }

    public static Image CreateImage(RectTransform parent, string name, string? picture, Color color, Vector2 size)
    {
        var img = CreateRect(parent, name, size).Node.AddComponent<Image>();
        img.Picture = picture;
        img.Color = color;
        return img;
    }

    /// <summary>A rounded panel.</summary>
    public static Image CreatePanel(RectTransform parent, string name, Color color, Vector2 size)
    {
        var img = CreateImage(parent, name, Shapes.Panel, color, size);
        img.Sliced = true;
        return img;
    }

    public static Label CreateLabel(RectTransform parent, string name, string text, float fontSize, Color color, Vector2 size)
    {
        var label = CreateRect(parent, name, size).Node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }

    /// <summary>A rounded button with a centred caption (the caption is the child named "Text").</summary>
    public static Button CreateButton(RectTransform parent, string name, string text, Color color, Vector2 size, float fontSize = 40)
    {
        var img = CreatePanel(parent, name, color, size);
        var button = img.Node.AddComponent<Button>();
        var caption = CreateLabel(img.Rect, "Text", text, fontSize, Color.White, Vector2.Zero);
        caption.Rect.Stretch(12, 12, 6, 6);
        caption.Bold = true;
        caption.Wrap = false;
        return button;
    }

    /// <summary>A horizontal slider: a track, a fill and a round handle.</summary>
    public static Slider CreateSlider(RectTransform parent, string name, Vector2 size, Color track, Color fill)
    {
        var bg = CreatePanel(parent, name, track, size);
        bg.CornerRadius = size.Y * 0.5f;
        var slider = bg.Node.AddComponent<Slider>();
        var fillImg = CreatePanel(bg.Rect, "Fill", fill, Vector2.Zero);
        fillImg.CornerRadius = size.Y * 0.5f;
        fillImg.RaycastTarget = false;
        fillImg.Rect.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var handle = CreateImage(bg.Rect, "Handle", Shapes.Circle, Color.White, new Vector2(size.Y * 1.6f, size.Y * 1.6f));
        handle.RaycastTarget = false;
        handle.Rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f), Vector2.Zero, handle.Rect.SizeDelta);
        slider.FillRect = fillImg.Rect;
        slider.HandleRect = handle.Rect;
        return slider;
    }

    /// <summary>A one-line text field with a grey placeholder.</summary>
    public static InputField CreateInputField(RectTransform parent, string name, string placeholder, Vector2 size, float fontSize = 36)
    {
        var bg = CreatePanel(parent, name, Color.White, size);
        var field = bg.Node.AddComponent<InputField>();
        var hint = CreateLabel(bg.Rect, "Placeholder", placeholder, fontSize, new Color(0.55f, 0.58f, 0.62f), Vector2.Zero);
        hint.Rect.Stretch(20, 20, 4, 4);
        hint.Alignment = TextAnchor.MiddleLeft;
        hint.Wrap = false;
        var text = CreateLabel(bg.Rect, "Text", "", fontSize, new Color(0.15f, 0.17f, 0.2f), Vector2.Zero);
        text.Rect.Stretch(20, 20, 4, 4);
        text.Alignment = TextAnchor.MiddleLeft;
        text.Wrap = false;
        field.TextLabel = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>
    /// A vertical scroll view: a masked viewport filling the view and a content rectangle pinned to
    /// its top that grows with a vertical layout of its children. Add rows under <see cref="ScrollView.Content"/>.
    /// </summary>
    public static ScrollView CreateVerticalScrollView(RectTransform parent, string name, Vector2 size, Color background, float spacing = 10)
    {
        var bg = CreatePanel(parent, name, background, size);
        bg.Node.AddComponent<RectMask>();
        var view = bg.Node.AddComponent<ScrollView>();
        var content = CreateRect(bg.Rect, "Content", Vector2.Zero);
        content.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var list = content.Node.AddComponent<VerticalLayoutGroup>();
        list.Spacing = spacing;
        list.Padding = Padding.All(spacing);
        list.ChildForceExpandHeight = false;
        content.Node.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        view.Content = content;
        return view;
    }
}
