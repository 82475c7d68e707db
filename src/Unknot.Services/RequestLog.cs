namespace Unknot.Services;

/// <summary>One answered request.</summary>
public readonly record struct RequestLogEntry(string Method, string Path, int Status, long Bytes, double Milliseconds);

/// <summary>The server's requests, newest last, kept in memory besides the log lines (so a test can count them).</summary>
public sealed class RequestLog : RecentList<RequestLogEntry>;
