using Orvel.Engine.Networking;

namespace Orvel.Engine;

/// <summary>
/// Takes in a bundle file and reads its index off the main thread as the last byte arrives; the
/// bundle joins the loaded ones when it is first taken, on the main thread. A body that is not a
/// bundle of ours gives no bundle, and <see cref="bundleError"/> says why.
/// </summary>
public sealed class DownloadHandlerAssetBundle : DownloadHandler
{
    private const int MaxPresizeBytes = 4 * 1024 * 1024;

    private readonly string _source;
    private byte[] _buffer = [];
    private int _length;
    private AssetBundle? _parsed;
    private bool _taken;

    public DownloadHandlerAssetBundle(string source)
    {
        _source = source ?? throw new ArgumentNullException(nameof(source));
    }

    /// <summary>Why the body gave no bundle, once the request is done; null when it gave one.</summary>
    public string? bundleError { get; private set; }

    /// <summary>The bundle, once the request is done and the body was one; null otherwise.</summary>
    public AssetBundle? assetBundle
    {
        get
        {
            if (!isDone || isDisposed || _parsed is null)
            {
                return null;
            }

            if (!_taken)
            {
                _taken = true;
                ServiceSlot<BundleRegistry>.Current.Add(_parsed);
            }

            return _parsed;
        }
    }

    /// <summary>
    /// The bundle of a finished request made with this handler: null when the request failed, and
    /// null with an error line naming the address and the fault when the answer was not a bundle.
    /// </summary>
    public static AssetBundle? GetContent(WebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.downloadHandler is not DownloadHandlerAssetBundle handler || !request.isDone || request.result != WebRequestResult.Success)
        {
            return null;
        }

        var bundle = handler.assetBundle;
        if (bundle is null && handler.bundleError is { } error)
        {
            Debug.LogError($"Bundle '{request.url}' cannot be loaded: {error}.");
        }

        return bundle;
    }

    protected override void ReceiveContentLength(long length)
    {
        if (length > BundleFormat.MaxBundleBytes)
        {
            throw new InvalidDataException($"a bundle of {length} bytes is more than {BundleFormat.MaxBundleBytes}");
        }

        // Sized at once up to a few MiB only, as the buffer handler does: a length announced but
        // never sent reserves no more than that.
        if (length > 0)
        {
            _buffer = new byte[Math.Min(length, MaxPresizeBytes)];
        }
    }

    protected override bool ReceiveData(ReadOnlySpan<byte> chunk)
    {
        var needed = (long)_length + chunk.Length;
        if (needed > BundleFormat.MaxBundleBytes)
        {
            return false;
        }

        if (needed > _buffer.Length)
        {
            var grown = new byte[Math.Min(BundleFormat.MaxBundleBytes, Math.Max(needed, Math.Max(65_536L, _buffer.Length * 2L)))];
            _buffer.AsSpan(0, _length).CopyTo(grown);
            _buffer = grown;
        }

        chunk.CopyTo(_buffer.AsSpan(_length));
        _length += chunk.Length;
        return true;
    }

    protected override void CompleteContent()
    {
        var bytes = _buffer.Length == _length ? _buffer : _buffer.AsSpan(0, _length).ToArray();
        _buffer = [];
        _parsed = AssetBundle.Read(bytes, _source, out var error);
        bundleError = _parsed is null ? error : null;
    }

    protected override void OnRequestDone()
    {
        if (_parsed is null)
        {
            bundleError ??= _length == 0 ? "the answer is empty" : "the answer ended early";
        }
    }

    protected override void Dispose(bool disposing)
    {
        // A bundle nobody took is released with its request.
        if (!_taken)
        {
            _parsed?.Discard();
        }

        _parsed = null;
        _buffer = [];
        base.Dispose(disposing);
    }
}
