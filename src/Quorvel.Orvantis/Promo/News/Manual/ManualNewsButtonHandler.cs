namespace Quorvel.Orvantis.Promo.News.Manual;

/// <summary>The manual-news button's picture, read from the host's file on a pool thread.</summary>
public sealed class ManualNewsButtonHandler
{
    /// <summary>A button picture is small; a bigger file is not read.</summary>
    public const long MaxImageBytes = 4 * 1024 * 1024;

    volatile bool _done;
    byte[]? _buttonImageData;

    public ManualNewsButtonHandler(string path)
    {
        ButtonImgUrl = path;
        ReadTask = Task.Run(ReadImageData);
    }

    public string ButtonImgUrl { get; }
    internal Task ReadTask { get; }

    public byte[]? ButtonImageData
    {
        get { lock (this) return _buttonImageData; }
    }

    public bool Done => _done;

    void ReadImageData()
    {
        lock (this)
        {
            try
            {
                var info = new FileInfo(ButtonImgUrl);
                _buttonImageData = info.Exists && info.Length > 0 && info.Length <= MaxImageBytes ? File.ReadAllBytes(ButtonImgUrl) : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                _buttonImageData = null;
            }
        }
        Thread.MemoryBarrier();
        _done = true;
    }
}
