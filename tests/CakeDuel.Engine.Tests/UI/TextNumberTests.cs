/*
 * Checks a label's two ways of being set, SetNumber and the text property, against its two ways of
 * being read, characters and text. Both readers must agree whichever setter ran last, and version
 * must change when the shown characters change and stay put when they are set again unchanged.
 */
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using Xunit;

namespace CakeDuel.Engine.Tests.UI;

public class TextNumberTests
{
    private static Text MakeText() => new World().CreateObject("label").AddComponent<Text>();

    /// <summary>
    /// The prefix is put before the number as it stands, so "+" and -56 give "+-56", and a null
    /// prefix counts as empty. int.MinValue is a case of its own because its negation does not fit
    /// an int.
    /// </summary>
    [Theory]
    [InlineData("+", 0, "+0")]
    [InlineData("+", 1234, "+1234")]
    [InlineData("+", -56, "+-56")]
    [InlineData("", int.MinValue, "-2147483648")]
    [InlineData("LEVEL ", 12, "LEVEL 12")]
    [InlineData(null, 7, "7")]
    [InlineData("a long caption that does not fit the small buffer the label starts with, and more: ", 2147483647,
        "a long caption that does not fit the small buffer the label starts with, and more: 2147483647")]
    public void SetNumber_shows_the_prefix_and_the_digits(string? prefix, int value, string expected)
    {
        var t = MakeText();
        t.SetNumber(prefix!, value);
        // characters is read first, so it is checked before anything has asked for the string.
        Assert.Equal(expected, t.characters.ToString());
        Assert.Equal(expected, t.text);
    }

    [Fact]
    public void Version_follows_the_shown_characters_only()
    {
        var t = MakeText();
        int v0 = t.version;
        t.SetNumber("+", 5);
        int v1 = t.version;
        Assert.NotEqual(v0, v1);

        t.SetNumber("+", 5);                 // same number again
        Assert.Equal(v1, t.version);
        // Going through a span makes a separate string object, so the unchanged version shows that
        // contents are compared and not references.
        t.text = new string("+5".AsSpan());  // the same characters as a string
        Assert.Equal(v1, t.version);
        Assert.Equal("+5", t.text);

        t.SetNumber("+", 5);                 // back to the buffer with the same characters
        Assert.Equal(v1, t.version);
        t.SetNumber("+", 6);
        Assert.NotEqual(v1, t.version);
        int v2 = t.version;

        t.text = "FINISH";
        Assert.NotEqual(v2, t.version);
        Assert.Equal("FINISH", t.characters.ToString());
        // Null is accepted and reads back as an empty string, not as null.
        t.text = null!;
        Assert.Equal("", t.text);
        Assert.True(t.characters.IsEmpty);
    }

    [Fact]
    public void Reading_text_after_SetNumber_makes_the_string_once_and_a_new_number_replaces_it()
    {
        var t = MakeText();
        t.SetNumber("+", 42);
        var first = t.text;
        Assert.Same(first, t.text);
        // The string handed out earlier must keep its "+42" while the label moves on to "+43".
        t.SetNumber("+", 43);
        Assert.Equal("+43", t.text);
        Assert.Equal("+42", first);
    }
}
