namespace RampTitans.Platform.Services;

/// <summary>
/// GET requests that follow redirects by hand, and only to http(s) addresses: the clients of the
/// outside services run with automatic redirects off so that an answer pointing at <c>file:</c>, a
/// data address or anything else ends the request with a clear error instead of an exception from
/// deep inside the HTTP stack.
/// </summary>
public static class HttpRedirects
{
    public const int MaxRedirects = 5;

    /// <summary>A client that leaves redirects to <see cref="SendAsync"/>.</summary>
    public static HttpClient NewClient() => new(new SocketsHttpHandler { AllowAutoRedirect = false });

    /// <summary>
    /// Sends the request <paramref name="make"/> builds for each address, following up to
    /// <see cref="MaxRedirects"/> redirects to http(s) addresses. Headers only are read; the caller
    /// reads as much of the body as it needs. Throws <see cref="HttpRequestException"/> for a refused redirect.
    /// </summary>
    public static async Task<HttpResponseMessage> SendAsync(HttpClient http, Uri uri, Func<Uri, HttpRequestMessage> make, CancellationToken ct)
    {
        for (int hop = 0; ; hop++)
        {
            using var request = make(uri);
            var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status is < 300 or > 399 || response.Headers.Location is not { } location) return response;
            response.Dispose();
            var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
            if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
                throw new HttpRequestException($"redirected to a non-http(s) address ({next.Scheme}:)");
            if (hop >= MaxRedirects) throw new HttpRequestException($"more than {MaxRedirects} redirects");
            uri = next;
        }
    }
}
