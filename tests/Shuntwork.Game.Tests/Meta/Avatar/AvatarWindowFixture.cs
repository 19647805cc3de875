/*
 * Builds, in code, a scene with an avatar window and its two tabs, and drives it for the tests.
 * Start has to come first: Window, Portraits and Frames are null until it runs, and the button
 * lookups read the nodes it creates. It starts the manager, then makes the panels, then adds the
 * window and steps one frame. The scene and the manager belong to the inner AvatarFixture, to
 * which Frame and Seconds pass time on.
 */
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;
using Shuntwork.Game.Meta.Avatar;
using static Shuntwork.Game.Meta.Avatar.AvatarManager;

namespace Shuntwork.Game.Tests.Avatar;

/// <summary>An avatar manager and an avatar window with a portrait and a frame tab, built as an authored
/// scene would hold them. Dispose destroys the scene so its widgets stop listening.</summary>
internal sealed class AvatarWindowFixture : IDisposable
{
    public readonly AvatarFixture Avatar = new();
    public readonly Canvas Canvas;
    public AvatarWindow Window = null!;
    public AvatarWindow.PanelData Portraits = null!;
    public AvatarWindow.PanelData Frames = null!;

    public AvatarWindowFixture()
    {
        Canvas = UiFactory.CreateCanvas(Scene);
    }

    public Scene Scene => Avatar.Scene;
    public AvatarManager Manager => Avatar.Manager;

    /// <summary>Starts the manager with <paramref name="parts"/>, then creates the window and lets it run once.</summary>
    public AvatarWindow Start(AvatarPartData?[] parts, bool withFrameTemplate = true, bool withFramePanel = true)
    {
        // The manager gets its parts before the window component exists, so the catalogue is in
        // place when the window runs its first frame.
        Avatar.Start(parts);
        Portraits = Panel(AvatarPart.Portrait);
        Frames = Panel(AvatarPart.Frame);
        var root = UiFactory.CreateRect(Canvas.Rect, "AvatarWindow", new Vector2(800, 1200));
        var data = new List<AvatarWindow.PanelData> { Portraits };
        // Without a frame panel, Frames is still built and assigned, but the window is not told of
        // it and has no container for that category.
        if (withFramePanel) data.Add(Frames);
        Window = root.Node.AddComponent(new AvatarWindow
        {
            _background = UiFactory.CreateRect(root, "Background", new Vector2(800, 1200)).Node.AddComponent<UiGroup>(),
            _windows = UiFactory.CreateRect(root, "Panel", new Vector2(700, 1000)).Node.AddComponent<UiGroup>(),
            _playerNameText = UiFactory.CreateLabel(root, "Name", "", 30, Color.White, new Vector2(300, 50)),
            _data = data,
            _portraitPartTemplate = PartTemplate("PortraitButton"),
            _framePartTemplate = withFrameTemplate ? PartTemplate("FrameButton") : null,
        });
        Avatar.Frame();
        return Window;
    }

    private AvatarWindow.PanelData Panel(AvatarPart part)
    {
        var parent = UiFactory.CreateRect(Canvas.Rect, part + "Panel", new Vector2(600, 800));
        var content = UiFactory.CreateRect(parent, "Grid", new Vector2(600, 800));
        var grid = content.Node.AddComponent<GridLayoutGroup>();
        // The 20 of padding and the odd y of 300 exist to be noticed: once the window has started,
        // the content must stand at (5, -20), with x kept and y replaced.
        grid.Padding = new Padding(0, 0, 20, 0);
        content.AnchoredPosition = new Vector2(5, 300);
        var tab = UiFactory.CreateButton(Canvas.Rect, part + "Tab", part.ToString(), Color.White, new Vector2(200, 80));
        var panelButton = tab.Node.AddComponent(new AvatarPanelButton
        {
            Button = tab, ButtonVisual = tab.Node.GetComponent<Image>(), SelectedSprite = "tab-on", UnselectedSprite = "tab-off",
        });
        return new AvatarWindow.PanelData { Part = part, PanelButton = panelButton, PanelParent = parent.Node, PanelContent = content.Node };
    }

    /// <summary>
    /// Each call of the factory makes a fresh button node with its own image and lock child, wired
    /// to the equip button before it is returned.
    /// </summary>
    private static Template PartTemplate(string name) => new(name, (scene, parent) =>
    {
        var node = scene.CreateNode(name, parent);
        var visual = node.AddComponent<Image>();
        var lockIcon = scene.CreateNode("Lock", node);
        node.AddComponent(new AvatarPartEquipButton { Visual = visual, LockIcon = lockIcon });
        return node;
    });

    public List<AvatarPartEquipButton> Buttons(AvatarWindow.PanelData panel) =>
        panel.PanelContent!.Children.Select(c => c.GetComponent<AvatarPartEquipButton>()!).ToList();

    /// <summary>
    /// Searches both panels, so ids must be unique across portraits and frames; Single throws when
    /// no button or more than one has the id.
    /// </summary>
    public AvatarPartEquipButton Button(string id) =>
        Buttons(Portraits).Concat(Buttons(Frames)).Single(b => b.Data!.Id == id);

    public void Frame(int count = 1) => Avatar.Frame(count);

    public void Seconds(float seconds) => Avatar.Seconds(seconds);

    public void Dispose()
    {
        // Walks from the last root down, so the indexes still to visit stay valid as roots go. It
        // runs before Avatar.Dispose because the scene comes from that fixture.
        for (int i = Scene.Roots.Count - 1; i >= 0; i--) Scene.Roots[i].DestroyImmediate();
        Avatar.Dispose();
    }
}
