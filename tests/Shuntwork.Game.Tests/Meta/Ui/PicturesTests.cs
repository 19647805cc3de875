/*
 * Fails when a name occurs twice in Pictures.All, since Distinct then shortens the count.
 */
using Shuntwork.Game.Meta.Ui;

namespace Shuntwork.Game.Tests.UiKit;

public sealed class PicturesTests
{
    [Fact]
    public void Picture_names_are_unique()
    {
        Assert.Equal(Pictures.All.Length, Pictures.All.Distinct().Count());
    }
}
