using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;

namespace Lancer.Engine.Storage;

/// <summary>
/// Reads a stream whole up to a size cap, so a huge file, a device such as /dev/zero or an endless response
/// body is refused after the cap instead of filling memory. Any thread.
/// </summary>
public static class BoundedRead
{
    /// <summary>Reads <paramref name="stream"/> to its end; false (and what was read so far dropped) once it passes <paramref name="maxBytes"/>.</summary>
    public static bool TryReadAll(Stream stream, long maxBytes, out byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > maxBytes)
            {
                bytes = [];
                return false;
            }
            buffer.Write(chunk, 0, read);
        }
        bytes = buffer.ToArray();
        return true;
    }

    /// <summary>As <see cref="TryReadAll"/>, asynchronously; answers null past <paramref name="maxBytes"/>.</summary>
    public static async Task<byte[]?> ReadAllAsync(Stream stream, long maxBytes, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancellation).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxBytes)
                return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
