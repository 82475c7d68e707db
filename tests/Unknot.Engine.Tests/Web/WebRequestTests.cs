/*
 * Runs web requests end to end: a test starts a LoopbackServer with a reply function, awaits a
 * WebRequest against its Url, then checks both the WebResponse the caller got and the requests the
 * server kept in Seen. Tests that write to disk work in a TempFolder and list it afterwards, so a
 * leftover partial file shows up. A World is created before sending where the counters, the
 * offline switch or the frame loop matter. Only the last test uses Send with a coroutine, and it
 * ticks the world by hand to see in which frame the answer arrives.
 */
using System.Collections;
using System.Text;
using Unknot.Engine.Tests.Storage;
using Unknot.Engine.Web;

namespace Unknot.Engine.Tests.Web;

public class WebRequestTests
{
    [Theory]
    [InlineData(200, WebResult.Success)]
    [InlineData(404, WebResult.ProtocolError)]
    [InlineData(500, WebResult.ProtocolError)]
    public async Task StatusCodesMapToResultsAndTheBodyIsKept(int code, WebResult expected)
    {
        // The body repeats the status code, so the text check further down shows that a 404 or 500
        // still hands its body to the caller.
        using var server = new LoopbackServer(_ => Reply.Text(code, "body " + code));
        using var world = new World();
        var r = await WebRequest.Get(server.Url("/levels/leveldata11to30")).SendAsync();
        Assert.Equal(expected, r.Result);
        Assert.Equal(code, r.ResponseCode);
        Assert.Equal("body " + code, r.Text);
        Assert.Equal("yes", r.Headers["x-test"]);
        // Error is null exactly when the result is Success: 200 expects null, while 404 and 500
        // expect a text, which must also contain the code.
        Assert.Equal(expected == WebResult.Success, r.Error is null);
        if (code >= 400) Assert.Contains(code.ToString(), r.Error);
        Assert.Equal("/levels/leveldata11to30", Assert.Single(server.Seen).Path);
        // An error status still counts as sent, because the request did reach the server.
        Assert.Equal(1, WebStats.For(world).SentToNetwork);
    }

    [Fact]
    public async Task PostSendsTextOrBytesWithContentTypeAndHeaders()
    {
        // Replying with the received length makes the client's text prove the byte count:
        // {"gold":5} is 10 bytes, and the array below is 4.
        using var server = new LoopbackServer(req => Reply.Text(201, "got " + req.Body.Length));
        var text = await WebRequest.Post(server.Url("/score"), "{\"gold\":5}", "application/json")
            .SetRequestHeader("X-Player", "p-1").SetRequestHeader("Authorization", "Bearer t").SendAsync();
        // No content type is given here, so this request also covers the default,
        // application/octet-stream. The byte 255 is not valid UTF-8, so a body that passed through
        // text on its way would come out changed.
        var bytes = await WebRequest.Post(server.Url("/blob"), new byte[] { 0, 1, 2, 255 }).SendAsync();

        Assert.Equal(WebResult.Success, text.Result);
        Assert.Equal("got 10", text.Text);
        Assert.Equal("got 4", bytes.Text);
        // The first post is awaited before the second is sent, so index 0 is the text post and
        // index 1 the byte post.
        var seen = server.Seen.ToArray();
        Assert.Equal("POST", seen[0].Method);
        Assert.Equal("application/json", seen[0].Headers["Content-Type"]);
        Assert.Equal("p-1", seen[0].Headers["X-Player"]);
        Assert.Equal("Bearer t", seen[0].Headers["Authorization"]);
        Assert.Equal("{\"gold\":5}", Encoding.UTF8.GetString(seen[0].Body));
        Assert.Equal(new byte[] { 0, 1, 2, 255 }, seen[1].Body);
        Assert.Equal("application/octet-stream", seen[1].Headers["Content-Type"]);
    }

    [Fact]
    public async Task AServerThatNeverAnswersTimesOutAndAClosedPortIsAConnectionError()
    {
        using var server = new LoopbackServer(_ => new Reply(200, [], Hang: true));
        // The server takes the request but never replies, so only the 150 ms limit can end the
        // wait. With no status line received, ResponseCode stays 0.
        var slow = await new WebRequest("GET", server.Url("/slow")) { Timeout = TimeSpan.FromMilliseconds(150) }.SendAsync();
        Assert.Equal(WebResult.ConnectionError, slow.Result);
        Assert.Contains("timeout", slow.Error, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(0, slow.ResponseCode);

        // The port is read while the server still runs, then disposing the server closes it, so
        // the next connect finds no listener. The using disposes the server once more at the end
        // of the test, so its Dispose must accept a second call.
        var port = server.Port;
        server.Dispose();
        var refused = await WebRequest.Get($"http://127.0.0.1:{port}/x").SendAsync();
        Assert.Equal(WebResult.ConnectionError, refused.Result);
        Assert.Contains("127.0.0.1", refused.Error);
    }

    [Fact]
    public async Task ADownloadReplacesTheFileOnlyWhenItSucceeds()
    {
        using var dir = new TempFolder();
        var target = dir.File("leveldata11to30");
        File.WriteAllText(target, "old bundle");
        // The server's lambda captures this variable and not its value, so assigning reply later
        // changes what the next request receives.
        var reply = Reply.Text(200, "new bundle");
        using var server = new LoopbackServer(_ => reply);
        var url = server.Url("/leveldata11to30");

        // Covers each way a download can fail: an error status, a body cut after 1000 of its 5000
        // bytes, and a complete 200 reply that Check turns down. Check returns null to accept or a
        // message to refuse; "wrong bundle" does not start with "new", so it ends as DataError
        // despite the good status.
        var failures = new (Reply Reply, Func<WebResponse, string?>? Check, WebResult Expected)[]
        {
            (Reply.Text(404, "not found page"), null, WebResult.ProtocolError),
            (Reply.Text(500, "oops"), null, WebResult.ProtocolError),
            (new Reply(200, new byte[5000], CutAfter: 1000), null, WebResult.ConnectionError),
            (Reply.Text(200, "wrong bundle"), r => File.ReadAllText(r.FilePath!).StartsWith("new", StringComparison.Ordinal) ? null : "not a bundle", WebResult.DataError),
        };
        foreach (var (bad, check, expected) in failures)
        {
            reply = bad;
            var r = await new WebRequest("GET", url) { DownloadPath = target, Check = check }.SendAsync();
            Assert.Equal(expected, r.Result);
            Assert.NotNull(r.Error);
            Assert.Equal("old bundle", File.ReadAllText(target));
            // The old file must be the only one in the folder, so a failed attempt may not leave
            // its partial data beside it.
            Assert.Equal([target], Directory.GetFiles(dir.Path));
        }

        // The same address and target now succeed, which shows that the earlier failures left
        // nothing that blocks a later replacement.
        reply = Reply.Text(200, "new bundle");
        var ok = await WebRequest.Download(url, target).SendAsync();
        Assert.Equal(WebResult.Success, ok.Result);
        Assert.Equal(target, ok.FilePath);
        // A download puts the body in the file only, so Bytes is empty and callers must read
        // FilePath.
        Assert.Empty(ok.Bytes);
        Assert.Equal("new bundle", File.ReadAllText(target));
        Assert.Equal([target], Directory.GetFiles(dir.Path));
    }

    private static byte[] Gzip(byte[] data)
    {
        using var memory = new MemoryStream();
        // The inner using has to close the gzip stream before ToArray, because the last block and
        // the trailer are written on dispose. That also closes the memory stream, whose ToArray
        // still works afterwards.
        using (var gz = new System.IO.Compression.GZipStream(memory, System.IO.Compression.CompressionLevel.SmallestSize)) gz.Write(data);
        return memory.ToArray();
    }

    /// <summary>
    /// The name picks the server's reply in the switch below, and the suffix "in-memory" sends the
    /// body to memory instead of to the target file.
    /// </summary>
    public static TheoryData<string> Oversized() => new() { "endless", "declared", "gzip", "endless-in-memory", "declared-in-memory" };

    [Theory]
    [MemberData(nameof(Oversized))]
    public async Task ABodyOverTheLimitIsStoppedAsItStreamsAndLeavesNoFile(string kind)
    {
        using var dir = new TempFolder();
        var target = dir.File("leveldata11to30");
        File.WriteAllText(target, "old bundle");
        // 1 << 20 is 1048576 bytes, so sixteen chunks of 64 KiB reach the limit exactly and the
        // seventeenth passes it.
        const long limit = 1 << 20;
        var chunk = new byte[64 * 1024];
        using var server = new LoopbackServer(_ => kind switch
        {
            // No length, and a body that never ends.
            "endless" or "endless-in-memory" => new Reply(200, chunk, "application/octet-stream", Endless: true),
            // A length over the limit, and then a body that would go on to it.
            "declared" or "declared-in-memory" => new Reply(200, chunk, "application/octet-stream", DeclaredLength: 6L << 30, CutAfter: chunk.Length),
            // 16 MiB of zeros in a few kilobytes: the limit counts what arrives unpacked.
            _ => new Reply(200, Gzip(new byte[16 << 20]), "application/octet-stream", ContentEncoding: "gzip"),
        });
        // With DownloadPath null the body is collected in memory, so the same limit is tested on
        // both destinations.
        var toMemory = kind.EndsWith("in-memory", StringComparison.Ordinal);
        var request = new WebRequest("GET", server.Url("/leveldata11to30"))
        {
            DownloadPath = toMemory ? null : target,
            MaxBytes = limit,
            Timeout = TimeSpan.FromSeconds(60), // a request that never stopped would end here, as a connection error
        };
        var r = await request.SendAsync();
        // Passing the limit is a DataError, which tells it apart from the ConnectionError that a
        // timeout or a cut body gives.
        Assert.Equal(WebResult.DataError, r.Result);
        Assert.Contains($"{limit} bytes accepted", r.Error);
        Assert.Empty(r.Bytes);
        Assert.Null(r.FilePath);
        Assert.Equal("old bundle", File.ReadAllText(target));
        Assert.Equal([target], Directory.GetFiles(dir.Path));
        // The server may have filled the socket buffers, no more: nowhere near what an unchecked read takes in.
        Assert.True(server.SentBytes < 64L << 20, $"the server sent {server.SentBytes} bytes");
    }

    [Fact]
    public async Task ABodyAtTheLimitIsAcceptedAndAFileAddressOverItIsRefusedUnread()
    {
        using var dir = new TempFolder();
        var body = new byte[4096];
        using var server = new LoopbackServer(_ => new Reply(200, body, "application/octet-stream"));
        // The limit is inclusive: 4096 bytes against a MaxBytes of 4096 still succeed.
        var exact = await new WebRequest("GET", server.Url("/b")) { DownloadPath = dir.File("b"), MaxBytes = body.Length }.SendAsync();
        Assert.Equal(WebResult.Success, exact.Result);
        Assert.Equal(body.Length, new FileInfo(dir.File("b")).Length);

        var big = dir.File("big");
        // One byte more, 4097 against 4096, is enough to be refused, and file addresses obey the
        // same limit as network ones.
        File.WriteAllBytes(big, new byte[body.Length + 1]);
        var file = await new WebRequest("GET", new Uri(big).AbsoluteUri) { DownloadPath = dir.File("copy"), MaxBytes = body.Length }.SendAsync();
        Assert.Equal(WebResult.DataError, file.Result);
        Assert.False(File.Exists(dir.File("copy")));
    }

    [Fact]
    public async Task ADownloadThatCannotBeWrittenIsADataError()
    {
        using var dir = new TempFolder();
        using var server = new LoopbackServer(_ => Reply.Text(200, "bundle"));
        var target = dir.File("bundle");
        // A folder standing at the target path makes the write fail although the server answers
        // 200. The fault is on the local side, hence DataError, with the path in the message and
        // the folder left in place.
        Directory.CreateDirectory(target);
        var r = await WebRequest.Download(server.Url("/bundle"), target).SendAsync();
        Assert.Equal(WebResult.DataError, r.Result);
        Assert.Contains(target, r.Error);
        Assert.True(Directory.Exists(target));
    }

    [Fact]
    public async Task OfflineRefusesNetworkRequestsAtOnceButFileAddressesWork()
    {
        using var dir = new TempFolder();
        using var server = new LoopbackServer(_ => Reply.Text(200, "should not be asked"));
        using var world = new World();
        world.Device.InternetReachable = false;
        var target = dir.File("bundle");
        File.WriteAllText(target, "kept");

        // The task is deliberately not awaited yet: being complete on return shows that the
        // offline check happens inside SendAsync, with no wait for a timeout.
        var task = WebRequest.Download(server.Url("/bundle"), target).SendAsync();
        Assert.True(task.IsCompleted);
        var r = await task;
        Assert.Equal(WebResult.ConnectionError, r.Result);
        Assert.Contains("No internet connection", r.Error);
        Assert.Equal("kept", File.ReadAllText(target));

        // AbsoluteUri turns the path into a file address, which needs no network and so works with
        // the device offline.
        var local = await WebRequest.Get(new Uri(target).AbsoluteUri).SendAsync();
        Assert.Equal(WebResult.Success, local.Result);
        Assert.Equal("kept", local.Text);

        var stats = WebStats.For(world);
        // The two requests are counted apart: the offline download adds to Refused only, and the
        // file read adds to Sent but not to SentToNetwork.
        Assert.Equal(0, stats.SentToNetwork);
        Assert.Equal(1, stats.Refused);
        Assert.Equal(1, stats.Sent);
        Assert.Empty(server.Seen);
    }

    [Fact]
    public async Task FileAddressesReadAndDownloadAndAMissingFileIsAConnectionError()
    {
        using var dir = new TempFolder();
        var source = dir.File("source.json");
        File.WriteAllText(source, "{\"levels\":[]}");
        var url = new Uri(source).AbsoluteUri;

        var read = await WebRequest.Get(url).SendAsync();
        // A file read reports status 200, so callers can treat it like a server's answer.
        Assert.Equal((WebResult.Success, 200L, "{\"levels\":[]}"), (read.Result, read.ResponseCode, read.Text));

        var copy = await WebRequest.Download(url, dir.File("copy.json")).SendAsync();
        Assert.Equal(WebResult.Success, copy.Result);
        Assert.Equal("{\"levels\":[]}", File.ReadAllText(dir.File("copy.json")));

        // A missing file gives ConnectionError and not a 404 style ProtocolError, since no server
        // answered.
        var missing = await WebRequest.Get(new Uri(dir.File("nope")).AbsoluteUri).SendAsync();
        Assert.Equal(WebResult.ConnectionError, missing.Result);
        Assert.Contains("no such file", missing.Error);
    }

    /// <summary>
    /// Records the frame number, result and text at the moment its sequence resumes, so the test
    /// can tell which tick delivered the answer.
    /// </summary>
    private sealed class Fetcher : Behaviour
    {
        public string Url = "";
        public List<string> Seen = new();
        /// <summary>
        /// Null until Fetch has run to its first yield. The test reads it straight after
        /// StartCoroutine, so it relies on that first part running at once.
        /// </summary>
        public WebRequestOperation? Op;

        public IEnumerator Fetch()
        {
            Op = WebRequest.Get(Url).Send();
            yield return Op;
            Seen.Add($"{Time.FrameCount}:{Op.Result}:{Op.Response!.Text}");
        }
    }

    [Fact]
    public async Task ASequenceSeesTheAnswerAtTheStartOfAFrameNotOnTheNetworkThread()
    {
        using var server = new LoopbackServer(_ => Reply.Text(200, "hello"));
        using var world = new World();
        var f = new GameObject("fetcher").AddComponent<Fetcher>();
        f.Url = server.Url("/hello");
        world.Tick(1f / 60f);
        f.StartCoroutine(f.Fetch());

        // No frame runs while the request is in flight, so nothing can hand the answer over early.
        await f.Op!.Task;
        // The answer is in, but the game learns of it only inside the next frame.
        Assert.False(f.Op.IsDone);
        // The task has finished, yet nothing is recorded: completion on the network side alone
        // must not resume the sequence.
        Assert.Empty(f.Seen);
        world.Tick(1f / 60f);
        Assert.True(f.Op.IsDone);
        // The recorded frame must equal the world's current one, so the sequence resumed within
        // this single tick.
        Assert.Equal([$"{world.Time.FrameCount}:Success:hello"], f.Seen);
    }
}
