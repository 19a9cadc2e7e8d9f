/*
 * Chooses the HTTP method of a WebRequestData; GET is 0, hence the default.
 */
namespace Orvel.Framework.Networking;

public enum WebRequestType
{
    GET = 0,
    POST = 1,
}
