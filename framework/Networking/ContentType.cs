namespace Orvel.Framework.Networking;

/// <summary>The body type a request announces; each value adds its "Content-Type" header, any other value none.</summary>
public enum ContentType
{
    /// <summary>"Content-Type": "application/json".</summary>
    JSON = 0,

    /// <summary>"Content-Type": "application/x-www-form-urlencoded".</summary>
    X_WWW_FORM_URLENCODED = 1,
}
