namespace Shuntwork.Engine.Storage;

/// <summary>What is at the store's path is no store file: not a regular file (a device, a pipe) or too
/// large to be one. It is set aside unread.</summary>
public sealed class NotAStoreFileException : IOException
{
    public NotAStoreFileException(string message) : base(message) { }
}
