namespace Unknot.Desktop.Tests;

/// <summary>
/// A test of the release archive that <c>UNKNOT_RELEASE_ARCHIVE</c> names (CI builds it with
/// packaging/build-release.sh before the tests); skipped, and said so, when no archive was built for this run.
/// </summary>
public sealed class ReleaseFactAttribute : FactAttribute
{
    public const string Variable = "UNKNOT_RELEASE_ARCHIVE";

    public ReleaseFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            Skip = $"no release archive to test: {Variable} is not set (packaging/build-release.sh linux-x64 builds one)";
    }
}
