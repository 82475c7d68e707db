namespace Unknot.Game.Tests.Common;

public sealed class LogTextTests
{
    [Theory]
    [InlineData("US", "US")]
    [InlineData("Việt Nam 🇻🇳", "Việt Nam 🇻🇳")]
    [InlineData("U\0S", "U\\u0000S")]
    [InlineData("abc\u202Edef", "abc\\u202Edef")]
    [InlineData("two\nlines\r", "two\\u000Alines\\u000D")]
    [InlineData("", "")]
    public void OutsideTextIsWrittenAsItsCodesWhereItWouldNotPrint(string text, string logged) =>
        Assert.Equal(logged, Unknot.Game.Common.LogText.Printable(text));

    [Fact]
    public void ALongTextIsClippedAndSaysHowLongItWas()
    {
        var logged = Unknot.Game.Common.LogText.Printable(new string('x', 5000), 16);
        // With a limit of 16, the first 16 characters stay and the note gives the full 5000.
        Assert.Equal(new string('x', 16) + "... (5000 characters)", logged);
        // Half of a pair, as a clip may leave it, is written as its code too.
        Assert.Equal("lone \\uD800", Unknot.Game.Common.LogText.Printable("lone " + '\uD800'));
    }
}
