/*
 * Checks what a running board refuses to duplicate or keep: a second editor or resources holder, a
 * repeated hold of the same tile, and props standing on tiles. Each test initialises its own small
 * BoardFixture, and where objects are to remove themselves it steps the scene once before looking.
 */
using Shuntwork.Engine;
using Shuntwork.Game.Board;

namespace Shuntwork.Game.Tests.Board;

public class SingleInstanceTests
{
    [Fact]
    public void A_second_editor_or_resources_holder_destroys_itself_and_the_first_stays()
    {
        var f = new BoardFixture(1, 1).Init();
        var editor = f.Scene.CreateNode("Editor 2").AddComponent<LevelEditor>();
        var resources = f.Scene.CreateNode("Resources 2").AddComponent<ResourcesManager>();
        f.Step();
        Assert.True(editor.IsDestroyed && resources.IsDestroyed);
        Assert.Same(f.Editor, LevelEditor.Instance);
        Assert.Same(f.Resources, ResourcesManager.Instance);
    }

    [Fact]
    public void Holding_the_start_tile_again_changes_nothing()
    {
        var f = new BoardFixture(2, 1).Init();
        f.Editor.StartHolding(f[0, 0]);
        ((TestSprite)f[0, 0].sprite!).Color = Color.Red;
        // Red serves as a marker: had the repeated call coloured the tile again, it would be gone.
        f.Editor.StartHolding(f[0, 0]);
        Assert.Equal(Color.Red, ((TestSprite)f[0, 0].sprite!).Color);
        f.Editor.StartHolding(f[1, 0]);
        Assert.Same(f[1, 0], f.Editor.StartTile);
        Assert.Equal(new Color(1, 1, 1, 1), ((TestSprite)f[1, 0].sprite!).Color);
    }

    [Fact]
    public void Props_on_tiles_leave_when_they_first_run()
    {
        // The 2 by 2 board covers 0 to 1 on x and z, so (1, 0, 1) is on a tile and (3, 0, 1) is
        // off the board.
        var f = new BoardFixture(2, 2).Init();
        var onTile = BoardPieces.CreateProp(f.Scene, f.Level.Node, new System.Numerics.Vector3(1, 0, 1), PropKind.Bush);
        var off = BoardPieces.CreateProp(f.Scene, f.Level.Node, new System.Numerics.Vector3(3, 0, 1), PropKind.Pine);
        f.Step();
        Assert.True(onTile.IsDestroyed);
        Assert.False(off.IsDestroyed);
    }
}
