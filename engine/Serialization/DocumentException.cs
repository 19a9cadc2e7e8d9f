namespace Orvel.Engine;

/// <summary>A scene or template document that cannot be read; the message names the document and the place.</summary>
public sealed class DocumentException : Exception
{
    public DocumentException(string message)
        : base(message)
    {
    }

    public DocumentException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public DocumentException()
    {
    }
}
