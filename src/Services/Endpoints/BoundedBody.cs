using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Services.Endpoints;

/// <summary>Reads a small request body whole, bounded by the bytes actually read, whatever the framing (a chunked
/// body states no length, and a stated length may lie).</summary>
internal static class BoundedBody
{
    /// <summary>The body's bytes; null when it is longer than <paramref name="maxBytes"/> (reading stops there) or
    /// the client broke off.</summary>
    public static async Task<ReadOnlyMemory<byte>?> Read(HttpRequest request, int maxBytes)
    {
        if (request.ContentLength > maxBytes) return null;
        if (request.HttpContext.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
            limit.MaxRequestBodySize = maxBytes + 1L;
        var buffer = new byte[maxBytes + 1];
        int total = 0;
        try
        {
            int n;
            while (total < buffer.Length && (n = await request.Body.ReadAsync(buffer.AsMemory(total), request.HttpContext.RequestAborted).ConfigureAwait(false)) > 0)
                total += n;
        }
        catch (Exception e) when (e is BadHttpRequestException or IOException or OperationCanceledException)
        {
            return null;
        }
        return total > maxBytes ? null : buffer.AsMemory(0, total);
    }
}
