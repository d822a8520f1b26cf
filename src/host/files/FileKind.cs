namespace Slowpose.Host;

/// <summary>What a name in a folder stands for.</summary>
internal enum FileKind
{
    Regular,
    Folder,
    Pipe,
    Device,
    Socket,
    Link,
    Other,
}
