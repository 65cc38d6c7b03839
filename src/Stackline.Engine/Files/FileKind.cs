namespace Stackline.Engine.Files;

/// <summary>What stands at a path where the game expects one of its data files.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,

    /// <summary>A symbolic link itself, seen only when links are not followed.</summary>
    Link,
}
