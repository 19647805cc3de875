/*
 * Walks the whole Key enum, so a key added there without a mapping in RaylibInputSource fails by
 * name.
 */
using Shuntwork.Desktop.Hosting;
using Shuntwork.Engine.Input;

namespace Shuntwork.Desktop.Tests.Hosting;

public class RaylibInputSourceTests
{
    [Fact]
    public void Every_key_of_the_input_model_is_read_from_the_window()
    {
        foreach (var key in Enum.GetValues<Key>()) Assert.True(RaylibInputSource.Reads(key), $"{key} is not mapped");
    }
}
