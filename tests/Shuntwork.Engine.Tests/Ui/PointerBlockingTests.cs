/*
 * Tests that a UI button shields the 3D scene behind it from the pointer. A board with a large
 * collider fills the view behind a small button, and one tap is made either on the button or
 * beside it. Counting clicks and board presses shows which of the two received it.
 */
using System.Numerics;
using Shuntwork.Engine.Physics;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Engine.Tests.Ui;

public class PointerBlockingTests
{
    private sealed class Board : Component
    {
        public int Downs;
        protected override void OnPointerDown() => Downs++;
    }

    [Theory]
    [InlineData(true, 1, 0)]   // a click on the button never reaches the board behind it
    [InlineData(false, 0, 1)]  // beside the button the board hears the press
    public void A_button_over_the_board_keeps_the_press_from_the_board(bool onButton, int clicks, int boardDowns)
    {
        var f = new UiFixture();
        var camNode = f.Scene.CreateNode("Camera");
        camNode.AddComponent<Camera>();
        // The camera looks along +z, so it is moved back to keep the board at the origin in front
        // of it.
        camNode.Position = new Vector3(0, 0, -10);
        var boardNode = f.Scene.CreateNode("Board");
        boardNode.AddComponent<BoxCollider>().Size = new Vector3(100, 100, 1);
        var board = boardNode.AddComponent<Board>();
        var button = f.ButtonAt("Start", 960, 540);
        int c = 0;
        button.OnClick += () => c++;
        f.Step();

        float x = onButton ? 960 : 300;
        f.Tap(x, 540);
        Assert.Equal(clicks, c);
        Assert.Equal(boardDowns, board.Downs);
    }
}
