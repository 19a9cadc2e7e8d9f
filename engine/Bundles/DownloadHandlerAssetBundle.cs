using Orvel.Engine.Networking;

namespace Orvel.Engine;

/// <summary>
/// Takes in a bundle file and reads its index off the main thread as the last byte arrives; the
/// bundle joins the loaded ones when it is first taken, on the main thread. A body that is not a
/// bundle of ours gives no bundle, and <see cref="bundleError"/> says why.
/// </summary>
public sealed class DownloadHandlerAssetBundle : DownloadHandler
{
    private readonly string _source;
    private readonly BodyBuffer _body = new();
    private long _length;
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
    }

    protected override bool ReceiveData(ReadOnlySpan<byte> chunk)
    {
        var needed = _length + chunk.Length;
        if (needed > BundleFormat.MaxBundleBytes)
        {
            return false;
        }

        _body.Append(chunk);
        _length = needed;
        return true;
    }

    protected override void DropContent() => _body.Clear();

    protected override void CompleteContent()
    {
        var bytes = _body.Take();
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
        _body.Clear();
        base.Dispose(disposing);
    }
}
