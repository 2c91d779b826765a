/*
 * Tests BodyIsAsync, which tells whether an answer's body is exactly the expected text. Finite
 * bodies check the result, and EndlessStream checks the cost: its Served count shows how many
 * bytes were asked for before the answer was given.
 */
using RampTitans.Platform.Services;

namespace RampTitans.Platform.Tests.Services;

/// <summary>The internet check compares an answer's body without buffering more of it than the comparison needs.</summary>
public sealed class InternetCheckBodyTests
{
    /// <summary>A body that never ends (a portal streaming a huge page), counting what was read of it.</summary>
    private sealed class EndlessStream : Stream
    {
        private readonly byte _fill;
        public long Served;
        public EndlessStream(char fill) => _fill = (byte)fill;
        /// <summary>
        /// Fills the whole request and never reports an end of stream. Served grows by the size
        /// asked for, not by what the caller goes on to use, so an oversized buffer shows up too.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            Array.Fill(buffer, _fill, offset, count);
            Served += count;
            return count;
        }
        public override bool CanRead => true;
        /// <summary>
        /// Without seeking, StreamContent cannot work out a length, so the content carries no
        /// Content-Length unless a test sets one.
        /// </summary>
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => Served; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    [Theory]
    [InlineData("ok", "ok", true)]
    [InlineData("ok", "ok, and then a whole portal page", false)]
    [InlineData("ok", "o", false)]
    [InlineData("ok", "", false)]
    public async Task A_finite_body_matches_only_when_it_is_exactly_the_expected_text(string expected, string served, bool match)
    {
        using var content = new StreamContent(new MemoryStream(System.Text.Encoding.UTF8.GetBytes(served)));
        // A MemoryStream has a known length that could settle a mismatch without reading; clearing
        // it makes the body itself decide.
        content.Headers.ContentLength = null; // as with a chunked answer
        Assert.Equal(match, await HttpReachabilityChecker.BodyIsAsync(content, expected, CancellationToken.None));
    }

    [Fact]
    public async Task An_endless_body_is_read_no_further_than_one_byte_past_the_expected_text()
    {
        var endless = new EndlessStream('o');
        using var content = new StreamContent(endless);
        Assert.False(await HttpReachabilityChecker.BodyIsAsync(content, "ooo", CancellationToken.None));
        // The three bytes of "ooo" match, and only a fourth shows that the body is longer, so 3 +
        // 1 = 4 is the exact amount.
        Assert.InRange(endless.Served, 4, 4);

        // A declared length that cannot match is refused without reading at all.
        var declared = new EndlessStream('x');
        using var big = new StreamContent(declared);
        big.Headers.ContentLength = 50L * 1024 * 1024;
        Assert.False(await HttpReachabilityChecker.BodyIsAsync(big, "ok", CancellationToken.None));
        Assert.Equal(0, declared.Served);
    }
}
