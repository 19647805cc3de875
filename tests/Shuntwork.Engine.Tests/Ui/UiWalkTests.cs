/*
 * Builds a small canvas of buttons, lets it settle for two frames, changes something and steps
 * again, then judges the result mainly by which rectangle a raycast at a fixed point hits. One
 * test also compares the walk counter before and after a move, to show that the move costs no
 * walk. The other runs once per named change, each on a fixture of its own, so no state passes
 * between cases.
 */
using System.Numerics;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Engine.Tests.Ui;

/// <summary>The walk over the canvases runs only when something it reads changed. Every test here runs with
/// skipped walks checked (a frame that skipped a walk it needed fails), and each change shows in what is
/// drawn or hit on the frame after it.</summary>
public class UiWalkTests
{
    [Fact]
    public void A_settled_interface_is_not_walked_again_and_a_moved_rectangle_needs_no_walk()
    {
        var ui = new UiFixture();
        var button = ui.ButtonAt("B", 300, 300);
        ui.Step();
        ui.Step();
        // Read after two frames, so the walks that building the canvas needed are not counted
        // against the move.
        int walks = ui.Scene.Ui.Walks;
        button.Node.LocalPosition += new Vector3(500, 0, 0);
        ui.Step();
        ui.Step();
        Assert.Equal(walks, ui.Scene.Ui.Walks);
        Assert.Null(ui.Scene.Ui.Raycast(new Vector2(300, 300)));
        Assert.Equal(button.Rect, ui.Scene.Ui.Raycast(new Vector2(800, 300)));
        // The raycast's y runs down and the anchored y runs up: 300 from the top of a 1080-high
        // canvas is 780 from the bottom.
        Assert.Equal(new Vector2(800, 780), button.Rect.AnchoredPosition);
    }

    /// <summary>
    /// Each name is matched as text in both switches of the test below. A new one needs a case in
    /// the first, and one in the second unless "Above" should still be hit.
    /// </summary>
    public static TheoryData<string> Changes() => new()
    {
        "re-order siblings", "re-parent under a faded group", "switch a plain node on", "put a plain node under a rectangle",
        "destroy the one on top", "add a switched-off image", "change the canvas's reference size", "switch a node off",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_change_is_seen_on_the_next_frame(string change)
    {
        var ui = new UiFixture();
        var below = ui.ButtonAt("Below", 300, 300).Rect;
        // Same spot as "Below" but made later, so it covers it.
        var above = ui.ButtonAt("Above", 300, 300).Rect;
        var faded = ui.Scene.CreateNode("Faded", ui.Root.Node).AddComponent<UiGroup>();
        faded.Alpha = 0f;
        faded.Interactable = false;
        var plain = ui.Scene.CreateNode("Plain", ui.Root.Node);
        plain.SetActive(false);
        ui.Step();
        ui.Step();
        // Fixes the starting point: a later hit on "Below" can then only come from the change.
        Assert.Equal(above, ui.Scene.Ui.Raycast(new Vector2(300, 300)));

        switch (change)
        {
            case "re-order siblings": below.Node.SetAsLastSibling(); break;
            case "re-parent under a faded group": above.Node.SetParent(faded.Node); break;
            case "switch a plain node on": plain.SetActive(true); break;
            case "put a plain node under a rectangle": ui.Scene.CreateNode("Loose").SetParent(above.Node); break;
            case "destroy the one on top": above.Node.Destroy(); break;
            case "add a switched-off image": plain.SetActive(true); plain.AddComponent<Image>().Enabled = false; break;
            case "change the canvas's reference size": ui.Canvas.ReferenceResolution = new Vector2(960, 540); break;
            case "switch a node off": above.Node.SetActive(false); break;
        }
        // Exactly one frame, since a second could hide a change that was picked up late.
        ui.Step();

        var hit = ui.Scene.Ui.Raycast(new Vector2(300, 300));
        switch (change)
        {
            case "re-order siblings" or "re-parent under a faded group" or "destroy the one on top" or "switch a node off":
                Assert.Equal(below, hit);
                break;
            case "put a plain node under a rectangle":
                Assert.NotNull(ui.Scene.Ui.Raycast(new Vector2(300, 300)));
                // "Loose" was created without a RectTransform and must have one by now.
                Assert.NotNull(above.Node.Children[0].GetComponent<RectTransform>());
                break;
            case "change the canvas's reference size":
                // 960x540 is half of 1920x1080, so each unit now covers two pixels and x = 300
                // lands at pixel 600, away from the point.
                Assert.Equal(2f, ui.Canvas.ScaleFactor);
                Assert.Null(hit);
                break;
            default:
                Assert.Equal(above, hit);
                break;
        }
    }
}
