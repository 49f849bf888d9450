namespace Engine.Assets;

/// <summary>
/// Reads a content file whole, within a size bound, reporting progress chunk by chunk. Only a regular file inside
/// the content folder is read, and that is checked on the file actually opened, not only on its path beforehand.
/// </summary>
internal static class ContentFile
{
    private const int ChunkSize = 64 * 1024;

    /// <summary>
    /// The bytes of <paramref name="fullPath"/>, which <see cref="ContentPath.TryResolve"/> found under
    /// <paramref name="contentRoot"/>; <paramref name="file"/> is its content path, for messages.
    /// </summary>
    public static byte[] Read(string contentRoot, string fullPath, string file, long maxBytes, Action<float>? progress)
    {
        try
        {
            using var handle = FileKinds.OpenForReading(fullPath, out var kind);
            if (kind is not (FileKind.Regular or FileKind.Unknown))
                throw new DocumentException(file, FileKinds.Refusal(kind));
            // The path was checked before opening; a link put in its place since then shows here.
            if (FileKinds.RealPathOf(handle) is { } opened && !ContentPath.IsInsideFolder(contentRoot, opened))
                throw new DocumentException(file, ContentPath.LinkOutsideProblem);
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 1);
            if (!stream.CanSeek)
                throw new DocumentException(file, FileKinds.Refusal(FileKind.Unknown));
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
