namespace Orvel.Tests.Networking;

/// <summary>A file part of a form as the server parsed it.</summary>
public sealed record SeenFile(string Field, string FileName, string ContentType, byte[] Content);
