namespace Siegelines.Engine.Data;

/// <summary>What a path names, as far as reading it goes: only a regular file is read.</summary>
public enum InputFileKind
{
    RegularFile,
    Folder,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,
    Other,
}
