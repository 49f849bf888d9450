namespace Engine.Assets;

/// <summary>Reads a content file whole, within a size bound, reporting progress chunk by chunk.</summary>
internal static class ContentFile
{
    private const int ChunkSize = 64 * 1024;

    /// <summary>The bytes of <paramref name="fullPath"/>; <paramref name="file"/> is its content path, for messages.</summary>
    public static byte[] Read(string fullPath, string file, long maxBytes, Action<float>? progress)
    {
        try
        {
            using var stream = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
            var length = stream.Length;
            if (length > maxBytes)
                throw new DocumentException(file, $"is {length} bytes long, more than the {maxBytes} a document may have");
            var bytes = new byte[length];
            var read = 0;
            while (read < bytes.Length)
            {
                var count = stream.Read(bytes, read, Math.Min(ChunkSize, bytes.Length - read));
                if (count == 0)
                    throw new DocumentException(file, "became shorter while it was read");
                read += count;
                progress?.Invoke(bytes.Length == 0 ? 1f : (float)read / bytes.Length);
            }
            progress?.Invoke(1f);
            return bytes;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new DocumentException(file, $"cannot be read: {exception.Message}", inner: exception);
        }
    }
}
