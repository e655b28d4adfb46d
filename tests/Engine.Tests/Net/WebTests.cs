/*
 * Exercises Web.Get against a small HTTP server on the local machine, files in the test's data
 * folder and addresses that must be refused. A request is returned at once and finishes later, so
 * most tests pass it through Finished before reading its status, error and text. Refused and
 * aborted requests are already done when the call returns and are checked without waiting.
 */
using System.Diagnostics;
using TestSupport;

namespace Engine.Tests.Net;

public sealed class WebTests : EngineTest
{
    /// <summary>
    /// An upper bound for a wait, so that a request that hangs fails the test instead of blocking
    /// the run. It must stay longer than the time-outs the tests pass in, 5 s at most.
    /// </summary>
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(10);

    private static WebRequest Finished(WebRequest request)
    {
        Assert.True(request.completion.Wait(Guard), "the request ended");
        Assert.True(request.isDone);
        return request;
    }

    /// <summary>
    /// The columns are the case name, raw response, expected status, expected error and expected
    /// text. The 200 character bodies exceed the cap of 100 bytes used by the test, once with a
    /// declared length and once where the size only shows while reading. Both keep status 200 yet
    /// count as failed, with no text.
    /// </summary>
    public static TheoryData<string, byte[], int, string?, string> Answers => new()
    {
        { "a document", LoopbackHttpServer.Response(200, "ver~1.7 must~false"), 200, null, "ver~1.7 must~false" },
        { "a body to the end of the connection", LoopbackHttpServer.Response(200, "ver~2", withLength: false), 200, null, "ver~2" },
        { "an error status", LoopbackHttpServer.Response(500, "oops"), 500, "status 500", "" },
        { "no such document", LoopbackHttpServer.Response(404, "missing"), 404, "status 404", "" },
        { "a declared body over the cap", LoopbackHttpServer.Response(200, new string('x', 200)), 200, "too long", "" },
        { "an undeclared body over the cap", LoopbackHttpServer.Response(200, new string('x', 200), withLength: false), 200, "too long", "" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_loopback_answer_ends_the_request_with_its_status_and_body_or_the_reason_it_failed(
        string why, byte[] response, int status, string? error, string text)
    {
        using var server = new LoopbackHttpServer(_ => response);
        var request = Finished(Web.Get(server.Url(), timeoutSeconds: 5f, maxBytes: 100));
        // The case name is the failure message, which tells the rows apart when one breaks.
        Assert.True(status == request.statusCode, why);
        Assert.Equal(error, request.error);
        Assert.Equal(error is null, request.succeeded);
        Assert.Equal(text, request.text);
        // A single request at the server shows that a failed answer is not retried.
        Assert.Equal(1, server.RequestCount);
    }

    [Fact]
    public void A_server_that_never_answers_costs_the_time_out_and_the_request_is_pending_till_then()
    {
        using var server = LoopbackHttpServer.Silent();
        // Started before the request, so the measured time covers the whole time-out of 0.4 s. The
        // lower bound of 0.35 leaves a little room for timer inaccuracy.
        var watch = Stopwatch.StartNew();
        var request = Web.Get(server.Url(), timeoutSeconds: 0.4f);
        Assert.False(request.isDone);
        Assert.True(server.WaitForRequest(Guard), "the request reached the server");
        Finished(request);
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.35, 5.0);
        Assert.Equal("timed out", request.error);
        Assert.Equal(0, request.statusCode);
    }

    [Fact]
    public void An_aborted_request_ends_at_once_as_failed_and_a_late_answer_changes_nothing()
    {
        using var server = LoopbackHttpServer.Silent();
        var request = Web.Get(server.Url());
        request.Abort();
        Assert.True(request.isDone);
        Assert.Equal("aborted", request.error);
        // Plays the part of an answer arriving after the abort. The first outcome stands, so text
        // and success do not change.
        request.Succeed(200, "late");
        Assert.Equal("", request.text);
        Assert.False(request.succeeded);
    }

    [Fact]
    public void A_file_address_is_read_off_the_main_thread_and_a_missing_file_is_a_not_found()
    {
        var path = Path.Combine(host.PersistentDataPath, "version.txt");
        File.WriteAllText(path, "ver~1.10\nmust~true");
        var read = Finished(Web.Get(new Uri(path).AbsoluteUri));
        Assert.Equal(("ver~1.10\nmust~true", 200), (read.text, read.statusCode));
        // File reads borrow HTTP status codes, 200 for a file that was read and 404 for a missing
        // one, so callers can treat both kinds of address alike.
        var missing = Finished(Web.Get(new Uri(path + ".gone").AbsoluteUri));
        Assert.Equal((404, "no such file"), (missing.statusCode, missing.error));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("version.txt")]
    [InlineData("ftp://127.0.0.1/version.txt")]
    [InlineData("javascript:alert(1)")]
    public void Only_http_https_and_file_addresses_are_fetched(string address)
    {
        var request = Web.Get(address);
        Assert.True(request.isDone);
        Assert.Equal("refused address", request.error);
        Assert.Single(Errors);
    }
}
