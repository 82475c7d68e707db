/*
 * Checks that a subscriber to the log's ExceptionLogged event hears each exception once, even when
 * it logs and throws itself.
 */
using Unknot.Engine;

namespace Unknot.Engine.Tests.Core;

public sealed class LogListenerTests
{
    [Fact]
    public void LoggedExceptionsReachTheListenerOnceAndAFailingListenerNeitherLoopsNorEscapes()
    {
        var log = new Log();
        var heard = new List<string>();
        log.ExceptionLogged += e =>
        {
            heard.Add(e.Message);
            log.Exception(new InvalidOperationException("logged inside the listener")); // not passed on again
            throw new InvalidOperationException("listener broke");
        };
        log.Exception(new ArgumentException("first"));
        log.Exception(new ArgumentException("second"));
        // An exception logged from inside the handler would add a third text here if it were
        // passed on.
        Assert.Equal(new[] { "first", "second" }, heard);
        Assert.True(log.Contains("A listener of logged exceptions failed: listener broke", LogLevel.Error));
    }
}
