/*
 * Checks that a log recorder catches lines written while it is open, and that a later one starts
 * without them.
 */
using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.Tests;

public class LogTests
{
    [Fact]
    public void Record_SeesOnlyItsOwnLines_UntilDisposed()
    {
        using (var rec = Log.Record())
        {
            Log.Warning("gg: first");
            Assert.Equal(1, rec.Count("gg: first"));
        }
        using var later = Log.Record();
        Assert.Empty(later.Entries);
    }
}
