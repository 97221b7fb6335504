/*
 * Checks that a number outside the Key values is ignored by InputState instead of throwing or
 * pressing some other key.
 */
using CakeDuel.Engine;
using Xunit;

namespace CakeDuel.Engine.Tests.Core;

public class InputStateTests
{
    [Theory]
    [InlineData(31)]   // what "F12, F2" parses to as flags
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_value_that_names_no_key_presses_nothing_and_reads_as_up(int value)
    {
        var input = new InputState();
        input.PressKey((Key)value);
        Assert.False(input.GetKeyDown((Key)value));
        foreach (var k in Enum.GetValues<Key>()) Assert.False(input.GetKeyDown(k));
        // A real key still registers afterwards, so the ignored press left the state usable.
        input.PressKey(Key.F12);
        Assert.True(input.GetKeyDown(Key.F12));
    }
}
