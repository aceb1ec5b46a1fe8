using Engine.Hosting;
using Engine.Net;
using Engine.Scene;

namespace Engine.Tests.Net;

[Collection("Host")]
public sealed class WebRequestTests
{
    private sealed class Owner : Component;

    /// <summary>Waits (in real time) until the request's worker posted its completion, checks it was not delivered
    /// off the main thread, then runs the frame that delivers it.</summary>
    private static void DeliverCompletion(HeadlessHost host, WebRequest request)
    {
        Assert.True(SpinWait.SpinUntil(() => host.MainThread.Pending > 0, TimeSpan.FromSeconds(15)), "the request never finished");
        Assert.False(request.IsDone);
        host.Step();
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(404, false)]
    [InlineData(500, false)]
    public void A_get_completes_on_the_main_thread_with_status_bytes_and_text(int status, bool success)
    {
        // Guards against completions delivered on a worker thread, or an error status reported as success.
        using var t = new TestHost();
        using var server = new TinyHttpServer(r => new TinyHttpServer.Response(status, $"got {r.Path} é"));
        int mainId = Environment.CurrentManagedThreadId;
        int completedOn = -1;

        var request = WebRequest.Get(server.Url + "items?id=7").SetHeader("X-Token", "abc");
        request.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        request.Send();
        DeliverCompletion(t.Host, request);

        Assert.Equal(mainId, completedOn);
        Assert.True(request.IsDone);
        Assert.Equal(status, request.Status);
        Assert.Equal("got /items?id=7 é", request.Text);
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes("got /items?id=7 é"), request.Bytes);
        Assert.Equal(success, request.IsSuccess);
        Assert.Equal(1f, request.DownloadProgress);
        Assert.True(server.Received.TryDequeue(out var seen));
        Assert.Equal("GET", seen.Method);
        Assert.Equal("abc", seen.Headers["X-Token"]);
    }

    [Fact]
    public void A_post_sends_its_body_and_content_type()
    {
        // Guards against a post losing its body, its content type or its headers.
        using var t = new TestHost();
        using var server = new TinyHttpServer(r =>
            new TinyHttpServer.Response(201, $"{r.Method} {r.Headers["Content-Type"]} {r.Headers["X-Kind"]} {r.Text}"));

        var request = WebRequest.Post(server.Url + "save", "{\"score\":12}").SetHeader("X-Kind", "score");
        request.Send();
        DeliverCompletion(t.Host, request);

        Assert.True(request.IsSuccess);
        Assert.Equal(201, request.Status);
        Assert.Equal("POST application/json score {\"score\":12}", request.Text);
    }

    [Fact]
    public void A_request_without_an_answer_times_out()
    {
        // Guards against a request that waits forever on a silent server.
        using var t = new TestHost();
        var never = new TaskCompletionSource<TinyHttpServer.Response>();
        using var server = new TinyHttpServer(_ => never.Task);

        var request = WebRequest.Get(server.Url);
        request.TimeoutSeconds = 0.3f;
        request.Send();
        DeliverCompletion(t.Host, request);

        Assert.True(request.IsDone);
        Assert.True(request.IsTimedOut);
        Assert.False(request.IsSuccess);
        Assert.Equal(0, request.Status);
        Assert.NotNull(request.Error);
    }

    [Fact]
    public void A_request_owned_by_a_destroyed_component_never_completes()
    {
        // Guards against a completion running game code on a component that is already gone.
        using var t = new TestHost();
        var answer = new TaskCompletionSource<TinyHttpServer.Response>();
        using var server = new TinyHttpServer(_ => answer.Task);
        var owner = new SceneObject("Caller").AddComponent<Owner>();
        bool completed = false;

        var request = WebRequest.Get(server.Url);
        request.Completed += _ => completed = true;
        request.Send(owner);
        Assert.True(SpinWait.SpinUntil(() => !server.Received.IsEmpty, TimeSpan.FromSeconds(15)));
        SceneObject.Destroy(owner.SceneObject);
        t.Host.Step();

        answer.SetResult(new TinyHttpServer.Response(200, "late"));
        DeliverCompletion(t.Host, request);
        t.Host.Step(3);

        Assert.False(completed);
        Assert.False(request.IsDone);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not a url")]
    public void Only_http_and_https_are_requested(string url)
    {
        // Guards against a server-given URL reading local files or reaching other protocols.
        using var t = new TestHost();

        var request = WebRequest.Get(url);
        request.Send();
        Assert.False(request.IsDone);
        t.Host.Step();

        Assert.True(request.IsDone);
        Assert.False(request.IsSuccess);
        Assert.Equal(0, request.Status);
        Assert.Empty(request.Bytes);
        Assert.Contains("http", request.Error);
    }

    [Fact]
    public void A_request_that_cannot_be_built_still_completes_with_an_error()
    {
        // Guards against an unexpected failure leaving the request (and any step waiting on it) pending forever.
        using var t = new TestHost();
        using var server = new TinyHttpServer(_ => new TinyHttpServer.Response(200, "ok"));

        var request = WebRequest.Post(server.Url, [1, 2, 3], "not a media type");
        request.Send();
        DeliverCompletion(t.Host, request);

        Assert.True(request.IsDone);
        Assert.False(request.IsSuccess);
        Assert.NotNull(request.Error);
        Assert.True(server.Received.IsEmpty);
    }

    [Fact]
    public void A_step_can_wait_for_a_request()
    {
        // Guards against a request that a step yields never resuming the step.
        using var t = new TestHost();
        using var server = new TinyHttpServer(_ => new TinyHttpServer.Response(200, "ready"));
        var owner = new SceneObject("Caller").AddComponent<Owner>();
        string? seen = null;

        System.Collections.IEnumerator Fetch()
        {
            var request = WebRequest.Get(server.Url).Send(owner);
            yield return request;
            seen = request.Text;
        }

        owner.StartStep(Fetch());
        Assert.True(SpinWait.SpinUntil(() => t.Host.MainThread.Pending > 0, TimeSpan.FromSeconds(15)));
        t.Host.Step();
        Assert.Equal("ready", seen);
    }
}
