namespace Quorvel.Engine.Net;

/// <summary>
/// Writes a download to a sibling "<c>.part</c>" file and moves it over the target only once the whole
/// body has arrived, so the target is never a fragment and a failed download leaves no partial file.
/// </summary>
internal sealed class FileResponseSink : IResponseSink
{
    public const string PartSuffix = ".part";

    readonly string _path;
    readonly string _partPath;
    readonly Stream _stream;
    bool _closed;

    public FileResponseSink(string path, Func<string, Stream> openFile)
    {
        _path = path;
        _partPath = path + PartSuffix;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (Directory.Exists(path)) throw new IOException($"{path} is a folder");
            _stream = openFile(_partPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new ResponseFileException(e.Message, e);
        }
    }

    public byte[] Bytes => [];

    public void Write(ReadOnlySpan<byte> bytes)
    {
        try { _stream.Write(bytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new ResponseFileException(e.Message, e);
        }
    }

    public void Commit()
    {
        try
        {
            Close();
            File.Move(_partPath, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ResponseFileException(e.Message, e);
        }
    }

    public void Discard()
    {
        try
        {
            Close();
            File.Delete(_partPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start's clean-up of the download folder; the request has failed anyway.
        }
    }

    public void Dispose() => Discard();

    void Close()
    {
        if (_closed) return;
        _closed = true;
        _stream.Dispose();
    }
}
